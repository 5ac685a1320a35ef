namespace Pipwick;

/// <summary>Joins data-folder paths with "/".</summary>
public static class Paths
{
    /// <summary>
    /// <paramref name="first"/> "/" <paramref name="second"/>: one "/" between them unless the first
    /// already ends with one; a rooted second part replaces the first; an empty part yields the other.
    /// A none part is an error.
    /// </summary>
    public static string Join(string first, string second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        if (second.Length == 0) return first;
        if (first.Length == 0 || second.StartsWith('/') || Path.IsPathRooted(second)) return second;
        return first.EndsWith('/') ? first + second : first + "/" + second;
    }

    /// <summary>Joins a list of parts left to right with <see cref="Join(string, string)"/>.</summary>
    public static string Join(string first, params string[] more)
    {
        foreach (var part in more) first = Join(first, part);
        return first;
    }
}
