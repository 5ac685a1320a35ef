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
