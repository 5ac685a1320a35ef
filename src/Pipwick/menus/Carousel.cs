using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The pack menu's endless carousel: every catalogue pack twice in a row that wraps around as it moves,
/// a run to the left when it is first built, snapping to the nearest pack after a drag (a drag that
/// takes the centred pack 50 pixels away settles on another), and clicks that open the centred pack or
/// bring a neighbour to the centre.
/// </summary>
public sealed class Carousel : SceneMonoSingleton<Carousel>
{
    public const float SCALE_FACTOR = 1.3f;
    public const float CARTHESIAN_THRESHOLD = 0.99f;
    public const float SNAPPING_THRESHOLD = CarouselRow.SnapThreshold;

    /// <summary>One item: children "Title", "Stars", "Image/Image", "Image/Locked", "Image/New", and a <see cref="Package"/>.</summary>
    public SceneObject? itemTemplate;
    /// <summary>Catalogue index of the centred pack; −1 after enabling until the intro run ends.</summary>
    public int CenteredItem = -1;
    public bool PlayingIntro;

    public SceneObject? _ScrollView;
    public RectTransform? _ScrollViewRT;
    public SceneObject? _ContentContainer;
    public RectTransform? _ContentContainerRT;
    public ScrollRect? _Scroller;
    public float cellWidth;
    public float cellHeight;
    public float _SnapNormalizedPosition;
    public bool _IsSnapping;
    public bool _IsDragging;
    public bool _IsScrolling;
    public bool loaded;
    public int carouselItemCount;
    /// <summary>World positions of the items right after they were made, in child order.</summary>
    public List<Vector2> carouselPos = new();
    /// <summary>Pixels the centred pack must be dragged for the carousel to settle on another pack.</summary>
    public float minFlickDist = 50f;

    /// <summary>Packs whose title picture is shown at its own size.</summary>
    private static readonly HashSet<string> NativeSizeTitles = new() { PackIds.PuddleMarch, PackIds.MossyMeadow, PackIds.HarborFriends };

