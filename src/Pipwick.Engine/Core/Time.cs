namespace Pipwick.Engine;

/// <summary>Frame time. Headless, every frame is exactly 1/60 s of a virtual clock.</summary>
public static class Time
{
    internal static double ScaledTimeD, UnscaledTimeD;
    static double fixedAccumulator;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = 1f / 60f;
    public static float TimeScale { get; set; } = 1f;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)ScaledTimeD;
    public static float UnscaledTime => (float)UnscaledTimeD;
    public static int FrameCount { get; private set; }
    /// <summary>The frame rate the window aims at.</summary>
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>The longest frame the clock accepts; a longer pause does not make the game jump.</summary>
    public const float MaxDeltaTime = 0.1f;

    internal static void Advance(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTimeD += unscaledDelta;
        ScaledTimeD += DeltaTime;
        fixedAccumulator += DeltaTime;
    }

    /// <summary>A frame in which the clocks stand still (a scene settling behind its cover: nothing in it runs).</summary>
    internal static void CountStillFrame()
    {
        FrameCount++;
        UnscaledDeltaTime = DeltaTime = 0f;
    }

    /// <summary>How many fixed steps are due this frame.</summary>
    internal static int TakeFixedSteps()
    {
        int n = 0;
        while (FixedDeltaTime > 0 && fixedAccumulator + 1e-7 >= FixedDeltaTime && n < 8)
        {
            fixedAccumulator -= FixedDeltaTime;
            n++;
        }
        return n;
    }

    internal static void Reset()
    {
        ScaledTimeD = UnscaledTimeD = fixedAccumulator = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        FixedDeltaTime = 1f / 60f;
        TimeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
    }
}

/// <summary>The uniform random source; a seed makes it repeatable.</summary>
public static class GameRandom
{
    static Random rng = new(12345);

    public static void Seed(int seed) => rng = new Random(seed);

    /// <summary>A seed that differs from run to run: the clock's ticks, as a non-negative integer.</summary>
    public static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & int.MaxValue);

    /// <summary>A float in 0..1, both ends included.</summary>
    public static float Value => (float)(rng.Next(0, 16777217) / 16777216.0);

    /// <summary>An integer in min ≤ n &lt; max (min when max ≤ min).</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in -1..1.</summary>
    public static float Minus1To1 => Value * 2f - 1f;

    internal static void Reset() => rng = new Random(12345);
}
