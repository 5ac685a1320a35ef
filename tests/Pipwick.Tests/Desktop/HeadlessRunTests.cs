using Pipwick.Desktop;
using Pipwick.Engine;

namespace Pipwick.Tests.Desktop;

/// <summary>How a headless run of the executable ends, and which scenes a run opens.</summary>
public sealed class HeadlessRunTests : EngineTest
{
    const string Empty = "EmptyForHeadlessRun";

    // The empty scene comes as a hosting program's own scene would (the window probe's demo scene).
    public HeadlessRunTests() => StartScenes.RegisterAll(new OwnScene(Empty, () => new SceneObject("Nothing")));

    public override void Dispose()
    {
        StartScenes.RegisterAll();
        StartScenes.Choose(null);
        base.Dispose();
    }

    [Fact]
    public void A_script_longer_than_ten_minutes_runs_to_its_end()
    {
        var script = AutomationScript.Parse("wait 700\nwaitfor Nothing 1\n");
        EngineCore.InputFilter = script.Apply;
        var options = new RunOptions();

        Assert.Equal(0, HeadlessMode.Run(options, script, Empty));

        Assert.True(script.Finished && !script.Failed, script.FailureMessage);
        Assert.InRange(Time.FrameCount, 700 * 60, 700 * 60 + 2);
        Assert.False(options.LimitReached);
    }

    [Theory]
    [InlineData(10, null, true)]   // cut by --frames: reported as the limit, the script left unfinished
    [InlineData(null, 0.5f, true)] // cut by --exit-after
    [InlineData(null, null, false)]
    public void A_limit_of_the_command_line_that_ends_a_script_early_is_known(int? frames, float? seconds, bool cut)
    {
        var script = AutomationScript.Parse("wait 2\n");
        EngineCore.InputFilter = script.Apply;
        var options = new RunOptions { Frames = frames, ExitAfter = seconds };

        HeadlessMode.Run(options, script, Empty);

        Assert.Equal(cut, options.LimitReached);
        Assert.Equal(!cut, script.Finished);
        Assert.Equal(cut ? 1 : null, script.CurrentLine);
    }

    [Theory]
    [InlineData(null, "Splash", "Menu")]
    [InlineData("Splash", "Splash", "Menu")] // start-up runs once and goes on to the menu
    [InlineData(Empty, Empty, "Menu")] // a hosting program's own scene opens by itself
    [InlineData("GameSticker", "Splash", "GameSticker")]
    public void The_first_scene_and_the_one_after_start_up_follow_scene(string? scene, string first, string afterStartup)
    {
        StartScenes.Choose(scene);

        Assert.Equal(first, StartScenes.First);
        Assert.Equal(afterStartup, SplashLayer.SceneAfterStartup);
    }
}
