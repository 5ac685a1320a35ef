/*
 * Hands paths and records of the shipped data to one shared DataWalker, which gathers problems
 * under its current Context until AssertNoProblems closes the test. The pack walk goes from the
 * parsed pack to its contents, through WalkGame to their levels, and then over the voice-overs
 * once per language. Another test covers the App folder and the pack catalogue in the same way,
 * and a smaller one only compares titles. The stored language is shared state: it has to be set
 * before anything that depends on it is parsed or looked up. Context likewise has to be set before
 * the checks it labels.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// Walks the shipped data folder through the app's own readers: every pack parsed by the pack manager, every
/// content.json into its game model, every level's sheets into the sprite cache with the frames and animations
/// its game plays, the sounds each game loads, the emitter files, the pictures, and the voice-overs of every
/// language through the "common" → language fallback. Every fault found is listed at once.
/// </summary>
public sealed class ShippedDataWalkTests : AppTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the problems and counters of
    /// one pack do not carry over to the next.
    /// </summary>
    private readonly DataWalker walker = new();

    public ShippedDataWalkTests()
    {
        // Runs after the AppTest constructor and before the test body, so all reads of a test go
        // to the shipped folder.
        App.DataPath = ShippedDataFolder.Path;
    }

    /// <summary>
    /// Changes only the stored preference and reloads nothing, so call it before parsing a pack or
    /// looking up a voice-over.
    /// </summary>
    private static void UseLanguage(string code) => Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, code);

    public static IEnumerable<object[]> Packs() => ShippedDataFolder.PackShortNames.Select(p => new object[] { p });

    /// <summary>Every pack holds one content of each game type, in this order.</summary>
    private static readonly string[] GameTypes =
    [
        ContentTypes.WHACK_A_MOLE, ContentTypes.CATCHING_GAME, ContentTypes.SEQUENCE_GAME, ContentTypes.PLACEMENT_GAME,
        ContentTypes.RUB_OUT_GAME, ContentTypes.STICKER,
    ];

    /// <summary>
    /// Names are joined directly to the pack's asset path; a further picture is checked only once
    /// it is listed here.
    /// </summary>
    private static readonly string[] PackPictures =
    [
        "packImage.png", "titleImage.png", "bg.jpg", "foreground.png", "introPanel.png", "helpPanel.png", "helpCloseButton.png",
        "quitYesButton.png", "quitNoButton.png", "moreButton.png", "stickerButton.png", "playAgainButton.png", "gameOverPanel.png",
    ];

    [Theory]
    [InlineData("de", "Stickerbuch")]
    [InlineData("fr", "Album d'autocollants")]
    [InlineData("se", "Klistermärkesbok")]
    [InlineData("en", "Sticker Book")]
    public void The_pack_area_reads_the_games_titles_of_the_chosen_language(string code, string stickerBook)
    {
        // Comes before the parse because the titles compared below are taken from the freshly
        // parsed pack.
        UseLanguage(code);
        foreach (var shortName in ShippedDataFolder.PackShortNames)
        {
            var pack = PackManager.Instance!.ParsePackWithName(PackIds.Prefix + shortName)!;
            // The last content is the sticker book, as GameTypes ends with STICKER; for "se" its
            // title must be "Klistermärkesbok".
            Assert.Equal(stickerBook, pack.Content[^1].Title);
        }
    }

    [Theory]
    [MemberData(nameof(Packs))]
    public void Every_content_and_level_of_the_pack_reads_through_the_apps_readers(string shortName)
    {
        UseLanguage(Configuration.DEFAULT_LANGUAGE);
        var packId = PackIds.Prefix + shortName;
        walker.Context = shortName;
        var pack = PackManager.Instance!.ParsePackWithName(packId);
        // Without a pack there is nothing to walk, so this and the type check below end the test
        // at once, while later problems are gathered.
        Assert.True(pack != null, shortName + ": no pack.json");
        // Compares number and order together: a missing, extra or swapped game fails here.
        Assert.Equal(GameTypes, pack.Content.Select(c => c.Type));

        foreach (var picture in PackPictures) walker.Picture(Paths.Join(pack.assetPath, picture), picture);
        foreach (var content in pack.Content) walker.Picture(content.ThumbImage, "thumbnail of " + content.Title);
        walker.Sound(Paths.Join(pack.assetPath, "music.ogg"), "the pack area's music", streaming: true);
        walker.CollectLog();

        // Keeps each readable game with its label, so the language pass below can ask for its
        // sounds again without parsing it anew.
        var games = new List<(string Name, GameNeeds Needs)>();
        foreach (var content in pack.Content)
        {
            walker.Context = shortName + "/" + content.Path;
            content.Pack = pack;
            GameModel? model = null;
            try
            {
                model = PackManager.Instance.GetParsedContent(content);
            }
            catch (Exception e)
            {
                // An exception becomes a listed problem instead of ending the test, so the
                // remaining games of the pack are still walked.
                walker.Fail("content.json does not read: " + e.Message);
            }
            // A game without a model takes part in neither the level walk nor the voice-over pass.
            if (model == null) continue;
            var needs = new GameNeeds(pack, content, model);
            games.Add((walker.Context, needs));
            WalkGame(needs, model);
            walker.Sound(model.Music, "music", streaming: true);
            walker.CollectLog();
        }

        // The voice-overs: every language finds each through its language folder, unless "common" holds it
        // (a file under "common" is read in every language alike, and was read above).
        foreach (var code in Configuration.AllLanguages)
        {
            // Set before the sounds of this round are asked for, since the language folder they
            // fall back to depends on it.
            UseLanguage(code);
            walker.Context = shortName + " in " + code;
            foreach (var voiceOver in new[] { pack.vo_brand, pack.vo_title, pack.vo_intro, pack.vo_idle }.Where(v => v != null))
                walker.Sound(PackManager.PathCombine(pack.assetPath, voiceOver), voiceOver!);
            foreach (var (name, needs) in games)
            {
                walker.Context = name + " in " + code;
                foreach (var (path, what) in needs.Sounds())
                    if (code == Configuration.DEFAULT_LANGUAGE || !IsUnderCommon(path)) walker.Sound(path, what);
            }
            walker.CollectLog();
        }
        // Guards against an empty pass: a walk that read no pictures, sounds, emitters or frames
        // would have no problems to report either.
        Assert.True(walker.Pictures > 0 && walker.Sounds > 0 && walker.Particles > 0 && walker.Frames > 0, "the walk read nothing of some kind");
        walker.AssertNoProblems();
    }

    /// <summary>
    /// Tests the path as given, before any language fallback. An empty file counts as absent, and
    /// so does a null path; both are then still checked in every language.
    /// </summary>
    private static bool IsUnderCommon(string? path) => path != null && new FileInfo(path) is { Exists: true, Length: > 0 };

    private void WalkGame(GameNeeds needs, GameModel model)
    {
        // Remembers the game's label, because each level extends it (index 0 gives "level 1") and
        // the caller goes on using it for the music.
        var game = walker.Context;
        foreach (var (path, what) in needs.Pictures()) walker.Picture(path, what);
        foreach (var (path, what) in needs.Particles()) walker.Particle(path, what);
        for (var i = 0; i < model.Levels.Count; i++)
        {
            var level = model.Levels[i];
            walker.Context = game + " level " + (i + 1);
            // The sheets go first: frames and animations are looked up in the sprite cache that
            // they fill.
            walker.LoadSheets(needs.Sheets(level));
            foreach (var (name, what) in needs.Frames(level)) walker.Frame(name, what);
            foreach (var (record, what, played) in needs.Animations(level)) walker.Animation(record, what, played);
            foreach (var mismatch in needs.Mismatches(level)) walker.Fail(mismatch);
            walker.CollectLog();
        }
        walker.Context = game;
    }

    [Fact]
    public void The_apps_own_sounds_pictures_emitters_and_prompts_read_in_every_language()
    {
        UseLanguage(Configuration.DEFAULT_LANGUAGE);
        var app = Paths.Join(Configuration.GetPacksDirectory(), "App");
        walker.Context = "App";
        walker.Sound(Paths.Join(app, Sounds.BackgroundMusicResource + ".ogg"), "the menus' music", streaming: true);
        for (var effect = 0; effect < Effects.Count; effect++) walker.Sound(Paths.Join(app, Effects.Resource(effect) + ".ogg"), "effect " + effect);
        walker.BuiltInParticle(Configuration.GetPacksDirectory() + GameSceneBuilder.WellDoneParticleFile, "the well-done burst");
        walker.BuiltInParticle(Configuration.GetPacksDirectory() + GameSceneBuilder.StickerParticleFile, "the sticker burst");
        // Lists what is on disk, so a new picture is covered without a change here, then rebuilds
        // each path below the app's own packs directory. Sorting keeps the order of reported
        // problems stable.
        foreach (var folder in new[] { "UI", "Avatars" })
            foreach (var file in Directory.GetFiles(Path.Combine(ShippedDataFolder.Path, "App", folder)).Order())
                walker.Picture(Paths.Join(app, folder, Path.GetFileName(file)), folder + "/" + Path.GetFileName(file));
        walker.Picture(Paths.Join(app, "Icon.png"), "the icon");
        walker.CollectLog();

        // The sound manager builds the 24 prompts from the localization manager, anew on every language change.
        var localization = Texts.Localization;
        var sounds = SoundManager.Instance!;
        foreach (var code in Configuration.AllLanguages)
        {
            walker.Context = "App in " + code;
            // Switches through the manager rather than the stored preference, since its language
            // change is what rebuilds the prompts. An unsupported language is noted and skipped,
            // as its prompts would still be those of the previous one.
            if (!localization.ChangeLanguage(code))
            {
                walker.Fail("the localization manager does not support the language");
                continue;
            }
            // A single threshold covers both cases: a prompt with length 0 and one too short to
            // hold speech are reported alike.
            for (var prompt = 0; prompt < Sounds.PromptCount; prompt++)
                if (sounds.GetSoundLength(prompt) < 0.1f) walker.Fail("the prompt " + Sounds.RecordingPrefix + Sounds.RecordingName(prompt) + " is missing or silent");
            walker.CollectLog();
        }

        walker.Context = "Info";
        var items = new List<PackShopItem>();
        Catalogue.ReadInto(PackManager.Instance!.FileReadText(Paths.Join(Configuration.GetPacksDirectory(), Catalogue.InfoFolder, Catalogue.FileName)),
            Configuration.GetPacksDirectory(), items);
        // An empty catalogue would let the loop below pass without checking a single picture.
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            walker.Picture(item.titleImagePath, item.packId + " title image");
            walker.Picture(item.lockedImagePath, item.packId + " locked image");
            // The pack menu's carousel shows every catalogue entry, the teasers without a pack.json too.
            foreach (var picture in new[] { "packImage.png", "titleImage.png" })
                walker.Picture(Paths.Join(PackManager.GetPackPath(item.packId!), picture), item.packId + " " + picture);
        }
        walker.AssertNoProblems();
    }
}
