namespace Pipwick;

/// <summary>The app-wide store that start-up fills; lives for the whole process.</summary>
public static class CoreData
{
    /// <summary>The parsed shipped packs, in the order they were parsed. Start-up appends; the language menu empties it.</summary>
    public static List<Pack> Packs = new();
    /// <summary>The catalogue entries in the order of the pack menu; start-up replaces the list.</summary>
    public static List<PackShopItem> PackShopItems = new();
    /// <summary>The help texts of the current language, or none.</summary>
    public static HelpCopy? HelpCopy;

    /// <summary>Back to the state of a fresh process (tests).</summary>
    public static void Reset()
    {
        Packs = new List<Pack>();
        PackShopItems = new List<PackShopItem>();
        HelpCopy = null;
    }
}
