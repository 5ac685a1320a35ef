using System.Diagnostics;

namespace Pipwick.Tests.Engine.Services;

/// <summary>
/// Makes a folder and the files in it refuse every write, as a full or read-only disk does, until disposed.
/// Without administrator rights the permissions are taken away; an administrator ignores those, so the folder
/// and its files are marked immutable instead, which also refuses writes through files that are already open.
/// </summary>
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
        if (OperatingSystem.IsWindows()) throw new InvalidOperationException("the folder is made to refuse writes through Unix file modes");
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

    /// <summary>
    /// The refusal, or none when this file system can't be made to refuse writes (no chattr, or a file system
    /// without the immutable mark); the reason is then in <paramref name="why"/>.
    /// </summary>
    public static WriteRefusingFolder? TryCreate(string folder, out string why, params string[] leaveWritable)
    {
        try
        {
            why = "";
            return new WriteRefusingFolder(folder, leaveWritable);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Whether files that were open before the refusal are refused too (not so for taken-away permissions).</summary>
    public static bool RefusesOpenFiles => Environment.IsPrivilegedProcess;

    public void Dispose()
    {
        if (Environment.IsPrivilegedProcess) Chattr("-i");
        else if (!OperatingSystem.IsWindows()) foreach (var (path, mode) in modes) File.SetUnixFileMode(path, mode);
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
