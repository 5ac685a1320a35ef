using System.Globalization;
using System.Text;

namespace Pipwick.Formats;

/// <summary>
/// Writes the text form of a child's records: JSON values one after the other with nothing between them
/// (no separator, no white space, no enclosing array), e.g. <c>"Offline"0"None"0</c>.
/// Texts are JSON string literals: the double quote, the backslash and the control characters that JSON
/// has a short escape for use it; every other character outside printable ASCII, and "&lt;", is a \u escape
/// of four upper-case hex digits (a character beyond the 16-bit range becomes its two surrogate escapes).
/// A none text is the literal null. Integers are plain decimal with an optional minus sign.
/// </summary>
public sealed class ValueSequenceWriter
{
    private readonly StringBuilder text = new();

    public ValueSequenceWriter Text(string? value)
    {
        if (value == null)
        {
            text.Append("null");
            return this;
        }
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ' || c > '~' || c == '<') text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        text.Append('"');
        return this;
    }

    public ValueSequenceWriter Integer(int value)
    {
        text.Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public override string ToString() => text.ToString();
}

/// <summary>
/// Reads a value sequence (see <see cref="ValueSequenceWriter"/>) one value at a time from the start: texts
/// come back as strings, numbers without a fraction as longs (others as doubles), true/false as bools, null
/// as null. White space between values is allowed. Malformed text throws <see cref="FormatException"/>.
/// </summary>
public sealed class ValueSequenceReader
{
    private readonly string text;
    private int at;

    public ValueSequenceReader(string text)
    {
        this.text = text ?? "";
    }

    /// <summary>Reads the next value; false when the input has ended.</summary>
    public bool TryRead(out object? value)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        value = null;
        if (at >= text.Length) return false;
        var c = text[at];
        if (c == '"') value = ReadText();
        else if (c == '-' || (c >= '0' && c <= '9')) value = ReadNumber();
        else if (Literal("null")) value = null;
        else if (Literal("true")) value = true;
        else if (Literal("false")) value = false;
        else throw Fault("unexpected character '" + c + "'");
        return true;
    }

    /// <summary>Every value up to the end of the input.</summary>
    public List<object?> ReadAll()
    {
        var values = new List<object?>();
        while (TryRead(out var value)) values.Add(value);
        return values;
    }

    private bool Literal(string word)
    {
        if (string.CompareOrdinal(text, at, word, 0, word.Length) != 0) return false;
        at += word.Length;
        return true;
    }

    private string ReadText()
    {
        var start = at++;
        var result = new StringBuilder();
        while (true)
        {
            if (at >= text.Length) throw Fault("text starting at " + start + " has no closing quote");
            var c = text[at++];
            if (c == '"') return result.ToString();
            if (c < ' ') throw Fault("control character inside a text");
            if (c != '\\')
            {
                result.Append(c);
                continue;
            }
            if (at >= text.Length) throw Fault("escape at the end of the input");
            var e = text[at++];
            switch (e)
            {
                case '"': result.Append('"'); break;
                case '\\': result.Append('\\'); break;
                case '/': result.Append('/'); break;
                case 'b': result.Append('\b'); break;
                case 'f': result.Append('\f'); break;
                case 'n': result.Append('\n'); break;
                case 'r': result.Append('\r'); break;
                case 't': result.Append('\t'); break;
                case 'u':
                    if (at + 4 > text.Length || !ushort.TryParse(text.AsSpan(at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        throw Fault("bad \\u escape");
                    result.Append((char)code);
                    at += 4;
                    break;
                default: throw Fault("unknown escape \\" + e);
            }
        }
    }

    // JSON number grammar: a leading 0 stands alone, so "00" is two values.
    private object ReadNumber()
    {
        var start = at;
        if (text[at] == '-') at++;
        if (at >= text.Length || !char.IsAsciiDigit(text[at])) throw Fault("a minus sign without digits");
        if (text[at] == '0') at++;
        else while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
        var integral = true;
        if (at < text.Length && text[at] == '.')
        {
            integral = false;
            at++;
            if (!SkipDigits()) throw Fault("a decimal point without digits");
        }
        if (at < text.Length && (text[at] == 'e' || text[at] == 'E'))
        {
            integral = false;
            at++;
            if (at < text.Length && (text[at] == '+' || text[at] == '-')) at++;
            if (!SkipDigits()) throw Fault("an exponent without digits");
        }
        var span = text.AsSpan(start, at - start);
        if (integral && long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return l;
        return double.Parse(span, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private bool SkipDigits()
    {
        var start = at;
        while (at < text.Length && char.IsAsciiDigit(text[at])) at++;
        return at > start;
    }

    private FormatException Fault(string what) => new("Not a value sequence at character " + at + ": " + what);
}
