using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The grown-ups' choice of the current child's play time a day: one tab per choice (no limit, 15, 30, 45,
/// 60 minutes), named "Limit0", "Limit15" … It shows the stored choice when it appears and stores each change;
/// with no current child it cannot be changed.
/// </summary>
public sealed class PlayTimeChooser : Component
{
    public List<Toggle> toggles = new();

    protected override void OnEnable()
    {
        var child = ChildManager.CurrentChild;
        var chosen = child == null ? 0 : Settings.PlayTimeLimit(child.IdNum).Value;
        for (var i = 0; i < toggles.Count; i++)
        {
            toggles[i].Interactable = child != null;
            toggles[i].SetIsOnWithoutNotify(PlayTimeLedger.LimitChoices[i] == chosen);
        }
    }

    /// <summary>Bound to each tab with its minutes.</summary>
    public void Choose(int minutes)
    {
        var child = ChildManager.CurrentChild;
        if (child == null) return;
        Settings.PlayTimeLimit(child.IdNum).Set(minutes);
        Log.Info("PlayTime: the limit of child " + child.IdNum + " is " + (minutes == 0 ? "off" : minutes + " minutes a day"));
    }

    public static string TabName(int minutes) => "Limit" + minutes.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
