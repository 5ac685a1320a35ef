namespace Pipwick.Engine;

/// <summary>
/// The one way the app reads a data or user file. Only a regular file is read (never a FIFO, a device or a
/// folder), found after resolving every link on its way, still inside its folder once resolved, and no larger
/// than the limit of its kind. A missing file reads as none without a word; a refused or failed read reads as
/// none with one log line naming the file and the reason, so callers take the same fallback as for a missing file.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes (empty for an empty file); none when it is missing, refused or cannot be read.</summary>
    /// <param name="folder">When given, the file must lie inside it after links are resolved.</param>
    public static byte[]? Read(string path, FileKind kind, string? folder = null)
    {
        var bytes = Read(path, kind, folder, out var problem);
        if (problem != null) Log.Warning(problem);
        return bytes;
    }

    /// <summary>
    /// As <see cref="Read(string, FileKind, string?)"/>, but what went wrong comes back as the line that would have been
    /// logged instead of being logged: for a read on a worker thread whose caller reads again, or reports, later.
    /// </summary>
    public static byte[]? Read(string path, FileKind kind, string? folder, out string? problem)
    {
        problem = null;
        try
        {
            var check = Check(path, kind, folder);
            if (check.Missing) return null;
            if (check.Problem != null)
            {
                problem = "Files: refused " + path + ": " + check.Problem;
                return null;
            }
            return ReadExactly(check.Target, check.Size, path, out problem);
        }
        catch (Exception e)
        {
            // Whatever goes wrong (an unreadable disk, memory running out, a name the system rejects),
            // the caller sees a missing file and the app goes on.
            problem = "Files: cannot read " + path + ": " + e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>The file's text as UTF-8; none as for <see cref="Read"/>.</summary>
    public static string? ReadText(string path, FileKind kind, string? folder = null)
    {
        var bytes = Read(path, kind, folder);
        return bytes == null ? null : new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>
    /// What stands in the way of reading the file: none when it can be read or is missing; else the reason.
    /// For files another library opens itself (the settings store).
    /// </summary>
    public static string? Refusal(string path, FileKind kind, string? folder = null)
    {
        try
        {
            return Check(path, kind, folder).Problem;
        }
        catch (Exception e)
        {
            return e.GetType().Name + ": " + e.Message;
        }
    }

    readonly record struct FileCheck(bool Missing, string? Problem, string Target, long Size);

    static FileCheck Check(string path, FileKind kind, string? folder)
    {
        var full = Path.GetFullPath(path);
        var target = RealPath.Of(full);
        if (target == null) return new FileCheck(true, null, full, 0);
        if (folder != null)
        {
            var root = RealPath.Of(Path.GetFullPath(folder));
            if (root == null || !RealPath.IsInside(target, root))
                return new FileCheck(false, "it leads outside " + folder + " (to " + target + ")", target, 0);
        }
        var status = FileStatus.Of(target);
        if (status.Type == FileStatus.Kind.Missing) return new FileCheck(true, null, target, 0);
        if (status.Type != FileStatus.Kind.Regular)
            return new FileCheck(false, "not a regular file (" + status.Type.ToString().ToLowerInvariant() + ")", target, 0);
        var limit = ReadLimits.MaxBytes(kind);
        if (status.Size > limit)
            return new FileCheck(false, status.Size + " bytes, larger than the " + limit + " bytes a " + kind.ToString().ToLowerInvariant() + " file may have", target, status.Size);
        return new FileCheck(false, null, target, status.Size);
    }

    // Reads the size found before opening and no more; a file that grows meanwhile is refused.
    static byte[]? ReadExactly(string target, long size, string path, out string? problem)
    {
        problem = null;
        // A size of 0 is also what devices and pipes report where their type is not known: nothing is opened.
        if (size == 0) return [];
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var bytes = new byte[size];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length) return bytes[..read];
        if (stream.ReadByte() < 0) return bytes;
        problem = "Files: refused " + path + ": it grew while being read";
        return null;
    }
}
