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

        var scroller = MenuWidgets.CarouselView<ScrollRectEx>(root, -20, 460);
        scroller.MovementType = MovementType.Unrestricted;
        var packs = scroller.SceneObject.AddComponent<Carousel>();
        packs.itemTemplate = ItemTemplate(templates);
        // The carousel is made when it is first enabled, so its item must exist before it.

        MenuWidgets.MusicToggle("MusicButton", root, MenuWidgets.TopRight, new Vector2(-62, -58), SoundManager.Instance?.IsBackgroundMusic() ?? true, _ => C().OnMusicButton());
        MenuWidgets.IconButton("SettingsButton", root, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Green, "gear", () => gate.Open(C().OnClickedSettings));
        MenuWidgets.IconButton("HelpButton", root, MenuWidgets.TopLeft, new Vector2(158, -58), 72, MenuArt.Orange, "help", () => gate.Open(C().OnClickedHelp));
        var back = MenuWidgets.IconButton("BackButton", root, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Orange, "back", () => C().OnBackPressed());
        back.SceneObject.SetActive(false);

        controller = root.AddComponent<PackMenuController>();
        return controller;
    }

    /// <summary>One pack: its title picture above, its picture in a soft frame, a flower at its foot; it bounces while selected.</summary>
    private static SceneObject ItemTemplate(SceneObject templates)
    {
        var item = Ui.Node("Pack", templates, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(230, 300));
        var flowers = Ui.Node("Flowers", item, Centre, new Vector2(-88, -118), new Vector2(54, 72));
        Ui.AddImage(flowers, Color.White, raycastTarget: false);
        var frame = Ui.Node("Image", item, Centre, new Vector2(0, -8), new Vector2(210, 210));
        var shadow = Ui.Node("Shadow", frame, Centre, new Vector2(0, -8), new Vector2(210, 210));
        Ui.AddImage(shadow, new Color(0.1f, 0.2f, 0.35f, 0.22f), Shapes.RoundedRect(210, 210, 56), raycastTarget: false);
        Ui.AddImage(frame, Color.White, Shapes.RoundedRect(210, 210, 56, rim: 6), raycastTarget: false);
        var picture = Ui.Node("Image", frame, Centre, Vector2.Zero, new Vector2(190, 190));
        Ui.AddImage(picture, new Color(0.75f, 0.88f, 1f), Shapes.RoundedRect(190, 190, 48));
        picture.AddComponent<Clicker>();
        var locked = Ui.Node("Locked", frame, Centre, Vector2.Zero, new Vector2(90, 90));
        Ui.AddImage(locked, Color.White, MenuArt.Icon("cross"), raycastTarget: false);
        var isNew = Ui.Node("New", frame, Centre, new Vector2(80, 80), new Vector2(60, 60));
        Ui.AddImage(isNew, MenuArt.Red, Shapes.Circle(60), raycastTarget: false);
        var stars = Ui.Node("Stars", item, Centre, new Vector2(0, -130), new Vector2(150, 40));
        Ui.AddImage(stars, new Color(1f, 0.85f, 0.3f), Shapes.RoundedRect(150, 40, 20), raycastTarget: false);
        var title = Ui.Node("Title", item, Centre, new Vector2(0, 128), new Vector2(240, 70));
        // Clear until the pack's title picture arrives.
        Ui.AddImage(title, Color.Clear, raycastTarget: false).PreserveAspect = true;
        var package = item.AddComponent<Package>();
        package.availableFlowers = MenuArt.Flowers();
        MenuAnimations.PackSelected(item);
        return item;
    }
}
