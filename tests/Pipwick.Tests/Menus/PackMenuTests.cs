/*
 * Runs the pack menu in the headless app and checks its endless carousel, the prompts and panels
 * around it, and the slider that switches a pack off. Most tests run StartApp and ChooseProfile,
 * which waits out the intro run, then tap, swipe or resize and let the row come to rest. Each pack
 * has two items in a row that wraps around, so child order says nothing about place: CentredItem
 * and RightNeighbour find items by position, and PackIndex leads from an item to its catalogue
 * entry. Packs.CenteredItem is such a catalogue index, not a child index. Pictures for a test are
 * written before start-up, while catalogue changes are made after it.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class PackMenuTests : MenuTest
{
    private static Carousel Packs => At("PackMenu/Carousel/ScrollView").GetComponent<Carousel>()!;
    private static SceneObject Container => At("PackMenu/Carousel/ScrollView/Container");

    /// <summary>The item nearest the centre of the view.</summary>
    private static SceneObject CentredItem()
    {
        // Takes the smallest distance on either side, so it gives an item even while the row
        // moves; the result means "centred" only once the row is at rest. An empty container makes
        // First throw.
        var view = At("PackMenu/Carousel/ScrollView").Transform;
        return Container.Children.OrderBy(i => MathF.Abs(CarouselRow.OffsetFromCentre(view.Rect.width, Container.Transform, i.Transform))).First();
    }

    /// <summary>
    /// Index into CoreData.PackShopItems. Both copies of a pack carry the same one, so compare the
    /// objects themselves to tell copies apart.
    /// </summary>
    private static int PackIndex(SceneObject item) => item.GetComponent<Package>()!.index;

    [Fact]
    public void The_carousel_holds_every_pack_twice_and_its_intro_run_ends_on_a_centred_pack()
    {
        StartApp();
        ChooseProfile();
        // Three catalogue entries, two items each.
        Assert.Equal(6, Container.ChildCount);
        Assert.Equal(new[] { 0, 1, 2 }, Container.Children.Select(PackIndex).Distinct().OrderBy(i => i));
        Assert.False(Packs.PlayingIntro);
        Assert.Equal(PackIndex(CentredItem()), Packs.CenteredItem);
        Assert.True(CentredItem().GetComponent<Animator>()!.GetBool(Package.Selected));
        // At a distance of 1.5 the arc adds neither height nor tilt.
        var (y, degrees) = Package.ArcPlace(Packs.GetRefferenceSize(), 1.5f);
        Assert.Equal((0f, 0f), (y, degrees));
    }

    [Fact]
    public void Both_copies_of_a_pack_show_one_decoded_picture_and_a_cut_one_is_logged_once_with_the_rest_shown()
    {
        var whole = MenuData.Png(120, 120, new Color(0.2f, 0.4f, 0.6f));
        // Half a file has a valid start but cannot be decoded. It is written before start-up so
        // that the menu's build meets it.
        WriteData(PackIds.ShortName(PackIds.KtMixtape) + "/common/packImage.png", whole[..(whole.Length / 2)]);
        StartApp();
        ChooseProfile();

        Image PictureOf(SceneObject item) => item.Find("Image/Image")!.GetComponent<Image>()!;
        // Groups the six items into three pairs by pack id.
        foreach (var copies in Container.Children.GroupBy(i => CoreData.PackShopItems[PackIndex(i)].packId))
        {
            var pictures = copies.Select(i => PictureOf(i).Sprite).ToList();
            Assert.Equal(2, pictures.Count);
            // The same sprite object, not merely an equal one: the second copy reuses what the
            // first one decoded.
            Assert.Same(pictures[0], pictures[1]);
            // The cut picture leaves the frame's own rounded stand-in.
            if (copies.Key == PackIds.KtMixtape) Assert.True(pictures[0]!.IsSliced);
            else Assert.Equal((120, false), (pictures[0]!.Texture.Width, pictures[0]!.IsSliced));
            Assert.Same(copies.First().Find("Title")!.GetComponent<Image>()!.Sprite, copies.Last().Find("Title")!.GetComponent<Image>()!.Sprite);
        }
        // Two items ask for the cut picture, but only one report may appear, and it has to name
        // the pack's folder.
        var cut = Log.Captured.Where(l => l.Text.Contains("cannot decode", StringComparison.Ordinal) && l.Text.Contains("packImage.png", StringComparison.Ordinal)).ToList();
        Assert.Single(cut);
        Assert.Contains(PackIds.ShortName(PackIds.KtMixtape), cut[0].Text);
    }

    [Fact]
    public void Tapping_the_centred_pack_opens_it_and_switches_the_childs_stickers()
    {
        // A stored sticker is three quoted fields set side by side: image, content title and
        // content type. Two packs get different stickers, so the list loaded later shows which
        // pack it came from.
        Prefs.SetString("0" + PackIds.KtMixtape + ".StickersOwned", "\"k1\"\"Moles\"\"whackamole\"");
        Prefs.SetString("0" + PackIds.MossyMeadow + ".StickersOwned", "\"m9\"\"Moles\"\"whackamole\"");
        StartApp();
        ChooseProfile();
        var child = ChildManager.CurrentChild!;
        var centred = CoreData.PackShopItems[Packs.CenteredItem].packId;
        // Which pack the intro run ends on is not fixed here, so the pack to leave is chosen to
        // differ from it, and is one of the two with stored stickers.
        var other = centred == PackIds.KtMixtape ? PackIds.MossyMeadow : PackIds.KtMixtape;
        child.CurrentPack = CoreData.Packs.Find(p => p.packId == other);
        child.LoadOwnedStickers();
        // Gives the pack being left a sticker that its stored list did not have at the start.
        child.AddStickersObject(new Pipwick.Sticker { Image = "new", ContentTitle = "Catch", ContentType = "catchinggame" });

        Tap(CentredItem().Find("Image/Image")!, 1f);
        Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
        Assert.True(Shown("PackArea"));
        Assert.False(Menu.Find("PackMenu")!.ActiveSelf);
        Assert.Equal(centred, child.CurrentPack!.packId);
        Assert.Same(child.CurrentPack, PackAreaLayerController.Instance!.CurrentPack);
        // The pack that was left keeps the new sticker at the end of its own list.
        Assert.EndsWith("\"new\"\"Catch\"\"catchinggame\"", Prefs.GetString("0" + other + ".StickersOwned"));
        // The child now holds only the opened pack's stickers: "m9", "k1", or none for the third
        // pack, which has nothing stored. "new" must not come along.
        var expected = centred == PackIds.MossyMeadow ? new[] { "m9" } : centred == PackIds.KtMixtape ? new[] { "k1" } : Array.Empty<string>();
        Assert.Equal(expected, child.Stickers.Select(s => s.Image));
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void A_drag_of_the_centred_pack_50_pixels_or_more_settles_on_a_neighbour(int pixels, bool moves)
    {
        StartApp();
        ChooseProfile();
        var before = Packs.CenteredItem;
        var centred = CentredItem();
        var view = At("PackMenu/Carousel/ScrollView");
        // Between the centred pack and its right neighbour, on the scroll view itself.
        var start = HeadlessHost.VisibleCentreOf(view) + new Vector2(Packs.cellWidth / 2f, 0);
        // The first move of 10 is used up in reaching the threshold and starting the drag, so the
        // second move alone is measured against the limit of 50.
        EventSystem.DragThreshold = 10;
        Swipe(start, new Vector2(-10, 0), new Vector2(-pixels, 0));
        Host.Seconds(2);
        var after = CentredItem();
        Assert.False(Packs.IsMoving());
        // GetRefferenceSize is half the view's width, hence the doubling.
        Assert.True(MathF.Abs(CarouselRow.OffsetFromCentre(Packs.GetRefferenceSize() * 2, Container.Transform, after.Transform)) < 1f);
        // Compares items and not pack indexes, since the other copy of the same pack would have an
        // equal index.
        Assert.Equal(moves, !ReferenceEquals(centred, after));
        Assert.Equal(PackIndex(after), Packs.CenteredItem);
        // Dragging left brings in the right neighbour, the next catalogue entry; after the last,
        // 2, comes 0 again.
        if (moves) Assert.Equal((before + 1) % 3, Packs.CenteredItem);
    }

    /// <summary>The item one cell right of the centred one.</summary>
    private static SceneObject RightNeighbour()
    {
        var centred = CentredItem();
        // The margin of 1 at the lower end leaves out the centred item itself, and at the upper
        // end it admits a neighbour lying a rounding error beyond one cell. Call it with the row
        // at rest, or no item may fit and First throws.
        return Container.Children.First(i => i.Transform.Position.X > centred.Transform.Position.X + 1 && i.Transform.Position.X < centred.Transform.Position.X + Packs.cellWidth + 1);
    }

    /// <summary>
    /// Each case leaves the carousel in a different state before the same flick: fresh from the
    /// intro run, hidden and shown again, or just scrolled by a tap.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("a visit to a pack area")]
    [InlineData("a tap on a neighbour")]
    public void A_flick_of_120_pixels_moves_one_pack_whatever_came_before(string before)
    {
        StartApp();
        ChooseProfile();
        if (before == "a visit to a pack area")
        {
            Tap(CentredItem().Find("Image/Image")!, 1f);
            Assert.Equal(MenuController.Screen.PackArea, MenuController.CurrentScreen);
            // Going home switches the pack menu on again; the two seconds let the carousel come to
            // rest before its items are looked up.
            Tap("PackArea/Home", 2f);
            Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
        }
        else if (before == "a tap on a neighbour")
        {
            var right = RightNeighbour();
            Tap(right.Find("Image/Image")!, 2f);
            Assert.Same(right, CentredItem());
        }
        // Looked up only now, because the steps above may have changed which pack is centred.
        var next = RightNeighbour();
        var start = HeadlessHost.VisibleCentreOf(At("PackMenu/Carousel/ScrollView")) + new Vector2(Packs.cellWidth / 2f, 0);
        EventSystem.DragThreshold = 10;
        Swipe(start, new Vector2(-10, 0), new Vector2(-110, 0));
        Host.Seconds(2);
        Assert.Same(next, CentredItem());
        Assert.Equal(PackIndex(next), Packs.CenteredItem);
    }

    [Theory]
    [InlineData(1024, 768)]  // 16:9 to 4:3
    [InlineData(1280, 720)]  // a bigger window of the same shape
    public void A_window_resized_at_the_pack_menu_lays_the_carousel_out_for_the_new_width(int width, int height)
    {
        StartApp();
        ChooseProfile();
        // The items are kept from before the resize, to show that the same ones hold their places
        // and that the row was not merely centred on something else.
        var centred = CentredItem();
        var right = RightNeighbour();
        var view = At("PackMenu/Carousel/ScrollView").Transform;

        (Host.PixelWidth, Host.PixelHeight) = (width, height);
        Host.Step(2);
        var w = view.Rect.width;
        Assert.Equal(Pipwick.Engine.Screen.VisibleWidth, w, 1);
        Assert.Equal(w / 3f, Packs.cellWidth, 3);
        Assert.InRange(CarouselRow.OffsetFromCentre(w, Container.Transform, centred.Transform), -0.5f, 0.5f);
        // The right neighbour's offset is negative, one new cell, so adding w/3 has to give about
        // zero.
        Assert.InRange(CarouselRow.OffsetFromCentre(w, Container.Transform, right.Transform) + w / 3f, -0.5f, 0.5f);
        // Height and tilt depend on the half width as well as on the item's distance, so both must
        // have been worked out again for the new view.
        var (y, degrees) = Package.ArcPlace(w / 2f, right.GetComponent<Package>()!.normDist);
        Assert.Equal((y, degrees), (right.Transform.AnchoredPosition.Y, right.Transform.LocalRotation));

        // The row still wraps around and snaps on a pack after a flick at the new width.
        var next = RightNeighbour();
        EventSystem.DragThreshold = 10;
        Swipe(HeadlessHost.VisibleCentreOf(At("PackMenu/Carousel/ScrollView")) + new Vector2(Packs.cellWidth / 2f, 0), new Vector2(-10, 0), new Vector2(-110, 0));
        Host.Seconds(2);
        Assert.Same(next, CentredItem());
        Assert.InRange(CarouselRow.OffsetFromCentre(w, Container.Transform, next.Transform), -0.5f, 0.5f);
    }

    [Fact]
    public void A_window_resized_while_a_tapped_neighbour_scrolls_in_still_ends_with_it_centred()
    {
        StartApp();
        ChooseProfile();
        var right = RightNeighbour();
        // Taps through the host and not through Tap, whose half second of settling would let the
        // scroll run on before the window changes.
        Host.TapOn(right.Find("Image/Image")!);
        Host.Step(15);
        // Makes sure the resize really falls within the scroll; at rest the test would prove
        // nothing new. The target has to be carried over to the new cell width.
        Assert.True(Packs.IsMoving());
        (Host.PixelWidth, Host.PixelHeight) = (1024, 768);
        Host.Seconds(2);
        var w = At("PackMenu/Carousel/ScrollView").Transform.Rect.width;
        Assert.Same(right, CentredItem());
        Assert.InRange(CarouselRow.OffsetFromCentre(w, Container.Transform, right.Transform), -0.5f, 0.5f);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_pack_moves_the_carousel_and_opens_nothing()
    {
        StartApp();
        ChooseProfile();
        var before = Packs.CenteredItem;
        var picture = CentredItem().Find("Image/Image")!;
        // Twelve moves of 15 make 180 to the left, starting on the picture itself, so the press
        // must turn into a drag and not end as a tap.
        Swipe(HeadlessHost.VisibleCentreOf(picture), Enumerable.Repeat(new Vector2(-15, 0), 12).ToArray());
        Host.Seconds(2);
        Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
        Assert.Equal((before + 1) % 3, Packs.CenteredItem);
        // The picture shrinks while pressed; a press that became a drag has to give it back its
        // full size.
        Assert.Equal(1f, picture.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_tap_on_a_neighbour_brings_it_to_the_centre()
    {
        StartApp();
        ChooseProfile();
        var centred = CentredItem();
        var right = Container.Children.First(i => i.Transform.Position.X > centred.Transform.Position.X + 1 && i.Transform.Position.X < centred.Transform.Position.X + Packs.cellWidth + 1);
        Tap(right.Find("Image/Image")!, 2f);
        Assert.Same(right, CentredItem());
        // The tap only scrolls: a pack opens when it is tapped while centred.
        Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_leave_prompt()
    {
        StartApp();
        ChooseProfile();
        // The engine's Key needs its full name because MenuTest has a method called Key.
        Key(Pipwick.Engine.Key.Escape);
        Assert.True(Shown("Exit"));
        Assert.True(Shown("Exit/Popup/Cancel"));
        Assert.Equal("Leave Pipwick?", At("Exit/Popup/Text").GetComponent<Label>()!.Text);
        Assert.Null(At("Exit").GetComponent<ExitPrompt>()!.gotoURL);
        Key(Pipwick.Engine.Key.Escape);
        Assert.False(Shown("Exit"));

        // Calls the handler directly, which skips the grown-ups' gate that the settings button
        // puts in front.
        At("PackMenu").GetComponent<PackMenuController>()!.OnClickedSettings();
        Assert.True(Shown("Settings"));
        // The carousel is hidden while the settings are up and has to come back when they close.
        Assert.False(Shown("PackMenu/Carousel"));
        Tap("Settings/Close");
        Assert.False(Shown("Settings"));
        Assert.True(Shown("PackMenu/Carousel"));
    }

    /// <summary>The back key closes a parents' panel as its close button does: the language list goes back to the settings.</summary>
    [Theory]
    [InlineData("Settings", "")]
    [InlineData("Help", "")]
    [InlineData("Language", "Settings")]
    public void The_back_key_closes_an_open_parents_panel_without_the_leave_prompt(string panel, string shownAfter)
    {
        StartApp();
        ChooseProfile();
        var menu = At("PackMenu").GetComponent<PackMenuController>()!;
        // The settings are opened in all three cases, and the help and the language list are then
        // opened from there.
        menu.OnClickedSettings();
        if (panel == "Help") menu.OnClickedHelp();
        if (panel == "Language") menu.OnClickedLanguage();
        Assert.True(Shown(panel));
        Key(Pipwick.Engine.Key.Escape);
        Assert.False(Shown(panel));
        Assert.False(Shown("Exit"));
        // Only the language list leads back to the settings; after the other two the settings must
        // be gone as well.
        Assert.Equal(shownAfter == "Settings", Shown("Settings"));
        // From the language list it takes a second key press to reach the carousel, and that one
        // must not raise the leave prompt either.
        if (shownAfter == "Settings") Key(Pipwick.Engine.Key.Escape);
        Assert.False(Shown("Settings"));
        Assert.True(Shown("PackMenu/Carousel"));
        Assert.False(Shown("Exit"));
    }

    [Fact]
    public void The_settings_button_opens_the_settings_only_behind_the_gate()
    {
        StartApp();
        ChooseProfile();
        Tap("PackMenu/SettingsButton");
        var gate = At("Gate").GetComponent<ParentalGate>()!;
        Assert.True(gate.IsOpen);
        Assert.False(Shown("Settings"));
        // The numbers have to be tapped in the order the gate gives. The short settle is enough,
        // as the gate is closed and the settings are up right after the last one.
        foreach (var n in gate.Sequence) Tap("Gate/Keys/" + n, 0.1f);
        Assert.False(gate.IsOpen);
        Assert.True(Shown("Settings"));
        Assert.True(Shown("SettingsBackground"));
    }

    [Fact]
    public void Thirteen_catalogue_entries_make_26_items_starting_eleven_cells_to_the_left()
    {
        StartApp();
        ChooseProfile();
        CoreData.PackShopItems = Enumerable.Range(0, 13).Select(i => new PackShopItem { packId = PackIds.KtMixtape }).ToList();
        // The items are rebuilt when the view is switched off and on, which also starts the intro
        // run again.
        Packs.CarouselItemsChanged();
        var view = At("PackMenu/Carousel/ScrollView");
        view.SetActive(false);
        view.SetActive(true);
        var cell = Packs.cellWidth;
        Assert.Equal(26, Container.ChildCount);
        Assert.Equal(26 * cell, Container.Transform.Size.X, 2);
        // The intro run has taken its first eighth of a cell already.
        Assert.Equal(-11 * cell - cell / 8f, Container.Transform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_catalogue_entry_without_a_loaded_pack_wears_the_lock_and_its_tap_stays_in_the_pack_menu()
    {
        StartApp();
        ChooseProfile();
        Assert.All(Container.Children, i => Assert.False(i.Find("Image/Locked")!.ActiveSelf));
        var child = ChildManager.CurrentChild!;
        var before = child.CurrentPack;
        // No loaded pack has this id, so all the entries, and both items of each, count as locked.
        CoreData.PackShopItems = Enumerable.Range(0, 3).Select(_ => new PackShopItem { packId = "Varnel.Pipwick.Packs.Missing" }).ToList();
        Packs.CarouselItemsChanged();
        var view = At("PackMenu/Carousel/ScrollView");
        view.SetActive(false);
        view.SetActive(true);
        // Waits out the intro run that the rebuild started, so that the item taken below is at
        // rest in the centre.
        Host.Seconds(3);
        Assert.All(Container.Children, i => Assert.True(i.Find("Image/Locked")!.ActiveSelf));

        var item = CentredItem();
        var padlock = item.Find("Image/Locked")!.Transform;
        // Every tap answers the same way: the lock rattles, the pack wobbles, the "soon" badge shows; then all rest.
        for (var tap = 0; tap < 2; tap++)
        {
            // The short settle looks at the item while it is still shaking; the default half
            // second could miss it.
            Tap(item.Find("Image/Image")!, 0.15f);
            Assert.NotEqual(0f, padlock.LocalRotation);
            Assert.NotEqual(0f, item.Transform.LocalRotation);
            Assert.True(item.Find("Soon")!.ActiveInHierarchy);
            // Waits for the badge's own time and a little more. The second round then shows that
            // the answer can be given again from rest.
            Host.Seconds(Carousel.SoonSeconds + 0.5f);
            Assert.Equal(0f, padlock.LocalRotation);
            Assert.Equal(0f, item.Transform.LocalRotation);
            Assert.False(item.Find("Soon")!.ActiveSelf);
        }
        Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
        Assert.True(Shown("PackMenu/Carousel"));
        Assert.False(Shown("PackArea"));
        // A locked pack must not become the child's current pack.
        Assert.Same(before, child.CurrentPack);
    }

    [Theory]
    [InlineData(1136, 640)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_titles_of_the_packs_on_the_screen_stay_inside_its_edges(int width, int height)
    {
        // A wide title, which would cross the edge on a side item if it were not fitted.
        WriteData(PackIds.ShortName(PackIds.MossyMeadow) + "/common/titleImage.png", MenuData.Png(420, 90, Color.White));
        (Host.PixelWidth, Host.PixelHeight) = (width, height);
        StartApp();
        ChooseProfile();
        var visible = Pipwick.Engine.Screen.VisibleWidth;
        var shown = 0;
        foreach (var item in Container.Children)
        {
            var centre = Camera.WorldToVisible(item.Transform.WorldRect.center).X;
            // Skips the items whose centre lies off the screen; their titles may reach over the
            // edge.
            if (centre < 0 || centre > visible) continue;
            shown++;
            var title = item.Find("Title")!.Transform;
            var r = title.WorldRect;
            var (left, right) = (Camera.WorldToVisible(r.min).X, Camera.WorldToVisible(r.max).X);
            Assert.True(left >= 0 && right <= visible, $"{item.Path}: title from {left} to {right} on a screen {visible} wide");
            // Fitting may shrink a title, but not below the smallest scale allowed.
            Assert.True(title.LocalScale.X >= Package.TitleMinScale);
        }
        // Cells are a third of the width, so the centred pack and one on each side are visible.
        // The count also keeps the loop from passing without checking a title.
        Assert.Equal(3, shown);
    }

    [Theory]
    [InlineData(1136, 640)]
    [InlineData(1024, 768)]
    public void No_title_is_wider_than_its_cell_so_neighbours_titles_never_meet(int width, int height)
    {
        // A long title picture, shown at its own size.
        WriteData(PackIds.ShortName(PackIds.MossyMeadow) + "/common/titleImage.png", MenuData.Png(420, 90, Color.White));
        Pipwick.Engine.Screen.SetSize(width, height);
        StartApp();
        ChooseProfile();
        // Without the pack with the long title in the row, the loop below would prove little.
        Assert.Contains(Container.Children, i => CoreData.PackShopItems[PackIndex(i)].packId == PackIds.MossyMeadow);
        foreach (var item in Container.Children)
        {
            var title = item.Find("Title")!.Transform;
            Assert.True(title.Size.X * Carousel.SCALE_FACTOR <= Packs.cellWidth, $"{title.Size.X * Carousel.SCALE_FACTOR} > {Packs.cellWidth}");
        }
    }

    [Fact]
    public void The_only_pack_of_a_catalogue_cant_be_switched_off()
    {
        StartApp();
        // Replaces the list after start-up, leaving a single entry.
        CoreData.PackShopItems = new List<PackShopItem> { new() { packId = PackIds.KtMixtape } };
        var holder = new SceneObject("Holder").AddComponent<GamePackItemHolder>();
        var slider = holder.SceneObject.AddComponent<Slider>();
        slider.WholeNumbers = true;
        // Connects the slider by hand, so that each change of its value runs TogglePack at once.
        slider.OnValueChanged.AddListener(_ => holder.TogglePack());
        holder.SetPackID(PackIds.KtMixtape);
        // The holder sets the slider to the pack's state. Nothing is stored for this pack, and
        // that counts as switched on.
        Host.Step();
        Assert.Equal(1, slider.Value);
        slider.Value = 0;
        // The refusal comes within the assignment itself: no frame passes before the slider is
        // back at 1.
        Assert.Equal(1, slider.Value);
        // A refused switch writes no preference, so the pack keeps counting as on.
        Assert.False(Prefs.HasKey("KEY_PE_" + PackIds.KtMixtape));

        // With a second entry in the catalogue the same change is accepted and stored as 0. The
        // holder is not set up again, so the count is taken at the time of the switch.
        CoreData.PackShopItems.Add(new PackShopItem { packId = PackIds.ZoomGarage });
        slider.Value = 0;
        Assert.Equal(0, Prefs.GetInt("KEY_PE_" + PackIds.KtMixtape));
        Assert.True(Logged("TogglePack " + PackIds.KtMixtape + ", value received: 0"));
    }
}
