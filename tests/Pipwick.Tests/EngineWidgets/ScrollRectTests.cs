/*
 * Tests a scroll view under dragging, flicking, the wheel and positions set from code, along with
 * its end marks. MakeView builds a 400 × 300 view whose content is pinned to the upper left, so
 * resting at the start means an anchored position of zero, scrolling right makes x negative and
 * scrolling down makes y positive. DragAndHold plays a drag through the host and leaves the
 * pointer down, so a test that needs the release calls Up itself. The distance the content can
 * travel is its size minus the view's, for example 1200 − 400 = 800.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class ScrollRectTests : WidgetTest
{
    /// <summary>A 400 × 300 view at the world origin with content of the given size pinned to its upper-left corner.</summary>
    static ScrollRect MakeView(Vector2 contentSize, MovementType movement = MovementType.Clamped, bool horizontal = true, bool vertical = false)
    {
        var view = Box("View", Vector2.Zero, new Vector2(400, 300));
        var content = new SceneObject("Content", view);
        // Anchor and pivot share the upper-left corner, so the anchored position is exactly the
        // scroll offset, with no half sizes in it.
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.SizeDelta = contentSize;
        content.Transform.AnchoredPosition = Vector2.Zero;
        var s = view.AddComponent<ScrollRect>();
        s.Content = content.Transform;
        s.MovementType = movement;
        s.Horizontal = horizontal;
        s.Vertical = vertical;
        return s;
    }

    /// <summary>Presses at the origin, passes the drag threshold, then moves by the given amount in pixels and holds.</summary>
    void DragAndHold(Vector2 byPixels)
    {
        // The amount must not be zero, because its direction is found by normalizing it.
        var start = Px(Vector2.Zero);
        Host.PointerDown(start); Host.Step();
        // Goes 5 pixels past the threshold in the direction of the drag. This part only starts the
        // drag; the content is expected to follow just the second move, so −100 pixels give
        // exactly −100 units.
        var beyond = start + Vector2.Normalize(byPixels) * (EventSystem.DragThreshold + 5);
        Host.PointerMove(beyond); Host.Step(); // the drag begins here
        Host.PointerMove(beyond + byPixels); Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_by_the_pointer_delta_in_the_viewports_units()
    {
        var s = MakeView(new Vector2(1200, 300));
        Host.Step();
        DragAndHold(new Vector2(-100, 0));
        Assert.True(s.IsDragging);
        Assert.Equal(-100f, s.Content!.AnchoredPosition.X, 3);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 3); // horizontal only
        Up(Vector2.Zero);
        Assert.False(s.IsDragging);
    }

    [Fact]
    public void On_a_scaled_view_the_pointer_delta_is_converted_into_local_units()
    {
        var s = MakeView(new Vector2(1200, 300));
        // At double scale 100 pixels cover only 50 of the content's units.
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        Host.Step();
        DragAndHold(new Vector2(-100, 0));
        Assert.Equal(-50f, s.Content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_clamped_view_stops_at_the_contents_edges()
    {
        var s = MakeView(new Vector2(1200, 300), MovementType.Clamped);
        // Without this, the content could coast after the first release and disturb the second
        // drag.
        s.Inertia = false;
        Host.Step();
        // Pulls away from the start edge, where the content already rests, so it must stay at 0.
        // The pull of −2000 below must stop at 400 − 1200 = −800.
        DragAndHold(new Vector2(150, 0));
        Assert.Equal(0f, s.Content!.AnchoredPosition.X, 3);
        Up(Vector2.Zero);

        DragAndHold(new Vector2(-2000, 0));
        Assert.Equal(-800f, s.Content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void An_elastic_view_stretches_past_the_edge_and_springs_back_after_release()
    {
        var s = MakeView(new Vector2(1200, 300), MovementType.Elastic);
        Host.Step();
        DragAndHold(new Vector2(100, 0));
        float stretched = s.Content!.AnchoredPosition.X;
        Assert.InRange(stretched, 1f, 99f); // follows the finger, but less and less
        Up(Vector2.Zero);
        // A second is enough to spring back. The position is checked to one decimal, but the
        // velocity must be exactly zero, so that the view really comes to rest.
        Host.Seconds(1f);
        Assert.Equal(0f, s.Content.AnchoredPosition.X, 1);
        Assert.Equal(Vector2.Zero, s.Velocity);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_slows_down_and_stops()
    {
        var s = MakeView(new Vector2(4000, 300), MovementType.Clamped);
        Host.Step();
        var start = Px(Vector2.Zero);
        Host.PointerDown(start); Host.Step();
        // 30 pixels a frame is about 1800 a second, so the bound of 500 leaves room for smoothing
        // of the measured speed.
        for (int i = 1; i <= 5; i++) { Host.PointerMove(start - new Vector2(30 * i, 0)); Host.Step(); }
        // Released where the last move ended, so the release adds no movement of its own.
        Host.PointerUp(start - new Vector2(150, 0)); Host.Step();
        float atRelease = s.Content!.AnchoredPosition.X;
        float speed = MathF.Abs(s.Velocity.X);
        Assert.True(speed > 500, $"velocity {s.Velocity}");

        Host.Step(10);
        Assert.True(s.Content.AnchoredPosition.X < atRelease - 10, "the content coasts on after the finger lets go");
        Assert.True(MathF.Abs(s.Velocity.X) < speed, "and slows down");

        Host.Seconds(8f);
        Assert.Equal(Vector2.Zero, s.Velocity);
        float rest = s.Content.AnchoredPosition.X;
        // At rest nothing may creep, so the two positions are compared without a tolerance.
        Host.Step(5);
        Assert.Equal(rest, s.Content.AnchoredPosition.X);

        // a new press stops a coasting view at once
        Host.PointerDown(start); Host.Step();
        Host.PointerUp(start); Host.Step();
        Assert.Equal(Vector2.Zero, s.Velocity);
    }

    [Fact]
    public void Without_inertia_the_content_stops_when_the_finger_lets_go()
    {
        var s = MakeView(new Vector2(4000, 300));
        s.Inertia = false;
        Host.Step();
        // A fast drag of 150 in 0.1 s, which would make the content coast if inertia were on.
        Host.Drag(Camera.WorldToVisible(Vector2.Zero), Camera.WorldToVisible(new Vector2(-150, 0)), 0.1f);
        float atRelease = s.Content!.AnchoredPosition.X;
        Host.Step(10);
        Assert.Equal(atRelease, s.Content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, -200f)]
    [InlineData(1f, -800f)]
    public void Horizontal_normalized_position_maps_to_the_hidden_length(float normalized, float contentX)
    {
        var s = MakeView(new Vector2(1200, 300));
        // No frame is run: the content moves as soon as the position is set. A quarter of the
        // hidden 800 is −200.
        s.HorizontalNormalizedPosition = normalized;
        Assert.Equal(contentX, s.Content!.AnchoredPosition.X, 3);
        Assert.Equal(normalized, s.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(1f, 0f)]     // the top of the content shows
    [InlineData(0.5f, 450f)]
    [InlineData(0f, 900f)]   // the bottom shows
    public void Vertical_normalized_position_counts_from_the_bottom(float normalized, float contentY)
    {
        var s = MakeView(new Vector2(400, 1200), horizontal: false, vertical: true);
        Assert.Equal(1f, s.VerticalNormalizedPosition, 4);
        // The hidden height is 1200 − 300 = 900 and y is (1 − position) · 900, so 0.5 gives 450.
        // An untouched view starts at 1, the top.
        s.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, s.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(normalized, s.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Setting_the_normalized_position_stops_coasting_on_that_axis()
    {
        var s = MakeView(new Vector2(1200, 300));
        // There is only speed along x, so stopping that axis leaves the whole velocity at zero.
        s.Velocity = new Vector2(500, 0);
        s.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(Vector2.Zero, s.Velocity);
    }

    [Fact]
    public void Content_smaller_than_the_view_does_not_scroll()
    {
        var s = MakeView(new Vector2(300, 300), MovementType.Clamped);
        Host.Step();
        DragAndHold(new Vector2(-100, 0));
        Assert.Equal(0f, s.Content!.AnchoredPosition.X, 3);
        // The content is 100 narrower than the view, so there is no hidden length to divide by;
        // the position must read 0.
        Assert.Equal(0f, s.HorizontalNormalizedPosition);
    }

    [Fact]
    public void On_value_changed_reports_each_move_once_a_frame()
    {
        var s = MakeView(new Vector2(1200, 300));
        var seen = new List<Vector2>();
        s.OnValueChanged.AddListener(seen.Add);
        Host.Step();
        // Whatever the first frame reported is thrown away, so that only later moves count.
        seen.Clear();
        Host.Step(3);
        Assert.Empty(seen); // nothing moves, nothing is reported

        s.HorizontalNormalizedPosition = 0.5f;
        Host.Step();
        // A second frame without movement must not report the same move again.
        Host.Step();
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].X, 4);
    }

    [Fact]
    public void The_wheel_scrolls_a_vertical_view()
    {
        var s = MakeView(new Vector2(400, 1200), horizontal: false, vertical: true);
        s.ScrollSensitivity = 50;
        // The pointer has to be over the view before the wheel turns, as that decides what
        // scrolls. Two notches at a sensitivity of 50 move the content by 100.
        Host.PointerMove(Px(Vector2.Zero));
        Host.Wheel(-2); // towards the user: further down the content
        Host.Step();
        Assert.Equal(100f, s.Content!.AnchoredPosition.Y, 3);
    }

    sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    sealed class TellingScrollRect : ScrollRect
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The base call has to stay: it starts the scrolling, and without it the override would
        /// only record the drag.
        /// </summary>
        public override void OnBeginDrag(PointerEventData e) { base.OnBeginDrag(e); Calls.Add("begin"); }
        public override void OnEndDrag(PointerEventData e) { base.OnEndDrag(e); Calls.Add("end"); }
    }

    [Fact]
    public void A_subclass_takes_part_in_the_drags_and_still_scrolls()
    {
        var view = Box("View", Vector2.Zero, new Vector2(400, 300));
        var content = Box("Content", Vector2.Zero, new Vector2(1200, 300), view);
        var s = view.AddComponent<TellingScrollRect>();
        s.Content = content.Transform;
        s.Vertical = false;
        // This content comes from Box and not from MakeView, so its starting offset is noted and
        // the test checks the change. The content may coast further after the release, hence a
        // one-sided bound.
        float x0 = content.Transform.AnchoredPosition.X;
        Host.Step();
        DragAndHold(new Vector2(-100, 0));
        Up(Vector2.Zero);
        Assert.Equal(new[] { "begin", "end" }, s.Calls);
        Assert.True(content.Transform.AnchoredPosition.X < x0 - 50);
    }
    /// <summary>Items along the content, and the marks at the view's ends: each shows while items lie past its end.</summary>
    [Theory]
    [InlineData(true, 3, false, false)]    // 3 × 120 fit in 400
    [InlineData(true, 5, false, true)]     // more on the right
    [InlineData(false, 2, false, false)]   // 2 × 120 fit in 300
    [InlineData(false, 4, false, true)]    // more below
    public void Marks_show_at_the_ends_past_which_items_wait(bool horizontal, int items, bool before, bool after)
    {
        // The content is as long as its items on both axes, but only the enabled axis scrolls.
        var s = MakeView(new Vector2(items * 120, items * 120), horizontal: horizontal, vertical: !horizontal);
        for (var i = 0; i < items; i++)
        {
            var item = new SceneObject("Item" + i, s.Content!.SceneObject);
            item.Transform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
            item.Transform.Pivot = new Vector2(0, 1);
            item.Transform.SizeDelta = new Vector2(120, 120);
            // Items run right from the upper-left corner, or down from it, which is negative y.
            item.Transform.AnchoredPosition = horizontal ? new Vector2(i * 120, 0) : new Vector2(0, -i * 120);
        }
        var marks = s.SceneObject.AddComponent<ScrollMoreMarks>();
        marks.Scroll = s;
        marks.Before = new SceneObject("Before", s.SceneObject);
        marks.After = new SceneObject("After", s.SceneObject);
        // The marks are set from the view's position during a frame, so they are read only after a
        // step.
        Host.Step();
        Assert.Equal((before, after), (marks.Before.ActiveSelf, marks.After.ActiveSelf));

        // Moved on to its far end: the marks change places.
        s.Content!.AnchoredPosition = horizontal ? new Vector2(400 - items * 120, 0) : new Vector2(0, items * 120 - 300);
        // Five items sit at 400 − 600 = −200 and four stacked ones at 480 − 300 = 180, so the
        // items out of sight now lie before the view. Where the items fit, the formula gives an
        // offset the other way, such as 400 − 360 = 40, and neither mark may show.
        Host.Step();
        Assert.Equal((after, false), (marks.Before.ActiveSelf, marks.After.ActiveSelf));
    }
}
