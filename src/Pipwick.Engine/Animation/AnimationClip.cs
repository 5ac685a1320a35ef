using System.Numerics;

namespace Pipwick.Engine;

/// <summary>What a clip's curve drives on its object.</summary>
public enum AnimatedProperty
{
    ScaleX, ScaleY,
    /// <summary>The object's canvas group alpha, or its graphic's alpha when it has no canvas group.</summary>
    Alpha,
    /// <summary>The anchored position.</summary>
    PositionX, PositionY,
    /// <summary>Degrees about the view axis.</summary>
    Rotation,
    /// <summary>Active from 0.5 up, inactive below.</summary>
    Active,
}

/// <summary>A method called by name (SendMessage) when a clip's time passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string MethodName);

/// <summary>One curve of a clip, on the object at <see cref="Path"/> below the animated object ("" for itself).</summary>
public readonly record struct ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);

/// <summary>
/// A short animation declared in code: curves for scale, alpha, position, rotation and active, and
/// events by method name. Build one fluently, e.g.
/// <c>AnimationClip.Tween(0.3f).Scale(0, 1).Alpha(0, 1).Event(0.3f, "InflateFinished")</c>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> curves = new();
    readonly List<AnimationEvent> events = new();
    string path = "";

    public string Name { get; set; } = "";
    /// <summary>Seconds.</summary>
    public float Duration { get; set; }
    public bool Loop { get; set; }

    public IReadOnlyList<ClipCurve> Curves => curves;
    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>A clip of the given length; curves made by the shortcuts run over its whole length.</summary>
    public static AnimationClip Tween(float duration, bool loop = false) => new() { Duration = duration, Loop = loop };

    public AnimationClip Named(string name) { Name = name; return this; }
    public AnimationClip Looping() { Loop = true; return this; }

    /// <summary>Curves added after this call drive the object at this child path ("" for the animated object itself).</summary>
    public AnimationClip Target(string childPath) { path = childPath; return this; }

    public AnimationClip AddCurve(string childPath, AnimatedProperty property, AnimationCurve curve)
    {
        curves.Add(new ClipCurve(childPath, property, curve));
        return this;
    }

    /// <summary>A curve through the given (time, value) keys on the current target.</summary>
    public AnimationClip Keys(AnimatedProperty property, Ease ease, params (float time, float value)[] keys)
        => AddCurve(path, property, new AnimationCurve(property == AnimatedProperty.Active ? Ease.Constant : ease,
            keys.Select(k => new Keyframe(k.time, k.value))));

    AnimationClip FromTo(AnimatedProperty property, float from, float to, Ease ease) => Keys(property, ease, (0f, from), (Duration, to));

    /// <summary>Uniform scale (x and y) from one value to another over the clip.</summary>
    public AnimationClip Scale(float from, float to, Ease ease = Ease.EaseInOut)
        => FromTo(AnimatedProperty.ScaleX, from, to, ease).FromTo(AnimatedProperty.ScaleY, from, to, ease);

    /// <summary>Uniform scale through (time, value) keys.</summary>
    public AnimationClip Scale(Ease ease, params (float time, float value)[] keys)
        => Keys(AnimatedProperty.ScaleX, ease, keys).Keys(AnimatedProperty.ScaleY, ease, keys);

    public AnimationClip Alpha(float from, float to, Ease ease = Ease.EaseInOut) => FromTo(AnimatedProperty.Alpha, from, to, ease);

    public AnimationClip Alpha(Ease ease, params (float time, float value)[] keys) => Keys(AnimatedProperty.Alpha, ease, keys);

    /// <summary>The anchored position from one point to another over the clip.</summary>
    public AnimationClip Position(Vector2 from, Vector2 to, Ease ease = Ease.EaseInOut)
        => FromTo(AnimatedProperty.PositionX, from.X, to.X, ease).FromTo(AnimatedProperty.PositionY, from.Y, to.Y, ease);

    public AnimationClip Rotation(float from, float to, Ease ease = Ease.EaseInOut) => FromTo(AnimatedProperty.Rotation, from, to, ease);

    public AnimationClip Rotation(Ease ease, params (float time, float value)[] keys) => Keys(AnimatedProperty.Rotation, ease, keys);

    /// <summary>Sets the target active or inactive from the given time on.</summary>
    public AnimationClip Active(bool active, float time = 0f)
    {
        int i = curves.FindIndex(c => c.Path == path && c.Property == AnimatedProperty.Active);
        var keys = new List<Keyframe>();
        if (i >= 0) { keys.AddRange(curves[i].Curve.Keys); curves.RemoveAt(i); }
        keys.Add(new Keyframe(time, active ? 1f : 0f));
        return AddCurve(path, AnimatedProperty.Active, new AnimationCurve(Ease.Constant, keys));
    }

    /// <summary>Calls the method of that name on the animated object's components when the time passes.</summary>
    public AnimationClip Event(float time, string methodName) { AddEvent(time, methodName); return this; }

    public void AddEvent(float time, string methodName)
    {
        var e = new AnimationEvent(time, methodName);
        int i = events.FindLastIndex(x => x.Time <= time);
        events.Insert(i + 1, e);
    }

    /// <summary>Sets every curve's value at the time (seconds into the clip) on the objects below the root.</summary>
    internal void Sample(float time, Func<string, SceneObject?> resolve)
    {
        foreach (var c in curves)
        {
            var target = resolve(c.Path);
            if (target == null || target.IsDestroyed) continue;
            Apply(target, c.Property, c.Curve.Evaluate(time));
        }
    }

    static void Apply(SceneObject o, AnimatedProperty property, float v)
    {
        var t = o.Transform;
        switch (property)
        {
            case AnimatedProperty.ScaleX:
                if (t.LocalScale.X != v) t.LocalScale = t.LocalScale with { X = v };
                break;
            case AnimatedProperty.ScaleY:
                if (t.LocalScale.Y != v) t.LocalScale = t.LocalScale with { Y = v };
                break;
            case AnimatedProperty.PositionX:
                if (t.AnchoredPosition.X != v) t.AnchoredPosition = t.AnchoredPosition with { X = v };
                break;
            case AnimatedProperty.PositionY:
                if (t.AnchoredPosition.Y != v) t.AnchoredPosition = t.AnchoredPosition with { Y = v };
                break;
            case AnimatedProperty.Rotation:
                if (t.LocalRotation != v) t.LocalRotation = v;
                break;
            case AnimatedProperty.Alpha:
                var group = o.GetComponent<CanvasGroup>();
                if (group != null) group.Alpha = v;
                else if (o.GetComponent<Graphic>() is { } g) g.Alpha = v;
                break;
            case AnimatedProperty.Active:
                o.SetActive(v >= 0.5f);
                break;
        }
    }
}
