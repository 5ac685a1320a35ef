/*
 * Runs parsed automation scripts as the engine's input filter and checks their effect on buttons,
 * keys, text and the pointer, then reads back the JSON scene dump. A script is parsed in full
 * first, where malformed lines throw with their line number. It then acts as frames are stepped,
 * and what goes wrong at that stage shows in Failed and FailureMessage instead of an exception.
 */
using System.Numerics;
using System.Text.Json;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class AutomationTests : EngineTest
{
    /// <summary>
    /// The image makes the 100 × 100 area something a tap can hit, and the position is in world
    /// units from the screen's centre.
    /// </summary>
    static Button MakeButton(string name, Vector2 world, SceneObject parent, Action onClick)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = new Vector2(100, 100);
        o.Transform.Position = new Vector3(world, 0);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Steps until the script finishes or maxFrames run out, then two frames more so that the input
    /// of its last command is handled. It does not report a script that ran out of frames, so
    /// callers check the outcome themselves.
    /// </summary>
    void Play(AutomationScript s, int maxFrames = 1000)
    {
        EngineCore.InputFilter = s.Apply;
        for (int i = 0; i < maxFrames && !s.Finished; i++) Host.Step();
        Host.Step(2);
    }

    [Fact]
    public void Script_taps_at_visible_coordinates_and_on_objects_by_path_suffix()
    {
        var root = new SceneObject("Canvas");
        int left = 0, right = 0;
        MakeButton("Left", new Vector2(-300, 0), new SceneObject("Panel", root), () => left++);
        var hidden = MakeButton("Right", new Vector2(300, 0), root, () => right++);
        // (268, 320) on the visible screen is world (-300, 0)
        var s = AutomationScript.Parse("# a comment\nwait 0.1\ntap 268 320\ntapon Panel/Left\ntapon Canvas/Right\n");
        Play(s);
        // Left is tapped twice, by coordinates and by path, and Right once, by path.
        Assert.False(s.Failed, s.FailureMessage);
        Assert.Equal(2, left);
        Assert.Equal(1, right);
        // An inactive object cannot be tapped, so the same command that worked above now fails the
        // script.
        hidden.SceneObject.SetActive(false);
        var t = AutomationScript.Parse("tapon Right");
        Play(t);
        Assert.True(t.Failed);
        Assert.Contains("line 1", t.FailureMessage);
    }

    [Fact]
    public void Wait_for_succeeds_when_the_object_appears_and_fails_after_its_time()
    {
        var later = new SceneObject("Later");
        later.SetActive(false);
        var s = AutomationScript.Parse("waitfor Later 2");
        EngineCore.InputFilter = s.Apply;
        // 30 frames are 0.5 s, well inside the 2 s limit, so the script must still be waiting.
        Host.Step(30);
        Assert.False(s.Finished);
        later.SetActive(true);
        Host.Step(2);
        Assert.True(s.Finished);
        Assert.False(s.Failed);

        var f = AutomationScript.Parse("waitfor Never 0.5");
        Play(f);
        Assert.True(f.Failed);
        Assert.Contains("did not appear within 0.5 s", f.FailureMessage);
    }

    [Theory]
    [InlineData("jump 1 2", "unknown command")]
    [InlineData("tap 12", "needs a number")]
    [InlineData("key banana", "unknown key")]
    [InlineData("pad x", "unknown pad button")]
    [InlineData("pad", "unknown pad button")]
    [InlineData("pad stick 0.5", "needs a number")]
    [InlineData("pad stick 2 0", "from -1 to 1")]
    public void Malformed_lines_are_rejected_with_their_line_number(string line, string message)
    {
        var ex = Assert.Throws<FormatException>(() => AutomationScript.Parse("wait 1\n" + line));
        Assert.Contains("line 2", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Text_and_keys_reach_the_frame_and_drag_moves_one_step_a_frame()
    {
        var s = AutomationScript.Parse("text Mia\nkey escape\nkey pagedown\nkey pageup\ndrag 100 100 200 100 0.5");
        EngineCore.InputFilter = s.Apply;
        // Each command takes a frame of its own here: the text comes in the first, then one key in
        // each of the next three.
        Host.Step();
        Assert.Equal("Mia", Input.InputString);
        foreach (var key in new[] { Key.Escape, Key.PageDown, Key.PageUp })
        {
            Host.Step();
            Assert.True(Input.GetKeyDown(key), key.ToString());
        }
        Host.Step(); // press
        Assert.True(Input.GetMouseButton(0));
        // The drag lasts 0.5 s, or 30 frames, so after 15 it is halfway from x 100 to x 200.
        Host.Step(15);
        Assert.Equal(150, Camera.ScreenToVisible(Input.MousePosition).X, 1);
    }

    [Fact]
    public void Dump_lists_objects_with_visible_rectangles_texts_and_settings()
    {
        var root = new SceneObject("Root");
        var label = new SceneObject("Title", root).AddComponent<Label>();
        label.Text = "Hello";
        label.Transform.SizeDelta = new Vector2(200, 50);
        // Made after the label, so it is the root's second child in the dump.
        new SceneObject("Off", root).SetActive(false);
        Prefs.SetString("selectedLang", "fr");
        Prefs.SetInt("BackgroundMusic", 1);
        using var doc = JsonDocument.Parse(SceneDump.ToJson());
        var tree = doc.RootElement.GetProperty("tree");
        var title = tree[0].GetProperty("children")[0];
        Assert.Equal("Title", title.GetProperty("name").GetString());
        Assert.Equal("Hello", title.GetProperty("text").GetString());
        var rect = title.GetProperty("rect");
        // Rectangles start at the left and top edges in visible coordinates. The label is centred
        // at (568, 320) and measures 200 × 50, so they are 468 and 295.
        Assert.Equal(568 - 100, rect[0].GetSingle(), 1);
        Assert.Equal(320 - 25, rect[1].GetSingle(), 1);
        // Inactive objects stay in the dump, marked as such.
        Assert.False(tree[0].GetProperty("children")[1].GetProperty("active").GetBoolean());
        Assert.Equal("fr", doc.RootElement.GetProperty("settings").GetProperty("selectedLang").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("settings").GetProperty("BackgroundMusic").GetInt32());
    }

    [Fact]
    public void Dump_writes_values_json_cannot_hold_as_null()
    {
        var far = new SceneObject("Far");
        // Makes the rectangle's first two numbers non-finite, which JSON has no way to write as
        // numbers.
        far.Transform.Position = new Vector3(float.PositiveInfinity, float.NaN, 0);
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("big", float.NegativeInfinity);
        Prefs.SetFloat("fine", 0.5f);

        using var doc = JsonDocument.Parse(SceneDump.ToJson());
        var rect = doc.RootElement.GetProperty("tree")[0].GetProperty("rect");
        Assert.Equal(JsonValueKind.Null, rect[0].ValueKind);
        Assert.Equal(JsonValueKind.Null, rect[1].ValueKind);
        // A null takes the place of the number, so the array keeps its four entries and readers
        // can still go by index.
        Assert.Equal(4, rect.GetArrayLength());
        var settings = doc.RootElement.GetProperty("settings");
        Assert.Equal(JsonValueKind.Null, settings.GetProperty("nan").ValueKind);
        Assert.Equal(JsonValueKind.Null, settings.GetProperty("big").ValueKind);
        Assert.Equal(0.5f, settings.GetProperty("fine").GetSingle());
    }

    [Theory]
    [InlineData("wait nan")]
    [InlineData("wait inf")]
    [InlineData("wait 1e400")]
    [InlineData("drag 0 0 Infinity 0 1")]
    [InlineData("waitfor Menu -Infinity")]
    public void A_script_number_that_is_not_finite_is_refused_when_read(string line)
    {
        // The refusal comes from Parse, before any frame runs. 1e400 has no word such as Infinity
        // in it but is too large for a float, so it counts as not finite too.
        var ex = Assert.Throws<FormatException>(() => AutomationScript.Parse("wait 1\n" + line));
        Assert.StartsWith("Script line 2:", ex.Message);
    }
}
