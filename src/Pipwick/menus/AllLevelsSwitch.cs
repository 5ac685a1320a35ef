using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The grown-ups' switch that opens every level of every game for the current child. It shows the stored
/// choice when it appears (without writing it) and stores each change; with no child it cannot be moved.
/// </summary>
public sealed class AllLevelsSwitch : Component
{
    public Slider? slider;

    private bool showing;

    protected override void OnEnable()
    {
        if (slider == null) return;
        var child = ChildManager.CurrentChild;
        slider.Interactable = child != null;
        showing = true;
        slider.Value = child?.AllLevelsOpen == true ? 1 : 0;
        showing = false;
    }

    /// <summary>Bound to the slider: stores the new position for the current child.</summary>
    public void StateChanged(float value)
    {
        var child = ChildManager.CurrentChild;
        if (showing || child == null) return;
        child.AllLevelsOpen = (int)value != 0;
        Log.Info("AllLevelsSwitch: all levels open for child " + child.IdNum + ": " + child.AllLevelsOpen);
    }
}
