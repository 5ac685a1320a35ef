using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Pipwick.Tests.Window;

namespace Pipwick.Tests.Desktop;

/// <summary>
/// Runs the desktop app as a child process with no display in its environment, as the user running the tests or,
/// when that is root, as the unprivileged user "nobody" where the test asks for one (read-only folders stop
/// only such a user).
/// </summary>
[SupportedOSPlatform("linux")]
public static class DesktopProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    const int Nobody = 65534;

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
    }

    /// <summary>Whether an unprivileged run needs setpriv to drop root.</summary>
    public static bool RunsAsRoot => Environment.IsPrivilegedProcess;

    /// <summary>
    /// The app with these arguments (or another program that hosts it, such as the window probe); environment values
    /// of null are removed. DISPLAY and WAYLAND_DISPLAY are removed unless given.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool unprivileged = false, string? program = null)
    {
        var start = new ProcessStartInfo(unprivileged && RunsAsRoot ? "setpriv" : ChildProcess.Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (unprivileged && RunsAsRoot)
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", ChildProcess.Dotnet }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(program ?? ChildProcess.DesktopDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        return start;
    }

    public static Result Run(params string[] args) => Run(StartInfo(args));

    public static Result Run(ProcessStartInfo start)
    {
        var (exit, stdout, stderr) = ChildProcess.RunToEnd(start, Limit, "the app did not end");
        return new Result(exit, stdout, stderr);
    }

    /// <summary>Runs the cases at the same time (each one is a process of its own), results in the order given.</summary>
    public static Result[] RunAll(IEnumerable<ProcessStartInfo> starts) =>
        Task.WhenAll(starts.Select(s => Task.Run(() => Run(s)))).GetAwaiter().GetResult();

    /// <summary>Sends a POSIX signal (2 SIGINT, 15 SIGTERM) to the process.</summary>
    public static void Signal(Process process, int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException("kill failed: " + Marshal.GetLastPInvokeError());
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);

    /// <summary>Makes a folder that the run's user may enter and read, but not write into (mode 0555).</summary>
    public static string ReadOnlyFolder(string path)
    {
        Directory.CreateDirectory(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
                                   UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        return path;
    }

    /// <summary>Makes a folder everyone may write into (mode 0777), for what an unprivileged run writes.</summary>
    public static string OpenFolder(string path)
    {
        Directory.CreateDirectory(path);
        File.SetUnixFileMode(path, (UnixFileMode)0x1FF);
        return path;
    }
}

/// <summary>A process test that must run as an unprivileged user; skipped, saying why, where it cannot.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "makes read-only folders with POSIX modes and drops root with setpriv, on Linux";
        else if (DesktopProcess.RunsAsRoot && !ChildProcess.OnPath("setpriv"))
            Skip = "runs as root, whom read-only folders do not stop, and setpriv (util-linux) is missing to run the app as an unprivileged user";
    }
}
