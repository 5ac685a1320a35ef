/*
 * Measures particle updates for the gravity and the radial emitter in turn. File describes an
 * emitter, Measure writes it to bytes, loads those into a new particle system, fills the store and
 * times the updates. Run combines both verdicts into the exit code, 0 only if both pass. A store
 * that is not full raises an exception instead of giving a figure.
 */
using System.Diagnostics;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Formats;
using Pipwick.Particles;

namespace Pipwick.Bench;

/// <summary>
/// One update (<see cref="CustomParticleSystem.UpdateWithDelta"/>) of a full 2,000-particle system following an
/// origin, in both emitter models, with rotation on: median time per update and managed bytes allocated over
/// all measured updates. Target: under 0.25 ms, 0 bytes.
/// </summary>
public static class ParticleBench
{
    const int Runs = 2000;

    public static int Run()
    {
        var ok = true;
        // The non-short-circuit &= lets the radial model run and report even when gravity has
        // already missed its target.
        foreach (var radial in new[] { false, true })
            ok &= Measure(radial ? "radial" : "gravity", radial);
        return ok ? 0 : 1;
    }

    /// <summary>A file whose particles live far longer than the measurement, so the store stays full.</summary>
    internal static EmitterFileData File(bool radial) => new()
    {
        TextureName = "spark.png",
        TextureData = new Texture2D(8, 8).EncodeToPNG(),
        BlendSource = 770, BlendDestination = 1,
        MaxParticles = ParticleSimulation.StoreSize,
        LifeSpan = 1e6, Duration = -1,
        EmitterType = radial ? kParticleTypes.kParticleTypeRadial : kParticleTypes.kParticleTypeGravity,
        SourcePositionVariance = new(40, 40),
        Speed = 100, SpeedVariance = 50, AngleVariance = 180,
        Gravity = new(0, -50), RadialAcceleration = 20, TangentialAcceleration = 10,
        MaxRadius = 100, MaxRadiusVariance = 20, RotatePerSecond = 90,
        StartParticleSize = 32, FinishParticleSize = 8,
        StartColor = new(1, 0.8, 0.2, 1), FinishColor = new(1, 0.2, 0.1, 0),
        RotationEnd = 360, RotationStartVariance = 45,
    };

    /// <summary>
    /// Returns whether one model met both targets, and throws when the particle count makes the
    /// measurement meaningless.
    /// </summary>
    static bool Measure(string model, bool radial)
    {
        var origin = new SceneObject("Origin");
        origin.Transform.Position = new Vector3(30, 20, 0);
        var ps = new SceneObject("Particle").AddComponent<CustomParticleSystem>();
        ps.InitWithByteArray(EmitterFileWriter.Write(File(radial)));
        ps.emitterOrigin = origin;
        ps.resetSystem();
        // Adds particles until the system refuses one, so the first timed update already carries
        // the full load rather than a gradual build-up.
        while (ps.addParticle()) { }
        if (ps.particles.Length != ParticleSimulation.StoreSize) throw new InvalidOperationException("store not full");

        var dt = Time.FixedDeltaTime;
        // Runs before the allocation baseline is taken, so one-time work in the first updates
        // counts towards neither the times nor the bytes.
        for (var k = 0; k < 500; k++) ps.UpdateWithDelta(dt); // warm up

        var times = new double[Runs];
        // Read after the times array exists, so that array is not counted. The counter covers this
        // thread alone; work on another thread would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < Runs; k++)
        {
            var t0 = Stopwatch.GetTimestamp();
            ps.UpdateWithDelta(dt);
            times[k] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A shrinking store would make later updates cheaper and the median too low, so the count
        // is checked again before any figure is printed.
        if (ps.particles.Length != ParticleSimulation.StoreSize) throw new InvalidOperationException("particles died while measured");
        Array.Sort(times);
        var median = times[Runs / 2];
        var p95 = times[(int)(Runs * 0.95)];
        // Allocation is judged on the total: a single allocation in 2,000 updates fails the run,
        // even if the printed per-update figure rounds to 0.
        var pass = median < 0.25 && allocated == 0;
        Console.WriteLine($"particles {model}: {ps.particles.Length} live, median {median:0.0000} ms, p95 {p95:0.0000} ms, " +
                          $"allocated {allocated} B over {Runs} updates ({(double)allocated / Runs:0.##} B/update), target < 0.25 ms and 0 B: {(pass ? "PASS" : "FAIL")}");
        return pass;
    }
}
