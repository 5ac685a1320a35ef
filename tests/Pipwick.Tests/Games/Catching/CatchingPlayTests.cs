/*
 * Plays the catching scene frame by frame at 60 steps a second and checks what a player would see,
 * hear and be awarded. Every test writes its fixture with WriteCatching before the scene opens,
 * then reaches play through StartPlaying or, where the way into the level is itself under test,
 * through the longer calls. Pointer and key input goes in through Host, and a step follows so that
 * the game can act on it before anything is asserted. Results are read from the layer's HitCount,
 * TimeLeft and FallingItemsList, from the scene tree, and from the played sounds and the log.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Tests.Games.Catching;

/// <summary>The catching game played end to end with drags: catches, misses, the end board, stickers and the next level.</summary>
public sealed class CatchingPlayTests : CatchingTest
{
    [Fact]
    public void Two_plays_award_two_stickers_and_continue_opens_the_next_level()
    {
        WriteCatching(Level(4, [Record()]));
        OpenScene(CatchingScene.Name);
        Assert.True(IsShown(Layer + "/Splash"));
        Assert.True(Logged("Stuff happenin'"));
        // The clock stands where the game puts it.
        Assert.Equal(new Vector2(120, 560), CommonUI.Clock!.Transform.AnchoredPosition);

        Seconds(1f);
        AssertPanelShowing("ChooseLevelPanel");
        AssertOpenLevels(1);
        ChooseLevelAndWaitForPlay(1);
        Assert.True(IsShown(Layer + "/Game/Catcher"));
        Assert.Equal(CatcherStart, Catcher.Transform.AnchoredPosition);
        Assert.Equal(new Vector2(250, 100), Catcher.Transform.SizeDelta);
        Assert.Equal(4, Catching.TimeLeft);

        // With drops 0.4 s after the start and every half second, and about 1.4 s of falling,
        // catches come near 1.8, 2.3, 2.8 and 3.3 s. So 3.5 s of dragging has just enough room for
        // the four catches asked for below.
        DragUnderTheItems(3.5f);
        Assert.True(Catching.HitCount >= 4, "caught " + Catching.HitCount);
        Assert.Equal(Catching.HitCount.ToString(CultureInfo.InvariantCulture), Component<Label>(UI + "/ScoreCounter/Value").Text);
        Assert.Contains("catchSound_apple", PlayedGameSounds());
        Assert.DoesNotContain("missSound_apple", PlayedGameSounds());

        StepUntil(() => Catching.ContentState == ContentStateTypes.GameOver);
        // The end of play empties the list and hides the catcher at once, and the play is already
        // stored here, before the sticker panel has opened.
        Assert.Empty(Catching.FallingItemsList);
        Assert.False(IsShown(Layer + "/Game/Catcher"));
        Assert.True(IsShown(UI + "/Score"));
        Assert.Equal(1, StoredPlays());
        Seconds(ToneSeconds + 0.1f);
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(new[] { "g1" }, StoredStickers());
        Assert.Empty(Find(Layer + "/Game/FallingItemsContainer").Children);

        SecondPlayAwardsTheSecondSticker(() =>
        {
            Assert.True(IsShown(Layer + "/Game/Catcher"));
            DragUnderTheItems(2f);
        });
    }

    [Fact]
    public void An_item_that_falls_past_the_catcher_is_missed_and_goes()
    {
        // Items fall at x 100 only, the one place the catcher can stand.
        WriteCatching(Level(10, [Record()]), minHalfX: 50, maxHalfX: 50);
        // The fixture's x values are half of the layer's, so 50 for both ends gives a range that
        // is the single point x 100.
        StartPlaying();
        StepUntil(() => Catching.FallingItemsList.Count == 1);
        var item = Catching.FallingItemsList[0];
        Assert.Equal("FallingItem", item.Name);
        Assert.Equal(new Vector2(100, 640), item.Transform.AnchoredPosition);
        // A press far to the right, at x 900, must leave the catcher at 100, because its range
        // ends there.
        Host.PointerDown(ScreenOf(new Vector2(900, 120)));
        Step();
        Host.PointerUp(ScreenOf(new Vector2(900, 120)));
        Assert.Equal(100f, Catcher.Transform.AnchoredPosition.X);
        // Lifted out of the items' way.
        Catcher.Transform.AnchoredPosition = new Vector2(100, 1000);

        // A missed item leaves the list as soon as it is below FallEndY, but its object lives on
        // while "miss" plays: two frames at 0.04 s with the first shown twice, 0.12 s. That is why
        // it is not yet destroyed just below, and is destroyed after MissSeconds and a small
        // margin.
        StepUntil(() => !Catching.FallingItemsList.Contains(item));
        Assert.True(item.Transform.AnchoredPosition.Y < FallEndY);
        Assert.False(item.IsDestroyed);
        Seconds(MissSeconds + 0.05f);
        Assert.True(item.IsDestroyed);
        Assert.Contains("missSound_apple", PlayedGameSounds());
        Assert.Equal(0, Catching.HitCount);
    }

    [Fact]
    public void Two_items_caught_in_one_frame_both_score_and_the_catcher_collects_once()
    {
        // A delay of 0.3 s puts the second item in the air long before the first has fallen the
        // 1.4 s to the catcher.
        WriteCatching(Level(20, [Record()], delay: 0.3f));
        StartPlaying();
        StepUntil(() => Catching.FallingItemsList.Count == 2);
        // A falling item is caught about 420 units below the top, near y 220, so y 200 is already
        // low enough, and x 560 is well within the 250 wide rectangle around 568. Both are
        // therefore caught in the very next step.
        foreach (var item in Catching.FallingItemsList) item.Transform.AnchoredPosition = new Vector2(560, 200);
        Step();
        Assert.Empty(Catching.FallingItemsList);
        Assert.Equal(2, Catching.HitCount);
        Assert.Equal(2, Find(Layer + "/Game").GetComponentsInChildren<CustomParticleSystem>().Count);
        var renderer = Catcher.GetComponent<SpriteLib.UguiAnimationRenderer>()!;
        Assert.Same(renderer.Animations["collect"], renderer.CurrentAnimation);
        // Frame 0 shows that "collect" has only just begun.
        Assert.Equal(0, renderer.CurrentFrameIndex);
        Seconds(CollectSeconds + 0.05f);
        Assert.Same(renderer.Animations["idle"], renderer.CurrentAnimation);
        // The bursts go after a second and a half.
        Seconds(1.4f);
        // This must be checked before another catch can add a burst. A third item drops 0.3 s
        // after the second and falls for 1.4 s, about 1.7 s in all, while the steps since the
        // second drop take about 1.63 s.
        Assert.Empty(Find(Layer + "/Game").GetComponentsInChildren<CustomParticleSystem>());
    }

    [Fact]
    public void Catching_played_by_keyboard_alone_moves_the_catcher_while_an_arrow_is_held_and_awards_the_sticker()
    {
        WriteCatching(Level(4, [Record()]));
        OpenGameAndWaitForTheLevelChoice(CatchingScene.Name);
        ChooseLevelByKeyboardAndWaitForPlay(1);
        var renderer = Catcher.GetComponent<SpriteLib.UguiAnimationRenderer>()!;

        // Held for half a second the catcher goes 350 units and turns; let go, it stands and idles.
        Host.HoldKey(Key.Right);
        Step(30);
        // From 568 the 350 units lead to 918, short of MaxX at 1036, so the distance is not cut
        // off by the end of the range.
        Assert.Equal(CatcherStart.X + 30 * CatchingGameLayer.KeySpeed / 60f, Catcher.Transform.AnchoredPosition.X, 0.01f);
        Assert.Equal(CatcherStart.Y, Catcher.Transform.AnchoredPosition.Y);
        Assert.Same(renderer.Animations["moveRight"], renderer.CurrentAnimation);
        AssertTheKeyMarkerRings(Catcher.Transform.WorldRect);
        Host.ReleaseKey(Key.Right);
        Step(2);
        var stood = Catcher.Transform.AnchoredPosition.X;
        Step(10);
        Assert.Equal(stood, Catcher.Transform.AnchoredPosition.X);
        Assert.Same(renderer.Animations["idle"], renderer.CurrentAnimation);
        // A single press moves it a frame's way; Left held long stops at the range's end. The menus' ring stays off.
        Press(Key.Left);
        Step();
        Assert.Equal(stood - CatchingGameLayer.KeySpeed / 60f, Catcher.Transform.AnchoredPosition.X, 0.01f);
        Host.HoldKey(Key.Left);
        // Two seconds at 700 units a second is 1400 units, more than the roughly 806 left to MinX,
        // so the catcher is sure to reach the end.
        Step(120);
        Assert.Equal(MinX, Catcher.Transform.AnchoredPosition.X);
        Host.ReleaseKey(Key.Left);
        Assert.Null(KeyboardFocus.Focused);

        // Steered by the arrows under the lowest item until the time runs out.
        var caughtBefore = Catching.HitCount;
        // About 2.7 s of play have gone by here, and a four-second level ends after five. Some
        // five items can still land, so asking for two leaves room for the long way back from the
        // left end.
        while (Catching.ContentState == ContentStateTypes.Playing)
        {
            var dx = LowestItem() is { } item ? item.Transform.AnchoredPosition.X - Catcher.Transform.AnchoredPosition.X : 0f;
            // The margin of 15 is wider than one frame's move of about 11.7 units, so the catcher
            // settles under an item instead of swinging across it. The opposite key is let go
            // first so that the two arrows are never held together, and with no item in the air dx
            // is 0 and both are released.
            if (dx > 15) { Host.ReleaseKey(Key.Left); Host.HoldKey(Key.Right); }
            else if (dx < -15) { Host.ReleaseKey(Key.Right); Host.HoldKey(Key.Left); }
            else { Host.ReleaseKey(Key.Left); Host.ReleaseKey(Key.Right); }
            Step();
        }
        Host.ReleaseKey(Key.Left);
        Host.ReleaseKey(Key.Right);
        Assert.True(Catching.HitCount - caughtBefore >= 2, "caught " + Catching.HitCount);
        Assert.False(KeyMarkerShown);
        PlayOutToTheEndPanel();
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(new[] { "g1" }, StoredStickers());
    }

    [Fact]
    public void Dragging_turns_the_catcher_towards_its_movement()
    {
        // The first item drops only after 0.4 s and the few steps here take less, so no catch can
        // put "collect" in place of the turning animations.
        WriteCatching(Level(20, [Record()], delay: 30));
        StartPlaying();
        var renderer = Catcher.GetComponent<SpriteLib.UguiAnimationRenderer>()!;
        Host.PointerDown(ScreenOf(CatcherStart));
        Step();
        foreach (var x in new[] { 580f, 600f, 620f })
        {
            Host.PointerMove(ScreenOf(new Vector2(x, 300)));
            Step();
        }
        Assert.Equal(620f, Catcher.Transform.AnchoredPosition.X);
        // The pointer moves along y 300, yet the catcher follows in x alone.
        Assert.Equal(CatcherStart.Y, Catcher.Transform.AnchoredPosition.Y);
        Assert.Same(renderer.Animations["moveRight"], renderer.CurrentAnimation);

        Host.PointerMove(ScreenOf(new Vector2(500, 300)));
        Step();
        Assert.Same(renderer.Animations["moveLeft"], renderer.CurrentAnimation);
        // Beyond the items' range the catcher stops at its end.
        Host.PointerMove(ScreenOf(new Vector2(5, 300)));
        Step();
        Assert.Equal(MinX, Catcher.Transform.AnchoredPosition.X);
        Host.PointerUp(ScreenOf(new Vector2(5, 300)));
        Step();
        Assert.Same(renderer.Animations["idle"], renderer.CurrentAnimation);
    }

    [Fact]
    public void A_pause_stops_the_items_and_the_drops_until_play_goes_on()
    {
        WriteCatching(Level(20, [Record()], delay: 0.5f));
        StartPlaying();
        StepUntil(() => Catching.FallingItemsList.Count == 1);
        var item = Catching.FallingItemsList[0];
        CommonUI.ShowHelp();
        var y = item.Transform.AnchoredPosition.Y;
        var left = Catching.TimeLeft;
        // Three seconds would bring several drops and three ticks of the clock if the game were
        // still running.
        Seconds(3f);
        Assert.Equal(y, item.Transform.AnchoredPosition.Y);
        Assert.Single(Catching.FallingItemsList);
        Assert.Equal(left, Catching.TimeLeft);
        // The next drop stays scheduled during the pause: it is held back, not cancelled, which
        // lets the second item come once help is closed.
        Assert.True(Catching.IsInvoking(nameof(CatchingGameLayer.FallItem)));

        CommonUI.HideHelp();
        Step();
        Assert.True(item.Transform.AnchoredPosition.Y < y);
        StepUntil(() => Catching.FallingItemsList.Count == 2, 1f);
    }

    /// <summary>
    /// The first number of the hit box picks the width: −16 gives 250, −41.25 gives 170, and the
    /// other two values tried give 200. The box's own size does not count, as the 400 wide box
    /// still gives 200, and the height is 100 throughout.
    /// </summary>
    [Theory]
    [InlineData("-16,0,10,10", 250, 100)]
    [InlineData("-41.25,0,10,10", 170, 100)]
    [InlineData("-9,0,10,10", 200, 100)]
    [InlineData("5,0,400,10", 200, 100)]
    public void The_catcher_hit_box_chooses_the_catching_rectangle(string hitBox, float width, float height)
    {
        WriteCatching(Level(5, [Record()]), hitBox: hitBox);
        StartPlaying();
        Assert.Equal(new Vector2(width, height), Catcher.Transform.SizeDelta);
    }

    [Fact]
    public void Nothing_drops_when_no_item_can_be_drawn_or_its_character_is_missing()
    {
        // Level 1 has an item whose chance is 0, and level 2 an item whose name matches no falling
        // character.
        WriteCatching(Level(3, [Record(chance: 0)]), Level(3, [Record(name: "nobody")]));
        StartPlaying();
        Seconds(2f);
        Assert.Empty(Catching.FallingItemsList);
        Assert.Empty(Find(Layer + "/Game/FallingItemsContainer").Children);
        Assert.True(Logged("no item of the level has a chance of playing"));
        // Even a level without a single item plays out to the sticker panel, whose Continue leads
        // on to the choice of level 2.
        PlayOutToTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/Continue");

        ChooseLevelAndWaitForPlay(2);
        Seconds(1f);
        Assert.Empty(Find(Layer + "/Game/FallingItemsContainer").Children);
        Assert.True(Logged("no character is named \"nobody\""));
    }

    [Fact]
    public void A_one_level_game_plays_its_level_without_the_level_choice()
    {
        WriteCatching(Level(1, [Record()]));
        // WriteCatching writes three levels, so the cut to one must come after it and before the
        // scene opens.
        KeepOnlyTheFirstLevel();
        OpenTheOneLevelGameAndWaitForPlay(CatchingScene.Name);
        Assert.True(IsShown(Layer + "/Game/Catcher"));
        PlayOutToTheEndPanel();
        AssertPanelShowing("WellDoneStickerPanel");
        ContinuePlaysTheOnlyLevelAgain();
        Assert.True(IsShown(Layer + "/Game/Catcher"));
    }

    [Fact]
    public void After_ten_catches_the_catcher_still_idles_and_moves_round_and_round()
    {
        WriteCatching(Level(60, [Record()], delay: 0.3f));
        StartPlaying();
        var catcher = Catcher.GetComponent<SpriteLib.UguiAnimationRenderer>()!;
        // The condition does the playing itself: each check drags for half a second, so the count
        // may pass ten before the wait ends.
        StepUntil(() => { DragUnderTheItems(0.5f); return Catching.HitCount >= 10; });

        // A second of standing, and a second of walking right: there is always an animation going, never a still one.
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 60; frame++)
        {
            Step();
            Assert.NotNull(catcher.CurrentAnimation);
            // The lookup throws if the current animation is not one of the catcher's own. Items
            // still land on it while it stands, so "collect" may be seen as well as "idle".
            seen.Add(catcher.Animations.First(a => a.Value == catcher.CurrentAnimation).Key);
        }
        Assert.Contains("idle", seen);
        // Starting at x 200 and going 10 units a frame, the drag ends at 800, inside the range, so
        // the catcher is never stopped by its end.
        var at = Catcher.Transform.AnchoredPosition with { X = 200 };
        Host.PointerDown(ScreenOf(at));
        for (var frame = 0; frame < 60; frame++)
        {
            Host.PointerMove(ScreenOf(at += new Vector2(10, 0)));
            Step();
            Assert.NotNull(catcher.CurrentAnimation);
        }
        Host.PointerUp(ScreenOf(at));
        Step();
        Assert.True(catcher.IsLooping);
    }

    [Fact]
    public void Catching_items_worth_less_than_nothing_never_takes_the_score_below_zero()
    {
        WriteCatching(Level(3, [Record(score: -3)]));
        StartPlaying();
        DragUnderTheItems(2f);
        // The catch sound proves that an item was caught; without it a score of 0 would show
        // nothing.
        Assert.Contains("catchSound_apple", PlayedGameSounds());
        Assert.Equal(0, Catching.HitCount);
        Assert.Equal("0", Component<Label>(UI + "/ScoreCounter/Value").Text);
        // The rate is 1 and a total of 0 counts as a multiple of it, so it is the item's negative
        // worth that keeps the encouragement silent.
        Assert.Empty(PlayedGameSounds("vo_encourage"));
    }

    /// <summary>
    /// The bad values are of the wrong type or too large for their field. The last argument tells
    /// whether the key belongs to the level or to its item, which decides both the text that is
    /// spoiled and the place the log must name.
    /// </summary>
    [Theory]
    [InlineData("minFallingSpeed", "\"fast\"", false)]
    [InlineData("maxFallingSpeed", "[3]", false)]
    [InlineData("score", "1e100", false)]
    [InlineData("extraTime", "{ \"s\": 1 }", false)]
    [InlineData("minFallingSpeed", "1e400", false)]
    [InlineData("fallAcceleration", "\"quick\"", true)]
    [InlineData("encourageRate", "2.5e30", true)]
    public void A_bad_number_is_logged_when_the_level_loads_and_the_items_keep_dropping(string key, string bad, bool inLevel)
    {
        // Replaces everything from the key up to the next comma, so it suits only a key with a
        // plain value and another member after it; for the last member it would swallow the
        // closing brace too.
        static string Spoil(string json, string key, string bad) => Regex.Replace(json, "\"" + key + "\": [^,]+", "\"" + key + "\": " + bad);
        var record = inLevel ? Record() : Spoil(Record(), key, bad);
        var level = Level(10, [record]);
        WriteCatching(inLevel ? Spoil(level, key, bad) : level);
        StartPlaying();
        Assert.True(Logged("content.json, level 1" + (inLevel ? "" : ", falling item 1") + ": \"" + key + "\" is "));

        // Drops are due at about 0.4, 0.9 and 1.4 s, so at least two items must be there if the
        // bad number has not stopped them.
        Seconds(1.5f);
        Assert.True(Find(Layer + "/Game/FallingItemsContainer").ChildCount >= 2);
        // The bad number is reported below the error level, since the level remains playable.
        Assert.DoesNotContain(Log.Captured, l => l.Level == LogLevel.Error);
    }
}
