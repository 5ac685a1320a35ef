using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The scene "ParentsArea", the grown-ups' entry from the profiles screen: behind the parental gate, a
/// hub with the help, settings, language and progress panels, and the way back to the menu. The back key closes
/// an open panel, else returns to the menu.
/// </summary>
public sealed class ParentsArea : Component
{
    public const string SceneName = "ParentsArea";
    public static readonly string[] PanelNames = { "Help", "Settings", "Language", "Progress" };

    public ParentalGate? gate;

    /// <summary>Set by a screen that has just asked the gate itself (the rest screen): the hub opens without asking again.</summary>
    public static bool GatePassed { get; set; }

    private SceneObject? Hub => SceneObject.Find("Hub");

    protected override void Start()
    {
        Hub?.Hide();
        var passed = GatePassed;
        GatePassed = false;
        if (gate != null && !passed) gate.Open(ShowHub, OnBackPressed);
        else ShowHub();
    }

    protected override void Update()
    {
        // The back key closes only what is on top: the open gate closes itself, then the link's address, then a panel.
        if (gate is { IsOpen: true } || !Input.GetKeyDown(Key.Escape)) return;
        SoundManager.Instance?.PlayEffect(Effects.Back);
        if (HideShown(SceneObject.Find("Exit"))) return;
        // A child's progress page goes back to the list of the children first.
        if (SceneObject.Find("Progress") is { ActiveSelf: true } progress && progress.GetComponent<ProgressPanel>() is { Shown: not null } panel)
        {
            panel.ShowList();
            return;
        }
        if (OpenPanel() != null) ShowHub();
        else OnBackPressed();
    }

    private SceneObject? OpenPanel() => PanelNames.Select(n => SceneObject.Find(n)).FirstOrDefault(p => p != null && p.ActiveSelf);

    /// <summary>Hides the object if it is shown; whether it was.</summary>
    internal static bool HideShown(SceneObject? o)
    {
        if (o is not { ActiveSelf: true }) return false;
        o.Hide();
        return true;
    }

    public void ShowHub()
    {
        foreach (var name in PanelNames) SceneObject.Find(name)?.Hide();
        Hub?.Show();
    }

    /// <summary>Opens one of the panels (<see cref="PanelNames"/>) over the hub.</summary>
    public void ShowPanel(string name)
    {
        SoundManager.Instance?.PlayEffect(Effects.Click);
        Hub?.Hide();
        foreach (var panel in PanelNames) SceneObject.Find(panel)?.SetIsVisible(panel == name);
    }

    public void OnBackPressed()
    {
        SoundManager.Instance?.PlayBackgroundMusic();
        Scenes.Load(SplashLayer.MenuSceneName);
    }
}
