using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The pack area's carousel of contents on a horizontal scroll view: one item per content (and a teaser
/// of a linked pack that isn't there), a slide-in when it is built, items shrinking away from the
/// centre, snapping to the nearest item, and taps that choose the centred item or move one place.
/// </summary>
public sealed class PackAreaCarouselController : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IEndDragHandler, ISubmitHandler
{
    /// <summary>Content types that get an item.</summary>
    private static readonly HashSet<string> Acceptable = new()
    {
        ContentTypes.CATCHING_GAME, ContentTypes.VIDEO, ContentTypes.RUB_OUT_GAME, ContentTypes.WHACK_A_MOLE,
        ContentTypes.SEQUENCE_GAME, ContentTypes.PLACEMENT_GAME, ContentTypes.STORY, ContentTypes.STICKER,
    };

    /// <summary>Called with the index of the centred item when it is chosen.</summary>
    public Action<int>? OnItemSelected;

    public SceneObject? _ScrollView;
    public RectTransform? _ScrollViewRT;
    public SceneObject? _ContentContainer;
    public RectTransform? _ContentContainerRT;
    public ScrollRect? _Scroller;
    /// <summary>One item: an image, a child "Title" with a label, and a <see cref="Clicker"/>.</summary>
    public SceneObject? itemTemplate;

    public float cellWidth;
    public float _SnapNormalizedPosition;
    public bool _IsSnapping;
    /// <summary>Dragging, or building and sliding in (taps are ignored meanwhile).</summary>
    public bool _IsDragging;
    public int CenteredItem;

    private Routine? introSlide;

    private float W => _ScrollViewRT?.Rect.width ?? 0f;

    protected override void Awake()
    {
        _ScrollView = SceneObject;
        _ScrollViewRT = Transform;
        _ContentContainer = SceneObject.Find("Container");
        _ContentContainerRT = _ContentContainer?.Transform;
        _Scroller = GetComponent<ScrollRect>();
        _Scroller?.OnValueChanged.AddListener(_ => OnValueChanged());
    }

    protected override void Update()
    {
        // The view's width changed (the window was resized): the row is laid out for the new width.
        if (_ContentContainerRT != null && cellWidth > 0f && W > 0f && W / 3f != cellWidth)
        {
            CarouselRow.Rescale(_ContentContainerRT, cellWidth, W / 3f);
            cellWidth = W / 3f;
            OnValueChanged();
        }
        if (!_IsSnapping || _Scroller == null) return;
        if (CarouselRow.SnapStep(_Scroller, _SnapNormalizedPosition, _Scroller.Elasticity * 120f * Time.DeltaTime)) _IsSnapping = false;
    }

    public void LoadPack(Pack? pack)
    {
        _ContentContainer?.DeleteAllChildrenImmediate();
        CreateItems(pack);
    }

    public void CreateItems(Pack? pack)
    {
        if (_ContentContainerRT == null || itemTemplate == null) return;
        _IsDragging = true;
        cellWidth = W / 3f;
        var k = 1;
        foreach (var content in pack?.Content ?? new List<Content>())
        {
            if (!IsContentAcceptable(content.Type)) continue;
            var item = AddItem(k, k - 1);
            ShowPicture(item, content.ThumbImage);
            var title = item.Find("Title")?.GetComponent<Label>();
            if (title != null)
            {
                title.Text = content.Title ?? "";
                title.Color = pack!.fontColor;
            }
            k++;
        }
        var linking = GetLinkingPack(pack);
        if (linking != null)
        {
            var teaser = AddItem(k, k - 1);
            ShowPicture(teaser, linking.lockedImagePath);
            var title = teaser.Find("Title")?.GetComponent<Label>();
            if (title != null) title.Text = "";
            k++;
        }
        _ContentContainerRT.SizeDelta = new Vector2(cellWidth * (k + 1), 0);
        CarouselRow.SetX(_ContentContainerRT, -cellWidth * (k + 1));
        if (introSlide != null) StopRoutine(introSlide);
        introSlide = SceneObject.ActiveInHierarchy ? StartRoutine(IntroSlide()) : null;
        if (introSlide == null) _IsDragging = false;
    }

    private SceneObject AddItem(int k, int index)
    {
        var item = SceneObject.Instantiate(itemTemplate!, _ContentContainer);
        item.SetActive(true);
        CarouselRow.AnchorItem(item.Transform);
        item.Transform.AnchoredPosition = new Vector2(cellWidth * 0.5f + cellWidth * k, 0);
        var clicker = item.GetComponent<Clicker>();
        if (clicker != null)
        {
            clicker.OnClick = () => ItemClick(index);
            // The centred item's click opens its game: the fade to the next scene starts with the release.
            clicker.ClicksAtRelease = true;
            // The keyboard's ring on an item brings it to the centre, so the arrows walk the whole row.
            clicker.OnFocused = () => { if (!_IsDragging) ScrollToItem(index); };
        }
        return item;
    }

    private static void ShowPicture(SceneObject item, string? path)
    {
        var sprite = PackManager.Instance?.FileReadSprite(path);
        var image = item.GetComponent<Image>();
        if (image == null || sprite == null) return;
        image.Sprite = sprite;
        image.Color = Color.White;
    }

    public static bool IsContentAcceptable(string? contentType) => contentType != null && Acceptable.Contains(contentType);

