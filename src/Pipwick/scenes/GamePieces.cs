using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>Pieces the game scenes share: the layer's touch surface, plates under the top rows and frame-animated characters.</summary>
public static class GamePieces
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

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
