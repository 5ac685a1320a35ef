/*
 * Lays out the whole progress panel once, hidden, and leaves filling it to the ProgressPanel
 * component it returns. The panel holds two views, the children's list and one child's page, and
 * starts on the list with the page switched off. Build makes one template each for a child, a
 * pack, a sticker and a game under the templates object, then hands them to the component with the
 * live parts. The buttons need that component before it exists, so their handlers look it up when
 * pressed.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Builds the grown-ups' progress panel: the list of the children and a child's page, whose packs scroll in a
/// window under the title. Each pack is a header (picture, title, stickers owned out of all) over a grid of its
/// stickers on the left and a table of its games on the right (plays, the day last played).
/// </summary>
public static class ProgressView
{
    private static readonly Vector2 Centre = MenuWidgets.Centre;
    private static readonly Vector2 TopLeft = MenuWidgets.TopLeft;
    private static readonly Vector2 TopRight = MenuWidgets.TopRight;
    private static readonly Color Window = new(0.95f, 0.97f, 1f);
    /// <summary>
    /// Fills the picture boxes of packs and games, which have no picture in the templates, and
    /// colours the thin rule above a pack.
    /// </summary>
    private static readonly Color Placeholder = new(0.75f, 0.88f, 1f);
    /// <summary>The colour of the texts that explain others: column headings, a child's sticker count.</summary>
    private static readonly Color Quiet = new(0.42f, 0.4f, 0.55f);

    public const float PageWidth = 940f;
    /// <summary>
    /// Measured from a pack's left edge: the table runs from 400 to 400 + 520 = 920, which leaves
    /// 20 of the page's 940 free on its right.
    /// </summary>
    public const float GamesLeft = 400f, GamesWidth = 520f;

    public static ProgressPanel Build(SceneObject parent, SceneObject templates, ParentalGate gate, Action close)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Progress", parent, Centre, new Vector2(0, -10), new Vector2(1000, 600)));
        // Stays null until the component is added near the end. The handlers capture the variable,
        // not its value, so a press reads the finished component; calling P() while the panel is
        // still being built would give null.
        ProgressPanel? progress = null;
        ProgressPanel P() => progress!;
        var title = MenuWidgets.Title("Title", panel, MenuWidgets.TopCentre, new Vector2(0, -50), new Vector2(520, 64), Texts.Get("T_progressTitle", "Progress"), 44);

        var list = Ui.Node("Children", panel, Centre, new Vector2(0, -40), new Vector2(900, 440));
        MenuWidgets.Title("Empty", list, Centre, Vector2.Zero, new Vector2(700, 80), Texts.Get("T_progressNoChildren", "No players yet"), 36);

        var page = Ui.Stretched("Page", panel);
        var avatar = Ui.Node("Avatar", page, TopLeft, new Vector2(150, -52), new Vector2(76, 76));
        var avatarImage = Ui.AddImage(avatar, Color.White, raycastTarget: false);
        avatarImage.PreserveAspect = true;
        var name = MenuWidgets.Title("Name", page, TopLeft, new Vector2(460, -52), new Vector2(520, 64), "", 44);
        name.Alignment = TextAnchor.MiddleLeft;
        MenuWidgets.IconButton("Back", page, TopLeft, new Vector2(10, -10), 84, MenuArt.Orange, "back", () => P().ShowList());
        MenuWidgets.IconButton("Delete", page, TopRight, new Vector2(-110, -10), 84, MenuArt.Red, "bin", () => P().DeleteShown());
        // In the 1000 x 600 card this leaves 30 at each side. The window's top lies at 470 / 2 -
        // 45 = 190 above the card's centre, so 110 stay free under the card's top edge for the
        // name and buttons.
        var view = Ui.Node("ScrollView", page, Centre, new Vector2(0, -45), new Vector2(PageWidth, 470));
        Ui.AddImage(view, Window, Shapes.RoundedRect((int)PageWidth, 470, 28));
        view.AddComponent<RectMask>();
        // Starts exactly as high as the window, so there is nothing to scroll until the strip is
        // made higher.
        var packs = TopStrip("Packs", view, 470);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = packs.Transform;
        scroll.Horizontal = false;
        view.AddComponent<ScrollKeys>();
        page.SetActive(false);

        // A child of the panel, not of the page, so it serves both views. Delete sits 100 further
        // left, which leaves 16 between the two 84 wide buttons.
        MenuWidgets.IconButton("Close", panel, TopRight, new Vector2(-10, -10), 84, MenuArt.Red, "close", close);

        // The fields are assigned only after AddComponent returns, so code that runs while the
        // component is being created can't read them yet.
        progress = panel.AddComponent<ProgressPanel>();
        progress.list = list;
        progress.page = page;
        progress.packs = packs;
        progress.title = title;
        progress.childName = name;
        progress.avatar = avatarImage;
        progress.gate = gate;
        progress.avatars = MenuArt.Avatars();
        progress.missingSticker = Icons.GoldStar();
        progress.childTemplate = ChildTemplate(templates);
        progress.packTemplate = PackTemplate(templates);
        progress.stickerTemplate = StickerTemplate(templates);
        progress.gameTemplate = GameTemplate(templates);
        panel.SetActive(false);
        return progress;
    }

    /// <summary>An object across the top of its parent, as wide as it and <paramref name="height"/> high, growing downwards.</summary>
    private static SceneObject TopStrip(string name, SceneObject parent, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // The pivot on the top edge keeps that edge still when the height changes. With a pivot in
        // the middle, growing from 470 to 670 would push the top up by 100.
        o.Transform.Pivot = new Vector2(0.5f, 1f);
        o.Transform.SizeDelta = new Vector2(0, height);
        o.Transform.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// Measured from the row's centre, the name covers heights -10 to 46 and the summary -45 to
    /// -11, so the two lines just clear each other; enlarging either box makes them overlap.
    /// </summary>
    private static SceneObject ChildTemplate(SceneObject templates)
    {
        var row = Ui.Node("ProgressChild", templates, Centre, Vector2.Zero, new Vector2(620, 110));
        var face = Ui.AddImage(row, Window, Shapes.RoundedRect(620, 110, 40));
        var picture = Ui.Node("Avatar", row, Centre, new Vector2(-240, 0), new Vector2(90, 90));
        Ui.AddImage(picture, Color.White, raycastTarget: false).PreserveAspect = true;
        var name = MenuWidgets.Title("Name", row, Centre, new Vector2(10, 18), new Vector2(380, 56), "", 40);
        name.Alignment = TextAnchor.MiddleLeft;
        var summary = MenuWidgets.Title("Summary", row, Centre, new Vector2(10, -28), new Vector2(380, 34), "", 26, Quiet);
        summary.Alignment = TextAnchor.MiddleLeft;
        var chevron = Ui.Node("Open", row, Centre, new Vector2(250, 0), new Vector2(56, 56));
        Ui.AddImage(chevron, MenuArt.Purple, Icons.Play(), raycastTarget: false);
        // The background is the button's graphic, and the avatar and arrow images ignore touches
        // so they don't get in its way. No action is attached here, since the template stands for
        // no particular child.
        row.AddComponent<Button>().TargetGraphic = face;
        return row;
    }

    private static SceneObject PackTemplate(SceneObject templates)
    {
        var section = TopStrip("ProgressPack", templates, 400);
        // Placed above the section's own top edge by half the gap, so it falls midway between this
        // pack and the one before.
        Ui.AddImage(Ui.Node("Rule", section, MenuWidgets.TopCentre, new Vector2(0, ProgressPanel.SectionGap / 2), new Vector2(PageWidth - 60, 3)), Placeholder, raycastTarget: false);
        Ui.AddImage(Ui.Node("Image", section, TopLeft, new Vector2(62, -44), new Vector2(64, 64)), Placeholder, Shapes.RoundedRect(64, 64, 18), raycastTarget: false);
        MenuWidgets.Title("Title", section, TopLeft, new Vector2(310, -44), new Vector2(400, 52), "", 34).Alignment = TextAnchor.MiddleLeft;
        MenuWidgets.Title("Count", section, TopRight, new Vector2(-170, -44), new Vector2(300, 44), "", 28).Alignment = TextAnchor.MiddleRight;
        // A point without size: stickers are placed around it by their centres. One at offset zero
        // is 52 wide, so it starts at 58 - 26 = 32 from the left and 3 below the header.
        Ui.Node("Stickers", section, TopLeft, new Vector2(58, -ProgressPanel.HeaderHeight - 29), Vector2.Zero);
        // Also a point, at the middle of the table: 400 + 520 / 2 = 660. Rows centred on it
        // therefore cover 400 to 920.
        var games = Ui.Node("Games", section, TopLeft, new Vector2(GamesLeft + GamesWidth / 2, -ProgressPanel.HeaderHeight), Vector2.Zero);
        MenuWidgets.Title("PlaysHeader", games, Centre, new Vector2(PlaysX, -10), new Vector2(96, 30), Texts.Get("T_progressPlays", "Plays"), 22, Quiet);
        MenuWidgets.Title("DayHeader", games, Centre, new Vector2(DayX, -10), new Vector2(136, 30), Texts.Get("T_progressLastPlayed", "Last played"), 22, Quiet);
        return section;
    }

    /// <summary>
    /// Column centres measured from the table's middle, shared by the headings and the cells of a
    /// game's row so that they stay lined up. Plays lies at 660 + 80 = 740 from the pack's left
    /// edge.
    /// </summary>
    private const float PlaysX = 80f, DayX = 192f;

    private static SceneObject StickerTemplate(SceneObject templates)
    {
        var sticker = Ui.Node("ProgressSticker", templates, Centre, Vector2.Zero, new Vector2(52, 52));
        Ui.AddImage(sticker, Color.White, raycastTarget: false).PreserveAspect = true;
        return sticker;
    }

    /// <summary>
    /// The row reaches 260 to each side of its centre, and its parts follow without overlap:
    /// picture -254 to -218, title -210 to 26, plays 40 to 120, day 127 to 257. Widening one means
    /// moving its neighbours.
    /// </summary>
    private static SceneObject GameTemplate(SceneObject templates)
    {
        var row = Ui.Node("ProgressGame", templates, Centre, Vector2.Zero, new Vector2(GamesWidth, 42));
        Ui.AddImage(row, Color.White, Shapes.RoundedRect((int)GamesWidth, 42, 14), raycastTarget: false);
        Ui.AddImage(Ui.Node("Thumb", row, Centre, new Vector2(-236, 0), new Vector2(36, 36)), Placeholder, Shapes.RoundedRect(36, 36, 10), raycastTarget: false);
        MenuWidgets.Title("Title", row, Centre, new Vector2(-92, 0), new Vector2(236, 38), "", 26).Alignment = TextAnchor.MiddleLeft;
        MenuWidgets.Title("Plays", row, Centre, new Vector2(PlaysX, 0), new Vector2(80, 38), "", 26);
        MenuWidgets.Title("Day", row, Centre, new Vector2(DayX, 0), new Vector2(130, 38), "", 24);
        return row;
    }
}
