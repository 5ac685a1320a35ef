using System.Diagnostics;
using System.Runtime.Versioning;

namespace Pipwick.Tests.Engine.Services;

/// <summary>
/// Makes a folder and the files in it refuse every write, as a full or read-only disk does, until disposed.
/// Without administrator rights the permissions are taken away; an administrator ignores those, so the folder
/// and its files are marked immutable instead, which also refuses writes through files that are already open.
/// </summary>
[UnsupportedOSPlatform("windows")]
sealed class WriteRefusingFolder : IDisposable
{
    readonly string folder;
    readonly string[] files;
    readonly Dictionary<string, UnixFileMode> modes = new();

    /// <summary>
    /// Refuses writes in the folder and its files except <paramref name="leaveWritable"/> (a file mapped into
    /// memory, such as SQLite's "-shm" index, must stay writable: a mapped page that refuses a write kills the
    /// process, where a full disk keeps taking writes to pages it already holds).
    /// </summary>
    public WriteRefusingFolder(string folder, params string[] leaveWritable)
    {
        this.folder = folder;
        files = Directory.GetFiles(folder).Where(f => !leaveWritable.Contains(f)).ToArray();
        if (Environment.IsPrivilegedProcess) Chattr("+i");
        else
        {
            foreach (var path in files.Append(folder)) modes[path] = File.GetUnixFileMode(path);
            foreach (var path in files) File.SetUnixFileMode(path, UnixFileMode.UserRead);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        if (TakesWrites()) throw new InvalidOperationException("could not make " + folder + " refuse writes");
    }

    /// <summary>Whether files that were open before the refusal are refused too (not so for taken-away permissions).</summary>
    public static bool RefusesOpenFiles => Environment.IsPrivilegedProcess;

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i");
        else foreach (var (path, mode) in modes) File.SetUnixFileMode(path, mode);
    }

    bool TakesWrites()
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "x");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    void Chattr(string flag)
    {
        var start = new ProcessStartInfo("chattr") { RedirectStandardError = true };
        start.ArgumentList.Add(flag);
        foreach (var path in files.Append(folder)) start.ArgumentList.Add(path);
        using var chattr = Process.Start(start)!;
        var error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0) throw new InvalidOperationException("chattr " + flag + " failed: " + error);
    }
}
