namespace Pipwick;

/// <summary>Reads the catalogue "Info/bundles.json" into pack shop items.</summary>
public static class Catalogue
{
    public const string InfoFolder = "Info";
    public const string FileName = "bundles.json";

    /// <summary>
    /// Appends an item per entry of "packs", in file order, with its image paths below
    /// <paramref name="dataFolder"/>/"Info"/pack id. A catalogue without "packs" adds nothing.
    /// Malformed text or a bad entry throws (<see cref="System.Text.Json.JsonException"/>,
    /// <see cref="FormatException"/>, <see cref="InvalidCastException"/>).
    /// </summary>
    public static void ReadInto(string text, string dataFolder, List<PackShopItem> items)
    {
        var root = Json.ParseObject(text);
        var entries = root.Get<List<Dictionary<string, object?>>>("packs");
        if (entries == null) return;
        var info = Paths.Join(dataFolder, InfoFolder);
        foreach (var entry in entries)
        {
            var item = PackShopItem.ReadPack(entry);
            item.titleImagePath = ImagePath(info, item.packId, item.titleImage);
            item.lockedImagePath = ImagePath(info, item.packId, item.lockedImage);
            items.Add(item);
        }
    }

    /// <summary>A path below the Info folder; none when the entry lacks the pack id or the image name.</summary>
    private static string? ImagePath(string info, string? packId, string? image)
    {
        return packId == null || image == null ? null : Paths.Join(info, packId, image);
    }
}
