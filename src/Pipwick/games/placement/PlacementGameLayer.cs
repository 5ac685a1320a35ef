using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>How the placement game judges a drop: on the level's target points, or anywhere (on the hit picture).</summary>
public enum PlacementType
{
    Target = 1,
    Free = 2,
}

/// <summary>
/// The placement game: a scrolling shelf at one edge holds the level's items; the child drags them onto the picture.
/// In target mode an item goes to its own target (strict: only when dropped near it; otherwise wherever it is
/// dropped), and another item dropped on an occupied target sends the first back to the shelf; in free mode an item
/// stays where it is dropped, on the opaque pixels of the hit picture when the level has one. Placed items can be
/// taken off again. The tick button, or the last target filled, ends the game; the camera button saves a picture.
/// Content.json places things in design coordinates (origin lower left); the scene objects sit in centred ones.
/// This part sets up the layer and its levels and fills the shelf and the targets; the drags, the drops and the end
/// are in the other parts of the class.
/// </summary>
public sealed partial class PlacementGameLayer : ContentLayer
{
    public const string ShelfPath = "Game/Shelf";
    public const string HorizontalShelfPath = "Game/HorizontalShelf";
    public const string TargetAreaPath = "Game/Target";
    public const string ForegroundPath = "Game/Foreground";
    public const string SpotAnimationsPath = "Game/SpotAnimations";
    public const string CancelAreaName = "PlacementGameTarget_Cancel";
    public const string ScreenAreaName = "PlacementGameTarget_Screen";
    public const string DraggedItemName = "DraggedItemSprite";
    public const string CarouselFramePrefix = "carousel_";

    /// <summary>A shelf cell is square, this share of the shelf's width (vertical) or height (horizontal).</summary>
    public const float CellShare = 0.8f;

    [NotCopied] public bool Vertical = true;
    [NotCopied] public bool ItemsRemovable;
    [NotCopied] public bool ItemsMustBeCorrectlyPlaced;
    [NotCopied] public bool RandomCarousel;
    [NotCopied] public bool CorrectTargets;
    [NotCopied] public PlacementType PlaceType = PlacementType.Target;
    [NotCopied] public int WrongCount;
    [NotCopied] public int EncCount;

    /// <summary>The template of a shelf item (a <see cref="PlacementGameSource"/> with a child image "Image"). Set in the scene.</summary>
    public SceneObject? gameCarouselItem;
    /// <summary>The template of a target (a <see cref="Pipwick.PlacementGameTarget"/> with a child image "Image"). Set in the scene.</summary>
    public SceneObject? PlacementGameTarget;

    [NotCopied] public SceneObject? GameCarouselContainer;
    [NotCopied] public SceneObject? Shelf;
    [NotCopied] public SceneObject? PlacementGameTarget_Cancel;
    [NotCopied] public SceneObject? PlacementGameTarget_Screen;
    [NotCopied] public SceneObject? DraggedItemSprite;
    [NotCopied] public List<GameCarouselItem> PlacedItems = new();
    [NotCopied] public List<PlacementGameTarget> Targets = new();
    [NotCopied] public bool IsDragging;
    [NotCopied] public Texture2D? HitImage;
    [NotCopied] public PlacementGameSource? DraggedItem;
    [NotCopied] public PlacementGameTarget? TargetToRemove;

    private PlacementGame PlacementModel => (PlacementGame)Model!;
    private PlacementLevelModel Level => (PlacementLevelModel)CurrentLevel;
    private SceneObject? TargetArea => Find(TargetAreaPath);
    private Image? DraggedImage => DraggedItemSprite?.GetComponent<Image>();

    // ----- set-up -----

    protected override void Awake()
    {
        base.Awake();
        Shelf = Find(ShelfPath);
        GameCarouselContainer = Shelf?.Find("Content");
        PlacementGameTarget_Cancel = Game?.Find(CancelAreaName);
        PlacementGameTarget_Screen = Game?.Find(ScreenAreaName);
        DraggedItemSprite = Game?.Find(DraggedItemName);
    }

