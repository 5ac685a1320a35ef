using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A switch of the grown-ups' hub bound to one stored switch (the current child's "all levels open", the
/// locked-down mode). It shows the stored choice when it appears (without writing it) and stores each change;
/// with nothing to switch (no current child) it cannot be moved.
/// </summary>
public sealed class HubSwitch : Component
{
    public Slider? slider;
    public Func<StoredSwitch?>? setting;
    /// <summary>Hears each change a grown-up makes, after it is stored.</summary>
    public Action<bool>? changed;

    private bool showing;

    protected override void OnEnable()
    {
        if (slider == null) return;
        var stored = setting?.Invoke();
        slider.Interactable = stored != null;
        showing = true;
        slider.Value = stored?.IsOn == true ? 1 : 0;
        showing = false;
    }

    /// <summary>Bound to the slider: stores the new position.</summary>
    public void StateChanged(float value)
    {
        var stored = setting?.Invoke();
        if (showing || stored == null) return;
        stored.Set((int)value != 0);
        Log.Info("HubSwitch: " + stored.Key + " " + (stored.IsOn ? "on" : "off"));
        changed?.Invoke(stored.IsOn);
    }

    /// <summary>The current child's switch that opens every level of every game.</summary>
    public static StoredSwitch? AllLevelsOfCurrentChild() => ChildManager.CurrentChild is { } child ? Settings.AllLevelsOpen(child.IdNum) : null;
}
