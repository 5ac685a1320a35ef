using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The sticker book: the pack's background picture with a shelf of stickers at the bottom. The stickers the
/// child earned in the pack (and those the book itself lists) come first on the shelf, then the ones still to
/// earn, faded; each group in sheet order. The child decorates the page, takes pictures of it with the camera
/// button and leaves with the tick; the placements are kept for the child and the pack, and come back the next
/// time the book opens. They are also kept when the app quits or is sent to the background in the book.
/// <para>
/// A saved placement whose sticker is no frame of the pack's current sheet (or that can't be read) is not shown,
/// and is written back unchanged with the others, so it shows again once the sheet has that frame.
/// </para>
/// </summary>
public sealed partial class StickerGameLayer : ContentLayer
{
    /// <summary>The name of every sticker placed on the page.</summary>
    public const string NEW_STICKERS_NAME = "NewStickerItem";
    /// <summary>The name of every sticker on the shelf.</summary>
    public const string STICKERS_NAME = "StickerItem";
    public const string ShelfBarName = "Bottom";
    public const string LeaveTitleKey = "T_gameQuitAndSaveTitle";
    public const string LeaveTitleFallback = "Save and leave?";
    /// <summary>Seconds after the start before the saved stickers are put back.</summary>
    public const float RestoreDelay = 0.125f;
    /// <summary>Seconds between the end of the first help prompt and the second.</summary>
    public const float SecondHelpPause = 2f;
    /// <summary>Seconds the page stays without its shelf and buttons after a picture is taken.</summary>
    public const float CameraSeconds = ScreenPicture.HoldSeconds;

    /// <summary>The template of a sticker object: an image, its rectangle and a <see cref="StickerDragHandler"/>.</summary>
    public SceneObject? StickerItem;
    public SceneObject? StickersCarouselContainer;
    public RectTransform? StickersCarouselContentRT;
    public float cellSize;
    public float cellSpacing;
    /// <summary>The opacity of a locked sticker on the shelf, on the 0 … 255 scale.</summary>
    public float stickerSpriteOpacity = 85f;

    /// <summary>Saved placements not shown on the page, kept to be saved again; none until the saved ones are read.</summary>
    [NotCopied] private List<string>? unshownRecords;
    /// <summary>
    /// The child whose placements the page shows. Kept here because the app-wide child manager lets go of its
    /// child when the app quits, possibly before this layer hears of it.
    /// </summary>
    [NotCopied] private Child? pageChild;

    protected override bool UsesMultiTouch => true;

    /// <summary>The page: the game view's first child, the background picture, under which stickers are placed.</summary>
    private SceneObject? Page => Game != null && Game.ChildCount > 0 ? Game.GetChild(0) : null;

    private SceneObject? ShelfBar => Page?.Find(ShelfBarName);

    /// <summary>Whether the saved placements have been read (and so may be written again).</summary>
    public bool PlacementsRestored => pageChild != null;

    protected override void Awake()
    {
        base.Awake();
        // The shelf's content: four levels below the game view, the first child at each level.
        var o = Game;
        for (var level = 0; level < 4 && o != null; level++) o = o.ChildCount > 0 ? o.GetChild(0) : null;
        StickersCarouselContainer = o;
        StickersCarouselContentRT = o?.Transform;
        var grid = o?.GetComponent<GridLayoutGroup>();
        if (grid == null)
        {
            Log.Error("StickerGameLayer: the shelf has no grid layout");
            return;
        }
        cellSize = grid.CellSize.X;
        cellSpacing = grid.Spacing.X;
    }

    public override void Init()
    {
        base.Init();
        StartRoutine(SoundManager.Instance!.StreamBackgroundMusicFromFile(Model!.Music));
        ShowSplash();
    }

    /// <summary>The page's and the shelf's pictures, and the pack's sticker sheet.</summary>
    public override void LoadGameData()
    {
        base.LoadGameData();
        if (Model is StickerGame book)
        {
            SetImage(Page, book.Levels[0].BgImage);
            SetImage(ShelfBar, book.CarouselBack);
        }
        LoadStickerSpriteSheet();
    }

    public override void Intro()
    {
        var sounds = SoundManager.Instance!;
        IntroDelay = sounds.GetSoundLength(Sounds.Stickers_Intro2) + 1f;
        sounds.PlaySound(Sounds.Stickers_Intro2);
        base.Intro();
    }

