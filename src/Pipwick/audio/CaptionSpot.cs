using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Finds where the caption bubble covers nothing of the screen's own: its texts, its controls and its panel cards,
/// as they are drawn now. Coordinates are the visible screen's (origin lower left, y up). Surfaces as large as the
/// screen (backgrounds, dims, touch surfaces) leave room for the bubble; faded-out objects are not counted.
/// </summary>
public sealed class CaptionSpot
{
    /// <summary>Room kept between the bubble and what it keeps clear of, and between the bubble and the screen's edge.</summary>
    public const float Gap = 6f, Edge = 4f;

    /// <summary>The steps in which lower places are tried before higher ones.</summary>
    private const float StepY = 4f;

    private readonly SceneObject own;
    private readonly SceneWalker walker;
    private readonly List<Rect> taken = [];
    private readonly List<(float From, float To)> blocked = [];

    public CaptionSpot(SceneObject own)
    {
        this.own = own;
        walker = new SceneWalker { Visit = Collect };
    }

    /// <summary>The rectangles the bubble keeps clear of, as last measured.</summary>
    public IReadOnlyList<Rect> Taken => taken;

    /// <summary>Measures what the screen shows now.</summary>
    public void Measure()
    {
        taken.Clear();
        walker.Run();
    }

    /// <summary>Whether a rectangle lies clear of everything measured, the gap included.</summary>
    public bool IsClear(Rect r)
    {
        foreach (var t in taken)
            if (r.xMin < t.xMax + Gap && r.xMax > t.xMin - Gap && r.yMin < t.yMax + Gap && r.yMax > t.yMin - Gap) return false;
        return true;
    }

    /// <summary>
    /// The lower left corner of the first clear place for a rectangle of this size: at <paramref name="firstY"/> if
    /// it is clear there, else at the lowest height that has room, as near the middle of the screen as it can be;
    /// none when no place is clear.
    /// </summary>
    public (float X, float Y)? Find(float width, float height, float firstY)
    {
        var screenWidth = Screen.VisibleWidth;
        if (At(firstY) is { } first) return (first, firstY);
        for (var y = Edge; y + height <= Screen.DesignHeight - Edge; y += StepY)
            if (At(y) is { } x) return (x, y);
        return null;

        float? At(float y)
        {
            blocked.Clear();
            foreach (var t in taken)
                if (y < t.yMax + Gap && y + height > t.yMin - Gap) blocked.Add((t.xMin - Gap, t.xMax + Gap));
            blocked.Sort((a, b) => a.From.CompareTo(b.From));
            blocked.Add((screenWidth - Edge, float.MaxValue));
            float? best = null;
            var from = Edge;
            foreach (var (start, end) in blocked)
            {
                if (start - from >= width)
                {
                    // As near the middle as this free stretch allows.
                    var x = Math.Clamp((screenWidth - width) / 2f, from, start - width);
                    if (best == null || MathF.Abs(x + width / 2f - screenWidth / 2f) < MathF.Abs(best.Value + width / 2f - screenWidth / 2f)) best = x;
                }
                from = MathF.Max(from, end);
            }
            return best;
        }
    }

    private void Collect(SceneObject o, SceneWalker.State state)
    {
        if (state.Alpha < 0.05f || !Counts(o) || o == own || o.IsDescendantOf(own)) return;
        var world = o.Transform.WorldRect;
        var min = Camera.WorldToVisible(world.min);
        var max = Camera.WorldToVisible(world.max);
        var r = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        if (r.width < 2f || r.height < 2f) return;
        if (r.width >= 0.9f * Screen.VisibleWidth && r.height >= 0.9f * Screen.DesignHeight) return;
        if (r.xMax <= 0 || r.xMin >= Screen.VisibleWidth || r.yMax <= 0 || r.yMin >= Screen.DesignHeight) return;
        taken.Add(r);
    }

    /// <summary>A text that shows, a control, or a panel card.</summary>
    private static bool Counts(SceneObject o)
    {
        // By index: the list is handed out as an interface, whose enumerator would be made anew for every object.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            if (c is Label l && !string.IsNullOrWhiteSpace(l.Text) && l.Color.a > 0.05f) return true;
            if (c is Selectable or PanelAnimatorController) return true;
        }
        return false;
    }
}
