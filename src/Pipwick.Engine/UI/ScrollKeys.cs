namespace Pipwick.Engine;

/// <summary>
/// Lets the keys scroll a scroll view whose content is longer than the view: Up and Down by a few lines, Page Up and
/// Page Down by a view's height less a line (the pad's d-pad gives Up and Down). While it can scroll it takes those
/// presses, so the focus ring walks the screen's buttons by Left, Right and Tab instead; with a short content, or
/// when something covers the view, the presses go on to the ring as usual. It sits on the scroll view's object.
/// </summary>
public sealed class ScrollKeys : Component, IKeyDownHandler
{
    /// <summary>Design units an arrow scrolls.</summary>
    public const float LineStep = 60f;

    public void OnKeyDown(KeyEventData e)
    {
        var scroll = GetComponent<ScrollRect>();
        if (scroll == null || !scroll.IsActiveAndEnabled || !scroll.Overflows || !Uncovered()) return;
        float page = MathF.Max(LineStep, scroll.Viewport.Rect.height - LineStep);
        float? step = e.Key switch
        {
            Key.Down => LineStep,
            Key.Up => -LineStep,
            Key.PageDown => page,
            Key.PageUp => -page,
            _ => null,
        };
        if (step is not { } units) return;
        scroll.ScrollBy(units);
        e.Use();
    }

    /// <summary>Whether a tap at the view's centre would reach it (no panel, prompt or gate over it).</summary>
    bool Uncovered()
    {
        var hit = EventSystem.Raycast(Camera.WorldToScreen(Transform.WorldRect.center));
        return hit.IsValid && hit.SceneObject!.IsDescendantOf(SceneObject);
    }
}
