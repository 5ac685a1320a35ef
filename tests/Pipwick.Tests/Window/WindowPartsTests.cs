/*
 * Checks three small helpers of the window code without opening a window: the slow-frame log, the
 * capture folder and the filter for blend factor codes. The log tests pass invented frame lengths
 * and clock times to Note and read the result from the static Log.Captured, which is why it is
 * cleared before and after each test. The folder tests work on real directories under a uniquely
 * named temporary root.
 */
using Pipwick.Engine;
using Pipwick.Engine.Raylib;

namespace Pipwick.Tests.Window;

public sealed class SlowFrameLogTests : IDisposable
{
    public SlowFrameLogTests() => Log.ClearCaptured();
    public void Dispose() => Log.ClearCaptured();

    static int Lines() => Log.Captured.Count(l => l.Text.StartsWith("Window:", StringComparison.Ordinal));

    [Fact]
    public void Slow_frames_are_logged_at_most_once_a_second_with_the_longest_of_them()
    {
        var log = new SlowFrameLog();
        log.Note(0.016f, 10.0);
        Assert.Equal(0, Lines());
        log.Note(0.080f, 10.1);
        Assert.Equal(1, Lines());
        Assert.Contains("slow frame, 80 ms", Log.Captured[^1].Text);
        // A burst of slow frames within the second: nothing more until a second has passed.
        for (int i = 0; i < 30; i++) log.Note(0.060f + i * 0.001f, 10.2 + i * 0.02);
        Assert.Equal(1, Lines());
        // Comes 1.1 s after the line logged at 10.1, so it reports the backlog: 30 burst frames
        // plus this one make 31, and the longest is the last of the burst, 60 + 29 = 89 ms.
        log.Note(0.055f, 11.2);
        Assert.Equal(2, Lines());
        Assert.Contains("31 slow frames, the longest 89 ms", Log.Captured[^1].Text);
    }

    [Fact]
    public void A_frame_of_exactly_50_ms_is_not_slow()
    {
        // Passes the threshold itself, so the comparison in Note has to be strict.
        new SlowFrameLog().Note(SlowFrameLog.SlowSeconds, 5.0);
        Assert.Equal(0, Lines());
    }
}

public sealed class CaptureFolderTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "pipwick-captures-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(root)) Directory.Delete(root, true); }

    [Fact]
    public void The_window_opens_with_the_capture_folder_as_working_directory_and_the_old_one_comes_back()
    {
        var folder = new CaptureFolder(Path.Combine(root, "window"));
        var before = Directory.GetCurrentDirectory();
        string? during = null;
        // If the callback did not run, during would stay null and the next check would fail.
        folder.OpenWith(() => during = Directory.GetCurrentDirectory());
        Assert.Equal(Path.GetFullPath(folder.Path), during);
        Assert.Equal(before, Directory.GetCurrentDirectory());
    }

    [Fact]
    public void The_working_directory_comes_back_even_when_opening_fails()
    {
        var folder = new CaptureFolder(Path.Combine(root, "window"));
        var before = Directory.GetCurrentDirectory();
        // The working directory belongs to the whole process; left changed, it would affect later
        // tests.
        Assert.Throws<InvalidOperationException>(() => folder.OpenWith(() => throw new InvalidOperationException()));
        Assert.Equal(before, Directory.GetCurrentDirectory());
    }

    [Fact]
    public void Cleaning_deletes_screenshots_and_recordings_and_nothing_else()
    {
        var folder = new CaptureFolder(root);
        Directory.CreateDirectory(root);
        foreach (var name in new[] { "screenshot000.png", "screenrec000.gif", "keep.txt" })
            File.WriteAllText(Path.Combine(root, name), "x");
        folder.Clean();
        // GetFiles throws on a missing folder, so Clean must also leave the folder itself in
        // place.
        Assert.Equal(["keep.txt"], Directory.GetFiles(root).Select(Path.GetFileName));
    }
}

public class BlendCodeTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(0x0302, 0x0302)]
    [InlineData(0x0308, 0x0308)]
    [InlineData(5, 0)]       // a factor number of the particle numbering, not an OpenGL code
    [InlineData(0x0309, 0)]
    [InlineData(-1, 0)]
    public void Only_OpenGL_blend_factor_codes_reach_the_GPU(int code, int used)
    {
        Assert.Equal(used, BlendCodes.Checked(code));
    }
}
