namespace Pipwick.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }
public enum AnimatorParameterType { Bool, Trigger, Int, Float }
public enum ConditionMode { If, IfNot, Greater, Less, Equal, NotEqual }

/// <summary>A test on one parameter: If/IfNot for bools and triggers, the comparisons for numbers.</summary>
public readonly record struct AnimatorCondition(ConditionMode Mode, string Parameter, float Threshold = 0f)
{
    public static AnimatorCondition If(string parameter) => new(ConditionMode.If, parameter);
    public static AnimatorCondition IfNot(string parameter) => new(ConditionMode.IfNot, parameter);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(ConditionMode.Greater, parameter, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(ConditionMode.Less, parameter, threshold);
    public static AnimatorCondition Equal(string parameter, float value) => new(ConditionMode.Equal, parameter, value);
    public static AnimatorCondition NotEqual(string parameter, float value) => new(ConditionMode.NotEqual, parameter, value);
}

/// <summary>A named state of an animator: the clip it plays and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();
    internal AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
}

/// <summary>
/// A move to another state, taken at once when all its conditions hold (and, with an exit time,
/// once the state has played that share of its clip). Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        this.conditions = conditions;
    }

    internal readonly AnimatorCondition[] conditions;

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; set; }
    /// <summary>Share of the clip (1 = its end) that must have played first.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    /// <summary>Taken when the state's clip has played to its end (and the conditions, if any, hold).</summary>
    public AnimatorTransition AtEnd() => WithExitTime(1f);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>
/// A small state machine of clips on one layer. Parameters (bools, triggers, integers, floats)
/// drive transitions between named states; the current state's clip plays each frame in Update.
/// The first state added is the default. Like the usual animator, an animator whose object is
/// deactivated starts again from its default state with its parameters at their defaults, unless
/// <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The name to use as the source of transitions from any state.</summary>
    public const string AnyState = "Any State";

    struct Parameter
    {
        public AnimatorParameterType Type;
        public float Value, Default;
    }

    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyStateTransitions = new();
    readonly Dictionary<string, Parameter> parameters = new();
    [NotCopied] AnimatorState? current;
    [NotCopied] ClipPlayback? playback;

    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; }
    public bool KeepStateOnDisable { get; set; }
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;
    public string? CurrentStateName => current?.Name;
    public bool IsInState(string name) => current?.Name == name;
    /// <summary>Passes of the current state's clip so far: 0.5 halfway through, 1 at its end.</summary>
    public float NormalizedTime => playback?.NormalizedTime ?? 0f;

    // ----- building -----

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"The animator already has a state \"{name}\"");
        var s = new AnimatorState(name, clip);
        states.Add(s);
        DefaultState ??= name;
        if (current == null && IsActiveAndEnabled) EnterDefault();
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        var target = FindState(to) ?? throw new ArgumentException($"The animator has no state \"{to}\"");
        if (from == AnyState)
        {
            var any = new AnimatorTransition(null, target, conditions);
            anyStateTransitions.Add(any);
            return any;
        }
        var source = FindState(from) ?? throw new ArgumentException($"The animator has no state \"{from}\"");
        var t = new AnimatorTransition(source, target, conditions);
        source.transitions.Add(t);
        return t;
    }

    public void AddBool(string name, bool defaultValue = false) => Declare(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public void AddTrigger(string name) => Declare(name, AnimatorParameterType.Trigger, 0);
    public void AddInteger(string name, int defaultValue = 0) => Declare(name, AnimatorParameterType.Int, defaultValue);
    public void AddFloat(string name, float defaultValue = 0f) => Declare(name, AnimatorParameterType.Float, defaultValue);

    void Declare(string name, AnimatorParameterType type, float value)
        => parameters[name] = new Parameter { Type = type, Value = value, Default = value };

    AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    // ----- parameters (setting one that was never declared declares it) -----

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public bool GetBool(string name) => GetValue(name) != 0;
    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1);
    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0);
    public void SetInteger(string name, int value) => SetValue(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)GetValue(name);
    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => GetValue(name);

    void SetValue(string name, AnimatorParameterType type, float value)
    {
        if (!parameters.TryGetValue(name, out var p)) p = new Parameter { Type = type };
        p.Value = value;
        parameters[name] = p;
    }

    float GetValue(string name) => parameters.TryGetValue(name, out var p) ? p.Value : 0f;

    // ----- playing -----

    /// <summary>Jumps to a state at once, its clip from the given share of its length.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = FindState(state);
        if (s == null)
        {
            Log.Warning($"Animator of {SceneObject.Path}: no state \"{state}\"");
            return;
        }
        Enter(s, normalizedTime);
    }

    void EnterDefault()
    {
        var s = (DefaultState != null ? FindState(DefaultState) : null) ?? (states.Count > 0 ? states[0] : null);
        if (s != null) Enter(s, 0f);
    }

    void Enter(AnimatorState s, float normalizedTime)
    {
        if (playback != null) playback.Stopped = true;
        current = s;
        playback = new ClipPlayback(s.Clip, SceneObject, normalizedTime * (s.Clip?.Duration ?? 0f));
    }

    protected internal override void OnEnable()
    {
        if (current == null) EnterDefault();
    }

    protected internal override void OnDisable()
    {
        if (KeepStateOnDisable) return;
        if (playback != null) playback.Stopped = true;
        playback = null;
        current = null;
        foreach (var name in parameters.Keys.ToArray())
        {
            var p = parameters[name];
            p.Value = p.Default;
            parameters[name] = p;
        }
    }

    protected internal override void Update()
    {
        if (current == null) EnterDefault();
        if (current == null || playback == null) return;
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var state = current;
        playback.Advance(dt * Speed * state.Speed);
        if (current == state) TakeTransition();
    }

    /// <summary>Takes the first transition whose conditions hold: those from any state first, then the current state's.</summary>
    void TakeTransition()
    {
        foreach (var t in anyStateTransitions)
            if ((t.CanTransitionToSelf || t.To != current) && Holds(t)) { Take(t); return; }
        foreach (var t in current!.transitions)
            if (Holds(t)) { Take(t); return; }
    }

    bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.conditions.Length == 0) return false; // such a transition would be taken every frame
        foreach (var c in t.conditions)
        {
            float v = GetValue(c.Parameter);
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0,
                ConditionMode.IfNot => v == 0,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equal => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        foreach (var c in t.conditions)
            if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                ResetTrigger(c.Parameter);
        Enter(t.To, 0f);
    }
}
