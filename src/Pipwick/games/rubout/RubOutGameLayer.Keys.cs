using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The rub-out game by keys: the arrows move a rubber (it starts in the middle of the screen) and Space held presses
/// it down, so it rubs as a held finger does where it is, through the keys' pointer.
/// </summary>
public sealed partial class RubOutGameLayer
{
    /// <summary>The keys' rubber in the world, once the keys have been used.</summary>
    [NotCopied] public Vector2? KeyRubber;
    [NotCopied] private bool keyRubbing;

    protected override void OnGameKey(KeyEventData e)
    {
        if (!GameKeys.IsArrow(e.Key) && e.Key != Key.Space) return;
        KeyRubber ??= Vector2.Zero;
        e.Use();
    }

    protected override void Update()
    {
        if (!InPlay || KeyRubber is not { } at)
        {
            if (keyRubbing) LiftKeyRubber();
            return;
        }
        var low = Camera.ScreenToWorld(Vector2.Zero);
        var high = Camera.ScreenToWorld(new Vector2(Screen.Width, Screen.Height));
        at = Vector2.Clamp(at + Keys.Arrows * KeyCarry.Speed * Time.DeltaTime, low, high);
        KeyRubber = at;
        // The keys' pointer follows the rubber; it is pressed only while Space is held.
        var px = Camera.WorldToScreen(at);
        EventSystem.KeyPointerMove(px);
        if (Keys.IsHeld(Key.Space) && !keyRubbing) EventSystem.KeyPointerDown(px);
        else if (!Keys.IsHeld(Key.Space) && keyRubbing) EventSystem.KeyPointerUp();
        keyRubbing = Keys.IsHeld(Key.Space);
    }

    private void LiftKeyRubber()
    {
        EventSystem.KeyPointerUp();
        keyRubbing = false;
    }

    /// <summary>The ring stands round the rubber's reach.</summary>
    protected override Rect? KeyChoice
    {
        get
        {
            if (KeyRubber is not { } at) return null;
            var side = 2f * (Painter?.brushSize ?? 24);
            return new Rect(at.X - side / 2f, at.Y - side / 2f, side, side);
        }
    }
}
