/*
 * Checks the shipped data folder straight from disk, so a missing or mismatched asset fails here
 * and not in a running game. One theory follows a pack from its pack.json through the content.json
 * of each game down to levels, sprite sheets and animation frames; another compares the translated
 * pack.json files with the English one. The facts cover the languages' prompts and texts, the
 * catalogue, and the app's own resources with the byte layout of the emitter files. Private
 * helpers turn JSON and sheet files into names for the tests to compare. The tests only read, so
 * their order does not matter.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pipwick.Tests.ShippedContent;

/// <summary>
/// Structural checks of the shipped data folder that need none of the app's readers: the pack layout, the files
/// every content.json names, the languages' prompts, tables and help texts, the catalogue and the emitter files.
/// </summary>
public class ShippedDataTests
{
    /// <summary>
    /// These are folder names inside a pack and also the base names of the text tables. "en" is the
    /// reference the other languages are compared with. A code added here needs its pack files,
    /// prompts, table and help at once, or the tests fail.
    /// </summary>
    static readonly string[] Languages = { "es-AR", "pt-BR", "de", "da", "en", "es", "fr", "it", "nl", "no", "se" };
    /// <summary>
    /// The theories run once for each name here, and the catalogue must list them all.
    /// </summary>
    static readonly string[] Packs = { "MossyMeadow", "KtMixtape", "ZoomGarage", "PuddleMarch", "LanternWatch" };
    static readonly string[] PackFiles =
    {
        "pack.json", "packImage.png", "titleImage.png", "bg.jpg", "foreground.png", "music.ogg", "stickers.plist", "stickers.png",
        "introPanel.png", "helpPanel.png", "helpCloseButton.png", "quitYesButton.png", "quitNoButton.png", "moreButton.png",
        "stickerButton.png", "playAgainButton.png", "gameOverPanel.png",
    };
    static readonly string[] Recordings =
    {
        "Intro", "Profile_Choose", "Profile_Name", "Profile_Picture", "Profile_Complete", "Profile_Photo", "Photo_Confirm", "Camera_Roll",
        "Game_Again", "Game_NextActivity", "Game_Quit", "Game_Sticker", "Game_TryAgain", "Menu_Help", "Pack_Menu_Intro", "Pin_Unlock",
        "Pin_Unlock_Pack", "Stickers_Collected", "Stickers_Exit", "Stickers_Help1", "Stickers_Help2", "Stickers_Intro2", "Stickers_Locked",
        "Stickers_Title",
    };
    /// <summary>
    /// The comparison is ordinal, so only lower-case endings mark a string as a file name. A new
    /// kind of asset must be added here before its files are looked for.
    /// </summary>
    static readonly string[] FileEndings = { ".png", ".jpg", ".ogg", ".pex", ".plist", ".tpsheet" };

    static string Data => ShippedData.ShippedDataFolder.Path;

    static JsonElement ReadJson(string path)
    {
        Assert.True(File.Exists(path), "Missing " + path);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        // The clone outlives the document, which is disposed on return; reading an element of a
        // disposed document throws.
        return document.RootElement.Clone();
    }

    /// <summary>A file of a pack folder as the pack manager finds it: under "common", or else in every language folder.</summary>
    static void AssertPackFile(string pack, string relative)
    {
        string common = Path.Combine(Data, pack, "common", relative);
        // Length throws for a missing file, so Exists has to come first. An empty file in common
        // does not count: the search goes on to the languages, and then all of them must have the
        // file.
        if (File.Exists(common) && new FileInfo(common).Length > 0) return;
        foreach (var code in Languages)
        {
            string localized = Path.Combine(Data, pack, code, relative);
            Assert.True(File.Exists(localized) && new FileInfo(localized).Length > 0, $"{pack}: {relative} is neither in common nor in {code}");
        }
    }

    /// <summary>Keys whose "image" names a frame of the level's sprite sheets, not a file.</summary>
    static readonly string[] FrameKeys = { "foregroundSprite", "rubberSprite", "coverSprite" };

    /// <summary>The file names a content.json holds, leaving out frame names (checked against the sheets instead).</summary>
    static IEnumerable<string> FileNames(JsonElement element)
    {
        // Walks the tree recursively. Numbers, booleans and nulls match no case and yield nothing.
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                string text = element.GetString()!;
                if (FileEndings.Any(e => text.EndsWith(e, StringComparison.Ordinal))) yield return text;
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    foreach (var name in FileNames(item)) yield return name;
                break;
            case JsonValueKind.Object:
                if (element.TryGetProperty("target", out _)) break; // a placement item: its "image" is a frame
                // Skipping a key drops its whole value, so nothing nested below a "coverSprite" is
                // yielded either.
                foreach (var property in element.EnumerateObject().Where(p => !FrameKeys.Contains(p.Name)))
                    foreach (var name in FileNames(property.Value)) yield return name;
                break;
        }
    }

    /// <summary>The frame names a level needs from its sheets besides its animations.</summary>
    static IEnumerable<string> FrameNames(JsonElement game, JsonElement level, string type)
    {
        // These keys are looked up at the top of content.json, so their frames are required of
        // each level's sheets. A game without them yields nothing here.
        foreach (var key in FrameKeys)
            if (game.TryGetProperty(key, out var sprite)) yield return sprite.GetProperty("image").GetString()!;
        if (type == "ruboutgame")
            foreach (var cover in level.GetProperty("items").EnumerateArray()) yield return cover.GetProperty("coverSprite").GetProperty("image").GetString()!;
        if (type == "placementgame")
            foreach (var item in level.GetProperty("items").EnumerateArray())
            {
                // A placement item needs two frames: for "hat.png" the sheets must hold both
                // "hat.png" and "carousel_hat.png".
                string image = item.GetProperty("image").GetString()!;
                yield return image;
                yield return "carousel_" + image;
            }
        if (type == "sequencegame")
        {
            // The blank icon is needed once, then one icon per character: a sequence item named
            // "frog" asks for "icon_frog.png".
            yield return "icon_blank.png";
            foreach (var character in level.GetProperty("sequenceItems").EnumerateArray()) yield return $"icon_{character.GetProperty("name").GetString()}.png";
        }
    }

    /// <summary>
    /// The pattern wants a key's closing tag directly followed by the opening dict tag. A plist
    /// with white space between the two yields no frames, and the callers' Contains checks then
    /// fail. A .png key that holds something other than a dict is passed over.
    /// </summary>
    static HashSet<string> PlistFrames(string path) =>
        Regex.Matches(File.ReadAllText(path), @"<key>([^<]+\.png)</key><dict>").Select(m => m.Groups[1].Value).ToHashSet();

    /// <summary>
    /// Joins the frames of a level's sheets, so it does not matter which sheet holds a frame. A
    /// level without "spriteSheets" gives an empty set, which passes only if the level asks for no
    /// frames.
    /// </summary>
    static HashSet<string> SheetFrames(string folder, JsonElement level)
    {
        var frames = new HashSet<string>();
        if (!level.TryGetProperty("spriteSheets", out var sheets)) return frames;
        foreach (var sheet in sheets.EnumerateArray().Select(s => s.GetString()!))
        {
            string path = Path.Combine(folder, sheet);
            // Other sheets are read as text with one frame per line, its name before the first
            // semicolon: "walk_1.png;0;0;64;64" gives "walk_1.png". Empty lines and lines starting
            // with # are dropped.
            if (sheet.EndsWith(".plist", StringComparison.Ordinal)) frames.UnionWith(PlistFrames(path));
            else frames.UnionWith(File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(';')[0]));
        }
        return frames;
    }

    /// <summary>
    /// The first failed assertion ends the run for that pack, so problems further down show only
    /// once the earlier ones are gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(PackNames))]
    public void Every_pack_has_its_layout_and_every_content_its_files(string pack)
    {
        foreach (var file in PackFiles) AssertPackFile(pack, file);
        // The English file can stand for all languages here, because the other theory requires the
        // rest to equal it apart from the titles.
        var json = ReadJson(Path.Combine(Data, pack, "en", "pack.json"));
        // Three groups of digits with commas and no spaces, such as "255,200,0".
        Assert.Matches(@"^\d+,\d+,\d+$", json.GetProperty("fontColour").GetString());
        foreach (var key in new[] { "vo_brand", "vo_intro" }) AssertPackFile(pack, json.GetProperty(key).GetString()!);
        // Read from common directly, so this sheet has to be there, although the PackFiles check
        // alone would also accept one per language.
        var stickerFrames = PlistFrames(Path.Combine(Data, pack, "common", "stickers.plist"));
        var types = new List<string>();
        foreach (var content in json.GetProperty("content").EnumerateArray())
        {
            string type = content.GetProperty("type").GetString()!;
            string path = content.GetProperty("contentPath").GetString()!;
            types.Add(type);
            AssertPackFile(pack, content.GetProperty("thumbImage").GetString()!);
            foreach (var sticker in content.GetProperty("stickers").EnumerateArray())
                Assert.Contains(sticker.GetString()!, stickerFrames);
            var game = ReadJson(Path.Combine(Data, pack, "common", path, "content.json"));
            // Names in content.json are relative to the game's own folder, so its path goes in
            // front. The files themselves may still be localized.
            foreach (var name in FileNames(game)) AssertPackFile(pack, path + "/" + name);
            foreach (var key in new[] { "level1Button.png", "level2Button.png", "level3Button.png" }) AssertPackFile(pack, path + "/" + key);
            var levels = game.GetProperty("levels").EnumerateArray().ToList();
            Assert.True(levels.Count == (type == "sticker" ? 1 : 3), $"{pack}/{path}: {levels.Count} levels");
            foreach (var level in levels)
            {
                var frames = SheetFrames(Path.Combine(Data, pack, "common", path), level);
                // These two types need sixty clock frames, padded to four digits: CLOCK_0001.png
                // to CLOCK_0060.png.
                if (type is "whackamole" or "catchinggame")
                    for (int i = 1; i <= 60; i++) Assert.Contains($"CLOCK_{i:0000}.png", frames);
                foreach (var frame in FrameNames(game, level, type)) Assert.Contains(frame, frames);
                foreach (var record in AnimationRecords(game, level))
                {
                    string baseName = record.GetProperty("name").GetString()!;
                    foreach (var unit in record.GetProperty("animations").EnumerateArray())
                    {
                        // "frames" holds the first and the last number, both included: "3,5" with
                        // the name "hop" asks for hop_3.png, hop_4.png and hop_5.png, without
                        // padding.
                        var range = unit.GetProperty("frames").GetString()!.Split(',').Select(int.Parse).ToArray();
                        for (int i = range[0]; i <= range[1]; i++) Assert.Contains($"{baseName}_{i}.png", frames);
                    }
                }
            }
        }
        // The order counts as well as the presence. The sticker book must come last, and the
        // titles test relies on that when it takes the last title.
        Assert.Equal(new[] { "whackamole", "catchinggame", "sequencegame", "placementgame", "ruboutgame", "sticker" }, types);
    }

    static IEnumerable<JsonElement> AnimationRecords(JsonElement game, JsonElement level)
    {
        if (level.TryGetProperty("spotAnimations", out var spots)) foreach (var s in spots.EnumerateArray()) yield return s;
        if (level.TryGetProperty("sequenceItems", out var items)) foreach (var s in items.EnumerateArray()) yield return s;
        // The entries of "items" need not be objects, and TryGetProperty throws on anything else,
        // so the kind of the first entry decides for the whole list. An empty list gives a default
        // element of kind Undefined and is skipped too.
        if (level.TryGetProperty("items", out var covers) && covers.EnumerateArray().FirstOrDefault().ValueKind == JsonValueKind.Object)
            foreach (var c in covers.EnumerateArray()) if (c.TryGetProperty("animation", out var a)) yield return a;
        if (game.TryGetProperty("catcherAnimation", out var catcher)) yield return catcher;
        // At the top level the entries are animation records themselves, unlike a level's "items",
        // which carry theirs under "animation".
        foreach (var key in new[] { "items", "fallingItems" })
            if (game.TryGetProperty(key, out var list)) foreach (var r in list.EnumerateArray()) yield return r;
    }

    /// <summary>A pack.json with its games' titles left out: what must be the same in every language.</summary>
    static string WithoutTitles(JsonElement pack)
    {
        // A JsonElement is read-only, so its text is parsed again into nodes that can be edited.
        // Writing it back evens out white space but keeps the property order, so a language file
        // with reordered keys counts as different.
        var node = System.Text.Json.Nodes.JsonNode.Parse(pack.GetRawText())!;
        foreach (var content in node["content"]!.AsArray()) content!.AsObject().Remove("title");
        return node.ToJsonString();
    }

    static string[] Titles(JsonElement pack) => pack.GetProperty("content").EnumerateArray().Select(c => c.GetProperty("title").GetString()!).ToArray();

    [Theory]
    [MemberData(nameof(PackNames))]
    public void Every_language_has_the_packs_texts_with_the_games_titles_in_that_language(string pack)
    {
        Assert.False(File.Exists(Path.Combine(Data, pack, "common", "pack.json")), "a pack.json in common would hide the languages' ones");
        var english = ReadJson(Path.Combine(Data, pack, "en", "pack.json"));
        foreach (var code in Languages.Where(c => c != "en"))
        {
            var json = ReadJson(Path.Combine(Data, pack, code, "pack.json"));
            Assert.Equal(WithoutTitles(english), WithoutTitles(json));
            var titles = Titles(json);
            Assert.All(titles, t => Assert.False(string.IsNullOrWhiteSpace(t), $"{pack}/{code}: an empty title"));
            // The sticker book's title is a plain word in every language; most game titles differ from the English ones.
            Assert.NotEqual(Titles(english)[^1], titles[^1]);
            // This is integer division: of six titles at least three must differ, the last one
            // included. Zip pairs them by position, which works because the comparison above has
            // shown the content lists to match.
            Assert.True(titles.Zip(Titles(english)).Count(p => p.First != p.Second) >= titles.Length / 2, $"{pack}/{code}: {string.Join(", ", titles)}");
        }
    }

    /// <summary>
    /// MemberData needs a public static member. A row is the argument array for one run of a
    /// theory.
    /// </summary>
    public static IEnumerable<object[]> PackNames() => Packs.Select(p => new object[] { p });

    [Fact]
    public void Every_language_has_its_prompts_texts_and_help()
    {
        // Null only on the first pass. Each table is compared with the one before it, and since
        // set equality carries over, all tables end up with the same keys.
        HashSet<string>? keys = null;
        foreach (var code in Languages)
        {
            // Prompts have no common folder to fall back on: a language needs its own non-empty
            // recording.
            foreach (var recording in Recordings)
                Assert.True(new FileInfo(Path.Combine(Data, "App", "Localization", code, $"Sound_{recording}.ogg")) is { Exists: true, Length: > 0 }, $"{code}: Sound_{recording}");
            var table = ReadJson(Path.Combine(Data, "App", "Localization", code + ".json"));
            var these = table.EnumerateObject().Select(p => p.Name).ToHashSet();
            foreach (var key in new[] { "T_DiskSpace", "T_iapOK", "T_gameQuitAndSaveTitle", "T_parentsAboutToLeaveAppTitle" }) Assert.Contains(key, these);
            Assert.True(keys == null || keys.SetEquals(these), code + " has a different set of text keys");
            keys = these;
            var help = ReadJson(Path.Combine(Data, "Info", code, "help.json"));
            // GetProperty throws for an absent key, so a missing text fails the test just as an
            // empty one does.
            foreach (var key in new[] { "faqTitle", "faqBody_HalvorQXRB", "customerServiceTitle", "customerServiceBody", "termsAndConditionsTitle", "termsAndConditionsBody",
                         "privacyPolicyTitle", "privacyPolicyBody", "ycprTitle", "ycprBody", "coppTitle", "coppBody", "dnsmiTitle", "dnsmiBody" })
                Assert.False(string.IsNullOrEmpty(help.GetProperty(key).GetString()), $"{code}: {key}");
            Assert.Contains("1.1", help.GetProperty("customerServiceBody").GetString());
        }
    }

    [Fact]
    public void The_catalogue_lists_every_shipped_pack_with_its_pictures()
    {
        var catalogue = ReadJson(Path.Combine(Data, "Info", "bundles.json"));
        var ids = new List<string>();
        foreach (var entry in catalogue.GetProperty("packs").EnumerateArray())
        {
            string id = entry.GetProperty("packId").GetString()!;
            ids.Add(id);
            Assert.Equal(JsonValueKind.Object, entry.GetProperty("message").ValueKind);
            Assert.True(entry.GetProperty("isNew").ValueKind is JsonValueKind.True or JsonValueKind.False);
            // These pictures lie in a folder named after the full pack id, whereas the carousel
            // picture below sits in the pack's data folder under its short name.
            foreach (var key in new[] { "titleImage", "lockedImage" })
                Assert.True(File.Exists(Path.Combine(Data, "Info", id, entry.GetProperty(key).GetString()!)), $"{id}: {key}");
            // Cutting off the prefix leaves the folder name, such as "MossyMeadow".
            string shortName = id.Replace("Varnel.Pipwick.Packs.", "");
            Assert.True(File.Exists(Path.Combine(Data, shortName, "common", "packImage.png")), id + " has no carousel picture");
        }
        // The loop above checks what the catalogue lists; this checks that no shipped pack is
        // absent from it.
        foreach (var pack in Packs) Assert.Contains("Varnel.Pipwick.Packs." + pack, ids);
    }

    [Fact]
    public void The_app_resources_are_there_and_emitter_files_are_well_formed()
    {
        foreach (var file in new[] { "Music/Background.ogg", "Effects/SndBack.ogg", "Effects/SndCamera.ogg", "Effects/SndClick.ogg", "Effects/SndClick2.ogg",
                     "Effects/SndClick3.ogg", "Icon.png", "Avatars/avatar0.png", "Avatars/empty.png" })
            Assert.True(File.Exists(Path.Combine(Data, "App", file)), "App/" + file);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(Data, "App", "Fonts"), "*.ttf"));
        // Searches the whole data folder, so the packs' emitters are checked along with the app's.
        // The two Contains checks below also keep the loop from passing on an empty list.
        var emitters = Directory.GetFiles(Data, "*.pex", SearchOption.AllDirectories);
        Assert.Contains(emitters, e => e.EndsWith(Path.Combine("App", "Particles", "WellDone.pex"), StringComparison.Ordinal));
        Assert.Contains(emitters, e => e.EndsWith(Path.Combine("App", "Particles", "Sticker.pex"), StringComparison.Ordinal));
        foreach (var path in emitters)
        {
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(1u, BitConverter.ToUInt32(bytes, 0));
            // With n bytes of name and t bytes of texture, the lengths stand at offsets 4 and 12 +
            // n, the texture starts at 16 + n, and 404 bytes follow it. A name of 8 bytes and a
            // texture of 1000 give 420 + 8 + 1000 = 1428 bytes in all, with the texture at offset
            // 24.
            int nameLength = (int)BitConverter.ToUInt32(bytes, 4);
            Assert.Equal(1, BitConverter.ToInt32(bytes, 8 + nameLength));
            int textureLength = (int)BitConverter.ToUInt32(bytes, 12 + nameLength);
            Assert.Equal(420 + nameLength + textureLength, bytes.Length);
            Assert.Equal(0x89, bytes[16 + nameLength]); // the embedded texture is a PNG
        }
    }
}
