using System.CommandLine;
using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>
/// The executable: reads the command line, checks what the run needs (its files, a display, the user folder)
/// before anything starts, sets up the session and runs the app in a window or headless. Every refusal is one
/// sentence on stderr and an exit code of <see cref="ExitCodes"/>.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Start(args);

    /// <summary>Runs the app on this command line; a program that hosts the app (a test program) may bring scenes of its own.</summary>
    public static int Start(string[] args, params IEnumerable<OwnScene> ownScenes)
    {
        // The settings store opens after the command line and the folders are checked; its library loads meanwhile.
        _ = SettingsStore.LoadAhead();
        var scenes = StartScenes.RegisterAll(ownScenes);
        var command = new DesktopCommand(scenes);
        command.Root.SetAction(parse => Run(command.Read(parse), scenes));
        var parsed = command.Root.Parse(args);
        if (parsed.Errors.Count > 0) return Refuse([.. parsed.Errors.Select(e => e.Message)]);
        return parsed.Invoke();
    }

    static int Run(RunOptions o, IReadOnlyList<string> scenes)
    {
        if (o.Scene != null && !scenes.Contains(o.Scene))
            return Refuse($"--scene: there is no scene named '{o.Scene}'; the scenes are {string.Join(", ", scenes)}");
        if (o.Problem() is string problem) return Refuse(problem);
        AutomationScript? automation = null;
        if (o.Script != null)
        {
            try { automation = AutomationScript.Parse(BoundedFile.ReadText(o.Script, FileKind.Text) ?? throw new IOException("no readable file " + o.Script)); }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
            {
                return Refuse("--script: cannot use " + o.Script + ": " + ex.Message);
            }
        }
        if (!o.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.Missing);
            return ExitCodes.NoDisplay;
        }
        o.UserDir ??= UserFolders.DefaultUserDir();
        if (UserFolder.CannotMake(o.UserDir) is string why)
        {
            Console.Error.WriteLine($"Pipwick cannot make its user folder {o.UserDir} ({why}); choose a writable folder with --user-dir");
            return ExitCodes.UserFolder;
        }

        var session = AppSession.Open(o);
        try
        {
            using var signals = new QuitSignals(o);
            if (automation != null) EngineCore.InputFilter = automation.Apply;
            int exit = o.Headless ? HeadlessMode.Run(o, automation, AppSession.FirstScene) : WindowMode.Run(o, automation);
            if (automation != null && ScriptProblem(automation, o) is string failure)
            {
                Log.Error(failure);
                exit = ExitCodes.RunFailed;
            }
            if (o.Dump != null && !WriteDump(o.Dump)) exit = ExitCodes.RunFailed;
            return exit;
        }
        finally
        {
            session.Close();
        }
    }

    // A failed step, or a script that --frames or --exit-after stopped before its end.
    static string? ScriptProblem(AutomationScript script, RunOptions o)
    {
        if (script.Failed) return script.FailureMessage;
        if (script.Finished || !o.LimitReached) return null;
        return $"Script: the run reached its limit at frame {Time.FrameCount}, before line {script.CurrentLine} of the script ran";
    }

    static bool WriteDump(string path)
    {
        try
        {
            SceneDump.Write(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("--dump: cannot write " + path + ": " + ex.Message);
            return false;
        }
    }

    static int Refuse(params string[] problems)
    {
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.Error.WriteLine("Pipwick --help lists the options.");
        return ExitCodes.Usage;
    }
}
