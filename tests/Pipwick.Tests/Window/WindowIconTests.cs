/*
 * Starts the desktop app on a virtual display with a data folder whose icon is broken, is a
 * directory or is absent, then reads the order of events from its log. The log lines for the first
 * drawn frame and the Splash scene bracket the place where the complaint must stand.
 */
namespace Pipwick.Tests.Window;

/// <summary>The window's icon, read while the window opens: an icon it cannot use is said once, at the point it is set, and the window goes on.</summary>
public class WindowIconTests : WindowProcessTest
{
    [XvfbTheory]
    [InlineData("broken", "Window: cannot use the icon ")]
    [InlineData("folder", "Files: refused ")]
    [InlineData("missing", null)]
    public void An_icon_the_window_cannot_use_is_logged_once_before_the_window_s_first_scene_and_the_window_draws(string icon, string? line)
    {
        var data = Path.Combine(dir, "data");
        var app = Path.Combine(data, "App");
        Directory.CreateDirectory(app);
        var path = Path.Combine(app, "Icon.png");
        // Only the first four bytes follow the PNG signature, so the file exists but does not
        // decode.
        if (icon == "broken") File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4, 5, 6, 7, 8]);
        if (icon == "folder") Directory.CreateDirectory(path);
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.DesktopDll,
            "--data", data, "--exit-after", "1", "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);

        var lines = run.Output.Split('\n');
        int drawn = Array.FindIndex(lines, l => l.Contains("Window: first frame drawn"));
        int scene = Array.FindIndex(lines, l => l.Contains("Loading scene Splash"));
        // FindIndex gives -1 for a missing line, so this also proves that both markers were
        // logged.
        Assert.True(drawn >= 0 && scene > drawn, run.Output);
        var said = lines.Select((l, i) => (l, i)).Where(x => x.l.Contains(Path.Combine("App", "Icon.png"))).ToList();
        if (line == null)
        {
            Assert.Empty(said);
            return;
        }
        var (text, at) = Assert.Single(said);
        Assert.Contains(line + path, text);
        // InRange includes its ends: with markers at 10 and 14, the complaint must be at 11 to 13.
        Assert.InRange(at, drawn + 1, scene - 1);
    }
}
