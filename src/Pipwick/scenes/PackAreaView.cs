/*
 * Assembles the pack area's object tree under a given parent and returns the controller on its
 * root. Build lays down clear picture holders, the carousel and two buttons, then adds the
 * controller last. ItemTemplate's object is parented to the templates object, not the carousel,
 * whose controller only gets a reference to it. No pictures or captions are set here: holders
 * start clear and the item's title empty.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Builds the pack area: the pack's "Background", "Title" and "Foreground" pictures, the content
/// carousel at "Carousel/ScrollView" with its "Container", the "Music" switch and the way home.
/// </summary>
public static class PackAreaView
{
    private static readonly Vector2 Centre = MenuWidgets.Centre;

    public static PackAreaLayerController Build(SceneObject parent, SceneObject templates)
    {
        var root = Ui.Stretched("PackArea", parent);
        PackAreaLayerController? screen = null;
        // Lets the button callbacks below be written before the controller exists; they read the
        // variable when tapped, so it must be assigned by then.
        PackAreaLayerController S() => screen!;

        Ui.AddImage(Ui.Stretched("Background", root), Color.Clear, raycastTarget: false);
        var foreground = Ui.Node("Foreground", root, MenuWidgets.BottomCentre, Vector2.Zero, new Vector2(1136, 200));
        // With the pivot on its lower edge and no offset, the 200-high strip stands on the bottom
        // of the screen.
        foreground.Transform.Pivot = new Vector2(0.5f, 0f);
        Ui.AddImage(foreground, Color.Clear, raycastTarget: false);
        var title = Ui.Node("Title", root, MenuWidgets.TopCentre, new Vector2(0, -78), new Vector2(620, 120));
        Ui.AddImage(title, Color.Clear, raycastTarget: false).PreserveAspect = true;

        var scroller = MenuWidgets.CarouselView<ScrollRect>(root, 10, 380);
        var contents = scroller.SceneObject.AddComponent<PackAreaCarouselController>();
        contents.itemTemplate = ItemTemplate(templates);

        // Without a sound manager the switch starts on. The callback drops the switch's new value.
        MenuWidgets.MusicToggle("Music", root, MenuWidgets.TopRight, new Vector2(-62, -58), SoundManager.Instance?.IsBackgroundMusic() ?? true, _ => S().OnMusicButton());
        MenuWidgets.IconButton("Home", root, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Orange, "home", () => S().HandleBackButton());

        screen = root.AddComponent<PackAreaLayerController>();
        return screen;
    }

    /// <summary>One content: its thumbnail on a rounded card, its title underneath, pressed with a <see cref="Clicker"/>.</summary>
    private static SceneObject ItemTemplate(SceneObject templates)
    {
        var item = Ui.Node("Content", templates, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(250, 250));
        Ui.AddImage(item, new Color(0.8f, 0.9f, 1f), Shapes.RoundedRect(250, 250, 56, rim: 6));
        // Centred 156 below the card's middle, the 56-high title starts at 128, just under the
        // card's edge at 125.
        var title = Ui.Node("Title", item, Centre, new Vector2(0, -156), new Vector2(320, 56));
        var label = Ui.AddLabel(title, "", 36, MenuArt.Ink);
        label.BestFit = true;
        label.MinFontSize = 20;
        label.Outline = new Color(1f, 1f, 1f, 0.85f);
        item.AddComponent<Clicker>();
        return item;
    }
}
