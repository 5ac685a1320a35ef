using System.Numerics;

namespace Pipwick.Engine;

/// <summary>The gamepad buttons the app uses: the d-pad, A (press), B (back) and Start (pause).</summary>
public enum PadButton { Up, Down, Left, Right, A, B, Start }

/// <summary>
/// Turns the gamepad into the keys the keyboard gives, so everything that listens to keys works by pad too:
/// the d-pad and the left stick are the arrows (a direction held repeats, after a pause, like a held key),
/// A is Enter, B is Escape and Start is Pause. The stick counts only outside its dead zone and along its
/// stronger axis, so a slightly crooked push never gives two directions.
/// </summary>
public static class Gamepad
{
    /// <summary>How far the stick must lean (0 … 1) before it counts as a direction.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>Seconds a direction is held before it repeats, and then between repeats.</summary>
    public const double RepeatDelay = 0.45, RepeatInterval = 0.15;

    static readonly (PadButton Button, Key Key)[] Presses = [(PadButton.A, Key.Enter), (PadButton.B, Key.Escape), (PadButton.Start, Key.Pause)];
    static readonly (PadButton Button, Key Key, Vector2 Way)[] Directions =
    [
        (PadButton.Left, Key.Left, -Vector2.UnitX), (PadButton.Right, Key.Right, Vector2.UnitX),
        (PadButton.Up, Key.Up, Vector2.UnitY), (PadButton.Down, Key.Down, -Vector2.UnitY),
    ];

    static readonly HashSet<PadButton> heldBefore = new();
    static readonly double[] nextRepeat = new double[Directions.Length];

    /// <summary>Adds the pad's presses of this frame to its keys; <paramref name="now"/> is the unscaled time.</summary>
    internal static void Translate(InputFrame f, double now)
    {
        foreach (var (button, key) in Presses)
        {
            bool held = f.PadHeld.Contains(button), before = heldBefore.Contains(button);
            if (held && !before) f.KeysDown.Add(key);
            if (held) f.KeysHeld.Add(key);
            if (!held && before) f.KeysUp.Add(key);
        }
        var stick = StickDirection(f.PadStick);
        for (int i = 0; i < Directions.Length; i++)
        {
            var (button, key, way) = Directions[i];
            bool held = f.PadHeld.Contains(button) || stick == way, before = heldBefore.Contains(button);
            if (held && !before) { f.KeysDown.Add(key); nextRepeat[i] = now + RepeatDelay; }
            else if (held && now + 1e-6 >= nextRepeat[i]) { f.KeysDown.Add(key); nextRepeat[i] += RepeatInterval; }
            if (held) f.KeysHeld.Add(key);
            if (!held && before) f.KeysUp.Add(key);
            // The stick's direction is remembered under its d-pad button, so either one holds it.
            if (held) f.PadHeld.Add(button);
        }
        heldBefore.Clear();
        heldBefore.UnionWith(f.PadHeld);
    }

    /// <summary>The unit direction the stick leans in, or zero inside the dead zone.</summary>
    static Vector2 StickDirection(Vector2 s)
    {
        if (!float.IsFinite(s.X) || !float.IsFinite(s.Y) || s.Length() < DeadZone) return Vector2.Zero;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, MathF.Sign(s.Y));
    }

    internal static void Reset()
    {
        heldBefore.Clear();
        Array.Clear(nextRepeat);
    }
}
