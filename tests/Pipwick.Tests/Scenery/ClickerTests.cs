/*
 * Drives a Clicker with simulated pointer input and checks when it clicks, how its scale moves and
 * which drags reach the object behind it. The constructor builds a 600 × 300 view with a
 * DragRecorder, and in it a 100 × 100 item whose click callback counts up. The tests then send
 * Down, Move and Up and let simulated time run before they read the scale or the count. xUnit
 * makes a new instance for each test, so the count and the recorded calls start empty.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Tests.EngineWidgets;

namespace Pipwick.Tests.Scenery;

public class ClickerTests : WidgetTest
{
    /// <summary>Takes the drags that the item passes up.</summary>
    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    private readonly DragRecorder behind;
    private readonly Clicker clicker;
    private int clicks;

    public ClickerTests()
    {
        var view = Box("View", Vector2.Zero, new Vector2(600, 300));
        behind = view.AddComponent<DragRecorder>();
        var holder = new SceneObject("Item", view);
        clicker = Box("Image", Vector2.Zero, new Vector2(100, 100), holder).AddComponent<Clicker>();
        clicker.OnClick = () => clicks++;
        // One step before any input, so that the new objects have been through a frame when the
        // pointer first goes down.
        Host.Step();
    }

    private float Scale => clicker.Transform.LocalScale.X;

    /// <summary>Down at the centre, a move straight right by the distance, up there, and time for the animations.</summary>
    private void PressMoveRelease(float distance)
    {
        // Coordinates are offsets from the centre, where the item lies, so a distance of 60 ends
        // outside its 50-pixel half width.
        Down(Vector2.Zero);
        Move(new Vector2(distance, 0));
        Up(new Vector2(distance, 0));
        Host.Seconds(0.3f);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(5f, 1)]
    [InlineData(19f, 1)]   // beyond the event system's drag threshold: a drag has begun, yet it clicks
    [InlineData(20f, 0)]
    [InlineData(60f, 0)]
    public void A_release_less_than_20_pixels_from_the_press_clicks(float distance, int expected)
    {
        PressMoveRelease(distance);
        Assert.Equal(expected, clicks);
        // The scale has to be 1 again for a distance of 60 as for 0: a press that doesn't click
        // must not leave the item shrunk.
        Assert.Equal(1f, Scale, 4);
        Assert.Equal(1f, clicker.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_press_shrinks_the_item_to_95_percent_and_a_tap_clicks_once_it_is_back()
    {
        Down(Vector2.Zero);
        Host.Seconds(0.2f);
        Assert.Equal(0.95f, Scale, 4);

        Up(Vector2.Zero);
        // The click waits for the growing back: right after the release the count is still 0, and
        // 0.15 s later both the full scale and the click are there.
        Assert.Equal(0, clicks);
        Assert.True(Scale < 1f);
        Host.Seconds(0.15f);
        Assert.Equal(1f, Scale, 4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_item_that_clicks_at_release_clicks_as_the_pointer_goes_up_and_still_grows_back()
    {
        clicker.ClicksAtRelease = true;
        Down(Vector2.Zero);
        Host.Seconds(0.2f);
        Up(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.True(Scale < 1f);
        Host.Seconds(0.15f);
        Assert.Equal(1f, Scale, 4);
        // Still 1 after the item has grown back, so the end of the animation adds no second click
        // to the one made at release.
        Assert.Equal(1, clicks);

        // A release outside the click circle is still no click.
        Down(Vector2.Zero);
        Move(new Vector2(30, 0));
        Up(new Vector2(30, 0));
        Host.Seconds(0.3f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_press_animation_starts_from_the_scale_at_pointer_down()
    {
        clicker.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Down(Vector2.Zero);
        Host.Seconds(0.2f);
        // The shrink is relative: 2 × 0.95 = 1.9. The release must then return to 2, not to 1.
        Assert.Equal(1.9f, Scale, 4);
        Up(Vector2.Zero);
        Host.Seconds(0.2f);
        Assert.Equal(2f, Scale, 4);
    }

    [Fact]
    public void A_swipe_from_the_item_becomes_the_drag_of_what_lies_behind_it()
    {
        Down(Vector2.Zero);
        Move(new Vector2(15, 0));  // a drag of the item has begun, still inside the click circle
        Assert.Empty(behind.Calls);
        // The two moves beyond 20 pixels yield one begin and two drags. The move to 15 is not
        // handed on later.
        Move(new Vector2(30, 0));
        Move(new Vector2(45, 0));
        Assert.Equal(new[] { "begin", "drag", "drag" }, behind.Calls);
        Assert.Equal(1f, Scale, 4);   // put back as the swipe left the circle

        Up(new Vector2(45, 0));
        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, behind.Calls);
        Host.Seconds(0.3f);
        Assert.Equal(0, clicks);
        Assert.Equal(1f, Scale, 4);
    }

    [Fact]
    public void A_press_during_a_drag_does_not_shrink_the_item()
    {
        // The handlers are called directly, which allows a begin of the drag before the press.
        // Down and up share one position, so the distance rule can't stop the click.
        var data = new PointerEventData { Position = Px(Vector2.Zero) };
        clicker.OnBeginDrag(data);
        clicker.OnPointerDown(data);
        Host.Seconds(0.2f);
        Assert.Equal(1f, Scale, 4);
        clicker.OnPointerUp(data);
        Assert.Equal(1, clicks); // a click during a drag runs at once
    }

    [Fact]
    public void A_click_without_a_listener_does_nothing()
    {
        // Takes away the constructor's callback; the full press and release must then run without
        // an exception and still restore the scale.
        clicker.OnClick = null;
        PressMoveRelease(0f);
        Assert.Equal(1f, Scale, 4);
    }
}
