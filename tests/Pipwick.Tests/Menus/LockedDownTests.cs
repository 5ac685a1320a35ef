/*
 * Tries the ways out of the app with the locked-down mode on and off. Try performs one way and
 * hands back a check that can be asked repeatedly, so a test can see that nothing has led out
 * before the gate is passed and that the same attempt has done so afterwards. The full-screen and
 * display hooks are static; the constructor replaces them with counters and Dispose undoes that.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>The locked-down mode: every way out the app sees waits for the grown-ups' gate; without it the child stays.</summary>
public class LockedDownTests : MenuTest
{
    private readonly Action? savedToggle = App.ToggleFullscreenRequested;
    private int fullscreenToggles;

    private int displayFills;

    public LockedDownTests()
    {
        App.ToggleFullscreenRequested = () => fullscreenToggles++;
        App.FillDisplayRequested = () => displayFills++;
    }

    public override void Dispose()
    {
        App.ToggleFullscreenRequested = savedToggle;
        App.FillDisplayRequested = null;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looked up anew at each use, and null while no gate is being asked, because the gate's object
    /// is gone again after it is closed.
    /// </summary>
    private static ParentalGate? AskingGate => SceneObject.FindRoot(LockedDown.GateObjectName)?.Find("Gate")?.GetComponent<ParentalGate>();

    private static SceneObject LeaveQuestion => Menu.Find("Exit")!;

    /// <summary>One way out, as the child would try it; true once it has led out (the app quits, the window leaves the full screen).</summary>
    private Func<bool> Try(string way)
    {
        // Taken before the key is pressed, so the returned check sees only a switch made by this
        // attempt.
        var toggles = fullscreenToggles;
        switch (way)
        {
            case "close request":
                Host.RequestClose();
                break;
            case "escape at the top":
                Host.KeyDown(Pipwick.Engine.Key.Escape);
                break;
            case "escape in the pack menu":
                ChooseProfile();
                Host.KeyDown(Pipwick.Engine.Key.Escape);
                break;
            case "f11":
                Host.KeyDown(Pipwick.Engine.Key.F11);
                break;
            case "leave question's ok":
                // Calls the action directly, so this way does not depend on the question being on
                // the screen first.
                LeaveQuestion.GetComponent<ExitPrompt>()!.OKAction();
                break;
            case "rest screen's leave button":
                // A second try may already be in the rest scene, which is then not loaded again.
                if (Scenes.ActiveSceneName != RestScene.Name) Scenes.LoadNow(RestScene.Name);
                Host.Seconds(0.5f);
                Host.TapOn(SceneObject.FindRoot(RestScene.Name)!.Find("Quit")!);
                break;
        }
        Host.Seconds(0.5f);
        // The check runs when it is called, not here. Escape counts as having led out once the
        // leave question shows, since that is what the key opens; the other ways but F11 need the
        // app to be quitting.
        return way switch
        {
            "f11" => () => fullscreenToggles > toggles,
            "escape at the top" or "escape in the pack menu" => () => LeaveQuestion.ActiveSelf || App.IsQuitting,
            _ => () => App.IsQuitting,
        };
    }

    public static TheoryData<string> Ways => new() { "close request", "escape at the top", "escape in the pack menu", "f11", "leave question's ok", "rest screen's leave button" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Locked_down_every_way_out_asks_the_gate_and_without_it_the_child_stays(string way)
    {
        Settings.LockedDown.Set(true);
        StartApp();
        var ledOut = Try(way);
        Assert.False(ledOut());
        Assert.True(AskingGate?.IsOpen, way + " opens no gate");
        Assert.True(Logged("LockedDown: leaving asks the grown-ups' gate"));

        // Given up: the child is still in the app, and trying again asks again.
        Host.TapOn(SceneObject.FindRoot(LockedDown.GateObjectName)!.Find("Gate/Close")!);
        Host.Seconds(0.5f);
        Assert.Null(SceneObject.FindRoot(LockedDown.GateObjectName));
        Assert.False(ledOut());
        Assert.False(App.IsQuitting);

        // The profile was chosen in the first try, so the second one only presses Escape.
        ledOut = Try(way == "escape in the pack menu" ? "escape at the top" : way);
        // The sequence is copied before the first press, so the loop does not depend on a gate
        // that goes away while its keys are tapped.
        foreach (var n in AskingGate!.Sequence.ToArray())
        {
            Host.TapOn(SceneObject.FindRoot(LockedDown.GateObjectName)!.Find("Gate/Keys/" + n)!);
            Host.Seconds(0.1f);
        }
        Host.Step();
        Assert.True(ledOut());
        Assert.True(Logged("LockedDown: the gate was passed"));
    }

    [Fact]
    public void Past_the_gate_the_back_keys_leave_question_is_answered_without_asking_again()
    {
        // Turns the mode on through ForThisRun instead of the stored setting the test above uses.
        LockedDown.ForThisRun = true;
        StartApp();
        Key(Pipwick.Engine.Key.Escape);
        foreach (var n in AskingGate!.Sequence.ToArray())
        {
            Host.TapOn(SceneObject.FindRoot(LockedDown.GateObjectName)!.Find("Gate/Keys/" + n)!);
            Host.Seconds(0.1f);
        }
        Host.Seconds(0.5f);
        Assert.True(LeaveQuestion.ActiveSelf);
        Tap(LeaveQuestion.Find("Popup/OK")!);
        Assert.True(App.IsQuitting);
    }

    [Theory]
    [InlineData("close request")]
    [InlineData("f11")]
    [InlineData("rest screen's leave button")]
    public void Not_locked_down_the_ways_out_lead_out_at_once(string way)
    {
        StartApp();
        Assert.True(Try(way)());
        Assert.Null(SceneObject.FindRoot(LockedDown.GateObjectName));
    }

    [Fact]
    public void The_hubs_switch_stores_the_locked_down_mode_and_switched_on_covers_the_display_at_once()
    {
        StartApp();
        Tap("Profiles/Top/Parents");
        foreach (var n in At("Gate").GetComponent<ParentalGate>()!.Sequence.ToArray()) Tap("Gate/Keys/" + n, 0.1f);
        Host.Seconds(0.5f);
        var toggle = At("Hub/LockedDown/Switch").GetComponent<Slider>()!;
        Assert.Equal(0, toggle.Value);
        // Before the switch is touched nothing is stored, and the mode counts as off.
        Assert.False(Prefs.HasKey("LockedDown"));
        toggle.Value = 1;
        Assert.Equal(1, Prefs.GetInt("LockedDown"));
        Assert.True(LockedDown.IsOn);
        Assert.Equal(1, displayFills);
        toggle.Value = 0;
        Assert.False(LockedDown.IsOn);
        // Still 1: switching the mode off must not ask for the display to be filled again.
        Assert.Equal(1, displayFills);
    }
}
