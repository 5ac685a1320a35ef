using System.Diagnostics;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Bench;

/// <summary>
/// One update of a full 2,000-particle system, in both emitter models, with rotation on: median time per
/// update and managed bytes allocated per update. Target: under 0.25 ms, 0 bytes.
/// </summary>
public static class ParticleBench
{
    public static int Run()
    {
        var ok = true;
        foreach (var radial in new[] { false, true })
            ok &= Measure(radial ? "radial" : "gravity", radial);
        return ok ? 0 : 1;
    }

    static bool Measure(string model, bool radial)
    {
        var e = new CustomParticleEmitter
        {
            maxParticles = ParticleSimulation.StoreSize,
            lifeSpan = 1e6f, // nobody dies while we measure
            emissionRate = 1e6f,
            duration = -1,
            emitterType = radial ? kParticleTypes.kParticleTypeRadial : kParticleTypes.kParticleTypeGravity,
            sourcePositionVariance = new Vector2(40, 40),
            speed = 100, speedVariance = 50, angleVariance = MathF.PI,
            gravity = new Vector2(0, -50), radialAcceleration = 20, tangentialAcceleration = 10,
            maxRadius = 100, maxRadiusVariance = 20, rotatePerSecond = 90,
            startParticleSize = 32, finishParticleSize = 8,
            startColor = new Color(1, 0.8f, 0.2f, 1), finishColor = new Color(1, 0.2f, 0.1f, 0),
            rotationStart = 0, rotationEnd = 360, rotationStartVariance = 45,
        };
        var sim = new ParticleSimulation();
        sim.SetEmitter(e);
        var mesh = new ParticleMeshLayout(e.maxParticles);
        var dt = 1 / 60f;
        sim.Update(dt, Vector2.Zero, mesh.Vertices, mesh.Colors, true, true, 1f);
        if (e.particleCount != e.maxParticles) throw new InvalidOperationException("store not full");

        for (var k = 0; k < 500; k++) sim.Update(dt, Vector2.Zero, mesh.Vertices, mesh.Colors, true, true, 1f); // warm up

        const int runs = 2000;
        var times = new double[runs];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < runs; k++)
        {
            var t0 = Stopwatch.GetTimestamp();
            sim.Update(dt, Vector2.Zero, mesh.Vertices, mesh.Colors, true, true, 1f);
            times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var median = times[runs / 2];
        var p95 = times[(int)(runs * 0.95)];
        var perUpdate = (double)allocated / runs;
        var pass = median < 0.25 && allocated == 0;
        Console.WriteLine($"particles {model}: {e.particleCount} live, median {median:0.0000} ms, p95 {p95:0.0000} ms, " +
                          $"allocated {allocated} B over {runs} updates ({perUpdate:0.##} B/update) — {(pass ? "PASS" : "FAIL")}");
        return pass;
    }
}