    public override void Init()
    {
        base.Init();
        var model = PlacementModel;
        ItemsRemovable = model.RemoveCarouselItems;
        ItemsMustBeCorrectlyPlaced = model.CorrectPlacement;
        WrongCount = 0;
        EncCount = 0;
        RandomCarousel = model.RandomCarousel;
        Vertical = !(model.ScrollClippingRect.width > model.ScrollClippingRect.height);
        ApplyCorrections();
        KeepShelfOnVisibleScreen();
        ShelfOfWholeCells();
        if (CommonUI != null) CommonUI.IsVerticalHelpMovement = !Vertical;

        Find(Vertical ? HorizontalShelfPath : ShelfPath)?.Hide();
        Shelf = Find(Vertical ? ShelfPath : HorizontalShelfPath);
        GameCarouselContainer = Shelf?.Find("Content");
        var clip = model.ScrollClippingRect;
        var grid = GameCarouselContainer?.GetComponent<GridLayoutGroup>();
        if (grid != null)
        {
            var side = CellShare * (Vertical ? clip.width : clip.height);
            grid.CellSize = new Vector2(side, side);
        }
        PlaceOnClippingRect(Shelf, clip);
        PlaceOnClippingRect(PlacementGameTarget_Cancel, clip);

        ShowSplash();
        var sounds = SoundManager.Instance;
        if (sounds != null) StartRoutine(sounds.StreamBackgroundMusicFromFile(model.Music));
        LoadSounds();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SoundManager.HasInstance) SoundManager.Instance!.StopStreamBackgroundMusic();
    }

    /// <summary>The shelf's visible area: its lower-left corner and size in design coordinates, on the design screen.</summary>
    private static void PlaceOnClippingRect(SceneObject? o, Rect clip)
    {
        if (o == null) return;
        var rt = o.Transform;
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = clip.position;
        rt.SizeDelta = clip.size;
    }

    /// <summary>Layout corrections for three packs whose artwork needs them (the content index is the game's place in its pack).</summary>
    public void ApplyCorrections()
    {
        var model = PlacementModel;
        var pack = CurrentChild?.CurrentPack;
        var content = CurrentContent;
        if (pack == null || content == null) return;
        var index = pack.Content.IndexOf(content);
        var id = pack.packId;
        var resolution = Configuration.Resolution;
        var clip = model.ScrollClippingRect;

        if (index == 3 && id.Contains("KtMixtape", StringComparison.Ordinal) && Vertical)
        {
            Log.Info("Resolution: " + resolution);
            var t = clip.width * 0.5f + (resolution.GameScreenWidth - resolution.ScreenWidth) / 2 + 50;
            if (model.ForegroundSpritePosition.X < t)
            {
                var shift = t - model.ForegroundSpritePosition.X;
                model.ForegroundSpritePosition.X = t;
                clip.x += shift;
                Log.Info("Offset: " + shift.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        if (id.Contains("PuddleMarch", StringComparison.Ordinal))
        {
            model.ForegroundSpritePosition = ScreenToCocos2DPosition(new Vector2(-90, -260));
            clip.x += 17;
        }
        if (index == 3 && id.Contains("PebbleCanyon", StringComparison.Ordinal))
        {
            clip.x += 6;
            clip.width -= 15;
        }
        model.ScrollClippingRect = clip;
    }

    /// <summary>Room the horizontal shelf leaves at the right for the tick button.</summary>
    public const float TickRoom = 156f;

    /// <summary>
    /// On a screen narrower than the design one (4:3) the design screen's sides are cut off: the shelf moves in by the
    /// cut so that it starts at the visible left edge, and a horizontal shelf ends short of the tick button.
    /// </summary>
    public void KeepShelfOnVisibleScreen()
    {
        var model = PlacementModel;
        var resolution = Configuration.Resolution;
        var cut = (resolution.GameScreenWidth - resolution.ScreenWidth) / 2;
        if (cut <= 0) return;
        var clip = model.ScrollClippingRect;
        if (clip.x < cut) clip.x += cut;
        if (!Vertical) clip.width = Math.Min(clip.width, resolution.GameScreenWidth - cut - TickRoom - clip.x);
        model.ScrollClippingRect = clip;
    }

    /// <summary>
    /// Shortens the shelf along its length to a whole number of cells, so that the items it shows at rest are whole;
    /// a vertical shelf keeps its top, a horizontal one its left end.
    /// </summary>
    public void ShelfOfWholeCells()
    {
        var model = PlacementModel;
        var clip = model.ScrollClippingRect;
        var length = Vertical ? clip.height : clip.width;
        var side = CellShare * (Vertical ? clip.width : clip.height);
        var step = side + PlacementScene.ShelfSpacing;
        var start = PlacementScene.ShelfSpacing / 2f;
        if (step <= 0 || length <= start + side) return;
        var cells = MathF.Floor((length - start + PlacementScene.ShelfSpacing) / step);
        var whole = start + cells * step;
        if (whole >= length) return;
        if (Vertical)
        {
            clip.y += length - whole;
            clip.height = whole;
        }
        else clip.width = whole;
        model.ScrollClippingRect = clip;
    }

    /// <summary>Design coordinates (origin lower left of the design screen) to the centred ones of the scene objects.</summary>
    public static Vector2 Cocos2DToScreenPosition(Vector2 pos)
    {
        var r = Configuration.Resolution;
        return pos - new Vector2(r.GameScreenWidth / 2f, r.GameScreenHeight / 2f);
    }

    /// <summary>Centred coordinates back to design ones.</summary>
    public static Vector2 ScreenToCocos2DPosition(Vector2 pos)
    {
        var r = Configuration.Resolution;
        return pos + new Vector2(r.GameScreenWidth / 2f, r.GameScreenHeight / 2f);
    }

    /// <summary>The game's fixed sounds.</summary>
    public void LoadSounds()
    {
        var model = PlacementModel;
        GameSounds.Load(this, SelectSound, model.SelectSound);
        GameSounds.Load(this, DoneSound, model.DoneSound);
        GameSounds.Load(this, DropSound, model.DropSound);
        LoadCommonVoiceOvers();
        GameSounds.LoadNumbered(this, WrongVoiceOver, model.vo_wrong);
        GameSounds.LoadNumbered(this, EncourageVoiceOver, model.vo_encourage);
    }

    public const string SelectSound = "selectSound";
    public const string DropSound = "dropSound";
    public const string DoneSound = "doneSound";
    public const string WrongVoiceOver = "vo_wrong";
    public const string EncourageVoiceOver = "vo_encourage";

    // ----- levels -----

    public override void LoadGameData() => base.LoadGameData();

    public override void LoadLevelData()
    {
        base.LoadLevelData();
        CommonUI?.HideStickers();
        Splash?.Show();
        Game?.Hide();
        CommonUI?.HideClockAndScore();
        EndBoard?.Hide();
        StartLevelLoad(LoadLevelDataCor());
    }

    public IEnumerator LoadLevelDataCor() => LoadLevelDataWithGameStepsCor(LoadLevelPictures());

    /// <summary>The foreground from the sprite sheets, then the pictures of free mode.</summary>
    private IEnumerator LoadLevelPictures()
    {
        var model = PlacementModel;
        var foreground = Find(ForegroundPath)?.GetComponent<Image>();
        if (foreground != null)
        {
            foreground.ShowFrame(SpriteCache.Instance!.GetFrameByName(model.ForegroundSprite));
            foreground.Transform.AnchoredPosition = Cocos2DToScreenPosition(model.ForegroundSpritePosition);
        }
        SetPlacement();
        yield break;
    }

    /// <summary>
    /// Free mode on a picture: the level's picture laid over it and the hit picture that decides where an item may
    /// stay. A level without either clears what an earlier level left.
    /// </summary>
    public void SetPlacement()
    {
        var level = Level;
        if (level.itemImage == "" && level.hitImage == "")
        {
            PlacementItem.ShowFrame(null);
            HitImage = null;
            return;
        }
        var picture = LoadGameTexture(level.itemImage);
        if (picture == null) PlacementItem.ShowFrame(null);
        else if (PlacementItem != null)
        {
            BuiltInArt.Apply(PlacementItem, picture);
            PlacementItem.Transform.SizeDelta = new Vector2(picture.Width, picture.Height);
            PlacementItem.Transform.AnchoredPosition = level.itemPos - new Vector2(picture.Width / 2, picture.Height / 2);
        }
        HitImage = level.hitImage == "" ? null : LoadGameTexture(level.hitImage, readable: true);
        PlaceType = PlacementType.Free;
    }

    // ----- a play -----

    public override void StartGame()
    {
        base.StartGame();
        RemoveCarousel();
        RemovePlacedItems();
        CreateCarousel();
        CreateTargets();
        StartCarousel();
    }

    /// <summary>Empties the shelf at once.</summary>
    public void RemoveCarousel() => GameCarouselContainer?.DeleteAllChildrenImmediate();

    /// <summary>Fills the shelf with the level's items, in file order or at random, and decides the mode.</summary>
    public void CreateCarousel()
    {
        CorrectTargets = false;
        var remaining = Level.items.ToList();
        while (remaining.Count > 0)
        {
            var item = remaining[RandomCarousel ? GameRandom.Range(0, remaining.Count) : 0];
            remaining.Remove(item);
            AddToShelf(item);
            if (item.Correct) CorrectTargets = true;
        }
        PlaceType = Level.targets.Count > 0 ? PlacementType.Target : PlacementType.Free;
        UpdateCarouselSize();
        // Laid out at once, so the items stand in their cells from the first touch on.
        GameCarouselContainer?.GetComponent<GridLayoutGroup>()?.DoLayout();
    }

    private void AddToShelf(GameCarouselItem item)
    {
        if (gameCarouselItem == null || GameCarouselContainer == null) return;
        var copy = SceneObject.Instantiate(gameCarouselItem, GameCarouselContainer, false);
        copy.SetActive(true);
        var source = copy.GetComponent<PlacementGameSource>();
        if (source != null)
        {
            source.Item = item;
            source.Game = this;
        }
        copy.Find("Image")?.GetComponent<Image>().ShowFrame(SpriteCache.Instance!.GetFrameByName(CarouselFramePrefix + item.Image), atOffset: true);
    }

    /// <summary>The shelf's content grows with its items along the shelf: one cell and one spacing per item.</summary>
    public void UpdateCarouselSize()
    {
        var container = GameCarouselContainer;
        var grid = container?.GetComponent<GridLayoutGroup>();
        if (container == null || grid == null) return;
        var clip = PlacementModel.ScrollClippingRect;
        var n = container.ChildCount;
        container.Transform.SizeDelta = Vertical
            ? new Vector2(clip.width, (grid.Spacing.Y + grid.CellSize.Y) * n)
            : new Vector2((grid.Spacing.X + grid.CellSize.X) * n, clip.height);
    }

    /// <summary>Shows the foreground and the shelf.</summary>
    public void StartCarousel()
    {
        Find(ForegroundPath)?.Show();
        Shelf?.Show();
    }

    /// <summary>Takes every target and placed item away.</summary>
    public void RemovePlacedItems()
    {
        TargetArea?.DeleteAllChildrenImmediate();
        Targets.Clear();
        PlacedItems.Clear();
        TargetToRemove = null;
        UpdateTickAndCameraButtons();
    }

    /// <summary>One empty target per target point of the level, in order.</summary>
    public void CreateTargets()
    {
        for (var k = 0; k < Level.targets.Count; k++)
        {
            var target = NewTarget(Cocos2DToScreenPosition(Level.targets[k]));
            if (target == null) continue;
            target.Target = k;
            Targets.Add(target);
        }
    }

    /// <summary>A copy of the target template in the target area at a point of it (centred coordinates), of no size.</summary>
    private PlacementGameTarget? NewTarget(Vector2 at)
    {
        var area = TargetArea;
        if (PlacementGameTarget == null || area == null) return null;
        var copy = SceneObject.Instantiate(PlacementGameTarget, area, false);
        copy.SetActive(true);
        copy.Transform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        copy.Transform.AnchoredPosition = at;
        copy.Transform.SizeDelta = Vector2.Zero;
        var target = copy.GetComponent<PlacementGameTarget>();
        if (target != null) target.Game = this;
        return target;
    }

    /// <summary>
    /// The camera button shows once an item is placed (when the game offers it); the tick button likewise when its
    /// picture is there, or, for a level with items marked correct and "tickWhenComplete", once enough of those are placed.
    /// Neither shows once the play is over.
    /// </summary>
    public void UpdateTickAndCameraButtons()
    {
        var ui = CommonUI;
        if (ui == null || Model == null) return;
        if (ContentState != ContentStateTypes.Playing)
        {
            ui.ForgetGameButtons();
            return;
        }
        var model = PlacementModel;
        var anyPlaced = PlacedItems.Count > 0;
        ui.IsCameraButtonVisible = model.Camera && anyPlaced;
        ui.IsTickButtonVisible = CorrectTargets && model.TickWhenComplete
            ? model.IsTickSpriteAvailable && PlacedItems.Count(i => i.Correct) >= Targets.Count
            : model.IsTickSpriteAvailable && anyPlaced;
        ui.IsClearButtonVisible = false;
    }
}
