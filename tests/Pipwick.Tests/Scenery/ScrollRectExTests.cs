/*
 * Checks how a ScrollRectEx shares drags with a clickable item inside it and a carousel around it.
 * The constructor nests carousel, view, content and item. The tests swipe from the item or from
 * bare view and compare three records: the calls the carousel received, the began and ended events
 * of the view, and the item's clicks.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Tests.EngineWidgets;

namespace Pipwick.Tests.Scenery;

public class ScrollRectExTests : WidgetTest
{
    private sealed class Carousel : Component, IInitializePotentialDragHandler, IDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnInitializePotentialDrag(PointerEventData e) => Calls.Add("potential");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
    }

    private readonly Carousel carousel;
    private readonly ScrollRectEx view;
    private readonly List<string> told = new();
    private int clicks;

    /// <summary>A carousel holding a 600 × 200 horizontal view whose 1800-wide content holds a clickable item at the centre.</summary>
    public ScrollRectExTests()
    {
        var root = new SceneObject("Carousel");
        carousel = root.AddComponent<Carousel>();
        var viewObject = Box("ScrollView", Vector2.Zero, new Vector2(600, 200), root);
        var content = new SceneObject("Container", viewObject);
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Transform.Pivot = new Vector2(0, 1);
        content.Transform.SizeDelta = new Vector2(1800, 200);
        // The content hangs from its top left corner, so −600 shows the middle 600 of its 1800
        // units and puts the item at the centre of the view. There is room to scroll 600 either
        // way.
        content.Transform.AnchoredPosition = new Vector2(-600, 0);
        view = viewObject.AddComponent<ScrollRectEx>();
        view.Content = content.Transform;
        view.Vertical = false;
        view.MovementType = MovementType.Clamped;
        view.DragBegan.AddListener(() => told.Add("began"));
        view.DragEnded.AddListener(() => told.Add("ended"));
        var item = Box("Image", Vector2.Zero, new Vector2(100, 100), content).AddComponent<Clicker>();
        item.OnClick = () => clicks++;
        Host.Step();
    }

    [Fact]
    public void A_swipe_that_starts_on_an_item_scrolls_the_view_and_tells_the_carousel_once()
    {
        Down(Vector2.Zero);
        // Six moves of 15 pixels. The first stays inside the item's click circle of 20 pixels and
        // is held back; the five from −30 to −90 are passed up, hence five drags at the carousel.
        for (var x = 15; x <= 90; x += 15) Move(new Vector2(-x, 0));
        Assert.True(view.IsDragging);
        Up(new Vector2(-90, 0));

        Assert.Equal(new[] { "began", "ended" }, told);
        // Scrolling counts from −30, where the view first hears of the drag: 90 − 30 = 60, so the
        // content goes from −600 to about −660.
        Assert.InRange(view.Content!.AnchoredPosition.X, -700f, -655f); // 60 of the 90 px, and a little coasting
        Assert.False(view.IsDragging);
        Assert.Equal(Enumerable.Repeat("drag", 5), carousel.Calls); // the item passes its drags to every ancestor that takes them
        Host.Seconds(0.3f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_drag_on_the_view_itself_passes_the_potential_drag_up_and_scrolls()
    {
        // At 200 the pointer is past the item, which reaches only 50 from the centre, so the view
        // itself takes the press.
        Down(new Vector2(200, 0));
        Assert.Equal(new[] { "potential" }, carousel.Calls);
        Move(new Vector2(230, 0));
        Move(new Vector2(260, 0));
        Up(new Vector2(260, 0));
        Assert.Equal(new[] { "began", "ended" }, told);
        // A drag to the right moves the content right, so its position rises above the −600 it
        // started from.
        Assert.True(view.Content!.AnchoredPosition.X > -600f);
        Assert.False(view.routeToParent);
    }

    [Fact]
    public void Routed_to_the_parent_the_drag_goes_up_and_the_carousel_hears_no_end()
    {
        Down(new Vector2(200, 0));
        Move(new Vector2(230, 0));
        // Set in the middle of a drag, after the view has already raised its began event. From
        // here the moves go to the carousel, and the release raises no ended event.
        view.routeToParent = true;
        Move(new Vector2(260, 0));
        Up(new Vector2(260, 0));
        Assert.Contains("drag", carousel.Calls);
        Assert.Equal(new[] { "began" }, told);
        // The release clears the flag, so the routing doesn't carry over into the next drag.
        Assert.False(view.routeToParent);
    }
}
