using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "GameWhackAMole" scene: the common game scene with "Game/MoleAnimations", which holds the moles over the
/// level's picture, and the mole template, placed by its centre in the layer's lower-left-based coordinates.
/// </summary>
public static class WhackAMoleScene
{
    public const string Name = "GameWhackAMole";

    public static void Build()
    {
        SceneObject? template = null;
        var layer = GameSceneBuilder.Build<WhackGameLayer>(parts =>
        {
            GamePieces.AddTouchSurface(parts.Layer);
            Ui.Stretched("MoleAnimations", parts.Game);
            template = GamePieces.Character("Mole", parts.Templates, Vector2.Zero).SceneObject;
        });
        layer.MoleAnimationTemplate = template;
    }
}
