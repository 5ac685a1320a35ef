/*
 * Lays out the screen where a child's profile is picked, named, given a picture or deleted, as one
 * tree of scene objects under a stretched root. Build adds the bars and the slot, then the dimming
 * layer, the panels and the camera layer, and after them the Profiles component that handles the
 * buttons. The panel methods run before that component exists, so they take a function returning
 * it and call it inside click handlers. Object names are part of the contract: parts are looked up
 * by name here, so renaming one means changing its lookups too.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Builds the profiles screen: the top bar (grown-ups, help, settings, music), the profile slot, the
/// caption, and the panels of name entry, picture choice and confirmation, deletion and the camera,
/// with the paths the <see cref="Profiles"/> screen relies on.
/// </summary>
public static class ProfilesView
{
    private static readonly Vector2 Centre = MenuWidgets.Centre;
    /// <summary>Size of an avatar tile: seven fit a row of the list.</summary>
    private const float Tile = 120f;

    /// <summary>
    /// Returns the component once its fields and the name field's listeners are set. The exit
    /// prompt, the gate and the sun are made by the caller and just stored; the sun may be null and
    /// is passed on as it is.
    /// </summary>
    public static Profiles Build(SceneObject parent, SceneObject exitPrompt, ParentalGate gate, SunController? sun)
    {
        var root = Ui.Stretched("Profiles", parent);
        Profiles? screen = null;
        // Reads the variable at the moment of the click, not now, so handlers made below find the
        // component assigned near the end of this method. Calling it while the tree is still being
        // built would give null.
        Profiles P() => screen!;

        var top = Ui.Stretched("Top", root);
        MenuWidgets.IconButton("Parents", top, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Blue, "grownups", () => P().OpenParentsArea(0));
        MenuWidgets.IconButton("Help", top, MenuWidgets.TopLeft, new Vector2(156, -58), 72, MenuArt.Orange, "help", () => P().OpenQXRBHelp());
        MenuWidgets.IconButton("Settings", top, MenuWidgets.TopLeft, new Vector2(238, -58), 72, MenuArt.Green, "gear", () => P().OpenQXRBSettings());
        // Without a sound manager the switch starts in the on position.
        MenuWidgets.MusicToggle("Music", top, MenuWidgets.TopRight, new Vector2(-62, -58), SoundManager.Instance?.IsBackgroundMusic() ?? true, on => P().ToggleBackgroundMusic(on));
        if (Prefs.Store.LostItsFile) StoreNotice(top);

        var center = Ui.Stretched("Center", root);
        Slot(center, 0);

        var bottom = Ui.Stretched("Bottom", root);
        var caption = MenuWidgets.Card("Caption", bottom, MenuWidgets.BottomCentre, new Vector2(0, 62), new Vector2(460, 84));
        MenuWidgets.Title("Text", caption, Centre, Vector2.Zero, new Vector2(420, 70), Texts.Get("T_profileChooseTitle", "Who is playing?"), 44);

        // Created after the bars and the slot but before the panels, so as a sibling it lies over
        // the former and under the latter. Moving this line changes what is dimmed.
        var background = MenuWidgets.Dim("Background", root);
        var name = NamePanel(root, P);
        var picture = PicturePanel(root, P, out var avatarImage, out var nameLabel);
        var delete = DeletePanel(root, P);
        var selfie = SelfieLayer(root, P);

        foreach (var panel in new[] { top, bottom, name, picture, delete }) MenuAnimations.PopPanel(panel);
        MenuAnimations.PopPanel(background, pop: false);
        // The camera layer is not among the popped panels; it is switched off directly, so it
        // stays hidden until something activates it.
        selfie.SetActive(false);

        // This path must match the child name given in NamePanel; a mismatch would give null and
        // fail here, while the scene is built.
        var input = name.Find("InputField")!.GetComponent<InputField>()!;
        screen = root.AddComponent<Profiles>();
        screen.profileAvatar = avatarImage;
        screen.profileName = nameLabel;
        screen.profileNameInputField = input;
        screen.exitPrompt = exitPrompt;
        screen.Sun = sun;
        screen.gate = gate;
        // These listeners are methods of the component itself, not deferred lambdas, so they can
        // be attached once it has been added and not earlier.
        input.OnValueChanged.AddListener(screen.InputFieldValueChanged);
        input.OnEndEdit.AddListener(screen.EndEditListener);
        input.OnSubmit.AddListener(screen.NameSubmitted);
        return screen;
    }

    /// <summary>
    /// A small card in the top bar for the grown-up: the settings store could not be written, so nothing played
    /// now is kept after this run.
    /// </summary>
    private static void StoreNotice(SceneObject top)
    {
        // Between the settings button and the music switch, which leave 475 units free at 4:3.
        var card = MenuWidgets.Card("StoreNotice", top, MenuWidgets.TopCentre, new Vector2(85, -58), new Vector2(440, 64), new Color(1f, 0.95f, 0.8f));
        // The text box is 404 wide in a card of 440, which leaves 18 units free on each side.
        MenuWidgets.Title("Text", card, Centre, Vector2.Zero, new Vector2(404, 52), Texts.Get("T_progressNotKept", "Progress will not be kept this time."), 26);
    }

    /// <summary>A slot: a big round avatar with the child's name under it and a delete button at its shoulder.</summary>
    private static void Slot(SceneObject center, int index)
    {
        // Avatar, plate and name are children of this node and placed from its centre, so the slot
        // moves as one piece.
        var slot = Ui.Node("Slot" + index, center, Centre, new Vector2(0, 20), new Vector2(300, 340));
        var disc = Ui.Node("Disc", slot, Centre, new Vector2(0, 30), new Vector2(290, 290));
        var ring = UiArt.Get("ProfileSlot.png");
        // With the picture file the disc is drawn in plain white, which leaves the art's colours
        // unchanged; without it a drawn circle at 60% opacity stands in.
        Ui.AddImage(disc, ring != null ? Color.White : new Color(1f, 1f, 1f, 0.6f), ring ?? Shapes.Circle(290), raycastTarget: false);
        var avatar = Ui.Node("Avatar", slot, Centre, new Vector2(0, 30), new Vector2(230, 230));
        Ui.AddImage(avatar, Color.White, raycastTarget: false).PreserveAspect = true;
        var plate = MenuWidgets.Card("Plate", slot, Centre, new Vector2(0, -142), new Vector2(280, 70));
        // The plate lets touches through, so a tap on the name reaches the slot beneath it.
        plate.GetComponent<Image>()!.RaycastTarget = false;
        MenuWidgets.Title("Name", slot, Centre, new Vector2(0, -142), new Vector2(250, 60), "", 40);
        // An invisible image over the whole slot gives the button an area to be touched, including
        // the gaps around the round avatar.
        Ui.AddImage(slot, Color.Clear);
        var entry = slot.AddComponent<ProfileEntry>();
        entry.index = index;
        var tap = slot.AddComponent<Button>();
        // The button's graphic is the avatar, because the slot's own image is transparent and a
        // change to it would not show.
        tap.TargetGraphic = avatar.GetComponent<Image>();
        tap.OnClick.AddListener(entry.NewProfile);
        // The centre is about 161 units from the disc's centre (118 across, 110 up) and the disc's
        // radius is 145, so the 76-wide button overlaps the rim by some 22 units.
        MenuWidgets.IconButton("Delete", slot, Centre, new Vector2(118, 140), 76, MenuArt.Red, "bin", entry.DeleteProfile);
        MenuAnimations.ProfileSlot(slot);
    }

    private static SceneObject NamePanel(SceneObject root, Func<Profiles> screen)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Name", root, Centre, new Vector2(0, 60), new Vector2(660, 360)));
        MenuWidgets.Title("Title", panel, Centre, new Vector2(0, 112), new Vector2(580, 80), Texts.Get("T_profileEnterNameTitle", "What is your name?"), 50);
        var field = Ui.Node("InputField", panel, Centre, new Vector2(0, 0), new Vector2(520, 100));
        var fieldArt = UiArt.Get("NameField.png");
        Ui.AddImage(field, fieldArt != null ? Color.White : new Color(0.93f, 0.96f, 1f), fieldArt ?? Shapes.RoundedRect(520, 100, 50, rim: 4));
        var text = Ui.Text("Text", field, "", 56, MenuArt.Ink);
        // A faint hint that still reads on the light field.
        var placeholder = Ui.Text("Placeholder", field, Texts.Get("T_profileNamePlaceholder", "Name"), 50, new Color(0.42f, 0.45f, 0.56f));
        var caret = Ui.Node("Caret", field, Centre, Vector2.Zero, new Vector2(5, 60));
        var caretImage = Ui.AddImage(caret, MenuArt.Ink, Shapes.RoundedRect(5, 60, 2.5f), raycastTarget: false);
        caret.SetActive(false);
        var input = field.AddComponent<InputField>();
        // The caret is a separate image, inactive at first, handed to the field so that the field
        // can control it.
        input.Caret = caretImage;
        input.CharacterLimit = 14;
        input.TextComponent = text;
        input.Placeholder = placeholder;
        MenuWidgets.IconButton("Back", panel, Centre, new Vector2(-250, -128), 90, MenuArt.Orange, "back", () => screen().NewProfileNameBack());
        var accept = MenuWidgets.IconButton("Accept", panel, Centre, new Vector2(0, -128), 110, MenuArt.Green, "tick", () => screen().NewProfileAvatar());
        // The tick starts hidden, as the name is still empty when the panel is built.
        accept.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// One panel holds two steps: the scrolling list of pictures, and the confirmation with the
    /// chosen picture and name. The two out values belong to the confirmation, and Build passes
    /// them to the component.
    /// </summary>
    private static SceneObject PicturePanel(SceneObject root, Func<Profiles> screen, out Image avatarImage, out Label nameLabel)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Picture", root, Centre, new Vector2(0, 10), new Vector2(980, 460)));
        MenuWidgets.Title("Text", panel, Centre, new Vector2(0, 170), new Vector2(800, 80), Texts.Get("T_profileChoosePictureTitle", "Choose a picture"), 50);

        var view = Ui.Node("ScrollView", panel, Centre, new Vector2(0, -20), new Vector2(920, 270));
        // The clear image lets a drag that starts between the tiles still land on the view.
        Ui.AddImage(view, Color.Clear);
        view.AddComponent<RectMask>();
        var content = Ui.Node("Content", view, MenuWidgets.TopCentre, Vector2.Zero, new Vector2(0, 270));
        // Anchored across the top edge with a zero width offset, the content is as wide as the
        // view; the pivot at its top makes it grow downwards as rows are added.
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        var avatars = ChildManager.Instance?.imageSpriteList ?? new List<Sprite>();
        var tiles = new List<string>();
        // Tile i stands for avatar i; tile 0 opens the camera; the last avatar (the empty slot) has none.
        for (var i = 0; i < avatars.Count - 1; i++)
        {
            // A copy for each turn of the loop: the handler would otherwise share the loop's
            // variable and every tile would report its final value.
            var index = i;
            var tileName = i == 0 ? "Camera" : "Avatar" + i;
            var tile = Ui.Node(tileName, content, Centre, Vector2.Zero, new Vector2(Tile, Tile));
            Ui.AddImage(tile, new Color(0.93f, 0.96f, 1f), Shapes.Circle((int)Tile));
            var picture = Ui.Node("Image", tile, Centre, Vector2.Zero, new Vector2(Tile - 10, Tile - 10));
            var cameraArt = i == 0 ? UiArt.Get("CameraTile.png") : null;
            Ui.AddImage(picture, Color.White, cameraArt ?? avatars[i], raycastTarget: false);
            // The badge marks the camera tile when its own art is missing and the first avatar's
            // picture is shown in its place.
            if (i == 0 && cameraArt == null) MenuWidgets.Badge("Badge", tile, Centre, new Vector2(38, -38), 54, MenuArt.Blue, "camera");
            var button = tile.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                SoundManager.Instance?.PlayEffect(Effects.Click);
                screen().AvatarPictureSelected(index);
            });
            // Collected in the order of creation, so the opening animation gets the names of the
            // content's children.
            tiles.Add(tileName);
        }
        // Rows of seven, scrolling up and down when there are more than two rows.
        var grid = content.AddComponent<GridLayoutGroup>();
        // Seven tiles and six gaps take 7 × 120 + 6 × 12 = 912 of the view's 920 units. Two rows
        // with padding take 264 of its 270 in height, and a third brings it to 396, which scrolls.
        grid.CellSize = new Vector2(Tile, Tile);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new RectOffset(0, 0, 6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 7;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // The height follows the rows of the grid, which gives the scroll view its range; the 270
        // set above is just a starting size.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        MenuAnimations.ListOpening(content, tiles);

        var profile = Ui.Node("Profile", panel, Centre, new Vector2(0, 20), new Vector2(400, 300));
        var disc = Ui.Node("Disc", profile, Centre, new Vector2(0, 30), new Vector2(240, 240));
        Ui.AddImage(disc, new Color(0.93f, 0.96f, 1f), Shapes.Circle(240), raycastTarget: false);
        var avatar = Ui.Node("Avatar", profile, Centre, new Vector2(0, 30), new Vector2(220, 220));
        avatarImage = Ui.AddImage(avatar, Color.White, raycastTarget: false);
        avatarImage.PreserveAspect = true;
        nameLabel = MenuWidgets.Title("Name", profile, Centre, new Vector2(0, -122), new Vector2(380, 64), "", 48);
        MenuWidgets.Title("Confirm", panel, Centre, new Vector2(0, 190), new Vector2(700, 70), Texts.Get("T_profileConfirmTitle", "Is this you?"), 48);
        MenuWidgets.IconButton("Reject", panel, Centre, new Vector2(-300, -150), 110, MenuArt.Red, "cross", () => screen().NewProfileAvatarBack());
        MenuWidgets.IconButton("Accept", panel, Centre, new Vector2(300, -150), 110, MenuArt.Green, "tick", () => screen().CreateNewProfile());
        // The confirmation's parts start hidden so the list shows first. This must come after all
        // four are created, since they are looked up by name.
        foreach (var part in new[] { "Profile", "Confirm", "Reject", "Accept" }) panel.Find(part)!.SetActive(false);
        MenuWidgets.IconButton("Back", panel, MenuWidgets.TopLeft, new Vector2(10, -10), 80, MenuArt.Orange, "back", () => screen().NewProfileAvatarBack());
        return panel;
    }

    /// <summary>
    /// The avatar and name start empty and are not handed out as in PicturePanel, so whatever fills
    /// them has to find them by name under "Profile".
    /// </summary>
    private static SceneObject DeletePanel(SceneObject root, Func<Profiles> screen)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Delete", root, Centre, new Vector2(0, 20), new Vector2(620, 480)));
        MenuWidgets.Title("Title", panel, Centre, new Vector2(0, 186), new Vector2(560, 70), ChildDeletion.Question, 46);
        var profile = Ui.Node("Profile", panel, Centre, new Vector2(0, 20), new Vector2(300, 260));
        var avatar = Ui.Node("Avatar", profile, Centre, new Vector2(0, 20), new Vector2(200, 200));
        Ui.AddImage(avatar, Color.White, raycastTarget: false).PreserveAspect = true;
        MenuWidgets.Title("Name", profile, Centre, new Vector2(0, -108), new Vector2(300, 56), "", 42);
        MenuWidgets.IconButton("Cancel", panel, Centre, new Vector2(-150, -168), 110, MenuArt.Green, "back", () => screen().DeleteProfileCancel());
        MenuWidgets.IconButton("Accept", panel, Centre, new Vector2(150, -168), 110, MenuArt.Red, "bin", () => screen().DeleteProfileAccept());
        return panel;
    }

    private static SceneObject SelfieLayer(SceneObject root, Func<Profiles> screen)
    {
        var layer = Ui.Stretched("Selfie", root);
        // Nearly opaque and built last, this image covers the rest of the screen and takes the
        // touches that would otherwise reach the buttons below.
        Ui.AddImage(layer, new Color(0.08f, 0.1f, 0.18f, 0.96f));
        var feed = Ui.Stretched("WebCamTexture", layer);
        Ui.AddImage(feed, Color.White, raycastTarget: false);
        var overlay = Ui.Node("Overlay", layer, Centre, new Vector2(0, 20), new Vector2(420, 420));
        // Without the art file a ring is painted: radius 120 plus half the thickness of 8 reaches
        // 124 of the 128 pixels to the edge, so it is not cut off. It is then scaled to 420 units.
        Ui.AddImage(overlay, Color.White, UiArt.Get("SelfieOverlay.png") ?? Picture.Get("selfie-frame", 256, 256, p => p.Ring(128, 128, 120, 8, Color.White)), raycastTarget: false);
        MenuWidgets.IconButton("Shutter", layer, MenuWidgets.BottomCentre, new Vector2(0, 74), 120, MenuArt.Blue, "shutter", () => screen().TakeSelfie());
        MenuWidgets.IconButton("Back", layer, MenuWidgets.TopLeft, new Vector2(62, -58), 84, MenuArt.Orange, "back", () => screen().PhotoShootBack());
        return layer;
    }
}
