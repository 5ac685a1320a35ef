using Pipwick.Engine;

namespace Pipwick.Tests.Window;

/// <summary>The real app, from its start-up, in a window on a 1280 × 800 virtual display.</summary>
public class WindowMenuTests : WindowProcessTest
{
    private static (int Width, int Height) SizeOf(string png)
    {
        var image = new Texture2D(2, 2);
        Assert.True(File.Exists(png), "no screenshot " + png);
        Assert.True(image.LoadImage(File.ReadAllBytes(png)));
        return (image.Width, image.Height);
    }

    [XvfbFact]
    public void F11_at_the_menu_fills_the_display_and_pressed_again_gives_the_window_back()
    {
        var before = Path.Combine(dir, "before.png");
        var full = Path.Combine(dir, "full.png");
        var back = Path.Combine(dir, "back.png");
        var script = Path.Combine(dir, "f11.txt");
        File.WriteAllText(script, $"waitfor Menu/Profiles 60\nwait 0.5\nscreenshot {before}\nkey f11\nwait 1\nscreenshot {full}\nkey f11\nwait 1\nscreenshot {back}\n");
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.DesktopDll,
            "--script", script, "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);
        var window = SizeOf(before);
        Assert.True(window.Width < 1280 && window.Height < 800, $"the window opened as {window}");
        Assert.Equal((1280, 800), SizeOf(full));
        Assert.Equal(window, SizeOf(back));
    }
}
