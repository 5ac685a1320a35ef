using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The scene "GamePlacement": the common game scene plus, under "Game", the free-mode picture "PlacementItem", the
/// target area "Target", the two shelves "Shelf" (vertical) and "HorizontalShelf" (each a clipped scroll view with a
/// "Content" grid), and, over everything including the foreground, the drop areas "PlacementGameTarget_Screen" and
/// "PlacementGameTarget_Cancel" and the dragged picture "DraggedItemSprite"; the shelf-item and target templates.
/// "Game" is the design screen centred on the world's origin, so objects anchored at its centre have anchored
/// positions equal to their world positions (the dragged picture relies on it).
/// </summary>
public static class PlacementScene
{
    public const string Name = "GamePlacement";

    /// <summary>The gap between two shelf cells, along the shelf.</summary>
    public const float ShelfSpacing = 16f;

    /// <summary>The drop area over the screen takes every drop outside the shelf, which the game then judges.</summary>
    public const int ScreenAreaTarget = 0;

    /// <summary>A drop on the area over the shelf returns the item.</summary>
    public const int CancelAreaTarget = -1;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color ShelfColour = new(1f, 1f, 1f, 0.45f);

    public static void Build()
    {
        SceneObject? item = null, target = null, screen = null, cancel = null, dragged = null;
        Image? placement = null;
        var layer = GameSceneBuilder.Build<PlacementGameLayer>(parts =>
        {
            var game = parts.Game;
            placement = Ui.AddImage(Ui.Node("PlacementItem", game, Centre, Vector2.Zero, Vector2.Zero), Color.Clear, raycastTarget: false);
            placement.Transform.Pivot = Vector2.Zero;
            Ui.Stretched("Target", game);
            BuildShelf(game, "Shelf", vertical: true);
            BuildShelf(game, "HorizontalShelf", vertical: false).Hide();
            screen = DropArea(game, PlacementGameLayer.ScreenAreaName, ScreenAreaTarget);
            screen.Transform.Stretch();
            // Wider than the design screen, for screens wider than it.
            screen.Transform.SizeDelta = new Vector2(2 * Screen.DesignWidth, 0);
            cancel = DropArea(game, PlacementGameLayer.CancelAreaName, CancelAreaTarget);
            dragged = Ui.Node(PlacementGameLayer.DraggedItemName, game, Centre, Vector2.Zero, Vector2.Zero);
            Ui.AddImage(dragged, Color.Clear, raycastTarget: false);
            item = ShelfItemTemplate(parts.Templates);
            target = TargetTemplate(parts.Templates);
        });
        layer.gameCarouselItem = item;
        layer.PlacementGameTarget = target;
        layer.PlacementItem = placement;

        // The foreground is placed by its centre in centred coordinates; the drop areas and the dragged picture go over it.
        var foreground = layer.Find(PlacementGameLayer.ForegroundPath)!.Transform;
        foreground.SetAnchors(Centre, Centre);
        foreground.Pivot = Centre;
        foreach (var o in new[] { screen!, cancel!, dragged! })
        {
            o.SetAsLastSibling();
            if (o.GetComponent<PlacementGameTarget>() is { } area) area.Game = layer;
        }
    }

    /// <summary>A clipped scroll view along one axis whose "Content" grid holds one row (or column) of square cells.</summary>
    private static SceneObject BuildShelf(SceneObject game, string name, bool vertical)
    {
        // Drawn for the usual shelf sizes (a column at the left edge, a strip along the bottom); the game sizes it to its clipping rectangle.
        var size = vertical ? new Vector2(220, 640) : new Vector2(Screen.DesignWidth, 170);
        var shelf = Ui.Node(name, game, Vector2.Zero, Vector2.Zero, size);
        Ui.AddImage(shelf, ShelfColour, Shapes.RoundedRect((int)size.X, (int)size.Y, 36), raycastTarget: true);
        shelf.AddComponent<RectMask>();
        var content = new SceneObject("Content", shelf);
        var corner = vertical ? new Vector2(0f, 1f) : new Vector2(0f, 0.5f);
        content.Transform.SetAnchors(corner, corner);
        content.Transform.Pivot = corner;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Constraint = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.Spacing = vertical ? new Vector2(0, ShelfSpacing) : new Vector2(ShelfSpacing, 0);
        grid.Padding = vertical ? new RectOffset(0, 0, ShelfSpacing / 2, 0) : new RectOffset(ShelfSpacing / 2, 0, 0, 0);
        grid.ChildAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        var scroll = shelf.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        GamePieces.AddMoreMarks(scroll);
        return shelf;
    }

    /// <summary>An invisible area, shown only while an item is dragged, that takes the drop.</summary>
    private static SceneObject DropArea(SceneObject game, string name, int number)
    {
        var area = Ui.Node(name, game, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Ui.AddImage(area, Color.Clear);
        area.AddComponent<PlacementGameTarget>().Target = number;
        area.SetActive(false);
        return area;
    }

    /// <summary>A shelf item: its whole cell takes the touch; its picture is the child "Image".</summary>
    private static SceneObject ShelfItemTemplate(SceneObject templates)
    {
        var item = Ui.Node("GameCarouselItem", templates, Centre, Vector2.Zero, new Vector2(100, 100));
        Ui.AddImage(item, Color.Clear);
        item.AddComponent<PlacementGameSource>();
        Ui.AddImage(Ui.Node("Image", item, Centre, Vector2.Zero, Vector2.Zero), Color.Clear, raycastTarget: false);
        return item;
    }

    /// <summary>A target: a point of the target area whose child "Image" shows the item placed there and takes the touch that lifts it off.</summary>
    private static SceneObject TargetTemplate(SceneObject templates)
    {
        var target = Ui.Node("PlacementGameTarget", templates, Centre, Vector2.Zero, Vector2.Zero);
        target.AddComponent<PlacementGameTarget>();
        Ui.AddImage(Ui.Node("Image", target, Centre, Vector2.Zero, Vector2.Zero), Color.Clear);
        return target;
    }
}
