using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>
/// Runs the app without a window: fixed 60 frames per second on a virtual clock, as fast as the machine goes.
/// A run ends at its limit (--frames, --exit-after), at the end of its script, or after 60 frames when it has
/// neither; a script runs to its end however long it is, and so does a soak (--monkey).
/// </summary>
public static class HeadlessMode
{
    public const int DefaultFrames = 60;

    public static int Run(RunOptions o, AutomationScript? script, string firstScene)
    {
        // Frame by frame as in a window: a limit of frames counts the frames of scene changes too, and a soak taps through them.
        var host = new HeadlessHost { StepsThroughSceneChanges = false };
        EngineCore.Attach(host);
        AppSession.LogStart($"none (headless, {host.PixelWidth}x{host.PixelHeight})");
        Scenes.LoadNow(firstScene);
        if (o.Monkey is int events)
        {
            int exit = new Monkey(host, events, AppSession.Seed).Run(Console.Out, Console.Error);
            if (!App.IsQuitting) App.Quit();
            return exit;
        }
        if (o.Frames == null && o.ExitAfter == null && script == null) o.Frames = DefaultFrames;
        while (!o.ShouldStop(script)) host.Step();
        if (!App.IsQuitting) App.Quit();
        if (o.Screenshot != null) Log.Warning("--screenshot needs a window; headless there are no pixels");
        return ExitCodes.Ok;
    }
}
