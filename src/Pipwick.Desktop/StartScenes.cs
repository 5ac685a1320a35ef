using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Registers the app's scenes (and the small demo scene) and picks the first one.</summary>
public static class StartScenes
{
    public static string First { get; private set; } = PipwickScenes.First;

    /// <summary>Registers every scene; returns their names, as --scene accepts them.</summary>
    public static IReadOnlyList<string> RegisterAll()
    {
        PipwickScenes.RegisterAll();
        Scenes.Register(DemoScene.Name, DemoScene.Build);
        return [.. Scenes.Names];
    }

    /// <summary>
    /// Picks the first scene and the one start-up goes on to (the menu unless another is asked for). The demo scene
    /// opens by itself, without start-up; asking for start-up ("Splash") runs it once, on to the menu.
    /// </summary>
    public static void Choose(string? scene)
    {
        First = PipwickScenes.First;
        SplashLayer.SceneAfterStartup = SplashLayer.MenuSceneName;
        if (scene == null || scene == PipwickScenes.First) return;
        if (scene == DemoScene.Name) First = DemoScene.Name;
        else SplashLayer.SceneAfterStartup = scene;
    }
}
