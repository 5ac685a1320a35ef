namespace Pipwick.Engine.Raylib;

/// <summary>
/// Where a picture goes in its object's local space and which part of its texture it shows: corners (X0, Y0)
/// bottom-left to (X1, Y1) top-right, texture coordinates with v = 0 at the texture's bottom row.
/// </summary>
internal readonly record struct QuadGeometry(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)
{
    /// <summary>
    /// An image over its rectangle: the sprite's region (or the whole texture), fitted inside keeping its aspect
    /// ratio and placed by the pivot when asked, cut to the fill amount. Null when nothing shows (filled to 0).
    /// </summary>
    public static QuadGeometry? ForImage(Image image)
    {
        var r = image.Transform.Rect;
        float x0 = r.xMin, y0 = r.yMin, x1 = r.xMax, y1 = r.yMax;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (image.Sprite is { } sprite) (u0, v0, u1, v1) = Region(sprite);
        var natural = image.NaturalSize;
        if (image.PreserveAspect && natural.X > 0 && natural.Y > 0 && r.width > 0 && r.height > 0)
        {
            float want = natural.X / natural.Y;
            var pivot = image.Transform.Pivot;
            if (r.width / r.height > want)
            {
                float w = r.height * want;
                x0 += (r.width - w) * pivot.X;
                x1 = x0 + w;
            }
            else
            {
                float h = r.width / want;
                y0 += (r.height - h) * pivot.Y;
                y1 = y0 + h;
            }
        }
        float fill = image.FillAmount;
        if (image.FillMethod != FillMethod.None && fill <= 0f) return null;
        if (image.FillMethod == FillMethod.Horizontal) { x1 = x0 + (x1 - x0) * fill; u1 = u0 + (u1 - u0) * fill; }
        else if (image.FillMethod == FillMethod.Vertical) { y1 = y0 + (y1 - y0) * fill; v1 = v0 + (v1 - v0) * fill; }
        return new QuadGeometry(x0, y0, x1, y1, u0, v0, u1, v1);
    }

    /// <summary>
    /// The part of the quad that shows the texture's region [u0, u1] × [v0, v1] (texture coordinates, either way
    /// round in the quad); null when the quad shows none of it. The texture is transparent outside the region, so
    /// the rest draws nothing.
    /// </summary>
    public QuadGeometry? Within(float u0, float v0, float u1, float v1)
    {
        if (!Cut(X0, X1, U0, U1, u0, u1, out var x0, out var x1, out var cu0, out var cu1)) return null;
        if (!Cut(Y0, Y1, V0, V1, v0, v1, out var y0, out var y1, out var cv0, out var cv1)) return null;
        return new QuadGeometry(x0, y0, x1, y1, cu0, cv0, cu1, cv1);
    }

    /// <summary>One axis of <see cref="Within"/>: positions p0 … p1 showing t0 … t1, cut to the texture's [lo, hi].</summary>
    static bool Cut(float p0, float p1, float t0, float t1, float lo, float hi, out float np0, out float np1, out float nt0, out float nt1)
    {
        (np0, np1, nt0, nt1) = (p0, p1, t0, t1);
        float a = MathF.Max(MathF.Min(t0, t1), lo), b = MathF.Min(MathF.Max(t0, t1), hi);
        if (b <= a) return false;
        if (t0 == t1) return true;
        float At(float t) => p0 + (t - t0) / (t1 - t0) * (p1 - p0);
        if (t0 < t1) (np0, np1, nt0, nt1) = (At(a), At(b), a, b);
        else (np0, np1, nt0, nt1) = (At(b), At(a), b, a);
        return true;
    }

    /// <summary>
    /// The parts of a nine-slice sprite over an image's quad: its edges at one design unit per pixel (shrunk alike
    /// when the box is smaller than two edges together), the parts between them stretched. Parts without area are
    /// left out; returns how many were written.
    /// </summary>
    public static int Slice(in QuadGeometry q, Sprite sprite, Span<QuadGeometry> parts)
    {
        var b = sprite.Border;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float w = q.X1 - q.X0, h = q.Y1 - q.Y0;
        float sx = b.X + b.Z > w ? w / (b.X + b.Z) : 1f, sy = b.Y + b.W > h ? h / (b.Y + b.W) : 1f;
        Span<float> xs = [q.X0, q.X0 + b.X * sx, q.X1 - b.Z * sx, q.X1];
        Span<float> us = [q.U0, q.U0 + b.X / tw, q.U1 - b.Z / tw, q.U1];
        Span<float> ys = [q.Y0, q.Y0 + b.Y * sy, q.Y1 - b.W * sy, q.Y1];
        Span<float> vs = [q.V0, q.V0 + b.Y / th, q.V1 - b.W / th, q.V1];
        int n = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                    parts[n++] = new QuadGeometry(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
        return n;
    }

    /// <summary>A world sprite at its natural size, one design unit per pixel, around its pivot; flips mirror it about the pivot.</summary>
    public static QuadGeometry ForSprite(Sprite sprite, bool flipX, bool flipY)
    {
        var sr = sprite.Rect;
        float x0 = -sprite.Pivot.X * sr.width, y0 = -sprite.Pivot.Y * sr.height;
        float x1 = x0 + sr.width, y1 = y0 + sr.height;
        var (u0, v0, u1, v1) = Region(sprite);
        if (flipX) { (x0, x1) = (-x1, -x0); (u0, u1) = (u1, u0); }
        if (flipY) { (y0, y1) = (-y1, -y0); (v0, v1) = (v1, v0); }
        return new QuadGeometry(x0, y0, x1, y1, u0, v0, u1, v1);
    }

    static (float U0, float V0, float U1, float V1) Region(Sprite sprite)
    {
        var t = sprite.Texture;
        var sr = sprite.Rect;
        return (sr.xMin / t.Width, sr.yMin / t.Height, sr.xMax / t.Width, sr.yMax / t.Height);
    }
}

/// <summary>How a mesh's triangles and vertex colours go to the quad batch.</summary>
internal static class MeshQuads
{
    /// <summary>
    /// The next quad from the triangle list at <paramref name="t"/>: two triangles (a, b, c) and (a, c, d) make the quad
    /// a, b, c, d; a lone triangle repeats its last corner. Triangles naming a vertex that does not exist are skipped.
    /// </summary>
    public static bool Next(int[] triangles, int count, int vertexCount, ref int t, out int a, out int b, out int c, out int d)
    {
        count = Math.Min(count, triangles.Length);
        count -= count % 3;
        for (; t < count; t += 3)
        {
            a = triangles[t]; b = triangles[t + 1]; c = triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            d = c;
            if (t + 5 < count && triangles[t + 3] == a && triangles[t + 4] == c && (uint)triangles[t + 5] < (uint)vertexCount)
            {
                d = triangles[t + 5];
                t += 3;
            }
            t += 3;
            return true;
        }
        a = b = c = d = 0;
        return false;
    }

    /// <summary>
    /// A vertex colour as drawn: alpha times the canvas groups' alpha; with the material's "_OpacityModifyRGB" set the
    /// colour channels are multiplied by that alpha too (premultiplied, for blending with GL_ONE as source factor).
    /// </summary>
    public static Color32 Shade(Color32 c, float alpha, bool premultiply)
    {
        int a = alpha >= 1f ? c.a : (int)(c.a * Math.Max(0f, alpha) + 0.5f);
        return premultiply
            ? new Color32((byte)(c.r * a / 255), (byte)(c.g * a / 255), (byte)(c.b * a / 255), (byte)a)
            : new Color32(c.r, c.g, c.b, (byte)a);
    }
}
