using System.Numerics;
using Pipwick.Engine;
using RubOutTexture;

namespace Pipwick;

/// <summary>
/// The "GameRubOut" scene: the common game scene with, over the level's picture "Game/Background",
/// "Game/ItemsContainer" (the characters, placed from the layer's lower-left corner) and over them the painting
/// quad "Game/RubOut", which shows the covers mask with its alpha so that what is rubbed away lets the picture and
/// the characters through; and the character template.
/// </summary>
public static class RubOutScene
{
    public const string Name = "GameRubOut";

    /// <summary>The shader of the painting quad: it takes a main texture and shows the mask slot.</summary>
    public const string QuadShader = "Pipwick/RubOutMask";

    public static void Build()
    {
        SceneObject? template = null;
        var layer = GameSceneBuilder.Build<RubOutGameLayer>(parts =>
        {
            GamePieces.AddTouchSurface(parts.Layer);
            Ui.Stretched(RubOutGameLayer.ItemsContainerName, parts.Game);
            AddPaintingQuad(parts.Game);
            template = GamePieces.Character("RubOutItem", parts.Templates, Vector2.Zero).SceneObject;
        });
        layer.RubOutItem = template;
    }

    /// <summary>The quad "RubOut": its drawing component, a material with the main and mask slots, and the painter; hidden until a level is set up.</summary>
    private static void AddPaintingQuad(SceneObject game)
    {
        var quad = Ui.Stretched("RubOut", game);
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Material = new Material(QuadShader, RubOutGameLayer.MainTexSlot, RubOutGameLayer.MaskTexSlot) { DrawSlot = RubOutGameLayer.MaskTexSlot };
        quad.AddComponent<RubOut>();
        quad.SetActive(false);
    }
}
