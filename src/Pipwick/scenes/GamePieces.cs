using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>Pieces the game scenes share: the layer's touch surface, plates under the top rows, frame-animated characters and the shelves' arrows.</summary>
public static class GamePieces
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color MarkColour = new(0.23f, 0.2f, 0.35f, 0.7f);
    private const float MarkSize = 44f;

    /// <summary>
    /// Arrows at the ends of a shelf's scroll view, "MoreBefore" and "MoreAfter", each shown while more items lie past
    /// that end; drawn over the items and taking no touches, so the shelf still scrolls under them.
    /// </summary>
    public static ScrollMoreMarks AddMoreMarks(ScrollRect scroll)
    {
        var view = scroll.SceneObject;
        bool along = scroll.Horizontal;
        var before = Mark(view, "MoreBefore", along ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f), along ? 0f : -90f);
        var after = Mark(view, "MoreAfter", along ? new Vector2(1f, 0.5f) : new Vector2(0.5f, 0f), along ? 180f : 90f);
        var marks = view.AddComponent<ScrollMoreMarks>();
        marks.Scroll = scroll;
        marks.Before = before;
        marks.After = after;
        return marks;
    }

    /// <summary>A dark disc with a white arrow just inside one end of the view; <paramref name="turn"/> turns the left-pointing arrow.</summary>
    private static SceneObject Mark(SceneObject view, string name, Vector2 end, float turn)
    {
        var inward = (Centre - end) * 2f * (MarkSize / 2f + 6f);
        var mark = Ui.Node(name, view, end, inward, new Vector2(MarkSize, MarkSize));
        Ui.AddImage(mark, MarkColour, Shapes.Circle((int)MarkSize), raycastTarget: false);
        var arrow = Ui.Node("Arrow", mark, Centre, Vector2.Zero, new Vector2(MarkSize * 0.6f, MarkSize * 0.6f));
        Ui.AddImage(arrow, Color.White, Icons.Back(), raycastTarget: false);
        arrow.Transform.LocalRotation = turn;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// An invisible surface beneath everything in the layer that takes the touches the game's pictures don't,
    /// so that pointer events reach the layer. It reaches well beyond the sides for screens wider than the design.
    /// </summary>
    public static SceneObject AddTouchSurface(SceneObject layer)
    {
        var surface = Ui.Stretched("TouchSurface", layer);
        surface.Transform.SizeDelta = new Vector2(2 * Screen.DesignWidth, 0);
        surface.SetSiblingIndex(0);
        Ui.AddImage(surface, Color.Clear);
        return surface;
    }

    /// <summary>The colour of a plate under a row of the games' screen furniture: light enough for dark outlines, solid enough to hide a sun.</summary>
    public static readonly Color PlateColour = new(1f, 0.98f, 0.93f, 0.78f);

    /// <summary>
    /// A soft rounded plate placed by its centre, behind a row of icons or stars at the top of a game, so that what
    /// sits on it reads over whatever the background shows there (a sun, a moon, a bright cloud).
    /// </summary>
    public static Image HudPlate(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Ui.Node(name, parent, anchor, offset, size);
        return Ui.AddImage(o, PlateColour, Shapes.Card((int)size.X, (int)size.Y, size.Y / 2f, 6), raycastTarget: false);
    }

    /// <summary>
    /// A character placed by its centre in the lower-left-based coordinates of its parent, drawn by a frame player
    /// on its "Image" child (which is made first, as the player needs it).
    /// </summary>
    public static UguiAnimationRenderer Character(string name, SceneObject parent, Vector2 size)
    {
        var o = Ui.Node(name, parent, Vector2.Zero, Vector2.Zero, size);
        Ui.AddImage(Ui.Node("Image", o, Centre, Vector2.Zero, Vector2.Zero), Color.White, raycastTarget: false);
        return o.AddComponent<UguiAnimationRenderer>();
    }
}
