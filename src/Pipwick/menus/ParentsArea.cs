using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The scene "ParentsArea", the grown-ups' entry from the profiles screen: behind the parental gate, a
/// hub with the help, settings and language panels, and the way back to the menu. The back key closes
/// an open panel, else returns to the menu.
/// </summary>
public sealed class ParentsArea : Component
{
    public const string SceneName = "ParentsArea";
    public static readonly string[] PanelNames = { "Help", "Settings", "Language" };

    public ParentalGate? gate;

    private SceneObject? Hub => SceneObject.Find("Hub");

    protected override void Start()
    {
        Hub?.Hide();
        if (gate != null) gate.Open(ShowHub, OnBackPressed);
        else ShowHub();
    }

    protected override void Update()
    {
        // The gate answers the back key itself while it is open.
        if (gate is { IsOpen: true } || !Input.GetKeyDown(Key.Escape)) return;
        SoundManager.Instance?.PlayEffect(Effects.Back);
        if (OpenPanel() != null) ShowHub();
        else OnBackPressed();
    }

    private SceneObject? OpenPanel() => PanelNames.Select(n => SceneObject.Find(n)).FirstOrDefault(p => p != null && p.ActiveSelf);

    public void ShowHub()
    {
        foreach (var name in PanelNames) SceneObject.Find(name)?.Hide();
        Hub?.Show();
    }

    /// <summary>Opens one of the panels ("Help", "Settings", "Language") over the hub.</summary>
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
