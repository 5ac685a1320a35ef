using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Sticker;

/// <summary>Pulling stickers out of the shelf, moving placed ones, and taking them off again.</summary>
public sealed class DraggingTests : StickerBookTest
{
    public DraggingTests()
    {
        WriteFixture("star.png");
        Own("cat.png");
        OpenBook();
        Seconds(1f);
    }

    private static int BarIndex => Find(Bar).SiblingIndex;

    [Fact]
    public void A_sticker_dragged_up_out_of_the_shelf_is_placed_where_it_is_dropped_behind_the_shelfs_bar()
    {
        var placed = PullOut(Cat, new Vector2(500, 400));

        var handler = placed.GetComponent<StickerDragHandler>()!;
        Assert.Equal(Cat, handler.Index);
        Assert.True(handler.Unlocked);
        Assert.Equal(new Vector2(FrameSize, FrameSize), placed.Transform.SizeDelta);
        Assert.Equal(Vector3.One, placed.Transform.LocalScale);
        var local = placed.Transform.LocalPosition;
        Assert.Equal(PageLocal(new Vector2(500, 400)), new Vector2(local.X, local.Y));
        Assert.Equal(BarIndex - 1, placed.SiblingIndex);
        Assert.Equal(1f, placed.GetComponent<Image>()!.Color.a);
        // The shelf keeps its sticker.
        Assert.Equal(new[] { Cat, Star, Dog, Sun }, ShelfStickers().Select(h => h.Index));
    }

