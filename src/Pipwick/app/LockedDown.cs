using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The locked-down mode, for a child who must not leave the app: on by the grown-ups' switch (stored) or for one
/// run (<c>--kiosk</c>). The window starts filling the display, and every way out the app sees (the window's
/// close request, the back key on the top screens, the leave question's OK, F11) asks the grown-ups' gate first;
/// without it the child stays. What the window system does on its own (a window manager's kill, switching to
/// another virtual terminal) the app cannot stop.
/// </summary>
public static class LockedDown
{
    public const string GateObjectName = "LockedDownGate";

    /// <summary>On for this run whatever is stored (the command line's <c>--kiosk</c>).</summary>
    public static bool ForThisRun { get; set; }

    public static bool IsOn => ForThisRun || Settings.LockedDown.IsOn;

    /// <summary>Passes the window's close request through <see cref="Ask"/>; start-up calls it.</summary>
    public static void Install() => App.CloseRequested = () => Ask(App.Quit);

    /// <summary>Runs <paramref name="granted"/> at once, or in the locked-down mode once a grown-up has passed the gate.</summary>
    public static void Ask(Action granted)
    {
        if (!IsOn)
        {
            granted();
            return;
        }
        if (SceneObject.FindRoot(GateObjectName) is { IsDestroyed: false }) return; // already asking
        Log.Info("LockedDown: leaving asks the grown-ups' gate");
        var root = Ui.Stretched(GateObjectName, null);
        var gate = ParentsPanels.Gate(root);
        var resume = PauseGameBehind();
        void Done()
        {
            SceneObject.Destroy(root);
            resume?.Invoke();
        }
        gate.Open(() =>
        {
            Done();
            Log.Info("LockedDown: the gate was passed");
            granted();
        }, Done);
    }

    /// <summary>
    /// Pauses the game under the gate, as its own pause panel does (so its clock and the play time stop), unless a
    /// panel pauses it already; returns how to go on, which does nothing if a panel has come up in the meantime.
    /// </summary>
    private static Action? PauseGameBehind()
    {
        var ui = SceneObject.FindObjectOfType<ContentLayer>()?.CommonUI;
        if (ui == null || ui.IsDestroyed || ui.IsContentPaused) return null;
        ui.RaiseContentPaused(true);
        return () =>
        {
            if (!ui.IsDestroyed && ui.IsContentPaused && !ui.VisiblePanels.Any(p => p != ui.ChooseLevelController)) ui.RaiseContentPaused(false);
        };
    }

    /// <summary>Switched on by a grown-up, the window covers the display at once, as it will at every start.</summary>
    public static void Switched(bool on)
    {
        if (on) App.FillDisplayRequested?.Invoke();
    }

    public static void Reset() => ForThisRun = false;
}
