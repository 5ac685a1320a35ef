using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The awarded sticker's entrance on the well-done-sticker panel: it arrives large, centred on the burst behind
/// it, holds a moment and shrinks into its place, while the burst turns and then slows to a stop (a still panel
/// then costs nothing to show). The sticker is this component's object; the burst is its sibling "Burst".
/// </summary>
public sealed class StickerAward : Component
{
    /// <summary>The box the sticker is fitted into at rest, in design units.</summary>
    public const float RestSize = 200f;

    /// <summary>How much larger than at rest the sticker arrives.</summary>
    public const float ArrivalScale = 1.6f;

    public const float GrowSeconds = 0.35f;
    public const float HoldSeconds = 0.9f;
    public const float SettleSeconds = 0.45f;
    public const float TurnSeconds = 4f;
    public const float BurstDegreesPerSecond = 45f;

    /// <summary>Seconds from the start until the sticker rests in its place.</summary>
    public const float Seconds = GrowSeconds + HoldSeconds + SettleSeconds;

    /// <summary>Fits the sticker into the rest box, keeping its shape, and plays the entrance.</summary>
    public void Play()
    {
        var size = Transform.SizeDelta;
        var longest = MathF.Max(size.X, size.Y);
        if (longest > 0f) Transform.SizeDelta = size * (RestSize / longest);
        StopAllRoutines();
        StartRoutine(Arrive());
        var burst = SceneObject.Parent?.Find("Burst");
        if (burst != null) StartRoutine(Turn(burst.Transform));
    }

    private IEnumerator Arrive()
    {
        var began = Time.TimeSinceStart;
        float t;
        while ((t = Time.TimeSinceStart - began) < Seconds)
        {
            float scale;
            if (t < GrowSeconds) scale = ArrivalScale * EaseOutBack(t / GrowSeconds);
            else if (t < GrowSeconds + HoldSeconds) scale = ArrivalScale * (1f + 0.03f * MathF.Sin((t - GrowSeconds) * 9f));
            else scale = ArrivalScale + (1f - ArrivalScale) * Smooth((t - GrowSeconds - HoldSeconds) / SettleSeconds);
            SetScale(scale);
            yield return null;
        }
        SetScale(1f);
    }

    private static IEnumerator Turn(RectTransform burst)
    {
        var began = Time.TimeSinceStart;
        float t;
        while ((t = Time.TimeSinceStart - began) < TurnSeconds)
        {
            // Full speed at first, slowing to nothing by the end.
            var slowing = 1f - t / TurnSeconds;
            burst.LocalRotation = (burst.LocalRotation + BurstDegreesPerSecond * slowing * Time.DeltaTime) % 360f;
            yield return null;
        }
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float EaseOutBack(float x)
    {
        const float c = 1.7f;
        var u = x - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
