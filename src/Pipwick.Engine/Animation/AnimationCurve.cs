namespace Pipwick.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum Ease { Linear, EaseInOut, Constant }

public readonly record struct Keyframe(float Time, float Value);

/// <summary>A value over time given by keys; before the first key and after the last the end values hold.</summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();

    public AnimationCurve(Ease ease, IEnumerable<Keyframe> keys)
    {
        Ease = ease;
        this.keys.AddRange(keys.OrderBy(k => k.Time));
        if (this.keys.Count == 0) throw new ArgumentException("A curve needs at least one key");
    }

    public Ease Ease { get; }
    public IReadOnlyList<Keyframe> Keys => keys;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
            t = Ease switch
            {
                Ease.EaseInOut => Mathf.SmoothStep01(t),
                Ease.Constant => t >= 1f ? 1f : 0f,
                _ => t,
            };
            return a.Value + (b.Value - a.Value) * t;
        }
        return keys[^1].Value;
    }
}
