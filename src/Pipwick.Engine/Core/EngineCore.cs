namespace Pipwick.Engine;

/// <summary>
/// Runs frames. One frame is, in this order:
/// 1. advance time (headless: exactly 1/60 s; in a window: the measured frame time, capped);
/// 2. gather input and dispatch pointer, drag, drop and scroll events;
/// 3. fixed steps, then Start for components that became active since the last frame, then Update
///    on every active component, in hierarchy order;
/// 4. resume routines whose wait is over, run due delayed and repeating calls, advance audio;
/// 5. LateUpdate (particle systems step here, after all other per-frame work), then layout;
/// 6. draw (window only);
/// 7. resume routines waiting for the end of the frame;
/// 8. destroy the objects marked for destruction this frame; apply a scene load requested this frame (or, while the
///    app's cover closes over the old scene, a few frames later: see <see cref="Scenes.Cover"/>).
/// While a new scene settles (<see cref="Scenes.IsSettling"/>) a frame only does a share of its deferred work, lays
/// out and draws; its clocks stand still and input waits.
/// </summary>
public static class EngineCore
{
    internal static readonly List<SceneObject> Roots = new();
    internal static readonly List<SceneObject> DestroyQueue = new();
    internal static readonly List<Component> ComponentDestroyQueue = new();
    static readonly List<Component> frameList = new();

    /// <summary>Tests set this so that an exception in a component fails the test instead of being logged.</summary>
    public static bool RethrowExceptions { get; set; }

    public static IHost? Host { get; private set; }

    /// <summary>Work to do each frame right after the layout pass.</summary>
    public static event Action? AfterUpdate;

    /// <summary>Rewrites each frame's input before events are dispatched (the automation script plays through it).</summary>
    public static Func<InputFrame, InputFrame>? InputFilter { get; set; }

    /// <summary>Clears every process-wide piece of engine state. Tests call it before each test.</summary>
    public static void Reset()
    {
        foreach (var r in Roots.ToArray()) Lifecycle.DestroyTree(r);
        Roots.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        Routines.Clear();
        Invokes.Clear();
        Time.Reset();
        GameRandom.Reset();
        Screen.Reset();
        Input.Reset();
        EventSystem.Reset();
        Scenes.Reset();
        App.Reset();
        Audio.Reset();
        AfterUpdate = null;
        InputFilter = null;
        Host = null;
        Prefs.UseInMemory();
        TextMeasurer.Reset();
        LoadingSteps.Reset();
        UploadsAhead.Reset();
        Log.DebugEnabled = false;
    }

    /// <summary>Attaches the host that supplies time, input, drawing and audio.</summary>
    public static void Attach(IHost host)
    {
        Host = host;
        Screen.SetSize(host.PixelWidth, host.PixelHeight);
        Audio.Backend = host.Audio;
    }

    /// <summary>Runs one frame of the given length (unscaled seconds).</summary>
    public static void Step(float deltaSeconds)
    {
        NoteFrameStart();
        if (Scenes.IsSettling)
        {
            StepSettling();
            return;
        }

        // 1. time
        Time.Advance(deltaSeconds);
        if (Host != null) Screen.SetSize(Host.PixelWidth, Host.PixelHeight);

        // 2. input and events
        var input = Host?.PollInput() ?? new InputFrame();
        if (InputFilter != null) input = InputFilter(input);
        Gamepad.Translate(input, Time.UnscaledTimeD);
        // A scene on its way out takes no keys or typing (its cover takes the pointer).
        if (Scenes.IsLoadPending) input.DropKeys();
        Input.BeginFrame(input);
        EventSystem.Process();

        // 3. fixed step, Start, Update
        int fixedSteps = Time.TakeFixedSteps();
        CollectActive(frameList);
        for (int s = 0; s < fixedSteps; s++)
            foreach (var c in frameList)
                if (c.started && c.IsActiveAndEnabled && TypeInfo.Of(c).HasFixedUpdate) Lifecycle.Safe(c, static x => x.FixedUpdate(), "FixedUpdate");
        foreach (var c in frameList)
        {
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            Lifecycle.Safe(c, static x => x.Start(), "Start");
        }
        foreach (var c in frameList)
            if (c.started && c.IsActiveAndEnabled && TypeInfo.Of(c).HasUpdate) Lifecycle.Safe(c, static x => x.Update(), "Update");

        // 4. routines, delayed calls, audio clocks
        Routines.Resume(false);
        Invokes.RunDue();
        Audio.Advance(Time.UnscaledDeltaTime);

        // 5. late update and layout
        CollectActive(frameList);
        foreach (var c in frameList)
            if (c.started && c.IsActiveAndEnabled && TypeInfo.Of(c).HasLateUpdate) Lifecycle.Safe(c, static x => x.LateUpdate(), "LateUpdate");
        Layout.Run();
        AfterUpdate?.Invoke();

        // 6. draw
        Host?.Present();

        // 7. end of frame
        Routines.Resume(true);

        // 8. destruction and scene loads
        FlushDestroyQueue();
        Scenes.ApplyPending();
        frameList.Clear();
    }

