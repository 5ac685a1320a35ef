using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// Placement of a scene object: anchors and pivot in its parent's rectangle, anchored position, size,
/// scale and rotation about the view axis. Root objects lie in the canvas: the visible screen in world
/// units (design units centred on the design screen).
/// </summary>
public sealed class RectTransform
{
    static int globalVersion = 1;
    int cachedVersion;
    Matrix3x2 cachedWorld;

    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);
    float localZ;
    Vector3 localScale = Vector3.One;
    float fitScale = 1f;
    float localRotation;

    public SceneObject SceneObject { get; }

    internal RectTransform(SceneObject owner) { SceneObject = owner; }

    /// <summary>Any change of placement anywhere invalidates every cached world matrix.</summary>
    internal static void Invalidate() => globalVersion++;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Invalidate(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Invalidate(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; Invalidate(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Invalidate(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Invalidate(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Invalidate(); } }
    /// <summary>
    /// A uniform scale a layout sets on top of <see cref="LocalScale"/> (a panel shrunk to fit a narrow screen),
    /// so animations of the scale keep their own values.
    /// </summary>
    public float FitScale { get => fitScale; set { if (fitScale == value) return; fitScale = value; Invalidate(); } }
    /// <summary>Degrees, counter-clockwise about the view axis.</summary>
    public float LocalRotation { get => localRotation; set { localRotation = value; Invalidate(); } }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; Invalidate(); }

    /// <summary>Stretches the object over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; sizeDelta = Vector2.Zero; anchoredPosition = Vector2.Zero;
        Invalidate();
    }

    /// <summary>The rectangle of the parent in the parent's local space (relative to its pivot).</summary>
    public Rect ParentRect
    {
        get
        {
            var p = SceneObject.Parent;
            if (p != null) return p.Transform.Rect;
            float w = Screen.VisibleWidth, h = Screen.DesignHeight;
            return new Rect(-w / 2f, -h / 2f, w, h);
        }
    }

    /// <summary>The object's own size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var pr = ParentRect;
            return sizeDelta + (anchorMax - anchorMin) * pr.size;
        }
    }

    /// <summary>The object's rectangle in its local space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    Vector2 AnchorReference
    {
        get
        {
            var pr = ParentRect;
            var a = anchorMin + (anchorMax - anchorMin) * pivot;
            return pr.min + a * pr.size;
        }
    }

    /// <summary>Position of the pivot in the parent's local space (z kept for callers that use it).</summary>
    public Vector3 LocalPosition
    {
        get { var p = AnchorReference + anchoredPosition; return new Vector3(p.X, p.Y, localZ); }
        set { anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference; localZ = value.Z; Invalidate(); }
    }

    /// <summary>Sets the size along one axis keeping the anchors (like resizing in an editor).</summary>
    public void SetSize(Vector2 size)
    {
        var pr = ParentRect;
        sizeDelta = size - (anchorMax - anchorMin) * pr.size;
        Invalidate();
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            var lp = LocalPosition;
            return Matrix3x2.CreateScale(localScale.X * fitScale, localScale.Y * fitScale)
                 * Matrix3x2.CreateRotation(localRotation * Mathf.Deg2Rad)
                 * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        }
    }

    /// <summary>Local (pivot-relative) → world.</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            if (cachedVersion == globalVersion) return cachedWorld;
            var m = LocalMatrix;
            var p = SceneObject.Parent;
            if (p != null) m *= p.Transform.LocalToWorldMatrix;
            cachedWorld = m;
            cachedVersion = globalVersion;
            return m;
        }
    }

    public Matrix3x2 WorldToLocalMatrix
    {
        get { Matrix3x2.Invert(LocalToWorldMatrix, out var inv); return inv; }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get { var m = LocalToWorldMatrix; return new Vector3(m.M31, m.M32, localZ); }
        set
        {
            var p = SceneObject.Parent;
            Vector2 local = new(value.X, value.Y);
            if (p != null) local = Vector2.Transform(local, p.Transform.WorldToLocalMatrix);
            LocalPosition = new Vector3(local.X, local.Y, value.Z);
        }
    }

    public float WorldRotation => localRotation + (SceneObject.Parent?.Transform.WorldRotation ?? 0f);

    public Vector3 LossyScale
    {
        get
        {
            var ps = SceneObject.Parent?.Transform.LossyScale ?? Vector3.One;
            return localScale * fitScale * ps;
        }
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);
    public Vector2 WorldToLocal(Vector2 world) => Vector2.Transform(world, WorldToLocalMatrix);

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Writes the four corners in world space (bottom-left, top-left, top-right, bottom-right) into the first four places.</summary>
    public void GetWorldCorners(Span<Vector2> into)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        into[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        into[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        into[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        into[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in world space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = WorldToLocal(world);
        var r = Rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>Screen pixels → this object's local space, through the camera.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => WorldToLocal(Camera.ScreenToWorld(screen));

    public bool ContainsScreenPoint(Vector2 screen) => ContainsWorldPoint(Camera.ScreenToWorld(screen));

    internal void CopyFrom(RectTransform o)
    {
        anchorMin = o.anchorMin; anchorMax = o.anchorMax; pivot = o.pivot;
        anchoredPosition = o.anchoredPosition; sizeDelta = o.sizeDelta; localZ = o.localZ;
        localScale = o.localScale; fitScale = o.fitScale; localRotation = o.localRotation;
        Invalidate();
    }
}
