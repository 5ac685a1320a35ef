/*
 * Builds a scene on a headless host, steps it frame by frame and turns the median step time into
 * an exit code. The engine is reset before the host is attached, and objects are created only
 * after that. The Wobble components then change rotations during each step, so every measured
 * frame has moved objects to deal with.
 */
using System.Diagnostics;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Bench;

/// <summary>
/// One headless frame (update, layout, raycast of the pointer) of a scene of 2,000 objects with images,
/// a tenth of them moving every frame. Target: under 2 ms median.
/// </summary>
public static class FrameBench
{
    sealed class Wobble : Component
    {
        float phase;
        protected override void Start() => phase = GameRandom.Value * 6f;
        protected override void Update()
        {
            // The random start from Start keeps the wobblers out of step with one another; the
            // sine keeps the angle between -10 and 10.
            phase += Time.DeltaTime;
            Transform.LocalRotation = MathF.Sin(phase) * 10f;
        }
    }

    public static int Run()
    {
        EngineCore.Reset();
        Log.EchoToStderr = false;
        var host = new HeadlessHost();
        EngineCore.Attach(host);
        var texture = new Texture2D(64, 64) { Name = "atlas" };
        var sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var root = new SceneObject("Root");
        root.Transform.Stretch();
        for (int g = 0; g < 40; g++)
        {
            var group = new SceneObject("Group" + g, root);
            group.Transform.SizeDelta = new Vector2(200, 200);
            group.Transform.AnchoredPosition = new Vector2(g * 25 - 500, (g % 8) * 70 - 280);
            for (int i = 0; i < 49; i++)
            {
                var o = new SceneObject("Item" + i, group);
                o.Transform.SizeDelta = new Vector2(30, 30);
                o.Transform.AnchoredPosition = new Vector2(i % 7 * 30, i / 7 * 30);
                o.AddComponent<Image>().Sprite = sprite;
                // Picks i = 0, 10, 20, 30 and 40, so 5 of 49 items per group and 200 in all.
                if (i % 10 == 0) o.AddComponent<Wobble>();
            }
        }
        host.PointerMove(new Vector2(568, 320));
        for (int k = 0; k < 120; k++) host.Step(); // warm up
        const int runs = 600;
        var times = new double[runs];
        for (int k = 0; k < runs; k++)
        {
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        int count = SceneObject.AllInHierarchyOrder().Count();
        // After the ascending sort, index 594 of 600 is the p99, with five slower frames above it.
        // Only the median decides the result.
        double median = times[runs / 2], p99 = times[(int)(runs * 0.99)];
        bool pass = median < 2.0;
        Console.WriteLine($"frame: {count} objects, median {median:0.000} ms, p99 {p99:0.000} ms — {(pass ? "PASS" : "FAIL")} (budget 2 ms)");
        return pass ? 0 : 1;
    }
}
