using System.Numerics;
using System.Runtime.CompilerServices;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The app's small white pictograms (tinted by an image's colour), drawn from signed distances so they stay
/// smooth: no button of a game screen needs words.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The coordinates in the drawings are written for a 128-unit square centred on (64, 64) and
    /// don't scale with this value.
    /// </summary>
    public const int Size = 128;

    public static Sprite Back() => Icon("back", p => MathF.Min(Segment(p, new(80, 22), new(40, 64), 13), Segment(p, new(40, 64), new(80, 106), 13)));

    public static Sprite Tick() => Icon("tick", p => MathF.Min(Segment(p, new(28, 66), new(52, 38), 12), Segment(p, new(52, 38), new(100, 94), 12)));

    public static Sprite Cross() => Icon("cross", p => MathF.Min(Segment(p, new(34, 34), new(94, 94), 12), Segment(p, new(34, 94), new(94, 34), 12)));

    /// <summary>
    /// Subtracting from a polygon's distance grows it by that much and rounds its corners, here by
    /// 6.
    /// </summary>
    public static Sprite Play() => Icon("play", p => Polygon(p, new(42, 26), new(42, 102), new(102, 64)) - 6);

    /// <summary>An arrow key's arrow, pointing right (turned for the other three).</summary>
    public static Sprite Arrow() => Icon("arrow", p => MathF.Min(Segment(p, new(26, 64), new(92, 64), 10), Polygon(p, new(70, 30), new(70, 98), new(108, 64)) - 3));

    /// <summary>The Enter key's bent arrow.</summary>
    public static Sprite EnterKey() => Icon("enter", p => MathF.Min(MathF.Min(Segment(p, new(98, 96), new(98, 54), 9), Segment(p, new(98, 54), new(44, 54), 9)),
        Polygon(p, new(50, 28), new(50, 80), new(18, 54)) - 3));

    /// <summary>The Tab key's arrow to a bar.</summary>
    public static Sprite TabKey() => Icon("tab", p => MathF.Min(MathF.Min(Segment(p, new(18, 64), new(82, 64), 9), Polygon(p, new(66, 36), new(66, 92), new(96, 64)) - 3),
        Segment(p, new(108, 34), new(108, 94), 8)));

    /// <summary>The space bar's open bracket.</summary>
    public static Sprite SpaceKey() => Icon("space", p => MathF.Min(MathF.Min(Segment(p, new(16, 76), new(16, 50), 8), Segment(p, new(16, 50), new(112, 50), 8)),
        Segment(p, new(112, 50), new(112, 76), 8)));

    public static Sprite Home() => Icon("home", p =>
    {
        var house = MathF.Min(Polygon(p, new(14, 62), new(64, 108), new(114, 62)) - 3, Box(p, new(64, 44), new(32, 26), 4));
        // The door spans y 16 to 44 and the wall starts at 18, so the cut runs out through the
        // bottom edge.
        return MathF.Max(house, -Box(p, new(64, 30), new(9, 14), 3));
    });

    public static Sprite Lock() => Icon("lock", p =>
    {
        var body = Box(p, new(64, 44), new(38, 30), 10);
        var ring = MathF.Abs(Vector2.Distance(p, new(64, 78)) - 24) - 8;
        // Keeps only the ring above y = 66. The body reaches up to 74, so it covers the cut ends.
        var shackle = MathF.Max(ring, 66 - p.Y);
        var keyhole = MathF.Min(Vector2.Distance(p, new(64, 50)) - 8, Box(p, new(64, 38), new(4, 10), 2));
        // The keyhole is cut after body and shackle are joined.
        return MathF.Max(MathF.Min(body, shackle), -keyhole);
    });

    public static Sprite Star() => Icon("star", p => Polygon(p, StarPoints(new(64, 60), 60, 26)) - 3);

    public static Sprite Again() => Icon("again", p =>
    {
        var ring = MathF.Abs(Vector2.Distance(p, new(64, 60)) - 36) - 10;
        // A wedge from the ring's centre, opening from 0 to about 47 degrees, that breaks the ring
        // at its upper right.
        var gap = Polygon(p, new(64, 60), new(128, 128), new(128, 60));
        var arc = MathF.Max(ring, -gap);
        var head = Polygon(p, new(80, 108), new(112, 84), new(76, 72)) - 2;
        // The head sits at the wedge's upper side and partly inside it, so it is joined after the
        // cut; otherwise the wedge would clip it.
        return MathF.Min(arc, head);
    });

    public static Sprite Camera() => Icon("camera", p =>
    {
        var body = MathF.Min(Box(p, new(64, 54), new(50, 34), 12), Box(p, new(48, 92), new(18, 10), 4));
        var lens = MathF.Abs(Vector2.Distance(p, new(64, 54)) - 16) - 6;
        var hole = Vector2.Distance(p, new(64, 54)) - 24;
        return MathF.Min(MathF.Max(body, -hole), lens);
    });

    public static Sprite Eraser() => Icon("eraser", p =>
    {
        // Turning the sample point by -40 degrees about the centre makes the block appear turned
        // by +40, so block and band can be written upright in q.
        var q = Rotate(p - new Vector2(64, 64), -40f) + new Vector2(64, 64);
        var block = Box(q, new(64, 64), new(48, 24), 8);
        var band = MathF.Abs(q.X - 44) - 4;
        return MathF.Max(block, -band);
    });

    public static Sprite StickerBook() => Icon("book", p =>
    {
        var cover = MathF.Abs(Box(p, new(64, 64), new(46, 52), 12)) - 6;
        return MathF.Min(cover, Polygon(p, StarPoints(new(64, 62), 30, 13)) - 2);
    });

    /// <summary>A clock face: a rim, twelve ticks and two hands.</summary>
    public static Sprite ClockFace() => Icon("clock", p =>
    {
        var c = new Vector2(64, 64);
        var rim = MathF.Abs(Vector2.Distance(p, c) - 54) - 6;
        var hands = MathF.Min(Segment(p, c, new(64, 100), 6), Segment(p, c, new(88, 64), 6));
        // The largest float lets the first tick replace it in the minimum.
        var ticks = float.MaxValue;
        // Ticks end at radius 47 with their round caps, just short of the rim's inner edge at 48.
        foreach (var dir in ClockTicks) ticks = MathF.Min(ticks, Segment(p, c + dir * 40, c + dir * 44, 3));
        return MathF.Min(rim, MathF.Min(hands, ticks));
    });

    /// <summary>
    /// Sine for x and cosine for y start at twelve o'clock and go clockwise: index 3 is (1, 0),
    /// three o'clock.
    /// </summary>
    private static readonly Vector2[] ClockTicks = Enumerable.Range(0, 12).Select(i => new Vector2(MathF.Sin(i * MathF.PI / 6), MathF.Cos(i * MathF.PI / 6))).ToArray();

    /// <summary>A pointing hand, for the how-to-play overlays when the app has no hand picture.</summary>
    public static Sprite Hand() => Icon("hand", p =>
    {
        var finger = Segment(p, new(52, 64), new(52, 116), 11);
        var palm = Box(p, new(68, 44), new(30, 30), 16);
        var knuckles = MathF.Min(Segment(p, new(70, 60), new(70, 80), 10), Segment(p, new(88, 56), new(88, 74), 9));
        var thumb = Segment(p, new(40, 40), new(28, 62), 9);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    });

    /// <summary>A gold star with an orange rim, its colours painted in (for places whose image colour only sets the opacity).</summary>
    public static Sprite GoldStar()
    {
        // Computed once here, since the distance lambda below runs for each sampled point.
        var points = StarPoints(new(64, 60), 60, 27);
        var gold = new Color(1f, 0.82f, 0.2f, 1f);
        var rim = new Color(0.96f, 0.56f, 0.12f, 1f);
        return Shapes.PaintedByDistance("goldstar", Size, Size, (x, y) => Polygon(new Vector2(x, y), points) - 4, (_, y, d) =>
        {
            // The outer 7 units are rim. Inside, the gold lightens with height: no white at y =
            // 60, the full 35 % from y = 116 up.
            var body = d > -7 ? rim : Color.Lerp(gold, Color.White, Math.Clamp((y - 60) / 160f, 0f, 0.35f));
            // Opacity falls from 1 at d = -0.5 through 0.5 on the edge to 0 at d = 0.5, a soft
            // edge one unit wide.
            return body.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        }, 0f, -7f);
    }

    private static Sprite Icon(string key, Func<Vector2, float> distance) =>
        Shapes.FromDistance("icon-" + key, Size, Size, (x, y) => distance(new Vector2(x, y)));

    // The distances below are asked thousands of times a painting: compiled optimised at first use, as the painting is.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the line, clamped to its ends, which gives round
        // caps. The ends must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // The half size includes the rounding, so a larger radius doesn't widen the box. With half
        // (32, 26) and radius 4, a point 32 right of the centre gives q = (4, -22) and distance 0;
        // the centre gives -26.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive degrees turn counter-clockwise with y up: (1, 0) by 90 becomes (0, 1).
        var a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, with even indices at the tips and odd ones
            // in the notches.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return points;
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Polygon(Vector2 p, params Vector2[] v)
    {
        // Squared distances are compared in the loop, so one square root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Vector from the edge's nearest point to p; neighbouring corners must differ, or the
            // division is zero by zero.
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // One comparison includes equality and the other doesn't, so a corner level with p
            // isn't counted for both its edges.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed on one side of p flips the sign, and an odd number means inside,
            // whichever way the corners run. For Play's triangle and p = (62, 64) only the edge
            // between (102, 64) and (42, 102) flips it, giving -20.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
