using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Fades a UI graphic's alpha from where it is to a target over some seconds of game time, step by step in
/// <see cref="Update"/>. A new fade of the same graphic replaces the one running, so a quick fade-out after a
/// fade-in never fights it.
/// </summary>
public sealed class CrossFade : Component
{
    [NotCopied] private Graphic? graphic;
    [NotCopied] private float from, to, seconds, elapsed;
    [NotCopied] private bool running;

    /// <summary>Whether a fade is still under way.</summary>
    public bool IsFading => running;

    /// <summary>Fades <paramref name="target"/> to <paramref name="alpha"/> over <paramref name="duration"/> seconds (at once when 0 or less).</summary>
    public static void Alpha(Graphic? target, float alpha, float duration)
    {
        if (target == null) return;
        var fade = target.GetComponent<CrossFade>() ?? target.SceneObject.AddComponent<CrossFade>();
        fade.Begin(target, alpha, duration);
    }

    private void Begin(Graphic target, float alpha, float duration)
    {
        graphic = target;
        from = target.Alpha;
        to = alpha;
        seconds = duration;
        elapsed = 0f;
        running = duration > 0f;
        if (!running) target.Alpha = alpha;
    }

    protected override void Update()
    {
        if (!running || graphic == null) return;
        elapsed += Time.DeltaTime;
        var t = Math.Min(1f, elapsed / seconds);
        graphic.Alpha = from + (to - from) * t;
        if (t >= 1f) running = false;
    }
}
