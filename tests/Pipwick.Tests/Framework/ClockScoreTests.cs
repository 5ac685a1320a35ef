/*
 * Tests the clock, the score displays and the well-done animation through a common UI built for
 * each test. The clock tests first write a sprite sheet and load it into a cache, then let time
 * pass and read the name of the sprite on show. The others call the UI's controllers and look up
 * the affected objects by their scene path.
 */
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Framework;

/// <summary>The clock's 60 frames, the score labels, the counters' backgrounds and the well-done picture's pop.</summary>
public sealed class ClockScoreTests : SceneTest
{
    private const string UI = "Root/CommonUI";
    private readonly CommonUIController ui;

    public ClockScoreTests()
    {
        ui = CommonUIView.Build(Ui.Stretched("Root", null));
        Step();
    }

    private ClockController ClockWithFrames()
    {
        // The sheet's names come from the clock's own FrameName, 1 to 60, so they match what the
        // clock looks for.
        var names = Enumerable.Range(1, 60).Select(ClockController.FrameName).ToArray();
        var path = WriteSheet("clock/clock.plist", "clock.png", names);
        new SceneObject("SpriteCache").AddComponent<SpriteCache>().Load(path);
        var clock = ui.Clock!;
        // LoadFrames is given no path, so the sheet goes into the cache before this call.
        clock.LoadFrames();
        clock.Show();
        return clock;
    }

    private string ShownFrame() => Component<Image>(UI + "/Clock/Image").Sprite!.Name;

    [Fact]
    public void From_zero_the_first_frame_stays_two_seconds_then_one_per_second()
    {
        var clock = ClockWithFrames();
        clock.StartFrom(0);
        Assert.Equal("CLOCK_0001.png", ShownFrame());
        Seconds(1.5f);
        Assert.Equal("CLOCK_0001.png", ShownFrame());
        // At 2.5 seconds in all frame 2 shows, and at 60.5 frame 60. The clock then holds the last
        // frame instead of starting over.
        Seconds(1f);
        Assert.Equal("CLOCK_0002.png", ShownFrame());
        Seconds(58f);
        Assert.Equal("CLOCK_0060.png", ShownFrame());
        Seconds(3f);
        Assert.Equal("CLOCK_0060.png", ShownFrame());
    }

    [Fact]
    public void From_twenty_five_the_second_second_shows_frame_twenty_six()
    {
        var clock = ClockWithFrames();
        // The first second shows frame 1 whatever the start; after that the frame is the start
        // plus the whole seconds passed, 25 + 1 = 26. From zero this gives 0 + 1, so frame 1 lasts
        // two seconds.
        clock.StartFrom(25);
        Seconds(0.5f);
        Assert.Equal("CLOCK_0001.png", ShownFrame());
        Seconds(0.6f);
        Assert.Equal("CLOCK_0026.png", ShownFrame());
    }

    [Fact]
    public void A_paused_clock_stops_on_its_frame()
    {
        var clock = ClockWithFrames();
        clock.StartFrom(10);
        Seconds(1.1f);
        clock.IsPaused = true;
        Seconds(3f);
        Assert.Equal("CLOCK_0011.png", ShownFrame());
        clock.IsPaused = false;
        // 2.1 unpaused seconds give 10 + 2 = 12. Had the three paused seconds counted, frame 15
        // would show.
        Seconds(1f);
        Assert.Equal("CLOCK_0012.png", ShownFrame());
    }

    [Fact]
    public void The_clock_names_its_frames_with_four_digits()
    {
        Assert.Equal("CLOCK_0001.png", ClockController.FrameName(1));
        Assert.Equal("CLOCK_0060.png", ClockController.FrameName(60));
    }

    [Fact]
    public void A_score_shows_on_every_label()
    {
        ui.Score!.SetScore(7);
        Assert.Equal(7, ui.Score.CurrentScore);
        Assert.Equal("7", Component<Label>(UI + "/ScoreCounter/Value").Text);
        Assert.Equal("7", Component<Label>(UI + "/Score/Value").Text);
    }

    [Fact]
    public void A_background_without_alpha_is_hidden_and_one_with_alpha_shows_at_its_size()
    {
        ui.Clock!.LoadBackgroundImage(WritePicture("timer.jpg.png", 20, 10, new Color32(9, 9, 9, 255), alpha: false));
        Assert.False(Find(UI + "/Clock/Background").ActiveSelf);

        ui.Score!.LoadBackgroundImage(WritePicture("score.png", 24, 12, new Color32(9, 9, 9, 128)));
        Assert.True(Find(UI + "/ScoreCounter/Background").ActiveSelf);
        Assert.Equal(new Vector2(24, 12), Find(UI + "/ScoreCounter/Background").Transform.SizeDelta);

        // A path with no file leaves the background at its earlier size.
        ui.Score.LoadBackgroundImage(Configuration.GetPacksDirectory() + "missing.png");
        Assert.Equal(new Vector2(24, 12), Find(UI + "/ScoreCounter/Background").Transform.SizeDelta);
    }

    [Fact]
    public void The_well_done_picture_pops_up_holds_and_shrinks_away()
    {
        ui.StartWellDoneAnimation();
        var wellDone = Find(UI + "/WellDone");
        Assert.True(wellDone.ActiveSelf);
        Assert.Equal(0f, wellDone.Transform.LocalScale.X);
        // The picture is near half size after 50 steps and full size after 50 more and a second's
        // hold. The last 110 steps are enough for it to shrink and switch its object off, not just
        // reach scale zero.
        Step(50);
        Assert.InRange(wellDone.Transform.LocalScale.X, 0.45f, 0.55f);
        Step(50);
        Seconds(1f);
        Assert.Equal(1f, wellDone.Transform.LocalScale.X, 3);
        Step(110);
        Assert.False(wellDone.ActiveSelf);
    }
}
