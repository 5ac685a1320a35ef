using System.Diagnostics;

namespace Pipwick.Tests.Window;

/// <summary>Runs the desktop app (or a shell script driving it) under xvfb-run as a child process with a time limit.</summary>
public static class ChildProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>The desktop app, copied beside the tests by the project reference.</summary>
    public static string DesktopDll => Path.Combine(AppContext.BaseDirectory, "Pipwick.Desktop.dll");

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs the command on a fresh 1280 × 800 virtual display; the output holds stdout and stderr.</summary>
    public static Result UnderXvfb(string workingDirectory, IDictionary<string, string> environment, params string[] command)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24" }.Concat(command)) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the window did not close within {Limit.TotalSeconds} s:\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }
}
