using System.Globalization;
using System.Text.Json.Nodes;

namespace Pipwick.PackForge.Games;

/// <summary>The small value forms of content.json: "x,y" and "x,y,w,h" texts in half-size design units.</summary>
public static class J
{
    static string N(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A point given in design units, written halved (the readers double it).</summary>
    public static string Vec(double x, double y) => $"{N(x / 2)},{N(y / 2)}";

    /// <summary>A rectangle (lower-left corner, size) given in design units, written halved.</summary>
    public static string Rect(double x, double y, double w, double h) => $"{N(x / 2)},{N(y / 2)},{N(w / 2)},{N(h / 2)}";

    public static JsonArray Array(IEnumerable<string> items) => new(items.Select(i => (JsonNode)JsonValue.Create(i)!).ToArray());

    public static JsonArray Array(IEnumerable<JsonNode> items) => new(items.ToArray());

    public static JsonObject Image(string image, double x, double y) => new() { ["image"] = image, ["x"] = x, ["y"] = y };
}
