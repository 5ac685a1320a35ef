using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool Headless, Verbose, Kiosk;
    public string? Script, Dump, Scene, DataDir, UserDir, Screenshot;
    public int? Frames, Seed, Monkey;
    public float? ExitAfter;

    /// <summary>Set from another thread when a quit signal arrives; the next frame quits.</summary>
    public volatile bool QuitRequested;

    /// <summary>
    /// What is wrong with the folders and files named on the command line, in one sentence, or null. Checked
    /// before the run starts, so a run never ends with its results unwritable.
    /// </summary>
    public string? Problem()
    {
        if (Monkey != null && !Headless) return "--monkey runs headless; add --headless";
        if (Monkey != null && (Script != null || Frames != null || ExitAfter != null))
            return "--monkey plays its own events to their end; it does not go with --script, --frames or --exit-after";
        if (DataDir != null && !Directory.Exists(DataDir)) return $"--data: there is no folder {DataDir}";
        if (Script != null && !File.Exists(Script)) return $"--script: there is no file {Script}";
        return OutputProblem("--dump", Dump) ?? OutputProblem("--screenshot", Screenshot);
    }

    // A file to write at the end: not a folder, and in a folder that is there.
    static string? OutputProblem(string option, string? path)
    {
        if (path == null) return null;
        if (Directory.Exists(path)) return $"{option}: {path} is a folder; give the name of a file to write";
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"{option}: the folder {folder} does not exist";
        return null;
    }

    /// <summary>Whether --frames or --exit-after ended the run.</summary>
    public bool LimitReached { get; private set; }

    /// <summary>Whether the run should stop now (frame count, time limit, end of the script, a quit or a quit signal).</summary>
    public bool ShouldStop(AutomationScript? script)
    {
        if (App.IsQuitting || QuitRequested) return true;
        if ((Frames is int f && Time.FrameCount >= f) || (ExitAfter is float s && Time.UnscaledTime >= s))
        {
            LimitReached = true;
            return true;
        }
        return script != null && script.Finished && Frames == null && ExitAfter == null;
    }
}
