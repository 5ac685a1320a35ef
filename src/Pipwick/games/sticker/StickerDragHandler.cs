using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The handler on every sticker of the sticker book, on the shelf and on the page. A drag that starts sideways on
/// the shelf scrolls the shelf; as soon as a drag is more vertical than horizontal a copy of a usable sticker is
/// pulled out and follows the finger. Placed stickers are moved (brought to the front while they move), and
/// dropped on the shelf they are taken off the page. Two fingers on a sticker pinch it, and on the desktop the
/// mouse wheel over a placed sticker does the same; its scale stays within 0.75 … 1.4.
/// </summary>
public sealed class StickerDragHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float MinScale = 0.75f;
    public const float MaxScale = 1.4f;
    /// <summary>A drag that comes this close to the bottom of the screen (in pixels) ends there.</summary>
    public const float BottomEdgePixels = 10f;
    /// <summary>How much one step of the mouse wheel changes a placed sticker's scale.</summary>
    public const float WheelScaleStep = 0.1f;
    /// <summary>The name of the shelf's content object, the parent of every sticker on the shelf.</summary>
    public const string ShelfContentName = "Content";

    private RectTransform? rt;
    private SceneObject? dragParent;
    private Vector2 size;
    private int index;
    private bool unlocked;

    [NotCopied] private SceneObject? clone;
    [NotCopied] private bool routeToParent;
    [NotCopied] private bool pinchZoom;
    /// <summary>The shelf's scroll view has been handed the beginning of this drag and not yet its end.</summary>
    [NotCopied] private bool shelfDragging;

    /// <summary>The shelf content's rectangle: a screen point inside it is on the shelf.</summary>
    public RectTransform? ContentRect { get => rt; set => rt = value; }

    /// <summary>Where a sticker pulled out of the shelf goes: the book's background.</summary>
    public SceneObject? Parent { get => dragParent; set => dragParent = value; }

    /// <summary>The sticker picture's size in pixels.</summary>
    public Vector2 Size { get => size; set => size = value; }

    /// <summary>The sticker's frame index in the pack's sticker sheet.</summary>
    public int Index { get => index; set => index = value; }

    /// <summary>The child may use this sticker.</summary>
    public bool Unlocked { get => unlocked; set => unlocked = value; }

    /// <summary>The placed sticker the current drag moves, if any.</summary>
    public SceneObject? Clone => clone;

    public bool IsPinching => pinchZoom;

    private bool IsPlaced => SceneObject.Name == StickerGameLayer.NEW_STICKERS_NAME;

    private bool IsOnShelf(Vector2 screen) => rt != null && rt.ContainsScreenPoint(screen);

    private static bool MostlySideways(Vector2 delta) => MathF.Abs(delta.X) > MathF.Abs(delta.Y);

    // ----- dragging -----

    public void OnBeginDrag(PointerEventData e)
    {
        if (pinchZoom) return;
        routeToParent = !unlocked || (MostlySideways(e.Delta) && IsOnShelf(e.Position));
        if (routeToParent)
        {
            BeginShelfDrag(e);
            return;
        }
        if (IsOnShelf(e.Position)) InstantiateNewSticker();
        else if (IsPlaced) Grab();
    }

    public void OnDrag(PointerEventData e)
    {
        if (pinchZoom) return;
        routeToParent = !unlocked
            || (MostlySideways(e.Delta) && SceneObject.Parent?.Name == ShelfContentName && IsOnShelf(e.Position) && clone == null);
        if (routeToParent)
        {
            BeginShelfDrag(e);
            EventSystem.PassToAncestors<IDragHandler>(SceneObject, h => h.OnDrag(e));
            return;
        }
        // The drag has left the shelf's scrolling: let the shelf settle.
        EndShelfDrag(e);
        if (clone == null)
        {
            if (IsOnShelf(e.Position)) InstantiateNewSticker();
            else if (IsPlaced) Grab();
        }
        if (clone != null) clone.Transform.Position = new Vector3(Camera.ScreenToWorld(e.Position), 0f);
        if (e.Position.Y <= BottomEdgePixels)
        {
            OnEndDrag(e);
            // No more moves or end for this drag.
            e.PointerDrag = null;
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (pinchZoom) return;
        if (shelfDragging) EndShelfDrag(e);
        else if (clone != null)
        {
            if (IsOnShelf(e.Position)) SceneObject.DestroyImmediate(clone);
            else clone.SetSiblingIndex(clone.SiblingIndex - 1);
        }
        clone = null;
        routeToParent = false;
    }

    /// <summary>Copies this sticker onto the page, at its picture's own size and scale 1, in front of everything.</summary>
    private void InstantiateNewSticker()
    {
        var copy = SceneObject.Instantiate(SceneObject, dragParent);
        copy.Name = StickerGameLayer.NEW_STICKERS_NAME;
        var handler = copy.GetComponent<StickerDragHandler>()!;
        handler.rt = rt;
        handler.dragParent = dragParent;
        handler.index = index;
        handler.unlocked = unlocked;
        handler.size = size;
        var t = copy.Transform;
        var centre = new Vector2(0.5f, 0.5f);
        t.SetAnchors(centre, centre);
        t.Pivot = centre;
        t.SizeDelta = size;
        t.LocalScale = Vector3.One;
        copy.SetAsLastSibling();
        clone = copy;
    }

    /// <summary>This placed sticker becomes the one the drag moves, in front of everything.</summary>
    private void Grab()
    {
        clone = SceneObject;
        clone.SetAsLastSibling();
    }

    private void BeginShelfDrag(PointerEventData e)
    {
        if (shelfDragging) return;
        shelfDragging = true;
        EventSystem.PassToAncestors<IBeginDragHandler>(SceneObject, h => h.OnBeginDrag(e));
    }

    private void EndShelfDrag(PointerEventData e)
    {
        if (!shelfDragging) return;
        shelfDragging = false;
        EventSystem.PassToAncestors<IEndDragHandler>(SceneObject, h => h.OnEndDrag(e));
    }

    // ----- pinching -----

    /// <summary>Two fingers: the sticker under either of the first two grows or shrinks as they spread or close.</summary>
    protected override void Update()
    {
        if (Input.TouchCount < 2)
        {
            pinchZoom = false;
            return;
        }
        pinchZoom = true;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (!Transform.ContainsScreenPoint(t0.Position) && !Transform.ContainsScreenPoint(t1.Position)) return;
        var before = ((t0.Position - t0.DeltaPosition) - (t1.Position - t1.DeltaPosition)).Length();
        var now = (t0.Position - t1.Position).Length();
        SetScale(Transform.LocalScale.X - (before - now) * Time.DeltaTime);
    }

    /// <summary>The wheel over a placed sticker resizes it; over the shelf it scrolls the shelf.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (IsPlaced) SetScale(Transform.LocalScale.X + e.ScrollDelta.Y * WheelScaleStep);
        else EventSystem.PassToAncestors<IScrollHandler>(SceneObject, h => h.OnScroll(e));
    }

    private void SetScale(float scale)
    {
        var s = Math.Clamp(scale, MinScale, MaxScale);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