    /// <summary>
    /// The catalogue entry of the first pack the current pack links to that isn't loaded: the catalogue
    /// in pack-id order, the current pack's entries with links, their links in order.
    /// </summary>
    public static PackShopItem? GetLinkingPack(Pack? current)
    {
        if (current == null) return null;
        var entries = CoreData.PackShopItems.ToList();
        entries.Sort((a, b) => string.CompareOrdinal(a.packId, b.packId));
        foreach (var entry in entries)
        {
            if (entry.packId != current.packId || entry.linkedPacks == null) continue;
            foreach (var linked in entry.linkedPacks)
            {
                if (string.IsNullOrEmpty(linked)) continue;
                if (CoreData.Packs.Exists(p => p.packId == linked)) continue;
                return CoreData.PackShopItems.Find(e => e.packId == linked);
            }
        }
        return null;
    }

    private IEnumerator IntroSlide()
    {
        yield return new WaitForSeconds(0.25f);
        var container = _ContentContainerRT!;
        var start = container.AnchoredPosition.X;
        var began = Time.TimeSinceStart;
        while (Time.TimeSinceStart - began < 1f)
        {
            SlideTo(Mathf.Lerp(start, 0f, (Time.TimeSinceStart - began) / 1f));
            yield return WaitForEndOfFrame.Instance;
        }
        SlideTo(0f);
        _IsDragging = false;
        introSlide = null;
    }

    /// <summary>The slide places the row itself: the scroll view's own coasting and spring are stopped.</summary>
    private void SlideTo(float x)
    {
        CarouselRow.SetX(_ContentContainerRT!, x);
        _Scroller?.StopMovement();
    }

    // ----- scale by distance -----

    public void OnValueChanged()
    {
        if (_ContentContainer == null) return;
        foreach (var item in _ContentContainer.Children)
        {
            var s = ComputeScale(GetNormalizedDistanceFromCenter(item.Transform));
            if (s < 1f) item.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    public float GetNormalizedDistanceFromCenter(RectTransform item)
    {
        var half = W / 2f;
        return half == 0 ? 0 : MathF.Abs(CarouselRow.OffsetFromCentre(W, _ContentContainerRT!, item)) / half;
    }

    /// <summary>1 near the centre, 0.72 far from it, a straight line between 0.2 and 0.7.</summary>
    public static float ComputeScale(float normDist)
    {
        if (normDist < 0.2f) return 1f;
        if (normDist > 0.7f) return 0.72f;
        return 1.112f - 0.56f * normDist;
    }

    // ----- snapping -----

    public void ScrollToItem(int itemIndex)
    {
        if (_ContentContainer == null || itemIndex < 0 || itemIndex >= _ContentContainer.ChildCount) return;
        var x = _ContentContainer.GetChild(itemIndex).Transform.AnchoredPosition.X;
        CenteredItem = itemIndex;
        _IsSnapping = true;
        _SnapNormalizedPosition = CarouselRow.SnapTarget(x - W * 0.5f, _ContentContainerRT!, W);
    }

    public void DragStart()
    {
        _IsSnapping = false;
        _IsDragging = true;
        if (introSlide != null)
        {
            StopRoutine(introSlide);
            introSlide = null;
        }
    }

    public void DragEnd()
    {
        var p = GetPositionClosestToTheCenter(out var index);
        _SnapNormalizedPosition = CarouselRow.SnapTarget(p, _ContentContainerRT!, W);
        _IsSnapping = true;
        _IsDragging = false;
        CenteredItem = index;
    }

    /// <summary>The item nearest the centre (the first of equals): its x − W ÷ 2 and its index; 0 and 0 without items.</summary>
    public float GetPositionClosestToTheCenter(out int itemIndex)
    {
        itemIndex = 0;
        return _ContentContainerRT == null ? 0f : CarouselRow.Closest(W, _ContentContainerRT, (item, _) => item.SiblingIndex, out itemIndex);
    }

    // ----- choosing -----

    /// <summary>An item's click: the centred item is chosen, a neighbour comes to the centre.</summary>
    public void ItemClick(int itemIndex)
    {
        if (_IsDragging || _IsSnapping) return;
        if (itemIndex == CenteredItem)
        {
            Log.Info("Enter Game 2");
            OnItemSelected?.Invoke(itemIndex);
        }
        else if (itemIndex == CenteredItem + 1 || itemIndex == CenteredItem - 1)
        {
            ScrollToItem(itemIndex);
        }
    }

    public void OnItemClick(PointerEventData eventData, int itemIndex)
    {
        ScrollToItem(itemIndex);
        eventData.Use();
    }

    /// <summary>A tap on the view: the middle third chooses, the right third moves on, the left third back.</summary>
    public void PointerUp(PointerEventData eventData)
    {
        if (_IsDragging || _IsSnapping) return;
        var a = W * (eventData.Position.X / Engine.Screen.Width);
        if (MathF.Abs(a - W / 2f) < cellWidth / 2f)
        {
            Log.Info("Enter Game");
            OnItemSelected?.Invoke(CenteredItem);
            return;
        }
        if (MathF.Abs(a - cellWidth - W / 2f) < cellWidth / 2f) ScrollToItem(CenteredItem + 1);
        if (MathF.Abs(a + cellWidth - W / 2f) < cellWidth / 2f) ScrollToItem(CenteredItem - 1);
    }

    /// <summary>Enter or Space on the row in the keyboard's ring opens the centred item, as a tap on it does.</summary>
    void ISubmitHandler.OnSubmit()
    {
        if (_IsDragging || _IsSnapping) return;
        Log.Info("Enter Game");
        OnItemSelected?.Invoke(CenteredItem);
    }

    // The scroll view's own pointer and drag events.
    void IPointerDownHandler.OnPointerDown(PointerEventData e) { }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        // A press that turned into a drag is not a tap.
        if (!e.Dragging) PointerUp(e);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => DragStart();

    void IEndDragHandler.OnEndDrag(PointerEventData e) => DragEnd();
}
