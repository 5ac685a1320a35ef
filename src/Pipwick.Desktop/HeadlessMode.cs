using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>Runs the app without a window: fixed 60 frames per second on a virtual clock.</summary>
public static class HeadlessMode
{
    /// <summary>A run with no limit stops after this long of virtual time, so a shell never hangs.</summary>
    const int SafetyFrames = 60 * 60 * 10;

    public static int Run(RunOptions o, AutomationScript? script)
    {
        var host = new HeadlessHost();
        EngineCore.Attach(host);
        Scenes.LoadNow(AppSession.FirstScene);
        if (o.Frames == null && o.ExitAfter == null && script == null) o.Frames = 60;
        while (!o.ShouldStop(script) && Time.FrameCount < SafetyFrames) host.Step();
        if (!App.IsQuitting) App.Quit();
        if (o.Screenshot != null) Log.Warning("--screenshot needs a window; headless there are no pixels");
        return 0;
    }
}
