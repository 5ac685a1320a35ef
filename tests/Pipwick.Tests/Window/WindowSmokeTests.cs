using Pipwick.Engine;

namespace Pipwick.Tests.Window;

/// <summary>The real window under Xvfb and Mesa's software renderer: it opens, draws, writes its screenshot and closes.</summary>
public class WindowSmokeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "pipwick-window-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    Dictionary<string, string> Environment() => new() { ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache") };
    string Captures => Path.Combine(dir, "cache", "Pipwick", "window");

    [XvfbFact]
    public void The_window_draws_the_scene_and_writes_the_last_frame_at_exit()
    {
        var shot = Path.Combine(dir, "shot.png");
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.DesktopDll,
            "--scene", "Demo", "--exit-after", "2", "--screenshot", shot, "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), "no screenshot:\n" + run.Output);

        var image = new Texture2D(2, 2);
        Assert.True(image.LoadImage(File.ReadAllBytes(shot)));
        // The 1280 × 800 display has room for the 1136 × 640 window, which shows the design screen without bars.
        Assert.Equal((1136, 640), (image.Width, image.Height));
        var colours = image.GetPixels32().Select(c => (c.r, c.g, c.b)).Distinct().Count();
        Assert.True(colours > 50, $"the frame has only {colours} colours: nothing was drawn");
        Assert.All(image.GetPixels32().Take(2000), c => Assert.Equal(255, c.a));
    }

    [XvfbFact("xdotool", "sh")]
    public void F12_and_ctrl_F12_write_only_into_the_cache_folder_which_is_emptied_at_exit()
    {
        // Native raylib saves a screenshot on F12 and a GIF on Ctrl+F12 (pressed twice: start, stop).
        var press = "xdotool keydown F12; sleep 0.2; xdotool keyup F12; sleep 0.3";
        var record = "xdotool keydown Control_L; sleep 0.2; xdotool keydown F12; sleep 0.2; xdotool keyup F12; sleep 0.2; xdotool keyup Control_L; sleep 0.8";
        var script = string.Join('\n',
            $"\"$DOTNET\" \"$APP\" --scene Demo --exit-after 8 --user-dir \"$WORK/user\" &",
            "app=$!",
            "for i in $(seq 1 300); do w=$(xdotool search --name '^Pipwick$' 2>/dev/null | head -1); [ -n \"$w\" ] && break; sleep 0.1; done",
            "[ -n \"$w\" ] || { echo 'no window'; wait $app; exit 3; }",
            "sleep 0.5; xdotool windowfocus \"$w\"",
            press, record, record,
            "echo \"during: $(ls \"$CAPTURES\" | tr '\\n' ' ')\"",
            "wait $app");
        var env = Environment();
        env["DOTNET"] = ChildProcess.Dotnet;
        env["APP"] = ChildProcess.DesktopDll;
        env["WORK"] = dir;
        env["CAPTURES"] = Captures;
        var run = ChildProcess.UnderXvfb(dir, env, "sh", "-c", script);
        Assert.True(run.ExitCode == 0, run.Output);

        var during = run.Output.Split('\n').Single(l => l.StartsWith("during:", StringComparison.Ordinal));
        Assert.Contains(".png", during); // the keys reached raylib, which wrote into the cache folder
        Assert.Contains(".gif", during);
        Assert.Empty(Directory.GetFiles(dir, "*.png").Concat(Directory.GetFiles(dir, "*.gif")));
        Assert.Empty(Directory.GetFiles(Captures));
    }
}
