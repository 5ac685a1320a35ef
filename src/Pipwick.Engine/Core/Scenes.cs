namespace Pipwick.Engine;

/// <summary>
/// Scenes registered by name. Loading one destroys every object not marked to survive, then builds the new scene.
/// A scene asked for with <see cref="Load"/> is loaded at the end of a frame: the frame that asks for it, or, when the
/// app has a <see cref="Cover"/>, the first frame by whose end the cover hides the screen. Work its build leaves for
/// later (<see cref="Defer"/>) is done in the frames after it, a share each frame, before anything of the new scene runs.
/// </summary>
public static class Scenes
{
    /// <summary>However the cover behaves, a scene asked for is loaded after this long.</summary>
    public const float MaxCoverSeconds = 1f;

    static readonly Dictionary<string, Action> builders = new();
    /// <summary>How long a settling frame spends on a new scene's deferred work (at least one piece a frame).</summary>
    public const double SettleMillisecondsPerFrame = 25;

    static string? pending;
    static double pendingSince;
    static readonly LinkedList<(Action Work, Task? WaitsFor)> deferred = new();
    /// <summary>While a deferred piece runs: the last piece it deferred in turn (they run right after it, in order).</summary>
    static LinkedListNode<(Action Work, Task? WaitsFor)>? lastNested;
    static bool settling;

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    /// <summary>Raised when a scene is asked for (<see cref="Load"/>), with its name, before the cover closes over the old one.</summary>
    public static event Action<string>? LoadAsked;

    /// <summary>
    /// How many loads inside the active scene (a game's level: its pictures, sheets and sounds) have finished since it
    /// was built. The window lets go of what a load left behind once it has settled, as it does after a scene's build.
    /// </summary>
    public static int LoadsFinished { get; private set; }

    /// <summary>Says that a load inside the active scene has finished (see <see cref="LoadsFinished"/>).</summary>
    public static void NoteLoadFinished() => LoadsFinished++;

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// What hides the screen before a scene is left: called at the end of every frame while a scene waits to be loaded,
    /// from the frame that asked for it on (and whenever <see cref="LoadsAtFrameEnd"/> is asked); true once the screen is
    /// hidden, and the scene is loaded at the end of that frame. None: a scene is loaded at the end of the frame that asks for it.
    /// </summary>
    public static Func<bool>? Cover { get; set; }

    /// <summary>Asks for a scene; it is loaded at the end of this frame, or once the cover hides the screen (the last scene asked for wins).</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scene couldn't be loaded because it has not been added to the build settings: " + name);
            return;
        }
        if (pending == null) pendingSince = Time.UnscaledTimeD;
        pending = name;
        try { LoadAsked?.Invoke(name); }
        catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, "Scene " + name + " asked for"); }
    }

    /// <summary>Whether a scene's build is running.</summary>
    public static bool IsBuilding { get; private set; }

    /// <summary>
    /// Whether the scene just built still has deferred work to do. Until it is done, frames do only that work and
    /// draw (the new scene's cover hides it): its clocks stand still, input is not read and none of its components
    /// run, so it starts as if it had been built in one frame.
    /// </summary>
    public static bool IsSettling => deferred.Count > 0;

    /// <summary>
    /// Work a scene's build can leave for later, such as painting a picture it has already placed: while a scene is
    /// being built it is done in the frames after the build (see <see cref="IsSettling"/>), otherwise at once.
    /// </summary>
    /// <param name="work">The work; it runs on the main thread, in the order the build deferred it.</param>
    /// <param name="waitsFor">
    /// For work that takes the result of something running apart (a worker's): that task. A settling frame that has
    /// done some work waits for it only as long as its share lasts, then leaves it to the next frame, whose first piece
    /// it is (that one waits as long as it must).
    /// </param>
    public static void Defer(Action work, Task? waitsFor = null)
    {
        if (!IsBuilding) work();
        else if (!settling) deferred.AddLast((work, waitsFor));
        else lastNested = lastNested == null ? deferred.AddFirst((work, waitsFor)) : deferred.AddAfter(lastNested, (work, waitsFor));
    }

    /// <summary>Does deferred work for about <see cref="SettleMillisecondsPerFrame"/> (the engine calls it in a settling frame).</summary>
    internal static void Settle()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            var work = deferred.First!.Value.Work;
            deferred.RemoveFirst();
            // Deferred work is still the build: what it defers in turn runs right after it, as in a build done at once.
            IsBuilding = settling = true;
            lastNested = null;
            try { work(); }
            catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, "Scene " + ActiveSceneName + ", deferred work"); }
            finally { IsBuilding = settling = false; }
        }
        while (deferred.Count > 0 && ReadyWithinShare(deferred.First!.Value.WaitsFor, start));
    }

    // Whether the frame's share has time left and the next piece's task is done, or gets done within it.
    static bool ReadyWithinShare(Task? waitsFor, long start)
    {
        var left = SettleMillisecondsPerFrame - System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (left <= 0) return false;
        return waitsFor == null || waitsFor.IsCompleted || ((IAsyncResult)waitsFor).AsyncWaitHandle.WaitOne(TimeSpan.FromMilliseconds(left));
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public static void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException("Unknown scene: " + name);
        pending = null;
        deferred.Clear(); // what the scene before left undone goes with it
        foreach (var r in EngineCore.Roots.ToArray())
            if (!r.SurvivesSceneLoads) Lifecycle.DestroyTree(r);
        EngineCore.FlushDestroyQueue();
        // What the keys carried went with the old scene: their pointer must not press on the new one.
        EventSystem.ForgetKeyPointer();
        ActiveSceneName = name;
        LoadsFinished = 0;
        Log.Info("Loading scene " + name);
        IsBuilding = true;
        try { build(); }
        finally { IsBuilding = false; }
        SceneLoaded?.Invoke(name);
    }

    internal static void ApplyPending()
    {
        if (pending == null) return;
        if (!Covered()) return;
        LoadNow(pending);
    }

    static bool Covered()
    {
        if (Cover == null || Time.UnscaledTimeD - pendingSince + 1e-6 >= MaxCoverSeconds) return true;
        try { return Cover(); }
        catch (Exception ex) when (!EngineCore.RethrowExceptions)
        {
            Log.Exception(ex, "Scene cover");
            return true;
        }
    }

    /// <summary>Whether a scene was asked for and is not loaded yet (while the cover closes, the old scene takes no input).</summary>
    public static bool IsLoadPending => pending != null;

    /// <summary>
    /// Whether the scene asked for is loaded at the end of this frame, its cover hiding the screen now: a host that paces
    /// its frames need not wait out this one's time before the build. The cover is asked as at the end of the frame,
    /// where it is asked again.
    /// </summary>
    public static bool LoadsAtFrameEnd => pending != null && Covered();

    internal static void Reset()
    {
        pending = null;
        ActiveSceneName = "";
        LoadsFinished = 0;
        SceneLoaded = null;
        LoadAsked = null;
        Cover = null;
        deferred.Clear();
        IsBuilding = false;
    }
}
