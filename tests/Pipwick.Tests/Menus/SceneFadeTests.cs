using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

/// <summary>Every scene comes up out of the sky colour, which clears in a moment and never stands in the way of a tap.</summary>
public class SceneFadeTests : MenuTest
{
    private static Image? Veil => SceneObject.FindRoot(SceneFade.ObjectName)?.GetComponent<Image>();

    [Fact]
    public void A_new_scene_fades_in_from_the_sky_and_the_veil_then_goes()
    {
        StartApp();
        Assert.Null(Veil);

        Scenes.LoadNow(MenuScene.Name);
        Host.Step();
        Assert.NotNull(Veil);
        Assert.Same(Veil!.SceneObject, EngineCore.Roots[^1]);
        Assert.True(Veil.Color.a > 0.9f);
        Assert.Equal(SceneFade.Sky.r, Veil.Color.r);

        Host.Seconds(SceneFade.Seconds / 2);
        Assert.InRange(Veil!.Color.a, 0.1f, 0.9f);
        Host.Seconds(SceneFade.Seconds);
        Assert.Null(Veil);
    }

    [Fact]
    public void A_tap_while_the_scene_fades_in_reaches_the_scene()
    {
        StartApp();
        Scenes.LoadNow(MenuScene.Name);
        Host.Step();
        Assert.NotNull(Veil);
        Host.TapOn(At("Profiles/Top/Parents"));
        Host.Step();
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
    }
}
