/*
 * Counts the full-screen requests that key presses raise in the splash scene, the menus and the
 * parents' area. The constructor puts a counter into the app's static toggle hook, TogglesOf reads
 * it before and after a press, and Dispose puts the saved hook back so that a later test does not
 * count into this one.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class FullscreenKeyTests : MenuTest
{
    private readonly Action? savedToggle = App.ToggleFullscreenRequested;
    private int toggles;

    public FullscreenKeyTests() => App.ToggleFullscreenRequested = () => toggles++;

    public override void Dispose()
    {
        App.ToggleFullscreenRequested = savedToggle;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private int TogglesOf(Key key, Key? held = null)
    {
        // Returning the difference keeps earlier presses out of the result: a second F11 that
        // takes the counter from 1 to 2 gives 1.
        var before = toggles;
        if (held is Key h) Host.KeyHeld(h);
        Host.KeyDown(key);
        Host.Step(2);
        return toggles - before;
    }

    [Fact]
    public void F11_and_alt_enter_switch_the_window_in_every_scene_from_start_up_on()
    {
        Scenes.LoadNow(Configuration.SplashSceneName);
        Host.Step();
        Assert.Equal(1, TogglesOf(Pipwick.Engine.Key.F11));
        for (var i = 0; i < 240 && Scenes.ActiveSceneName != MenuScene.Name; i++) Host.Step();
        Host.Seconds(1);

        Assert.Equal(1, TogglesOf(Pipwick.Engine.Key.F11));
        Assert.Equal(1, TogglesOf(Pipwick.Engine.Key.Enter, Pipwick.Engine.Key.LeftAlt));
        Assert.Equal(0, TogglesOf(Pipwick.Engine.Key.Enter));

        Tap("Profiles/Top/Parents");
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
        Assert.Equal(1, TogglesOf(Pipwick.Engine.Key.F11));

        // Start-up runs again (as after a change of language): still one switch, one toggle a press.
        Scenes.LoadNow(Configuration.SplashSceneName);
        Host.Step();
        Assert.Equal(1, TogglesOf(Pipwick.Engine.Key.F11));
    }
}
