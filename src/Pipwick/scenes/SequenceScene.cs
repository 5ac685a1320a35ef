using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The scene "GameSequence": the common game scene plus, under "Game", the "Container" that holds the characters and
/// the icon row (in the layer's own frame, origin at its lower-left corner, like the hit areas) and the "Replay"
/// button; the icon-slot and character templates; and a touch surface that hands every tap to the layer.
/// </summary>
public static class SequenceScene
{
    public const string Name = "GameSequence";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color ReplayColour = new(0.36f, 0.7f, 0.95f, 1f);

    public static void Build()
    {
        SceneObject? icon = null, character = null;
        var layer = GameSceneBuilder.Build<SequenceGameLayer>(parts =>
        {
            GamePieces.AddTouchSurface(parts.Layer);
            GamePieces.HudPlate(SequenceGameLayer.IconPlateName, parts.Game, Vector2.Zero, Vector2.Zero, new Vector2(300, 110)).SceneObject.SetActive(false);
            Ui.Stretched("Container", parts.Game);
            ArtSlots.Button("Replay", parts.Game, Centre, Vector2.Zero, new Vector2(150, 150), ReplayColour, Icons.Again(),
                () => parts.Layer.GetComponent<SequenceGameLayer>()?.ReplaySequence());
            icon = IconSlotTemplate(parts.Templates);
            character = CharacterTemplate(parts.Templates);
        });
        layer.SequenceIcon = icon;
        layer.SequenceItem = character;
    }

    /// <summary>An icon slot: an image placed by its centre from the container's lower-left corner, with the image "Icon" on it.</summary>
    private static SceneObject IconSlotTemplate(SceneObject templates)
    {
        var slot = Ui.Node(SequenceGameLayer.IconSlotName, templates, Vector2.Zero, Vector2.Zero, new Vector2(84, 84));
        Ui.AddImage(slot, Color.White, raycastTarget: false);
        var icon = Ui.Node(SequenceGameLayer.IconChildName, slot, Centre, Vector2.Zero, Vector2.Zero);
        Ui.AddImage(icon, Color.Clear, raycastTarget: false);
        return slot;
    }

    /// <summary>A character: its frame player doesn't loop, and it idles between its actions.</summary>
    private static SceneObject CharacterTemplate(SceneObject templates)
    {
        var renderer = GamePieces.Character("SequenceItem", templates, new Vector2(150, 150));
        renderer.IsLooping = false;
        renderer.SceneObject.AddComponent<IdleReturn>();
        return renderer.SceneObject;
    }
}
