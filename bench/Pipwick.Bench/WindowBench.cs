using System.Diagnostics;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Engine.Raylib;
using Pipwick.Formats;
using Pipwick.Particles;

namespace Pipwick.Bench;

/// <summary>
/// Whole frames in the real window at 1136 × 640 without the frame-rate cap: 2,000 textured images (rotated,
/// of assorted sizes, one of them moving so every transform is recomputed) and a full 2,000-particle system,
/// first with the images' sprites on one atlas, then spread over eight textures in random order. Median and
/// 99th percentile over 600 frames against the 16.7 ms of a 60 Hz frame, the processor time the frame takes over
/// all threads (steadier than wall time on a busy machine) and the managed bytes allocated.
/// Under Xvfb this is Mesa's software renderer:
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Pipwick.Bench -- window</c>.
/// </summary>
public static class WindowBench
{
    const int Images = 2000, WarmUp = 60, Frames = 600;
    const double Budget = 1000.0 / 60.0;

    sealed class Bob : Component
    {
        protected override void Update() => Transform.AnchoredPosition = new Vector2(0, MathF.Sin(Time.TimeSinceStart * 3f) * 20f);
    }

    public static int Run()
    {
        var host = BenchWindow.Open();
        if (host == null) return 2;
        using (host)
        {
            EngineCore.Attach(host);
            Console.WriteLine($"window {host.PixelWidth}x{host.PixelHeight}, {Images} images + {ParticleSimulation.StoreSize} particles, {Frames} frames");
            bool ok = Measure(host, "one atlas", textures: 1);
            EngineCore.Reset(); // the run above ended with the app quitting
            EngineCore.Attach(host);
            ok &= Measure(host, "8 textures", textures: 8);
            return ok ? 0 : 1;
        }
    }

    static bool Measure(RaylibHost host, string name, int textures)
    {
        var root = Build(textures);
        var times = new double[WarmUp + Frames];
        var walk = new double[WarmUp + Frames];
        var present = new double[WarmUp + Frames];
        long last = 0, allocatedBefore = 0;
        var cpuBefore = TimeSpan.Zero;
        int frame = 0;
        host.Run(perFrame: () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame > 0) times[frame - 1] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            if (frame < times.Length) { walk[frame] = host.LastWalkMilliseconds; present[frame] = host.LastPresentMilliseconds; }
            if (frame == WarmUp) { allocatedBefore = GC.GetAllocatedBytesForCurrentThread(); cpuBefore = Process.GetCurrentProcess().TotalProcessorTime; }
            last = now;
            frame++;
        }, frames: WarmUp + Frames + 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / Frames;
        int quads = host.LastDrawCount;
        SceneObject.DestroyImmediate(root);

        var measured = times.AsSpan(WarmUp, Frames).ToArray();
        Array.Sort(measured);
        double walkMedian = Median(walk), presentMedian = Median(present);
        double median = measured[Frames / 2], p99 = measured[(int)(Frames * 0.99)], mean = measured.Average();
        int over = measured.Count(t => t > Budget);
        bool pass = median < Budget;
        Console.WriteLine($"window {name}: {quads} quads/frame, median {median:0.00} ms, p99 {p99:0.00} ms, mean {mean:0.00} ms, " +
                          $"{over} of {Frames} frames over {Budget:0.0} ms (median scene walk {walkMedian:0.00} ms, drawing with GPU and swap {presentMedian:0.00} ms; {cpu:0.0} ms of CPU a frame over all threads, the software renderer's included), allocated {(double)allocated / Frames:0} B/frame: {(pass ? "PASS" : "FAIL")} (median within budget)");
        return pass;
    }

    static double Median(double[] values)
    {
        var v = values.AsSpan(WarmUp, Frames).ToArray();
        Array.Sort(v);
        return v[Frames / 2];
    }

    static SceneObject Build(int textureCount)
    {
        GameRandom.Seed(1);
        var root = new SceneObject("Bench");
        root.Transform.Stretch();
        var sprites = new List<Sprite>();
        for (int t = 0; t < textureCount; t++)
        {
            var atlas = Atlas(t);
            for (int s = 0; s < 4; s++)
                sprites.Add(Sprite.Create(atlas, new Rect((s % 2) * 64, (s / 2) * 64, 64, 64), new Vector2(0.5f, 0.5f)));
        }
        var moving = new SceneObject("Moving", root);
        moving.Transform.Stretch();
        moving.AddComponent<Bob>();
        for (int i = 0; i < Images; i++)
        {
            var image = new SceneObject("Image" + i, i % 10 == 0 ? moving : root).AddComponent<Image>();
            image.Sprite = sprites[GameRandom.Range(0, sprites.Count)];
            float size = GameRandom.Range(24f, 96f);
            image.Transform.SizeDelta = new Vector2(size, size);
            image.Transform.AnchoredPosition = new Vector2(GameRandom.Range(-560f, 560f), GameRandom.Range(-310f, 310f));
            image.Transform.LocalRotation = GameRandom.Range(0f, 360f);
            image.Color = new Color(1, 1, 1, GameRandom.Range(0.6f, 1f));
        }
        var particles = new SceneObject("Particles", root).AddComponent<CustomParticleSystem>();
        particles.InitWithByteArray(EmitterFileWriter.Write(ParticleBench.File(radial: false)));
        particles.resetSystem();
        while (particles.addParticle()) { }
        return root;
    }

    /// <summary>A 128 × 128 texture of four coloured discs.</summary>
    static Texture2D Atlas(int seed)
    {
        var t = new Texture2D(128, 128) { Name = "atlas" + seed };
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                int cell = (x / 64) + 2 * (y / 64);
                float d = Vector2.Distance(new Vector2(x % 64 + 0.5f, y % 64 + 0.5f), new Vector2(32, 32));
                byte a = (byte)(Math.Clamp(31f - d, 0f, 1f) * 255);
                t.SetPixel(x, y, new Color32((byte)(80 + 40 * cell + 10 * seed), (byte)(200 - 30 * cell), (byte)(120 + 25 * seed), a));
            }
        t.Apply();
        return t;
    }
}
