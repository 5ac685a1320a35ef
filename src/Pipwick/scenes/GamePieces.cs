using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>Pieces the game scenes share: the layer's touch surface and frame-animated characters.</summary>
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
