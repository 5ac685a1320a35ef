using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// Reads raylib's input of the frame into the engine's form: the mouse as the primary pointer in pixels of the
/// drawn area (origin lower left), the wheel, extra touch points where the platform reports several, the keys
/// the app uses, the text typed and the gamepads' buttons and left stick.
/// </summary>
internal sealed class RaylibInput
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Tab, KeyboardKey.Tab),
        (Key.Space, KeyboardKey.Space), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.Pause, KeyboardKey.Pause),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.Digit0, KeyboardKey.Kp0), (Key.Digit1, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Kp2), (Key.Digit3, KeyboardKey.Kp3),
        (Key.Digit4, KeyboardKey.Kp4), (Key.Digit5, KeyboardKey.Kp5), (Key.Digit6, KeyboardKey.Kp6), (Key.Digit7, KeyboardKey.Kp7),
        (Key.Digit8, KeyboardKey.Kp8), (Key.Digit9, KeyboardKey.Kp9),
    ];

    static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    /// <summary>Gamepad slots asked each frame, so a pad plugged in while the app runs works at once.</summary>
    const int PadSlots = 4;

    /// <summary>Keys that repeat while held, for editing text.</summary>
    static bool Repeats(Key k) => k is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    // Two frames in turn: the engine compares this frame with the one before, so the previous one must stay intact.
    readonly InputFrame[] frames = [new(), new()];
    int current;
    readonly TouchTracker touches = new();
    readonly StringBuilder typed = new();

    public InputFrame Poll(DrawnArea area, Vector2 windowScale)
    {
        current ^= 1;
        var f = frames[current];
        f.KeysDown.Clear(); f.KeysHeld.Clear(); f.KeysUp.Clear(); f.Touches.Clear(); f.PadHeld.Clear();

        var mouse = RL.GetMousePosition() * windowScale;
        f.MousePosition = area.WindowToScreen(mouse);
        f.MouseHeld = RL.IsMouseButtonDown(MouseButton.Left);
        f.MouseSeen = RL.IsCursorOnScreen();
        f.WheelDelta = RL.GetMouseWheelMoveV();

        foreach (var (key, rk) in Keys)
        {
            if (RL.IsKeyPressed(rk) || (Repeats(key) && RL.IsKeyPressedRepeat(rk))) f.KeysDown.Add(key);
            if (RL.IsKeyDown(rk)) f.KeysHeld.Add(key);
            if (RL.IsKeyReleased(rk)) f.KeysUp.Add(key);
        }

        typed.Clear();
        for (int cp = RL.GetCharPressed(); cp > 0; cp = RL.GetCharPressed())
            if (Rune.IsValid(cp) && !Rune.IsControl(new Rune(cp))) typed.Append(new Rune(cp).ToString());
        f.Text = typed.Length == 0 ? "" : typed.ToString();

        touches.Update(f.Touches, area, windowScale);
        PollPads(f);
        return f;
    }

    /// <summary>Every plugged-in pad's buttons together; the stick that leans furthest.</summary>
    static void PollPads(InputFrame f)
    {
        f.PadStick = Vector2.Zero;
        for (int pad = 0; pad < PadSlots; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            foreach (var (button, rb) in PadButtons)
                if (RL.IsGamepadButtonDown(pad, rb)) f.PadHeld.Add(button);
            // raylib's y axis points down; the engine's up.
            var stick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.LengthSquared() > f.PadStick.LengthSquared()) f.PadStick = stick;
        }
    }
}

/// <summary>
/// Touch points beyond the mouse. The desktop backend reports the mouse as one touch point, so only when it
/// reports several are they touches; ids are shifted by one so they never meet the mouse's pointer 0.
/// </summary>
internal sealed class TouchTracker
{
    readonly Dictionary<int, Vector2> last = new();
    readonly Dictionary<int, Vector2> now = new();

    public void Update(List<Touch> into, DrawnArea area, Vector2 windowScale)
    {
        now.Clear();
        int count = RL.GetTouchPointCount();
        if (count > 1)
            for (int i = 0; i < count; i++)
                now[RL.GetTouchPointId(i) + 1] = area.WindowToScreen(RL.GetTouchPosition(i) * windowScale);
        foreach (var (id, p) in now)
        {
            bool known = last.TryGetValue(id, out var before);
            var phase = !known ? TouchPhase.Began : before == p ? TouchPhase.Stationary : TouchPhase.Moved;
            into.Add(new Touch { FingerId = id, Position = p, DeltaPosition = known ? p - before : Vector2.Zero, Phase = phase });
        }
        foreach (var (id, p) in last)
            if (!now.ContainsKey(id)) into.Add(new Touch { FingerId = id, Position = p, Phase = TouchPhase.Ended });
        last.Clear();
        foreach (var (id, p) in now) last[id] = p;
    }
}
