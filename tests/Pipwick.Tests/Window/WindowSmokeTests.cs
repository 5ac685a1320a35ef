using Pipwick.Engine;

namespace Pipwick.Tests.Window;

/// <summary>
/// The real window under Xvfb and Mesa's software renderer: it opens, draws, writes its screenshot and closes. The
/// app runs through the window probe, which adds the demo scene: a button that counts taps, a tune and a pop.
/// </summary>
public class WindowSmokeTests : WindowProcessTest
{
    [XvfbFact]
    public void The_window_draws_the_scene_and_writes_the_last_frame_at_exit()
    {
        var shot = Path.Combine(dir, "shot.png");
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.ProbeDll,
            "--scene", "Demo", "--exit-after", "2", "--screenshot", shot, "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(File.Exists(shot), "no screenshot:\n" + run.Output);

        var image = new Texture2D(2, 2);
        Assert.True(image.LoadImage(File.ReadAllBytes(shot)));
        // On the 1280 × 800 display the first window takes its 16:10 shape at 80 %, and the visible screen fills it without bars.
        Assert.Equal((1024, 640), (image.Width, image.Height));
        var colours = image.GetPixels32().Select(c => (c.r, c.g, c.b)).Distinct().Count();
        Assert.True(colours > 50, $"the frame has only {colours} colours: nothing was drawn");
        Assert.All(image.GetPixels32().Take(2000), c => Assert.Equal(255, c.a));
    }

    [XvfbFact("xdotool", "sh")]
    public void F12_and_ctrl_F12_write_only_into_the_cache_folder_which_is_emptied_at_exit_and_Escape_does_not_close()
    {
        // Native raylib saves a screenshot on F12 and a GIF on Ctrl+F12 (pressed twice: start, stop). The keys are
        // pressed again until the file shows up, in case the window was not yet reading keys.
        string Until(string keys, string pattern) =>
            $"for i in $(seq 1 20); do {keys}; ls '{Captures}' | grep -q '{pattern}' && break; done";
        var press = "xdotool keydown F12; sleep 0.2; xdotool keyup F12; sleep 0.3";
        var record = "xdotool keydown Control_L; sleep 0.2; xdotool keydown F12; sleep 0.2; xdotool keyup F12; sleep 0.2; xdotool keyup Control_L; sleep 0.8";
        var run = ChildProcess.DriveProbe(dir, Environment(), $"--scene Demo --exit-after 12 --user-dir '{dir}/user'",
            "xdotool keydown Escape; sleep 0.2; xdotool keyup Escape; sleep 0.3", // the back key: the window stays open
            Until(press, "png$"), Until(record + "; " + record, "gif$"), $"echo \"during: $(ls '{Captures}' | tr '\\n' ' ')\"");
        Assert.True(run.ExitCode == 0, run.Output);

        var during = run.Output.Split('\n').Single(l => l.StartsWith("during:", StringComparison.Ordinal));
        Assert.Contains(".png", during); // the keys reached raylib, which wrote into the cache folder
        Assert.Contains(".gif", during);
        Assert.Empty(Directory.GetFiles(dir, "*.png").Concat(Directory.GetFiles(dir, "*.gif")));
        Assert.Empty(Directory.GetFiles(Captures));
    }

    [XvfbFact("xdotool", "sh")]
    public void A_click_maps_through_the_bars_of_a_wide_window_onto_the_button_under_it_and_F11_fills_the_display()
    {
        // 1400 × 640 leaves bars at the sides of the widest visible screen; the demo's button is centred at
        // (-120, -110) from the middle of the screen, one pixel per design unit at this height.
        var area = Pipwick.Engine.Raylib.DrawnArea.Fit(1400, 640);
        Assert.True(area.X > 100);
        int x = area.X + area.Width / 2 - 120, y = area.Y + area.Height / 2 + 110;
        var click = "xdotool mousedown 1; sleep 0.2; xdotool mouseup 1; sleep 0.3";
        var dump = Path.Combine(dir, "dump.json");
        var shot = Path.Combine(dir, "full.png");
        var run = ChildProcess.DriveProbe(dir, Environment(), $"--scene Demo --exit-after 6 --dump '{dump}' --screenshot '{shot}' --user-dir '{dir}/user'",
            "xdotool windowsize \"$W\" 1400 640; sleep 0.8",
            $"xdotool mousemove --window \"$W\" {area.X / 2} {y}", click,          // on the left bar: nothing there
            $"xdotool mousemove --window \"$W\" {x + area.Width / 2} {y}", click,  // on the screen, right of the button
            $"xdotool mousemove --window \"$W\" {x} {y}", click,                   // on the button
            "xdotool keydown F11; sleep 0.2; xdotool keyup F11");
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("\"Taps: 1\"", File.ReadAllText(dump));
        // Fullscreen: the 1280 × 800 display (16:10) is all drawn area.
        var image = new Texture2D(2, 2);
        Assert.True(image.LoadImage(File.ReadAllBytes(shot)));
        Assert.Equal((1280, 800), (image.Width, image.Height));
    }

    [XvfbFact(NeedsAlsa = true)]
    public void Sounds_and_a_streamed_tune_play_on_a_sound_device_while_the_app_runs()
    {
        // ALSA's null device stands in for a sound card: everything is played and thrown away.
        var alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var script = Path.Combine(dir, "taps.txt");
        File.WriteAllText(script, "wait 0.5\ntapon Demo/Button\nwait 0.3\ntapon Demo/Button\nwait 1.5\n");
        var dump = Path.Combine(dir, "dump.json");
        var env = Environment();
        env["ALSA_CONFIG_PATH"] = alsa;
        var run = ChildProcess.UnderXvfb(dir, env, ChildProcess.Dotnet, ChildProcess.ProbeDll,
            "--scene", "Demo", "--script", script, "--dump", dump, "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("audio on", run.Output);
        Assert.DoesNotContain("[E]", run.Output);
        Assert.Contains("\"Taps: 2\"", File.ReadAllText(dump)); // each tap also played the pop over the tune
    }
}
