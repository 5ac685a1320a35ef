using System.Text.RegularExpressions;

namespace Pipwick.Formats;

/// <summary>The first match of a value's pattern anywhere in a sheet text, or the error that the text is not of that kind.</summary>
internal static class SheetText
{
    public static Match Match(Regex pattern, string? text, string kind)
    {
        var m = pattern.Match(text ?? throw new FormatException(kind + " text is missing"));
        return m.Success ? m : throw new FormatException("Not a " + kind + " text: " + text);
    }
}
