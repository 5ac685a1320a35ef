using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Pipwick.Tests.Fuzz;

/// <summary>
/// Seeded damage that keeps a file's syntax while spoiling its values, so the mutation reaches the reader behind
/// the parser: a value of the wrong type, a number too large for any field, a key removed, nesting far deeper than
/// any real file. One method per kind of text the app reads; each returns the damaged text.
/// </summary>
public sealed partial class StructureMutator(Mutator mutator)
{
    /// <summary>How deep the nested values go: far beyond any parser's or reader's stack.</summary>
    public const int DeepNesting = 10_000;

    static readonly string[] JsonValues =
    [
        "1e400", "-1e400", "1e100", "-1e100", "99999999999999999999999", "2147483648", "-2147483649", "4294967296", "-1", "0", "0.5",
        "\"\"", "\"x\"", "\"1e100\"", "\"true\"", "\"1,2\"", "\"1e400,5\"", "\"../../../../etc/passwd\"", "\"/dev/zero\"",
        "true", "false", "null", "[]", "{}", "[1, 2, 3]", "[\"a\", null, {}]", "{ \"a\": {} }", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]",
    ];

    static readonly string[] PlistLeaves =
    [
        "<integer>99999999999</integer>", "<integer>-2147483649</integer>", "<integer>x</integer>", "<real>1e400</real>", "<real>NaN</real>",
        "<true/>", "<false/>", "<array/>", "<array><string>a</string></array>", "<date>2020-01-01</date>", "<dict/>", "<string></string>",
        "<string>{{99999999999,0},{1,1}}</string>", "<string>{{0,0},{0,0}}</string>", "<string>{-1e400,5}</string>", "<string>{1,2}</string>",
        "<string>../../../../etc/passwd</string>", "<string>/dev/zero</string>", "<key>frames</key>",
    ];

    static readonly string[] Fields = ["99999999999", "-2147483649", "-1", "0", "1e400", "NaN", "", "x", "0.5", "1,5"];

    static readonly string[] SequenceValues =
    [
        "1e400", "99999999999999999999", "-2147483649", "0.5", "null", "true", "false", "\"\"", "\"\\uD800\"", "\"\\u12\"", "\"\\q\"",
        "\"unterminated", "[]", "{}", "-", "0000", "\"" + new string('x', 100_000) + "\"",
    ];

    /// <summary>A JSON text with one value replaced by a hostile one, or one member removed; the text itself when it is no JSON.</summary>
    public string Json(string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256 });
        }
        catch (JsonException)
        {
            return text;
        }
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        if (root == null || nodes.Count == 0) return text;
        var target = nodes[mutator.Next(nodes.Count)];
        if (mutator.Next(4) == 0 && target.Parent is JsonObject owner)
        {
            owner.Remove(target.GetPropertyName());
            return root.ToJsonString();
        }
        const string Placeholder = "\u0001fuzz\u0001";
        target.ReplaceWith(Placeholder);
        var hostile = mutator.Next(6) == 0 ? Deep("[", "]", "1") : JsonValues[mutator.Next(JsonValues.Length)];
        return root.ToJsonString().Replace(JsonSerializer.Serialize(Placeholder), hostile);
    }

    /// <summary>A property list with one leaf element replaced (or removed), a number made huge, or a dictionary nested far too deep.</summary>
    public string Plist(string text)
    {
        switch (mutator.Next(4))
        {
            case 0:
            case 1:
                var leaves = LeafElement().Matches(text);
                if (leaves.Count == 0) return text;
                var leaf = leaves[mutator.Next(leaves.Count)];
                var replacement = mutator.Next(5) == 0 ? "" : PlistLeaves[mutator.Next(PlistLeaves.Length)];
                return text[..leaf.Index] + replacement + text[(leaf.Index + leaf.Length)..];
            case 2:
                return HugeNumber(text);
            default:
                var at = text.IndexOf("<dict>", mutator.Next(Math.Max(1, text.Length)), StringComparison.Ordinal);
                if (at < 0) at = text.IndexOf("<dict>", StringComparison.Ordinal);
                if (at < 0) return text;
                at += "<dict>".Length;
                return text[..at] + "<key>deep</key>" + Deep("<dict><key>a</key>", "</dict>", "<string>x</string>") + text[at..];
        }
    }

    /// <summary>A text sheet with one field spoiled, removed or doubled, a line repeated many times, or a number made huge.</summary>
    public string Tpsheet(string text)
    {
        var lines = text.Split('\n').ToList();
        var index = mutator.Next(lines.Count);
        var fields = lines[index].Split(';').ToList();
        switch (mutator.Next(5))
        {
            case 0:
                fields[mutator.Next(fields.Count)] = Fields[mutator.Next(Fields.Length)];
                break;
            case 1:
                fields.RemoveAt(mutator.Next(fields.Count));
                break;
            case 2:
                fields.Insert(mutator.Next(fields.Count + 1), Fields[mutator.Next(Fields.Length)]);
                break;
            case 3:
                lines.InsertRange(index, Enumerable.Repeat(lines[index], 1 + mutator.Next(2000)));
                return string.Join('\n', lines);
            default:
                return HugeNumber(text);
        }
        lines[index] = string.Join(';', fields);
        return string.Join('\n', lines);
    }

    /// <summary>A value sequence with one value replaced by a hostile one (a huge number, the wrong type, a broken text).</summary>
    public string ValueSequence(string text)
    {
        var values = SequenceValue().Matches(text);
        if (values.Count == 0) return text;
        var value = values[mutator.Next(values.Count)];
        var replacement = mutator.Next(6) == 0 ? "" : SequenceValues[mutator.Next(SequenceValues.Length)];
        return text[..value.Index] + replacement + text[(value.Index + value.Length)..];
    }

    // One run of digits made a number no 32-bit (or 64-bit) field holds.
    string HugeNumber(string text)
    {
        var digits = Digits().Matches(text);
        if (digits.Count == 0) return text;
        var run = digits[mutator.Next(digits.Count)];
        var huge = mutator.Next(2) == 0 ? "99999999999" : "9" + new string('9', 30);
        return text[..run.Index] + huge + text[(run.Index + run.Length)..];
    }

    static string Deep(string open, string close, string inner)
    {
        var text = new StringBuilder(DeepNesting * (open.Length + close.Length) + inner.Length);
        for (var i = 0; i < DeepNesting; i++) text.Append(open);
        text.Append(inner);
        for (var i = 0; i < DeepNesting; i++) text.Append(close);
        return text.ToString();
    }

    static void Collect(JsonNode? node, List<JsonNode> nodes)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                    if (child != null) { nodes.Add(child); Collect(child, nodes); }
                break;
            case JsonArray array:
                foreach (var child in array)
                    if (child != null) { nodes.Add(child); Collect(child, nodes); }
                break;
        }
    }

    [GeneratedRegex(@"<(\w+)>[^<]*</\1>|<(true|false)/>")]
    private static partial Regex LeafElement();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"|-?\\d+(?:\\.\\d+)?(?:[eE][+-]?\\d+)?|null|true|false")]
    private static partial Regex SequenceValue();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
