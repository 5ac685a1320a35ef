/*
 * Plays the whack-a-mole scene from its opening to the end panel and checks what a player meets:
 * hits, score, keyboard choice, pauses, stickers and the level choice. Each test first writes a
 * fixture game with WriteWhack, then opens it and moves time on frame by frame, by Seconds, Step
 * or StepUntil. Taps and keys go in through the base class's helpers, and the results are read
 * from the running layer (Whack), the UI objects and the stored progress. A mole is tied to its
 * position by its Tag, the position's index in the level, and it can be hit only while that
 * position is Collectable. Many levels use a stay of 30 seconds, longer than their play, so that a
 * mole once up does not leave during the test.
 */
using System.Globalization;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Tests.Games.Whack;

/// <summary>Whack-a-mole played end to end: moles tapped where they stand, the end board, stickers and the next level.</summary>
public sealed class WhackPlayTests : WhackTest
{
    /// <summary>
    /// Follows one visit from the splash through a hit to the first sticker, then lets the base
    /// class's helper repeat the play with the hit given as a callback.
    /// </summary>
    [Fact]
    public void Two_plays_award_two_stickers_and_continue_opens_the_next_level()
    {
        // The half-size x of 142 puts the mole at (284, 320) of the layer, the point Centre(142)
        // gives below.
        WriteWhack(Level(3, [Position(142, Item("m"))]));
        OpenScene(WhackAMoleScene.Name);
        Assert.True(IsShown(Layer + "/Splash"));
        Assert.False(IsShown(Layer + "/Game"));

        Seconds(1f);
        Assert.Contains("vo_intro", PlayedGameSounds());
        AssertPanelShowing("ChooseLevelPanel");
        AssertOpenLevels(1);

        ChooseLevelAndWaitForPlay(1);
        Assert.True(IsShown(Layer + "/Game/MoleAnimations"));
        Assert.True(IsShown(UI + "/Clock"));
        Assert.Equal(3, Whack.TimeLeft);

        var mole = WaitForAHittableMole();
        Assert.Equal(Centre(142), mole.SceneObject.Transform.AnchoredPosition);
        Assert.Same(Find(Layer + "/Game/MoleAnimations"), mole.SceneObject.Parent);
        Assert.Contains("in_mole", PlayedGameSounds());
        TapMole(mole);
        Assert.Equal(1, Whack.HitCount);
        Assert.Equal("1", Component<Label>(UI + "/ScoreCounter/Value").Text);
        Assert.Contains("collect_mole", PlayedGameSounds());
        // Assert.Single both proves there is one burst and hands it over, so that it can be
        // followed after the mole has gone.
        var burst = Assert.Single(Find(Layer + "/Game").GetComponentsInChildren<CustomParticleSystem>());
        // The place is noted now because the mole's scene object is destroyed before the burst is
        // compared with it.
        var moleAt = mole.SceneObject.Transform.Position;
        // The mole collects and goes; its hit burst stays where it was and goes two seconds after it began.
        Seconds(CollectSeconds + 0.05f);
        Assert.DoesNotContain(mole, Whack.Moles);
        Assert.True(mole.SceneObject.IsDestroyed);
        Assert.Equal(moleAt, burst.Transform.Position);
        // With the 0.21 s already stepped this makes 2.21 s since the hit, just past the burst's
        // two seconds.
        Seconds(2f);
        Assert.Empty(Find(Layer + "/Game").GetComponentsInChildren<CustomParticleSystem>());

        StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver);
        Assert.True(IsShown(Layer + "/EndBoard"));
        Assert.True(IsShown(UI + "/Score"));
        // The play is already stored when the game is over, before the end panel shows; the
        // sticker is checked only once the panel is up.
        Assert.Equal(1, StoredPlays());
        // The end panel waits for the closing tone, so the test steps over the tone's length and a
        // tenth of a second more.
        Seconds(ToneSeconds + 0.1f);
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(new[] { "g1" }, StoredStickers());

