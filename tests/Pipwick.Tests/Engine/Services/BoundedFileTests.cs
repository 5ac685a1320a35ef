/*
 * Checks that BoundedFile reads only regular files of limited size that really lie in the folder
 * they are asked for. Every test gets a fresh data folder with a sibling outside it that holds a
 * file which must not be reached through links. A refusal gives null and one log line with the
 * path and the reason, while a missing file gives null silently. The last test covers how a file's
 * extension chooses its kind, on which the size limit depends.
 */
using Pipwick.Engine;
using Pipwick.Tests.Fuzz;

namespace Pipwick.Tests.Engine.Services;

[Collection(EngineStatics.Name)]
public sealed class BoundedFileTests : ServiceTest
{
    readonly string data, outside;

    public BoundedFileTests()
    {
        data = Directory.CreateDirectory(Temp.File("data")).FullName;
        outside = Directory.CreateDirectory(Temp.File("outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "secret.json"), "{\"secret\":1}");
    }

    // Each case lays out data/x.json (or the path it returns) as something that must not be read.
    public static TheoryData<string, string> Hostile()
    {
        var cases = new TheoryData<string, string>
        {
            { "a folder", "not a regular file (folder)" },
            { "a link to a file outside", "leads outside" },
            { "a file below a linked folder outside", "leads outside" },
            { "a JSON file larger than 4 MiB", "larger than the 4194304 bytes a json file may have" },
        };
        // These cases need FIFOs and device files, so they are added only where the platform
        // offers them.
        if (SpecialFiles.Available)
        {
            cases.Add("a FIFO", "not a regular file (pipe)");
            cases.Add("a link to /dev/zero", "leads outside");
            cases.Add("/dev/zero", "not a regular file (device)");
        }
        return cases;
    }

    (string Path, string? Folder) LayOut(string what)
    {
        // Builds the case on disk and returns the path to read with the folder that must contain
        // it. For /dev/zero itself the folder is null, so no containment check applies and the
        // refusal has to come from the kind of file.
        var path = Path.Combine(data, "x.json");
        switch (what)
        {
            case "/dev/zero": return (what, null);
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to a file outside": File.CreateSymbolicLink(path, Path.Combine(outside, "secret.json")); break;
            case "a file below a linked folder outside":
                // The file at the end is a plain one and only its parent folder is a link, so
                // checking the last part of the path alone would let it through.
                Directory.CreateSymbolicLink(Path.Combine(data, "pack"), outside);
                return (Path.Combine(data, "pack", "secret.json"), data);
            case "a JSON file larger than 4 MiB":
                // One byte over the limit, 4,194,305 in all, is the smallest size that must be
                // refused. SetLength reaches it without writing the content.
                using (var file = File.Create(path)) file.SetLength(ReadLimits.MaxBytes(FileKind.Json) + 1);
                break;
            case "a FIFO": SpecialFiles.Fifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        return (path, data);
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Files_that_are_not_plain_data_of_their_folder_are_refused_with_one_line(string what, string reason)
    {
        var (path, folder) = LayOut(what);
        // Starts out non-null, so the check for null below can only pass if Read returned and gave
        // null.
        byte[]? bytes = [1];
        // Opening a FIFO without a writer can block and /dev/zero never ends, so the read runs
        // under a time limit and a hang becomes a failed test.
        Assert.True(FuzzRun.Finishes(() => bytes = BoundedFile.Read(path, FileKind.Json, folder), TimeSpan.FromSeconds(10)), what + " blocks the read");
        Assert.Null(bytes);
        var line = Assert.Single(Log.Captured);
        Assert.StartsWith("Files: refused " + path + ": ", line.Text);
        Assert.Contains(reason, line.Text);
    }

    [Fact]
    public void Plain_files_and_links_that_stay_inside_are_read_and_a_missing_file_is_quiet()
    {
        File.WriteAllText(Path.Combine(data, "a.json"), "{}");
        File.WriteAllText(Path.Combine(data, "empty.json"), "");
        Directory.CreateDirectory(Path.Combine(data, "en"));
        // The target is relative to the link's own folder, en, so it names data/a.json. Reading
        // common/b.json below therefore passes through two links, common to en and b.json to
        // a.json, and still ends inside data.
        File.CreateSymbolicLink(Path.Combine(data, "en", "b.json"), "../a.json");
        File.CreateSymbolicLink(Path.Combine(data, "dangling.json"), "nowhere.json");
        Directory.CreateSymbolicLink(Path.Combine(data, "common"), "en");

        Assert.Equal("{}", BoundedFile.ReadText(Path.Combine(data, "a.json"), FileKind.Json, data));
        Assert.Equal("{}", BoundedFile.ReadText(Path.Combine(data, "common", "b.json"), FileKind.Json, data));
        // An empty file gives an array of length 0, which callers can tell apart from the null of
        // a missing file or a dangling link.
        Assert.Equal(0, BoundedFile.Read(Path.Combine(data, "empty.json"), FileKind.Json, data)?.Length);
        Assert.Null(BoundedFile.Read(Path.Combine(data, "none.json"), FileKind.Json, data));
        Assert.Null(BoundedFile.Read(Path.Combine(data, "dangling.json"), FileKind.Json, data));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void A_data_folder_reached_through_a_link_reads_its_own_files()
    {
        var linked = Temp.File("linked-data");
        Directory.CreateSymbolicLink(linked, data);
        File.WriteAllText(Path.Combine(data, "a.json"), "{}");
        // The folder itself has to be resolved too: comparing the file's real path with the
        // unresolved link would make the folder's own file seem to lie outside.
        Assert.NotNull(BoundedFile.Read(Path.Combine(linked, "a.json"), FileKind.Json, linked));
        Assert.Empty(Log.Captured);
    }

    [Theory]
    [InlineData("pack.json", FileKind.Json)]
    [InlineData("sheets/a.plist", FileKind.Sheet)]
    [InlineData("sheets/a.tpsheet", FileKind.Sheet)]
    [InlineData("bg.JPG", FileKind.Picture)]
    [InlineData("a.png", FileKind.Picture)]
    [InlineData("vo/intro.ogg", FileKind.Sound)]
    [InlineData("fx/burst.pex", FileKind.Emitter)]
    [InlineData("settings.db", FileKind.Store)]
    [InlineData("CREDITS.md", FileKind.Text)]
    public void The_kind_of_a_file_and_so_its_limit_follows_its_extension(string path, FileKind kind)
    {
        // The extension is matched without regard to case, as bg.JPG shows, and folders in the
        // path play no part.
        Assert.Equal(kind, ReadLimits.KindOf(path));
    }
}
