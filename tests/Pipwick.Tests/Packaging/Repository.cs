using System.Diagnostics;

namespace Pipwick.Tests.Packaging;

/// <summary>The repository the tests were built from, and a way to run its scripts and tools with a time limit.</summary>
public static class Repository
{
    /// <summary>The folder holding Pipwick.sln, found upwards from the tests' output folder.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pipwick.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository holding Pipwick.sln is not above " + AppContext.BaseDirectory);
        }
    }

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Runs the program and waits for it, at most the limit; the output holds stdout and stderr.</summary>
    public static Result Run(TimeSpan limit, IDictionary<string, string>? environment, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within {limit.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result + stderr.Result);
    }
}
