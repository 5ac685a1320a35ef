using System.CommandLine;
using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>The executable: reads the command line, sets up the folders and the store, and runs the app in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at 60 frames per second on a virtual clock." };
        var script = new Option<FileInfo?>("--script") { Description = "Timed input, one event a line (wait, tap, down, move, up, drag, key, text, tapon, waitfor, screenshot)." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var dump = new Option<FileInfo?>("--dump") { Description = "At exit, write the scene, the object tree and the settings as JSON." };
        var scene = new Option<string?>("--scene") { Description = "Run start-up as usual, then open this scene instead of the menu." };
        var data = new Option<DirectoryInfo?>("--data") { Description = "The data folder (default: the data folder beside the executable)." };
        var userDir = new Option<DirectoryInfo?>("--user-dir") { Description = "The writable folder for settings, logs and photos." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source, for repeatable runs." };
        var exitAfter = new Option<float?>("--exit-after") { Description = "Quit after this many seconds." };
        var screenshot = new Option<FileInfo?>("--screenshot") { Description = "In a window: save a PNG of the last frame at exit." };

        var root = new RootCommand("Pipwick: games and stickers for young children.")
        {
            headless, script, frames, dump, scene, data, userDir, seed, exitAfter, screenshot,
        };
        root.SetAction(parse => Run(new RunOptions
        {
            Headless = parse.GetValue(headless),
            Script = parse.GetValue(script)?.FullName,
            Frames = parse.GetValue(frames),
            Dump = parse.GetValue(dump)?.FullName,
            Scene = parse.GetValue(scene),
            DataDir = parse.GetValue(data)?.FullName,
            UserDir = parse.GetValue(userDir)?.FullName,
            Seed = parse.GetValue(seed),
            ExitAfter = parse.GetValue(exitAfter),
            Screenshot = parse.GetValue(screenshot)?.FullName,
        }));
        return root.Parse(args).Invoke();
    }

    static int Run(RunOptions o)
    {
        AutomationScript? automation = null;
        if (o.Script != null)
        {
            try { automation = AutomationScript.Parse(BoundedFile.ReadText(o.Script, FileKind.Text) ?? throw new IOException("no readable file " + o.Script)); }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Cannot use the script: " + ex.Message);
                return 2;
            }
        }

        var session = AppSession.Open(o);
        try
        {
            if (automation != null) EngineCore.InputFilter = automation.Apply;
            int exit = o.Headless ? HeadlessMode.Run(o, automation) : WindowMode.Run(o, automation);
            if (automation?.Failed == true)
            {
                Console.Error.WriteLine(automation.FailureMessage);
                exit = 1;
            }
            if (o.Dump != null) SceneDump.Write(o.Dump);
            return exit;
        }
        finally
        {
            session.Close();
        }
    }
}

/// <summary>What the command line asked for.</summary>
public sealed class RunOptions
{
    public bool Headless;
    public string? Script, Dump, Scene, DataDir, UserDir, Screenshot;
    public int? Frames, Seed;
    public float? ExitAfter;

    /// <summary>Whether the run should stop now (frame count, time limit, end of the script or a quit).</summary>
    public bool ShouldStop(AutomationScript? script)
    {
        if (App.IsQuitting) return true;
        if (Frames is int f && Time.FrameCount >= f) return true;
        if (ExitAfter is float s && Time.UnscaledTime >= s) return true;
        if (script != null && script.Finished && Frames == null && ExitAfter == null) return true;
        return false;
    }
}
