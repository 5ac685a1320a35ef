/*
 * Builds the menu fixture in memory, as JSON strings and one-colour PNGs, and hands each file to a
 * caller's delegate, which decides where it is stored. Write drives the rest: it loops over Packs
 * for the files of each pack, then emits the shared catalogue, the linked pack's picture, the help
 * texts and the string tables. The JSON helpers splice their arguments in unescaped, so titles,
 * ids and words must not contain quotes or backslashes.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests;

/// <summary>
/// A small data folder for the menus: three shipped packs with pictures and three contents each (a
/// whack-a-mole game, a catching game and a story), a catalogue that lists them (MossyMeadow linking
/// to a pack that isn't shipped), help texts and localization tables in English and French (each with its
/// way of writing a date).
/// </summary>
public static class MenuData
{
    /// <summary>
    /// A pack added here gets its folder from the loop in Write, but the catalogue there lists its
    /// entries by hand and needs one too.
    /// </summary>
    public static readonly string[] Packs = { PackIds.MossyMeadow, PackIds.KtMixtape, PackIds.ZoomGarage };
    public const string LinkedPack = PackIds.CoralCove;

    /// <summary>
    /// The thumbnail names must match the three that Write draws for each pack. The type names
    /// differ in letter case, and the story has an empty sticker list.
    /// </summary>
    public static string PackJson(string title) => "{\"title\":\"" + title + "\",\"fontColour\":\"200,40,40\",\"vo_brand\":\"brand.ogg\",\"vo_intro\":\"intro.ogg\",\"content\":["
        + "{\"type\":\"WhackAMole\",\"contentPath\":\"moles\",\"title\":\"Moles\",\"thumbImage\":\"thumbs/moles.png\",\"stickers\":[\"m1\",\"m2\"]},"
        + "{\"type\":\"catchinggame\",\"contentPath\":\"catch\",\"title\":\"Catch\",\"thumbImage\":\"thumbs/catch.png\",\"stickers\":[\"c1\"]},"
        + "{\"type\":\"story\",\"contentPath\":\"story\",\"title\":\"Story\",\"thumbImage\":\"thumbs/story.png\",\"stickers\":[]}]}";

    /// <summary>
    /// Without linked ids the array comes out as [], while an empty string passed as an id is kept
    /// as an entry "".
    /// </summary>
    public static string CatalogueEntry(string packId, params string[] linked) =>
        "{\"packId\":\"" + packId + "\",\"title\":\"" + PackIds.ShortName(packId) + "\",\"titleImage\":\"title.png\",\"lockedImage\":\"locked.png\",\"isNew\":false,"
        + "\"message\":{\"title\":\"a\",\"body\":\"b\"},\"linkedPacks\":[" + string.Join(",", linked.Select(l => "\"" + l + "\"")) + "]}";

    public static string Catalogue(IEnumerable<string> entries) => "{\"packs\":[" + string.Join(",", entries) + "]}";

    /// <summary>
    /// Only the FAQ title varies, which is enough to tell the languages apart. The doubled
    /// backslash leaves a JSON escape in the text, so the U+FFFD character appears only once the
    /// JSON is parsed.
    /// </summary>
    public static string Help(string faq) =>
        "{\"faqTitle\":\"" + faq + "\",\"faqBody_HalvorQXRB\":\"Ask \\uFFFDus\",\"customerServiceTitle\":\"About\",\"customerServiceBody\":\"Pipwick 1.1 (build 1.1)\","
        + "\"termsAndConditionsTitle\":\"Terms\",\"termsAndConditionsBody\":\"https://example.org/terms\",\"privacyPolicyTitle\":\"Privacy\",\"privacyPolicyBody\":\"https://example.org/privacy\","
        + "\"ycprTitle\":\"YCPR\",\"ycprBody\":\"https://example.org/ycpr\",\"coppTitle\":\"COPP\",\"coppBody\":\"https://example.org/copp\",\"dnsmiTitle\":\"DNSMI\",\"dnsmiBody\":\"https://example.org/dnsmi\"}";

    /// <summary>Writes the whole folder with <paramref name="write"/> (relative path, bytes).</summary>
    public static void Write(Action<string, byte[]> write)
    {
        void Text(string path, string text) => write(path, System.Text.Encoding.UTF8.GetBytes(text));
        for (var i = 0; i < Packs.Length; i++)
        {
            var shortName = PackIds.ShortName(Packs[i]);
            var common = shortName + "/common/";
            Text(common + "pack.json", PackJson(shortName));
            // The index shifts red up and blue down so that the packs' pictures differ: pack 0
            // gets (0.3, 0.6, 0.9) and pack 2 gets (0.7, 0.6, 0.5).
            write(common + "packImage.png", Png(120, 120, new Color(0.3f + 0.2f * i, 0.6f, 0.9f - 0.2f * i)));
            write(common + "titleImage.png", Png(200, 60, new Color(1f, 0.9f, 0.3f)));
            write(common + "foreground.png", Png(300, 80, new Color(0.3f, 0.7f, 0.3f)));
            foreach (var thumb in new[] { "moles", "catch", "story" }) write(common + "thumbs/" + thumb + ".png", Png(64, 64, new Color(0.9f, 0.5f, 0.2f)));
        }
        Text("Info/bundles.json", Catalogue(new[]
        {
            CatalogueEntry(PackIds.MossyMeadow, "", LinkedPack),
            CatalogueEntry(PackIds.KtMixtape),
            CatalogueEntry(PackIds.ZoomGarage),
        }));
        // The linked pack gets this picture and no folder or pack.json of its own, which is what
        // makes it a pack that is listed but not shipped.
        write("Info/" + LinkedPack + "/locked.png", Png(64, 64, new Color(0.5f, 0.5f, 0.5f)));
        Text("Info/en/help.json", Help("FAQ"));
        Text("Info/fr/help.json", Help("Questions"));
        // The two tables hold the same keys with different values, including the date pattern, so
        // a language switch shows in each text.
        Text("App/Localization/en.json", "{\"T_parentsAboutToLeaveAppTitle\":\"Leave Pipwick?\",\"T_profileChooseTitle\":\"Who is playing?\",\"T_profileDefaultName\":\"Me\",\"T_dateFormat\":\"d MMM yyyy\"," + NumberWords(EnglishNumbers) + "}");
        Text("App/Localization/fr.json", "{\"T_parentsAboutToLeaveAppTitle\":\"Quitter Pipwick ?\",\"T_profileChooseTitle\":\"Qui joue ?\",\"T_profileDefaultName\":\"Moi\",\"T_dateFormat\":\"dd/MM/yyyy\"," + NumberWords(FrenchNumbers) + "}");
    }

    /// <summary>The number words one to nine of the fixture's two tables.</summary>
    public const string EnglishNumbers = "one two three four five six seven eight nine";
    public const string FrenchNumbers = "un deux trois quatre cinq six sept huit neuf";

    /// <summary>
    /// Position gives the key, counted from one: "one" becomes T_number_1 and "nine" T_number_9.
    /// Words must stay in counting order with single spaces between them, as a double space would
    /// add an empty word and shift the rest.
    /// </summary>
    private static string NumberWords(string words) =>
        string.Join(",", words.Split(' ').Select((word, i) => "\"T_number_" + (i + 1) + "\":\"" + word + "\""));

    public static byte[] Png(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, (Color32)color);
        texture.SetPixels32(pixels);
        return texture.EncodeToPNG();
    }
}
