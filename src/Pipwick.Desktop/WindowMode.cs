using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Runs the app in a window. (Replaced by the window host when it lands.)</summary>
public static class WindowMode
{
    public static int Run(RunOptions o, AutomationScript? script)
    {
        Log.Warning("No window host yet; running headless");
        return HeadlessMode.Run(o, script);
    }
}
