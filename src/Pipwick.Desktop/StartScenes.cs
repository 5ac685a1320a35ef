using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Registers the app's scenes (and the small demo scene) and picks the first one.</summary>
public static class StartScenes
{
    public static string First { get; private set; } = PipwickScenes.First;

    public static void Register(RunOptions o)
    {
        Scenes.Register(DemoScene.Name, DemoScene.Build);
        PipwickScenes.RegisterAll();
        First = PipwickScenes.First;
        if (o.Scene == null) return;
        if (o.Scene == DemoScene.Name) First = DemoScene.Name;
        else if (Scenes.IsRegistered(o.Scene)) SplashLayer.SceneAfterStartup = o.Scene;
        else Log.Warning("No scene named " + o.Scene + "; opening the menu after start-up");
    }
}
