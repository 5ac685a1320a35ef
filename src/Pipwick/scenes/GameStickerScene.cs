using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// "GameSticker": the common game scene with the sticker book's page and shelf. Under "Game/Background" (the
/// page) the shelf's bar "Bottom" comes first and stays the last child as stickers are placed before it; in it the
/// sideways scroll view whose "Content" lays the shelf's stickers out in one row. The sticker template waits under
/// "Templates".
/// </summary>
public static class GameStickerScene
{
    public const string Name = "GameSticker";

    public const float CellSize = 130f;
    public const float CellSpacing = 22f;
    public const float BarHeight = 160f;
    /// <summary>Room left of the shelf, and right of it for the tick button.</summary>
    public const float ShelfLeftInset = 36f;
    public const float ShelfRightInset = 160f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color BarColour = new(1f, 0.97f, 0.9f, 0.94f);

    public static void Build()
    {
        SceneObject? template = null;
        var layer = GameSceneBuilder.Build<StickerGameLayer>(parts =>
        {
            BuildShelf(parts.Game.Find("Background")!);
            template = BuildStickerTemplate(parts.Templates);
        });
        layer.StickerItem = template;
    }

    /// <summary>The bar along the bottom of the visible screen with the scroll view and its content in it.</summary>
    private static void BuildShelf(SceneObject page)
    {
        var width = Configuration.Resolution.ScreenWidth;
        var bar = ArtSlots.Image(StickerGameLayer.ShelfBarName, page, new Vector2(0.5f, 0f), new Vector2(0, BarHeight / 2f - 14f),
            new Vector2(width + 28f, BarHeight + 28f), Shapes.Card(width + 28, (int)BarHeight + 28, 44, ArtSlots.ButtonShadow), BarColour);

        // The bar's first child: the sticker layer finds the content through the first children.
        var shelf = new SceneObject("Shelf", bar.SceneObject);
        var t = shelf.Transform;
        t.SetAnchors(Vector2.Zero, Vector2.One);
        t.Pivot = Centre;
        // As long as a whole number of stickers, so that none is cut at the end when the shelf rests; the rest of
        // the room goes to the right, beside the tick.
        var room = width - ShelfLeftInset - ShelfRightInset;
        var whole = WholeCells(room);
        t.SizeDelta = new Vector2(-(ShelfLeftInset + ShelfRightInset + 28f) - (room - whole), -(BarHeight + 28f - CellSize - 8f));
        t.AnchoredPosition = new Vector2((ShelfLeftInset - ShelfRightInset - (room - whole)) / 2f, 8f);
        Ui.AddImage(shelf, Color.Clear);
        shelf.AddComponent<RectMask>();

        var content = new SceneObject(StickerDragHandler.ShelfContentName, shelf);
        var ct = content.Transform;
        ct.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        ct.Pivot = Centre;
        ct.SizeDelta = new Vector2(0, CellSize);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(CellSpacing, 0);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;

        var scroll = shelf.AddComponent<ScrollRect>();
        scroll.Content = ct;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Elastic;
        GamePieces.AddMoreMarks(scroll);
    }

    /// <summary>The longest run of whole cells (with the spacing between them) that fits in <paramref name="room"/>.</summary>
    public static float WholeCells(float room)
    {
        var cells = MathF.Max(1f, MathF.Floor((room + CellSpacing) / (CellSize + CellSpacing)));
        return cells * (CellSize + CellSpacing) - CellSpacing;
    }

    /// <summary>A sticker: its picture (kept in proportion inside a shelf cell), taking drags.</summary>
    private static SceneObject BuildStickerTemplate(SceneObject templates)
    {
        var item = Ui.Node(StickerGameLayer.STICKERS_NAME, templates, Centre, Vector2.Zero, new Vector2(CellSize, CellSize));
        var image = Ui.AddImage(item, Color.White);
        image.PreserveAspect = true;
        item.AddComponent<StickerDragHandler>();
        return item;
    }
}
