using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A visible "no" (or "not yet"): the object swings side to side and rocks, dying away over <see cref="Seconds"/>,
/// and its picture (its own, or its first child's) may blush a soft red and back. It then rests exactly where and as it was; a shake while one
/// plays starts again from that same resting place, and one cut short (the object hidden) puts it back at once.
/// </summary>
public sealed class Shaker : Component
{
    public const float Seconds = 0.45f;

    /// <summary>The blush a "no" gives a picture at its strongest.</summary>
    public static readonly Color Blush = new(1f, 0.42f, 0.42f, 1f);

    private Vector2 restPosition;
    private float reach;
    private float tilt;
    private float restRotation;
    private Color restColor;
    private Graphic? graphic;
    private bool shaking;

    public bool IsShaking => shaking;

    /// <summary>
    /// Shakes <paramref name="target"/>: <paramref name="reach"/> design units to each side, <paramref name="tilt"/>
    /// degrees of rocking, and a red blush of its picture when <paramref name="blush"/> is set.
    /// </summary>
    public static Shaker Shake(SceneObject target, float reach = 16f, float tilt = 0f, bool blush = false)
    {
        var shaker = target.GetComponent<Shaker>() ?? target.AddComponent<Shaker>();
        shaker.Begin(reach, tilt, blush);
        return shaker;
    }

    private void Begin(float reach, float tilt, bool blush)
    {
        if (shaking) Rest();
        this.reach = reach;
        this.tilt = tilt;
        restPosition = Transform.AnchoredPosition;
        restRotation = Transform.LocalRotation;
        graphic = blush ? SceneObject.GetComponentInChildren<Graphic>() : null;
        if (graphic != null) restColor = graphic.Color;
        shaking = true;
        StopAllRoutines();
        StartRoutine(Swing());
    }

    private IEnumerator Swing()
    {
        var began = Time.TimeSinceStart;
        float t;
        while ((t = (Time.TimeSinceStart - began) / Seconds) < 1f)
        {
            var swing = MathF.Sin(t * 5f * MathF.PI) * (1f - t);
            // Only what swings is touched, so a row that places the object keeps placing it.
            if (reach != 0f) Transform.AnchoredPosition = restPosition + new Vector2(reach * swing, 0);
            if (tilt != 0f) Transform.LocalRotation = restRotation + tilt * swing;
            if (graphic != null) graphic.Color = Color.Lerp(restColor, restColor * Blush, MathF.Sin(t * MathF.PI));
            yield return null;
        }
        Rest();
    }

    private void Rest()
    {
        if (!shaking) return;
        shaking = false;
        if (reach != 0f) Transform.AnchoredPosition = restPosition;
        if (tilt != 0f) Transform.LocalRotation = restRotation;
        if (graphic != null) graphic.Color = restColor;
    }

    protected override void OnDisable() => Rest();
}
