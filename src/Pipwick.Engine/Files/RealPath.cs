namespace Pipwick.Engine;

/// <summary>Full paths with every link resolved, component by component, and the test of one lying inside another.</summary>
static class RealPath
{
    const int MaxLinks = 40;

    static readonly StringComparison Comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The path with its links resolved; none when a link leads nowhere or links loop.</summary>
    public static string? Of(string fullPath)
    {
        var current = Path.GetPathRoot(fullPath);
        if (string.IsNullOrEmpty(current)) return null;
        var parts = new LinkedList<string>(Split(fullPath[current.Length..]));
        var links = 0;
        while (parts.First is { } first)
        {
            var part = first.Value;
            parts.RemoveFirst();
            if (part == ".") continue;
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Join(current, part);
            var link = new FileInfo(next).LinkTarget;
            if (link == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (Path.IsPathRooted(link)) current = Path.GetPathRoot(Path.GetFullPath(link))!;
            var rest = Path.IsPathRooted(link) ? Split(Path.GetFullPath(link)[current.Length..]) : Split(link);
            for (int i = rest.Length - 1; i >= 0; i--) parts.AddFirst(rest[i]);
        }
        return current;
    }

    /// <summary>Whether <paramref name="path"/> lies inside <paramref name="folder"/> (both resolved).</summary>
    public static bool IsInside(string path, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return path.StartsWith(root, Comparison);
    }

    static string[] Split(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
}
