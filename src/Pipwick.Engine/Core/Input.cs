using System.Numerics;

namespace Pipwick.Engine;

/// <summary>This frame's input: keys, typed text, the mouse and touches.</summary>
public static class Input
{
    static InputFrame frame = InputFrame.Empty;
    static bool mouseHeldBefore;
    static Vector2 mouseBefore;
    static readonly List<Touch> touches = new();
    static readonly HashSet<Key> taken = new();

    /// <summary>Whether the last press came from the keyboard rather than a pointer (help shows keys then).</summary>
    public static bool LastInputFromKeyboard { get; private set; }

    /// <summary>With multi-touch off only the first touch counts.</summary>
    public static bool MultiTouchEnabled { get; set; } = true;

    public static Vector2 MousePosition => frame.MousePosition;
    public static Vector2 MouseDelta { get; private set; }
    public static Vector2 MouseWheel => frame.WheelDelta;
    public static string InputString => frame.Text;

    /// <summary>Pressed this frame, unless a key handler took the press (so a game's key is not also a menu's).</summary>
    public static bool GetKeyDown(Key k) => frame.KeysDown.Contains(k) && !taken.Contains(k);
    public static bool GetKey(Key k) => frame.KeysHeld.Contains(k) || frame.KeysDown.Contains(k);
    public static bool GetKeyUp(Key k) => frame.KeysUp.Contains(k);

    public static bool GetMouseButton(int button) => button == 0 && frame.MouseHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && frame.MouseHeld && !mouseHeldBefore;
    public static bool GetMouseButtonUp(int button) => button == 0 && !frame.MouseHeld && mouseHeldBefore;

    /// <summary>Touches this frame; the held mouse counts as touch 0.</summary>
    public static int TouchCount => MultiTouchEnabled ? touches.Count : Math.Min(1, touches.Count);
    public static Touch GetTouch(int index) => touches[index];

    internal static void BeginFrame(InputFrame f)
    {
        mouseHeldBefore = frame.MouseHeld;
        mouseBefore = frame.MousePosition;
        frame = f;
        MouseDelta = f.MousePosition - mouseBefore;
        touches.Clear();
        bool down = f.MouseHeld && !mouseHeldBefore, up = !f.MouseHeld && mouseHeldBefore;
        if (f.MouseHeld || up)
        {
            touches.Add(new Touch
            {
                FingerId = 0,
                Position = f.MousePosition,
                DeltaPosition = down ? Vector2.Zero : MouseDelta,
                Phase = down ? TouchPhase.Began : up ? TouchPhase.Ended : MouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
            });
        }
        touches.AddRange(f.Touches);
        taken.Clear();
        if (down || f.Touches.Exists(static t => t.Phase == TouchPhase.Began)) LastInputFromKeyboard = false;
        else if (f.KeysDown.Count > 0) LastInputFromKeyboard = true;
    }

    /// <summary>A key handler used this frame's press of the key.</summary>
    internal static void Take(Key k) => taken.Add(k);

    internal static bool MouseHeldBefore => mouseHeldBefore;
    internal static InputFrame Frame => frame;

    internal static void Reset()
    {
        frame = InputFrame.Empty;
        mouseHeldBefore = false;
        mouseBefore = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        touches.Clear();
        taken.Clear();
        LastInputFromKeyboard = false;
        MultiTouchEnabled = true;
        Gamepad.Reset();
    }
}
