/*
 * Runs PackManager against real files in a data folder of the test's own, which the helpers
 * inherited from AppTest write to and build paths for. A read tries the path under a pack's common
 * folder first and, if that file is missing or empty, the same path under the selected language's
 * folder. Paths that end up outside the data folder are refused with a log line. Callbacks run
 * before the call returns, so the tests look at the captured variables straight away. A test that
 * depends on the fallback sets the language before it reads.
 */
using Pipwick.Engine;
using Pipwick.Tests.Engine.Services;
using Pipwick.Tests.Fuzz;

namespace Pipwick.Tests.Packs;

public class PackManagerTests : AppTest
{
    /// <summary>
    /// Holds just the two top-level keys a pack cannot do without; an empty content list is
    /// accepted.
    /// </summary>
    private const string MinimalPack = "{\"fontColour\":\"1,2,3\",\"content\":[]}";

    private static PackManager Manager => PackManager.Instance!;

    /// <summary>
    /// Writes the stored preference directly. The code chosen here names the folder that the
    /// fallback reads from.
    /// </summary>
    private static void UseLanguage(string code) => Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, code);

    [Fact]
    public void Pack_folders_are_below_the_data_folder()
    {
        // The folder is named after the short form of the pack id, not the full dotted id.
        Assert.Equal(DataPath("KtMixtape/common"), PackManager.GetPackPath(PackIds.KtMixtape));
        Assert.Equal(DataPath("KtMixtape/common/thumbs/game1.png"), Manager.GetFullPathForAssetName(PackIds.KtMixtape, "thumbs/game1.png"));
        Assert.Equal(DataPath("ZoomGarage/common/games/a/content.json"), Manager.GetFullPathForMiniGameAssetName(PackIds.ZoomGarage, "games/a", "content.json"));
        // A null on either side makes the whole result null instead of returning the other part.
        Assert.Null(PackManager.PathCombine(null, "a"));
        Assert.Null(PackManager.PathCombine("a", null));
        Assert.Equal("a/b", PackManager.PathCombine("a", "b"));
    }

    [Fact]
    public void A_file_missing_under_common_is_read_from_the_language_folder()
    {
        UseLanguage("fr");
        WriteData("KtMixtape/fr/vo/intro.ogg", "french");
        FileRead? read = null;
        Manager.LoadFileFromFileSystem(DataPath("KtMixtape/common/vo/intro.ogg"), r => read = r);
        Assert.Equal("french", read!.Text);
        // The result carries the path that was really read, not the one asked for.
        Assert.Equal(DataPath("KtMixtape/fr/vo/intro.ogg"), read.Path);
    }

    [Fact]
    public void An_empty_file_under_common_counts_as_missing()
    {
        UseLanguage("de");
        // The file exists but has no bytes, and that alone is enough to send the read on to the
        // language folder.
        WriteData("KtMixtape/common/a.txt", "");
        WriteData("KtMixtape/de/a.txt", "deutsch");
        Assert.Equal("deutsch", Manager.FileReadText(DataPath("KtMixtape/common/a.txt")));
    }

    [Fact]
    public void The_common_file_wins_when_it_has_bytes()
    {
        UseLanguage("fr");
        WriteData("KtMixtape/common/a.txt", "common");
        WriteData("KtMixtape/fr/a.txt", "french");
        Assert.Equal("common", Manager.FileReadText(DataPath("KtMixtape/common/a.txt")));
        // The language is not even looked up when the first file has content, so its log line must
        // be absent.
        Assert.False(Logged("Configuration.GetLanguage"));
    }

    [Fact]
    public void A_data_folder_below_a_common_folder_keeps_its_own_path_on_fallback()
    {
        UseLanguage("fr");
        // Puts a second "common" into the path above the data folder. Swapping the first match for
        // the language would look in DataDir/fr/data, which does not exist; only the folder below
        // the data folder may be swapped.
        var data = Path.Combine(DataDir, "common", "data");
        Directory.CreateDirectory(Path.Combine(data, "KtMixtape", "fr"));
        File.WriteAllText(Path.Combine(data, "KtMixtape", "fr", "a.txt"), "french");
        // Must come before DataPath is called below, so that the path is built on the moved
        // folder.
        App.DataPath = data;
        Assert.Equal("french", Manager.FileReadText(DataPath("KtMixtape/common/a.txt")));
        Assert.False(Logged("refused"));
    }

    [Fact]
    public void A_file_missing_everywhere_still_calls_back_with_nothing()
    {
        UseLanguage("fr");
        var calls = 0;
        FileRead? read = null;
        Manager.LoadFileFromFileSystem(DataPath("KtMixtape/common/none.ogg"), r => { calls++; read = r; });
        // Two places were tried, yet the caller hears back once, with the path of the last
        // attempt.
        Assert.Equal(1, calls);
        Assert.False(read!.HasBytes);
        Assert.Equal(DataPath("KtMixtape/fr/none.ogg"), read.Path);

        // Both variables start with values other than the expected ones, so the checks also prove
        // that each callback ran. A missing file gives an empty string as text but null as data.
        string? text = null;
        byte[]? data = [1];
        Manager.FileReadText(DataPath("KtMixtape/common/none.txt"), t => text = t);
        Manager.FileReadData(DataPath("KtMixtape/common/none.bin"), d => data = d);
        Assert.Equal("", text);
        Assert.Null(data);
        Assert.Null(Manager.FileReadSound(DataPath("KtMixtape/common/none.ogg")));
    }

    [Fact]
    public void A_path_without_common_is_read_once()
    {
        FileRead? read = null;
        // With no common folder in the path there is no language variant to try, so the path comes
        // back unchanged and the language is not looked up.
        Manager.LoadFileFromFileSystem(DataPath("Info/missing.json"), r => read = r);
        Assert.Equal(DataPath("Info/missing.json"), read!.Path);
        Assert.False(Logged("Configuration.GetLanguage"));
        var called = false;
        // A null path gets no callback at all, unlike a file that is merely missing.
        Manager.LoadFileFromFileSystem(null, _ => called = true);
        Assert.False(called);
    }

    /// <summary>
    /// Both cases end at the same file. In the first, two of the ".." steps undo common and
    /// KtMixtape and the third leaves the data folder.
    /// </summary>
    [Theory]
    [InlineData("KtMixtape/common/../../../secret.txt")]
    [InlineData("../secret.txt")]
    public void Paths_leading_out_of_the_data_folder_are_refused(string relative)
    {
        // The target really exists and has content, so an empty result can only come from the
        // refusal.
        File.WriteAllText(Path.Combine(DataDir, "..", "secret.txt"), "secret");
        Assert.Equal("", Manager.FileReadText(DataPath(relative)));
        Assert.True(Logged("PackManager: refused a path outside the data folder"));
    }

    [Fact]
    public void Absolute_names_in_pack_files_are_refused()
    {
        var secret = Path.Combine(UserDir, "secret.png");
        File.WriteAllText(secret, "secret");
        var path = Manager.GetFullPathForAssetName(PackIds.KtMixtape, secret);
        // Joining lets an absolute name replace the pack folder altogether. Nothing is rejected
        // while the path is built; the check comes when the file is read.
        Assert.Equal(secret, path);
        Assert.Null(Manager.FileReadData(path));
        Assert.True(Logged("PackManager: refused a path outside the data folder: " + secret));
    }

    [Fact]
    public void Names_from_pack_and_catalogue_files_cannot_lead_out_of_the_data_folder()
    {
        // A valid 1 × 1 picture, so a callback that fails to come cannot be put down to a missing
        // or undecodable file.
        File.WriteAllBytes(Path.Combine(DataDir, "..", "outside.png"), TestPng.Encode(1, 1, TestPng.Rgb, new byte[3]));
        // The thumbnail name climbs out of common, KtMixtape and the data folder, and so reaches
        // outside.png.
        WriteData("KtMixtape/common/pack.json",
            "{\"fontColour\":\"1,2,3\",\"content\":[{\"type\":\"video\",\"thumbImage\":\"../../../outside.png\",\"stickers\":[]}]}");
        var thumb = Manager.ParsePackWithName(PackIds.KtMixtape)!.Content[0].ThumbImage;
        var items = new List<PackShopItem>();
        // Here the pack id does the climbing: Info/../../outside.png cancels Info and then goes
        // one level above the packs folder.
        Catalogue.ReadInto(StartupCatalogue("../.."), Configuration.GetPacksDirectory(), items);

        var called = false;
        Manager.FileReadImage(thumb, _ => called = true);
        Manager.FileReadImage(items[0].lockedImagePath, _ => called = true);
        Assert.False(called);
        // One line for the thumbnail and one for the catalogue image, so neither was dropped for
        // some other reason.
        Assert.Equal(2, Log.Captured.Count(l => l.Text.StartsWith("PackManager: refused a path outside the data folder", StringComparison.Ordinal)));
    }

    private static string StartupCatalogue(string packId) =>
        "{\"packs\":[{\"packId\":\"" + packId + "\",\"title\":\"T\",\"titleImage\":\"t.png\",\"lockedImage\":\"outside.png\",\"isNew\":false,\"message\":{\"title\":\"a\",\"body\":\"b\"}}]}";

    [Fact]
    public void A_dotted_path_that_stays_inside_is_read()
    {
        // What counts is where the path ends, not whether it contains "..": common/../en is simply
        // en, inside the data folder.
        WriteData("KtMixtape/en/x.txt", "x");
        Assert.Equal("x", Manager.FileReadText(DataPath("KtMixtape/common/../en/x.txt")));
        Assert.False(Logged("refused"));
    }

    [Fact]
    public void Text_reads_drop_a_byte_order_mark()
    {
        // The first three bytes are the UTF-8 byte order mark. Left in place, it would come before
        // the opening brace of the text.
        WriteData("Info/a.json", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        Assert.Equal("{}", Manager.FileReadText(DataPath("Info/a.json")));
    }

    [Fact]
    public void Parsing_a_pack_sets_its_id_folder_and_default_flag()
    {
        WriteData("KtMixtape/common/pack.json", MinimalPack);
        WriteData("ZoomGarage/common/pack.json", MinimalPack);
        Pack? mixtape = null;
        // Uses the callback form for one pack and the return value for the other. Both files hold
        // the same JSON, so the differing ids and default flags must come from the requested pack
        // id.
        Manager.ParsePackWithName(PackIds.KtMixtape, p => mixtape = p);
        var garage = Manager.ParsePackWithName(PackIds.ZoomGarage)!;
        Assert.Equal(PackIds.KtMixtape, mixtape!.packId);
        Assert.True(mixtape.isDefault);
        Assert.Equal(DataPath("KtMixtape/common"), mixtape.assetPath);
        Assert.Equal(PackIds.ZoomGarage, garage.packId);
        Assert.False(garage.isDefault);
    }

    [Fact]
    public void A_pack_json_in_the_language_folder_is_found()
    {
        UseLanguage("it");
        WriteData("PuddleMarch/it/pack.json", MinimalPack);
        Assert.NotNull(Manager.ParsePackWithName(PackIds.PuddleMarch));
    }

    [Fact]
    public void A_missing_or_empty_pack_json_gives_no_callback_and_no_message()
    {
        WriteData("ZoomGarage/common/pack.json", "");
        // Drops what the setup logged, so that the last check sees only messages from the two
        // parses.
        Log.ClearCaptured();
        var called = false;
        Manager.ParsePackWithName(PackIds.KtMixtape, _ => called = true);
        // A file of zero bytes counts as missing here, not as malformed JSON, so nothing is
        // thrown.
        Manager.ParsePackWithName(PackIds.ZoomGarage, _ => called = true);
        Assert.False(called);
        Assert.DoesNotContain(Log.Captured, l => l.Text.StartsWith("PackManager", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers text that breaks off, a missing required key and a root that is not an object. The
    /// "en" cases have no common file, so the exception must name the fallback file that was read.
    /// </summary>
    [Theory]
    [InlineData("common", "{\"fontColour\":\"1,2,3\"")]
    [InlineData("common", "{\"content\":[]}")]
    [InlineData("common", "[1]")]
    [InlineData("en", "{\"content\":[{\"type\":")]
    [InlineData("en", "[1]")]
    public void A_malformed_pack_json_throws_naming_the_file(string folder, string text)
    {
        UseLanguage("en");
        var path = WriteData("KtMixtape/" + folder + "/pack.json", text);
        var called = false;
        var e = Assert.Throws<DataFileException>(() => Manager.ParsePackWithName(PackIds.KtMixtape, _ => called = true));
        Assert.False(called);
        // Both sides are normalised, so that differences in how the path is written do not matter.
        Assert.Equal(Path.GetFullPath(path), Path.GetFullPath(e.FilePath));
        Assert.StartsWith(e.FilePath + ": ", e.Message);
    }

    [Fact]
    public void Images_decode_or_log_the_path_they_could_not_load()
    {
        // RGB pixels take three bytes each: 3 × 2 × 3 = 18.
        WriteData("KtMixtape/common/pic.png", TestPng.Encode(3, 2, TestPng.Rgb, new byte[18]));
        WriteData("KtMixtape/common/bad.png", "not an image");
        Texture2D? texture = null;
        Manager.FileReadImage(DataPath("KtMixtape/common/pic.png"), t => texture = t, readable: false);
        Assert.Equal((3, 2), (texture!.Width, texture.Height));

        UseLanguage("en");
        var called = false;
        Manager.FileReadImage(DataPath("KtMixtape/common/none.png"), _ => called = true);
        Manager.FileReadImage(DataPath("KtMixtape/common/bad.png"), _ => called = true);
        Assert.False(called);
        // The logged path shows how far each read got. The missing file was last tried in the
        // language folder, whereas bad.png has bytes, so it is found under common and fails only
        // when decoded.
        Assert.True(Logged("Cannot load file: " + DataPath("KtMixtape/en/none.png")));
        Assert.True(Logged("Cannot load file: " + DataPath("KtMixtape/common/bad.png")));
    }

    [Fact]
    public void Pack_images_become_centred_sprites()
    {
        WriteData("KtMixtape/common/packImage.png", TestPng.Encode(4, 2, TestPng.Rgb, new byte[24]));
        var sprite = Manager.GetImageForImageName(PackIds.KtMixtape, "packImage.png")!;
        // The sprite covers the whole 4 × 2 picture, and its pivot is given as a fraction of the
        // size, so 0.5 is the middle.
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Null(Manager.GetImageForImageName(PackIds.KtMixtape, null));
    }

    /// <summary>
    /// The FIFO and device cases are added only where SpecialFiles reports that such files can be
    /// made. The texts serve as both case names and switch labels below, so they must match
    /// exactly.
    /// </summary>
    public static TheoryData<string> HostileDataFiles()
    {
        var cases = new TheoryData<string> { "pack.json links out of the data folder", "pack.json is 1.5 GB", "the pack image is a folder" };
        if (SpecialFiles.Available)
        {
            cases.Add("the pack image is a FIFO");
            cases.Add("the pack music links to /dev/zero");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(HostileDataFiles))]
    public void Endless_huge_and_linked_out_data_files_read_as_missing_with_a_log_line(string what)
    {
        UseLanguage("en");
        var folder = DataPath("KtMixtape/common");
        Directory.CreateDirectory(folder);
        var outside = Path.Combine(UserDir, "pack.json");
        // The linked pack is valid, so reading it as null has to be due to where the link leads.
        File.WriteAllText(outside, MinimalPack);
        switch (what)
        {
            case "pack.json links out of the data folder": File.CreateSymbolicLink(Path.Combine(folder, "pack.json"), outside); break;
            case "pack.json is 1.5 GB":
                // Sets the length without writing any content: 1536 × 2^20 bytes is 1.5 GB.
                using (var file = File.Create(Path.Combine(folder, "pack.json"))) file.SetLength(1536L << 20);
                break;
            case "the pack image is a folder": Directory.CreateDirectory(Path.Combine(folder, "packImage.png")); break;
            case "the pack image is a FIFO": SpecialFiles.Fifo(Path.Combine(folder, "packImage.png")); break;
            case "the pack music links to /dev/zero": File.CreateSymbolicLink(Path.Combine(folder, "music.ogg"), "/dev/zero"); break;
        }

        (Pack?, Texture2D?, AudioClip?) reads = default;
        // All three reads run in every case, though only one file is hostile and the other two do
        // not exist. The time limit matters because opening a FIFO can wait for a writer and
        // /dev/zero never ends; without it a regression would hang the test run.
        Assert.True(FuzzRun.Finishes(() => reads = (
            Manager.ParsePackWithName(PackIds.KtMixtape),
            Manager.FileReadImage(Path.Combine(folder, "packImage.png")),
            Manager.FileReadSound(Path.Combine(folder, "music.ogg"))), TimeSpan.FromSeconds(10)), what + " blocks the read");
        Assert.Equal((null, null, null), reads);
        // This refusal carries the "Files:" prefix and the path inside the data folder, unlike
        // PackManager's own message about paths outside it.
        Assert.True(Log.Captured.Any(l => l.Text.StartsWith("Files: refused " + folder + "/", StringComparison.Ordinal)), what);
    }
}
