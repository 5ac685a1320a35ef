using System.Numerics;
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
        return Cached($"rr{w}x{h}r{radius}m{rim}", w, h, (x, y) =>
        {
            var d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
            var alpha = Math.Clamp(0.5f - d, 0f, 1f);
            // Inside the rim the body is slightly darker, so the rim reads as a light edge.
            var shade = rim > 0 && d < -rim ? 0.9f : 1f;
            return new Color(shade, shade, shade, alpha);
        }, border, mirrored: true);
    }

    /// <summary>A filled circle with an anti-aliased edge.</summary>
    public static Sprite Circle(int diameter) => RoundedRect(diameter, diameter, diameter / 2f);

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> (tall and thin; images stretch it).</summary>
    public static Sprite VerticalGradient(Color bottom, Color top)
    {
        return Cached($"vg{bottom}{top}", 4, 256, (_, y) => Color.Lerp(bottom, top, y / 255f));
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
        return Cached($"card{width}x{height}r{radius}s{shadow}", width, height, (x, y) =>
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
        });
    }

    /// <summary>A white shape painted from a signed distance in pixels (negative inside; x, y from the lower left), anti-aliased.</summary>
    public static Sprite FromDistance(string key, int width, int height, Func<float, float, float> distance)
    {
        return Cached("sd" + key + width + "x" + height, width, height,
            (x, y) => new Color(1f, 1f, 1f, Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f)));
    }

    /// <summary>A sprite painted once, pixel by pixel (x, y from the lower left), and kept under its key.</summary>
    public static Sprite Painted(string key, int width, int height, Func<int, int, Color> pixel) => Cached("p" + key, width, height, pixel);

    /// <summary>
    /// The sprite kept under its key, else painted pixel by pixel. A <paramref name="mirrored"/> shape is the same
    /// mirrored left to right and top to bottom: only its lower left quarter is painted and the rest copied.
    /// </summary>
    private static Sprite Cached(string key, int width, int height, Func<int, int, Color> pixel, Vector4 border = default, bool mirrored = false)
    {
        if (Made.TryGetValue(key, out var sprite)) return sprite;
        var texture = new Texture2D(width, height) { Name = key };
        sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), border: border);
        Made[key] = sprite;
        PaintInto(texture, () => Paint(width, height, pixel, mirrored));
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

    private static Color32[] Paint(int width, int height, Func<int, int, Color> pixel, bool mirrored)
    {
        var colors = new Color32[width * height];
        int paintW = mirrored ? (width + 1) / 2 : width, paintH = mirrored ? (height + 1) / 2 : height;
        for (var y = 0; y < paintH; y++)
        {
            for (var x = 0; x < paintW; x++)
            {
                Color32 c = pixel(x, y);
                colors[y * width + x] = c;
                if (!mirrored) continue;
                int mx = width - 1 - x, my = height - 1 - y;
                colors[y * width + mx] = c;
                colors[my * width + x] = c;
                colors[my * width + mx] = c;
            }
        }
        return colors;
    }

    /// <summary>Signed distance (negative inside) from a point to a rounded rectangle of that size.</summary>
    private static float RoundedDistance(float x, float y, int width, int height, float radius)
    {
        var qx = Math.Abs(x - width / 2f) - (width / 2f - radius);
        var qy = Math.Abs(y - height / 2f) - (height / 2f - radius);
        var outside = new Vector2(Math.Max(qx, 0), Math.Max(qy, 0)).Length();
        return outside + Math.Min(Math.Max(qx, qy), 0) - radius;
    }
}
