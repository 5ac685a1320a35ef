using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Registers the app's scenes; until they exist, a small demo scene.</summary>
public static class StartScenes
{
    public static string First { get; private set; } = DemoScene.Name;

    public static void Register(RunOptions o)
    {
        Scenes.Register(DemoScene.Name, DemoScene.Build);
        First = DemoScene.Name;
        if (o.Scene != null && Scenes.IsRegistered(o.Scene)) First = o.Scene;
    }
}
