using System.Numerics;

namespace Pipwick.Engine;

/// <summary>A rectangle of whole pixels of the drawn area, origin lower left; empty when it has no area.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public long Area => (long)Width * Height;

    /// <summary>The whole pixels covering [x0, x1] × [y0, y1] and a margin around it.</summary>
    public static PixelBox Grown(float x0, float y0, float x1, float y1, float margin)
    {
        if (!(x1 >= x0) || !(y1 >= y0)) return Empty;
        int ix0 = (int)MathF.Floor(Math.Clamp(x0 - margin, -1e6f, 1e6f)), iy0 = (int)MathF.Floor(Math.Clamp(y0 - margin, -1e6f, 1e6f));
        int ix1 = (int)MathF.Ceiling(Math.Clamp(x1 + margin, -1e6f, 1e6f)), iy1 = (int)MathF.Ceiling(Math.Clamp(y1 + margin, -1e6f, 1e6f));
        return new PixelBox(ix0, iy0, ix1 - ix0, iy1 - iy0);
    }

    /// <summary>The pixels that cover the bounds of four points, edges rounded to the nearest pixel.</summary>
    public static PixelBox Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        int ix = (int)MathF.Round(x0), iy = (int)MathF.Round(y0);
        return new PixelBox(ix, iy, Math.Max(0, (int)MathF.Round(x1) - ix), Math.Max(0, (int)MathF.Round(y1) - iy));
    }

    public PixelBox Union(PixelBox o)
    {
        if (o.Area == 0) return this;
        if (Area == 0) return o;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
        return new PixelBox(x0, y0, Math.Max(X + Width, o.X + o.Width) - x0, Math.Max(Y + Height, o.Y + o.Height) - y0);
    }

    public PixelBox Intersect(PixelBox o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        return x1 > x0 && y1 > y0 ? new PixelBox(x0, y0, x1 - x0, y1 - y0) : Empty;
    }
}
