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

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) OnBackPressed();
    }

    public void OnBackPressed() => Scenes.Load(SplashLayer.MenuSceneName);
}
