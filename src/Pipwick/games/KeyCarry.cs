using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Carrying a shelf item by keys (the placement game, the sticker book). The engine's key pointer presses on the item,
/// moves off the shelf just past the drag threshold as a finger pulls an item out, then goes where the held arrows
/// take it; a drop lets go where it is, a put-back lets go where the item was picked up (on the shelf). Being a
/// pointer, what it carries is picked up, moved and dropped by the game's own drag handlers, judged as a finger's drag.
/// </summary>
public sealed class KeyCarry
{
    /// <summary>Design units a second the carried item moves while an arrow is held.</summary>
    public const float Speed = 500f;

    enum Phase { None, Pressed, Carrying }

    Phase phase;
    int pressedFrame, releasedFrame = -1;
    Vector2 home, outward;
    bool pickNext;

    /// <summary>The key pointer is down (pressing or carrying).</summary>
    public bool Busy => phase != Phase.None;
    public bool Carrying => phase == Phase.Carrying;

    /// <summary>
    /// Presses on an item of the shelf; <paramref name="offShelf"/> is the way off it (a unit step in screen pixels).
    /// Nothing while the pointer is down already.
    /// </summary>
    public void PickUp(SceneObject item, Vector2 offShelf)
    {
        if (Busy) return;
        home = Camera.WorldToScreen(item.Transform.WorldRect.center);
        outward = offShelf;
        EventSystem.KeyPointerDown(home);
        phase = Phase.Pressed;
        pressedFrame = Time.FrameCount;
    }

    /// <summary>Lets go where the item is.</summary>
    public void Drop()
    {
        if (!Busy) return;
        EventSystem.KeyPointerUp();
        phase = Phase.None;
        releasedFrame = Time.FrameCount;
    }

    /// <summary>Lets go where the item was picked up.</summary>
    public void PutBack()
    {
        if (!Busy) return;
        EventSystem.KeyPointerMove(home);
        Drop();
    }

    /// <summary>
    /// The carrying keys: Tab picks up the next item (one carried goes back first), Enter drops, Escape puts back, the
    /// arrows carry (held, read in <see cref="Step"/>). True when the key was used.
    /// </summary>
    public bool OnKey(Key key)
    {
        switch (key)
        {
            case Key.Tab:
                // The next pick waits for a frame after a release, so that the release is seen apart from the new press.
                PutBack();
                pickNext = true;
                return true;
            case Key.Enter when Busy: Drop(); return true;
            case Key.Escape when Busy: PutBack(); return true;
            case Key.Left or Key.Right or Key.Up or Key.Down when Busy: return true;
            default: return false;
        }
    }

    /// <summary>
    /// Once a frame: the pull off the shelf once the press was seen, then the arrows' move; out of play the item goes
    /// back. A Tab picks up the next item here, once the game is <paramref name="free"/> for it.
    /// </summary>
    public void Step(Vector2 arrows, float dt, bool inPlay, bool free, Action pickUpNext)
    {
        if (!Busy && pickNext && free && inPlay && Time.FrameCount != releasedFrame)
        {
            pickNext = false;
            pickUpNext();
            return;
        }
        if (!Busy) return;
        if (!inPlay) { PutBack(); pickNext = false; return; }
        if (phase == Phase.Pressed)
        {
            if (Time.FrameCount == pressedFrame) return;
            EventSystem.KeyPointerMove(home + outward * (EventSystem.DragThreshold + 2f));
            phase = Phase.Carrying;
            return;
        }
        if (arrows == Vector2.Zero) return;
        var at = Camera.ScreenToWorld(EventSystem.KeyPointerPosition) + arrows * Speed * dt;
        var px = Camera.WorldToScreen(at);
        EventSystem.KeyPointerMove(new Vector2(Math.Clamp(px.X, 0, Screen.Width - 1), Math.Clamp(px.Y, 0, Screen.Height - 1)));
    }

    /// <summary>
    /// The next of the items after <paramref name="last"/> (in their order, wrapping) that a finger could press now, its
    /// scroll view first scrolled to show it; none when none can be pressed.
    /// </summary>
    public static T? NextReachable<T>(IReadOnlyList<T> items, T? last) where T : Component
    {
        int start = last == null ? -1 : IndexOf(items, last);
        for (int i = 1; i <= items.Count; i++)
        {
            var item = items[((start + i) % items.Count + items.Count) % items.Count];
            if (!item.SceneObject.ActiveInHierarchy) continue;
            ScrollIntoView(item.SceneObject);
            if (Reachable(item.SceneObject)) return item;
        }
        return null;
    }

    /// <summary>Scrolls the scroll view the object lies in so that its centre comes to the view's centre, as far as the content reaches.</summary>
    static void ScrollIntoView(SceneObject o)
    {
        var scroll = o.GetComponentInParent<ScrollRect>();
        if (scroll?.Content is not { } content) return;
        Rect view = scroll.Viewport.WorldRect, r = o.Transform.WorldRect, all = content.WorldRect;
        var shift = view.center - r.center;
        shift.X = scroll.Horizontal && all.width > view.width ? Math.Clamp(shift.X, view.xMax - all.xMax, view.x - all.x) : 0f;
        shift.Y = scroll.Vertical && all.height > view.height ? Math.Clamp(shift.Y, view.yMax - all.yMax, view.y - all.y) : 0f;
        if (shift == Vector2.Zero) return;
        scroll.StopMovement();
        var scale = content.SceneObject.Parent?.Transform.LossyScale ?? Vector3.One;
        content.AnchoredPosition += new Vector2(shift.X / scale.X, shift.Y / scale.Y);
    }

    static int IndexOf<T>(IReadOnlyList<T> items, T item) where T : class
    {
        for (int i = 0; i < items.Count; i++) if (ReferenceEquals(items[i], item)) return i;
        return -1;
    }

    /// <summary>Shown, with its centre on the screen, and a press there lands on it.</summary>
    static bool Reachable(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        var centre = Camera.WorldToScreen(o.Transform.WorldRect.center);
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.Width || centre.Y > Screen.Height) return false;
        var hit = EventSystem.Raycast(centre).SceneObject;
        return hit != null && (hit == o || hit.IsDescendantOf(o));
    }
}
