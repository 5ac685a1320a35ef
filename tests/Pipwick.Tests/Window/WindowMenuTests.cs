/*
 * Drives the desktop app through script files and judges it from outside, by the screenshots and
 * the JSON dump it writes. Two tests run it directly under xvfb-run and compare pictures. The
 * resize test goes through RunAndResize, which changes the window's size from the shell while the
 * script plays, and then Objects, which flattens the dumped tree into paths and rectangles. Files
 * are read only after the app has ended with exit code 0.
 */
using System.Text.Json;
using Pipwick.Engine;

namespace Pipwick.Tests.Window;

/// <summary>The real app, from its start-up, in a window on a 1280 × 800 virtual display.</summary>
public class WindowMenuTests : WindowProcessTest
{
    /// <summary>
    /// The 2 × 2 size is only a start: the size returned is the one the texture has after LoadImage
    /// has read the PNG.
    /// </summary>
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
        // The one-second wait after each F11 gives the window time to change size before the next
        // screenshot; the first picture waits for the profiles menu.
        File.WriteAllText(script, $"waitfor Menu/Profiles 60\nwait 0.5\nscreenshot {before}\nkey f11\nwait 1\nscreenshot {full}\nkey f11\nwait 1\nscreenshot {back}\n");
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.DesktopDll,
            "--script", script, "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);
        var window = SizeOf(before);
        Assert.True(window.Width < 1280 && window.Height < 800, $"the window opened as {window}");
        Assert.Equal((1280, 800), SizeOf(full));
        Assert.Equal(window, SizeOf(back));
    }

    [XvfbFact]
    public void The_first_picture_after_the_windows_sky_colour_shows_the_first_screen_whole()
    {
        var first = Path.Combine(dir, "first.png");
        var script = Path.Combine(dir, "first.txt");
        // No wait comes before the screenshot, since a later picture would not show what the first
        // one held.
        File.WriteAllText(script, $"screenshot {first}\n");
        var run = ChildProcess.UnderXvfb(dir, Environment(), ChildProcess.Dotnet, ChildProcess.DesktopDll,
            "--script", script, "--exit-after", "0.5", "--user-dir", Path.Combine(dir, "user"));
        Assert.True(run.ExitCode == 0, run.Output);
        var image = new Texture2D(2, 2);
        Assert.True(File.Exists(first), "no screenshot:\n" + run.Output);
        Assert.True(image.LoadImage(File.ReadAllBytes(first)));
        // The title, the bird, the sun, the clouds and the hills, not the sky the window showed before them.
        Color32 sky = SceneFade.Sky;
        var pixels = image.GetPixels32();
        // A pixel counts as unlike the sky when its most different channel is more than 24 away,
        // so small shifts in shade do not count.
        var unlikeSky = pixels.Count(p => Math.Max(Math.Abs(p.r - sky.r), Math.Max(Math.Abs(p.g - sky.g), Math.Abs(p.b - sky.b))) > 24);
        Assert.True(unlikeSky > pixels.Length / 5, $"{unlikeSky} of {pixels.Length} pixels differ from the sky");
    }

    /// <summary>Every object of the dump's tree with its path ("Menu/PackMenu/…") and its rectangle on the visible screen.</summary>
    private static List<(string Path, bool Active, float[] Rect)> Objects(string dump)
    {
        var list = new List<(string, bool, float[])>();
        void Walk(JsonElement o, string parent)
        {
            var path = parent.Length == 0 ? o.GetProperty("name").GetString()! : parent + "/" + o.GetProperty("name").GetString();
            // An object without a rectangle array gets an empty one, so callers may index Rect
            // only on objects known to have it.
            var rect = o.TryGetProperty("rect", out var r) && r.ValueKind == JsonValueKind.Array ? r.EnumerateArray().Select(v => v.GetSingle()).ToArray() : [];
            list.Add((path, o.GetProperty("active").GetBoolean(), rect));
            if (o.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Walk(child, path);
        }
        using var document = JsonDocument.Parse(File.ReadAllText(dump));
        var tree = document.RootElement.GetProperty("tree");
        // The tree may be an array of roots or a single object; both are walked from an empty
        // parent, so a root's path is its bare name.
        foreach (var root in tree.ValueKind == JsonValueKind.Array ? tree.EnumerateArray().ToArray() : [tree]) Walk(root, "");
        return list;
    }

    /// <summary>Runs the real app with the script; the window is made 4:3 (1024 × 768) a few seconds after it opens.</summary>
    private List<(string Path, bool Active, float[] Rect)> RunAndResize(string script, int resizeAfterSeconds, params string[] arguments)
    {
        // A second call in the same test overwrites the script and the dump but keeps the user
        // folder, so the first result must be taken from the dump before the next run.
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script);
        var dump = Path.Combine(dir, "dump.json");
        // The sleep starts once the window is found and focused, so the script must last longer
        // than that for the final layout to be the resized one.
        var run = ChildProcess.DriveApp(dir, Environment(), $"--script '{file}' --dump '{dump}' --user-dir '{dir}/user' " + string.Join(' ', arguments),
            $"sleep {resizeAfterSeconds}; xdotool windowsize \"$W\" 1024 768");
        Assert.True(run.ExitCode == 0, run.Output);
        return Objects(dump);
    }

    [XvfbFact("xdotool", "sh")]
    public void A_window_resized_to_4_3_lays_out_the_pack_menu_and_a_game_for_the_new_width()
    {
        // The rectangles are in units of a screen 640 high, so 1024 × 768 pixels becomes 853.33
        // wide.
        const float width = 1024 * 640 / 768f;
        // After the tap the script waits 6 seconds, leaving time for the resize at about 4 seconds
        // and for the layout to settle.
        var menu = RunAndResize("waitfor Menu/Profiles 60\nwait 0.5\ntapon Profiles/Center/Slot0\nwait 6\n", 4);
        var view = menu.Single(o => o.Path == "Menu/PackMenu/Carousel/ScrollView").Rect;
        Assert.Equal(width, view[2], 0);
        // The prefix already holds five slashes, so the count keeps only the container's direct
        // children. Each centre becomes an offset from the middle of the screen, nearest first.
        var centres = menu.Where(o => o.Active && o.Path.StartsWith("Menu/PackMenu/Carousel/ScrollView/Container/", StringComparison.Ordinal) && o.Path.Count(c => c == '/') == 5)
            .Select(o => o.Rect[0] + o.Rect[2] / 2f - width / 2f).OrderBy(MathF.Abs).ToList();
        // The centred pack in the middle of the 4:3 screen, its neighbours a third of the width to either side.
        Assert.InRange(centres[0], -2f, 2f);
        // A neighbour on the left has a negative offset, hence the absolute value; a third of
        // 853.33 is 284.44, so 282.44 to 286.44 passes.
        Assert.InRange(MathF.Abs(centres[1]), width / 3f - 2f, width / 3f + 2f);
        Assert.InRange(MathF.Abs(centres[2]), width / 3f - 2f, width / 3f + 2f);

        var game = RunAndResize("waitfor ChooseLevelPanel/Level1 60\nwait 4\n", 4, "--scene", "GameWhackAMole");
        var layer = game.Single(o => o.Path == "GameScene/GameLayer").Rect;
        Assert.InRange(layer[0] + layer[2] / 2f - width / 2f, -1f, 1f);
        foreach (var button in new[] { "GameScene/CommonUI/Back", "GameScene/CommonUI/Help", "GameScene/CommonUI/ChooseLevelPanel" })
        {
            var r = game.Single(o => o.Path == button).Rect;
            // The button must lie wholly between the left edge and the right one, with one unit
            // allowed for rounding on the right.
            Assert.True(r[0] >= 0 && r[0] + r[2] <= width + 1, $"{button} at {string.Join(", ", r)} is not on the {width}-wide screen");
        }
    }
}
