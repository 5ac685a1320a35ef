/*
 * Builds the Linux packages with the repository's script and checks the result as an installed
 * program. The long test works in order: build, unpack the Debian package, check its files and
 * metadata, start the launcher, then list the tarball, with each step using what the earlier ones
 * left in a scratch folder. PackagingFact skips that test where a tool is missing. A separate
 * plain test compares the app's dependency list with the third-party notices and needs none of
 * those tools.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Reflection;
using System.Text.Json;
using Pipwick.Tests.Window;

namespace Pipwick.Tests.Packaging;

/// <summary>Skipped, saying why, unless the tools that build and check the Linux package are on PATH.</summary>
public sealed class PackagingFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip is what makes the test runner pass over the test and show the text as the
    /// reason.
    /// </summary>
    public PackagingFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) { Skip = "the Debian package is built and installed on Linux"; return; }
        foreach (var (tool, package) in new[] { ("bash", "bash"), ("dpkg-deb", "dpkg-dev"), ("dpkg", "dpkg"),
                     ("desktop-file-validate", "desktop-file-utils"), ("appstreamcli", "appstream") })
            if (!ChildProcess.OnPath(tool))
            {
                // Stops at the first missing tool, so a machine lacking several reports them one
                // at a time, in the order of the list.
                Skip = $"needs {tool} on PATH (apt-get install {package})";
                return;
            }
    }
}

/// <summary>
/// The Linux packages as a parent gets them: built by the repository's script from the sources, the Debian package
/// unpacked into a scratch root and started through its launcher, without the .NET SDK's help.
/// </summary>
public sealed class LinuxPackageTests : IDisposable
{
    /// <summary>
    /// The random part keeps runs at the same time out of each other's folder. The test runner
    /// makes a new instance per test, so each test creates and deletes its own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "pipwick-package-" + Guid.NewGuid().ToString("N"));

    public LinuxPackageTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The file names, the release entry and the launcher's answer are all compared with this
    /// string, so the script has to package under exactly the app's informational version.
    /// </summary>
    static string Version => typeof(Pipwick.Desktop.Program).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [PackagingFact]
    public void The_Debian_package_installs_a_self_contained_app_that_starts_from_its_launcher_into_the_menu_and_a_game()
    {
        var output = Path.Combine(dir, "out");
        // The environment variable directs the packages into the scratch folder, where the steps
        // below look for them.
        var build = Repository.Run(TimeSpan.FromMinutes(10), new Dictionary<string, string> { ["PIPWICK_PACKAGE_OUT"] = output },
            "bash", Path.Combine(Repository.Root, "packaging", "build-linux.sh"));
        Assert.True(build.ExitCode == 0, build.Output);

        var deb = Path.Combine(output, $"pipwick_{Version}_amd64.deb");
        var root = Path.Combine(dir, "root");
        // With -x dpkg only extracts the files: it runs no install scripts and does not register
        // the package, so the system stays unchanged.
        var unpack = Repository.Run(TimeSpan.FromMinutes(2), null, "dpkg", "-x", deb, root);
        Assert.True(unpack.ExitCode == 0, unpack.Output);

        // Paths must be given without a leading slash, because Path.Combine drops the root when
        // the second part is absolute.
        string In(string path) => Path.Combine(root, path);
        foreach (var file in new[] { "opt/pipwick/Pipwick.Desktop", "opt/pipwick/libraylib.so", "opt/pipwick/libe_sqlite3.so",
                     "opt/pipwick/data/Info/bundles.json", "opt/pipwick/LICENSE", "opt/pipwick/THIRD-PARTY-NOTICES.md",
                     "usr/bin/pipwick", "usr/share/doc/pipwick/copyright", "usr/share/doc/pipwick/CREDITS.md" })
            Assert.True(File.Exists(In(file)), file + " is not in the package");
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(In($"usr/share/icons/hicolor/{size}x{size}/apps/io.pipwick.Pipwick.png")), $"no {size} px icon");
        // Only this platform's native libraries: no other platform's, no runtimes folder of every platform.
        var natives = Directory.EnumerateFiles(In("opt/pipwick"), "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".dylib", StringComparison.Ordinal) || f.Contains("/runtimes/", StringComparison.Ordinal)
                        || Path.GetFileName(f) is "raylib.dll" or "e_sqlite3.dll")
            .ToList();
        Assert.Empty(natives);

        var desktop = Repository.Run(TimeSpan.FromMinutes(1), null, "desktop-file-validate", In("usr/share/applications/io.pipwick.Pipwick.desktop"));
        Assert.True(desktop.ExitCode == 0, desktop.Output);
        var metainfo = In("usr/share/metainfo/io.pipwick.Pipwick.metainfo.xml");
        // The --no-net option keeps the validation from depending on a network connection.
        var store = Repository.Run(TimeSpan.FromMinutes(1), null, "appstreamcli", "validate", "--no-net", metainfo);
        Assert.True(store.ExitCode == 0, store.Output);
        Assert.Contains($"<release version=\"{Version}\"", File.ReadAllText(metainfo));
        Assert.Contains("<screenshot type=\"default\">", File.ReadAllText(metainfo));

        var launcher = In("usr/bin/pipwick");
        // The app lies under the scratch root and not at /opt, so a launcher with a fixed /opt
        // path would not reach this copy.
        var version = Repository.Run(TimeSpan.FromMinutes(1), null, launcher, "--version");
        Assert.Equal(Version, version.Output.Trim());

        // The installed launcher, headless: start-up into the menu, and start-up into a game.
        foreach (var (scene, args) in new[] { ("Menu", Array.Empty<string>()), ("GameWhackAMole", new[] { "--scene", "GameWhackAMole" }) })
        {
            var dump = Path.Combine(dir, scene + ".json");
            // Each scene gets its own user folder, so the second start finds no state from the
            // first and its log holds only its own lines.
            var run = Repository.Run(TimeSpan.FromMinutes(2), null, launcher,
                new[] { "--headless", "--frames", "600", "--dump", dump, "--user-dir", Path.Combine(dir, "user-" + scene) }.Concat(args).ToArray());
            Assert.True(run.ExitCode == 0, run.Output);
            using var json = JsonDocument.Parse(File.ReadAllText(dump));
            Assert.Equal(scene, json.RootElement.GetProperty("scene").GetString());
            var log = File.ReadAllText(Path.Combine(dir, "user-" + scene, "logs", "pipwick.log"));
            // A clean exit and the right scene do not rule out a file that failed to load, so the
            // log is searched as well.
            Assert.DoesNotContain("Cannot load file: ", log);
        }

        // The tarball holds the same app in one folder named after the version.
        using var tar = new TarReader(new GZipStream(File.OpenRead(Path.Combine(output, $"pipwick-{Version}-linux-x64.tar.gz")), CompressionMode.Decompress));
        // The names are compared whole, so an entry stored with a leading "./" would not match.
        var names = new List<string>();
        while (tar.GetNextEntry() is { } entry) names.Add(entry.Name);
        Assert.Contains($"pipwick-{Version}-linux-x64/Pipwick.Desktop", names);
        Assert.Contains($"pipwick-{Version}-linux-x64/LICENSE", names);
    }

    [Fact]
    public void Every_package_the_app_ships_is_named_in_the_third_party_notices()
    {
        var notices = File.ReadAllText(Path.Combine(Repository.Root, "THIRD-PARTY-NOTICES.md"));
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Pipwick.Desktop.deps.json")));
        // Library keys have the form name/version, so a key "Foo/1.2.3" splits into two parts and
        // must appear in the notices as "| Foo | 1.2.3 |", spaces included. Entries that are not
        // of type package, such as the app's own project, are left out.
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(library => library.Value.GetProperty("type").GetString() == "package")
            .Select(library => library.Name.Split('/'))
            .ToList();
        // Assert.All passes on an empty list, so without this check a dependency file that yields
        // no packages would go unnoticed.
        Assert.NotEmpty(packages);
        Assert.All(packages, p => Assert.Contains($"| {p[0]} | {p[1]} |", notices));
    }
}
