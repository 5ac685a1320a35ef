using System.Globalization;
using System.Text.RegularExpressions;

namespace Pipwick.Formats;

/// <summary>An integer rectangle in atlas pixels, origin at the atlas's top-left corner, Y growing downwards.</summary>
public readonly record struct Bounds(int X, int Y, int Width, int Height)
{
    private static readonly Regex Pattern = new(@"{{(?<x>\d+),\s*(?<y>\d+)},\s*{(?<w>\d+),\s*(?<h>\d+)}}", RegexOptions.Compiled);

    /// <summary>Parses the first "{{x, y}, {w, h}}" found anywhere in the text.</summary>
    public static Bounds FromString(string text)
    {
        var m = SheetText.Match(Pattern, text, "bounds");
        return new Bounds(ParseInt(m, "x"), ParseInt(m, "y"), ParseInt(m, "w"), ParseInt(m, "h"));
    }

    internal static int ParseInt(Match m, string group) =>
        int.Parse(m.Groups[group].Value, NumberStyles.None, CultureInfo.InvariantCulture);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{{{{{0}, {1}}}, {{{2}, {3}}}}}", X, Y, Width, Height);
}
