namespace Pipwick.Desktop;

/// <summary>Makes the user folder and finds out whether it takes writes, saying why not in a few words.</summary>
public static class UserFolder
{
    /// <summary>Makes the folder (and its parents). Returns null, or why it cannot be made.</summary>
    public static string? CannotMake(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Reason(ex);
        }
    }

    /// <summary>Writes and deletes a small file in the folder. Returns null, or why the folder takes no writes.</summary>
    public static string? CannotWrite(string path)
    {
        var probe = Path.Combine(path, ".write-check-" + Environment.ProcessId);
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Reason(ex);
        }
    }

    // The operating system's words ("Permission denied", "Read-only file system") where .NET keeps them.
    static string Reason(Exception ex)
    {
        var words = (ex.InnerException ?? ex).Message.TrimEnd('.');
        return words.Length > 0 ? char.ToLowerInvariant(words[0]) + words[1..] : "unknown reason";
    }
}
