namespace Pipwick.Engine;

/// <summary>Scenes registered by name. Loading one destroys every object not marked to survive, then builds the new scene.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> builders = new();
    static string? pending;

    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static IEnumerable<string> Names => builders.Keys;

    /// <summary>Asks for a scene; it is loaded at the end of the current frame.</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error("Scene couldn't be loaded because it has not been added to the build settings: " + name);
            return;
        }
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
        ActiveSceneName = name;
        Log.Info("Loading scene " + name);
        build();
        SceneLoaded?.Invoke(name);
    }

    internal static void ApplyPending()
    {
        if (pending == null) return;
        var name = pending;
        LoadNow(name);
    }

    public static bool IsLoadPending => pending != null;

    internal static void Reset()
    {
        pending = null;
        ActiveSceneName = "";
        SceneLoaded = null;
    }
}
