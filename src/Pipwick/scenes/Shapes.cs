using System.Numerics;
using System.Runtime.CompilerServices;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Soft shapes drawn into textures at run time (white, so an image's colour tints them): rounded
/// panels and buttons, circles and vertical gradients. Each shape is made once and kept. A shape asked for while a
/// scene is built is placed at once and painted on a worker thread; its pixels go into its texture in the frames
/// after the build, behind the scene's cover (<see cref="Scenes.Defer"/>), in the order the build asked for them. The
/// shapes of a build are painted side by side while the build goes on, and no frame paints them all.
/// </summary>
public static class Shapes
{
    private static readonly Dictionary<string, Sprite> Made = new();

    /// <summary>Empties the cache (between scenes).</summary>
    public static void Forget() => Made.Clear();

    /// <summary>
    /// A rounded rectangle with anti-aliased edges; a rim of that many pixels is drawn lighter. A box larger than its
    /// corners is painted small and drawn as nine slices, so boxes of many sizes share one small texture.
    /// </summary>
    public static Sprite RoundedRect(int width, int height, float radius, int rim = 0)
    {
        width = Math.Max(width, 2);
        height = Math.Max(height, 2);
        radius = Math.Min(radius, Math.Min(width, height) / 2f);
        // Past the corners and the rim every column (and row) is the same: two of them stand for all.
        var edge = (int)MathF.Ceiling(radius) + rim + 2;
        int w = Math.Min(width, 2 * edge + 2), h = Math.Min(height, 2 * edge + 2);
        var border = new Vector4(w < width ? edge : 0, h < height ? edge : 0, w < width ? edge : 0, h < height ? edge : 0);
        return Cached($"rr{w}x{h}r{radius}m{rim}", w, h, () => Paint(w, h, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
            var alpha = Math.Clamp(0.5f - d, 0f, 1f);
            // Inside the rim the body is slightly darker, so the rim reads as a light edge.
            var shade = rim > 0 && d < -rim ? 0.9f : 1f;
            return new Color(shade, shade, shade, alpha);
        }, mirrorX: true, mirrorY: true), border);
    }

    /// <summary>A filled circle with an anti-aliased edge.</summary>
    public static Sprite Circle(int diameter) => RoundedRect(diameter, diameter, diameter / 2f);

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> (tall and thin; images stretch it).</summary>
    public static Sprite VerticalGradient(Color bottom, Color top)
    {
        return Cached($"vg{bottom}{top}", 4, 256, () => Paint(4, 256, (_, y) => Color.Lerp(bottom, top, y / 255f)));
    }

    /// <summary>
    /// A card: a rounded rectangle inset by <paramref name="shadow"/> pixels, lit a little from above, with a light
    /// rim and a soft shadow below it baked in. White, so an image's colour tints the body.
    /// </summary>
    public static Sprite Card(int width, int height, float radius, int shadow)
    {
        width = Math.Max(width, 2 * shadow + 2);
        height = Math.Max(height, 2 * shadow + 2);
        var h = height - 2 * shadow;
        radius = Math.Min(radius, Math.Min(width - 2 * shadow, h) / 2f);
        // Lit from above, so rows differ; past the corners and the shadow every column is the same: a wide card
        // is painted narrow and drawn as three slices.
        var edge = shadow + (int)MathF.Ceiling(radius) + 4;
        var border = width > 2 * edge + 2 ? new Vector4(edge, 0, edge, 0) : Vector4.Zero;
        width = Math.Min(width, 2 * edge + 2);
        var w = width - 2 * shadow;
        // Left and right halves mirror each other: one is painted.
        return Cached($"card{width}x{height}r{radius}s{shadow}", width, height, () => Paint(width, height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var bx = x + 0.5f - shadow;
            var by = y + 0.5f - shadow;
            var d = RoundedDistance(bx, by, w, h, radius);
            var body = Math.Clamp(0.5f - d, 0f, 1f);
            var drop = shadow == 0 ? 0f : RoundedDistance(bx, by + shadow * 0.45f, w, h, radius);
            var shade = shadow == 0 ? 0f : 0.28f * Math.Clamp(1f - drop / shadow, 0f, 1f) * Math.Clamp(1f - drop / shadow, 0f, 1f);
            var light = d > -Math.Max(3f, radius * 0.12f) ? 1f : 0.93f + 0.07f * by / h;
            var bodyColor = new Color(light, light, light, 1f);
            var a = body + shade * (1f - body);
            if (a <= 0f) return Color.Clear;
            var c = Color.Lerp(new Color(0f, 0f, 0f, 1f), bodyColor, body / a);
            return c.WithAlpha(a);
        }, mirrorX: true), border);
    }

    /// <summary>A white shape painted from a signed distance in pixels (negative inside; x, y from the lower left), anti-aliased.</summary>
    public static Sprite FromDistance(string key, int width, int height, Func<float, float, float> distance) =>
        PaintedByDistance("sd" + key, width, height, distance, static (_, _, d) => new Color(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f)), 0f);

    /// <summary>A sprite painted once, pixel by pixel (x, y from the lower left), and kept under its key.</summary>
    public static Sprite Painted(string key, int width, int height, Func<int, int, Color> pixel) =>
        Cached("p" + key, width, height, () => Paint(width, height, pixel));

    /// <summary>
    /// A sprite painted once from a signed distance in pixels to a shape (negative inside; asked at pixel centres, x, y
    /// from the lower left) and kept under its key. <paramref name="colour"/> gives a pixel's colour from the pixel and
    /// its distance; it may follow the distance only within half a pixel of the <paramref name="edges"/> (the distances
    /// where the colour changes: an anti-aliased edge, a rim), elsewhere only which side of each edge it lies on.
    /// The distance must change no faster than the point it is asked for moves, as a true distance does, and so do
    /// unions, cuts and offsets of segments, boxes, rings and polygons: squares of pixels it shows to be far from every
    /// edge then take the distance at their centre instead of asking it at each pixel.
    /// </summary>
    public static Sprite PaintedByDistance(string key, int width, int height, Func<float, float, float> distance, Func<int, int, float, Color> colour,
        params float[] edges) =>
        Cached(key + width + "x" + height, width, height, () => PaintByDistance(width, height, distance, colour, edges));

    /// <summary>The side of the largest squares <see cref="PaintedByDistance"/> takes whole (a power of two; 1 asks the distance at every pixel).</summary>
    internal static int DistanceSquare = 16;

    /// <summary>
    /// The sprite kept under its key, else made and filled with what <paramref name="paint"/> paints (sliced at
    /// <paramref name="border"/>).
    /// </summary>
    private static Sprite Cached(string key, int width, int height, Func<Color32[]> paint, Vector4 border = default)
    {
        if (Made.TryGetValue(key, out var sprite)) return sprite;
        var texture = new Texture2D(width, height) { Name = key };
        sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), border: border);
        Made[key] = sprite;
        PaintInto(texture, paint);
        return sprite;
    }

    /// <summary>
    /// Fills the texture with what <paramref name="paint"/> gives: at once, or, while a scene is built, painted on a
    /// worker thread and put into the texture in the frames after the build (see <see cref="Scenes.Defer"/>).
    /// </summary>
    internal static void PaintInto(Texture2D texture, Func<Color32[]> paint)
    {
        if (!Scenes.IsBuilding)
        {
            Fill(texture, paint());
            return;
        }
        // The painting functions read only what they captured, so they run apart from the scene.
        var painting = new Painting(paint);
        Scenes.Defer(() => Fill(texture, painting.Pixels), painting.Done);
    }

    /// <summary>
    /// A painting queued for a worker thread; if no worker has started it by the time its pixels are wanted, it is
    /// painted there and then (a busy machine's workers may still be decoding the scene's pictures).
    /// </summary>
    private sealed class Painting
    {
        private Func<Color32[]>? paint;
        private readonly TaskCompletionSource<Color32[]> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Painting(Func<Color32[]> paint)
        {
            this.paint = paint;
            ThreadPool.QueueUserWorkItem(_ => Run());
        }

        public Task Done => done.Task;

        public Color32[] Pixels
        {
            get
            {
                Run();
                return done.Task.GetAwaiter().GetResult();
            }
        }

        private void Run()
        {
            var work = Interlocked.Exchange(ref paint, null);
            if (work == null) return;
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        }
    }

    private static void Fill(Texture2D texture, Color32[] colors)
    {
        texture.SetPixels32(colors);
        texture.Apply();
    }

    /// <summary>
    /// Paints pixel by pixel. A shape that is the same mirrored left to right (<paramref name="mirrorX"/>) or top to
    /// bottom (<paramref name="mirrorY"/>) is painted in its left or lower half (or quarter) and the rest copied.
    /// </summary>
    // The painting loops and what they call at each pixel are compiled optimised when first used: the precompiled code
    // of the packages is several times slower at this work, and a painting that runs once a scene is over before the
    // runtime would compile it again.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color32[] Paint(int width, int height, Func<int, int, Color> pixel, bool mirrorX = false, bool mirrorY = false)
    {
        var colors = new Color32[width * height];
        int paintW = mirrorX ? (width + 1) / 2 : width, paintH = mirrorY ? (height + 1) / 2 : height;
        for (var y = 0; y < paintH; y++)
        {
            for (var x = 0; x < paintW; x++)
            {
                Color32 c = pixel(x, y);
                int mx = width - 1 - x, my = height - 1 - y;
                colors[y * width + x] = c;
                if (mirrorX) colors[y * width + mx] = c;
                if (!mirrorY) continue;
                colors[my * width + x] = c;
                if (mirrorX) colors[my * width + mx] = c;
            }
        }
        return colors;
    }

    private static Color32[] PaintByDistance(int width, int height, Func<float, float, float> distance, Func<int, int, float, Color> colour, float[] edges)
    {
        var colors = new Color32[width * height];
        var side = Math.Max(1, DistanceSquare);
        for (var y = 0; y < height; y += side)
            for (var x = 0; x < width; x += side)
                PaintSquare(colors, width, height, x, y, side, distance, colour, edges);
        return colors;
    }

    // A square far from every edge takes the distance at its centre; one that is not is painted as its four quarters.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintSquare(Color32[] colors, int width, int height, int x0, int y0, int side, Func<float, float, float> distance,
        Func<int, int, float, Color> colour, float[] edges)
    {
        int x1 = Math.Min(x0 + side, width), y1 = Math.Min(y0 + side, height);
        if (x0 >= x1 || y0 >= y1) return;
        var d = distance((x0 + x1) / 2f, (y0 + y1) / 2f);
        // No pixel centre of the square is farther from its centre than this; half a pixel of edge and a margin for rounding.
        var reach = (side - 1) * 0.7072f + 0.75f;
        var far = true;
        foreach (var e in edges) far &= Math.Abs(d - e) >= reach;
        if (far || side == 1)
        {
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    colors[y * width + x] = colour(x, y, d);
            return;
        }
        var half = side / 2;
        PaintSquare(colors, width, height, x0, y0, half, distance, colour, edges);
        PaintSquare(colors, width, height, x0 + half, y0, half, distance, colour, edges);
        PaintSquare(colors, width, height, x0, y0 + half, half, distance, colour, edges);
        PaintSquare(colors, width, height, x0 + half, y0 + half, half, distance, colour, edges);
    }

    /// <summary>Signed distance (negative inside) from a point to a rounded rectangle of that size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float RoundedDistance(float x, float y, int width, int height, float radius)
    {
        var qx = Math.Abs(x - width / 2f) - (width / 2f - radius);
        var qy = Math.Abs(y - height / 2f) - (height / 2f - radius);
        var outside = new Vector2(Math.Max(qx, 0), Math.Max(qy, 0)).Length();
        return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
    }
}
