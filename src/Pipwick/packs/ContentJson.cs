using System.Numerics;

namespace Pipwick;

/// <summary>Reads of content.json values shared by the game models: required keys, joined paths, image objects.</summary>
internal static class ContentJson
{
    public static FormatException Missing(string key) => new("content.json: the required key \"" + key + "\" is missing");

    /// <summary>The key's text; a missing key (or null) is an error.</summary>
    public static string Text(Dictionary<string, object?> dic, string key) => dic.Get(key) ?? throw Missing(key);

    /// <summary>The game folder joined with the key's file name; a missing key is an error.</summary>
    public static string RequiredPath(Dictionary<string, object?> dic, string key, string folder) => Paths.Join(folder, Text(dic, key));

    /// <summary>The game folder joined with the key's file name, or none when the key is absent.</summary>
    public static string? OptionalPath(Dictionary<string, object?> dic, string key, string folder) =>
        dic.Get(key) is { } name ? Paths.Join(folder, name) : null;

    /// <summary>The game folder joined with each file name of the key's array; empty when absent unless required.</summary>
    public static List<string> PathList(Dictionary<string, object?> dic, string key, string folder, bool required = false)
    {
        var names = dic.Get<List<string>>(key) ?? (required ? throw Missing(key) : new List<string>());
        return names.Select(n => Paths.Join(folder, n)).ToList();
    }

    /// <summary>The key's array of objects; a missing key is an error.</summary>
    public static List<Dictionary<string, object?>> Objects(Dictionary<string, object?> dic, string key) =>
        dic.Get<List<Dictionary<string, object?>>>(key) ?? throw Missing(key);

    /// <summary>The key's object; a missing key is an error.</summary>
    public static Dictionary<string, object?> Object(Dictionary<string, object?> dic, string key) =>
        dic.Get<Dictionary<string, object?>>(key) ?? throw Missing(key);

    /// <summary>The doubled vector of the key's "x,y" text; a missing key is an error.</summary>
    public static Vector2 Vector(Dictionary<string, object?> dic, string key) => GameJsonUtils.ParseVector2(Text(dic, key));

    /// <summary>An object {"image", "x", "y"} (x and y 0 when absent) as its image name and position times <paramref name="scale"/>.</summary>
    public static (string? Image, Vector2 Position) ImageAt(Dictionary<string, object?> dic, string key, float scale)
    {
        var obj = Object(dic, key);
        return (obj.Get("image"), new Vector2(obj.Get<float>("x"), obj.Get<float>("y")) * scale);
    }
}
