using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class KeyboardFocusTests : MenuTest
{
    private static SceneObject? Focused => KeyboardFocus.Focused?.SceneObject;

    /// <summary>Moves the ring with the right arrow until it is on the object; every stop must be a button a tap would press.</summary>
    private List<SceneObject> FocusOn(SceneObject target)
    {
        var stops = new List<SceneObject>();
        for (var i = 0; i < 40 && Focused != target; i++)
        {
            Key(Pipwick.Engine.Key.Right, 0.05f);
            var f = Focused;
            Assert.NotNull(f);
            Assert.True(f!.ActiveInHierarchy && KeyboardFocus.Focused!.IsInteractable(), f.Path);
            Assert.True(SceneObject.FindRoot("KeyboardFocus")!.Find("Ring")!.ActiveInHierarchy);
            stops.Add(f);
        }
        Assert.Same(target, Focused);
        return stops;
    }

    [Fact]
    public void The_profiles_the_gate_pad_and_the_settings_are_worked_by_the_keyboard_alone()
    {
        StartApp();
        FocusOn(At("Profiles/Center/Slot0"));
        Key(Pipwick.Engine.Key.Enter, 1.5f);
        Host.Seconds(1.5f);
        Assert.True(Shown("PackMenu"));

        FocusOn(At("PackMenu/SettingsButton"));
        Key(Pipwick.Engine.Key.Space);
        var gate = At("Gate").GetComponent<ParentalGate>()!;
        Assert.True(gate.IsOpen);
        foreach (var n in gate.Sequence)
        {
            // While the gate is open the ring stays on its own buttons, never on the covered screen below.
            Assert.All(FocusOn(At("Gate/Keys/" + n)), o => Assert.Contains("/Gate/", o.Path + "/"));
            Key(Pipwick.Engine.Key.Space, 0.1f);
        }
        Assert.False(gate.IsOpen);
        Assert.True(Shown("Settings"));
    }

    [Theory]
    [InlineData(Pipwick.Engine.Key.Right, Pipwick.Engine.Key.Left)]
    [InlineData(Pipwick.Engine.Key.Down, Pipwick.Engine.Key.Up)]
    public void The_arrows_go_on_and_back_in_reading_order(Key on, Key back)
    {
        StartApp();
        var order = new List<SceneObject>();
        for (var i = 0; i < 3; i++) { Key(on, 0.05f); order.Add(Focused!); }
        var tops = order.Select(o => o.Transform.WorldRect.yMax).ToList();
        Assert.True(order.Distinct().Count() == 3, string.Join(", ", order.Select(o => o.Path)));
        for (var i = 1; i < 3; i++)
            Assert.True(tops[i] <= tops[i - 1] + 24f, "reading order: " + string.Join(", ", order.Select(o => o.Path)));
        Key(back, 0.05f);
        Assert.Same(order[1], Focused);
    }

    [Fact]
    public void A_button_that_goes_away_loses_the_ring_and_enter_then_presses_nothing()
    {
        StartApp();
        var slot = At("Profiles/Center/Slot0");
        FocusOn(slot);
        slot.SetActive(false);
        Host.Step();
        Assert.Null(Focused);
        Assert.False(SceneObject.FindRoot("KeyboardFocus")!.Find("Ring")!.ActiveSelf);
        Key(Pipwick.Engine.Key.Enter);
        Assert.False(Shown("PackMenu"));
    }
}
