using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Small helpers the scene builders use to lay out UI objects in design units.</summary>
public static class Ui
{
    /// <summary>An object anchored at a point of its parent (0…1 on each axis), at an offset from it, of a size.</summary>
    public static SceneObject Node(string name, SceneObject? parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetAnchors(anchor, anchor);
        o.Transform.Pivot = new Vector2(0.5f, 0.5f);
        o.Transform.AnchoredPosition = offset;
        o.Transform.SizeDelta = size;
        return o;
    }

    /// <summary>An object stretched over its whole parent (or the visible screen for a root).</summary>
    public static SceneObject Stretched(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch();
        return o;
    }

    /// <summary>Lets a panel shrink evenly so that it and its corner buttons stay whole on a narrow screen.</summary>
    public static SceneObject FitToScreen(SceneObject panel)
    {
        panel.AddComponent<ScaleToFit>();
        return panel;
    }

    public static Image AddImage(SceneObject o, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Label AddLabel(SceneObject o, string text, float fontSize, Color color)
    {
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A label stretched over its parent, with the given name (usually "Text").</summary>
    public static Label Text(string name, SceneObject parent, string text, float fontSize, Color color)
    {
        return AddLabel(Stretched(name, parent), text, fontSize, color);
    }

    /// <summary>
    /// A label over a pill-shaped parent, kept clear of its rounded ends, that shrinks to fit (then wraps): the
    /// texts of buttons and tabs, which are longer in some languages than in others.
    /// </summary>
    public static Label FittedText(string name, SceneObject parent, string text, float fontSize, Color color)
    {
        var label = Text(name, parent, text, fontSize, color);
        label.Transform.SizeDelta = new Vector2(-parent.Transform.SizeDelta.Y / 2f, -4f);
        label.BestFit = true;
        // Below three quarters of its size a long text reads better on two lines.
        label.MinFontSize = fontSize * 0.75f;
        return label;
    }

    /// <summary>A big round button: a rounded body with a light rim and a soft shadow, a "Text" label, and the click action.</summary>
    public static Button RoundButton(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color body, string text, Action onClick)
    {
        var o = Node(name, parent, anchor, offset, size);
        var shadow = Node("Shadow", o, new Vector2(0.5f, 0.5f), new Vector2(0, -6), size);
        AddImage(shadow, new Color(0, 0, 0, 0.18f), Shapes.RoundedRect((int)size.X, (int)size.Y, size.Y / 2f), raycastTarget: false);
        var face = Stretched("Face", o);
        var image = AddImage(face, body, Shapes.RoundedRect((int)size.X, (int)size.Y, size.Y / 2f, rim: 5), raycastTarget: false);
        var ink = MenuArt.TextOn(body);
        FittedText("Text", o, text, size.Y * 0.48f, ink).Outline = ink == Color.White ? new Color(0, 0, 0, 0.25f) : Color.Clear;
        // The button's own rectangle takes the taps; it is drawn clear.
        AddImage(o, Color.Clear);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
