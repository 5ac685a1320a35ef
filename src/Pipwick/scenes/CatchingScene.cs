using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "GameCatching" scene: the common game scene with "Game/FallingItemsContainer" and, over it, "Game/Catcher",
/// both in the layer's lower-left-based coordinates (the catch test compares their anchored centres), and the
/// falling item template.
/// </summary>
public static class CatchingScene
{
    public const string Name = "GameCatching";

    /// <summary>The catcher's catching rectangle unless the game's hit box chooses another.</summary>
    public static readonly Vector2 CatcherSize = new(200, 100);

    /// <summary>The rectangle of a falling item, whose bottom edge is what the catcher catches.</summary>
    public static readonly Vector2 FallingItemSize = new(100, 100);

    public static void Build()
    {
        SceneObject? template = null;
        var layer = GameSceneBuilder.Build<CatchingGameLayer>(parts =>
        {
            GamePieces.AddTouchSurface(parts.Layer);
            Ui.Stretched(CatchingGameLayer.ContainerPath, parts.Game);
            GamePieces.Character(CatchingGameLayer.CatcherPath, parts.Game, CatcherSize);
            var item = GamePieces.Character("FallingItem", parts.Templates, FallingItemSize);
            item.SceneObject.AddComponent<FallingItem>();
            template = item.SceneObject;
        });
        layer.FallingItem = template;
        // The game places the clock by a point measured from the lower-left corner.
        var clock = layer.CommonUI?.Clock?.Transform;
        clock?.SetAnchors(Vector2.Zero, Vector2.Zero);
    }
}