    [Fact]
    public void A_moved_sticker_follows_the_finger_in_front_of_everything_and_stays_in_front_of_the_others()
    {
        var first = PullOut(Cat, new Vector2(400, 400));
        var second = PullOut(Star, new Vector2(420, 410));
        Assert.Equal(new[] { first, second }, PlacedStickers());

        Host.PointerDown(Camera.VisibleToScreen(new Vector2(372, 372)));
        Step();
        MoveTo(new Vector2(372, 372), new Vector2(300, 250));
        Assert.Equal(Find(Page).ChildCount - 1, first.SiblingIndex);
        Assert.Equal(new Vector2(300, 250), At(first), new Vector2Comparer(0.01f));
        Host.PointerUp(Camera.VisibleToScreen(new Vector2(300, 250)));
        Step();

        Assert.Equal(new[] { second, first }, PlacedStickers());
        Assert.Equal(BarIndex - 1, first.SiblingIndex);
        Assert.Equal(new Vector2(300, 250), At(first), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void The_book_by_keyboard_alone_tab_pulls_out_and_moves_the_arrows_carry_enter_places_escape_and_the_shelf_take_back()
    {
        // Tab presses on the next usable sticker (cat, then star) and pulls a copy up; the ring is on the copy.
        SceneObject PullOutByTab(int index)
        {
            var before = PlacedStickers().Where(o => !o.IsDestroyed).ToList();
            Press(Key.Tab);
            for (var i = 0; i < 6 && !PlacedStickers().Except(before).Any(); i++) Step();
            var carried = PlacedStickers().Except(before).Single();
            Assert.Equal(index, carried.GetComponent<StickerDragHandler>()!.Index);
            AssertTheKeyMarkerRings(carried.Transform.WorldRect);
            return carried;
        }
        var placed = PullOutByTab(Cat);
        var droppedAt = CarryByArrowsTo(new Vector2(500, 400));
        Press(Key.Enter);
        Step();
        Assert.Equal(new[] { placed }, PlacedStickers());
        Assert.Equal(BarIndex - 1, placed.SiblingIndex);
        Assert.Equal(droppedAt, At(placed), new Vector2Comparer(0.01f));
        Assert.False(KeyMarkerShown);

        // Escape puts the star back; carried onto the shelf and dropped there, it is taken off as a drop there is.
        var star = PullOutByTab(Star);
        CarryByArrowsTo(new Vector2(700, 350));
        Press(Key.Escape);
        Step();
        Assert.True(star.IsDestroyed);
        // After the shelf Tab takes the placed stickers: the cat moves; Escape would leave it where it was.
        Press(Key.Tab);
        Step(3);
        Assert.Equal(new[] { placed }, PlacedStickers());
        AssertTheKeyMarkerRings(placed.Transform.WorldRect);
        droppedAt = CarryByArrowsTo(droppedAt + new Vector2(120, -60));
        Assert.Equal(droppedAt, At(placed), new Vector2Comparer(0.01f));
        Press(Key.Enter);
        Step();
        Assert.Equal(droppedAt, At(placed), new Vector2Comparer(0.01f));
        // Tab goes round (the cat again); Tab while carrying puts the cat back and pulls out the star.
        var cat = PullOutByTab(Cat);
        star = PullOutByTab(Star);
        Assert.True(cat.IsDestroyed);
        CarryByArrowsTo(At(ShelfSticker(Dog)));
        Press(Key.Enter);
        Step();
        Assert.True(star.IsDestroyed);
        Assert.Equal(new[] { placed }, PlacedStickers());

        // With nothing carried the ring reaches the tick: the book is left and the page kept.
        var kept = PageLocal(droppedAt);
        PressWithTheRing(UI + "/Tick");
        Seconds(0.4f);
        PressWithTheRing(UI + "/LeaveGamePanel/Yes");
        Step();
        var stored = Assert.Single(StoredPlacements());
        Assert.True(StickerPlacementText.TryParse(stored, out var values));
        Assert.Equal(Cat, (int)values.Z);
        Assert.Equal(kept, new Vector2(values.X, values.Y), new Vector2Comparer(0.1f));
    }

    [Fact]
    public void Stickers_dropped_on_the_shelf_are_taken_off()
    {
        // A placed sticker dragged back onto the shelf.
        var placed = PullOut(Cat, new Vector2(500, 400));
        DragThrough(new Vector2(500, 400), At(ShelfSticker(Star)));
        Assert.True(placed.IsDestroyed);
        Assert.Empty(PlacedStickers());

        // A sticker pulled out and brought back in the same drag.
        var from = At(ShelfSticker(Star));
        DragThrough(from, from + new Vector2(0, 200), from + new Vector2(30, 0));
        Assert.Empty(PlacedStickers());
    }

    [Fact]
    public void A_drag_that_starts_sideways_scrolls_the_shelf_until_it_turns_up_then_the_sticker_comes_out()
    {
        var content = Find(ShelfContent).Transform;
        var shelf = Component<ScrollRect>(Shelf);
        var start = content.AnchoredPosition.X;
        var from = At(ShelfSticker(Cat));

        Host.PointerDown(Camera.VisibleToScreen(from));
        Step();
        MoveTo(from, from + new Vector2(80, 0));
        Assert.True(shelf.IsDragging);
        Assert.True(content.AnchoredPosition.X > start + 10);
        Assert.Empty(PlacedStickers());

        MoveTo(from + new Vector2(80, 0), from + new Vector2(80, 200));
        var placed = Assert.Single(PlacedStickers());
        Assert.Equal(Cat, placed.GetComponent<StickerDragHandler>()!.Index);
        // The shelf was told the drag left it, so it can settle.
        Assert.False(shelf.IsDragging);
        Host.PointerUp(Camera.VisibleToScreen(from + new Vector2(80, 200)));
        Step();
        Assert.Equal(from + new Vector2(80, 200), At(placed), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_drag_ends_at_the_bottom_ten_pixels_of_the_screen()
    {
        var placed = PullOut(Cat, new Vector2(700, 300));
        Host.PointerDown(Camera.VisibleToScreen(new Vector2(700, 300)));
        Step();
        MoveTo(new Vector2(700, 300), new Vector2(1000, 4));
        var dropped = At(placed);
        Assert.InRange(dropped.Y, 0f, StickerDragHandler.BottomEdgePixels);
        Assert.Equal(BarIndex - 1, placed.SiblingIndex);

        // The finger goes on moving, but the sticker stays.
        MoveTo(new Vector2(1000, 4), new Vector2(600, 300));
        Host.PointerUp(Camera.VisibleToScreen(new Vector2(600, 300)));
        Step();
        Assert.Equal(dropped, At(placed));
        Assert.False(placed.IsDestroyed);
    }

    [Fact]
    public void Placed_stickers_take_the_wheel_as_a_pinch_within_three_quarters_and_one_point_four()
    {
        var placed = PullOut(Cat, new Vector2(500, 400));
        Host.PointerMove(Camera.VisibleToScreen(new Vector2(500, 400)));
        Host.Wheel(2);
        Step();
        Assert.Equal(1.2f, placed.Transform.LocalScale.X, 4);
        Assert.Equal(placed.Transform.LocalScale.X, placed.Transform.LocalScale.Y);

        for (var i = 0; i < 5; i++) { Host.Wheel(1); Step(); }
        Assert.Equal(StickerDragHandler.MaxScale, placed.Transform.LocalScale.X);
        for (var i = 0; i < 12; i++) { Host.Wheel(-1); Step(); }
        Assert.Equal(StickerDragHandler.MinScale, placed.Transform.LocalScale.X);
    }

    [Fact]
    public void Two_fingers_spreading_or_closing_on_a_sticker_resize_it_within_its_bounds()
    {
        var placed = PullOut(Cat, new Vector2(500, 400));
        var other = PullOut(Star, new Vector2(200, 300));
        var centre = Camera.VisibleToScreen(new Vector2(500, 400));

        // Spread by 12 pixels a frame: the scale grows by 12 × 1/60 each frame, up to 1.4.
        Pinch(centre, 12f, frames: 1);
        Assert.Equal(1f + 12f / 60f, placed.Transform.LocalScale.X, 3);
        Assert.True(placed.GetComponent<StickerDragHandler>()!.IsPinching);
        Pinch(centre, 12f, frames: 10);
        Assert.Equal(StickerDragHandler.MaxScale, placed.Transform.LocalScale.X);
        Pinch(centre, -12f, frames: 30);
        Assert.Equal(StickerDragHandler.MinScale, placed.Transform.LocalScale.X);
        // The sticker no finger touches keeps its size.
        Assert.Equal(Vector3.One, other.Transform.LocalScale);

        Step();
        Assert.False(placed.GetComponent<StickerDragHandler>()!.IsPinching);
    }

    /// <summary>Two touches, one on the point and one 200 pixels to its right, moving apart by <paramref name="spread"/> pixels a frame.</summary>
    private void Pinch(Vector2 at, float spread, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.AddTouch(new Touch { FingerId = 1, Position = at, DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary });
            Host.AddTouch(new Touch { FingerId = 2, Position = at + new Vector2(200, 0), DeltaPosition = new Vector2(spread, 0), Phase = TouchPhase.Moved });
            Step();
        }
    }
}

/// <summary>Compares points to within a tolerance.</summary>
public sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
