namespace Pipwick.Engine.Raylib;

/// <summary>
/// Native raylib saves a screenshot on F12 and records a GIF on Ctrl+F12 into the working directory it saw
/// when the window opened. The window opens with the working directory set to this folder of the app's cache
/// (and set back at once), so a child mashing keys litters nothing of the user's; what lands here is deleted
/// when the window opens and closes.
/// </summary>
public sealed class CaptureFolder
{
    public string Path { get; }

    public CaptureFolder(string path) { Path = path; }

    /// <summary>The app cache's "window" folder.</summary>
    public static CaptureFolder Default() => new(System.IO.Path.Combine(UserFolders.CacheDir(), "window"));

    /// <summary>Runs an action (opening the window) with this folder as the working directory, then restores it.</summary>
    public void OpenWith(Action open)
    {
        string? before = null;
        try
        {
            Directory.CreateDirectory(Path);
            Clean();
            before = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Window: cannot use the capture folder " + Path + ": " + ex.Message);
        }
        try { open(); }
        finally
        {
            if (before != null) Directory.SetCurrentDirectory(before);
        }
    }

    /// <summary>Deletes the screenshots and recordings raylib left here.</summary>
    public void Clean()
    {
        if (!Directory.Exists(Path)) return;
        foreach (var pattern in new[] { "*.png", "*.gif" })
            foreach (var file in Directory.GetFiles(Path, pattern))
            {
                try { File.Delete(file); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("Window: cannot delete " + file + ": " + ex.Message);
                }
            }
    }
}
