using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Builds the pack menu: "Carousel" with the endless scroll view of packs as its first child, the music
/// switch and the buttons of the parents' panels (behind the grown-ups' gate), and the carousel's item.
/// </summary>
public static class PackMenuView
{
    private static readonly Vector2 Centre = MenuWidgets.Centre;

    public static PackMenuController Build(SceneObject parent, SceneObject templates, ParentalGate gate)
    {
        var root = Ui.Stretched("PackMenu", parent);
        PackMenuController? controller = null;
        PackMenuController C() => controller!;

        var scroller = MenuWidgets.CarouselView<ScrollRectEx>(root, -40, 440);
        scroller.MovementType = MovementType.Unrestricted;
        // The carousel makes its items when it is first enabled, so it gets its item template before that.
        var view = scroller.SceneObject;
        view.SetActive(false);
        view.AddComponent<Carousel>().itemTemplate = ItemTemplate(templates);
        view.SetActive(true);

        MenuWidgets.MusicToggle("MusicButton", root, MenuWidgets.TopRight, new Vector2(-62, -58), SoundManager.Instance?.IsBackgroundMusic() ?? true, _ => C().OnMusicButton());
        MenuWidgets.IconButton("SettingsButton", root, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Green, "gear", () => gate.Open(C().OnClickedSettings));
        MenuWidgets.IconButton("HelpButton", root, MenuWidgets.TopLeft, new Vector2(158, -58), 72, MenuArt.Orange, "help", () => gate.Open(C().OnClickedHelp));
        var back = MenuWidgets.IconButton("BackButton", root, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Orange, "back", () => C().OnBackPressed());
        back.SceneObject.SetActive(false);

        controller = root.AddComponent<PackMenuController>();
        controller.gate = gate;
        return controller;
    }

    /// <summary>One pack: its title picture above, its picture in a soft frame, a flower at its foot; it bounces while selected.</summary>
    private static SceneObject ItemTemplate(SceneObject templates)
    {
        var item = Ui.Node("Pack", templates, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(200, 270));
        var frame = Ui.Node("Image", item, Centre, new Vector2(0, -14), new Vector2(180, 180));
        var shadow = Ui.Node("Shadow", frame, Centre, new Vector2(0, -8), new Vector2(180, 180));
        Ui.AddImage(shadow, new Color(0.1f, 0.2f, 0.35f, 0.22f), Shapes.RoundedRect(180, 180, 48), raycastTarget: false);
        Ui.AddImage(frame, Color.White, Shapes.RoundedRect(180, 180, 48), raycastTarget: false);
        var picture = Ui.Node("Image", frame, Centre, Vector2.Zero, new Vector2(164, 164));
        Ui.AddImage(picture, new Color(0.75f, 0.88f, 1f), Shapes.RoundedRect(164, 164, 40));
        picture.AddComponent<Clicker>();
        var locked = Ui.Node("Locked", frame, Centre, Vector2.Zero, new Vector2(80, 80));
        Ui.AddImage(locked, Color.White, UiArt.Get("BadgeLocked.png") ?? MenuArt.Icon("cross"), raycastTarget: false);
        var isNew = Ui.Node("New", frame, Centre, new Vector2(70, 70), new Vector2(50, 50));
        var newArt = UiArt.Get("BadgeNew.png");
        Ui.AddImage(isNew, newArt != null ? Color.White : MenuArt.Red, newArt ?? Shapes.Circle(50), raycastTarget: false);
        // A pack still to come answers a tap with this badge: a clock and "soon" over its picture.
        var soon = Ui.Node("Soon", item, Centre, new Vector2(0, 58), new Vector2(230, 64));
        Ui.AddImage(soon, MenuArt.Orange, Shapes.Card(230, 64, 32, 4), raycastTarget: false);
        Ui.AddImage(Ui.Node("Clock", soon, new Vector2(0f, 0.5f), new Vector2(34, 2), new Vector2(48, 48)), Color.White, Icons.ClockFace(), raycastTarget: false);
        Ui.AddLabel(Ui.Node("Text", soon, Centre, new Vector2(26, 2), new Vector2(168, 56)), Texts.Get("T_comingSoon", "Coming soon!"), 28, Color.White);
        soon.SetActive(false);
        // The flower stands at the picture's foot, in front of it.
        // Anchored at the picture's lower-left corner: the pack places it at random a little about that point.
        var flowers = Ui.Node("Flowers", item, new Vector2(0.1f, 0.12f), Vector2.Zero, new Vector2(60, 80));
        Ui.AddImage(flowers, Color.White, raycastTarget: false);
        var stars = Ui.Node("Stars", item, Centre, new Vector2(0, -116), new Vector2(140, 36));
        var starsArt = UiArt.Get("Stars.png");
        Ui.AddImage(stars, starsArt != null ? Color.White : new Color(1f, 0.85f, 0.3f), starsArt ?? Shapes.RoundedRect(140, 36, 18), raycastTarget: false);
        var title = Ui.Node("Title", item, Centre, new Vector2(0, 108), new Vector2(210, 60));
        // Clear until the pack's title picture arrives.
        Ui.AddImage(title, Color.Clear, raycastTarget: false).PreserveAspect = true;
        var package = item.AddComponent<Package>();
        package.availableFlowers = MenuArt.Flowers();
        MenuAnimations.PackSelected(item);
        return item;
    }
}
