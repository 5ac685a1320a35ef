using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Images and buttons that show a pack's picture when it has one and a drawn look otherwise (see
/// <see cref="BuiltInArt"/>): big round buttons with a light rim and a soft shadow, cards with soft shadows.
/// </summary>
public static class ArtSlots
{
    public const int ButtonShadow = 8;
    public const int PanelShadow = 18;

    /// <summary>An image of that size whose built-in look is <paramref name="sprite"/> in <paramref name="color"/>.</summary>
    public static Image Image(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Sprite? sprite, Color color, bool raycastTarget = false)
    {
        var o = Ui.Node(name, parent, anchor, offset, size);
        var image = Ui.AddImage(o, color, sprite, raycastTarget);
        var art = o.AddComponent<BuiltInArt>();
        art.Sprite = sprite;
        art.Color = color;
        return image;
    }

    /// <summary>A panel card of that size in the centre of its parent, with a soft shadow.</summary>
    public static Image Panel(string name, SceneObject parent, Vector2 size, Color color)
    {
        var panel = Image(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size,
            Shapes.Card((int)size.X, (int)size.Y, 44, PanelShadow), color, raycastTarget: true);
        Ui.FitToScreen(panel.SceneObject);
        return panel;
    }

    /// <summary>
    /// A big round (or pill-shaped) button in <paramref name="body"/> with a white pictogram on it, the pictogram
    /// shown only with the built-in look.
    /// </summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color body, Sprite? icon, Action onClick)
    {
        var sprite = Shapes.Card((int)size.X, (int)size.Y, size.Y / 2f, ButtonShadow);
        var image = Image(name, parent, anchor, offset, size, sprite, body, raycastTarget: true);
        if (icon != null)
        {
            var side = Math.Min(size.X, size.Y) * 0.58f;
            var glyph = Ui.Node("Icon", image.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0, ButtonShadow * 0.4f), new Vector2(side, side));
            Ui.AddImage(glyph, Color.White, icon, raycastTarget: false);
            image.GetComponent<BuiltInArt>()!.Decoration = glyph;
        }
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A centred title label.</summary>
    public static Label Title(SceneObject parent, string text, Vector2 offset, float width, float fontSize = 46)
    {
        var o = Ui.Node("Title", parent, new Vector2(0.5f, 0.5f), offset, new Vector2(width, fontSize * 1.5f));
        var label = Ui.AddLabel(o, text, fontSize, PromptViews.Ink);
        label.BestFit = true;
        label.MinFontSize = fontSize * 0.5f;
        return label;
    }
}