    private float W => _ScrollViewRT?.Rect.width ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        var scroller = GetComponent<ScrollRectEx>();
        if (scroller == null) return;
        scroller.OnValueChanged.AddListener(_ => OnScrollPosChanged());
        scroller.DragBegan.AddListener(OnBeginDrag);
        scroller.DragEnded.AddListener(OnEndDrag);
    }

    protected override void OnEnable()
    {
        _ScrollView = SceneObject;
        _ScrollViewRT = Transform;
        _ContentContainer = SceneObject.Find("Container");
        _ContentContainerRT = _ContentContainer?.Transform;
        _Scroller = GetComponent<ScrollRect>();
        cellWidth = W / 3f;
        cellHeight = _ScrollViewRT.Rect.y;
        carouselItemCount = GetMultipliedCarouselItemCount();
        if (!loaded) CreateItems();
        // An intro run cut short by hiding the carousel finishes when it shows again.
        else if (PlayingIntro) StartRoutine(IntroRun());
        loaded = true;
        CenteredItem = -1;
    }

    protected override void OnDisable()
    {
        _IsDragging = false;
        _IsScrolling = false;
    }

    public int GetMultipliedCarouselItemCount() => 2 * CoreData.PackShopItems.Count;

    public float GetRefferenceSize() => W / 2f;

    public bool IsMoving() => _IsScrolling || _IsDragging || _IsSnapping;

    public void CreateItems()
    {
        if (_ContentContainerRT == null || itemTemplate == null) return;
        var entries = CoreData.PackShopItems;
        var count = carouselItemCount;
        // Both copies of a pack show the same pictures: each file is read once, and all are decoded side by side.
        var pictures = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        PackManager.Instance?.PrefetchMoreImages(PicturePaths(entries));
        for (var i = 0; i < count; i++)
        {
            var j = i < entries.Count ? i : i - entries.Count;
            var entry = entries[j];
            var item = SceneObject.Instantiate(itemTemplate, _ContentContainer);
            item.SetActive(true);
            CarouselRow.AnchorItem(item.Transform);
            item.Transform.LocalScale = new Vector3(SCALE_FACTOR, SCALE_FACTOR, SCALE_FACTOR);
            item.Transform.AnchoredPosition = new Vector2(cellWidth * 0.5f + cellWidth * i, 0);
            var title = item.Find("Title")?.GetComponent<Image>();
            if (ShowPicture(title, PicturePath(entry, "titleImage.png"), pictures) && entry.packId != null && NativeSizeTitles.Contains(entry.packId))
                TakeOwnSize(title!, MathF.Min(item.Transform.Size.X * 1.5f, cellWidth * 0.95f / SCALE_FACTOR));
            item.Find("Stars")?.Hide();
            // A catalogue entry without a loaded pack is still to come: it wears the lock.
            item.Find("Image/Locked")?.SetActive(!IsInstalled(entry));
            item.Find("Image/New")?.Hide();
            ShowPicture(item.Find("Image/Image")?.GetComponent<Image>(), PicturePath(entry, "packImage.png"), pictures);
            var package = item.GetComponent<Package>();
            if (package != null) package.index = j;
            var clicker = item.Find("Image/Image")?.GetComponent<Clicker>();
            var packIndex = j;
            if (clicker != null)
            {
                clicker.OnClick = () => ClickListener(item, packIndex);
                // The keyboard's ring on a neighbour brings it to the centre, so the arrows walk every pack.
                clicker.OnFocused = () => ringArrival = item;
            }
        }
        _ContentContainerRT.SizeDelta = new Vector2(cellWidth * count, 0);
        CarouselRow.SetX(_ContentContainerRT, cellWidth * ((3 - count) / 2));
        carouselPos = _ContentContainer!.Children.Select(c => c.Transform.Position.ToVector2()).ToList();
        StartRoutine(IntroRun());
    }

    /// <summary>
    /// The title takes its picture's own size, but no wider than <paramref name="widest"/> (its cell, on a narrow
    /// window), so it can't cover its neighbours' titles.
    /// </summary>
    private static void TakeOwnSize(Image title, float widest)
    {
        title.SetNativeSize();
        var size = title.Transform.Size;
        if (size.X > widest) title.Transform.SetSize(size * (widest / size.X));
    }

    /// <summary>A picture of the data folder on an image; false (the image left as it was) without one.</summary>
    private static bool ShowPicture(Image? image, string? path, Dictionary<string, Sprite?> read)
    {
        if (image == null) return false;
        Sprite? sprite = null;
        if (path != null && !read.TryGetValue(path, out sprite)) read[path] = sprite = PackManager.Instance?.FileReadSprite(path);
        if (sprite == null) return false;
        image.Sprite = sprite;
        image.Color = Color.White;
        return true;
    }

    /// <summary>The pictures the items of these catalogue entries show.</summary>
    public static IEnumerable<string?> PicturePaths(IEnumerable<PackShopItem> entries) =>
        entries.SelectMany(e => new[] { PicturePath(e, "titleImage.png"), PicturePath(e, "packImage.png") });

    private static string? PicturePath(PackShopItem entry, string fileName) =>
        entry.packId == null ? null : PackManager.PathCombine(PackManager.GetPackPath(entry.packId), fileName);

    /// <summary>Drops every item; they are made again when the carousel is next enabled.</summary>
    public void CarouselItemsChanged()
    {
        _ContentContainer?.DeleteAllChildrenImmediate();
        loaded = false;
        carouselItemCount = GetMultipliedCarouselItemCount();
        CenteredItem = -1;
    }

    /// <summary>The row runs left an eighth of a cell a frame until its end, then the nearest pack is the centred one.</summary>
    private IEnumerator IntroRun()
    {
        PlayingIntro = true;
        var container = _ContentContainerRT!;
        while (container.AnchoredPosition.X > cellWidth - container.Rect.width + 1)
        {
            CarouselRow.SetX(container, container.AnchoredPosition.X - cellWidth * 0.125f);
            yield return null;
        }
        GetPositionClosestToTheCenter(out var index);
        CenteredItem = index;
        PlayingIntro = false;
    }

    /// <summary>The pack the keyboard's ring came onto, brought to the centre once the row stands still.</summary>
    [NotCopied] private SceneObject? ringArrival;

    protected override void Update()
    {
        if (_ContentContainer == null) return;
        CentreRingArrival();
        if (loaded && W > 0f && W / 3f != cellWidth) Relayout();
        for (int i = 0; i < _ContentContainer.ChildCount; i++)
        {
            var item = _ContentContainer.GetChild(i);
            var package = item.GetComponent<Package>();
            if (package != null) package.normDist = GetNormalizedDistanceFromCenter(item.Transform);
        }
        if (_IsSnapping && _Scroller != null && CarouselRow.SnapStep(_Scroller, _SnapNormalizedPosition, _Scroller.Elasticity * 100f * Time.DeltaTime))
        {
            _IsSnapping = false;
            OnScrollPosChanged();
        }
    }

    /// <summary>The view's width changed (the window was resized): the row is laid out for the new width, every pack in its place.</summary>
    private void Relayout()
    {
        var k = CarouselRow.Rescale(_ContentContainerRT!, cellWidth, W / 3f);
        cellWidth = W / 3f;
        carouselPos = carouselPos.Select(p => new Vector2(p.X * k, p.Y)).ToList();
        // The arc's height and tilt follow the width too.
        foreach (var package in _ContentContainer!.Children.Select(i => i.GetComponent<Package>()))
            if (package != null) package.lastNormDist = float.NaN;
    }

    /// <summary>(W ÷ 2 − (container x + item x)) ÷ (W ÷ 2): positive left of the centre.</summary>
    public float GetNormalizedDistanceFromCenter(RectTransform item)
    {
        var half = W / 2f;
        return half == 0 ? 0 : CarouselRow.OffsetFromCentre(W, _ContentContainerRT!, item) / half;
    }

    /// <summary>0 when the item is centred, −1 when it lies right of the centre, 1 when left.</summary>
    public int GetCartesianDistanceFromCenter(RectTransform item)
    {
        var d = CarouselRow.OffsetFromCentre(W, _ContentContainerRT!, item);
        if (MathF.Abs(d) < CARTHESIAN_THRESHOLD) return 0;
        return d < -1 ? -1 : 1;
    }

    /// <summary>Keeps the row endless: the first item moves to the end (or the last to the front) once the row passed a slot.</summary>
    public void OnScrollPosChanged()
    {
        if (_IsSnapping || _ContentContainer == null || carouselPos.Count < 2) return;
        var n = _ContentContainer.ChildCount;
        if (n < 2) return;
        var c0 = _ContentContainer.GetChild(0);
        var c1 = _ContentContainer.GetChild(1);
        var cl1 = _ContentContainer.GetChild(n - 2);
        var cl = _ContentContainer.GetChild(n - 1);
        if (c1.Transform.Position.X < carouselPos[1].X)
        {
            c0.SetAsLastSibling();
            c0.Transform.AnchoredPosition = cl.Transform.AnchoredPosition + new Vector2(cellWidth, 0);
        }
        else if (cl1.Transform.Position.X > carouselPos[Math.Min(n, carouselPos.Count) - 2].X)
        {
            cl.SetAsFirstSibling();
            cl.Transform.AnchoredPosition = c0.Transform.AnchoredPosition - new Vector2(cellWidth, 0);
        }
    }

    public void OnBeginDrag()
    {
        _IsSnapping = false;
        _IsDragging = true;
        ringArrival = null;
        // A flick leaves the pack centred when the drag begins, whatever moved the row before (a click
        // scroll, a visit to the pack area, which leaves no centred pack recorded).
        if (_ContentContainerRT != null) CenteredItem = NearestPack();
    }

    /// <summary>The catalogue index of the pack nearest the centre.</summary>
    private int NearestPack()
    {
        CarouselRow.Closest(W, _ContentContainerRT!, (item, _) => item.GetComponent<Package>()?.index ?? 0, out var index);
        return index;
    }

    public void OnEndDrag()
    {
        var p = GetPositionClosestToTheCenter(out var index);
        _SnapNormalizedPosition = CarouselRow.SnapTarget(p, _ContentContainerRT!, W);
        _IsSnapping = true;
        _IsDragging = false;
        CenteredItem = index;
    }

    /// <summary>
    /// The pack nearest the centre — passing over the centred pack once it was dragged 50 pixels or more
    /// away — as its x − W ÷ 2 and its catalogue index; 0 and 0 when none is taken.
    /// </summary>
    public float GetPositionClosestToTheCenter(out int itemIndex)
    {
        itemIndex = 0;
        if (_ContentContainerRT == null) return 0f;
        var flick = minFlickDist / Camera.PixelsPerUnit;
        return CarouselRow.Closest(W, _ContentContainerRT, (item, r) =>
        {
            var index = item.GetComponent<Package>()?.index ?? 0;
            return index == CenteredItem && r >= flick ? null : index;
        }, out itemIndex);
    }

    /// <summary>A pack's click: the centred pack opens in the pack area, a neighbour comes to the centre.</summary>
    public void ClickListener(SceneObject item, int index)
    {
        if (IsMoving() || PlayingIntro)
        {
            Log.Info("Carousel: click ignored while the carousel moves");
            return;
        }
        var direction = GetCartesianDistanceFromCenter(item.Transform);
        if (direction == 0)
        {
            OpenPack(item, index);
            return;
        }
        StartRoutine(ScrollToItem(item, direction));
    }

    /// <summary>
    /// Scrolls the pack the ring came onto to the centre, one cell at a time, once the row stands still (an arrival
    /// while it moves waits); the ring moved on or a drag began forget it.
    /// </summary>
    private void CentreRingArrival()
    {
        if (ringArrival == null || IsMoving() || PlayingIntro) return;
        var item = ringArrival;
        var ring = KeyboardFocus.Focused;
        if (item.IsDestroyed || ring == null || ring != item.Find("Image/Image"))
        {
            ringArrival = null;
            return;
        }
        var direction = GetCartesianDistanceFromCenter(item.Transform);
        if (direction == 0) ringArrival = null;
        else StartRoutine(ScrollToItem(item, direction));
    }

    /// <summary>Whether the catalogue entry's pack is loaded.</summary>
    public static bool IsInstalled(PackShopItem entry) => CoreData.Packs.Exists(p => p.packId == entry.packId);

    private void OpenPack(SceneObject item, int index)
    {
        if (index < 0 || index >= CoreData.PackShopItems.Count) return;
        var entry = CoreData.PackShopItems[index];
        var pack = CoreData.Packs.Find(p => p.packId == entry.packId);
        if (pack == null)
        {
            // A pack still to come stays in the menu: its lock shakes.
            Log.Info("Carousel: " + entry.packId + " is not installed yet");
            SoundManager.Instance?.PlayEffect(Effects.Click3);
            // Each tap answers the same way: the lock rattles and the pack wobbles.
            var padlock = item.Find("Image/Locked");
            if (padlock != null) Shaker.Shake(padlock, reach: 0f, tilt: 22f);
            Shaker.Shake(item, reach: 0f, tilt: 6f);
            var soon = item.Find("Soon");
            if (soon != null)
            {
                // A tap while it shows starts its time again.
                StopRoutine(soonShown);
                soonShown = StartRoutine(ShowFor(soon, SoonSeconds));
            }
            return;
        }
        var child = ChildManager.CurrentChild;
        child?.SaveOwnedStickers();
        if (child != null) child.CurrentPack = pack;
        MenuController.Instance?.ChangeScreenTo(MenuController.Screen.PackArea);
        PackAreaLayerController.Instance?.LoadPack(pack);
        child?.LoadOwnedStickers();
    }

    /// <summary>How long the "soon" badge of a pack still to come stays after a tap.</summary>
    public const float SoonSeconds = 2f;

    private Routine? soonShown;

    private static IEnumerator ShowFor(SceneObject badge, float seconds)
    {
        badge.SetActive(true);
        Shaker.Shake(badge, reach: 0f, tilt: 10f);
        yield return new WaitForSeconds(seconds);
        badge.SetActive(false);
    }

    /// <summary>Moves the row one cell (left for −1, right for 1) at half the view's width a second.</summary>
    public IEnumerator ScrollToItem(SceneObject item, int direction)
    {
        _IsScrolling = true;
        var container = _ContentContainerRT!;
        var target = container.AnchoredPosition + new Vector2(cellWidth * direction, 0);
        var cell = cellWidth;
        while (container.AnchoredPosition != target)
        {
            // A resize during the scroll lays the row out anew; the target moves with it.
            if (cellWidth != cell)
            {
                target = new Vector2(target.X * cellWidth / cell, target.Y);
                cell = cellWidth;
            }
            container.AnchoredPosition = MoveTowards(container.AnchoredPosition, target, W * 0.5f * Time.DeltaTime);
            OnScrollPosChanged();
            if (container.AnchoredPosition == target) break;
            yield return null;
        }
        CenteredItem = NearestPack();
        _IsScrolling = false;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDistance || length == 0 ? target : current + delta / length * maxDistance;
    }
}