    public override void StartGame()
    {
        base.StartGame();
        if (CommonUI != null)
        {
            CommonUI.IsTickButtonVisible = true;
            CommonUI.IsClearButtonVisible = false;
            CommonUI.IsCameraButtonVisible = true;
        }
        var sounds = SoundManager.Instance!;
        sounds.PlaySound(Sounds.Stickers_Help1);
        StartRoutine(PlaySoundAfter(Sounds.Stickers_Help2, sounds.GetSoundLength(Sounds.Stickers_Help1) + SecondHelpPause));
        FillShelf();
        StartRoutine(LoadSavedStickerItems());
    }

    private static IEnumerator PlaySoundAfter(int sound, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        SoundManager.Instance!.PlaySound(sound);
    }

    // ----- the shelf -----

    /// <summary>The frames of the pack's sticker sheet, in file order (none when it isn't loaded).</summary>
    private static IReadOnlyList<Frame> SheetFrames =>
        SpriteCache.Instance!.Sheets.TryGetValue(StickersSheet, out var sheet) ? (IReadOnlyList<Frame>)sheet.Frames : Array.Empty<Frame>();

    /// <summary>The usable stickers in sheet order, then the pack's stickers still locked; room for every frame of the sheet.</summary>
    private void FillShelf()
    {
        var frames = SheetFrames;
        var packStickers = new HashSet<string>(StringComparer.Ordinal);
        foreach (var content in CurrentChild?.CurrentPack?.Content ?? Enumerable.Empty<Content>())
            foreach (var sticker in content.Stickers)
                if (sticker.Image != null) packStickers.Add(sticker.Image);

        for (var i = 0; i < frames.Count; i++)
            if (IsStickerUnlocked(frames[i].Name)) AddStickerSprite(i, frames[i].Name, true);
        for (var i = 0; i < frames.Count; i++)
            if (packStickers.Contains(frames[i].Name) && !IsStickerUnlocked(frames[i].Name)) AddStickerSprite(i, frames[i].Name, false);

        if (StickersCarouselContentRT == null) return;
        var width = Math.Max(0f, (cellSize + cellSpacing) * frames.Count - cellSpacing);
        StickersCarouselContentRT.SizeDelta = new Vector2(width, cellSize);
        StickersCarouselContentRT.AnchoredPosition = new Vector2(width / 2f, StickersCarouselContentRT.AnchoredPosition.Y);
    }

    /// <summary>A sticker the book itself lists, or one the child owns.</summary>
    public bool IsStickerUnlocked(string name)
    {
        bool Named(Sticker s) => s.Image == name;
        return (CurrentContent?.Stickers.Any(Named) ?? false) || (CurrentChild?.Stickers.Any(Named) ?? false);
    }

    private void AddStickerSprite(int i, string name, bool usable)
    {
        var item = NewStickerObject(STICKERS_NAME, StickersCarouselContainer, SpriteCache.Instance!.GetFrameByName(name), i, usable);
        item?.GetComponent<Image>().SetImageOpacity(usable ? 1f : stickerSpriteOpacity / 255f);
    }

    /// <summary>A copy of the sticker template under <paramref name="parent"/> showing the frame, its handler set up.</summary>
    private SceneObject? NewStickerObject(string name, SceneObject? parent, SpriteFrame? frame, int index, bool usable)
    {
        if (StickerItem == null || parent == null) return null;
        var item = SceneObject.Instantiate(StickerItem, parent);
        item.Name = name;
        item.GetComponent<Image>().SetSprite(frame);
        var handler = item.GetComponent<StickerDragHandler>()!;
        handler.ContentRect = StickersCarouselContentRT;
        handler.Parent = Page;
        handler.Size = frame?.Sprite.Rect.size ?? Vector2.Zero;
        handler.Index = index;
        handler.Unlocked = usable;
        return item;
    }

    // ----- the saved placements -----

