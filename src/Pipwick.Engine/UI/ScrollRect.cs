using System.Numerics;

namespace Pipwick.Engine;

/// <summary>How the content of a scroll view may move past its edges.</summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// A scroll view: dragging moves its content inside the viewport, with inertia after the finger lets
/// go and an elastic (or hard) stop at the content's edges. The drag handlers are virtual so that
/// special scroll views can take part in the drags and pass them on.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? viewport;
    [NotCopied] Vector2 velocity;
    [NotCopied] bool dragging, scrolling;
    [NotCopied] Vector2 pointerStartLocal, contentStartPosition;
    [NotCopied] Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    [NotCopied] Vector2 prevPosition;

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? Transform;
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic spring takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Units the content moves per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Units per second the content coasts at.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>Called with the normalised position whenever the content or the bounds move.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public void StopMovement() => velocity = Vector2.Zero;

    // ----- drag handlers -----

    public virtual void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        pointerStartLocal = Viewport.ScreenToLocal(e.Position);
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var pointerDelta = Viewport.ScreenToLocal(e.Position) - pointerStartLocal;
        var position = contentStartPosition + pointerDelta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData e) => dragging = false;

    /// <summary>The mouse wheel scrolls along the axis the view moves on.</summary>
    public virtual void OnScroll(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        EnsureLayout();
        UpdateBounds();
        var delta = e.ScrollDelta;
        delta.Y = -delta.Y; // the wheel turned away from the user shows what lies above
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        scrolling = true;
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    /// <summary>Whether the content is longer than the view along the axis it moves on, so there is something to scroll to.</summary>
    public bool Overflows
    {
        get
        {
            if (Content == null) return false;
            EnsureLayout();
            UpdateBounds();
            return Vertical ? contentBounds.height > viewBounds.height + 0.5f : Horizontal && contentBounds.width > viewBounds.width + 0.5f;
        }
    }

    /// <summary>
    /// Moves the content by <paramref name="units"/> towards its end (down a vertical view, right along a horizontal one;
    /// negative back), no further than its edges, and stops its coasting.
    /// </summary>
    public void ScrollBy(float units)
    {
        if (Content == null) return;
        EnsureLayout();
        UpdateBounds();
        velocity = Vector2.Zero;
        var delta = Vertical ? new Vector2(0, units) : new Vector2(-units, 0);
        var position = Content.AnchoredPosition + delta;
        position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
    }

    // ----- per frame -----

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        EnsureLayout();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = Content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Axis(offset, axis), v = Axis(velocity, axis), p = Axis(position, axis);
                    if (MovementType == MovementType.Elastic && off != 0)
                    {
                        float smooth = scrolling ? Elasticity * 3f : Elasticity;
                        p = SmoothDamp(p, p + off, ref v, smooth, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    velocity = WithAxis(velocity, axis, v);
                    position = WithAxis(position, axis, p);
                }
                if (MovementType == MovementType.Clamped)
                    position += CalculateOffset(position - Content.AnchoredPosition);
                SetContentAnchoredPosition(position);
            }
            if (dragging && Inertia)
            {
                var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
                velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
        scrolling = false;
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }

    // ----- normalised position -----

    /// <summary>(0, 0) shows the content's lower-left corner, (1, 1) its upper-right corner.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    float GetNormalizedPosition(int axis)
    {
        if (Content == null) return 0;
        UpdateBounds();
        float contentSize = Axis(contentBounds.size, axis), viewSize = Axis(viewBounds.size, axis);
        float viewMin = Axis(viewBounds.min, axis), contentMin = Axis(contentBounds.min, axis);
        if (contentSize <= viewSize + 1e-4f) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>Moves the content so that the given share of its hidden length lies before the view; stops coasting on that axis.</summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (Content == null) return;
        EnsureLayout();
        UpdateBounds();
        float hidden = Axis(contentBounds.size, axis) - Axis(viewBounds.size, axis);
        float contentMinWanted = Axis(viewBounds.min, axis) - value * hidden;
        var anchored = Content.AnchoredPosition;
        float target = Axis(anchored, axis) + contentMinWanted - Axis(contentBounds.min, axis);
        if (MathF.Abs(Axis(anchored, axis) - target) > 0.01f)
        {
            Content.AnchoredPosition = WithAxis(anchored, axis, target);
            velocity = WithAxis(velocity, axis, 0);
            UpdateBounds();
        }
    }

    // ----- bounds -----

    /// <summary>Lays the content out now if it has a layout group, so its size is current.</summary>
    void EnsureLayout()
    {
        if (Content == null) return;
        foreach (var c in Content.SceneObject.components)
            if (c is ILayoutController l && c.IsActiveAndEnabled) l.DoLayout();
    }

    void UpdateBounds()
    {
        var view = Viewport.Rect;
        viewBounds = view;
        if (Content == null) { contentBounds = default; return; }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var toView = Viewport.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // content smaller than the view is treated as filling it, growing away from its pivot
        var pivot = Content.Pivot;
        float excessX = view.width - (x1 - x0);
        if (excessX > 0)
        {
            float cx = (x0 + x1) / 2f - excessX * (pivot.X - 0.5f);
            x0 = cx - view.width / 2f; x1 = cx + view.width / 2f;
        }
        float excessY = view.height - (y1 - y0);
        if (excessY > 0)
        {
            float cy = (y0 + y1) / 2f - excessY * (pivot.Y - 0.5f);
            y0 = cy - view.height / 2f; y1 = cy + view.height / 2f;
        }
        contentBounds = Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content, moved by delta, would have to move back to lie within the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            float minOffset = viewBounds.xMin - (contentBounds.xMin + delta.X);
            float maxOffset = viewBounds.xMax - (contentBounds.xMax + delta.X);
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float minOffset = viewBounds.yMin - (contentBounds.yMin + delta.Y);
            float maxOffset = viewBounds.yMax - (contentBounds.yMax + delta.Y);
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    void UpdatePrevData()
    {
        prevPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
    }

    /// <summary>The resistance of an over-stretched elastic edge: the further out, the less it follows.</summary>
    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
