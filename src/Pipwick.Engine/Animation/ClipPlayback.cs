namespace Pipwick.Engine;

/// <summary>
/// One run of a clip on an object: advances its time, calls the events whose time has passed (each
/// once per pass) and sets the curves' values. A clip that does not loop is set one last time at its
/// end and then leaves its object alone.
/// </summary>
internal sealed class ClipPlayback
{
    /// <summary>Most loops of a looping clip that one step may run through.</summary>
    const int MaxLoopsPerStep = 100;

    readonly SceneObject root;
    readonly Dictionary<string, SceneObject?> targets = new();
    readonly Func<string, SceneObject?> resolve; // made once: a method group passed each frame is a new delegate each time
    int nextEvent; // the first event of the current pass not called yet
    bool settled;

    public ClipPlayback(AnimationClip? clip, SceneObject root, float startTime = 0f)
    {
        Clip = clip;
        this.root = root;
        resolve = Resolve;
        Time = startTime;
        if (clip != null) nextEvent = clip.Events.Count(e => e.Time < startTime);
        Sample();
    }

    public AnimationClip? Clip { get; }
    /// <summary>Seconds since the start; keeps growing past the end of a clip that does not loop.</summary>
    public float Time { get; private set; }
    /// <summary>Set when another playback replaced this one, so no more of its events are called.</summary>
    public bool Stopped { get; set; }

    float Duration => Clip?.Duration ?? 0f;
    bool Loops => Clip != null && Clip.Loop && Clip.Duration > 0;

    /// <summary>Passes of the clip so far (1 at its end); a clip without length counts as ended.</summary>
    public float NormalizedTime => Duration > 0 ? Time / Duration : 1f;

    public bool Ended => !Loops && Time >= Duration;

    public void Advance(float dt)
    {
        if (dt <= 0 || Stopped) return;
        float before = Time;
        Time += dt;
        if (Clip == null) return;
        if (Loops) AdvanceLooping(before);
        else
        {
            FireEvents(MathF.Min(Time, Duration));
            if (!Stopped) Sample();
        }
    }

    void AdvanceLooping(float before)
    {
        int passBefore = (int)MathF.Floor(before / Duration);
        int passNow = (int)MathF.Floor(Time / Duration);
        for (int pass = passBefore; pass < passNow && pass - passBefore < MaxLoopsPerStep; pass++)
        {
            FireEvents(Duration);
            if (Stopped) return;
            nextEvent = 0;
        }
        FireEvents(Time - passNow * Duration);
        if (!Stopped) Sample();
    }

    void FireEvents(float upTo)
    {
        var events = Clip!.Events;
        while (nextEvent < events.Count && MathF.Min(events[nextEvent].Time, Duration) <= upTo)
        {
            root.SendMessage(events[nextEvent++].MethodName);
            if (Stopped || root.IsDestroyed) { Stopped = true; return; }
        }
    }

    void Sample()
    {
        if (Clip == null || settled || root.IsDestroyed) return;
        float t = Loops ? Time % Duration : MathF.Min(Time, Duration);
        Clip.Sample(t, resolve);
        if (Ended) settled = true;
    }

    SceneObject? Resolve(string path)
    {
        if (path.Length == 0) return root;
        if (!targets.TryGetValue(path, out var o) || o == null || o.IsDestroyed)
            targets[path] = o = root.Find(path);
        return o;
    }
}
