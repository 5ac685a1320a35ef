/*
 * Starts the built content tool as a child process with command lines it must reject, then checks
 * its exit code, its message and the files on disk. The dll is only located, not built, so the
 * tool must be built first. xUnit makes a new instance for each data row, so each row has its own
 * temporary folder, deleted in Dispose.
 */
using Pipwick.Tests.Packaging;

namespace Pipwick.Tests.Tools;

/// <summary>The content tool refuses to start a run it cannot finish, and then leaves the data folder as it was.</summary>
public sealed class ContentToolTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "pipwick-forge-" + Guid.NewGuid().ToString("N"));

    public ContentToolTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The tool as the solution built it, in the tests' own configuration.</summary>
    static string ToolDll
    {
        get
        {
            // A Release folder anywhere in the tests' own output path selects Release; any other
            // path falls back to Debug.
            string configuration = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            return Path.Combine(Repository.Root, "tools", "Pipwick.PackForge", "bin", configuration, "net10.0", "Pipwick.PackForge.dll");
        }
    }

    [Theory]
    [InlineData("--twemoji {missing} --font {missing}.woff", 2, "npm ci")]
    [InlineData("--twemoji {missing}", 2, "Twemoji")]
    [InlineData("--bogus", 1, "--bogus")]
    [InlineData("--jobs 0", 1, "--jobs must be 1 or more")]
    public void A_run_that_cannot_be_made_says_why_and_leaves_the_data_folder_untouched(string arguments, int exitCode, string said)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(data, "App"));
        File.WriteAllText(Path.Combine(data, "App", "keep.txt"), "the old data");
        // The placeholder is filled in before the split on spaces, so "--jobs 0" reaches the tool
        // as two arguments after the output folder.
        var args = new[] { ToolDll, "--out", data }
            .Concat(arguments.Replace("{missing}", Path.Combine(dir, "missing")).Split(' '))
            .ToArray();

        var run = Repository.Run(TimeSpan.FromMinutes(2), null, "dotnet", args);

        Assert.True(run.ExitCode == exitCode, run.Output);
        Assert.Contains(said, run.Output);
        Assert.Equal("the old data", File.ReadAllText(Path.Combine(data, "App", "keep.txt")));
        // Data must be the only entry here, so a working folder left beside it fails the test too.
        Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }
}
