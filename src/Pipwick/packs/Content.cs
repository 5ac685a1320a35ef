using System.Globalization;

namespace Pipwick;

/// <summary>One entry of a pack's "content" list: a game, a video or a story.</summary>
public sealed class Content
{
    /// <summary>The entry's "type", lower-cased: one of <see cref="ContentTypes"/>.</summary>
    public string Type = "";
    /// <summary>The content's folder, relative to the pack folder.</summary>
    public string? Path;
    public string? Title;
    /// <summary>The thumbnail's full path: the pack folder joined with "thumbImage".</summary>
    public string ThumbImage = "";
    /// <summary>The stickers playing this content can earn, in file order (members compared by identity).</summary>
    public readonly List<Sticker> Stickers = new();
    /// <summary>The owning pack; set by the menu when the content is chosen, not by the reader.</summary>
    public Pack? Pack;

    /// <summary>
    /// Reads one content entry. "type", "thumbImage" and "stickers" are required; a missing one throws
    /// <see cref="FormatException"/>.
    /// </summary>
    public static Content ReadContent(Dictionary<string, object?> jsonContent, Pack pack)
    {
        var content = new Content
        {
            Type = Required(jsonContent, "type").ToLower(CultureInfo.InvariantCulture),
            Path = jsonContent.Get("contentPath"),
            Title = jsonContent.Get("title"),
        };
        content.ThumbImage = Paths.Join(pack.assetPath, Required(jsonContent, "thumbImage"));
        if (!jsonContent.ContainsKey("stickers")) throw Pack.MissingKey("stickers", "content entry");
        var stickers = jsonContent.Get<List<string>>("stickers")
            ?? throw new FormatException("\"stickers\" of a content entry is null");
        foreach (var name in stickers)
        {
            content.AddStickersObject(new Sticker { Image = name, ContentType = content.Type, ContentTitle = content.Title });
        }
        return content;
    }

    public void AddStickersObject(Sticker sticker) => Stickers.Add(sticker);

    /// <summary>
    /// How many of the owned stickers belong to this content: by content title, or by being one of its own stickers
    /// (the title is that of the language the sticker was earned in; the sticker's picture is not). Stickers are
    /// awarded in order, so these are the content's first ones.
    /// </summary>
    public int CountOwned(IEnumerable<Sticker> owned)
    {
        var own = Stickers.Select(s => s.Image).OfType<string>().ToHashSet(StringComparer.Ordinal);
        return owned.Count(s => s.ContentTitle == Title || (s.Image != null && s.ContentType == Type && own.Contains(s.Image)));
    }

    private static string Required(Dictionary<string, object?> entry, string key)
    {
        return entry.Get(key) ?? throw Pack.MissingKey(key, "content entry");
    }
}
