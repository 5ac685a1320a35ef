namespace Pipwick.Engine;

/// <summary>
/// Scenes registered by name. Loading one destroys every object not marked to survive, then builds the new scene.
/// A scene asked for with <see cref="Load"/> is loaded at the end of a frame: the frame that asks for it, or, when the
/// app has a <see cref="Cover"/>, the first frame by whose end the cover hides the screen.
/// </summary>
public static class Scenes
{
    /// <summary>However the cover behaves, a scene asked for is loaded after this long.</summary>
    public const float MaxCoverSeconds = 1f;

    static readonly Dictionary<string, Action> builders = new();
    static string? pending;
    static double pendingSince;

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// What hides the screen before a scene is left: called at the end of every frame while a scene waits to be loaded,
    /// from the frame that asked for it on; true once the screen is hidden, and the scene is loaded at the end of that
    /// frame. None: a scene is loaded at the end of the frame that asks for it.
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
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public static void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException("Unknown scene: " + name);
        pending = null;
        foreach (var r in EngineCore.Roots.ToArray())
            if (!r.SurvivesSceneLoads) Lifecycle.DestroyTree(r);
        EngineCore.FlushDestroyQueue();
        // What the keys carried went with the old scene: their pointer must not press on the new one.
        EventSystem.ForgetKeyPointer();
        ActiveSceneName = name;
        Log.Info("Loading scene " + name);
        build();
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

    internal static void Reset()
    {
        pending = null;
        ActiveSceneName = "";
        SceneLoaded = null;
        Cover = null;
    }
}
