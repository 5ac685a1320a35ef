using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

/// <summary>The gamepad as keys: its buttons, the stick's dead zone and a held direction's repeat.</summary>
public class GamepadTests : EngineTest
{
    /// <summary>The frames (counted from 0) in which the key went down, over the given number of frames.</summary>
    private List<int> DownFrames(Key key, int frames)
    {
        var down = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (Input.GetKeyDown(key)) down.Add(i);
        }
        return down;
    }

    [Theory]
    [InlineData(PadButton.A, Key.Enter)]
    [InlineData(PadButton.B, Key.Escape)]
    [InlineData(PadButton.Start, Key.Pause)]
    [InlineData(PadButton.Left, Key.Left)]
    [InlineData(PadButton.Up, Key.Up)]
    public void A_pad_button_is_its_key_pressed_held_and_let_go(PadButton button, Key key)
    {
        Host.PadPress(button);
        Host.Step();
        Assert.True(Input.GetKeyDown(key));
        Host.PadPress(button);
        Host.Step();
        Assert.False(Input.GetKeyDown(key));
        Assert.True(Input.GetKey(key));
        Host.Step();
        Assert.True(Input.GetKeyUp(key));
        Assert.False(Input.GetKey(key));
        Host.PadPress(button);
        Host.Step();
        Assert.True(Input.GetKeyDown(key));
    }

    [Theory]
    [InlineData(0.3f, 0f, Key.None)]
    [InlineData(0.35f, 0.35f, Key.None)]    // 0.49 from the middle: still in the dead zone
    [InlineData(0.8f, 0f, Key.Right)]
    [InlineData(-0.8f, 0.3f, Key.Left)]     // crooked: only the stronger axis counts
    [InlineData(0.3f, 0.6f, Key.Up)]
    [InlineData(0.3f, -0.45f, Key.Down)]
    [InlineData(float.NaN, 1f, Key.None)]
    public void The_stick_counts_outside_its_dead_zone_along_its_stronger_axis(float x, float y, Key expected)
    {
        Host.PadStick = new Vector2(x, y);
        Host.Step();
        foreach (var arrow in new[] { Key.Left, Key.Right, Key.Up, Key.Down })
            Assert.Equal(arrow == expected, Input.GetKeyDown(arrow));
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_and_stops_when_let_go()
    {
        Host.PadStick = new Vector2(0.9f, 0f);
        // Down at once, then after 0.45 s every 0.15 s: frames 0, 27, 36, 45 and 54 of the first second.
        Assert.Equal(new[] { 0, 27, 36, 45, 54 }, DownFrames(Key.Right, 60));
        Assert.True(Input.GetKey(Key.Right));

        Host.PadStick = Vector2.Zero;
        Host.Step();
        Assert.True(Input.GetKeyUp(Key.Right));
        Assert.Empty(DownFrames(Key.Right, 60));

        // Leaning again presses at once; the d-pad and the stick in the same direction are one held key.
        Host.PadStick = new Vector2(0.9f, 0f);
        Host.PadPress(PadButton.Right);
        Assert.Equal(new[] { 0 }, DownFrames(Key.Right, 20));
    }

    [Fact]
    public void Pad_lines_of_a_script_press_buttons_and_lean_the_stick()
    {
        var s = AutomationScript.Parse("pad a\npad a\npad stick 0.8 0\nwait 0.2\npad stick 0 0\npad START");
        EngineCore.InputFilter = s.Apply;
        var seen = new List<Key>();
        for (var i = 0; i < 40 && !s.Finished; i++)
        {
            Host.Step();
            seen.AddRange(new[] { Key.Enter, Key.Right, Key.Pause }.Where(Input.GetKeyDown));
        }
        Assert.Equal(new[] { Key.Enter, Key.Enter, Key.Right, Key.Pause }, seen);
    }
}
