using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The pieces the menu screens are made of: round icon buttons, the music switch, cards, titles and on/off sliders.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);

    /// <summary>The shipped button picture of each icon.</summary>
    private static readonly Dictionary<string, string> ButtonArt = new()
    {
        ["back"] = "BackButton.png", ["home"] = "BackButton.png", ["help"] = "HelpButton.png", ["gear"] = "SettingsButton.png",
        ["globe"] = "LanguageButton.png", ["grownups"] = "ParentsButton.png", ["cross"] = "CancelButton.png", ["close"] = "CloseButton.png",
        ["tick"] = "OkButton.png", ["bin"] = "DeleteButton.png", ["camera"] = "CameraButton.png", ["shutter"] = "ShutterButton.png",
        ["chart"] = "ProgressButton.png",
    };

    /// <summary>A round button: the shipped picture of its icon, or a drawn disc with a white icon, a light rim and a soft shadow.</summary>
    public static Button IconButton(string name, SceneObject parent, Vector2 anchor, Vector2 offset, float diameter, Color body, string icon, Action onClick)
    {
        var art = ButtonArt.TryGetValue(icon, out var file) ? UiArt.Get(file) : null;
        var o = art != null ? ArtFace(name, parent, anchor, offset, diameter, art) : RoundFace(name, parent, anchor, offset, diameter, body);
        if (art == null) Icon(o, icon == "close" ? "cross" : icon == "shutter" ? "camera" : icon, diameter * 0.56f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.Find("Face")!.GetComponent<Image>();
        button.OnClick.AddListener(() =>
        {
            SoundManager.Instance?.PlayEffect(Effects.Click);
            onClick();
        });
        return button;
    }

    /// <summary>
    /// A round on/off switch with a music note: the note (its checkmark) shows while on, a crossed-out
    /// note while off. It starts in <paramref name="isOn"/> without calling <paramref name="onChanged"/>.
    /// </summary>
    public static Toggle MusicToggle(string name, SceneObject parent, Vector2 anchor, Vector2 offset, bool isOn, Action<bool> onChanged)
    {
        Image off, on;
        var onArt = UiArt.Get("MusicOn.png");
        var offArt = UiArt.Get("MusicOff.png");
        SceneObject o;
        if (onArt != null && offArt != null)
        {
            o = ArtFace(name, parent, anchor, offset, 84, offArt);
            off = o.Find("Face")!.GetComponent<Image>()!;
            on = Ui.AddImage(Ui.Stretched("On", o), Color.White, onArt, raycastTarget: false);
            on.PreserveAspect = true;
            off.SceneObject.Name = "Off";
            var face = Ui.Stretched("Face", o);
            face.SetSiblingIndex(0);
            Ui.AddImage(face, Color.Clear, raycastTarget: false);
        }
        else
        {
            o = RoundFace(name, parent, anchor, offset, 84, MenuArt.Purple);
            off = Icon(o, "music", 46);
            off.SceneObject.Name = "Off";
            off.Color = new Color(1, 1, 1, 0.45f);
            var slash = Ui.Node("Slash", off.SceneObject, Centre, Vector2.Zero, new Vector2(12, 70));
            Ui.AddImage(slash, MenuArt.Red, Shapes.RoundedRect(12, 70, 6), raycastTarget: false);
            slash.Transform.LocalRotation = 45;
            on = Icon(o, "music", 46);
            on.SceneObject.Name = "On";
        }
        var toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = o.Find("Face")!.GetComponent<Image>();
        toggle.Graphic = on;
        toggle.SetIsOnWithoutNotify(isOn);
        off.SceneObject.SetActive(true);
        toggle.OnValueChanged.AddListener(v =>
        {
            off.SceneObject.SetActive(!v);
            onChanged(v);
        });
        off.SceneObject.SetActive(!isOn);
        return toggle;
    }

    /// <summary>A round picture with an icon that takes no taps (a mark on a bigger button).</summary>
    public static SceneObject Badge(string name, SceneObject parent, Vector2 anchor, Vector2 offset, float diameter, Color body, string icon)
    {
        var o = RoundFace(name, parent, anchor, offset, diameter, body);
        o.GetComponent<Image>()!.RaycastTarget = false;
        Icon(o, icon, diameter * 0.56f);
        return o;
    }

    /// <summary>A button face that is one shipped picture, with the same parts as a drawn one.</summary>
    private static SceneObject ArtFace(string name, SceneObject parent, Vector2 anchor, Vector2 offset, float diameter, Sprite art)
    {
        var size = new Vector2(diameter, diameter);
        var o = Ui.Node(name, parent, anchor, offset, size);
        var face = Ui.Stretched("Face", o);
        Ui.AddImage(face, Color.White, art, raycastTarget: false).PreserveAspect = true;
        Ui.AddImage(o, Color.Clear);
        return o;
    }

    private static SceneObject RoundFace(string name, SceneObject parent, Vector2 anchor, Vector2 offset, float diameter, Color body)
    {
        var size = new Vector2(diameter, diameter);
        var o = Ui.Node(name, parent, anchor, offset, size);
        var shadow = Ui.Node("Shadow", o, Centre, new Vector2(0, -5), size);
        Ui.AddImage(shadow, new Color(0, 0, 0, 0.2f), Shapes.Circle((int)diameter), raycastTarget: false);
        var rim = Ui.Stretched("Rim", o);
        Ui.AddImage(rim, Color.White, Shapes.Circle((int)diameter), raycastTarget: false);
        var face = Ui.Node("Face", o, Centre, Vector2.Zero, size - new Vector2(8, 8));
        Ui.AddImage(face, body, Shapes.Circle((int)diameter - 8), raycastTarget: false);
        // The whole disc takes the taps; it is drawn clear.
        Ui.AddImage(o, Color.Clear);
        return o;
    }

    private static Image Icon(SceneObject o, string icon, float size)
    {
        var i = Ui.Node("Icon", o, Centre, Vector2.Zero, new Vector2(size, size));
        return Ui.AddImage(i, Color.White, MenuArt.Icon(icon), raycastTarget: false);
    }

    /// <summary>A white rounded card with a soft shadow.</summary>
    public static SceneObject Card(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = Ui.Node(name, parent, anchor, offset, size);
        var shadow = Ui.Node("Shadow", o, Centre, new Vector2(0, -8), size);
        Ui.AddImage(shadow, new Color(0.1f, 0.15f, 0.3f, 0.18f), Shapes.RoundedRect((int)size.X, (int)size.Y, 44), raycastTarget: false);
        var body = Ui.Stretched("Body", o);
        Ui.AddImage(body, color ?? Color.White, Shapes.RoundedRect((int)size.X, (int)size.Y, 44), raycastTarget: false);
        // A card takes the taps that land on it, so nothing behind it is pressed by mistake.
        Ui.AddImage(o, Color.Clear);
        return o;
    }

    /// <summary>A label in the app's friendly big type.</summary>
    public static Label Title(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color? color = null)
    {
        var o = Ui.Node(name, parent, anchor, offset, size);
        var label = Ui.AddLabel(o, text, fontSize, color ?? MenuArt.Ink);
        label.BestFit = true;
        label.MinFontSize = fontSize * 0.5f;
        return label;
    }

    /// <summary>A full-screen dim layer that takes every tap behind a panel.</summary>
    public static SceneObject Dim(string name, SceneObject parent)
    {
        var o = Ui.Stretched(name, parent);
        Ui.AddImage(o, MenuArt.Shade);
        return o;
    }

    /// <summary>
    /// A carousel's horizontal scroll view, "Carousel/ScrollView" across the whole width with its
    /// "Container", taking taps on its empty parts too.
    /// </summary>
    public static T CarouselView<T>(SceneObject parent, float y, float height) where T : ScrollRect, new()
    {
        var carousel = Ui.Stretched("Carousel", parent);
        var view = Ui.Node("ScrollView", carousel, Centre, new Vector2(0, y), new Vector2(0, height));
        view.Transform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        view.Transform.SizeDelta = new Vector2(0, height);
        Ui.AddImage(view, Color.Clear);
        var container = new SceneObject("Container", view);
        CarouselRow.AnchorContainer(container.Transform);
        var scroller = view.AddComponent<T>();
        scroller.Content = container.Transform;
        scroller.Vertical = false;
        return scroller;
    }

    /// <summary>The root of a menu scene with its sky, and an inactive "Templates" object that keeps the scene's item templates.</summary>
    public static SceneObject SceneRoot(string name, out SceneObject templates, Action<SunController>? withSun = null)
    {
        var root = SceneRoot(name, out templates, out var background);
        // The sky, the sun and the clouds are filled in after the build's first frame (see Scenes.Defer).
        Scenes.Defer(() => MenuBackdrop.Build(background, withSun));
        return root;
    }

    /// <summary>As <see cref="SceneRoot(string, out SceneObject, Action{SunController}?)"/>, with the backdrop's object left for the caller to fill (<see cref="MenuBackdrop.Build"/>).</summary>
    public static SceneObject SceneRoot(string name, out SceneObject templates, out SceneObject background)
    {
        var root = Ui.Stretched(name, null);
        templates = new SceneObject("Templates", root);
        templates.SetActive(false);
        background = Ui.Stretched(MenuBackdrop.ObjectName, root);
        return root;
    }

    /// <summary>An on/off switch (a slider of 0 or 1 that a tap flips): a rounded track that fills green, with a white knob; <paramref name="onChanged"/>, if any, hears its changes.</summary>
    public static Slider Switch(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Action<float>? onChanged)
    {
        var size = new Vector2(130, 70);
        var offArt = UiArt.Get("ToggleOff.png");
        var onArt = UiArt.Get("ToggleOn.png");
        var o = Ui.Node(name, parent, anchor, offset, size);
        // The shipped switch pictures have their knob drawn in; the drawn switch has a knob of its own.
        Ui.AddImage(o, offArt != null ? Color.White : new Color(0.8f, 0.83f, 0.9f), offArt ?? Shapes.RoundedRect(130, 70, 35));
        var fillArea = Ui.Stretched("Fill Area", o);
        var fill = Ui.Stretched("Fill", fillArea);
        Ui.AddImage(fill, onArt != null ? Color.White : MenuArt.Green, onArt ?? Shapes.RoundedRect(130, 70, 35), raycastTarget: false);
        var handleArea = Ui.Node("Handle Slide Area", o, Centre, Vector2.Zero, new Vector2(64, 70));
        var handle = Ui.Node("Handle", handleArea, Centre, Vector2.Zero, new Vector2(58, 58));
        Ui.AddImage(handle, Color.White, Shapes.Circle(58), raycastTarget: false);
        handle.SetActive(onArt == null);
        var slider = o.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.WholeNumbers = true;
        slider.IsSwitch = true;
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        if (onChanged != null) slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }
}
