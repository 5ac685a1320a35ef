using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A game's keyboard play: which keys are held (followed from the key events), what a key means (a step through the
/// choices, a number), the order the choices are stepped through, and the orange ring round the keyboard's choice,
/// shown while the keyboard plays.
/// </summary>
public sealed class GameKeys
{
    public const string MarkerName = "GameKeyMarker";

    readonly HashSet<Key> held = new();
    FocusMarker? marker;

    public void Down(Key k) => held.Add(k);
    public void Up(Key k) => held.Remove(k);
    public bool IsHeld(Key k) => held.Contains(k);

    /// <summary>The held arrows as a direction (x right, y up), each part −1, 0 or 1.</summary>
    public Vector2 Arrows => new((IsHeld(Key.Right) ? 1 : 0) - (IsHeld(Key.Left) ? 1 : 0), (IsHeld(Key.Up) ? 1 : 0) - (IsHeld(Key.Down) ? 1 : 0));

    public static bool IsArrow(Key k) => k is Key.Left or Key.Right or Key.Up or Key.Down;

    /// <summary>Right steps on, Left steps back (Up and Down stay with the menus' ring, for the game's own buttons); 0 for other keys.</summary>
    public static int Step(Key k) => k == Key.Right ? 1 : k == Key.Left ? -1 : 0;

    /// <summary>The choice a number key names: 1 the first … 9 the ninth, 0 the tenth; −1 for other keys.</summary>
    public static int Number(Key k) => k is >= Key.Digit1 and <= Key.Digit9 ? k - Key.Digit1 : k == Key.Digit0 ? 9 : -1;

    /// <summary>The indices of the rectangles in reading order: rows from the top, left to right.</summary>
    public static List<int> ReadingOrder(IReadOnlyList<Rect> rects)
    {
        var order = Enumerable.Range(0, rects.Count).ToList();
        order.Sort((a, b) => KeyboardFocus.CompareReadingOrder(rects[a], rects[b]));
        return order;
    }

    /// <summary>The next place of a choice among <paramref name="count"/> after a step (wrapping); from none, a step on takes the first and a step back the last.</summary>
    public static int Next(int at, int step, int count)
    {
        if (count == 0) return -1;
        if (at < 0 || at >= count) return step >= 0 ? 0 : count - 1;
        return ((at + step) % count + count) % count;
    }

    /// <summary>Rings a rectangle of the world while <paramref name="show"/> holds (the game in play, the keyboard last used); hides the ring otherwise.</summary>
    public void Mark(Rect? world, bool show)
    {
        if (!show || world is not { } r)
        {
            if (marker != null && !marker.IsDestroyed) marker.Hide();
            return;
        }
        if (marker == null || marker.IsDestroyed) marker = FocusMarker.Create(MarkerName);
        marker.Show(r);
    }

    /// <summary>A rectangle of a game layer's own coordinates in the world.</summary>
    public static Rect ToWorld(RectTransform layer, Rect r)
    {
        var a = LayerPoint.ToWorld(layer, new Vector2(r.x, r.y));
        var b = LayerPoint.ToWorld(layer, new Vector2(r.xMax, r.yMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
