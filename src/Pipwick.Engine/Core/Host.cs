using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// What the engine needs from the outside world: the drawn area's size, this frame's input,
/// presenting a frame, an audio device and screenshots. The window host and the headless host implement it.
/// </summary>
public interface IHost
{
    int PixelWidth { get; }
    int PixelHeight { get; }
    /// <summary>Input gathered since the previous frame.</summary>
    InputFrame PollInput();
    /// <summary>Draws the scene tree (a no-op headless).</summary>
    void Present();
    /// <summary>Plays sounds along with the engine's clocks; null for silence.</summary>
    IAudioBackend? Audio { get; }
    /// <summary>Writes the last presented frame as PNG.</summary>
    bool SaveScreenshot(string path);
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch (or the mouse as touch 0) in screen pixels.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}

public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End,
    F11, F12, LeftAlt, RightAlt, LeftControl, RightControl, LeftShift, RightShift,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    /// <summary>The pause key (the gamepad's Start gives it too).</summary>
    Pause,
    PageUp, PageDown,
}

/// <summary>Input of one frame as the host saw it.</summary>
public sealed class InputFrame
{
    public static readonly InputFrame Empty = new();

    /// <summary>The mouse (or primary pointer) position in screen pixels, origin lower left.</summary>
    public Vector2 MousePosition;
    /// <summary>Whether the primary button is held at the end of this frame.</summary>
    public bool MouseHeld;
    public bool MouseSeen;
    public Vector2 WheelDelta;
    /// <summary>Touches other than the mouse, where the host has them.</summary>
    public List<Touch> Touches { get; } = new();
    public HashSet<Key> KeysDown { get; } = new();
    public HashSet<Key> KeysHeld { get; } = new();
    public HashSet<Key> KeysUp { get; } = new();
    public string Text = "";
    /// <summary>The gamepad buttons held at the end of this frame (any pad plugged in).</summary>
    public HashSet<PadButton> PadHeld { get; } = new();
    /// <summary>The left stick, each axis -1 … 1, x to the right and y up.</summary>
    public Vector2 PadStick;

    /// <summary>Forgets the keys pressed and the text typed in this frame (keys held stay held, releases still count).</summary>
    public void DropKeys()
    {
        KeysDown.Clear();
        Text = "";
    }
}
