using System.Globalization;
using System.Text.RegularExpressions;

namespace Pipwick.Formats;

/// <summary>Two floats, as sheets write offsets ("{x, y}") and as frames keep their pivots.</summary>
public readonly record struct Point(float X, float Y)
{
    private static readonly Regex Pattern = new(@"{(?<x>\-?\d+(\.\d+)?),\s*(?<y>\-?\d+(\.\d+)?)}", RegexOptions.Compiled);

    /// <summary>Parses the first "{x, y}" found anywhere in the text; "." is the decimal point whatever the culture.</summary>
    public static Point FromString(string text)
    {
        var m = SheetText.Match(Pattern, text, "point");
        return new Point(ParseFloat(m, "x"), ParseFloat(m, "y"));
    }

    private static float ParseFloat(Match m, string group) =>
        float.Parse(m.Groups[group].Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{{{0}, {1}}}", X, Y);
}
