using System.Globalization;
using System.Xml;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>
/// Turns property-list XML into plain values: "dict" → an ordered string-keyed dictionary, "string" → text,
/// "true"/"false" → bool, "integer" → int, "real" → float (when enabled), anything else → null.
/// </summary>
internal static class PlistValues
{
    /// <summary>Deeper nesting than this is not a sprite sheet; it is refused before the stack runs out.</summary>
    internal const int MaxDepth = 64;

    /// <summary>Largest document accepted, in characters.</summary>
    internal const long MaxCharacters = 64L * 1024 * 1024;

    /// <summary>Parses the text and returns the value of the root element's first "dict" child.</summary>
    /// <param name="readReals">the file reader knows "real" and ignores "array" silently; the in-memory reader knows neither.</param>
    public static OrderedDictionary<string, object?> ParseRootDict(string text, bool readReals)
    {
        var root = Load(text).DocumentElement ?? throw new FormatException("No plist element found.");
        var dict = root.ChildNodes.OfType<XmlElement>().FirstOrDefault(e => e.Name == "dict")
            ?? throw new FormatException("Invalid plist file format: root node does not contain dict element.");
        return ReadDict(dict, readReals, 1);
    }

    private static XmlDocument Load(string text)
    {
        var settings = new XmlReaderSettings
        {
            // Real plists carry a DOCTYPE line; it is skipped, never fetched or expanded.
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 1024,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        var doc = new XmlDocument { XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(text ?? ""), settings);
        doc.Load(reader);
        return doc;
    }

    private static object? ReadValue(XmlElement element, bool readReals, int depth) => element.Name switch
    {
        "dict" => ReadDict(element, readReals, depth + 1),
        "string" => element.InnerText,
        "true" => true,
        "false" => false,
        "integer" => int.Parse(element.InnerText, NumberStyles.Integer, CultureInfo.InvariantCulture),
        "real" when readReals => float.Parse(element.InnerText, NumberStyles.Float, CultureInfo.InvariantCulture),
        "array" when readReals => null,
        _ => Unknown(element.Name),
    };

    private static object? Unknown(string name)
    {
        Log.Info("Unknown value: " + name);
        return null;
    }

    private static OrderedDictionary<string, object?> ReadDict(XmlElement element, bool readReals, int depth)
    {
        if (depth > MaxDepth) throw new FormatException("Invalid plist file format: dictionaries nested too deep.");
        var children = element.ChildNodes.OfType<XmlElement>().ToList();
        var dict = new OrderedDictionary<string, object?>();
        // Children pair up as key, value, key, value …; an unpaired last child is ignored.
        for (int i = 0; i < children.Count - 1; i += 2)
            dict[children[i].InnerText] = ReadValue(children[i + 1], readReals, depth);
        return dict;
    }
}
