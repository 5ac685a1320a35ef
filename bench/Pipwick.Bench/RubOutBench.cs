/*
 * Times the painter's stamping call alone, with no host attached and no frames stepped, so neither
 * engine updates nor texture uploads enter the figure. The brush is filled, assigned, read by the
 * painter and followed by the texture preparation before the first stamp.
 */
using System.Diagnostics;
using Pipwick.Engine;

namespace Pipwick.Bench;

/// <summary>One picture-brush stamp with a 64-pixel brush into a 1136 × 640 mask. Target: under 0.1 ms median.</summary>
public static class RubOutBench
{
    public static int Run()
    {
        EngineCore.Reset();
        Log.EchoToStderr = false;
        var o = new SceneObject("RubOut");
        o.AddComponent<MeshRenderer>().Material = new Material("RubOutMask", "_MaskTex") { DrawSlot = "_MaskTex" };
        var painter = o.AddComponent<RubOutTexture.RubOut>();
        var brush = new Texture2D(64, 64);
        var px = brush.GetPixels32();
        // Alpha climbs from 0 to 255 over four rows of 64 pixels and repeats 16 times, so stamps
        // meet every opacity.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, (byte)(i % 256));
        brush.SetPixels32(px);
        painter.customBrush = brush;
        painter.ReadCurrentCustomBrush();
        painter.PrepareTextures();
        const int runs = 5000;
        var times = new double[runs];
        // Positions run over x 100 to 999 and y 100 to 499, leaving room for the 64-pixel brush
        // inside the mask.
        for (int k = 0; k < 500; k++) painter.DrawCustomBrush(100 + k % 900, 100 + k % 400);
        for (int k = 0; k < runs; k++)
        {
            var t0 = Stopwatch.GetTimestamp();
            painter.DrawCustomBrush(100 + k % 900, 100 + k % 400);
            times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        double median = times[runs / 2];
        bool pass = median < 0.1;
        Console.WriteLine($"rubout stamp (64 px brush): median {median:0.0000} ms, p95 {times[(int)(runs * 0.95)]:0.0000} ms — {(pass ? "PASS" : "FAIL")} (budget 0.1 ms)");
        return pass ? 0 : 1;
    }
}
