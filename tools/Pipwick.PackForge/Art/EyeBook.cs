using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>Where the eyes of some Twemoji faces are (in the 36-unit box), so that those characters can blink.</summary>
public static class EyeBook
{
    static readonly Dictionary<string, Eye[]> Book = new()
    {
        ["1f438"] = new[] { new Eye(7.5f, 7.5f, 3.5f, 3.5f, Palette.Hex("#77B255")), new Eye(28.5f, 7.5f, 3.5f, 3.5f, Palette.Hex("#77B255")) },
        ["1f425"] = new[] { new Eye(11.5f, 11.5f, 1.6f, 1.6f, Palette.Hex("#FFCC4D")), new Eye(24.5f, 11.5f, 1.6f, 1.6f, Palette.Hex("#FFCC4D")) },
        ["1f424"] = new[] { new Eye(12.5f, 13.43f, 1.6f, 1.6f, Palette.Hex("#FFCC4D")) },
        ["1f430"] = new[] { new Eye(12.5f, 24.33f, 1.6f, 1.6f, Palette.Hex("#CCD6DD")), new Eye(23.5f, 24.33f, 1.6f, 1.6f, Palette.Hex("#CCD6DD")) },
    };

    public static Eye[]? For(string emoji) => Book.GetValueOrDefault(emoji);
}
