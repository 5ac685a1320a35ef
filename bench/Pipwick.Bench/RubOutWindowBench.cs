using System.Diagnostics;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Engine.Raylib;
using RubOutTexture;

namespace Pipwick.Bench;

/// <summary>
/// The rub-out mask in the real window: a 1136 × 640 mask over a picture, stamped with a 64-pixel brush every frame,
/// so the painter hands the window a changed texture each frame. Per frame: the painter's copy of the changed rows into
/// the texture, and the window's upload of them to the GPU (timed in the texture cache). Median and 99th percentile of
/// their sum over 600 frames against 2 ms; the same with the whole picture going up every frame, for comparison; and
/// frames without a change must upload nothing.
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Pipwick.Bench -- rubout-window</c>.
/// </summary>
public static class RubOutWindowBench
{
    const int WarmUp = 60, Frames = 600;
    const double Budget = 2.0;

    /// <summary>What the scrubber does each frame.</summary>
    enum Mode { Stamp, WholePicture, Still }

    /// <summary>
    /// Stamps the brush along a line that moves every frame, as a finger rubbing does (or, for comparison, edits the
    /// bytes from outside the painter, so the whole picture goes up); the painter then uploads in its update.
    /// </summary>
    sealed class Scrubber : Component
    {
        public RubOut? Painter;
        public Mode Mode;
        public long UploadStart;
        int step;

        protected override void Update()
        {
            if (Painter == null || Mode == Mode.Still) return;
            step++;
            if (Mode == Mode.Stamp) Painter.DrawCustomBrush(100 + step * 7 % 900, 100 + step * 3 % 400);
            else Painter.pixels![step * 4 % Painter.pixels.Length + 3] ^= 1;
            Painter.textureNeedsUpdate = true;
            UploadStart = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Runs after the painter: the time of its upload step (its bytes into the texture).</summary>
    sealed class Stopper : Component
    {
        public Scrubber? Scrubber;
        public double CopyMilliseconds;

        protected override void Update()
        {
            if (Scrubber is { Mode: not Mode.Still }) CopyMilliseconds = Stopwatch.GetElapsedTime(Scrubber.UploadStart).TotalMilliseconds;
        }
    }

    public static int Run()
    {
        var host = BenchWindow.Open();
        if (host == null) return 2;
        using (host)
        {
            EngineCore.Attach(host);
            var (scrubber, stopper) = Build();
            Mode[] phases = [Mode.Stamp, Mode.WholePicture, Mode.Still];
            int phaseFrames = WarmUp + Frames;
            var copy = new double[phases.Length, phaseFrames];
            var upload = new double[phases.Length, phaseFrames];
            var uploads = new int[phases.Length];
            int frame = 0;
            host.Run(perFrame: () =>
            {
                // Each frame's figures belong to the phase its update ran in.
                int phase = frame / phaseFrames, i = frame % phaseFrames;
                if (phase < phases.Length && frame > 0)
                {
                    copy[phase, i] = stopper.CopyMilliseconds;
                    upload[phase, i] = host.LastUploadMilliseconds;
                    if (i >= WarmUp) uploads[phase] += host.LastUploadCount;
                }
                frame++;
                if (frame / phaseFrames < phases.Length) scrubber.Mode = phases[frame / phaseFrames];
            }, frames: phases.Length * phaseFrames);

            double[] Total(int phase) => Enumerable.Range(WarmUp, Frames).Select(i => copy[phase, i] + upload[phase, i]).ToArray();
            double[] Of(double[,] a, int phase) => Enumerable.Range(WarmUp, Frames).Select(i => a[phase, i]).ToArray();
            var rows = Total(0);
            double median = Median(rows);
            bool pass = median < Budget && uploads[2] == 0;
            Console.WriteLine($"rubout mask 1136x640 in the window {host.PixelWidth}x{host.PixelHeight}, a 64-pixel stamp a frame: per-frame upload median {median:0.000} ms, " +
                              $"p99 {Percentile(rows, 0.99):0.000} ms (painter's copy of the changed rows {Median(Of(copy, 0)):0.000} ms + GPU upload {Median(Of(upload, 0)):0.000} ms)");
            Console.WriteLine($"  the whole picture each frame, for comparison: median {Median(Total(1)):0.000} ms (copy {Median(Of(copy, 1)):0.000} ms + GPU upload {Median(Of(upload, 1)):0.000} ms)");
            Console.WriteLine($"  uploads in {Frames} frames without a change: {uploads[2]} — {(pass ? "PASS" : "FAIL")} (budget {Budget} ms)");
            return pass ? 0 : 1;
        }
    }

    static double Median(double[] values) => Percentile(values, 0.5);

    static double Percentile(double[] values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    /// <summary>A picture, the quad with its mask and painter over it, and the scrubber.</summary>
    static (Scrubber, Stopper) Build()
    {
        var root = new SceneObject("Bench");
        root.Transform.Stretch();
        var picture = new Texture2D(Screen.DesignWidth, Screen.DesignHeight) { Name = "picture" };
        var px = picture.GetPixels32();
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i % 256), 160, 220, 255);
        picture.SetPixels32(px);
        picture.Apply();
        var background = new SceneObject("Background", root);
        background.Transform.Stretch();
        background.AddComponent<Image>().SetTexture(picture);

        var quad = new SceneObject("RubOut", root);
        quad.Transform.Stretch();
        var material = new Material("Pipwick/RubOutMask", "_MainTex", "_MaskTex") { DrawSlot = "_MaskTex" };
        quad.AddComponent<MeshRenderer>().Material = material;
        var mask = new Texture2D(Screen.DesignWidth, Screen.DesignHeight) { Name = "covers" };
        var mc = mask.GetPixels32();
        Array.Fill(mc, new Color32(200, 60, 90, 255));
        mask.SetPixels32(mc);
        material.SetTexture("_MaskTex", mask);
        var scrubber = quad.AddComponent<Scrubber>();
        var painter = quad.AddComponent<RubOut>();
        var brush = new Texture2D(64, 64);
        var bc = brush.GetPixels32();
        for (int i = 0; i < bc.Length; i++) bc[i] = new Color32(255, 255, 255, 40);
        brush.SetPixels32(bc);
        painter.customBrush = brush;
        painter.ReadCurrentCustomBrush();
        painter.PrepareTextures();
        scrubber.Painter = painter;
        var stopper = quad.AddComponent<Stopper>();
        stopper.Scrubber = scrubber;
        return (scrubber, stopper);
    }
}
