/*
 * Starts an outside program, waits for it to end and hands back its exit code and error text; Run
 * builds on RunForExitCode and turns a nonzero code into an exception, while a caller of
 * RunForExitCode judges the code itself.
 */
using System.Diagnostics;

namespace Pipwick.PackForge.Audio;

/// <summary>Runs one outside program (espeak-ng, sox, oggenc, fluidsynth) and fails loudly when it fails.</summary>
public static class Tool
{
    public static void Run(string program, params string[] arguments)
    {
        int code = RunForExitCode(program, out string err, arguments);
        if (code != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({code}): {err}");
    }

    public static int RunForExitCode(string program, out string error, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("Cannot start " + program);
        // Both pipes are redirected, so stderr is drained in the background while stdout is read
        // to its end. Reading them one after the other could hang: a child that fills the unread
        // pipe stops and waits, and so would this method.
        var errTask = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        error = errTask.Result;
        return process.ExitCode;
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, program)));
}
