namespace Pipwick;

/// <summary>The message of a catalogue entry.</summary>
public sealed class PackShopMessage
{
    public string? Title;
    public string? Body;
}

/// <summary>One entry of the catalogue "Info/bundles.json", in the order of the pack menu.</summary>
public sealed class PackShopItem
{
    public string? packId;
    public string? title;
    /// <summary>File name below "Info" / pack id.</summary>
    public string? titleImage;
    /// <summary>File name below "Info" / pack id.</summary>
    public string? lockedImage;
    /// <summary>Data folder / "Info" / pack id / title image; set by the catalogue reader.</summary>
    public string? titleImagePath;
    /// <summary>Data folder / "Info" / pack id / locked image; set by the catalogue reader.</summary>
    public string? lockedImagePath;
    public bool isNew;
    public string? version;
    public string? appVersion;
    public PackShopMessage message = new();
    /// <summary>Ids of linked packs; empty when the entry has none.</summary>
    public List<string> linkedPacks = new();

    /// <summary>
    /// Reads one entry of "packs". "packId", "title", "titleImage", "lockedImage", "isNew" (a JSON
    /// boolean) and "message" (an object with "title" and "body") are required: a missing one throws
    /// <see cref="FormatException"/>. A required text that is not a JSON string is read as none.
    /// </summary>
    public static PackShopItem ReadPack(Dictionary<string, object?> jsonPack)
    {
        var isNew = Required(jsonPack, "isNew", "catalogue entry") as bool?
            ?? throw new FormatException("\"isNew\" of a catalogue entry is not a boolean");
        var message = Required(jsonPack, "message", "catalogue entry") as Dictionary<string, object?>
            ?? throw new FormatException("\"message\" of a catalogue entry is not an object");
        return new PackShopItem
        {
            packId = RequiredText(jsonPack, "packId", "catalogue entry"),
            title = RequiredText(jsonPack, "title", "catalogue entry"),
            titleImage = RequiredText(jsonPack, "titleImage", "catalogue entry"),
            lockedImage = RequiredText(jsonPack, "lockedImage", "catalogue entry"),
            isNew = isNew,
            version = jsonPack.Get<string>("version"),
            appVersion = jsonPack.Get<string>("appVersion"),
            message = new PackShopMessage
            {
                Title = RequiredText(message, "title", "catalogue entry's message"),
                Body = RequiredText(message, "body", "catalogue entry's message"),
            },
            linkedPacks = jsonPack.Get<List<string>>("linkedPacks") ?? new List<string>(),
        };
    }

    private static object? Required(Dictionary<string, object?> dic, string key, string where)
    {
        return dic.TryGetValue(key, out var value)
            ? value
            : throw new FormatException("\"" + key + "\" is missing from a " + where);
    }

    private static string? RequiredText(Dictionary<string, object?> dic, string key, string where)
    {
        return Required(dic, key, where) as string;
    }
}
