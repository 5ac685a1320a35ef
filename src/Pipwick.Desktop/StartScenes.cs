using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>A scene that a program hosting the app brings along (a test program's own): it opens by itself, without start-up.</summary>
public readonly record struct OwnScene(string Name, Action Build);

/// <summary>Registers the app's scenes (and any the hosting program brings) and picks the first one.</summary>
public static class StartScenes
{
    static readonly HashSet<string> own = [];

    public static string First { get; private set; } = PipwickScenes.First;

    /// <summary>Registers every scene; returns their names, as --scene accepts them.</summary>
    public static IReadOnlyList<string> RegisterAll(params IEnumerable<OwnScene> ownScenes)
    {
        PipwickScenes.RegisterAll();
        own.Clear();
        foreach (var scene in ownScenes)
        {
            Scenes.Register(scene.Name, scene.Build);
            own.Add(scene.Name);
        }
        return [.. Scenes.Names];
    }

    /// <summary>
    /// Picks the first scene and the one start-up goes on to (the menu unless another is asked for). A scene the
    /// hosting program brought opens by itself, without start-up; asking for start-up ("Splash") runs it once, on
    /// to the menu.
    /// </summary>
    public static void Choose(string? scene)
    {
        First = PipwickScenes.First;
        SplashLayer.SceneAfterStartup = SplashLayer.MenuSceneName;
        if (scene == null || scene == PipwickScenes.First) return;
        if (own.Contains(scene)) First = scene;
        else SplashLayer.SceneAfterStartup = scene;
    }
}
