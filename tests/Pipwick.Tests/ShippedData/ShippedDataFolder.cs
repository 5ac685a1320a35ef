namespace Pipwick.Tests.ShippedData;

/// <summary>The repository's generated data folder, found from the tests' folder upwards.</summary>
public static class ShippedDataFolder
{
    public static string Path
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Pipwick.sln"))) return System.IO.Path.Combine(dir.FullName, "data");
            throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The shipped packs' short names, in the order start-up parses them.</summary>
    public static IEnumerable<string> PackShortNames => SplashLayer.ShippedPacks.Select(PackIds.ShortName);
}
