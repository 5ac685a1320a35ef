/*
 * Checks how the sticker page is stored and restored. A placement is saved as text holding x, y,
 * sticker index and scale, each with one decimal. Leaving through the tick, quitting and pausing
 * all save the page, but only leaving counts as a play. Tests either arrange stickers and read the
 * stored text, or store text first and look at the page that opens from it.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Sticker;

/// <summary>The placements saved for the child and the pack, and put back when the book opens again.</summary>
public sealed class PlacementRecordTests : StickerBookTest
{
    /// <summary>
    /// Runs before each test, so both the star and the cat are unlocked and can be pulled out.
    /// </summary>
    public PlacementRecordTests()
    {
        WriteFixture("star.png");
        Own("cat.png");
    }

    /// <summary>
    /// Sets the transform directly, because a drag could not give exact decimals and scales to
    /// check the rounding with.
    /// </summary>
    private static void Place(SceneObject sticker, Vector2 local, float scale)
    {
        sticker.Transform.LocalPosition = new Vector3(local, 0);
        sticker.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    [Fact]
    public void Leaving_through_the_tick_asks_to_save_then_saves_the_page_counts_the_play_and_says_goodbye()
    {
        // Fixes the date that the last-played record is compared with below.
        LocalClock.Now = () => new DateTime(2026, 3, 14, 18, 30, 0);
        OpenBook();
        Place(PullOut(Star, new Vector2(500, 400)), new Vector2(215.3f, -88f), 1.2f);
        Place(PullOut(Cat, new Vector2(300, 400)), new Vector2(-12.26f, 100.04f), 0.8f);

        Tap(UI + "/Tick");
        Assert.True(IsShown(UI + "/LeaveGamePanel"));
        Assert.Equal(LeaveTitle, Component<Label>(UI + "/LeaveGamePanel/Title").Text);
        Seconds(0.4f);
        Tap(UI + "/LeaveGamePanel/Yes");

        // Each placement stands in its own quotes with nothing between them. The star is index 4
        // and the cat 3; -12.26 is stored as -12.3 and 100.04 as 100.0.
        Assert.Equal("\"(215.3, -88.0, 4.0, 1.2)\"\"(-12.3, 100.0, 3.0, 0.8)\"", Stored(PlacedKey));
        Assert.Equal(1, Prefs.GetInt(ChildRecords.PlayCountKey(0, MixtapeId, BookPath)));
        Assert.Equal("\"2026-03-14\"", Prefs.GetString(ChildRecords.LastPlayedKey(0, MixtapeId, BookPath)));
        Assert.True(Logged("PlaySound " + Sounds.Stickers_Exit));
        Step();
        Assert.Equal(SplashLayer.MenuSceneName, Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_no_answer_keeps_the_child_in_the_book_with_its_buttons()
    {
        OpenBook();
        Tap(UI + "/Tick");
        Seconds(0.4f);
        Tap(UI + "/LeaveGamePanel/No");
        Assert.Equal(GameStickerScene.Name, Scenes.ActiveSceneName);
        Assert.True(IsShown(UI + "/Tick"));
        Assert.True(IsShown(UI + "/Camera"));
        // Answering no stores nothing, not even an empty page.
        Assert.Null(Stored(PlacedKey));
    }

    [Fact]
    public void Reopening_the_book_puts_every_sticker_back_rounded_to_one_decimal_two_copies_as_two()
    {
        OpenBook();
        Place(PullOut(Star, new Vector2(500, 400)), new Vector2(215.34f, -88.06f), 1.23f);
        Place(PullOut(Star, new Vector2(300, 400)), new Vector2(-40f, 12.5f), 1f);
        Place(PullOut(Cat, new Vector2(600, 300)), new Vector2(0f, 0f), 1.37f);
        LeaveThroughTheTick();
        Step();
        Assert.Equal(3, StoredPlacements().Count);

        ChildManager.CurrentChild!.CurrentContent = null;
        OpenBook();
        var placed = PlacedStickers();
        // The stickers come back in the order they were pulled out, which is also their order on
        // the page.
        Assert.Equal(new[] { Star, Star, Cat }, placed.Select(o => o.GetComponent<StickerDragHandler>()!.Index));
        // 215.34 became 215.3 and -88.06 became -88.1; below, the scales 1.23 and 1.37 became 1.2
        // and 1.4.
        Assert.Equal(new Vector3(215.3f, -88.1f, 0), placed[0].Transform.LocalPosition);
        Assert.Equal(1.2f, placed[0].Transform.LocalScale.X);
        Assert.Equal(new Vector3(-40f, 12.5f, 0), placed[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1.4f), placed[2].Transform.LocalScale);
        Assert.All(placed, o =>
        {
            Assert.Equal(new Vector2(FrameSize, FrameSize), o.Transform.SizeDelta);
            Assert.True(o.GetComponent<StickerDragHandler>()!.Unlocked);
        });
        Assert.Equal(SpriteLib.SpriteCache.Instance!.GetFrameByName("cat.png")!.Sprite, placed[2].GetComponent<Image>()!.Sprite);
        // Behind the shelf's bar, which stays last.
        Assert.Equal(Find(Page).ChildCount - 1, Find(Bar).SiblingIndex);

        // Put back, they move like any placed sticker.
        DragThrough(At(placed[2]), new Vector2(100, 500));
        Assert.Equal(new Vector2(100, 500), At(placed[2]), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_saved_sticker_the_sheet_has_no_frame_for_is_not_shown_but_kept_when_the_page_is_saved_again()
    {
        // In turn: an index without a frame, a star, text that can't be parsed, and a cat whose
        // index 3.7 is cut to 3.
        StorePlacements("(1.0, 2.0, 9.0, 1.0)", "(10.0, 20.0, 4.0, 1.0)", "not a placement", "(30.0, 40.0, 3.7, 1.0)");
        OpenBook();

        // The index is the whole part of the third number.
        Assert.Equal(new[] { Star, Cat }, PlacedStickers().Select(o => o.GetComponent<StickerDragHandler>()!.Index));
        Assert.True(Logged("has no frame in stickers.plist"));
        Assert.True(Logged("can't be read"));

        PullOut(Star, new Vector2(500, 450));
        var added = StickerPlacementText.Format(PageLocal(new Vector2(500, 450)), Star, 1f);
        LeaveThroughTheTick();
        // The stickers on the page are written first, in page order, so the cat's 3.7 is now 3.0.
        // The two entries that could not be shown follow with their text unchanged; dropping them
        // would lose the child's saved data.
        Assert.Equal(
            new[] { "(10.0, 20.0, 4.0, 1.0)", "(30.0, 40.0, 3.0, 1.0)", added,
                    "(1.0, 2.0, 9.0, 1.0)", "not a placement" },
            StoredPlacements());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_or_pausing_the_app_in_the_book_keeps_the_page(bool quit)
    {
        OpenBook();
        var placed = PullOut(Star, new Vector2(500, 400));
        Place(placed, new Vector2(215.3f, -88f), 1.2f);

        // No step follows either call, so the page must be stored before the call returns.
        if (quit) App.Quit();
        else EngineCore.SetApplicationPaused(true);

        Assert.Equal(new[] { "(215.3, -88.0, 4.0, 1.2)" }, StoredPlacements());
        // Quitting or pausing is not a finished visit.
        Assert.Equal(0, Prefs.GetInt(ChildRecords.PlayCountKey(0, MixtapeId, BookPath)));
        Assert.False(Prefs.HasKey(ChildRecords.LastPlayedKey(0, MixtapeId, BookPath)));
    }

    /// <summary>
    /// At both moments the page is still empty though placements are stored; saving it as it stands
    /// would wipe them.
    /// </summary>
    [Fact]
    public void Leaving_or_quitting_before_the_saved_stickers_are_back_leaves_them_as_they_were()
    {
        StorePlacements("(10.0, 20.0, 4.0, 1.0)");
        OpenScene(GameStickerScene.Name);
        Seconds(0.5f);

        // During the splash: the back button's leave panel.
        Tap(UI + "/Back");
        Seconds(0.4f);
        Tap(UI + "/LeaveGamePanel/Yes");
        Assert.Equal(new[] { "(10.0, 20.0, 4.0, 1.0)" }, StoredPlacements());

        ChildManager.CurrentChild!.CurrentContent = null;
        // Play has begun here, but the saved stickers return only after
        // StickerGameLayer.RestoreDelay, so the quit falls in that gap.
        OpenBookUntilPlay();
        App.Quit();
        Assert.Equal(new[] { "(10.0, 20.0, 4.0, 1.0)" }, StoredPlacements());
    }

    [Fact]
    public void Clearing_the_page_removes_every_placed_sticker()
    {
        StorePlacements("(10.0, 20.0, 4.0, 1.0)", "(1.0, 2.0, 9.0, 1.0)");
        OpenBook();
        PullOut(Cat, new Vector2(500, 400));

        // The Clear button isn't shown when play starts, so its click is sent straight to the
        // panel's handler.
        CommonUI.OnPanelButtonClick(-24);
        Step();
        Assert.True(Logged("Clear pressed"));
        Assert.Empty(PlacedStickers());
        App.Quit();
        // Clearing also forgets the entry with index 9, which was never shown and which an
        // ordinary save would have kept.
        Assert.Empty(StoredPlacements());
    }
}
