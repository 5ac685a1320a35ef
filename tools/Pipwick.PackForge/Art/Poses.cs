namespace Pipwick.PackForge.Art;

/// <summary>One drawing of a character: offset (y up), squash and stretch, turn, fade, eyes closed.</summary>
public readonly record struct Pose(float Dx = 0, float Dy = 0, float Sx = 1, float Sy = 1, float Rotation = 0, float Alpha = 1, float Lid = 0, bool Hidden = false);

/// <summary>The motions the games play, as sequences of poses (0.04 s per frame).</summary>
public static class Poses
{
    static float Wave(int i, int n) => MathF.Sin(2 * MathF.PI * i / n);

    static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    /// <summary>Breathing bob with a gentle squash; loops cleanly.</summary>
    public static Pose[] Idle(int n = 10, float size = 100) => Enumerable.Range(0, n).Select(i =>
    {
        float w = Wave(i, n);
        return new Pose(Dy: size * 0.035f * (w + 1), Sx: 1 + 0.025f * w, Sy: 1 - 0.025f * w);
    }).ToArray();

    /// <summary>Eyes shut and open again, with a tiny squash.</summary>
    public static Pose[] Blink() => new[]
    {
        new Pose(Sx: 1.02f, Sy: 0.97f, Lid: 0.6f), new Pose(Sx: 1.04f, Sy: 0.95f, Lid: 1f), new Pose(Sx: 1.02f, Sy: 0.98f, Lid: 0.5f),
    };

    /// <summary>Rising out of a hole with an overshoot and a stretch.</summary>
    public static Pose[] PopUp(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (i + 1f) / n;
        float e = EaseOutBack(t);
        return new Pose(Dy: -size * 1.1f * (1 - e), Sx: 1 - 0.12f * (1 - t), Sy: 1 + 0.15f * (1 - t));
    }).ToArray();

    /// <summary>Sinking back into the hole.</summary>
    public static Pose[] Sink(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (i + 1f) / n;
        return new Pose(Dy: -size * 1.15f * t * t, Sx: 1 - 0.1f * t, Sy: 1 + 0.12f * t);
    }).ToArray();

    /// <summary>Nothing shown (a character resting below its hole).</summary>
    public static Pose[] Off() => new[] { new Pose(Hidden: true) };

    /// <summary>Squash, spring up, spin and vanish: a happy "got it!".</summary>
    public static Pose[] PopAway(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (i + 1f) / n;
        if (i == 0) return new Pose(Sx: 1.25f, Sy: 0.75f);
        float s = 1.15f * (1 - t) + 0.2f;
        return new Pose(Dy: size * 0.5f * MathF.Sin(t * MathF.PI * 0.8f), Sx: s, Sy: s, Rotation: 360 * t * 0.6f, Alpha: 1 - t * t, Lid: 1);
    }).ToArray();

    /// <summary>A quick burst: swell and fade (a falling item that is caught).</summary>
    public static Pose[] Burst(int n) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (i + 1f) / n;
        float s = 1 + 0.4f * t;
        return new Pose(Sx: s, Sy: s, Alpha: 1 - t);
    }).ToArray();

    /// <summary>Flattening and fading: a falling item that lands on the ground.</summary>
    public static Pose[] Splat(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (i + 1f) / n;
        return new Pose(Dy: -size * 0.3f * t, Sx: 1 + 0.5f * t, Sy: 1 - 0.65f * t, Alpha: 1 - t * 0.9f, Lid: 1);
    }).ToArray();

    /// <summary>A happy bounce that ends at rest.</summary>
    public static Pose[] Cheer(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (float)i / (n - 1);
        float jump = MathF.Sin(t * MathF.PI);
        float squash = i == 0 || i == n - 1 ? 0.1f : 0;
        return new Pose(Dy: size * 0.22f * jump, Sx: 1 + squash - 0.06f * jump, Sy: 1 - squash + 0.08f * jump, Lid: i > 1 && i < n - 2 ? 0.7f : 0);
    }).ToArray();

    /// <summary>Crouch, jump with a stretch, land with a squash: the action of a sequence or rub-out character.</summary>
    public static Pose[] Jump(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (float)i / (n - 1);
        if (i == 0) return new Pose(Sx: 1.15f, Sy: 0.85f);
        if (i == n - 1) return new Pose(Sx: 1.05f, Sy: 0.95f);
        float air = (t - 0.1f) / 0.8f;
        float h = MathF.Max(0, MathF.Sin(air * MathF.PI));
        float stretch = 0.14f * MathF.Cos(air * MathF.PI);
        return new Pose(Dy: size * 0.35f * h, Sx: 1 - stretch * 0.6f, Sy: 1 + stretch, Rotation: 8 * MathF.Sin(air * 2 * MathF.PI));
    }).ToArray();

    /// <summary>Shaking "no": side to side, eyes shut.</summary>
    public static Pose[] Shake(int n, float size) => Enumerable.Range(0, n).Select(i =>
    {
        float t = (float)i / n;
        float w = MathF.Sin(t * 4 * MathF.PI) * (1 - t);
        return new Pose(Dx: size * 0.06f * w, Rotation: 12 * w, Sx: 1.03f, Sy: 0.97f, Lid: 0.8f);
    }).ToArray();

    /// <summary>A gentle wobble while falling.</summary>
    public static Pose[] Wobble(int n) => Enumerable.Range(0, n).Select(i =>
    {
        float w = Wave(i, n);
        return new Pose(Rotation: 14 * w, Sx: 1 + 0.03f * w, Sy: 1 - 0.03f * w);
    }).ToArray();

    /// <summary>Leaning into a move to the left (-1) or right (+1).</summary>
    public static Pose[] Lean(int n, int direction) => Enumerable.Range(0, n).Select(i =>
    {
        float t = MathF.Sin((i + 1f) / n * MathF.PI * 0.5f);
        return new Pose(Dx: 4 * direction * t, Rotation: 9 * direction * t, Sx: 1 + 0.04f * t, Sy: 1 - 0.04f * t);
    }).ToArray();
}
