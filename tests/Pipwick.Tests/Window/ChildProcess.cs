using System.Diagnostics;
using System.Globalization;

namespace Pipwick.Tests.Window;

/// <summary>Runs the desktop app, or the window probe, or a shell script driving one of them, under xvfb-run as a child process with a time limit.</summary>
public static class ChildProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>The desktop app, copied beside the tests by the project reference.</summary>
    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Pipwick.Desktop.dll");

    /// <summary>
    /// The window probe, copied beside the tests by the project reference: "--pattern OUT.png" draws the drawing
    /// test's pattern; any other command line runs the app as the desktop app does, with the demo scene ("--scene Demo") added.
    /// </summary>
    public static string ProbeDll => Path.Combine(AppContext.BaseDirectory, "Pipwick.WindowProbe.dll");

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    public static bool HasLibrary(string file) =>
        new[] { "/usr/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib", "/lib/x86_64-linux-gnu" }
            .Any(dir => File.Exists(Path.Combine(dir, file)));

    public sealed record Result(int ExitCode, string Output);

    /// <summary>
    /// Starts the desktop app with the arguments on a virtual display, waits for its window, gives it the keyboard,
    /// runs the shell lines (xdotool presses, clicks; "$W" is the window) and waits for the app to end by itself.
    /// </summary>
    public static Result DriveApp(string workingDirectory, IDictionary<string, string> environment, string appArguments, params string[] lines) =>
        Drive(DesktopDll, workingDirectory, environment, appArguments, lines);

    /// <summary>As <see cref="DriveApp"/>, with the app run by the window probe, so that "--scene Demo" opens the demo scene.</summary>
    public static Result DriveProbe(string workingDirectory, IDictionary<string, string> environment, string appArguments, params string[] lines) =>
        Drive(ProbeDll, workingDirectory, environment, appArguments, lines);

    static Result Drive(string program, string workingDirectory, IDictionary<string, string> environment, string appArguments, string[] lines)
    {
        var script = string.Join('\n', new[]
        {
            $"\"{Dotnet}\" \"{program}\" {appArguments} &",
            "app=$!",
            "for i in $(seq 1 300); do W=$(xdotool search --name '^Pipwick$' 2>/dev/null | head -1); [ -n \"$W\" ] && break; sleep 0.1; done",
            "[ -n \"$W\" ] || { echo 'no window'; wait $app; exit 3; }",
            "sleep 0.5; xdotool windowfocus \"$W\"",
        }.Concat(lines).Append("wait $app"));
        return UnderXvfb(workingDirectory, environment, "sh", "-c", script);
    }

    /// <summary>
    /// Runs the command on a fresh 1280 × 800 virtual display; the output holds stdout and stderr. Each run gets a
    /// display number of its own, never one an earlier run of this process had: xvfb-run stops its server without
    /// waiting, and a new server on the number just given up can lose its socket to the old one's clean-up (the app
    /// then finds no display). Numbers start at a point taken from the process id, so that test runs side by side
    /// rarely meet; a server that cannot start on its number, or that the app cannot reach, is tried again on the next.
    /// </summary>
    public static Result UnderXvfb(string workingDirectory, IDictionary<string, string> environment, params string[] command)
    {
        for (var attempt = 1; ; attempt++)
        {
            var start = new ProcessStartInfo("xvfb-run")
            {
                WorkingDirectory = workingDirectory,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-n", FreshDisplay().ToString(CultureInfo.InvariantCulture), "-s", "-screen 0 1280x800x24" }.Concat(command))
                start.ArgumentList.Add(a);
            foreach (var (k, v) in environment) start.Environment[k] = v;
            var (exit, stdout, stderr) = RunToEnd(start, Limit, "the window did not close");
            if (exit != 0 && attempt < 3 && (stderr.Contains(ServerFailed, StringComparison.Ordinal) || stdout.Contains(NoDisplay, StringComparison.Ordinal) || stderr.Contains(NoDisplay, StringComparison.Ordinal)))
                continue;
            return new Result(exit, stdout + stderr);
        }
    }

    /// <summary>What xvfb-run says when its server did not start (the number was taken after all).</summary>
    const string ServerFailed = "Xvfb failed to start";

    /// <summary>What the app says when the server it was given did not answer: the display's fault, not the app's; tried again on a new one.</summary>
    const string NoDisplay = "(no display found)";

    static int lastDisplay = 100 + Environment.ProcessId % 400 * 64;

    /// <summary>A display number not used before by this process, with no server's lock or socket on it.</summary>
    static int FreshDisplay()
    {
        while (true)
        {
            var n = Interlocked.Increment(ref lastDisplay);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
    }

    /// <summary>Runs a process with redirected output to its end; one that outlives the limit is killed and fails the test.</summary>
    public static (int Exit, string Stdout, string Stderr) RunToEnd(ProcessStartInfo start, TimeSpan limit, string whatFailed)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{whatFailed} within {limit.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        process.WaitForExit();
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
