using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// Shrinks its object evenly (through <see cref="RectTransform.FitScale"/>) until the object and its direct
/// children — a close button on a panel's corner, say — lie inside the parent's rectangle, a margin from
/// its edges; never grows it past its own size. A panel under the visible screen so stays whole on a
/// narrow window. Runs with the layout pass, every frame before drawing.
/// </summary>
public sealed class ScaleToFit : Component, ILayoutController
{
    /// <summary>Space kept free between the object and each edge of its parent.</summary>
    public float Margin { get; set; } = 12f;

    public void DoLayout() => Transform.FitScale = FitFor(Transform, Margin);

    /// <summary>The largest scale up to 1 at which the object's extent lies inside its parent's rectangle less the margin.</summary>
    public static float FitFor(RectTransform t, float margin)
    {
        var extent = Extent(t);
        var parent = t.ParentRect;
        var at = t.LocalPosition;
        float scale = 1f;
        scale = MathF.Min(scale, Limit(at.X - (parent.xMin + margin), -extent.xMin));
        scale = MathF.Min(scale, Limit(parent.xMax - margin - at.X, extent.xMax));
        scale = MathF.Min(scale, Limit(at.Y - (parent.yMin + margin), -extent.yMin));
        scale = MathF.Min(scale, Limit(parent.yMax - margin - at.Y, extent.yMax));
        return MathF.Max(scale, 0.01f);
    }

    /// <summary>How far the object may be scaled when <paramref name="room"/> is free on a side it reaches <paramref name="reach"/> into.</summary>
    static float Limit(float room, float reach) => reach <= 0 ? 1f : MathF.Max(room, 0f) / reach;

    /// <summary>The object's rectangle joined with those of its active direct children, in its own units, around its pivot.</summary>
    static Rect Extent(RectTransform t)
    {
        var r = t.Rect;
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        var o = t.SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveSelf) continue;
            var m = child.Transform.LocalMatrix;
            var cr = child.Transform.Rect;
            for (int c = 0; c < 4; c++)
            {
                var p = Vector2.Transform(new Vector2(c < 2 ? cr.xMin : cr.xMax, c % 2 == 0 ? cr.yMin : cr.yMax), m);
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
