using System.Globalization;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>A parsed pack: its pack.json and where its folder is. Held in <see cref="CoreData.Packs"/>.</summary>
public sealed class Pack
{
    /// <summary>Set by the pack manager to the id it was asked for.</summary>
    public string packId = "";
    /// <summary>The pack folder: data folder + short name + "/common".</summary>
    public string assetPath = "";
    /// <summary>True exactly for <see cref="PackIds.DefaultPackId"/>; set by the pack manager.</summary>
    public bool isDefault;
    public string? title;
    public string? version;
    public string? appVersion;
    public string? vo_brand;
    public string? vo_title;
    public string? vo_intro;
    public string? vo_idle;
    /// <summary>From pack.json; the pack area replaces it with the id of the linked pack, or none.</summary>
    public string? link_pack;
    public Color fontColor;
    /// <summary>The pack's contents in file order (members compared by identity).</summary>
    public readonly List<Content> Content = new();

    /// <summary>
    /// Reads a parsed pack.json. "fontColour" and "content" are required; a missing key or a bad
    /// colour throws <see cref="FormatException"/>.
    /// </summary>
    public static Pack ReadPack(Dictionary<string, object?> jsonObject, string assetPath)
    {
        var pack = new Pack
        {
            assetPath = assetPath,
            title = jsonObject.Get("title"),
            version = jsonObject.Get("version"),
            appVersion = jsonObject.Get("appVersion"),
            vo_brand = jsonObject.Get("vo_brand"),
            vo_title = jsonObject.Get("vo_title"),
            vo_intro = jsonObject.Get("vo_intro"),
            vo_idle = jsonObject.Get("vo_idle"),
            link_pack = jsonObject.Get("link_pack"),
            fontColor = ParseColor(jsonObject.Get("fontColour") ?? throw MissingKey("fontColour", "pack.json")),
        };
        if (!jsonObject.ContainsKey("content")) throw MissingKey("content", "pack.json");
        var entries = jsonObject.Get<List<Dictionary<string, object?>>>("content")
            ?? throw new FormatException("\"content\" of pack.json is null");
        foreach (var entry in entries)
        {
            pack.AddContentObject(Pipwick.Content.ReadContent(entry, pack));
        }
        return pack;
    }

    /// <summary>"r,g,b" with decimal integers (0 … 255, not clamped) → (r/255, g/255, b/255, 1). Extra parts are ignored.</summary>
    public static Color ParseColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(',');
        if (parts.Length < 3) throw new FormatException("the colour \"" + text + "\" has fewer than three parts");
        var rgb = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                throw new FormatException("the colour \"" + text + "\" has a part that is not an integer: \"" + parts[i] + "\"");
            rgb[i] = v / 255f;
        }
        return new Color(rgb[0], rgb[1], rgb[2], 1f);
    }

    public void AddContentObject(Content content) => Content.Add(content);

    internal static FormatException MissingKey(string key, string where)
    {
        return new FormatException("\"" + key + "\" is missing from the " + where);
    }
}
