using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Sticker;

/// <summary>
/// Base of the sticker book's scene tests: a fixture mixtape pack whose games award "cat.png", "dog.png" and
/// "sun.png", and whose sticker book lists the stickers a test asks for. The pack's sticker sheet holds 64-pixel
/// frames in the order dog, extra (a frame no content awards), sun, cat, star. The voice prompt
/// "Stickers_Intro2" lasts <see cref="IntroSeconds"/> and "Stickers_Help1" <see cref="HelpSeconds"/>.
/// </summary>
public abstract class StickerBookTest : SceneTest
{
    public const string Scene = "GameScene";
    public const string Layer = Scene + "/GameLayer";
    public const string UI = Scene + "/CommonUI";
    public const string Page = Layer + "/Game/Background";
    public const string Bar = Page + "/Bottom";
    public const string Shelf = Bar + "/Shelf";
    public const string ShelfContent = Shelf + "/Content";
    public const string BookPath = "games/book";
    public const string LeaveTitle = "Keep my stickers and go?";
    public const float IntroSeconds = 0.5f;
    public const float HelpSeconds = 0.25f;
    public const int FrameSize = 64;

    public const int Dog = 0, Extra = 1, Sun = 2, Cat = 3, Star = 4;
    public static readonly string[] SheetOrder = ["dog.png", "extra.png", "sun.png", "cat.png", "star.png"];

    protected const string BookFolder = "KtMixtape/common/" + BookPath + "/";

    /// <summary>The settings key of child 0's placed stickers in the mixtape pack.</summary>
    protected static string PlacedKey => ChildRecords.PlacedStickersKey(0, MixtapeId);

    /// <summary>Writes the fixture with the sticker book listing <paramref name="bookStickers"/>, and loads the pack.</summary>
    protected void WriteFixture(params string[] bookStickers)
    {
        WritePack("KtMixtape", "40,90,200",
            new FixtureContent(ContentTypes.WHACK_A_MOLE, "games/mole", "Mole", "cat.png", "dog.png"),
            new FixtureContent(ContentTypes.CATCHING_GAME, "games/catch", "Catch", "sun.png"),
            new FixtureContent(ContentTypes.STICKER, BookPath, "Book", bookStickers));
        WriteSheet("KtMixtape/common/" + ContentLayer.StickersSheet, "stickers.png", FrameSize, SheetOrder);
        WriteData(BookFolder + "content.json", """
            { "music": "music.ogg", "helpScreen": "help.png", "helpOverlay": "overlay.png", "gameCompletePopup": "popup.png",
              "gameSplash": "splash.png", "vo_intro": "intro.ogg", "vo_help": "help.ogg", "vo_end": "end.ogg", "vo_encourage": [],
              "levels": [ { "bgImage": "page.png" } ],
              "tickSprite": { "image": "tick.png" }, "cameraSprite": { "image": "camera.png" }, "clearSprite": { "image": "clear.png" },
              "carouselBack": "shelf.png" }
            """);
        WritePicture(BookFolder + "page.png", 32, 18, new Color32(250, 240, 200, 255));
        WritePicture(BookFolder + "shelf.png", 32, 8, new Color32(160, 110, 60, 255));
        WriteData("App/Localization/en.json", "{ \"T_gameQuitAndSaveTitle\": \"" + LeaveTitle + "\" }");
        WriteData("App/Localization/en/Sound_Stickers_Intro2.wav", AudioClip.CreateSilent("intro", IntroSeconds).Data);
        WriteData("App/Localization/en/Sound_Stickers_Help1.wav", AudioClip.CreateSilent("help", HelpSeconds).Data);
        LocalizationManager.Instance.Load(DataDir);
        LoadPacks(MixtapeId);
    }

    protected static Pack Mixtape => CoreData.Packs.Single(p => p.packId == MixtapeId);

    protected static StickerGameLayer Book => Component<StickerGameLayer>(Layer);

    protected static CommonUIController CommonUI => Component<CommonUIController>(UI);

