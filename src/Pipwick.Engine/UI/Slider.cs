using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// A horizontal slider: a value between <see cref="MinValue"/> and <see cref="MaxValue"/> that the
/// pointer sets by pressing or dragging along it. The fill stretches from the left to the value and
/// the handle sits at it. A slider made a switch (<see cref="IsSwitch"/>) flips between its ends on a tap, or on
/// Enter in the keyboard's ring, wherever the tap lands; only a drag slides it.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IPointerClickHandler, ISubmitHandler
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    RectTransform? fillRect, handleRect;
    [NotCopied] Vector2 grabOffset;
    /// <summary>A switch's press has turned into a slide, so its release is no tap.</summary>
    [NotCopied] bool slid;

    /// <summary>An on/off switch: a tap flips it to the other end, a drag slides it.</summary>
    public bool IsSwitch { get; set; }

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); UpdateVisuals(); } }
    /// <summary>Round the value to whole numbers (an on/off switch is a slider from 0 to 1 in whole numbers).</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>The fill: its anchors span from the left edge to the value.</summary>
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    /// <summary>The handle: anchored at the value.</summary>
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null) SetAnchorsX(fillRect, 0f, n);
        if (handleRect != null) SetAnchorsX(handleRect, n, n);
    }

    static void SetAnchorsX(RectTransform rt, float min, float max)
    {
        var a = new Vector2(min, rt.AnchorMin.Y);
        var b = new Vector2(max, rt.AnchorMax.Y);
        if (rt.AnchorMin != a || rt.AnchorMax != b) rt.SetAnchors(a, b);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    /// <summary>The rectangle the pointer is measured in: the handle's area, else the fill's, else the slider's own.</summary>
    RectTransform ClickRect => handleRect?.SceneObject.Parent?.Transform ?? fillRect?.SceneObject.Parent?.Transform ?? Transform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        slid = false;
        if (IsSwitch) return;
        // pressing the handle itself keeps it where it is under the finger instead of jumping
        if (handleRect != null && handleRect.ContainsScreenPoint(e.Position))
        {
            var centre = handleRect.LocalToWorld(handleRect.Rect.center);
            grabOffset = ClickRect.ScreenToLocal(e.Position) - ClickRect.WorldToLocal(centre);
        }
        else UpdateDrag(e.Position);
    }

    /// <summary>The slider follows the pointer at once, without waiting for the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // A switch slides only once the finger has really moved; a wobbly tap still flips it.
        if (IsSwitch && !slid && (e.Position - e.PressPosition).Length() < EventSystem.DragThreshold) return;
        slid = true;
        UpdateDrag(e.Position);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsSwitch && !slid) Flip();
    }

    /// <summary>Enter in the keyboard's ring: a switch flips.</summary>
    public void OnSubmit()
    {
        if (IsSwitch) Flip();
    }

    void Flip()
    {
        if (!IsInteractable()) return;
        Value = NormalizedValue >= 0.5f ? minValue : maxValue;
    }

    void UpdateDrag(Vector2 screen)
    {
        var area = ClickRect;
        var r = area.Rect;
        if (r.width <= 0) return;
        float x = area.ScreenToLocal(screen).X - grabOffset.X;
        NormalizedValue = Mathf.Clamp01((x - r.xMin) / r.width);
    }
}
