namespace Pipwick.Engine;

/// <summary>
/// Base of the controls a child presses (buttons, toggles, sliders): the interactable switch and the
/// tint the drawing applies to the target graphic while pressed or switched off.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the pressed tint (the object's own graphic by default).</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);
    public bool IsPressed { get; private set; }

    protected internal override void Awake() { TargetGraphic ??= GetComponent<Graphic>(); }

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var o = SceneObject; o != null; o = o.Parent)
            foreach (var c in o.components)
                if (c is CanvasGroup g && g.Enabled && !g.Interactable) return false;
        return true;
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) { IsPressed = false; }

    /// <summary>The tint the drawing applies to the target graphic now.</summary>
    public Color CurrentTint => !IsInteractable() ? new Color(0.75f, 0.75f, 0.75f, 0.6f) : IsPressed ? PressedTint : Color.White;

    protected internal override void OnDisable() { IsPressed = false; }
}
