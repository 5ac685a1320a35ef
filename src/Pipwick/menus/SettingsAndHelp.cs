using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The scene "SettingsAndHelp": the parents' settings or help panel on its own, chosen by whoever opens
/// it; the back key returns to the menu.
/// </summary>
public sealed class SettingsAndHelp : Component
{
    public const string SceneName = "SettingsAndHelp";

    public static bool IsSettingsVisible;
    public static bool IsHelpVisible;

    protected override void Awake()
    {
        SceneObject.Find("Settings")?.SetIsVisible(IsSettingsVisible);
        SceneObject.Find("Help")?.SetIsVisible(IsHelpVisible);
    }

    /// <summary>The grown-ups' gate in front of the panel; while it is open it answers the back key itself.</summary>
    public ParentalGate? gate;

    // The back key closes only what is on top: the gate, then a link's address, then the scene.
    protected override void Update()
    {
        if (gate is { IsOpen: true } || !Input.GetKeyDown(Key.Escape)) return;
        if (!ParentsArea.HideShown(SceneObject.Find("Exit"))) OnBackPressed();
    }

    public void OnBackPressed() => Scenes.Load(SplashLayer.MenuSceneName);
}