        SecondPlayAwardsTheSecondSticker(() =>
        {
            // A new play starts with no mole left from the last one.
            Assert.Empty(Whack.Moles);
            // One hit, as in the first play, is enough to end on the score board instead of the
            // try-again one.
            TapMole(WaitForAHittableMole());
        });
    }

    /// <summary>
    /// Covers who owns the keyboard at each moment: the game's hole marker, the menus' focus ring
    /// or an open panel. Checks come in pairs, because the marker and the ring must not show
    /// together.
    /// </summary>
    [Fact]
    public void Whack_a_mole_played_by_keyboard_alone_hits_the_chosen_hole_and_awards_the_sticker()
    {
        // Three holes in a row: the number keys and the arrows choose among them left to right.
        WriteWhack(Level(4, [Position(420, Item("c")), Position(150, Item("a")), Position(284, Item("b"))],
            "\"minGap\": 0.1, \"maxGap\": 0.1, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        OpenGameAndWaitForTheLevelChoice(WhackAMoleScene.Name);
        ChooseLevelByKeyboardAndWaitForPlay(1);
        // The moles start to come after one second and follow 0.1 s apart, so all three are up
        // early in the four-second level and stay up for the whole test.
        StepUntil(() => Whack.Moles.Count == 3 && Whack.Moles.All(m => PositionOf(m).Collectable));
        var positions = ((WhackLevelModel)Whack.CurrentLevel).Positions;
        Assert.False(KeyMarkerShown);

        // ChosenHole is the index in the level file, not the place in the row. From left to right
        // the holes are 1 (x 300), 2 (x 568) and 0 (x 840), so key 2, the middle hole, gives index
        // 2.
        Press(Key.Digit2);
        Assert.Equal(2, Whack.ChosenHole);
        AssertTheKeyMarkerRings(WorldOfLayerRect(positions[2].HitArea));
        Press(Key.Space);
        Assert.Equal(1, Whack.HitCount);
        // The mole just hit is still listed while it plays its "collect", so Single finds it by
        // its Tag, but its position no longer takes hits.
        Assert.False(PositionOf(Whack.Moles.Single(m => m.Tag == 2)).Collectable);

        // Right from the middle hole goes to the right one, and on round to the left one; the menus' ring stays off.
        Press(Key.Right);
        Assert.Equal(0, Whack.ChosenHole);
        Press(Key.Right);
        Assert.Equal(1, Whack.ChosenHole);
        Press(Key.Left);
        Assert.Equal(0, Whack.ChosenHole);
        Assert.Null(KeyboardFocus.Focused);
        // Up and Down are the menus' ring's, for the game's buttons: they leave the hole chosen, its ring hidden
        // while the menus' ring shows; the next game key takes the keyboard back to the hole.
        Press(Key.Up);
        Assert.True(KeyboardFocus.Focused?.IsDescendantOf(Find(UI)), KeyboardFocus.Focused?.Path);
        Assert.Equal(0, Whack.ChosenHole);
        Assert.False(KeyMarkerShown);
        Press(Key.Space);
        Assert.Equal(2, Whack.HitCount);
        Assert.Null(KeyboardFocus.Focused);
        // The marker is looked for one frame after the key that brought the keyboard back to the
        // game.
        Step();
        AssertTheKeyMarkerRings(WorldOfLayerRect(positions[0].HitArea));
        // A number past the holes chooses nothing.
        Press(Key.Digit9);
        Assert.Equal(0, Whack.ChosenHole);

        // A pause panel takes the keys back: Escape opens the leave panel, the arrows move its ring and Space hits no mole.
        Press(Key.Escape);
        AssertPanelShowing("LeaveGamePanel");
        Assert.False(KeyMarkerShown);
        // If these keys reached the game, 1 would choose index 1 and Right would move the choice
        // on from there. ChosenHole still being 0 after the panel closes shows that neither did.
        Press(Key.Digit1);
        Press(Key.Right);
        Assert.NotNull(KeyboardFocus.Focused);
        Assert.True(KeyboardFocus.Focused!.IsDescendantOf(Find(UI + "/LeaveGamePanel")));
        Press(Key.Escape);
        Assert.Equal(0, Whack.ChosenHole);
        Assert.Equal(2, Whack.HitCount);

        // The third mole is left alone: two hits are enough for the score, the sticker and the
        // stored play.
        PlayOutToTheEndPanel();
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(new[] { "g1" }, StoredStickers());
        Assert.Equal(1, StoredPlays());
        Assert.False(KeyMarkerShown);
        // The end board is worked by the ring: Continue leads to the level choice with level 2 open.
        PressWithTheRing(UI + "/WellDoneStickerPanel/Continue");
        AssertOpenLevels(2);
    }

    /// <summary>
    /// Nothing is tapped, so the score stays 0, and that alone picks the try-again board over the
    /// score board.
    /// </summary>
    [Fact]
    public void A_play_without_hits_shows_try_again()
    {
        WriteWhack(Level(1, [Position(284, Item("m"))]));
        StartPlaying();
        StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver);
        Assert.True(IsShown(UI + "/TryAgain"));
        Assert.False(IsShown(UI + "/Score"));
    }

    [Fact]
    public void A_touch_hits_only_inside_the_hit_area_left_and_bottom_edges_included()
    {
        // Hit area of the position: x 468 … 668, y 220 … 420.
        WriteWhack(Level(20, [Position(284, Item("m", score: 1))], "\"minGap\": 0.2, \"maxGap\": 0.2, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        // The mole must be hittable before the outside taps, or they would miss for the wrong
        // reason.
        WaitForAHittableMole();
        // Each point is half a unit past one edge while its other coordinate lies well inside, so
        // each of the four misses tests a single edge.
        foreach (var outside in new Vector2[] { new(467.5f, 300), new(668.5f, 300), new(560, 219.5f), new(560, 420.5f) })
            TapLayerPoint(outside);
        Assert.Equal(0, Whack.HitCount);
        // Half a unit inside the corner where the two lower bounds, 468 and 220, meet.
        TapLayerPoint(new Vector2(468.5f, 220.5f));
        Assert.Equal(1, Whack.HitCount);
    }

    /// <summary>
    /// The hit count carries the score and stops at zero. With a worth of -2 the first tap leaves 0
    /// and the second makes 1; without the floor the sum would be -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void An_item_worth_nothing_or_less_never_takes_the_score_below_zero(int worth, int total)
    {
        // The two items have different refs, since one item is not shown at two positions at once.
        WriteWhack(Level(2, [Position(150, Item("nothing", score: worth)), Position(450, Item("one", score: 1))],
            "\"minGap\": 0.1, \"maxGap\": 0.1, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        StepUntil(() => Whack.Moles.Count == 2 && Whack.Moles.All(m => PositionOf(m).Collectable));
        // The worthless item has to be hit first, while the score is 0; hit after the other one,
        // the -2 would take the 1 away again and the total would be 0.
        TapLayerPoint(Centre(150));
        Assert.Equal(0, Whack.HitCount);
        TapLayerPoint(Centre(450));
        Assert.Equal(total, Whack.HitCount);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), Component<Label>(UI + "/ScoreCounter/Value").Text);
        StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver);
        Assert.True(IsShown(UI + "/Score"));
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), Component<Label>(UI + "/Score/Value").Text);
    }

    [Fact]
    public void One_touch_hits_every_mole_whose_hit_area_holds_it()
    {
        // Hit areas 400 … 600 and 500 … 700 overlap between 500 and 600.
        WriteWhack(Level(20, [Position(250, Item("a")), Position(300, Item("b"))],
            "\"minGap\": 0.1, \"maxGap\": 0.1, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        StepUntil(() => Whack.Moles.Count == 2 && Whack.Moles.All(m => PositionOf(m).Collectable));
        // x 550 lies in both areas, 50 units from each centre, and each item is worth 1, so one
        // touch scores 2.
        TapLayerPoint(new Vector2(550, 320));
        Assert.Equal(2, Whack.HitCount);
    }

    /// <summary>
    /// Tries the same spot three times, while the mole comes up, while the game is paused and after
    /// it goes on, so only the state can explain the different results.
    /// </summary>
    [Fact]
    public void Touches_while_a_mole_comes_up_or_while_paused_miss()
    {
        WriteWhack(Level(20, [Position(284, Item("m"))], "\"minGap\": 0.2, \"maxGap\": 0.2, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        StepUntil(() => Whack.Moles.Count == 1);
        var position = PositionOf(Whack.Moles[0]);
        Assert.True(position.Entering);
        TapLayerPoint(Centre(284));
        Assert.Equal(0, Whack.HitCount);

        StepUntil(() => position.Collectable);
        Assert.False(position.Entering);
        CommonUI.ShowHelp();
        Assert.True(Whack.IsPaused);
        // The touch is handed straight to the layer rather than sent through the pointer, so the
        // help panel lying over the game cannot be what stops it.
        Whack.TouchBegan(Centre(284));
        Assert.Equal(0, Whack.HitCount);

        CommonUI.HideHelp();
        TapLayerPoint(Centre(284));
        Assert.Equal(1, Whack.HitCount);
    }

    /// <summary>
    /// The gate that a close request brings up must freeze the countdown, the next mole and the
    /// counted play time together. The second case also opens the help under the gate, to show that
    /// closing the gate does not lift a pause someone else still needs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Locked_down_the_gate_over_a_game_holds_its_play_and_the_play_time_until_it_closes(bool helpShownUnderTheGate)
    {
        WriteWhack(Level(20, [Position(284, Item("m"))], "\"minGap\": 0.2, \"maxGap\": 0.2, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        // The locked-down mode and the play-time keeper are set up before the game opens, so both
        // are at work from the start of play.
        LockedDown.ForThisRun = true;
        LockedDown.Install();
        PlayTimeKeeper.Ensure();
        StartPlaying();
        StepUntil(() => Whack.Moles.Count == 1);
        // Taken with no frame stepped before the close request, so the values can be compared
        // exactly after three seconds under the gate.
        var (timeLeft, nextMole, played) = (Whack.TimeLeft, Whack.NextMole, PlayTimeKeeper.Today!.SecondsToday);

        Host.RequestClose();
        Seconds(3);
        var gate = SceneObject.FindRoot(LockedDown.GateObjectName)!;
        Assert.True(gate.Find("Gate")!.GetComponent<ParentalGate>()!.IsOpen);
        Assert.True(Whack.IsPaused);
        Assert.True(CommonUI.Clock!.IsPaused);
        Assert.Equal((timeLeft, nextMole), (Whack.TimeLeft, Whack.NextMole));
        Assert.Single(Whack.Moles);
        Assert.Equal(played, PlayTimeKeeper.Today!.SecondsToday);

        // A panel the game opened meanwhile keeps it paused when the gate closes; closing that panel goes on.
        if (helpShownUnderTheGate) CommonUI.ShowHelp();
        Host.TapOn(gate.Find("Gate/Close")!);
        Step();
        Assert.Null(SceneObject.FindRoot(LockedDown.GateObjectName));
        // Closing the gate calls off the close request: the program goes on running.
        Assert.False(App.IsQuitting);
        Assert.Equal(helpShownUnderTheGate, Whack.IsPaused);
        if (helpShownUnderTheGate) CommonUI.HideHelp();
        Assert.False(Whack.IsPaused);
        Assert.False(CommonUI.Clock.IsPaused);
        Seconds(2.1f);
        // TimeLeft falls by whole seconds, so the drop over 2.1 s depends on how far the current
        // second had run; the play time below counts fractions and can be held to a narrower
        // range.
        Assert.InRange(timeLeft - Whack.TimeLeft, 1, 3);
        Assert.InRange(PlayTimeKeeper.Today!.SecondsToday - played, 2, 2.5);
    }

    [Fact]
    public void No_item_is_on_screen_twice_and_a_position_is_offered_only_while_none_of_its_items_is_shown()
    {
        // "m" stands at the first two positions, "x" at the last two.
        WriteWhack(Level(20, [Position(150, Item("m")), Position(284, Item("m"), Item("x")), Position(420, Item("x"))],
            "\"minGap\": 0.05, \"maxGap\": 0.1, \"minWait\": 0.3, \"maxWait\": 1, \"penalty\": 0, \"encourageRate\": 0"));
        // The fixed seed makes the random choice of positions and gaps repeat from run to run.
        GameRandom.Seed(7);
        StartPlaying();
        // Gathers moles over all the frames, so a mole that stays up for many frames counts once.
        var seen = new HashSet<Mole>();
        for (var frame = 0; frame < 8 * 60; frame++)
        {
            Step();
            var refs = Whack.Moles.Select(m => WhackItem.ItemRef(m.UserObject)).ToList();
            Assert.Equal(refs.Count, refs.Distinct().Count());
            seen.UnionWith(Whack.Moles);
        }
        // Shows that the loop had something to check: more than five moles came, and one of them
        // at the middle position, which shares both its items with its neighbours.
        Assert.True(seen.Count > 5);
        Assert.Contains(seen, m => m.Tag == 1);
    }

    [Fact]
    public void In_always_on_mode_every_position_keeps_its_mole_and_comes_up_only_once_it_is_down()
    {
        WriteWhack(Level(20, [Position(150, Item("a")), Position(284, Item("b")), Position(420, Item("c"))],
            "\"minGap\": 0.1, \"maxGap\": 0.3, \"minWait\": 0.3, \"maxWait\": 0.6, \"penalty\": 0, \"encourageRate\": 0"), gameKeys: ", \"alwaysOn\": true");
        GameRandom.Seed(3);
        StartPlaying();
        // In this mode the moles are there from the start, all down in their holes, and the list
        // taken here is compared on every later frame.
        var moles = Whack.Moles.ToList();
        Assert.Equal(new[] { 0, 1, 2 }, moles.Select(m => m.Tag).Order());
        Assert.All(moles, m => Assert.False(PositionOf(m).Entering || PositionOf(m).Collectable));
        Assert.Equal(new[] { 0, 1, 2 }, Whack.AvailablePos);

        var cameUp = new HashSet<int>();
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            // Halfway through, one mole is hit. Waiting for it may step further frames, which the
            // checks below do not see.
            if (frame == 3 * 60) TapMole(WaitForAHittableMole());
            Step();
            // A hit mole stays in the list here, whereas in the ordinary mode it is removed and
            // destroyed after its "collect".
            Assert.Equal(moles, Whack.Moles);
            Assert.Equal(Whack.AvailablePos.Count, Whack.AvailablePos.Distinct().Count());
            foreach (var tag in Whack.AvailablePos)
                Assert.False(PositionOf(moles.Single(m => m.Tag == tag)).Entering || PositionOf(moles.Single(m => m.Tag == tag)).Collectable);
            cameUp.UnionWith(moles.Where(m => PositionOf(m).Entering).Select(m => m.Tag));
        }
        Assert.Equal(3, cameUp.Count);
        Assert.Equal(1, Whack.HitCount);
    }

    [Fact]
    public void A_play_starts_with_every_position_free_whatever_an_earlier_play_left()
    {
        // Always on: the mole, hit at once, comes up again 0.9 s after its first pop-up, just before the time runs out.
        const string timing = "\"minGap\": 0.9, \"maxGap\": 0.9, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0";
        // Levels 2 and 3 have no positions and no time, so they end after about a second and touch
        // nothing of level 1.
        WriteWhack(Level(1, [Position(284, Item("m"))], timing), Level(0, [], timing), ", \"alwaysOn\": true");
        StartPlaying();
        var first = WaitForAHittableMole();
        TapMole(first);
        var position = PositionOf(first);
        StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver);
        // With a time of 1 play lasts about 2 s. The first pop-up comes at 1 s and the second at
        // 1.9 s, and its three frames of 0.04 s are still running when play ends.
        Assert.True(position.Entering);
        // Still coming up when the time ran out: it becomes hittable after the play, and stays so through other levels.
        PlayOutToTheEndPanel();
        Assert.True(position.Collectable);
        Tap(UI + "/WellDoneStickerPanel/Continue");
        ChooseLevelAndWaitForPlay(2);
        PlayOutToTheEndPanel();
        Tap(UI + "/WellDoneStickerPanel/Continue");

        ChooseLevelAndWaitForPlay(1);
        // This is the position object held since the first play, so the new play must have cleared
        // its flags and not merely its own list of free positions.
        Assert.False(position.Collectable || position.Entering);
        // The mole rests in its hole: a tap on it misses.
        TapLayerPoint(Centre(284));
        Assert.Equal(0, Whack.HitCount);
    }

    [Fact]
    public void A_record_that_names_no_character_places_no_mole_and_keeps_its_position_free()
    {
        WriteWhack(Level(5, [Position(284, Item("m", name: "nobody"))]));
        StartPlaying();
        // Two seconds go past the one-second mark at which the first mole is due, so the record
        // has been tried by then.
        Seconds(2f);
        Assert.Empty(Whack.Moles);
        Assert.Equal(new[] { 0 }, Whack.AvailablePos);
        Assert.True(Logged("no character is named \"nobody\""));
    }

    [Fact]
    public void A_one_level_game_plays_its_level_without_the_level_choice()
    {
        WriteWhack(Level(1, [Position(284, Item("m"))]));
        // WriteWhack writes three levels, so the others are taken away after it and before the
        // game opens.
        KeepOnlyTheFirstLevel();
        OpenTheOneLevelGameAndWaitForPlay(WhackAMoleScene.Name);
        PlayOutToTheEndPanel();
        AssertPanelShowing("WellDoneStickerPanel");
        Assert.Equal(1, StoredPlays());
        ContinuePlaysTheOnlyLevelAgain();
        // The full time of the level shows that Continue began a new play without a level choice.
        Assert.Equal(1, Whack.TimeLeft);
    }

    [Fact]
    public void A_mole_that_is_up_idles_round_and_round()
    {
        WriteWhack(Level(20, [Position(284, Item("m"))], "\"minGap\": 0.2, \"maxGap\": 0.2, \"minWait\": 30, \"maxWait\": 30, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        var mole = WaitForAHittableMole();
        var image = mole.SceneObject.Find("Image")!.GetComponent<Image>()!;
        var shown = new HashSet<string?>();
        // Half a second is enough for both idle pictures to show; a frame of another animation
        // would add a third name to the set and fail the comparison.
        for (var frame = 0; frame < 30; frame++)
        {
            Step();
            shown.Add(image.Sprite?.Name);
        }
        Assert.Equal(new HashSet<string?> { "mole_10.png", "mole_11.png" }, shown);
    }
}
