/*
 * Measures the game's timing by counting frames, sixty to the second: StepUntil returns how many
 * it stepped, and the tests compare that with a range a frame or so wide to allow for rounding.
 * TimeLeft starts at the level's time and drops by one each second, and play is over once it
 * reaches -1, so a level lasts one second more than its time. The sound and voice-over checks read
 * the log of played sounds, which builds up over a test until it is cleared.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Games.Whack;

/// <summary>The clock of whack-a-mole: the first mole, the end of play, penalties, extra time, the clock-end sound and the voice-over cycles.</summary>
public sealed class WhackTimingTests : WhackTest
{
    /// <summary>
    /// The two gaps lie on either side of one second: were the gap used for the first mole, it
    /// would come after about 6 or 180 frames instead of 60.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(3f)]
    public void The_first_mole_comes_one_second_after_the_start_whatever_the_gap(float gap)
    {
        WriteWhack(Level(10, [Position(284, Item("m"))], $"\"minGap\": {gap}, \"maxGap\": {gap}, \"minWait\": 1, \"maxWait\": 1, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        var frames = StepUntil(() => Whack.Moles.Count > 0);
        Assert.InRange(frames, 59, 61);
    }

    /// <summary>
    /// A time of 3 needs four ticks (2, 1, 0, -1), so 240 frames; a time of 0 still needs one, so
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Play_ends_on_the_frame_after_the_tick_that_leaves_minus_one(int time)
    {
        WriteWhack(Level(time, [Position(284, Item("m"))]));
        StartPlaying();
        var frames = StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver);
        Assert.Equal(-1, Whack.TimeLeft);
        Assert.InRange(frames, (time + 1) * 60, (time + 1) * 60 + 2);
        Assert.False(Whack.IsUpdateScheduled);
    }

    [Fact]
    public void After_a_wrong_item_the_next_mole_waits_for_the_penalty()
    {
        // Two positions, each with a wrong item of its own; without the penalty the next mole would come 0.3 s later.
        WriteWhack(Level(20, [Position(150, Item("b1", "bomb", 0, false)), Position(420, Item("b2", "bomb", 0, false))],
            "\"minGap\": 0.3, \"maxGap\": 0.3, \"minWait\": 5, \"maxWait\": 5, \"penalty\": 1.5, \"encourageRate\": 0"));
        StartPlaying();
        var bomb = WaitForAHittableMole();
        // Pressed and released by hand with a single step between, so that it is known how many
        // frames of the penalty have passed when the count starts.
        Host.PointerDown(Camera.VisibleToScreen(VisibleOfLayerPoint(PositionOf(bomb).HitArea.center)));
        Step();
        Host.PointerUp(Camera.VisibleToScreen(VisibleOfLayerPoint(PositionOf(bomb).HitArea.center)));
        Assert.False(PositionOf(bomb).Collectable);
        Assert.Contains("vo_wrong1", PlayedGameSounds());
        // A "no" that needs no sound: the wrong item shakes its head.
        Assert.True(bomb.SceneObject.GetComponent<Shaker>()!.IsShaking);
        // The bomb stays up for five seconds, so the second mole makes the count 2. The penalty of
        // 1.5 s is 90 frames, less the one stepped during the press; the plain gap would give
        // about 18.
        var frames = StepUntil(() => Whack.Moles.Count == 2);
        Assert.InRange(frames, 88, 91);

        // The wrong mole, no longer hittable, stays up until its stay is over and then goes down.
        Assert.Contains(bomb, Whack.Moles);
        TapMole(bomb);
        // The second tap on the bomb adds no voice-over, so the list still holds only the one from
        // the first.
        Assert.Single(PlayedGameSounds("vo_wrong"));
    }

    [Fact]
    public void Extra_time_lengthens_play_and_moves_the_clock_end_sound()
    {
        // Ten seconds; the clock item adds four. Hit at about 1.2 s, when 9 seconds are left: 13 then.
        WriteWhack(Level(10, [Position(284, Item("c", "clock", 1, true, 4))],
            "\"minGap\": 30, \"maxGap\": 30, \"minWait\": 5, \"maxWait\": 5, \"penalty\": 0, \"encourageRate\": 0"));
        StartPlaying();
        TapMole(WaitForAHittableMole());
        Assert.Equal(13, Whack.TimeLeft);
        // The clock goes back: it shows no more than the time already played.
        Assert.Equal(0, CommonUI.Clock!.AnimationRenderer!.CurrentFrameIndex);

        Seconds(5f);
        // About 6.2 s have been played. Without the extra time the sound would have come at 5 s,
        // when five of the ten seconds were left.
        Assert.DoesNotContain("clockEndSound", PlayedGameSounds());
        StepUntil(() => PlayedGameSounds().Contains("clockEndSound"));
        Assert.Equal(5, Whack.TimeLeft);
        var end = StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver) / 60f;
        // The hit at about 1.2 s left 13, so the sound comes 13 - 5 = 8 s later, at about 9.2 s.
        // The ticks keep their own beat and end play at 15 s, which leaves about 5.8 s and not a
        // full six.
        Assert.InRange(end, 5.7f, 5.9f);
        Assert.Single(PlayedGameSounds("clockEndSound"));
    }

    [Fact]
    public void The_clock_end_sound_plays_five_seconds_before_the_end_and_at_once_in_short_levels()
    {
        WriteWhack(Level(8, [Position(284, Item("m"))]), Level(4, [Position(284, Item("m"))]));
        StartPlaying();
        var frames = StepUntil(() => PlayedGameSounds().Contains("clockEndSound"));
        // Eight seconds less five is three, so 180 frames; the level of four seconds below is
        // already inside the last five when it starts.
        Assert.InRange(frames, 3 * 60 - 1, 3 * 60 + 1);
        StepUntil(() => Whack.ContentState == ContentStateTypes.GameOver);
        Seconds(ToneSeconds + 0.1f);
        Tap(UI + "/WellDoneStickerPanel/Continue");

        // Without this the sound from the first level would still be listed and the check for a
        // single one would fail.
        Log.ClearCaptured();
        ChooseLevelAndWaitForPlay(2);
        Step();
        Assert.Single(PlayedGameSounds("clockEndSound"));
    }

    [Fact]
    public void A_pause_holds_the_clock_and_the_clock_end_sound()
    {
        WriteWhack(Level(8, [Position(284, Item("m"))]));
        StartPlaying();
        Seconds(1.5f);
        CommonUI.ShowHelp();
        Assert.True(CommonUI.Clock!.IsPaused);
        var left = Whack.TimeLeft;
        // Longer than the 1.5 s that were still to go, so a sound that ignored the pause would be
        // heard here.
        Seconds(5f);
        Assert.Equal(left, Whack.TimeLeft);
        Assert.DoesNotContain("clockEndSound", PlayedGameSounds());

        CommonUI.HideHelp();
        Assert.False(CommonUI.Clock.IsPaused);
        var frames = StepUntil(() => PlayedGameSounds().Contains("clockEndSound"));
        // After the pause the wait is counted anew from the whole seconds left: 7 - 5 = 2 s, or
        // 120 frames, although only 1.5 s of the first wait remained.
        Assert.InRange(frames, (left - 5) * 60 - 1, (left - 5) * 60 + 1);
    }

    [Theory]
    [InlineData(true, "vo_encourage", 3, 4)]
    [InlineData(false, "vo_wrong", 2, 3)]
    public void Numbered_voice_overs_play_in_a_cycle(bool good, string prefix, int count, int hits)
    {
        WriteWhack(Level(60, [Position(284, Item("i", good ? "mole" : "bomb", good ? 1 : 0, good))],
            "\"minGap\": 0.1, \"maxGap\": 0.1, \"minWait\": 0.5, \"maxWait\": 0.5, \"penalty\": 0.1, \"encourageRate\": 1"));
        StartPlaying();
        for (var i = 0; i < hits; i++)
        {
            var mole = WaitForAHittableMole();
            TapMole(mole);
            // The only position has to be free again before the next mole can come up there.
            StepUntil(() => !Whack.Moles.Contains(mole));
        }
        var expected = Enumerable.Range(0, hits).Select(i => prefix + (i % count + 1));
        Assert.Equal(expected, PlayedGameSounds(prefix));
    }

    /// <summary>
    /// The rate is the number of good hits per encouragement: at 2, four hits bring two, and 0
    /// turns encouragement off.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 4, 2)]
    [InlineData(0, 3, 0)]
    public void Encouragement_follows_the_rate(int rate, int hits, int encouragements)
    {
        WriteWhack(Level(60, [Position(284, Item("m"))],
            "\"minGap\": 0.1, \"maxGap\": 0.1, \"minWait\": 0.5, \"maxWait\": 0.5, \"penalty\": 0, \"encourageRate\": " + rate));
        StartPlaying();
        for (var i = 0; i < hits; i++)
        {
            var mole = WaitForAHittableMole();
            TapMole(mole);
            StepUntil(() => !Whack.Moles.Contains(mole));
        }
        Assert.Equal(encouragements, PlayedGameSounds("vo_encourage").Count);
    }
}
