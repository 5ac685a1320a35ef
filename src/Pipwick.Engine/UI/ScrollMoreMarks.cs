namespace Pipwick.Engine;

/// <summary>
/// Shows a mark at each end of a scroll view where its content's items reach on past the view: <see cref="Before"/> at the
/// left (or top) end, <see cref="After"/> at the right (or bottom) end, hidden where the content ends inside.
/// </summary>
public sealed class ScrollMoreMarks : Component
{
    /// <summary>How far the content must reach past the view for a mark to show.</summary>
    public const float Slack = 2f;

    public ScrollRect? Scroll { get; set; }
    public SceneObject? Before { get; set; }
    public SceneObject? After { get; set; }

    protected internal override void LateUpdate()
    {
        var content = Scroll?.Content;
        if (Scroll == null || content == null) return;
        var view = Scroll.Transform.WorldRect;
        if (Reach(content) is not { } reach)
        {
            Show(Before, false);
            Show(After, false);
            return;
        }
        bool before, after;
        if (Scroll.Horizontal)
        {
            before = reach.xMin < view.xMin - Slack;
            after = reach.xMax > view.xMax + Slack;
        }
        else
        {
            before = reach.yMax > view.yMax + Slack;
            after = reach.yMin < view.yMin - Slack;
        }
        Show(Before, before);
        Show(After, after);
    }

    /// <summary>The bounds of the content's shown items; none when it shows none.</summary>
    static Rect? Reach(RectTransform content)
    {
        Rect? all = null;
        var o = content.SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveSelf) continue;
            var r = child.Transform.WorldRect;
            all = all is { } a ? Rect.MinMax(MathF.Min(a.xMin, r.xMin), MathF.Min(a.yMin, r.yMin), MathF.Max(a.xMax, r.xMax), MathF.Max(a.yMax, r.yMax)) : r;
        }
        return all;
    }

    static void Show(SceneObject? mark, bool shown)
    {
        if (mark != null && mark.ActiveSelf != shown) mark.SetActive(shown);
    }
}