    /// <summary>Child 0 owns these stickers of the pack's games (saved as the end of a game saves them).</summary>
    protected static void Own(params string[] images)
    {
        var child = ChildManager.Instance!.currentChild!;
        child.ChangeCurrentPack(Mixtape);
        foreach (var image in images)
            child.AddStickersObject(Mixtape.Content.SelectMany(c => c.Stickers).First(s => s.Image == image));
        child.SaveOwnedStickers();
    }

    /// <summary>Stores placements for child 0 in the mixtape pack, as an earlier visit would have.</summary>
    protected static void StorePlacements(params string[] records)
    {
        var child = new Child { IdNum = 0, CurrentContent = new Content { Pack = Mixtape } };
        child.SavePlacedStickers(records);
    }

    /// <summary>The placements stored for child 0 in the mixtape pack.</summary>
    protected static List<string> StoredPlacements()
    {
        var child = new Child { IdNum = 0, CurrentContent = new Content { Pack = Mixtape } };
        return child.LoadPlacedStickers();
    }

    /// <summary>Opens the book and waits until play has started (the shelf is filled in that frame).</summary>
    protected void OpenBookUntilPlay()
    {
        OpenScene(GameStickerScene.Name);
        for (var i = 0; i < 600 && Book.ContentState != ContentStateTypes.Playing; i++) Step();
        Assert.Equal(ContentStateTypes.Playing, Book.ContentState);
    }

    /// <summary>Opens the book and waits until the saved stickers are back.</summary>
    protected void OpenBook()
    {
        OpenBookUntilPlay();
        Seconds(StickerGameLayer.RestoreDelay + 0.05f);
        Assert.True(Book.PlacementsRestored);
    }

    /// <summary>Leaves through the tick and the leave panel's yes.</summary>
    protected void LeaveThroughTheTick()
    {
        Tap(UI + "/Tick");
        Seconds(0.4f);
        Tap(UI + "/LeaveGamePanel/Yes");
    }

    /// <summary>The shelf's stickers, left to right.</summary>
    protected static List<StickerDragHandler> ShelfStickers() =>
        Find(ShelfContent).Children.Select(o => o.GetComponent<StickerDragHandler>()!).ToList();

    /// <summary>The stickers placed on the page, in drawing order.</summary>
    protected static List<SceneObject> PlacedStickers() =>
        Find(Page).Children.Where(o => o.Name == StickerGameLayer.NEW_STICKERS_NAME).ToList();

    protected static StickerDragHandler ShelfSticker(int index) => ShelfStickers().Single(h => h.Index == index);

    /// <summary>The centre of an object on the visible screen (design units, origin lower left).</summary>
    protected static Vector2 At(SceneObject o) => HeadlessHost.VisibleCentreOf(o);

    protected static Vector2 At(Component c) => At(c.SceneObject);

    /// <summary>A visible-screen point as the page's local position.</summary>
    protected static Vector2 PageLocal(Vector2 visible) => Find(Page).Transform.WorldToLocal(Camera.VisibleToWorld(visible));

    /// <summary>
    /// Presses at the first point, moves through the others a few pixels a frame, and releases at the last,
    /// each one a frame.
    /// </summary>
    protected void DragThrough(params Vector2[] points)
    {
        Host.PointerDown(Camera.VisibleToScreen(points[0]));
        Step();
        for (var k = 1; k < points.Length; k++) MoveTo(points[k - 1], points[k]);
        Host.PointerUp(Camera.VisibleToScreen(points[^1]));
        Step();
    }

    /// <summary>Moves the held pointer from one point to another, about 8 units a frame.</summary>
    protected void MoveTo(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 8f));
        for (var i = 1; i <= steps; i++)
        {
            Host.PointerMove(Camera.VisibleToScreen(Vector2.Lerp(from, to, i / (float)steps)));
            Step();
        }
    }

    /// <summary>Drags the shelf sticker of that index straight up to a point of the page and lets it go.</summary>
    protected SceneObject PullOut(int index, Vector2 to)
    {
        var from = At(ShelfSticker(index));
        var before = PlacedStickers();
        DragThrough(from, from + new Vector2(0, 40), to);
        return PlacedStickers().Except(before).Single();
    }
}
