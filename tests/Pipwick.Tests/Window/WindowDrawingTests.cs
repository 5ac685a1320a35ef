using Pipwick.Engine;
using Pipwick.WindowProbe;

namespace Pipwick.Tests.Window;

/// <summary>The real drawing path, pixel by pixel: texture rows, masks, blend factors, premultiplied colours, canvas groups.</summary>
public class WindowDrawingTests : WindowProcessTest
{
    [XvfbFact]
    public void The_pattern_comes_out_of_the_window_with_the_colours_expected_at_each_point()
    {
        var shot = Path.Combine(dir, "pattern.png");
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.ProbeDll, "--pattern", shot);
        Assert.True(run.ExitCode == 0, run.Output);

        var image = new Texture2D(2, 2);
        Assert.True(image.LoadImage(File.ReadAllBytes(shot)));
        Assert.Equal((Screen.DesignWidth, Screen.DesignHeight), (image.Width, image.Height));
        var wrong = new List<string>();
        foreach (var check in WindowProbeProgram.Checks)
        {
            var got = image.GetPixel((int)check.At.X, (int)check.At.Y); // the texture's rows run from the bottom, like the screen's
            var e = check.Expected;
            if (Math.Abs(got.r - e.r) > 3 || Math.Abs(got.g - e.g) > 3 || Math.Abs(got.b - e.b) > 3)
                wrong.Add($"{check.What} at {check.At}: expected ({e.r}, {e.g}, {e.b}), got ({got.r}, {got.g}, {got.b})");
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }
}

/// <summary>
/// What the display shows is the window's last frame: after frames that draw only parts of the screen again (the
/// picture is whole and right), and after a scene drawn once whole and then standing still (the first frames go to
/// the window in another way than the later, partly drawn ones).
/// </summary>
public class WindowPartDrawingTests : WindowProcessTest
{
    [XvfbTheory("xdotool", "sh", "import")]
    [InlineData("--parts", true)]
    [InlineData("--still", false)]
    public void The_display_shows_the_window_s_last_frame_after_frames_that_redraw_far_apart_parts_or_one_whole_frame(string mode, bool slid)
    {
        var shot = Path.Combine(dir, "shot.png");
        var display = Path.Combine(dir, "display.png");
        // The squares stop sliding within the first second; the display is read while everything stands still.
        var run = ChildProcess.DriveProbe(dir, Environment(), $"{mode} '{shot}'", $"sleep 1.5; import -window \"$W\" 'PNG24:{display}'");
        Assert.True(run.ExitCode == 0, run.Output);

        var drawn = new Texture2D(2, 2);
        Assert.True(drawn.LoadImage(File.ReadAllBytes(shot)), run.Output);
        var shown = new Texture2D(2, 2);
        Assert.True(shown.LoadImage(File.ReadAllBytes(display)), run.Output);
        Assert.Equal((drawn.Width, drawn.Height), (shown.Width, shown.Height));
        var a = drawn.GetPixels32();
        var b = shown.GetPixels32();
        var wrong = Enumerable.Range(0, a.Length)
            .Where(i => Math.Abs(a[i].r - b[i].r) > 3 || Math.Abs(a[i].g - b[i].g) > 3 || Math.Abs(a[i].b - b[i].b) > 3).ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} pixels differ, the first at ({wrong.FirstOrDefault() % drawn.Width}, {wrong.FirstOrDefault() / drawn.Width}):"
            + $" drawn {a[wrong.FirstOrDefault()]}, shown {b[wrong.FirstOrDefault()]}\n{run.Output}");
        // Each square shows where it slid to (180 pixels to the right), and its first place shows the backdrop again;
        // squares that stood still are at their first places.
        var backdrop = (26, 38, 77);
        foreach (var (what, x, y, colour) in new[]
        {
            ("lower square's first place", 70, 70, slid ? backdrop : (255, 255, 255)), ("lower square's place slid to", 250, 70, slid ? (255, 255, 255) : backdrop),
            ("upper square's first place", 830, 550, slid ? backdrop : (255, 153, 51)), ("upper square's place slid to", 1010, 550, slid ? (255, 153, 51) : backdrop),
        })
        {
            var got = drawn.GetPixel(x, y);
            Assert.True(Math.Abs(got.r - colour.Item1) <= 3 && Math.Abs(got.g - colour.Item2) <= 3 && Math.Abs(got.b - colour.Item3) <= 3,
                $"{what} at ({x}, {y}): expected {colour}, got ({got.r}, {got.g}, {got.b})");
        }
    }
}
