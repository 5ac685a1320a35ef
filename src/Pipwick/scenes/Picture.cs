using System.Numerics;
using System.Runtime.CompilerServices;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A small painter for the menus' drawn pictures (avatars, icons, flowers, the sun's face): soft shapes
/// with anti-aliased edges laid one over the other on a transparent picture. Coordinates are pixels
/// from the lower-left corner, y up. Finished pictures are kept by name, so each is painted once.
/// </summary>
public sealed class Picture
{
    private static readonly Dictionary<string, Sprite> Painted = new();

    /// <summary>Empties the cache (between scenes).</summary>
    public static void Forget() => Painted.Clear();

    private readonly int width;
    private readonly int height;
    private readonly Vector4[] pixels;

    private Picture(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new Vector4[width * height];
    }

    /// <summary>
    /// The picture of that name, painted by <paramref name="paint"/> the first time it is asked for. Asked for while a
    /// scene is built, it is placed at once and painted on a worker thread; its pixels go into its texture in the
    /// frames after the build, behind the scene's cover, as the shapes' do (<see cref="Shapes"/>).
    /// </summary>
    public static Sprite Get(string name, int width, int height, Action<Picture> paint)
    {
        if (Painted.TryGetValue(name, out var sprite)) return sprite;
        var texture = new Texture2D(width, height) { Name = name };
        sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
        Painted[name] = sprite;
        Shapes.PaintInto(texture, () =>
        {
            var picture = new Picture(width, height);
            paint(picture);
            return picture.Colors();
        });
        return sprite;
    }

    public Picture Circle(float cx, float cy, float r, Color color) => Ellipse(cx, cy, r, r, color);

    public Picture Ellipse(float cx, float cy, float rx, float ry, Color color)
    {
        var k = MathF.Min(rx, ry);
        return Fill(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, color, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var dx = (x - cx) / rx;
            var dy = (y - cy) / ry;
            return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * k;
        });
    }

    /// <summary>Cuts a round hole: what lies under the circle becomes transparent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Picture Hole(float cx, float cy, float r)
    {
        for (var y = Math.Max(0, (int)(cy - r - 1)); y <= Math.Min(height - 1, (int)(cy + r + 1)); y++)
        {
            for (var x = Math.Max(0, (int)(cx - r - 1)); x <= Math.Min(width - 1, (int)(cx + r + 1)); x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - r;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                ref var p = ref pixels[y * width + x];
                p.W *= 1 - coverage;
            }
        }
        return this;
    }

    /// <summary>A rounded rectangle centred at (cx, cy), turned by <paramref name="degrees"/> counter-clockwise.</summary>
    public Picture RoundRect(float cx, float cy, float w, float h, float radius, Color color, float degrees = 0f)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) / 2f);
        var a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var reach = MathF.Sqrt(w * w + h * h) / 2f + 1;
        return Fill(cx - reach, cy - reach, cx + reach, cy + reach, color, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x - cx, py = y - cy;
            var lx = px * cos + py * sin;
            var ly = -px * sin + py * cos;
            var qx = MathF.Abs(lx) - (w / 2f - radius);
            var qy = MathF.Abs(ly) - (h / 2f - radius);
            var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
    }

    /// <summary>A ring of the given thickness; only the part between the two angles (degrees, counter-clockwise from the right) when they are given.</summary>
    public Picture Ring(float cx, float cy, float r, float thickness, Color color, float fromDegrees = 0f, float toDegrees = 360f)
    {
        var whole = toDegrees - fromDegrees >= 360f;
        return Fill(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, color, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x - cx, py = y - cy;
            var band = MathF.Abs(MathF.Sqrt(px * px + py * py) - r) - thickness / 2f;
            if (whole) return band;
            var angle = MathF.Atan2(py, px) * 180f / MathF.PI;
            while (angle < fromDegrees) angle += 360f;
            if (angle <= toDegrees) return band;
            // Round caps at both ends.
            return MathF.Min(Cap(px, py, fromDegrees), Cap(px, py, toDegrees)) - thickness / 2f;
        });

        float Cap(float px, float py, float degrees)
        {
            var a = degrees * MathF.PI / 180f;
            return Vector2.Distance(new Vector2(px, py), new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r));
        }
    }

    /// <summary>A filled triangle with softly rounded corners.</summary>
    public Picture Triangle(Vector2 a, Vector2 b, Vector2 c, Color color, float rounding = 0f)
    {
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X)) - rounding - 1;
        var minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - rounding - 1;
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X)) + rounding + 1;
        var maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + rounding + 1;
        return Fill(minX, minY, maxX, maxY, color, (x, y) => TriangleDistance(new Vector2(x, y), a, b, c) - rounding);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t);
        }
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>Lays <paramref name="color"/> over the pixels of the box, with coverage from the signed distance (negative inside).</summary>
    // Like the shapes' painting, the loops and the distances they ask at each pixel are compiled optimised at first use.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Picture Fill(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> distance)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0));
        var iy0 = Math.Max(0, (int)MathF.Floor(y0));
        var ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1));
        var iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1));
        for (var y = iy0; y <= iy1; y++)
        {
            for (var x = ix0; x <= ix1; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f) * color.a;
                if (coverage <= 0) continue;
                ref var p = ref pixels[y * width + x];
                var outA = coverage + p.W * (1 - coverage);
                var rgb = (new Vector3(color.r, color.g, color.b) * coverage + new Vector3(p.X, p.Y, p.Z) * p.W * (1 - coverage)) / MathF.Max(outA, 1e-6f);
                p = new Vector4(rgb, outA);
            }
        }
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Color32[] Colors()
    {
        var colors = new Color32[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            colors[i] = new Color(p.X, p.Y, p.Z, p.W);
        }
        return colors;
    }
}
