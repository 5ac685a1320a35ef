/*
 * Drives the fixture game through taps, key presses and simulated time, and checks what the player
 * sees, what is logged and what is stored for child 0. A test writes the pack with WriteFixture,
 * may then store earlier progress or damage a file, and only then opens the scene, so that the
 * game meets that state as it starts. One simulated second leads from the splash to the level
 * choice; from there the base class's helpers carry a play to its end panel. The number of open
 * levels follows the stickers owned: none opens one level, one opens two, and three levels are the
 * limit.
 */
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;

namespace Pipwick.Tests.Framework;

/// <summary>The fixture game played end to end, as a child plays it, from the scene's start to its end panels.</summary>
public sealed class GameFlowTests : FrameworkTest
{
    /// <summary>
    /// Walks two full rounds in one scene, since the second round depends on what the first one
    /// stored: its sticker opens level 2, whose own sticker then opens level 3.
    /// </summary>
    [Fact]
    public void Two_plays_award_the_first_two_stickers_and_open_the_next_levels()
    {
        WriteFixture();
        OpenGame();

        // Opened without the menu: the mixtape pack and its first whack-a-mole content are current.
        Assert.Same(Fixture, ChildManager.CurrentChild!.CurrentContent);
        Assert.Same(Mixtape, ChildManager.CurrentChild.CurrentPack);
        Assert.True(IsShown(Layer + "/Splash"));
        Assert.False(IsShown(Layer + "/Game"));
        Assert.Equal(ContentStateTypes.Splash, Game.ContentState);
        // Checked before any time passes, so the same check a second later proves that the
        // voice-over waits for the splash to end.
        Assert.False(Logged("PlayGameSound id:vo_intro"));

        // A second later: the intro voice-over and the level choice with only level 1 open.
        Seconds(1f);
        Assert.True(Logged("PlayGameSound id:vo_intro"));
        Assert.Equal(ContentStateTypes.Intro, Game.ContentState);
        Assert.True(IsShown(UI + "/ChooseLevelPanel"));
        AssertOpenLevels(1);
        // The unlock burst sits on the newest level the child's stickers have opened: level 1 with
        // no sticker, level 2 after the first.
        Assert.NotNull(Find(UI + "/ChooseLevelPanel/Level1").GetComponentInChildren<CustomParticleSystem>());

        ChooseLevelAndWaitForPlay(1);
        // Four spot animations report after the sheets; building the figures reports 1 once more.
        Assert.Equal(new[] { 0f, 0.05f, 0.2f, 0.5f, 0.625f, 0.75f, 0.875f, 1f, 1f }, Game.Progress);
        Assert.False(IsShown(UI + "/ProgressBar"));
        Assert.True(IsShown(Layer + "/Game"));
        Assert.False(IsShown(Layer + "/Splash"));
        Assert.True(IsShown(UI + "/Clock"));
        Assert.True(IsShown(UI + "/ScoreCounter"));
        Assert.True(Logged("PlayGameSound id:vo_help"));
        Assert.Equal(4, Find(Layer + "/Game/SpotAnimations").ChildCount);

        Tap(Layer + "/Game/Target");
        Tap(Layer + "/Game/Target");
        Tap(Layer + "/Game/Target");
        // StartGame set the score to 0 and Hit adds one for a tap during play, so three taps read
        // 3.
        Assert.Equal("3", Component<Label>(UI + "/ScoreCounter/Value").Text);

        // Time up: the end board with the score and the well-done picture, the sticker row, then the sticker panel.
        Seconds(FixtureGameLayer.PlaySeconds);
        Assert.Equal(ContentStateTypes.GameOver, Game.ContentState);
        Assert.True(Game.IsGameOver);
        Assert.True(IsShown(Layer + "/EndBoard"));
        Assert.True(IsShown(UI + "/Score"));
        Assert.Equal("3", Component<Label>(UI + "/Score/Value").Text);
        Assert.True(IsShown(UI + "/WellDone"));
        Assert.True(IsShown(UI + "/Stickers"));
        Assert.False(IsShown(UI + "/Clock"));
        // The play is counted as soon as time runs out, before the game over routine starts, but
        // the sticker is stored only after the end board's voice-over. In between there is one
        // play and no sticker.
        Assert.Equal(1, StoredPlays());
        Assert.Empty(StoredStickers());

        Seconds(VoiceOverSeconds + 0.1f);
        Assert.False(IsShown(Layer + "/EndBoard"));
        Assert.False(IsShown(UI + "/Score"));
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "s1" }, StoredStickers());
        Assert.True(Logged("PlaySound 11"));
        // The sticker arrives larger than its place, centred on the turning burst, and shrinks into its place
        // (its frame fitted to the panel's sticker box); then the burst comes to rest.
        var sticker = Find(UI + "/WellDoneStickerPanel/Sticker").Transform;
        var burst = Find(UI + "/WellDoneStickerPanel/Burst").Transform;
        // Must be read before more time passes, because the sticker shrinks to scale 1 within
        // StickerAward.Seconds.
        Assert.True(sticker.LocalScale.X > 1.2f);
        Assert.Equal(burst.AnchoredPosition, sticker.AnchoredPosition);
        // The longer side is compared because the frame is fitted into a square box with its
        // proportions kept; the shorter side may be smaller.
        Assert.Equal(StickerAward.RestSize, MathF.Max(sticker.SizeDelta.X, sticker.SizeDelta.Y), 3);
        Seconds(StickerAward.Seconds);
        Assert.Equal(1f, sticker.LocalScale.X);
        Assert.NotEqual(0f, burst.LocalRotation);
        Seconds(StickerAward.TurnSeconds);
        // Two readings one frame apart show that the turning has ended, whatever angle the burst
        // stops at.
        var still = burst.LocalRotation;
        Step();
        Assert.Equal(still, burst.LocalRotation);

        // Continue: back to the level choice, level 2 now open.
        Tap(UI + "/WellDoneStickerPanel/Continue");
        Assert.True(Logged("PlaySound 8"));
        Assert.Equal(ContentStateTypes.Intro, Game.ContentState);
        Assert.False(Game.IsGameOver);
        AssertOpenLevels(2);
        Assert.NotNull(Find(UI + "/ChooseLevelPanel/Level2").GetComponentInChildren<CustomParticleSystem>());

        ChooseLevelAndWaitForPlay(2);
        // Level 2 is not the loaded level, so it loads anew and the count goes from 1 to 2.
        Assert.Equal(2, Game.LevelLoads);
        Tap(Layer + "/Game/Target");
        PlayUntilTheEndPanel();
        Assert.Equal(new[] { "s1", "s2" }, StoredStickers());
        Assert.Equal(2, StoredPlays());

        Tap(UI + "/WellDoneStickerPanel/Continue");
        AssertOpenLevels(3);
    }

    /// <summary>
    /// An earlier session earned the first sticker in the mixtape pack, under the game's title or, in another
    /// language, under another title for the same picture (null: the fixture's own sticker).
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Guck-guck")]
    public void Opened_directly_the_game_adds_to_the_stickers_the_child_already_owns_whatever_language_they_were_earned_in(string? earlierTitle)
    {
        WriteFixture();
        // Uses the same child number and pack that StoredStickers reads, and saves before the
        // scene opens. The game is not handed this object, so it has to find the sticker in the
        // store.
        var earlier = new Child { IdNum = 0, CurrentPack = CoreData.Packs[0] };
        // With another title only the picture and the type match the fixture's sticker. The game
        // must still count it as s1, open level 2 and award s2 rather than s1 again.
        earlier.AddStickersObject(earlierTitle == null
            ? Fixture.Stickers[0]
            : new Pipwick.Sticker { Image = Fixture.Stickers[0].Image, ContentTitle = earlierTitle, ContentType = Fixture.Type });
        earlier.SaveOwnedStickers();

        OpenGame();
        Seconds(1f);
        AssertOpenLevels(2);
        Assert.Equal(1, CommonUI.NumberOfStickers);

        ChooseLevelAndWaitForPlay(2);
        Tap(Layer + "/Game/Target");
        PlayUntilTheEndPanel();

        Assert.Equal(new[] { "s1", "s2" }, StoredStickers());
    }

    /// <summary>
    /// The cuts fall at different lengths, so reading fails at different points of the file. The
    /// burst is mere decoration: its loss must not stop the routine that shows the panel and stores
    /// the sticker.
    /// </summary>
    [Theory]
    [InlineData(GameSceneBuilder.WellDoneParticleFile, 1)]
    [InlineData(GameSceneBuilder.WellDoneParticleFile, 5)]
    [InlineData(GameSceneBuilder.WellDoneParticleFile, 7)]
    [InlineData(GameSceneBuilder.StickerParticleFile, 3)]
    public void An_emitter_file_cut_short_still_ends_the_game_with_its_sticker(string builtInFile, int keptBytes)
    {
        // Starts from a valid file, so the missing end is the only thing wrong with it.
        var whole = EmitterFileWriter.Write(new EmitterFileData { MaxParticles = 10, LifeSpan = 1, Duration = 0.5 });
        WriteData(builtInFile, whole[..keptBytes]);
        WriteFixture();
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        Tap(Layer + "/Game/Target");
        PlayUntilTheEndPanel();

        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "s1" }, StoredStickers());
        Assert.True(Logged("PlaySound 11"));
    }

    /// <summary>
    /// Three stickers would open a fourth level, but the fixture has three, so all are open and
    /// there is no newly opened one to carry a burst. No sticker is left to award, which is why the
    /// plain panel and another sound take the sticker panel's place.
    /// </summary>
    [Fact]
    public void With_all_stickers_owned_the_well_done_panel_shows_and_nothing_is_added()
    {
        WriteFixture();
        var earlier = new Child { IdNum = 0, CurrentPack = CoreData.Packs[0] };
        foreach (var sticker in Fixture.Stickers) earlier.AddStickersObject(sticker);
        earlier.SaveOwnedStickers();

        OpenGame();
        Seconds(1f);
        AssertOpenLevels(3);
        Assert.Empty(Find(UI + "/ChooseLevelPanel").GetComponentsInChildren<CustomParticleSystem>());
        ChooseLevelAndWaitForPlay(3);
        // The target is not tapped here, so the panel comes up even with a score of 0.
        PlayUntilTheEndPanel();

        Assert.True(IsShown(UI + "/WellDonePanel"));
        Assert.False(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.True(Logged("PlaySound 17"));
        Assert.Equal(new[] { "s1", "s2", "s3" }, StoredStickers());
    }

    [Fact]
    public void A_score_of_zero_shows_only_try_again_and_still_awards_the_sticker()
    {
        WriteFixture();
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        // Stops while the end board is still up. PlayUntilTheEndPanel would also let the
        // voice-over pass, and the try-again picture would be gone.
        Seconds(FixtureGameLayer.PlaySeconds + 0.1f);

        Assert.True(IsShown(UI + "/TryAgain"));
        Assert.False(IsShown(UI + "/Score"));
        Assert.True(Logged("PlaySound 12"));
        // No trophy and no burst: nothing on the board says "well done".
        Assert.False(IsShown(UI + "/WellDone"));
        Assert.Empty(Find(UI).GetComponentsInChildren<CustomParticleSystem>());
        Seconds(VoiceOverSeconds + 0.1f);
        Assert.False(IsShown(UI + "/TryAgain"));
        // What is awarded does not depend on the score.
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "s1" }, StoredStickers());
    }

    [Fact]
    public void Choosing_the_loaded_level_again_plays_without_loading()
    {
        WriteFixture();
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        PlayUntilTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/Continue");

        // Tapped directly, without the helper's wait of up to 120 steps: a level that is already
        // loaded has to be playing at once. Plays rises to 2 while LevelLoads stays at 1.
        Tap(UI + "/ChooseLevelPanel/Level1");
        Assert.Equal(ContentStateTypes.Playing, Game.ContentState);
        Assert.Equal(1, Game.LevelLoads);
        Assert.Equal(2, Game.Plays);
    }

    [Fact]
    public void After_four_plays_the_help_voice_over_is_no_longer_played()
    {
        WriteFixture();
        // Writes the count under the key that StoredPlays reads, before the game opens. With no
        // stored plays the same steps do play the help, as the first test checks.
        Prefs.SetInt(ChildRecords.PlayCountKey(0, MixtapeId, GamePath), 4);
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        Assert.False(Logged("PlayGameSound id:vo_help"));
    }

    [Fact]
    public void Levels_unlocked_opens_all_levels_and_still_plays_the_unlock_burst()
    {
        // The extra key goes in right after the opening brace of content.json, so it needs its own
        // trailing comma to keep the JSON valid.
        WriteFixture("\"levelsUnlocked\": true, ");
        OpenGame();
        Seconds(1f);
        AssertOpenLevels(3);
        // All three levels are open, yet the burst stays on level 1, because it follows the
        // child's stickers (none here) and not the unlocked levels.
        Assert.NotNull(Find(UI + "/ChooseLevelPanel/Level1").GetComponentInChildren<CustomParticleSystem>());
        Seconds(ParticleBurst.Lifetime + 0.1f);
        Assert.Null(Find(UI + "/ChooseLevelPanel/Level1").GetComponentInChildren<CustomParticleSystem>());
    }

    // The child owns the first sticker, so its own progress opens two levels.
    [Theory]
    [InlineData(new[] { true }, 3)]
    [InlineData(new[] { true, false }, 2)]
    public void The_grown_ups_all_levels_switch_opens_every_level_and_off_brings_back_the_childs_own_progress(bool[] switched, int open)
    {
        WriteFixture();
        var earlier = new Child { IdNum = 0, CurrentPack = CoreData.Packs[0] };
        earlier.AddStickersObject(Fixture.Stickers[0]);
        earlier.SaveOwnedStickers();
        // The switch is set in turn, so the last value counts: true alone gives 3 open levels,
        // true then false gives 1 sticker + 1 = 2. No save follows, so setting the property has to
        // be enough for the game to see it.
        foreach (var on in switched) earlier.AllLevelsOpen = on;

        OpenGame();
        Seconds(1f);
        AssertOpenLevels(open);
        Assert.Equal(1, CommonUI.NumberOfStickers);
        // Opening is only shown: no play and no sticker is written for it.
        Assert.Equal(0, StoredPlays());
        Assert.Equal(new[] { "s1" }, StoredStickers());
    }

    [Fact]
    public void The_games_and_the_packs_pictures_dress_the_common_UI()
    {
        WriteFixture();
        OpenGame();

        // The sizes tell the pictures apart: 40 wide is the pack's introPanel.png, 32 × 18 the
        // game's popup.png. The title colour is the pack's 255,128,0 divided by 255.
        Assert.Equal(40, Component<Image>(UI + "/ChooseLevelPanel").Sprite!.Texture.Width);
        Assert.Equal(40, Component<Image>(UI + "/WellDonePanel").Sprite!.Texture.Width);
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), Component<Label>(UI + "/ChooseLevelPanel/Title").Color);
        // No level button pictures: the drawn buttons with their numbers stay.
        Assert.True(Find(UI + "/ChooseLevelPanel/Level1/Icon").ActiveSelf);
        var endBoard = Find(Layer + "/EndBoard/Background").Transform;
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), endBoard.Pivot);
        Assert.Equal(new System.Numerics.Vector2(568, 0), endBoard.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(32, 18), endBoard.SizeDelta);
        Assert.Equal(32, Component<Image>(Layer + "/EndBoard/Background").Sprite!.Texture.Width);
    }

    [Theory]
    [InlineData("not a sheet at all")]
    [InlineData("<plist><dict><key>frames</key><dict><key>a_0.png</key><dict><key>frame</key>")] // cut short
    [InlineData("<plist><dict><key>frames</key><string>x</string><key>metadata</key><dict/></dict></plist>")]
    public void A_damaged_sticker_sheet_leaves_the_packs_games_playing_and_awards_the_built_in_picture(string sheet)
    {
        WriteFixture();
        // Written after WriteFixture, so nothing the fixture writes can replace the damaged sheet.
        WriteData("KtMixtape/common/" + ContentLayer.StickersSheet, sheet);
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        Tap(Layer + "/Game/Target");
        PlayUntilTheEndPanel();

        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("the sticker sheet " + DataDir) && l.Text.Contains("KtMixtape/common/stickers.plist"));
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        // Comparing the sprite objects themselves proves that the picture shown is the built-in
        // one and not a blank or partly read frame.
        Assert.Same(Component<BuiltInArt>(UI + "/WellDoneStickerPanel/Sticker").Sprite, Component<Image>(UI + "/WellDoneStickerPanel/Sticker").Sprite);
        Assert.Equal(new[] { "s1" }, StoredStickers());
    }

    /// <summary>
    /// The cases fail in different ways: no sheet at all, XML that breaks off, well-formed XML with
    /// empty metadata, and a short row in the other sheet format.
    /// </summary>
    [Theory]
    [InlineData("level1.plist", "not a sheet at all")]
    [InlineData("level1.plist", "<plist><dict><key>frames</key><dict><key>a_0.png</key><dict><key>frame</key><string>{{0,0},{8,8}}</string>")]
    [InlineData("level1.plist", "<plist><dict><key>frames</key><dict><key>a_0.png</key><dict><key>frame</key><string>{{0,0},{8,8}}</string></dict></dict><key>metadata</key><dict/></dict></plist>")]
    [InlineData("level1.tpsheet", "a_0.png;0;0;8;8;0.5\n")]
    public void A_damaged_level_sheet_rests_the_game_and_leads_back_instead_of_hanging_on_the_loading_bar(string sheet, string text)
    {
        WriteFixture();
        if (sheet.EndsWith(".tpsheet", StringComparison.Ordinal))
        {
            // The fixture's content.json names level1.plist, so the name is replaced there;
            // otherwise the game would load the intact sheet and not the damaged one.
            var content = Path.Combine(DataDir, GameFolder + "content.json");
            File.WriteAllText(content, File.ReadAllText(content).Replace("level1.plist", sheet));
        }
        WriteData(GameFolder + sheet, text);
        OpenGame();
        Seconds(1f);
        // ChooseLevelAndWaitForPlay can't be used, because it asserts that play starts, and here
        // it must not.
        Tap(UI + "/ChooseLevelPanel/Level1");
        Seconds(1f);

        Assert.True(IsShown(UI + "/RestingPanel"));
        Assert.True(IsShown(UI + "/RestingPanel/Back"));
        Assert.False(IsShown(UI + "/ProgressBar"));
        Assert.False(IsShown(UI + "/ChooseLevelPanel"));
        Assert.NotEqual(ContentStateTypes.Playing, Game.ContentState);
        // The message has to name the level, the game and the sheet, so that a broken pack can be
        // traced from the log alone.
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Error && l.Text.Contains("level 1 of " + GamePath + " can't be loaded") && l.Text.Contains(sheet));

        Tap(UI + "/RestingPanel/Back");
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
    }

    [Fact]
    public void A_damaged_content_file_rests_the_game_from_the_start_and_the_back_key_leaves()
    {
        WriteFixture();
        // The text breaks off inside the first level. The pack was already loaded by WriteFixture,
        // so the damage shows only when the game reads its own content file.
        WriteData(GameFolder + "content.json", "{ \"music\": \"music.ogg\", \"levels\": [ { \"bgImage\": ");
        OpenGame();
        Seconds(2f);

        Assert.True(IsShown(UI + "/RestingPanel"));
        Assert.True(Logged("the game " + GamePath + " can't be read"));
        Press(Key.Escape);
        Step();
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_pack_without_a_sticker_sheet_still_plays_and_awards_with_the_built_in_picture()
    {
        WriteFixture();
        // The pack is loaded by now, so the sheet is missed only when the game looks for it.
        // Unlike a damaged sheet, which is checked as an error, this is checked only by its
        // message.
        File.Delete(Path.Combine(DataDir, "KtMixtape/common/" + ContentLayer.StickersSheet));
        OpenGame();
        Seconds(1f);
        ChooseLevelAndWaitForPlay(1);
        PlayUntilTheEndPanel();

        Assert.True(Logged("has no sticker sheet"));
        Assert.True(IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Same(Component<BuiltInArt>(UI + "/WellDoneStickerPanel/Sticker").Sprite, Component<Image>(UI + "/WellDoneStickerPanel/Sticker").Sprite);
        Assert.Equal(new[] { "s1" }, StoredStickers());
    }

    [Fact]
    public void While_the_game_layer_is_enabled_multi_touch_is_off()
    {
        WriteFixture();
        OpenGame();
        Assert.False(Input.MultiTouchEnabled);
        // Disabling the layer has to give multi-touch back, since the setting is global and would
        // otherwise outlast the game.
        Game.Enabled = false;
        Assert.True(Input.MultiTouchEnabled);
    }

    /// <summary>
    /// Checks the button and its lock on all three levels, so the two can't disagree. With 2 open,
    /// levels 1 and 2 can be tapped and show no lock, while level 3 can't and shows one.
    /// </summary>
    private static void AssertOpenLevels(int open)
    {
        for (var i = 1; i <= 3; i++)
        {
            Assert.Equal(i <= open, Component<Button>(UI + "/ChooseLevelPanel/Level" + i).Interactable);
            Assert.Equal(i > open, IsShown(UI + "/ChooseLevelPanel/Level" + i + "/Lock"));
        }
    }
}
