namespace Pipwick.Tests.Startup;

/// <summary>A small data folder for start-up: packs, catalogue, help texts and localization tables.</summary>
static class StartupData
{
    public static string PackJson(string title) =>
        "{\"title\":\"" + title + "\",\"fontColour\":\"10,20,30\",\"content\":[{\"type\":\"WhackAMole\",\"contentPath\":\"games/moles\",\"thumbImage\":\"thumbs/moles.png\",\"stickers\":[\"s1\"]}]}";

    public static string CatalogueEntry(string packId) =>
        "{\"packId\":\"" + packId + "\",\"title\":\"T\",\"titleImage\":\"title.png\",\"lockedImage\":\"locked.png\",\"isNew\":false,\"message\":{\"title\":\"a\",\"body\":\"b\"}}";

    public static string Catalogue(params string[] packIds) => "{\"packs\":[" + string.Join(",", packIds.Select(CatalogueEntry)) + "]}";

    /// <summary>KtMixtape and ZoomGarage (of the five shipped packs), a catalogue listing ZoomGarage first, help and tables in English and French.</summary>
    public static void Write(Action<string, string> write)
    {
        write("KtMixtape/common/pack.json", PackJson("Mixtape"));
        write("ZoomGarage/common/pack.json", PackJson("Garage"));
        write("Info/bundles.json", Catalogue(PackIds.ZoomGarage, PackIds.KtMixtape));
        write("Info/en/help.json", "{\"faqTitle\":\"FAQ\"}");
        write("Info/fr/help.json", "{\"faqTitle\":\"Questions\"}");
        write("App/Localization/en.json", "{\"T_DiskSpace\":\"No room left\",\"T_iapOK\":\"OK\"}");
        write("App/Localization/fr.json", "{\"T_DiskSpace\":\"Plus de place\",\"T_iapOK\":\"D'accord\"}");
    }
}
