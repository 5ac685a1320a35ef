using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// A root object whose own image is a flat, fully opaque colour over the whole drawn area (the veil a scene comes up
/// out of) hides every root before it: drawing, and looking for a changed picture, start at the last such root.
/// </summary>
public static class OpaqueCover
{
    /// <summary>The index of the first root whose drawing can be seen on a drawn area of that size (0 when nothing covers it).</summary>
    public static int FirstSeenRoot(in Matrix3x2 worldToPixels, int width, int height)
    {
        var roots = EngineCore.Roots;
        for (int i = roots.Count - 1; i > 0; i--)
            if (Covers(roots[i], worldToPixels, width, height)) return i;
        return 0;
    }

    static bool Covers(SceneObject o, in Matrix3x2 worldToPixels, int width, int height)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        Image? image = null;
        foreach (var c in o.components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup { Alpha: < 1f }) return false;
            if (c is Selectable) return false; // a press tint would let what is below show through
            if (c is Image i && image == null) image = i;
        }
        // A flat colour: no picture to have transparent pixels, no fill to leave part of it out.
        if (image is not { Sprite: null, Texture: null, FillMethod: FillMethod.None, PreserveAspect: false } || image.Color.a < 1f) return false;
        var m = o.Transform.LocalToWorldMatrix * worldToPixels;
        if (m.M12 != 0f || m.M21 != 0f) return false; // turned
        var r = o.Transform.Rect;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        return MathF.Min(a.X, b.X) <= 0f && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.X, b.X) >= width && MathF.Max(a.Y, b.Y) >= height;
    }
}
