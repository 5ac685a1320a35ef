namespace Pipwick.Engine;

/// <summary>
/// Where the app keeps its writable files on each desktop system (the folders are not created here):
/// Linux follows the XDG base and user directories; Windows and macOS use their usual places.
/// </summary>
public static class UserFolders
{
    const string AppFolder = "Pipwick";

    /// <summary>Settings, logs, photos: $XDG_DATA_HOME/Pipwick (~/.local/share/Pipwick), %APPDATA%\Pipwick, ~/Library/Application Support/Pipwick.</summary>
    public static string DefaultUserDir()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(), "Library", "Application Support", AppFolder);
        return Path.Combine(XdgBase(Environment.GetEnvironmentVariable, Home(), "XDG_DATA_HOME", ".local/share"), AppFolder);
    }

    /// <summary>Cached, re-creatable files: $XDG_CACHE_HOME/Pipwick (~/.cache/Pipwick), %LOCALAPPDATA%\Pipwick, ~/Library/Caches/Pipwick.</summary>
    public static string CacheDir()
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        if (OperatingSystem.IsMacOS()) return Path.Combine(Home(), "Library", "Caches", AppFolder);
        return Path.Combine(XdgBase(Environment.GetEnvironmentVariable, Home(), "XDG_CACHE_HOME", ".cache"), AppFolder);
    }

    /// <summary>The user's pictures folder: XDG_PICTURES_DIR of user-dirs.dirs on Linux (else ~/Pictures); My Pictures elsewhere.</summary>
    public static string PicturesDir()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            var home = Home();
            var config = XdgBase(Environment.GetEnvironmentVariable, home, "XDG_CONFIG_HOME", ".config");
            var dirsFile = Path.Combine(config, "user-dirs.dirs");
            return LinuxPicturesDir(BoundedFile.ReadText(dirsFile, FileKind.Text), home);
        }
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return pictures.Length > 0 ? pictures : Path.Combine(Home(), "Pictures");
    }

    /// <summary>An XDG base folder: the variable when it holds an absolute path, else home/fallback.</summary>
    internal static string XdgBase(Func<string, string?> env, string home, string variable, string fallback)
    {
        var value = env(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }

    /// <summary>
    /// XDG_PICTURES_DIR from the text of user-dirs.dirs (lines like XDG_PICTURES_DIR="$HOME/Pictures"; "$HOME" expanded,
    /// only absolute results taken), else home/Pictures.
    /// </summary>
    internal static string LinuxPicturesDir(string? userDirsText, string home)
    {
        foreach (var raw in (userDirsText ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            if (value.Length > 1 && Path.IsPathRooted(value)) return value.TrimEnd('/');
        }
        return Path.Combine(home, "Pictures");
    }

    static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return !string.IsNullOrEmpty(home) ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
