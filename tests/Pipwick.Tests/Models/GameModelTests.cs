/*
 * Checks how PackManager.GetGameContent turns a content.json text into a game model with its
 * levels. Load takes a fixture text, optionally edited, parses it and hands it over with a
 * matching content record; the tests then compare the model's fields or expect the load to fail.
 * Many coordinates come out doubled, so "10,20" is read as 20,40, while times, rates and some
 * button positions keep their written numbers. The expected values below record which rule applies
 * to which key.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Tests.Sprites;
using SpriteLib;

namespace Pipwick.Tests.Models;

/// <summary>
/// The tests use PackManager.Instance without setting it, so it must be in place before a test body
/// runs.
/// </summary>
public class GameModelTests : SpriteTest
{
    /// <summary>
    /// Worked out on each use rather than stored in a static field, so GetPackPath is not called
    /// before a test needs it.
    /// </summary>
    private static string Folder => PackManager.GetPackPath(ContentFixtures.PackId) + "/" + ContentFixtures.GamePath;

    /// <summary>
    /// An edit that breaks the JSON makes Json.ParseObject fail before any model code runs, so
    /// edits meant to test the model have to leave valid JSON behind.
    /// </summary>
    private static GameModel Load(string type, Func<string, string>? edit = null) =>
        PackManager.Instance!.GetGameContent(ContentFixtures.Content(type), Json.ParseObject(ContentFixtures.Text(type, edit)));

    /// <summary>
    /// Gives the expected form of a file name that the model resolves against the game's folder.
    /// Names asserted without it, such as "tick.png" for a sprite or "c.ogg" for a catch sound, are
    /// expected exactly as the JSON has them.
    /// </summary>
    private static string P(string name) => Folder + "/" + name;

    /// <summary>
    /// The sticker book has no level class of its own and uses LevelModel itself. Assert.IsType
    /// accepts only the exact type, so a subclass there would fail the test.
    /// </summary>
    public static TheoryData<string, Type, Type> Types => new()
    {
        { ContentTypes.WHACK_A_MOLE, typeof(WhackGame), typeof(WhackLevelModel) },
        { ContentTypes.CATCHING_GAME, typeof(CatchingGame), typeof(CatchingLevelModel) },
        { ContentTypes.SEQUENCE_GAME, typeof(SequenceGame), typeof(SequenceLevelModel) },
        { ContentTypes.PLACEMENT_GAME, typeof(PlacementGame), typeof(PlacementLevelModel) },
        { ContentTypes.RUB_OUT_GAME, typeof(RubOutGame), typeof(RubOutLevelModel) },
        { ContentTypes.STICKER, typeof(StickerGame), typeof(LevelModel) },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_game_type_loads_into_its_model_with_three_levels_in_order(string type, Type model, Type level)
    {
        var game = Load(type);
        Assert.IsType(model, game);
        Assert.Equal(Folder, game.AssetPath);
        Assert.Equal(3, game.Levels.Count);
        Assert.All(game.Levels, l => Assert.IsType(level, l));
        // The numbered backgrounds show that the levels keep the order of the JSON array, which a
        // count alone would not.
        Assert.Equal([P("bg1.png"), P("bg2.png"), P("bg3.png")], game.Levels.Select(l => l.BgImage));

        Assert.Equal(P("music.ogg"), game.Music);
        Assert.Equal(P("help.png"), game.HelpScreen);
        Assert.Equal(P("overlay.png"), game.HelpOverlay);
        Assert.Equal(P("popup.png"), game.GameCompletePopup);
        Assert.Equal(P("splash.png"), game.GameSplash);
        Assert.Equal(P("vo/intro.ogg"), game.vo_intro);
        Assert.Equal(P("vo/help.ogg"), game.vo_help);
        Assert.Equal(P("vo/end.ogg"), game.vo_end);
        Assert.Equal([P("vo/e1.ogg"), P("vo/e2.ogg")], game.vo_encourage);
        // The fixture leaves these three keys out: the absent file names read as null and the
        // absent flag as false.
        Assert.Null(game.GameCompleteParticle);
        Assert.False(game.LevelsUnlocked);
        Assert.Null(game.LevelUnlockImage);
    }

    [Fact]
    public void The_readers_of_each_game_see_level_i_as_levels_i()
    {
        // Projects one numeric field from all the levels. Cast throws if a level has another type,
        // so a wrong level class fails here and not as a wrong number.
        int[] Numbers<T>(string type, Func<T, int> field) where T : LevelModel =>
            Load(type).Levels.Cast<T>().Select(field).ToArray();

        Assert.Equal([1, 2, 3], Numbers<WhackLevelModel>(ContentTypes.WHACK_A_MOLE, l => l.Time));
        Assert.Equal([1, 2, 3], Numbers<CatchingLevelModel>(ContentTypes.CATCHING_GAME, l => l.EncourageRate));
        Assert.Equal([1, 2, 3], Numbers<SequenceLevelModel>(ContentTypes.SEQUENCE_GAME, l => l.SequenceLength));
        Assert.Equal([1, 2, 3], Numbers<PlacementLevelModel>(ContentTypes.PLACEMENT_GAME, l => l.EncourageRate));
        Assert.Equal([1, 2, 3], Numbers<RubOutLevelModel>(ContentTypes.RUB_OUT_GAME, l => l.EncourageRate));
    }

    [Fact]
    public void Whack_a_mole_reads_its_characters_positions_and_timing()
    {
        var game = (WhackGame)Load(ContentTypes.WHACK_A_MOLE);
        // Both vectors are doubled: "100,50" becomes 200,100 and "10,20" becomes 20,40.
        Assert.Equal(new Vector2(200, 100), game.GameCompleteScoreLabelPosition);
        Assert.Equal(new Vector2(20, 40), game.WellDonePosition);
        Assert.Equal(["mole", "bomb"], game.Items.Select(i => i.Name));
        Assert.True(game.AlwaysOn);
        Assert.Equal(P("clock.ogg"), game.ClockEndSound);
        Assert.Equal(P("hit.pex"), game.ParticleHit);
        // An absent miss particle reads as an empty string, unlike the absent
        // GameCompleteParticle, which reads as null.
        Assert.Equal("", game.ParticleMiss);
        Assert.Equal([P("w1.ogg")], game.vo_wrong);
        Assert.Equal(P("avoid.ogg"), game.vo_avoid);
        Assert.Equal(6f, game.ClockX);
        // The fixture has no key for the timer or the score picture, so these two file names are
        // defaults, still resolved against the game's folder.
        Assert.Equal(P("timer.png"), game.Timer);
        Assert.Equal(P("score.png"), game.Score);

        var level = (WhackLevelModel)game.Levels[1];
        // Index 1 is the second level, hence the encourage rate of 2. The times are not doubled,
        // and minWait is written as the text "0.5" yet read as a number.
        Assert.Equal((2, 2.5f, 1f, 3f, 0.5f, 1.5f), (level.EncourageRate, level.MaxGap, level.MinGap, level.MaxWait, level.MinWait, level.Penalty));
        var position = Assert.Single(level.Positions);
        Assert.Equal(new Vector2(20, 40), position.Position);
        // All four numbers of the hit area double, size included: "1,2,3,4" becomes 2,4,6,8.
        Assert.Equal(new Rect(2, 4, 6, 8), position.HitArea);
        Assert.Equal("mole", position.Items[0].Get("name"));
        Assert.False(position.Collectable);
    }

    /// <summary>
    /// For the mixtape pack the x value is doubled first, then scaled and shifted: 10 becomes 20,
    /// and 20 * 853 / 1136 + 141 is about 156.018. The hit area's left edge goes from 1 to 2 and
    /// then to about 142.502. The other pack stops after the doubling, at 20 and 2.
    /// </summary>
    [Theory]
    [InlineData(PackIds.KtMixtape, 20 * 853f / 1136 + 141, 2 * 853f / 1136 + 141)]
    [InlineData(PackIds.ZoomGarage, 20f, 2f)]
    public void Mixtape_mole_positions_are_stretched_to_the_visible_width(string packId, float x, float hitX)
    {
        // Set before the load so that the size is in place whenever the stretching is worked out;
        // the expected figures belong to this size.
        Configuration.Resolution = new DeviceResolution(1024, 768);
        var content = ContentFixtures.Content(ContentTypes.WHACK_A_MOLE, packId);
        var game = PackManager.Instance!.GetGameContent(content, Json.ParseObject(ContentFixtures.Text(ContentTypes.WHACK_A_MOLE)));
        Assert.Equal(packId, game.PackId);
        var position = ((WhackLevelModel)game.Levels[0]).Positions[0];
        Assert.Equal(x, position.Position.X, 3);
        Assert.Equal(40f, position.Position.Y);
        // Only the left edge is moved. The width stays 6, the doubled 3, without the scale being
        // applied to it.
        Assert.Equal(new Rect(hitX, 4, 6, 8).ToString(), position.HitArea.ToString());
    }

    [Fact]
    public void The_catching_game_doubles_its_numbers_and_reads_its_characters()
    {
        var game = (CatchingGame)Load(ContentTypes.CATCHING_GAME);
        // Each of these is doubled, for example 500 to 1000, and so is the hit box below, where
        // the negative -16 becomes -32.
        Assert.Equal((10f, 12f, 20f, 1000f, 40f), (game.ClockX, game.ClockY, game.MinXPosition, game.MaxXPosition, game.FallEndYPosition));
        Assert.Equal(new Rect(-32, 0, 100, 100), game.CatcherHitBox);
        Assert.Equal("catcher", game.CatcherAnimation.Name);
        Assert.Equal((P("avoid.ogg"), P("points.ogg"), P("timer.ogg")), (game.vo_avoid, game.vo_points, game.vo_timer));
        var apple = Assert.Single(game.fallingItems);
        // Score, extra time and chance are plain amounts and stay undoubled. Extra time may be
        // negative, while the score is unsigned.
        Assert.Equal(("apple", 2u, -3, 0.5f), (apple.Name, apple.Score, apple.ExtraTime, apple.ChanceOfPlaying));

        var level = (CatchingLevelModel)game.Levels[0];
        Assert.Equal(P("fg.png"), level.Foreground);
        Assert.Equal((2f, 1f, 1.25f), (level.MaxFallDelay, level.MinFallDelay, level.FallAcceleration));
        // The level's falling items are read by key, so the sound is still the bare name from the
        // JSON without the game's folder.
        Assert.Equal("c.ogg", Assert.Single(level.fallingItems).Get("catchSound"));
    }

    /// <summary>
    /// The written position is doubled and then held to a least x of 1084. 600 gives 1200 and is
    /// left alone; 541 gives 1082, which is raised to 1084 while y goes from 40 to 64; 542 gives
    /// exactly 1084 and keeps its y of 0, so the limit itself does not count as too far left.
    /// </summary>
    [Theory]
    [InlineData(600, 20, 1200, 40)]
    [InlineData(541, 20, 1084, 64)]
    [InlineData(542, 0, 1084, 0)]
    public void The_replay_button_never_sits_left_of_the_screen_edge_zone(float x, float y, float ex, float ey)
    {
        var game = (SequenceGame)Load(ContentTypes.SEQUENCE_GAME, t => t.Replace("\"x\": 600, \"y\": 20", $"\"x\": {x}, \"y\": {y}"));
        Assert.Equal(new Vector2(ex, ey), game.ReplaySpritePosition);
    }

    [Fact]
    public void The_sequence_game_reads_its_icons_sounds_and_characters()
    {
        var game = (SequenceGame)Load(ContentTypes.SEQUENCE_GAME);
        // iconY is a coordinate and doubles from 40 to 80, but iconGap stays at 7.
        Assert.Equal((80f, 7f), (game.IconY, game.IconGap));
        Assert.Equal(P("right.pex"), game.RightParticles);
        Assert.Equal(P("replay.png"), game.ReplaySprite);
        // An empty array is accepted here, whereas leaving vo_wrong out altogether fails the load
        // in the missing key test.
        Assert.Empty(game.vo_wrong);
        // The loaded sounds must have exactly the keys that the class declares; their values are
        // resolved file names.
        Assert.Equal(SequenceGame.FixedSoundKeys, game.FixedSounds.Keys);
        Assert.Equal(P("t2i.ogg"), game.FixedSounds["vo_turn2_init"]);
        var level = (SequenceLevelModel)game.Levels[2];
        Assert.Equal(["drum", "bell"], level.SequenceItems.Select(i => i.Name));
        Assert.Equal((0.5f, P("end.ogg")), (level.SequenceGap, level.EndSound));
    }

    /// <summary>
    /// The three rows remove the key, set it to zero and set it below zero. The pattern matches any
    /// digits, so all three levels are changed at once.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"sequenceLength\": 0,")]
    [InlineData("\"sequenceLength\": -3,")]
    public void A_sequence_shorter_than_one_step_is_logged_and_played_as_one(string length)
    {
        var game = (SequenceGame)Load(ContentTypes.SEQUENCE_GAME, t => System.Text.RegularExpressions.Regex.Replace(t, "\"sequenceLength\": [0-9]+,", length));
        Assert.All(game.Levels, l => Assert.Equal(1, ((SequenceLevelModel)l).SequenceLength));
        // One log entry per level is expected. The count is exact, so loading the game a second
        // time in this test would break it.
        Assert.Equal(3, Log.Captured.Count(l => l.Text.Contains("sequenceLength", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_placement_game_reads_its_shelf_buttons_and_levels()
    {
        var game = (PlacementGame)Load(ContentTypes.PLACEMENT_GAME);
        Assert.Equal(new Rect(0, 0, 200, 600), game.ScrollClippingRect);
        // The foreground position is doubled, from 10,20 to 20,40, but the tick and camera
        // positions below are kept as written. The camera sprite has no y in the fixture, which
        // reads as 0.
        Assert.Equal(("fg.png", new Vector2(20, 40)), (game.ForegroundSprite, game.ForegroundSpritePosition));
        Assert.Equal(("tick.png", new Vector2(30, 40)), (game.TickSprite, game.TickSpritePosition));
        Assert.Equal(("camera.png", new Vector2(50, 0)), (game.CameraSprite, game.CameraSpritePosition));
        // randomCarousel is the text "true" in the fixture and correctPlacement a JSON boolean;
        // both forms must be read as true.
        Assert.True(game.CorrectPlacement && game.RandomCarousel);
        Assert.False(game.RemoveCarouselItems || game.FinishWhenComplete || game.TickWhenComplete || game.Camera);
        // An empty particleComplete becomes null rather than the path of the folder, and an empty
        // completePosition becomes zero rather than a format error.
        Assert.Null(game.CompleteParticle);
        Assert.Equal(Vector2.Zero, game.CompletePos);
        Assert.Equal(P("place.pex"), game.PlaceParticle);
        Assert.Equal((P("select.ogg"), P("drop.ogg"), P("done.ogg")), (game.SelectSound, game.DropSound, game.DoneSound));

        var level = (PlacementLevelModel)game.Levels[0];
        // Here an empty itemImage stays an empty string, and the hit position doubles from 5,6 to
        // 10,12.
        Assert.Equal(("", "hit.png", new Vector2(10, 12)), (level.itemImage, level.hitImage, level.hitPos));
        Assert.Equal([new Vector2(20, 40), new Vector2(60, 80)], level.targets);
        // The second item names only its image, so it shows the defaults: target 0 and not
        // correct.
        Assert.Equal([("cat.png", 1, true), ("dog.png", 0, false)], level.items.Select(i => (i.Image, i.Target, i.Correct)));

        // Only the first level has the rate 1, so this removes the key from that level alone and
        // shows the default of 100.
        var noRate = (PlacementLevelModel)Load(ContentTypes.PLACEMENT_GAME, t => t.Replace("\"encourageRate\": 1,", "")).Levels[0];
        Assert.Equal(100, noRate.EncourageRate);
    }

    [Fact]
    public void The_rub_out_game_reads_its_covers()
    {
        var game = (RubOutGame)Load(ContentTypes.RUB_OUT_GAME);
        // The rubber's position keeps its written 3,4, unlike the cover positions below, which
        // double.
        Assert.Equal((P("idle.ogg"), P("rubber.pex"), "rubber.png", new Vector2(3, 4)), (game.vo_idle, game.RubberParticle, game.RubberSprite, game.RubberSpritePos));
        var level = (RubOutLevelModel)game.Levels[0];
        Assert.Equal(2, level.Items.Count);
        var owl = level.Items[0];
        Assert.Equal(("cover.png", new Vector2(200, 100)), (owl.CoverSprite, owl.CoverSpritePos));
        Assert.Equal("owl", owl.Animation!.Name);
        Assert.Equal((P("spark.pex"), new Vector2(14, 16)), (owl.Particle, owl.ParticlePos));
        Assert.True(owl.RepeatAnim);
        // Check points are fractions and must come through unscaled, while the particle position
        // above doubles from 7,8 to 14,16.
        Assert.Equal([new Vector2(0.1f, 0.2f), new Vector2(0.5f, 0.5f)], owl.CheckPoints);
        var leaf = level.Items[1];
        // The leaf gives nothing but its picture, so everything else falls back to a default. It
        // may leave out particlePos, whereas the owl, which names a particle, fails to load
        // without it.
        Assert.Equal(("leaf.png", Vector2.Zero, "", Vector2.Zero), (leaf.CoverSprite, leaf.CoverSpritePos, leaf.Particle, leaf.ParticlePos));
        Assert.Null(leaf.Animation);
        Assert.Empty(leaf.CheckPoints);
    }

    [Fact]
    public void A_cover_finds_its_picture_in_the_scene_cache_once()
    {
        // The cache must hold the picture before CoverSpriteSprite is first read, because that
        // read does the lookup.
        var cache = CacheWith("covers.tpsheet", "cover.png");
        var owl = ((RubOutLevelModel)Load(ContentTypes.RUB_OUT_GAME).Levels[0]).Items[0];
        var frame = owl.CoverSpriteSprite;
        Assert.NotNull(frame);
        // With the cache emptied a second lookup could not return this frame, so getting the same
        // object shows that the item remembers it.
        cache.Clear();
        Assert.Same(frame, owl.CoverSpriteSprite);
    }

    [Fact]
    public void The_sticker_book_reads_its_buttons_and_needs_no_well_done()
    {
        // Removes both well-done keys together with their commas, leaving valid JSON. Other games
        // fail without wellDone, as the sequence game row of the missing key test shows.
        var game = (StickerGame)Load(ContentTypes.STICKER, t => t.Replace("\"wellDone\": \"welldone.png\", \"wellDonePosition\": \"10,20\",", ""));
        Assert.Null(game.WellDone);
        Assert.Equal(("tick.png", new Vector2(1, 2)), (game.TickSprite, game.TickSpritePosition));
        Assert.Equal(("camera.png", new Vector2(3, 4)), (game.CameraSprite, game.CameraSpritePosition));
        // The fixture's clear sprite has no x or y, and both read as 0. The tick and camera
        // positions above are not doubled.
        Assert.Equal(("clear.png", Vector2.Zero), (game.ClearSprite, game.ClearSpritePosition));
        Assert.Equal(P("back.png"), game.CarouselBack);
        // The shared keys do contain "100,50" for this label, but the sticker book leaves the
        // position at zero.
        Assert.Equal(Vector2.Zero, game.GameCompleteScoreLabelPosition);
        Assert.All(game.Levels, l => Assert.Empty(l.SpriteSheets));
    }

    /// <summary>
    /// Covers upper case, a real boolean, surrounding spaces and an absent key, which means false.
    /// Another word, such as "yes", is a format error in a later test.
    /// </summary>
    [Theory]
    [InlineData("\"levelsUnlocked\": \"TRUE\", ", true)]
    [InlineData("\"levelsUnlocked\": true, ", true)]
    [InlineData("\"levelsUnlocked\": \" false \", ", false)]
    [InlineData("", false)]
    public void Levels_unlocked_reads_texts_in_any_case_and_booleans(string key, bool expected)
    {
        // Only the key is written as "music" with a quote straight after it, so the file name
        // "music.ogg" is not matched and the new key goes in once.
        Assert.Equal(expected, Load(ContentTypes.STICKER, t => t.Replace("\"music\"", key + "\"music\"")).LevelsUnlocked);
    }

    [Fact]
    public void Optional_shared_keys_and_level_sheets_and_spot_animations_are_read_when_present()
    {
        // The first replacement adds shared keys and the second adds keys to level 1 only, so
        // level 2 can show that absent sheets and spot animations give empty lists rather than
        // null.
        var game = Load(ContentTypes.WHACK_A_MOLE, t => t
            .Replace("\"music\"", "\"gameCompleteParticle\": \"end.pex\", \"levelUnlockParticle\": \"u.pex\", \"levelUnlockImage\": \"u.png\", \"music\"")
            .Replace("\"bgImage\": \"bg1.png\",", "\"bgImage\": \"bg1.png\", \"spriteSheets\": [\"a.plist\", \"b.tpsheet\"], \"spotAnimations\": [" + ContentFixtures.Animation("sun") + "],"));
        Assert.Equal((P("end.pex"), P("u.pex"), P("u.png")), (game.GameCompleteParticle, game.LevelUnlockParticle, game.LevelUnlockImage));
        Assert.Equal([P("a.plist"), P("b.tpsheet")], game.Levels[0].SpriteSheets);
        Assert.Equal(new Vector2(2, 4), Assert.Single(game.Levels[0].SpotAnimations).Position);
        Assert.Empty(game.Levels[1].SpriteSheets);
        Assert.Empty(game.Levels[1].SpotAnimations);
    }

    /// <summary>
    /// Each row removes a key along with one neighbouring comma; for a key that ends its fragment
    /// it is the comma in front. The JSON stays valid, so the failure comes from the missing key
    /// and not from the parser.
    /// </summary>
    [Theory]
    [InlineData(ContentTypes.WHACK_A_MOLE, "\"music\": \"music.ogg\",", "music")]
    [InlineData(ContentTypes.SEQUENCE_GAME, "\"wellDone\": \"welldone.png\",", "wellDone")]
    [InlineData(ContentTypes.CATCHING_GAME, "\"gameCompleteScoreLabelPosition\": \"100,50\",", "gameCompleteScoreLabelPosition")]
    [InlineData(ContentTypes.WHACK_A_MOLE, "\"clockEndSound\": \"clock.ogg\",", "clockEndSound")]
    [InlineData(ContentTypes.WHACK_A_MOLE, "\"hitarea\": \"1,2,3,4\",", "hitarea")]
    [InlineData(ContentTypes.CATCHING_GAME, "\"catcherHitBox\": \"-16,0,50,50\",", "catcherHitBox")]
    [InlineData(ContentTypes.SEQUENCE_GAME, "\"vo_try_again_2\": \"a2.ogg\",", "vo_try_again_2")]
    [InlineData(ContentTypes.SEQUENCE_GAME, "\"vo_wrong\": [],", "vo_wrong")]
    [InlineData(ContentTypes.PLACEMENT_GAME, ", \"doneSound\": \"done.ogg\"", "doneSound")]
    [InlineData(ContentTypes.PLACEMENT_GAME, "\"targets\": [\"10,20\", \"30,40\"],", "targets")]
    [InlineData(ContentTypes.RUB_OUT_GAME, "\"particlePos\": \"7,8\",", "particlePos")]
    [InlineData(ContentTypes.STICKER, ", \"carouselBack\": \"back.png\"", "carouselBack")]
    public void A_missing_required_key_fails_the_load_naming_the_key(string type, string remove, string key)
    {
        // The exception type is left open and the key's name in the message is what counts. If a
        // row no longer matched the fixture, nothing would be removed, the load would succeed and
        // the test would fail.
        var e = Assert.ThrowsAny<Exception>(() => Load(type, t => t.Replace(remove, "")));
        Assert.Contains(key, e.Message);
    }

    /// <summary>
    /// The third row supplies a valid vector, so only the flag "yes" can cause its failure.
    /// </summary>
    [Theory]
    [InlineData("\"wellDonePosition\": \"10 20\"")]
    [InlineData("\"wellDonePosition\": \"10,x\"")]
    [InlineData("\"levelsUnlocked\": \"yes\", \"wellDonePosition\": \"1,2\"")]
    public void A_vector_without_a_comma_or_a_bad_flag_fails(string replacement)
    {
        Assert.Throws<FormatException>(() => Load(ContentTypes.WHACK_A_MOLE, t => t.Replace("\"wellDonePosition\": \"10,20\"", replacement)));
    }

    /// <summary>
    /// The second and third rows put an empty array or an array of numbers under "levels" and let a
    /// spare key "x" take over the original array, which keeps the JSON valid.
    /// </summary>
    [Theory]
    [InlineData("\"levels\": [")]
    [InlineData("\"levels\": [], \"x\": [")]
    [InlineData("\"levels\": [1, 2], \"x\": [")]
    public void Levels_must_be_a_non_empty_array_of_objects(string replacement)
    {
        // Renames the key for every row, so this first check covers a text with no "levels" at
        // all. The second check is left out for the first row because its replacement changes
        // nothing and the untouched fixture loads.
        Assert.ThrowsAny<Exception>(() => Load(ContentTypes.STICKER, t => t.Replace("\"levels\": [", replacement.Replace("\"levels\": [", "\"nolevels\": ["))));
        if (replacement != "\"levels\": [")
            Assert.ThrowsAny<Exception>(() => Load(ContentTypes.STICKER, t => t.Replace("\"levels\": [", replacement)));
    }

    [Fact]
    public void A_level_without_a_background_fails()
    {
        // Only level 2 loses its background, so one incomplete level is enough to fail the whole
        // game.
        Assert.Contains("bgImage", Assert.ThrowsAny<Exception>(() => Load(ContentTypes.STICKER, t => t.Replace("\"bgImage\": \"bg2.png\", ", ""))).Message);
    }

    [Fact]
    public void The_type_is_checked_before_any_key_and_shared_keys_before_the_games_own()
    {
        // The dictionary is empty, so every required key is missing as well; getting the message
        // about the type shows that it is checked first.
        var content = ContentFixtures.Content("quiz");
        var e = Assert.Throws<InvalidOperationException>(() => PackManager.Instance!.GetGameContent(content, new Dictionary<string, object?>()));
        Assert.Equal("Undefined GameModel for type: quiz", e.Message);

        // A shared key and one of the game's own are both missing, and the message must name the
        // shared one.
        var both = Assert.ThrowsAny<Exception>(() => Load(ContentTypes.WHACK_A_MOLE, t => t.Replace("\"music\": \"music.ogg\",", "").Replace("\"clockEndSound\": \"clock.ogg\",", "")));
        Assert.Contains("music", both.Message);
    }

    [Fact]
    public void The_factories_know_the_six_game_types()
    {
        Assert.Equal("Unhandled LevelModel type", Assert.Throws<InvalidOperationException>(() => LevelModel.Create("video")).Message);
        // A null type is reported like an unknown one, with nothing after the colon.
        Assert.Equal("Undefined GameModel for type: ", Assert.Throws<InvalidOperationException>(() => GameModel.Create(null)).Message);
        // A newly created model already has empty lists, so they can be read before any JSON has
        // been applied.
        Assert.Empty(GameModel.Create(ContentTypes.STICKER).Levels);
        Assert.Empty(LevelModel.Create(ContentTypes.STICKER).SpotAnimations);
    }
}
