using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Tests.Games.Placement;

/// <summary>The placement game played with drags: target mode strict and not, free mode on a hit picture, the tick.</summary>
public sealed class PlacementPlayTests : PlacementTest
{
    [Fact]
    public void Strict_mode_takes_only_the_right_item_near_its_own_target_and_the_last_one_ends_the_game()
    {
        WritePlacement("\"correctPlacement\": true, \"removeCarouselItems\": true, \"finishWhenComplete\": true, \"camera\": true",
            Level(TwoTargets, 1, Item(1, 0, true), Item(2, 1, true), Item(3, 1, false)));
        StartPlaying();
        var layer = Placement;

        // The vertical shelf on the clipping rectangle, with its items in file order in square cells.
        Assert.True(IsShown(Layer + "/" + PlacementGameLayer.ShelfPath));
        Assert.False(IsShown(Layer + "/" + PlacementGameLayer.HorizontalShelfPath));
        var shelf = Find(Layer + "/" + PlacementGameLayer.ShelfPath).Transform;
        Assert.Equal(new Rect(0, 0, 220, 576), shelf.WorldRect with { x = shelf.WorldRect.x + 568, y = shelf.WorldRect.y + 320 });
        Assert.Equal(new[] { "i1.png", "i2.png", "i3.png" }, ShelfItems().Select(s => s.Item!.Image));
        Assert.Equal(new Vector2(176, 176), layer.GameCarouselContainer!.GetComponent<GridLayoutGroup>()!.CellSize);
        Assert.Equal(new Vector2(220, 3 * (16 + 176)), layer.GameCarouselContainer.Transform.SizeDelta);
        Assert.Equal(new[] { new Vector2(32, 0), new Vector2(232, 0) }, layer.Targets.Select(t => t.Transform.AnchoredPosition));
        Assert.Equal(PlacementType.Target, layer.PlaceType);
        Assert.True(layer.CorrectTargets);
        Assert.False(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Camera"));

        // Near the other target: back to the shelf with the first wrong-placement voice-over.
        DragItem(1, Target1);
        Assert.Equal(new[] { "vo_wrong1" }, PlayedGameSounds("vo_wrong"));
        Assert.True(Find(Layer + "/Game/DraggedItemSprite").GetComponent<Shaker>()!.IsShaking);
        Assert.Equal(2, Count("selectSound"));
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.Empty(layer.PlacedItems);
        Assert.Null(layer.DraggedItem);
        Assert.Null(Component<Image>(Layer + "/Game/DraggedItemSprite").Sprite);
        // An item not marked correct, even on its own target: back, with the second voice-over.
        DragItem(3, Target1 + new Vector2(10, 0));
        Assert.Equal(new[] { "vo_wrong1", "vo_wrong2" }, PlayedGameSounds("vo_wrong"));
        Assert.Null(Shown(layer.Targets[1]));

        // Near its own target: placed, with the drop sound, an encouragement (rate 1) and the place burst.
        DragItem(1, Target0 + new Vector2(30, -20));
        Assert.Equal("i1.png", Shown(layer.Targets[0]));
        Assert.False(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.Equal(new[] { "i1.png" }, PlacedImages());
        Assert.Equal(1, Count("dropSound"));
        Assert.Equal(new[] { "vo_encourage1" }, PlayedGameSounds("vo_encourage"));
        Assert.Single(Find(Layer + "/Game/Background").GetComponentsInChildren<CustomParticleSystem>());
        Assert.True(IsShown(UI + "/Tick"));
        Assert.True(IsShown(UI + "/Camera"));
        Assert.Equal(ContentStateTypes.Playing, layer.ContentState);

        // The last target filled: the completion burst and sound at once, the game over 2.5 s later.
        DragItem(2, Target1);
        Assert.Equal("i2.png", Shown(layer.Targets[1]));
        Assert.Equal(ContentStateTypes.GameOver, layer.ContentState);
        Assert.Equal(1, Count("doneSound"));
        Assert.Contains(Find(Layer + "/Game").Children, o => o.GetComponent<CustomParticleSystem>() != null);
        Assert.Equal(0, StoredPlays());
        Seconds(PlacementGameLayer.CompleteDelay);
        Assert.Equal(1, StoredPlays());
        Assert.True(IsShown(Layer + "/EndBoard"));
        Assert.False(IsShown(Layer + "/" + PlacementGameLayer.ShelfPath));
        Assert.False(IsShown(Layer + "/" + PlacementGameLayer.ForegroundPath));
        Seconds(ToneSeconds + 0.1f);
        Assert.Equal(new[] { "g1" }, StoredStickers());
    }

    [Fact]
    public void Played_by_keyboard_alone_tab_picks_the_arrows_carry_enter_drops_as_a_drag_would_and_escape_puts_back()
    {
        WritePlacement("\"correctPlacement\": true, \"removeCarouselItems\": true, \"finishWhenComplete\": true",
            Level(TwoTargets, 1, Item(1, 0, true), Item(2, 1, true), Item(3, 1, false)));
        OpenGameAndWaitForTheLevelChoice(PlacementScene.Name);
        ChooseLevelByKeyboardAndWaitForPlay(1);
        var layer = Placement;
        var picture = Find(Layer + "/Game/DraggedItemSprite");

        // Tab picks up the shelf items in turn (Tab again puts the carried one back first); the ring is on the carried picture.
        PlacementGameSource PickUpByTab(int n)
        {
            for (var i = 0; i < 4; i++)
            {
                Press(Key.Tab);
                StepUntil(() => layer.IsDragging, 1f);
                Step();
                if (layer.DraggedItem == ShelfItem(n)) break;
            }
            Assert.Same(ShelfItem(n), layer.DraggedItem);
            Assert.False(ShelfItem(n).SceneObject.ActiveSelf);
            AssertTheKeyMarkerRings(picture.Transform.WorldRect);
            return layer.DraggedItem!;
        }

        // Escape puts it back on the shelf: no voice-over, as a drop back on the shelf.
        PickUpByTab(1);
        Assert.Equal(1, Count("selectSound"));
        Press(Key.Escape);
        Seconds(0.3f);
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.Null(layer.DraggedItem);
        Assert.Empty(layer.PlacedItems);
        Assert.Equal(2, Count("selectSound"));
        Assert.Empty(PlayedGameSounds("vo_wrong"));
        Assert.False(IsShown(UI + "/LeaveGamePanel"));
        Assert.False(KeyMarkerShown);

        // Dropped near the other target: judged wrong, back to the shelf with the first wrong-placement voice-over.
        PickUpByTab(2);
        CarryByArrowsTo(Target0);
        Press(Key.Enter);
        Seconds(0.3f);
        Assert.Equal(new[] { "vo_wrong1" }, PlayedGameSounds("vo_wrong"));
        Assert.Empty(layer.PlacedItems);
        Assert.True(ShelfItem(2).SceneObject.ActiveSelf);
        // With nothing carried the arrows move the menus' ring over the game's buttons; Enter while carrying still drops.
        Press(Key.Up);
        Assert.True(KeyboardFocus.Focused?.IsDescendantOf(Find(UI)), KeyboardFocus.Focused?.Path);

        // Each item dropped near its own target: placed; the last one ends the game and the sticker is awarded.
        PickUpByTab(1);
        CarryByArrowsTo(Target0);
        Press(Key.Enter);
        Seconds(0.3f);
        Assert.Equal("i1.png", Shown(layer.Targets[0]));
        // After the shelf's items (2, 3) Tab takes the placed one off again, as a drag on it does; Escape puts it back there.
        foreach (var n in new[] { 2, 3, 1 })
        {
            Press(Key.Tab);
            StepUntil(() => layer.IsDragging && layer.DraggedItem == ShelfItem(n), 1f);
        }
        Assert.Empty(layer.PlacedItems);
        Press(Key.Escape);
        Seconds(0.3f);
        Assert.Equal(new[] { "i1.png" }, PlacedImages());
        Assert.Equal("i1.png", Shown(layer.Targets[0]));
        PickUpByTab(2);
        CarryByArrowsTo(Target1);
        Press(Key.Enter);
        Step();
        Assert.Equal(new[] { "i1.png", "i2.png" }, PlacedImages());
        Assert.Empty(CommonUI.VisiblePanels);
        Assert.Equal(ContentStateTypes.GameOver, layer.ContentState);
        Seconds(PlacementGameLayer.CompleteDelay + ToneSeconds + 0.1f);
        Assert.Equal(new[] { "g1" }, StoredStickers());
    }

    [Fact]
    public void Not_strict_a_second_item_displaces_the_first_a_placed_item_comes_off_and_the_tick_ends_the_game_once()
    {
        WritePlacement("\"removeCarouselItems\": true, \"camera\": true", Level(TwoTargets, 0, Item(1, 0), Item(2, 0), Item(3, 1)));
        StartPlaying();
        var layer = Placement;
        var t0 = layer.Targets[0];

        // Wherever it is dropped, an item goes to its own target.
        DragItem(1, new Vector2(500, 420));
        Assert.Equal("i1.png", Shown(t0));
        Assert.Equal(new[] { "i1.png" }, PlacedImages());
        Assert.Empty(PlayedGameSounds("vo_encourage"));

        // A second item for the same target: the first goes back to the shelf with the select sound.
        DragItem(2, new Vector2(900, 500));
        Assert.Equal("i2.png", Shown(t0));
        Assert.Equal(new[] { "i2.png" }, PlacedImages());
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.False(ShelfItem(2).SceneObject.ActiveSelf);
        Assert.Equal(3, Count("selectSound"));

        // Taken off and dropped on the shelf: back on it, and nothing placed is left to tick.
        DragPlaced(t0, new Vector2(110, 300));
        Assert.Empty(layer.PlacedItems);
        Assert.Null(Shown(t0));
        Assert.True(ShelfItem(2).SceneObject.ActiveSelf);
        Assert.False(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Camera"));

        DragItem(3, new Vector2(500, 150));
        Assert.Equal("i3.png", Shown(layer.Targets[1]));
        Assert.True(IsShown(UI + "/Tick"));

        // The tick, pressed twice: one completion, one game over.
        CommonUI.OnPanelButtonClick(-22);
        CommonUI.OnPanelButtonClick(-22);
        Assert.Equal(ContentStateTypes.GameOver, layer.ContentState);
        Assert.Equal(1, Count("doneSound"));
        Assert.False(IsShown(UI + "/Tick"));
        Seconds(PlacementGameLayer.CompleteDelay + ToneSeconds + 0.5f);
        Assert.Equal(1, StoredPlays());
        Assert.Equal(new[] { "g1" }, StoredStickers());
    }

    [Fact]
    public void Free_mode_keeps_items_only_on_the_opaque_pixels_of_the_hit_picture()
    {
        WritePlacement("", "\"itemImage\": \"stage.png\", \"itemPosition\": \"0,0\", \"itemEndPosition\": \"0,0\", \"itemEndScale\": 1, "
            + "\"hitImage\": \"hit.png\", \"hitPosition\": \"284,160\", " + NoTargets + ", \"items\": [" + Item(1) + ", " + Item(2) + "]");
        WritePicture(GameFolder + "stage.png", 200, 100, new Color32(255, 0, 255, 255));
        WriteHalfClearPicture(GameFolder + "hit.png", 200, 100);
        StartPlaying();
        var layer = Placement;
        Assert.Equal(PlacementType.Free, layer.PlaceType);
        Assert.Equal(new Vector2(200, 100), layer.PlacementItem!.Transform.SizeDelta);
        Assert.Equal(new Vector2(-100, -50), layer.PlacementItem.Transform.AnchoredPosition);

        // The hit picture spans 468 … 668 × 270 … 370 on the screen; its right half is opaque.
        DragItem(1, new Vector2(620, 320));
        var placed = Assert.Single(layer.Targets);
        Assert.Equal(PlacementGameTarget.FreeTarget, placed.Target);
        Assert.Equal(new Vector2(52, 0), placed.Transform.AnchoredPosition);
        Assert.Equal("i1.png", Shown(placed));
        Assert.Equal(1, Count("dropSound"));
        // The shelf keeps its items (they are not removable here).
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);

        foreach (var refused in new[] { new Vector2(520, 320), new Vector2(900, 320), new Vector2(620, 380) })
        {
            DragItem(2, refused);
            Assert.Single(layer.Targets);
            Assert.Single(layer.PlacedItems);
            Assert.Null(layer.DraggedItem);
        }
        Assert.Equal(1, Count("dropSound"));

        // A placed item moved: a new place for it, the old one goes.
        DragPlaced(placed, new Vector2(650, 340));
        Assert.True(placed.IsDestroyed);
        Assert.Equal(new Vector2(82, 20), layer.Targets[^1].Transform.AnchoredPosition);
        Assert.Single(layer.PlacedItems);
        // Moved onto a clear pixel: it goes back to the shelf.
        DragPlaced(layer.Targets[^1], new Vector2(500, 320));
        Assert.Empty(layer.PlacedItems);
        Assert.DoesNotContain(Find(Layer + "/" + PlacementGameLayer.TargetAreaPath).Children, o => !o.IsDestroyed);
        Assert.Equal(ContentStateTypes.Playing, layer.ContentState);
    }

    [Fact]
    public void In_free_mode_without_a_hit_picture_a_placed_item_dropped_on_the_shelf_comes_off()
    {
        WritePlacement("\"camera\": true", Level(NoTargets, 0, Item(1), Item(2)));
        StartPlaying();
        DragItem(1, new Vector2(600, 300));
        Assert.Single(Placement.PlacedItems);
        DragPlaced(Placement.Targets[^1], new Vector2(110, 300));
        Assert.Empty(Placement.PlacedItems);
        Assert.Empty(Placement.Targets);
        Assert.Null(Placement.DraggedItem);
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.False(IsShown(UI + "/Tick"));
        Assert.False(IsShown(UI + "/Camera"));
    }

    [Fact]
    public void Free_mode_without_targets_that_finishes_when_complete_ends_at_the_first_drop()
    {
        WritePlacement("\"finishWhenComplete\": true", Level(NoTargets, 0, Item(1), Item(2)));
        StartPlaying();
        DragItem(1, new Vector2(700, 300));
        Assert.Equal(ContentStateTypes.GameOver, Placement.ContentState);
    }

    [Fact]
    public void A_level_without_free_mode_pictures_clears_those_of_the_level_before()
    {
        WritePlacement("\"finishWhenComplete\": true", "\"itemImage\": \"stage.png\", \"itemPosition\": \"0,0\", \"hitImage\": \"hit.png\", "
            + "\"hitPosition\": \"284,160\", " + NoTargets + ", \"items\": [" + Item(1) + "]", level2: Level(NoTargets, 0, Item(1)));
        WritePicture(GameFolder + "stage.png", 200, 100, new Color32(255, 0, 255, 255));
        WriteHalfClearPicture(GameFolder + "hit.png", 200, 100);
        StartPlaying();
        DragItem(1, new Vector2(620, 320));
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        Tap(UI + "/WellDoneStickerPanel/Continue");
        ChooseLevelAndWaitForPlay(2);

        Assert.Null(Placement.HitImage);
        Assert.Null(Placement.PlacementItem!.Sprite);
        Assert.Equal(0f, Placement.PlacementItem.Color.a);
        // Anywhere goes now, the clear half of the old hit picture too.
        DragItem(1, new Vector2(520, 320));
        Assert.Single(Placement.PlacedItems);
    }

    [Fact]
    public void Not_strict_an_item_whose_target_is_missing_goes_back_to_the_shelf()
    {
        WritePlacement("\"removeCarouselItems\": true", Level(TwoTargets, 0, Item(1, 5), Item(2, 1)));
        StartPlaying();
        DragItem(1, new Vector2(600, 300));
        Assert.Empty(Placement.PlacedItems);
        Assert.True(ShelfItem(1).SceneObject.ActiveSelf);
        Assert.Null(Placement.DraggedItem);
        DragItem(2, new Vector2(600, 300));
        Assert.Equal("i2.png", Shown(Placement.Targets[1]));
    }

    [Fact]
    public void A_one_level_game_plays_its_level_without_the_level_choice()
    {
        WritePlacement("", Level(NoTargets, 0, Item(1), Item(2)));
        KeepOnlyTheFirstLevel();
        OpenTheOneLevelGameAndWaitForPlay(PlacementScene.Name);
        Assert.Equal(2, ShelfItems().Count);
        DragItem(1, new Vector2(600, 300));
        Tap(UI + "/Tick");
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "g1" }, StoredStickers());
        ContinuePlaysTheOnlyLevelAgain();
        Assert.Equal(2, ShelfItems().Count(s => s.SceneObject.ActiveSelf));
        Assert.Empty(Placement.PlacedItems);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("folder")]
    [InlineData("missing")]
    public void Unreadable_particle_files_play_no_burst_and_the_play_goes_on(string spoilt)
    {
        WritePlacement("\"correctPlacement\": true, \"finishWhenComplete\": true", Level(TwoTargets, 0, Item(1, 0, true), Item(2, 1, true)));
        foreach (var name in new[] { "place.pex", "complete.pex" })
        {
            var path = Path.Combine(DataDir, GameFolder + name);
            File.Delete(path);
            if (spoilt == "garbage") File.WriteAllBytes(path, Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray());
            if (spoilt == "folder") Directory.CreateDirectory(path);
        }
        StartPlaying();
        DragItem(1, Target0);
        Assert.Equal("i1.png", Shown(Placement.Targets[0]));
        DragItem(2, Target1);
        Assert.Equal(ContentStateTypes.GameOver, Placement.ContentState);
        StepUntil(() => IsShown(UI + "/WellDoneStickerPanel"));
        Assert.Equal(new[] { "g1" }, StoredStickers());
    }

    /// <summary>A PNG whose left half is clear and right half opaque.</summary>
    private void WriteHalfClearPicture(string relative, int width, int height)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = x < width / 2 ? new Color32(0, 0, 0, 0) : new Color32(0, 255, 0, 255);
        texture.SetPixels32(pixels);
        texture.Apply();
        WriteData(relative, texture.EncodeToPNG());
    }
}
