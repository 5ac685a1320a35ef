/*
 * Plays the placement game through a fixture level and checks what surrounds the placing itself:
 * scrolling against picking up, when the tick and camera buttons show and act, how often
 * voice-overs follow a drop, and how the shelf's rectangle is adjusted. Each test writes its level
 * with WritePlacement before StartPlaying, since the scene reads the level from those files. It
 * then acts through host drags, key presses and taps, or calls the layer directly where only a
 * rule matters. Results are read back from the layer, the panels, the captured log and the stored
 * records. Pauses between steps let a scroll or a drop finish before the next check.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Games.Placement;

/// <summary>The shelves' drags, the tick and camera buttons, the drop sounds' odds and the packs' layout corrections.</summary>
public sealed class PlacementShelfAndButtonsTests : PlacementTest
{
    /// <summary>
    /// Joins items 1 to 10 into one JSON list, enough to overflow a horizontal shelf: at 152 per
    /// cell they need 1520.
    /// </summary>
    private static string TenItems() => string.Join(", ", Enumerable.Range(1, 10).Select(n => Item(n)));

    [Fact]
    public void A_horizontal_shelf_scrolls_with_drags_along_it_and_gives_its_items_to_drags_across_it()
    {
        WritePlacement("", Level(NoTargets, 0, TenItems()), HorizontalClip);
        StartPlaying();
        var layer = Placement;
        Assert.False(layer.Vertical);
        // The help's movement is vertical just when the shelf is not, so it runs across the shelf,
        // the direction that takes an item off it.
        Assert.True(CommonUI.IsVerticalHelpMovement);
        Assert.False(IsShown(Layer + "/" + PlacementGameLayer.ShelfPath));
        Assert.True(IsShown(Layer + "/" + PlacementGameLayer.HorizontalShelfPath));
        // The cell is 0.8 of the shelf's thickness: 136 of 170 here, as 176 of 220 on a vertical
        // shelf. The content is then as long as its items, each cell with a gap of 16.
        Assert.Equal(new Vector2(136, 136), layer.GameCarouselContainer!.GetComponent<GridLayoutGroup>()!.CellSize);
        Assert.Equal(new Vector2(10 * (16 + 136), 170), layer.GameCarouselContainer.Transform.SizeDelta);

        var content = layer.GameCarouselContainer.Transform;
        var before = content.AnchoredPosition;
        var from = HeadlessHost.VisibleCentreOf(ShelfItem(3).SceneObject);
        // A pull purely along the shelf must stay a scroll. The check asks for 100 of the 300
        // pulled, so it does not depend on the exact scroll distance.
        Host.Drag(from, from - new Vector2(300, 0));
        Assert.True(content.AnchoredPosition.X < before.X - 100);
        Assert.Equal(before.Y, content.AnchoredPosition.Y);
        Assert.False(layer.IsDragging);
        Assert.Equal(0, Count("selectSound"));
        Assert.Empty(layer.PlacedItems);

        // The shelf has to come to rest first, or the item's centre read below would be out of
        // date when the drag starts.
        Seconds(1f);
        // World x has its zero at the screen's middle, so -400 is 168 from the left edge of a 1136
        // wide screen. That skips items scrolled out at the left or cut there.
        var item = ShelfItems().First(s => s.SceneObject.Transform.WorldRect.center.X > -400);
        var start = HeadlessHost.VisibleCentreOf(item.SceneObject);
        // The 300 across the shelf outweighs the 40 along it, so this drag picks the item up.
        // Without targets it stays where it is dropped.
        Host.Drag(start, start + new Vector2(40, 300));
        Seconds(0.3f);
        Assert.Equal(new[] { item.Item!.Image }, PlacedImages());
    }

    [Fact]
    public void A_vertical_shelf_scrolls_with_up_and_down_drags_and_a_drop_on_nothing_returns_the_item()
    {
        // One item more than the shelf shows, so that it has somewhere to scroll.
        WritePlacement("\"removeCarouselItems\": true", Level(TwoTargets, 0, Item(1, 0), Item(2, 1), Item(3, 1), Item(4, 1)));
        StartPlaying();
        var content = Placement.GameCarouselContainer!.Transform;
        var before = content.AnchoredPosition;
        var from = HeadlessHost.VisibleCentreOf(ShelfItem(2).SceneObject);
        // Four cells of 192 make 768 on a shelf 576 high, which leaves 192 to scroll, well over
        // the 60 pulled here.
        Host.Drag(from, from + new Vector2(0, 60));
        Assert.True(content.AnchoredPosition.Y > before.Y + 30);
        Assert.False(Placement.IsDragging);

        // Let go over the help button, which takes no drop: the item goes back to the shelf.
        Seconds(1f);
        Host.Drag(HeadlessHost.VisibleCentreOf(ShelfItem(1).SceneObject), HeadlessHost.VisibleCentreOf(Find(UI + "/Help")));
        Seconds(0.3f);
        Assert.False(Placement.IsDragging);
        Assert.Null(Placement.DraggedItem);
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.Empty(Placement.PlacedItems);
        // The screen area must be hidden again after a drag that ended on no drop area, not just
        // after a successful drop.
        Assert.False(IsShown(Layer + "/Game/" + PlacementGameLayer.ScreenAreaName));
    }

    [Fact]
    public void Tab_scrolls_the_shelf_to_an_item_it_does_not_show_and_picks_it_up()
    {
        // Four items on a shelf that shows three: the fourth is reached by scrolling.
        WritePlacement("", Level(TwoTargets, 0, Item(1, 0), Item(2, 1), Item(3, 1), Item(4, 1)));
        StartPlaying();
        var content = Placement.GameCarouselContainer!.Transform;
        var before = content.AnchoredPosition;
        foreach (var n in new[] { 1, 2, 3, 4 })
        {
            // From the second round on an item is already carried, and Tab puts that one back
            // before it takes the next.
            Press(Key.Tab);
            // Both conditions are needed: the pick-up takes some frames, and until then the layer
            // may still be dragging the item before.
            StepUntil(() => Placement.IsDragging && Placement.DraggedItem == ShelfItem(n), 1f);
        }
        // The fourth item lies wholly below the three that fit, so it can only have been reached
        // by moving the content up.
        Assert.True(content.AnchoredPosition.Y > before.Y + 30, "the shelf did not scroll");
        // And round again to the first, scrolled back into view.
        Press(Key.Tab);
        // Nothing has been placed, so no placed item comes between the last shelf item and the
        // first.
        StepUntil(() => Placement.IsDragging && Placement.DraggedItem == ShelfItem(1), 1f);
    }

    [Fact]
    public void A_scroll_of_the_shelf_that_turns_into_picking_an_item_up_lets_the_shelf_settle_back()
    {
        // Two items fill less than the shelf, so any pull along it goes past its end.
        WritePlacement("\"removeCarouselItems\": true", Level(NoTargets, 0, Item(1), Item(2)));
        StartPlaying();
        var shelf = Placement.Shelf!.GetComponent<ScrollRect>()!;
        var content = Placement.GameCarouselContainer!.Transform;
        var rest = content.AnchoredPosition;

        // Up along the shelf (it follows, past its end), then across it onto the picture (the item comes along).
        var at = HeadlessHost.VisibleCentreOf(ShelfItem(1).SceneObject);
        // The pointer is moved by hand because the gesture turns a corner while held down, with a
        // frame stepped after each move so that the change of direction is seen.
        Host.PointerDown(Camera.VisibleToScreen(at));
        Step();
        for (var i = 0; i < 8; i++)
        {
            // Eight moves of 15 pull the content 120 upwards. Two items fill 384 of the shelf's
            // 576, so this already goes past its end.
            Host.PointerMove(Camera.VisibleToScreen(at += new Vector2(0, 15)));
            Step();
        }
        Assert.True(content.AnchoredPosition.Y > rest.Y + 10);
        for (var i = 0; i < 10; i++)
        {
            // Ten moves of 40 carry the pointer 400 to the right, from the middle of the 220 wide
            // shelf to well outside it.
            Host.PointerMove(Camera.VisibleToScreen(at += new Vector2(40, 0)));
            Step();
        }
        // Checked while the pointer is still down, to show that the item was taken over in
        // mid-gesture and not at the release.
        Assert.True(Placement.IsDragging);
        Host.PointerUp(Camera.VisibleToScreen(at));
        Step();
        Seconds(1f);

        Assert.Equal(new[] { "i1.png" }, PlacedImages());
        // The scroll must have ended although the release went to the item's drag. A shelf that
        // still believed itself dragged would stay pulled past its end.
        Assert.False(shelf.IsDragging);
        Assert.Equal(rest.Y, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void With_tick_when_complete_the_tick_waits_for_every_correct_item()
    {
        WritePlacement("\"tickWhenComplete\": true, \"camera\": true, \"removeCarouselItems\": true",
            Level(TwoTargets, 0, Item(1, 0, true), Item(2, 1, true), Item(3, 1)));
        StartPlaying();
        // Outside strict mode an item goes to its own target wherever it is let go, so the same
        // point serves for the three drops.
        DragItem(1, new Vector2(500, 300));
        Assert.True(IsShown(UI + "/Camera"));
        Assert.False(IsShown(UI + "/Tick"));
        DragItem(3, new Vector2(500, 300));
        // Both targets are filled now, yet item 2 is marked correct and still on the shelf. The
        // tick depends on the correct items, not on the number placed.
        Assert.Equal(2, Placement.PlacedItems.Count);
        Assert.False(IsShown(UI + "/Tick"));
        // The second correct item displaces the one not marked correct: now the tick.
        DragItem(2, new Vector2(500, 300));
        Assert.Equal(new[] { "i1.png", "i2.png" }, PlacedImages());
        Assert.True(IsShown(UI + "/Tick"));
        // Completing the arrangement only offers the tick; the play goes on until it is pressed.
        Assert.Equal(ContentStateTypes.Playing, Placement.ContentState);
    }

    [Fact]
    public void After_a_play_the_tick_and_camera_stay_away_while_the_next_level_loads_and_act_only_in_play()
    {
        WritePlacement("\"camera\": true", Level(NoTargets, 0, Item(1), Item(2)));
        StartPlaying();
        DragItem(1, new Vector2(600, 300));
        Assert.True(IsShown(UI + "/Tick"));
        Tap(UI + "/Tick");
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        Tap(UI + "/WellDoneStickerPanel/Continue");
        Assert.False(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Camera"));

        // Level 2 is chosen: while it loads, neither button is there, and a press that got through anyway does nothing.
        Tap(UI + "/ChooseLevelPanel/Level2");
        Assert.NotEqual(ContentStateTypes.Playing, Placement.ContentState);
        Assert.False(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Camera"));
        // The first play logged its own completion sound, which would otherwise be counted below.
        Log.ClearCaptured();
        // Button ids -22 (tick) and -21 (camera) are sent straight to the handler, as the hidden
        // buttons cannot be tapped.
        CommonUI.OnPanelButtonClick(-22);
        CommonUI.OnPanelButtonClick(-21);
        Assert.Equal(0, Count("doneSound"));
        Assert.False(Logged("PlayEffect " + Effects.Camera));

        StepUntil(() => Placement.ContentState == ContentStateTypes.Playing);
        Assert.False(IsShown(UI + "/Tick"));
        // Waits longer than a completion and its end board take. Had the presses during loading,
        // or the first play, left a completion pending, it would end this play and store a second
        // one.
        Seconds(PlacementGameLayer.CompleteDelay + ToneSeconds + 0.5f);
        Assert.Equal(1, StoredPlays());
        Assert.Equal(new[] { "g1" }, StoredStickers());
        Assert.Equal(ContentStateTypes.Playing, Placement.ContentState);
    }

    [Fact]
    public void In_free_mode_moving_a_placed_correct_item_still_lets_the_tick_show()
    {
        WritePlacement("\"tickWhenComplete\": true, \"removeCarouselItems\": true", Level(NoTargets, 0, Item(1, 0, true), Item(2, 0, true)));
        StartPlaying();
        DragItem(1, new Vector2(600, 300));
        // Each move in free mode makes a new target and destroys the old one, so the newest is
        // taken from the end of the list. Item 1 must still count as one correct item after two
        // moves.
        DragPlaced(Placement.Targets[^1], new Vector2(700, 400));
        DragPlaced(Placement.Targets[^1], new Vector2(650, 200));
        Assert.Single(Placement.PlacedItems);
        DragItem(2, new Vector2(800, 300));
        Assert.Equal(2, Placement.PlacedItems.Count);
        Assert.True(IsShown(UI + "/Tick"));
        Assert.Equal(2, Placement.Targets.Count);
        Assert.DoesNotContain(Placement.Targets, t => t.IsDestroyed);
    }

    /// <summary>
    /// The rate is not a percentage: 1 encourages each drop, 0 none, and 100 about half. At even
    /// odds 200 drops deviate by about 7 from 100, so 70 to 130 leaves over four deviations of
    /// room.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 200)]
    [InlineData(0, 0, 0)]
    [InlineData(100, 70, 130)]
    public void Encouragements_come_with_the_odds_of_the_levels_rate(int rate, int least, int most)
    {
        WritePlacement("", Level(NoTargets, rate, Item(1), Item(2)));
        StartPlaying();
        Log.ClearCaptured();
        for (var i = 0; i < 200; i++) Placement.PlaySuccessfulDropSound();
        Assert.Equal(200, Count("dropSound"));
        Assert.InRange(PlayedGameSounds("vo_encourage").Count, least, most);
        // In their cycle 1, 2, 3, 1 ….
        var cycle = PlayedGameSounds("vo_encourage").Take(4).ToList();
        // The expected list is cut to the number played, so the rate of 0, with nothing played,
        // passes too.
        Assert.Equal(new[] { "vo_encourage1", "vo_encourage2", "vo_encourage3", "vo_encourage1" }.Take(cycle.Count), cycle);
    }

    [Fact]
    public void Where_items_are_marked_correct_a_free_drop_is_sometimes_told_off_and_a_wrong_item_never_encouraged()
    {
        WritePlacement("", Level(NoTargets, 1, Item(1, 0, true), Item(2, 0, false)));
        StartPlaying();
        Log.ClearCaptured();
        // No item is being dragged during these calls, so none counts as correct. Rate 1 would
        // encourage each drop in a level without marks.
        for (var i = 0; i < 300; i++) Placement.PlaySuccessfulDropSound();
        Assert.Empty(PlayedGameSounds("vo_encourage"));
        // The range is centred on 100 of 300, odds of one in three. The deviation is about 8, so
        // chance alone hardly ever leaves it.
        Assert.InRange(PlayedGameSounds("vo_wrong").Count, 60, 140);
        Assert.Equal(300, Count("dropSound"));
    }

    [Fact]
    public void The_camera_saves_the_arrangement_without_the_shelf_and_buttons_into_the_pictures()
    {
        var pictures = UsePicturesFolder();
        WritePlacement("\"camera\": true", Level(NoTargets, 0, Item(1), Item(2)));
        StartPlaying();
        DragItem(1, new Vector2(600, 300));
        var shelf = Layer + "/" + PlacementGameLayer.ShelfPath;
        // The function tells, at the moment of capture, whether the shelf, the buttons or the
        // foreground are still shown; the result comes back as drawn.
        var host = new CapturingHost(Host, () => IsShown(shelf) || IsShown(UI) || IsShown(Layer + "/" + PlacementGameLayer.ForegroundPath));
        EngineCore.Attach(host);

        Tap(UI + "/Camera");
        var (path, drawn) = Assert.Single(host.Captures);
        Assert.False(drawn);
        Assert.False(IsShown(Layer + "/" + PlacementGameLayer.SpotAnimationsPath));
        var name = Path.GetFileNameWithoutExtension(path);
        Assert.Matches("^[0-9]{9,}$", name);
        Assert.Equal(Path.GetFullPath(Path.Combine(UserDir, name + ".png")), Path.GetFullPath(path));
        Assert.True(Logged("PlayEffect " + Effects.Camera));

        // What was hidden returns only after the hold time, so the checks that it is back have to
        // wait for it.
        Seconds(ScreenPicture.HoldSeconds + 0.05f);
        Assert.True(IsShown(shelf));
        Assert.True(IsShown(Layer + "/" + PlacementGameLayer.SpotAnimationsPath));
        Assert.True(IsShown(UI + "/Camera"));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(pictures, "Pipwick", name + ".png")));
        Assert.Single(Placement.PlacedItems);
    }

    /// <summary>
    /// The columns are the pack, the game's place in its content, the foreground's x before and
    /// after, then the shelf's x and width after. The rows at places 2 and 1 show that the same
    /// pack's other games keep their layout.
    /// </summary>
    [Theory]
    [InlineData("KtMixtape", 3, 500, 500, 0, 220)]
    [InlineData("KtMixtape", 3, 100, 160, 60, 220)]
    [InlineData("KtMixtape", 2, 100, 100, 0, 220)]
    [InlineData("PuddleMarch", 0, 500, 478, 17, 220)]
    [InlineData("PebbleCanyon", 3, 500, 500, 6, 205)]
    [InlineData("PebbleCanyon", 1, 500, 500, 0, 220)]
    public void Three_packs_have_their_layout_corrected(string pack, int contentIndex, float foregroundStart, float foregroundX, float shelfX, float shelfWidth)
    {
        WritePlacement("", Level(NoTargets, 0, Item(1)));
        StartPlaying();
        var model = (PlacementGame)Placement.Model!;
        // Fixed values replace those loaded from the level, so the expected numbers follow from
        // the corrections alone.
        model.ScrollClippingRect = new Rect(0, 0, 220, 500);
        model.ForegroundSpritePosition = new Vector2(foregroundStart, 60);
        var current = ChildManager.CurrentChild!.CurrentPack!;
        current.packId = PackIds.Prefix + pack;
        var content = current.Content[0];
        current.Content.Clear();
        // Blank contents are put in front until the game stands at the wanted index, because the
        // corrections go by its position in the pack.
        for (var i = 0; i < contentIndex; i++) current.Content.Add(new Content());
        current.Content.Add(content);

        Placement.ApplyCorrections();
        Assert.Equal(foregroundX, model.ForegroundSpritePosition.X);
        Assert.Equal(new Rect(shelfX, 0, shelfWidth, 500), model.ScrollClippingRect);
    }

    /// <summary>
    /// At a height of 640 a 4:3 view is 853 wide, so about 141 of the 1136 is cut off at each side.
    /// The horizontal shelf ends at 141 + 698 = 839, leaving 155 before the visible right edge at
    /// 994.
    /// </summary>
    [Theory]
    [InlineData(VerticalClip, 141, 220)]
    [InlineData(HorizontalClip, 141, 698)]
    public void On_a_43_screen_the_shelf_starts_at_the_visible_left_edge_and_a_horizontal_one_ends_before_the_tick(string clip, float x, float width)
    {
        WritePlacement("", Level(NoTargets, 0, Item(1)), clip);
        StartPlaying();
        var model = (PlacementGame)Placement.Model!;
        var wide = model.ScrollClippingRect;
        Assert.Equal(0, wide.x);
        try
        {
            Screen.SetSize(1024, 768);
            Configuration.InitResolution();
            Placement.KeepShelfOnVisibleScreen();
            Assert.Equal(new Rect(x, 0, width, wide.height), model.ScrollClippingRect);
            // A second call must change nothing: the shelf stays at 141 and does not move on to
            // 282.
            Placement.KeepShelfOnVisibleScreen();
            Assert.Equal(x, model.ScrollClippingRect.x);
        }
        finally
        {
            // The screen size is shared by the tests, so it is restored even when an assertion
            // fails, and the resolution is worked out again from it.
            Screen.SetSize(Screen.DesignWidth, Screen.DesignHeight);
            Configuration.InitResolution();
        }
    }

    /// <summary>
    /// A shelf longer than a whole number of cells is shortened to one (keeping its top, or its left end), so the items
    /// it shows at rest are whole; an arrow shows at each end past which more items wait, and goes once none do.
    /// </summary>
    [Theory]
    [InlineData("0,0,110,250", 4, 0, 108, 220, 392)]
    [InlineData("0,0,568,85", 10, 0, 0, 1072, 170)]
    public void A_shelf_shows_whole_items_and_an_arrow_where_more_wait(string clip, int items, float x, float y, float width, float height)
    {
        WritePlacement("", Level(NoTargets, 0, string.Join(", ", Enumerable.Range(1, items).Select(n => Item(n)))), clip);
        StartPlaying();
        var layer = Placement;
        // The clip is doubled on loading: 250 becomes 500, which holds two cells of 192. With 8
        // more that is 392, and y = 500 - 392 = 108 keeps the top in place. Lengthwise, 1136 holds
        // seven cells of 152, giving 1064 + 8 = 1072.
        Assert.Equal(new Rect(x, y, width, height), ((PlacementGame)layer.Model!).ScrollClippingRect);
        var shelf = layer.Shelf!;
        var view = shelf.Transform.WorldRect;
        foreach (var item in ShelfItems())
        {
            var r = item.SceneObject.Transform.WorldRect;
            var inside = r.xMin >= view.xMin - 0.5f && r.xMax <= view.xMax + 0.5f && r.yMin >= view.yMin - 0.5f && r.yMax <= view.yMax + 0.5f;
            // An item must lie wholly inside the view or wholly outside it; the half unit allows
            // for rounding.
            Assert.True(inside || !r.Overlaps(view), item.Item!.Image + " is cut at the shelf's end: " + r + " in " + view);
        }
        // The marks follow the items' places of the frame before.
        Step(1);
        Assert.False(IsShown(shelf.Path + "/MoreBefore"));
        Assert.True(IsShown(shelf.Path + "/MoreAfter"));

        // Scrolled right to the other end: the arrow back is shown, the one onwards gone.
        var along = layer.Vertical ? new Vector2(0, 1) : new Vector2(-1, 0);
        // The hidden part is 768 - 392 = 376 on the vertical shelf and 1520 - 1072 = 448 on the
        // horizontal one. Four pulls reach the end with room to spare, and the pause after each
        // lets the shelf settle.
        for (var i = 0; i < 4; i++)
        {
            var from = Camera.WorldToVisible(view.center);
            Host.Drag(from, from + along * 500f);
            Seconds(1f);
        }
        Assert.True(IsShown(shelf.Path + "/MoreBefore"));
        Assert.False(IsShown(shelf.Path + "/MoreAfter"));
    }
}