    /// <summary>After <see cref="RestoreDelay"/>, every saved sticker of the child and the pack back on the page, in order.</summary>
    private IEnumerator LoadSavedStickerItems()
    {
        yield return new WaitForSeconds(RestoreDelay);
        var child = CurrentChild;
        if (child == null) yield break;
        var frames = SheetFrames;
        var unshown = new List<string>();
        foreach (var record in child.LoadPlacedStickers())
        {
            if (!StickerPlacementText.TryParse(record, out var values))
            {
                Log.Warning("StickerGameLayer: the placed sticker " + record + " can't be read; it is kept as it is");
                unshown.Add(record);
                continue;
            }
            var index = (int)values.Z;
            if (index < 0 || index >= frames.Count)
            {
                Log.Info("StickerGameLayer: the placed sticker " + record + " has no frame in " + StickersSheet + "; it is kept for later");
                unshown.Add(record);
                continue;
            }
            var item = NewStickerObject(NEW_STICKERS_NAME, Page, SpriteCache.Instance!.GetFrameByName(frames[index].Name), index, true);
            if (item == null) break;
            var t = item.Transform;
            var centre = new Vector2(0.5f, 0.5f);
            t.SetAnchors(centre, centre);
            t.Pivot = centre;
            t.SizeDelta = item.GetComponent<StickerDragHandler>()!.Size;
            t.LocalScale = new Vector3(values.W, values.W, values.W);
            t.LocalPosition = new Vector3(values.X, values.Y, 0f);
            // Behind the shelf's bar, which stays the page's last child.
            item.SetSiblingIndex(item.SiblingIndex - 1);
        }
        unshownRecords = unshown;
        pageChild = child;
    }

    /// <summary>One record for every sticker on the page, in drawing order, then the saved ones not shown.</summary>
    public List<string> PlacementRecords()
    {
        var records = new List<string>();
        var page = Page;
        if (page != null)
        {
            foreach (var o in page.Children)
            {
                if (o.Name != NEW_STICKERS_NAME || o.IsDestroyed) continue;
                var handler = o.GetComponent<StickerDragHandler>();
                if (handler == null) continue;
                var t = o.Transform;
                records.Add(StickerPlacementText.Format(new Vector2(t.LocalPosition.X, t.LocalPosition.Y), handler.Index, t.LocalScale.X));
            }
        }
        if (unshownRecords != null) records.AddRange(unshownRecords);
        return records;
    }

    /// <summary>
    /// Saves the placements for the child and the pack. Before the saved ones have been read back nothing is
    /// written, so leaving during the intro never wipes the page kept last time.
    /// </summary>
    private void SavePlacements()
    {
        pageChild?.SavePlacedStickers(PlacementRecords());
    }

    // ----- the buttons -----

    protected override void OnTickPressed()
    {
        base.OnTickPressed();
        if (CommonUI == null) return;
        var title = CommonUI.Find("LeaveGamePanel/Title")?.GetComponent<Label>();
        if (title != null) title.Text = Texts.Get(LeaveTitleKey, LeaveTitleFallback);
        CommonUI.ShowLeaveGame();
    }

    protected override void OnLeaveGamePressed()
    {
        base.OnLeaveGamePressed();
        SavePlacements();
        CurrentChild?.LogContent();
        SoundManager.Instance!.PlaySound(Sounds.Stickers_Exit);
    }

    protected override void OnClearPressed()
    {
        base.OnClearPressed();
        Log.Info("Clear pressed");
        DestroyPlacedStickers();
        // A cleared page is empty: the placements not shown go as well.
        unshownRecords?.Clear();
    }

    /// <summary>A picture of the page without the shelf and the buttons, handed to the user's pictures.</summary>
    protected override void OnCameraPressed()
    {
        base.OnCameraPressed();
        ShelfBar?.Hide();
        CommonUI?.Hide();
        StartRoutine(ScreenPicture.CaptureCor(SceneObject.Parent ?? SceneObject, () =>
        {
            ShelfBar?.Show();
            CommonUI?.Show();
        }));
    }

    // ----- the app and the scene going -----

    /// <summary>Closing the app in the book keeps the page.</summary>
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        SavePlacements();
    }

    /// <summary>Sent to the background, the app may never come back: the page is kept.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) SavePlacements();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SoundManager.HasInstance) SoundManager.Instance!.StopStreamBackgroundMusic();
        StickersCarouselContainer?.DeleteAllChildren();
        DestroyPlacedStickers();
    }

    private void DestroyPlacedStickers()
    {
        var page = Page;
        if (page == null) return;
        foreach (var o in page.Children)
            if (o.Name == NEW_STICKERS_NAME) SceneObject.Destroy(o);
    }
}
