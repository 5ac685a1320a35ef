namespace Pipwick;

/// <summary>Keeps the data files the app reads inside its data folder.</summary>
public static class DataFolder
{
    /// <summary>Whether <paramref name="path"/>, resolved ("..", ".", relative to the working folder), lies inside the data folder.</summary>
    public static bool Contains(string path) => Contains(path, Configuration.GetPacksDirectory());

    /// <summary>Whether <paramref name="path"/>, resolved, lies inside <paramref name="dataFolder"/>.</summary>
    public static bool Contains(string path, string dataFolder)
    {
        try
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
            var full = Path.GetFullPath(path);
            var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            return full.StartsWith(root, comparison);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
