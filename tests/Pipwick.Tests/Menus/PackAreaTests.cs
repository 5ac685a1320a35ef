/*
 * Runs the pack area's content carousel in the headless app and checks its layout, its intro
 * slide, what taps open and how the screen is entered and left. OpenPack brings a test to the
 * screen: it runs start-up, chooses a profile, makes the pack the child's current one and loads
 * it. Tests then act through TapView or call the carousel directly, wait for movement to end and
 * read positions, log and preferences. Container children and CenteredItem share one numbering
 * here, so a content's place in the pack is also its child index.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class PackAreaTests : MenuTest
{
    /// <summary>
    /// Looked up afresh at each use, below the active scene's root. Once a tap has loaded a game
    /// scene the lookup throws, so read the carousel before that.
    /// </summary>
    private static PackAreaCarouselController Contents => At("PackArea/Carousel/ScrollView").GetComponent<PackAreaCarouselController>()!;
    private static SceneObject Container => At("PackArea/Carousel/ScrollView/Container");
    private static SceneObject View => At("PackArea/Carousel/ScrollView");

    /// <summary>Opens a pack in the pack area as the pack carousel does, then lets the intro slide end.</summary>
    private Pack OpenPack(string packId, float settle = 1.5f)
    {
        // Start-up has to come first, because the packs searched below and the controllers'
        // instances exist only once the menu is running.
        StartApp();
        ChooseProfile();
        var pack = CoreData.Packs.Find(p => p.packId == packId)!;
        ChildManager.CurrentChild!.CurrentPack = pack;
        MenuController.Instance!.ChangeScreenTo(MenuController.Screen.PackArea);
        PackAreaLayerController.Instance!.LoadPack(pack);
        // The default 1.5 seconds outlast the slide of a second and a quarter. A shorter settle
        // leaves the carousel in mid-slide, where it ignores taps.
        Host.Seconds(settle);
        return pack;
    }

    /// <summary>A tap on the scroll view at a share of the screen's width.</summary>
    private void TapView(float shareOfWidth)
    {
        // The engine's Screen needs its full name because MenuTest has a property called Screen.
        var at = new Vector2(Pipwick.Engine.Screen.VisibleWidth * shareOfWidth, HeadlessHost.VisibleCentreOf(View).Y - 150);
        Host.Tap(at);
        Host.Seconds(1);
    }

    [Fact]
    public void A_window_resized_in_the_pack_area_lays_the_contents_out_for_the_new_width()
    {
        OpenPack(PackIds.KtMixtape);
        var centred = Container.GetChild(Contents.CenteredItem);
        // Zero means the item's centre lies on the view's centre.
        Assert.InRange(CarouselRow.OffsetFromCentre(View.Transform.Rect.width, Container.Transform, centred.Transform), -0.5f, 0.5f);

        (Host.PixelWidth, Host.PixelHeight) = (1024, 768);
        Host.Step(2);
        var w = View.Transform.Rect.width;
        Assert.Equal(w / 3f, Contents.cellWidth, 3);
        Assert.InRange(CarouselRow.OffsetFromCentre(w, Container.Transform, centred.Transform), -0.5f, 0.5f);
        var next = Container.GetChild(Contents.CenteredItem + 1);
        // An item to the right has a negative offset, so the right neighbour sits at -w/3 and
        // adding one cell brings it to zero.
        Assert.InRange(CarouselRow.OffsetFromCentre(w, Container.Transform, next.Transform) + w / 3f, -0.5f, 0.5f);
        // The view is three cells wide, so half of it is 1.5 cells and a neighbour one cell off is
        // at distance 1/1.5, about 0.67. That gives a scale of about 0.74.
        Assert.Equal(PackAreaCarouselController.ComputeScale(1f / 1.5f), next.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Three_contents_lie_one_and_a_half_cells_in_on_a_container_five_cells_wide()
    {
        // Three contents get two extra cells of room. With the container at 0, the view spans
        // cells 0 to 3 and its middle, 1.5, is the first content's centre; the last, at 3.5, also
        // has 1.5 cells beyond it and can be centred too.
        OpenPack(PackIds.KtMixtape);
        var cell = Contents.cellWidth;
        Assert.Equal(3, Container.ChildCount);
        Assert.Equal(5 * cell, Container.Transform.Size.X, 2);
        Assert.Equal(new[] { 1.5f, 2.5f, 3.5f }, Container.Children.Select(i => MathF.Round(i.Transform.AnchoredPosition.X / cell, 3)));
        Assert.Equal("Moles", Container.GetChild(0).Find("Title")!.GetComponent<Label>()!.Text);
        Assert.Equal(new Color(200 / 255f, 40 / 255f, 40 / 255f), Container.GetChild(0).Find("Title")!.GetComponent<Label>()!.Color);
        Assert.Equal(0f, Container.Transform.AnchoredPosition.X);
        Assert.False(Contents._IsDragging);
        // Items away from the centre are drawn smaller; near it an item keeps the scale it had at 0.2 (about 1).
        Assert.InRange(Container.GetChild(0).Transform.LocalScale.X, 0.98f, 1f);
        Assert.Equal(PackAreaCarouselController.ComputeScale(1f / 1.5f), Container.GetChild(1).Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_intro_slide_takes_a_second_and_a_quarter_and_taps_wait_for_it()
    {
        OpenPack(PackIds.KtMixtape, settle: 0.5f);
        Assert.True(Contents._IsDragging);
        Assert.True(Container.Transform.AnchoredPosition.X < 0);
        // The tap falls half a second into the slide, and TapView's own second runs past its end.
        // The scene is still the menu then, so the tap was dropped and not kept for later.
        TapView(0.5f);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Host.Seconds(1);
        Assert.False(Contents._IsDragging);
        Assert.Equal(0f, Container.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void A_tap_on_the_centre_opens_the_centred_contents_game_scene()
    {
        var pack = OpenPack(PackIds.KtMixtape);
        TapView(0.5f);
        Assert.Equal("GameWhackAMole", Scenes.ActiveSceneName);
        var content = ChildManager.CurrentChild!.CurrentContent!;
        Assert.Same(pack.Content[0], content);
        Assert.Same(pack, content.Pack);
        Assert.True(Logged("Loading scene: GameWhackAMole"));
    }

    [Fact]
    public void Taps_on_the_right_and_left_thirds_move_one_item_and_an_item_two_places_off_does_nothing()
    {
        OpenPack(PackIds.KtMixtape);
        // 0.85 of the width lies in the right-hand cell, which starts at two thirds; 0.15 lies in
        // the left-hand one.
        TapView(0.85f);
        Assert.Equal(1, Contents.CenteredItem);
        Assert.True(MathF.Abs(CarouselRow.OffsetFromCentre(View.Transform.Rect.width, Container.Transform, Container.GetChild(1).Transform)) < 1f);
        TapView(0.15f);
        Assert.Equal(0, Contents.CenteredItem);
        // With item 0 centred, item 2 is two cells away and its click is ignored.
        Contents.ItemClick(2);
        Host.Seconds(1);
        Assert.Equal(0, Contents.CenteredItem);
        // The first click only scrolls the neighbour in. The second finds it centred and opens it.
        Contents.ItemClick(1);
        Host.Seconds(1);
        Contents.ItemClick(1);
        Host.Step();
        Assert.Equal("GameCatching", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_story_gets_an_item_but_opens_nothing()
    {
        OpenPack(PackIds.KtMixtape);
        Contents.ScrollToItem(2);
        Host.Seconds(1);
        TapView(0.5f);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Assert.True(Logged("Loading scene: "));
        // The tap still makes the story the child's current content, although no game scene
        // follows.
        Assert.Equal(ContentTypes.STORY, ChildManager.CurrentChild!.CurrentContent!.Type);
    }

    [Fact]
    public void A_link_to_a_pack_that_is_not_there_ends_the_carousel_with_a_teaser_that_opens_nothing()
    {
        var entry = PackShopItem.ReadPack(Json.ParseObject(MenuData.CatalogueEntry(MenuData.LinkedPack)));
        entry.lockedImagePath = DataPath("Info/" + MenuData.LinkedPack + "/locked.png");
        // No settling here: the entry is added after start-up, and the second LoadPack builds the
        // row again with it.
        OpenPack(PackIds.MossyMeadow, settle: 0f);
        CoreData.PackShopItems.Add(entry);
        PackAreaLayerController.Instance!.LoadPack(PackAreaLayerController.Instance.CurrentPack);
        Host.Seconds(1.5f);
        // Three contents and the teaser make four items, and with the two extra cells a container
        // of six.
        Assert.Equal(4, Container.ChildCount);
        Assert.Equal(64, Container.GetChild(3).GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.Equal(6 * Contents.cellWidth, Container.Transform.Size.X, 2);
        Assert.Equal(MenuData.LinkedPack, PackAreaCarouselController.GetLinkingPack(PackAreaLayerController.Instance!.CurrentPack)!.packId);
        Contents.ScrollToItem(3);
        Host.Seconds(1);
        TapView(0.5f);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);

        // Once a pack with the linked id is loaded there is nothing left to tease.
        CoreData.Packs.Add(new Pack { packId = MenuData.LinkedPack });
        Assert.Null(PackAreaCarouselController.GetLinkingPack(PackAreaLayerController.Instance.CurrentPack));
    }

    [Fact]
    public void Switching_the_music_off_stores_it_and_the_back_key_returns_to_the_pack_menu()
    {
        OpenPack(PackIds.KtMixtape);
        Assert.True(Prefs.GetInt(SoundManager.BackgroundMusicKey) == 1);
        Tap("PackArea/Music");
        Assert.Equal(0, Prefs.GetInt(SoundManager.BackgroundMusicKey));
        Assert.True(Logged("OnMusicButton value: False"));

        Key(Pipwick.Engine.Key.Escape);
        Assert.Equal(MenuController.Screen.PackMenu, MenuController.CurrentScreen);
        Assert.True(Shown("PackMenu"));
        Assert.False(Shown("PackArea"));
        // The pack menu does not take the same key press for its leave prompt.
        Assert.False(Shown("Exit"));
    }

    [Fact]
    public void Coming_back_from_a_game_opens_the_pack_area_of_the_current_pack_without_the_profiles()
    {
        var pack = OpenPack(PackIds.ZoomGarage);
        // Has to be set before the menu loads, since it decides which screen the new menu opens
        // on.
        MenuController.NextScreen = MenuController.Screen.PackArea;
        Scenes.LoadNow(MenuScene.Name);
        Host.Seconds(1.5f);
        Assert.True(Shown("PackArea"));
        Assert.False(Shown("Profiles"));
        Assert.Same(pack, PackAreaLayerController.Instance!.CurrentPack);
        Assert.Equal(3, Container.ChildCount);
    }

    /// <summary>
    /// The scale stays 1 up to a distance of 0.2, falls evenly to 0.72 at 0.7 and stays there.
    /// Halfway, at 0.45, half of the 0.28 is gone, which leaves 0.86.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.19f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.45f, 0.86f)]
    [InlineData(0.7f, 0.72f)]
    [InlineData(2f, 0.72f)]
    public void Items_shrink_from_the_centre_in_a_straight_line(float distance, float scale)
    {
        Assert.Equal(scale, PackAreaCarouselController.ComputeScale(distance), 3);
    }
}