    static void StepSettling()
    {
        Time.CountStillFrame();
        if (Host != null) Screen.SetSize(Host.PixelWidth, Host.PixelHeight);
        // Input is not read: what the host holds waits for the scene's first frame.
        Scenes.Settle();
        Layout.Run();
        Host?.Present();
    }

    static long lastFrameStart;
    static double longestFrame;

    /// <summary>Wall-clock length of the longest frame (start to start) since the last call, in milliseconds.</summary>
    public static double TakeLongestFrameMilliseconds()
    {
        var longest = longestFrame;
        longestFrame = 0;
        return longest;
    }

    static void NoteFrameStart()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (lastFrameStart != 0) longestFrame = Math.Max(longestFrame, System.Diagnostics.Stopwatch.GetElapsedTime(lastFrameStart, now).TotalMilliseconds);
        lastFrameStart = now;
    }

    internal static void FlushDestroyQueue()
    {
        if (ComponentDestroyQueue.Count > 0)
        {
            var cs = ComponentDestroyQueue.ToArray();
            ComponentDestroyQueue.Clear();
            foreach (var c in cs) Lifecycle.DestroyComponent(c);
        }
        if (DestroyQueue.Count > 0)
        {
            var os = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (var o in os) Lifecycle.DestroyTree(o);
        }
    }

    /// <summary>Active, enabled components in hierarchy order.</summary>
    static void CollectActive(List<Component> list)
    {
        list.Clear();
        for (int i = 0; i < Roots.Count; i++) Collect(Roots[i], list);
    }

    static void Collect(SceneObject o, List<Component> list)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i].Enabled) list.Add(cs[i]);
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i], list);
    }

    /// <summary>Tells every component that the application was paused or resumed.</summary>
    public static void SetApplicationPaused(bool paused)
    {
        App.IsPaused = paused;
        foreach (var o in SceneObject.AllInHierarchyOrder().ToArray())
            foreach (var c in o.components.ToArray())
                if (c.awoken && !c.IsDestroyed) Lifecycle.Safe(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Tells every component that the application is quitting.</summary>
    internal static void NotifyQuitting()
    {
        foreach (var o in SceneObject.AllInHierarchyOrder().ToArray())
            foreach (var c in o.components.ToArray())
                if (c.awoken && !c.IsDestroyed) Lifecycle.Safe(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
    }
}

/// <summary>Which life-cycle methods a component type overrides, so the frame skips the others.</summary>
internal sealed class TypeInfo
{
    static readonly Dictionary<Type, TypeInfo> cache = new();
    public bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    internal static TypeInfo Of(Component c)
    {
        var t = c.GetType();
        if (cache.TryGetValue(t, out var info)) return info;
        info = new TypeInfo
        {
            HasUpdate = Overrides(t, "Update"),
            HasLateUpdate = Overrides(t, "LateUpdate"),
            HasFixedUpdate = Overrides(t, "FixedUpdate"),
        };
        cache[t] = info;
        return info;
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
