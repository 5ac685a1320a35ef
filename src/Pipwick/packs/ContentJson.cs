using System.Numerics;
using Pipwick.Engine;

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

    /// <summary>
    /// The key's number, or <paramref name="fallback"/> when the key is absent. A value that is not a finite number
    /// of that kind (a text, an array, 1e100 for an integer) is logged, naming <paramref name="where"/>, and gives
    /// the fallback, so one bad value costs its default instead of the whole game.
    /// </summary>
    public static T CheckedNumber<T>(Dictionary<string, object?> dic, string key, string where, T fallback = default) where T : struct
    {
        if (!dic.TryGetValue(key, out _)) return fallback;
        try
        {
            var value = dic.Get<T>(key);
            if (value is float f && float.IsFinite(f) || value is double d && double.IsFinite(d) || value is int or long or uint) return value;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
        }
        Log.Warning(where + ": \"" + key + "\" is " + Describe(dic[key]) + ", not a usable number; " + fallback + " is used");
        return fallback;
    }

    private static string Describe(object? value)
    {
        var text = value switch
        {
            null => "null",
            string s => "\"" + s + "\"",
            IFormattable number => number.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => Json.Write(value),
        };
        return text.Length > 40 ? text[..40] + "…" : text;
    }
}
