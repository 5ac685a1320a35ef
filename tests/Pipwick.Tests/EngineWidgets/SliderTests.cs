/*
 * Tests how a slider turns pointer places into values, and how its switch mode turns taps into
 * flips. Each test builds its slider through MakeSlider, directly or by way of MakeSwitch, then
 * usually steps the host once before sending input. World x maps to the value as (x + 200) / 400
 * of the range, since the slider spans −200 to 200. A listener collects reported values in one
 * shared list, so tests can tell a real change from a quiet one.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class SliderTests : WidgetTest
{
    readonly List<float> changes = new();

    /// <summary>A 400-unit-wide slider centred at the origin (x from −200 to 200) with a fill and a 40-unit handle.</summary>
    Slider MakeSlider(float min = 0, float max = 1, bool whole = false)
    {
        var o = Box("Slider", Vector2.Zero, new Vector2(400, 40));
        var fill = new SceneObject("Fill", o);
        fill.Transform.SizeDelta = Vector2.Zero;
        var handle = Box("Handle", Vector2.Zero, new Vector2(40, 40), o);
        // The listener is attached last, after the range is set, so the list holds nothing from
        // the set-up itself.
        var s = o.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.FillRect = fill.Transform;
        s.HandleRect = handle.Transform;
        s.OnValueChanged.AddListener(changes.Add);
        return s;
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-100f, 0.25f)]
    [InlineData(150f, 0.875f)]
    [InlineData(-200f, 0f)]
    public void A_press_sets_the_value_from_the_pointers_place_along_the_slider(float x, float expected)
    {
        var s = MakeSlider();
        // At 0.6 the handle is centred at x = 40 and covers 20 to 60. None of the pressed points
        // lies on it, which matters because a press on the handle keeps the value.
        s.SetValueWithoutNotify(0.6f);
        Host.Step();
        TapWorld(new Vector2(x, 0));
        Assert.Equal(expected, s.Value, 3);
        // Y is overwritten with 0 before comparing, so only the left anchor's X is checked: the
        // fill starts at the slider's left end.
        Assert.Equal(new Vector2(0, 0), s.FillRect!.AnchorMin with { Y = 0 });
        Assert.Equal(expected, s.FillRect.AnchorMax.X, 3);
        Assert.Equal(expected, s.HandleRect!.AnchorMin.X, 3);
        // the handle now sits under the pointer
        Assert.Equal(x, s.HandleRect.Position.X, 2);
    }

    [Fact]
    public void Dragging_follows_the_pointer_at_once_and_stops_at_the_ends()
    {
        var s = MakeSlider(0, 10);
        Host.Step();
        // 40 of 400 units along a 0 to 10 range gives 1; four units more give 1.1.
        Down(new Vector2(-200 + 40, 0));
        Assert.Equal(1f, s.Value, 3);
        Move(new Vector2(-200 + 44, 0)); // less than the drag threshold: the slider follows anyway
        Assert.Equal(1.1f, s.Value, 3);
        Move(new Vector2(500, 0));
        Assert.Equal(10f, s.Value);
        Up(new Vector2(500, 0));
    }

    [Fact]
    public void Whole_numbers_round_and_only_changes_are_reported()
    {
        var s = MakeSlider(0, 1, whole: true);
        Host.Step();
        // 50 / 400 = 0.125 rounds to 0, the value already held, so nothing is reported. The tap at
        // 60 gives 0.65, which rounds to 1, and the one at 180 leaves 1 in place.
        TapWorld(new Vector2(-150, 0));
        Assert.Equal(0f, s.Value);
        Assert.Empty(changes);
        TapWorld(new Vector2(60, 0));
        Assert.Equal(1f, s.Value);
        TapWorld(new Vector2(180, 0));
        Assert.Equal(new[] { 1f }, changes);
    }

    [Fact]
    public void Pressing_the_handle_does_not_make_it_jump()
    {
        var s = MakeSlider();
        s.Value = 0.5f;
        changes.Clear();
        Host.Step();
        // The press is 15 units right of the handle's centre, and the drag keeps that offset: at
        // 115 the centre goes to 100, which is 300 / 400 = 0.75. Without the offset the value
        // would be 0.7875.
        Down(new Vector2(15, 0)); // on the handle, off its centre
        Assert.Equal(0.5f, s.Value, 3);
        Move(new Vector2(115, 0));
        Assert.Equal(0.75f, s.Value, 3);
        Up(new Vector2(115, 0));
    }

    [Fact]
    public void Values_outside_the_range_are_clamped_and_setting_without_notify_is_quiet()
    {
        var s = MakeSlider(2, 4);
        Assert.Equal(2f, s.Value);
        // 9 is cut to 4 and reported as 4, not as the value asked for. The quiet 3 is stored but
        // stays out of the list.
        s.Value = 9;
        Assert.Equal(4f, s.Value);
        s.SetValueWithoutNotify(3);
        Assert.Equal(3f, s.Value);
        Assert.Equal(0.5f, s.NormalizedValue, 4);
        Assert.Equal(new[] { 4f }, changes);
    }

    [Fact]
    public void A_not_interactable_slider_ignores_the_pointer()
    {
        var s = MakeSlider();
        s.Interactable = false;
        Host.Step();
        TapWorld(new Vector2(100, 0));
        Assert.Equal(0f, s.Value);
    }

    /// <summary>A switch: a whole-number slider from 0 to 1 that a tap flips.</summary>
    Slider MakeSwitch(float on)
    {
        var s = MakeSlider(0, 1, whole: true);
        s.IsSwitch = true;
        s.SetValueWithoutNotify(on);
        Host.Step();
        return s;
    }

    /// <summary>
    /// The tapped place plays no part in the result: at 180 a plain whole-number slider would round
    /// to 1 and stay on. A second tap at the same place therefore flips the switch back.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]      // the middle of an "on" switch
    [InlineData(1f, 180f)]    // the knob of an "on" switch, at its right end
    [InlineData(1f, -150f)]   // the "off" side
    [InlineData(0f, -180f)]   // the knob of an "off" switch
    [InlineData(0f, 0f)]
    [InlineData(0f, 150f)]
    public void A_tap_anywhere_on_a_switch_flips_it(float on, float x)
    {
        var s = MakeSwitch(on);
        TapWorld(new Vector2(x, 0));
        Assert.Equal(1 - on, s.Value);
        TapWorld(new Vector2(x, 0));
        Assert.Equal(on, s.Value);
        Assert.Equal(new[] { 1 - on, on }, changes);
    }

    [Fact]
    public void A_drag_slides_a_switch_and_its_release_flips_nothing()
    {
        var s = MakeSwitch(0f);
        Down(new Vector2(-150, 0));
        Move(new Vector2(-146, 0)); // a wobble within the drag threshold: no slide
        Assert.Equal(0f, s.Value);
        // The slide goes by position, 350 / 400 = 0.875, rounded to 1. If the release counted as a
        // tap too, it would flip the switch back to 0 and add a second change.
        Move(new Vector2(150, 0));
        Assert.Equal(1f, s.Value);
        Up(new Vector2(150, 0));
        Assert.Equal(1f, s.Value);
        Assert.Equal(new[] { 1f }, changes);
    }

    [Fact]
    public void Enter_on_a_switch_in_the_ring_flips_it_and_not_while_it_is_switched_off()
    {
        var s = MakeSwitch(1f);
        KeyboardFocus.Ensure();
        Host.KeyDown(Key.Right);
        Host.Step();
        Assert.Same(s.SceneObject, KeyboardFocus.Focused);
        Host.KeyDown(Key.Enter);
        Host.Step();
        Assert.Equal(0f, s.Value);
        s.Interactable = false;
        // The submit goes straight to the handler, so the refusal is checked in the switch itself
        // and doesn't depend on where the keyboard focus is.
        EventSystem.Execute<ISubmitHandler>(s.SceneObject, h => h.OnSubmit());
        Assert.Equal(0f, s.Value);
    }
}
