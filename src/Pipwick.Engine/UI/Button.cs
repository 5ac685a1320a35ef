namespace Pipwick.Engine;

/// <summary>Calls its listeners when clicked; dims its target graphic while pressed or not interactable.</summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic that shows the pressed tint (the object's own graphic by default).</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);
    public bool IsPressed { get; private set; }

    protected internal override void Awake() { TargetGraphic ??= GetComponent<Graphic>(); }

    public virtual void OnPointerDown(PointerEventData e) { if (Interactable) IsPressed = true; }
    public virtual void OnPointerUp(PointerEventData e) { IsPressed = false; }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    /// <summary>The tint the drawing applies to the target graphic now.</summary>
    public Color CurrentTint => !Interactable ? new Color(0.75f, 0.75f, 0.75f, 0.6f) : IsPressed ? PressedTint : Color.White;

    protected internal override void OnDisable() { IsPressed = false; }
}
