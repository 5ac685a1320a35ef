using System.Globalization;
using System.Text.RegularExpressions;

namespace Pipwick.Formats;

/// <summary>An integer width and height, as sheets write source sizes ("{w, h}").</summary>
public readonly record struct Size(int Width, int Height)
{
    private static readonly Regex Pattern = new(@"{(?<w>\d+),\s*(?<h>\d+)}", RegexOptions.Compiled);

    /// <summary>Parses the first "{w, h}" found anywhere in the text.</summary>
    public static Size FromString(string text)
    {
        var m = SheetText.Match(Pattern, text, "size");
        return new Size(Bounds.ParseInt(m, "w"), Bounds.ParseInt(m, "h"));
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{{{0}, {1}}}", Width, Height);
}
