namespace Pipwick.Engine;

/// <summary>
/// An on/off switch: a click flips it, its checkmark graphic shows only while it is on, and in a
/// <see cref="ToggleGroup"/> switching one on switches the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;
    Graphic? graphic;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The checkmark: enabled while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; UpdateGraphic(); }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without calling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            JoinGroup();
        }
    }

    void JoinGroup()
    {
        if (group == null || !IsActiveAndEnabled) return;
        group.Register(this);
        if (isOn) group.NotifyToggleOn(this, true);
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        bool before = isOn;
        isOn = value;
        if (group != null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // a group that can't be switched off keeps its last toggle on
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        UpdateGraphic();
        if (notify && isOn != before) OnValueChanged.Invoke(isOn);
    }

    void UpdateGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Enabled = isOn;
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        JoinGroup();
        UpdateGraphic();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
