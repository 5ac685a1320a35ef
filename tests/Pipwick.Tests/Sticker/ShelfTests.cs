using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Sticker;

/// <summary>What the shelf shows, when the book starts, and what a drag on a locked sticker does.</summary>
public sealed class ShelfTests : StickerBookTest
{
    private const float Locked = 85f / 255f;

    [Fact]
    public void A_child_without_stickers_sees_only_the_faded_stickers_of_the_packs_contents()
    {
        WriteFixture();
        OpenBook();

        var shelf = ShelfStickers();
        // Sheet order; the extra frame no content awards and the star nobody lists are not shown.
        Assert.Equal(new[] { Dog, Sun, Cat }, shelf.Select(h => h.Index));
        Assert.All(shelf, h =>
        {
            Assert.False(h.Unlocked);
            Assert.Equal(StickerGameLayer.STICKERS_NAME, h.Name);
            Assert.Equal(Locked, h.GetComponent<Image>()!.Color.a, 4);
            Assert.Equal(new Vector2(FrameSize, FrameSize), h.Size);
        });
        // Room for every frame of the sheet.
        var width = (GameStickerScene.CellSize + GameStickerScene.CellSpacing) * SheetOrder.Length - GameStickerScene.CellSpacing;
        Assert.Equal(new Vector2(width, GameStickerScene.CellSize), Find(ShelfContent).Transform.SizeDelta);
    }

    [Fact]
    public void Owned_stickers_and_the_books_own_come_first_in_sheet_order_then_the_locked_ones()
    {
        WriteFixture("star.png");
        Own("cat.png");
        OpenBook();

        var shelf = ShelfStickers();
        Assert.Equal(new[] { Cat, Star, Dog, Sun }, shelf.Select(h => h.Index));
        Assert.Equal(new[] { true, true, false, false }, shelf.Select(h => h.Unlocked));
        Assert.Equal(new[] { 1f, 1f, Locked, Locked }, shelf.Select(h => h.GetComponent<Image>()!.Color.a));
        Assert.Equal(shelf[0].GetComponent<Image>()!.Sprite, SpriteLib.SpriteCache.Instance!.GetFrameByName("cat.png")!.Sprite);
        Assert.True(Book.IsStickerUnlocked("star.png"));
        Assert.False(Book.IsStickerUnlocked("sun.png"));
    }

    [Fact]
    public void Dragging_a_locked_sticker_only_scrolls_the_shelf()
    {
        WriteFixture();
        OpenBook();
        Seconds(1f);
        var sun = ShelfSticker(Sun);
        var content = Find(ShelfContent).Transform;
        var start = content.AnchoredPosition.X;

        // Straight up and off the shelf: nothing comes out.
        DragThrough(At(sun), At(sun) + new Vector2(0, 300));
        Assert.Empty(PlacedStickers());

        // Sideways: the shelf follows the finger while it is held.
        var from = At(sun);
        Host.PointerDown(Camera.VisibleToScreen(from));
        Step();
        MoveTo(from, from + new Vector2(-120, 0));
        Assert.True(content.AnchoredPosition.X < start - 20);
        MoveTo(from + new Vector2(-120, 0), from + new Vector2(-120, 200));
        Host.PointerUp(Camera.VisibleToScreen(from + new Vector2(-120, 200)));
        Step();
        Assert.Empty(PlacedStickers());

        // Let go, the short shelf springs back.
        Seconds(1f);
        Assert.Equal(start, content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_wheel_over_the_shelf_scrolls_it()
    {
        WriteFixture();
        OpenBook();
        var content = Find(ShelfContent).Transform;
        var start = content.AnchoredPosition.X;
        Host.PointerMove(Camera.VisibleToScreen(At(ShelfSticker(Dog))));
        Host.Wheel(-1);
        Step();
        Assert.NotEqual(start, content.AnchoredPosition.X);
    }

    [Fact]
    public void The_book_starts_after_its_intro_prompt_and_puts_the_saved_stickers_back_an_eighth_of_a_second_later()
    {
        WriteFixture("star.png");
        StorePlacements("(10.0, 20.0, 4.0, 1.0)");
        OpenScene(GameStickerScene.Name);
        Assert.True(Input.MultiTouchEnabled);

        // The splash for a second, then the intro prompt, then play a second after the prompt ends.
        Seconds(1f);
        Assert.True(Logged("PlaySound " + Sounds.Stickers_Intro2));
        Seconds(IntroSeconds + 1f - 0.1f);
        Assert.NotEqual(ContentStateTypes.Playing, Book.ContentState);
        Seconds(0.15f);
        Assert.Equal(ContentStateTypes.Playing, Book.ContentState);
        Assert.True(Logged("PlaySound " + Sounds.Stickers_Help1));
        Assert.True(IsShown(UI + "/Tick"));
        Assert.True(IsShown(UI + "/Camera"));
        Assert.False(IsShown(UI + "/Clear"));

        Assert.Empty(PlacedStickers());
        Seconds(StickerGameLayer.RestoreDelay + 0.02f);
        Assert.Single(PlacedStickers());

        // The second help prompt two seconds after the first has ended.
        Assert.False(Logged("PlaySound " + Sounds.Stickers_Help2));
        Seconds(HelpSeconds + 2f);
        Assert.True(Logged("PlaySound " + Sounds.Stickers_Help2));
    }
    /// <summary>
    /// At 4:3 and 16:9 the shelf is as long as a whole number of stickers (none is cut at its end when it rests) and
    /// ends before the tick; with more stickers than it shows, an arrow points onwards.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 4)]
    [InlineData(1136, 640, 6)]
    public void The_shelf_holds_whole_stickers_and_ends_before_the_tick(int width, int height, int shown)
    {
        try
        {
            Host.PixelWidth = width;
            Host.PixelHeight = height;
            Step();
            Configuration.InitResolution();
            WriteFixture();
            OpenBook();
            var shelf = Find(Shelf).Transform.WorldRect;
            Assert.Equal(shown * (GameStickerScene.CellSize + GameStickerScene.CellSpacing) - GameStickerScene.CellSpacing, shelf.width, 1);
            Assert.True(shelf.xMax <= Find(UI + "/Tick").Transform.WorldRect.xMin, "the shelf runs under the tick");
            Assert.Equal(ShelfStickers().Count > shown, IsShown(Shelf + "/MoreAfter"));
            Assert.False(IsShown(Shelf + "/MoreBefore"));
        }
        finally
        {
            Host.PixelWidth = Screen.DesignWidth;
            Host.PixelHeight = Screen.DesignHeight;
            Step();
            Configuration.InitResolution();
        }
    }
}
