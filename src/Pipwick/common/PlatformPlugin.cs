using System.Reflection;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The platform services the app needs beyond the engine, served on the desktop by the app itself:
/// free storage, the version name, camera permission and saving pictures for the user.
/// </summary>
public static class PlatformPlugin
{
    /// <summary>Replaces the free-storage measurement (tests force 0 to see the disk-space prompt).</summary>
    public static Func<long>? AvailableStorageOverride { get; set; }

    /// <summary>Free space, in kilobytes, of the drive that holds the user folder.</summary>
    public static long GetAvailableStorage()
    {
        if (AvailableStorageOverride != null) return AvailableStorageOverride();
        // The drive is the one the folder really lies on, after every symbolic link on the way is followed.
        var folder = RealPath(Path.GetFullPath(App.UserPath));
        DriveInfo? best = null;
        foreach (var drive in DriveInfo.GetDrives())
        {
            try
            {
                var root = drive.RootDirectory.FullName;
                if (drive.IsReady && IsUnder(folder, root) && (best == null || root.Length > best.RootDirectory.FullName.Length))
                    best = drive;
            }
            catch (Exception) { /* a drive that can't be asked is not ours */ }
        }
        try
        {
            if (best != null) return best.AvailableFreeSpace / 1024;
            Log.Warning("GetAvailableStorage: no drive holds " + folder);
        }
        catch (Exception e)
        {
            Log.Warning("GetAvailableStorage: cannot measure the free space of " + folder + ": " + e.Message);
        }
        // Not knowing is no reason to keep a child from playing.
        return long.MaxValue;
    }

    /// <summary>The app's informational version ("1.0.0").</summary>
    public static string getVersionName()
    {
        return typeof(PlatformPlugin).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0";
    }

    /// <summary>The desktop needs no permission for its camera.</summary>
    public static bool HasCameraPermission() => true;

    public static void RequestCameraPermission() { }

    /// <summary>
    /// Copies the PNG at <paramref name="path"/> into the user's pictures folder, under "Pipwick", as
    /// <paramref name="name"/>.png. A failure is logged, never thrown.
    /// </summary>
    public static void SaveImageToPictures(string path, string name)
    {
        try
        {
            var folder = Path.Combine(UserFolders.PicturesDir(), "Pipwick");
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, Path.GetFileName(name) + ".png"), overwrite: true);
        }
        catch (Exception e)
        {
            Log.Warning("SaveImageToPictures: cannot save " + path + ": " + e.Message);
        }
    }

    /// <summary>
    /// The path with every symbolic link along it followed (the deepest existing part is resolved, the rest kept as
    /// it is). A path that can't be resolved (a loop, a dangling link, no access) is given back as it was.
    /// </summary>
    public static string RealPath(string fullPath)
    {
        const int MaxLinks = 40;
        var root = Path.GetPathRoot(fullPath) ?? "";
        var parts = new Queue<string>(fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        var resolved = root;
        var links = 0;
        try
        {
            while (parts.Count > 0)
            {
                var next = Path.Combine(resolved, parts.Dequeue());
                var info = new FileInfo(next);
                if (info.LinkTarget == null)
                {
                    resolved = next;
                    continue;
                }
                if (++links > MaxLinks) return fullPath;
                // The target may be relative to the link's folder, and may hold links of its own.
                var target = Path.GetFullPath(info.LinkTarget, resolved);
                var rest = parts.ToArray();
                var targetRoot = Path.GetPathRoot(target) ?? "";
                parts = new Queue<string>(target[targetRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Concat(rest));
                resolved = targetRoot;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return fullPath;
        }
        return resolved;
    }

    private static bool IsUnder(string path, string root)
    {
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return (path + Path.DirectorySeparatorChar).StartsWith(root, comparison);
    }
}
