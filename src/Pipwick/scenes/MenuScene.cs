using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "Menu" scene: the sky with the sun and clouds, the pack menu, the pack area and the profiles
/// screen under the <see cref="MenuController"/>, and beside them the parents' panels, the exit prompt
/// and the grown-ups' gate. The profiles screen comes first whenever the menu opens on the pack menu;
/// coming back from a game to the pack area skips it.
/// </summary>
public static class MenuScene
{
    public const string Name = SplashLayer.MenuSceneName;

    public static void Build()
    {
        var children = ChildManager.Instance;
        if (children != null) children.imageSpriteList = MenuArt.Avatars();

        var root = MenuWidgets.SceneRoot(Name, out var templates, out var sun);

        // The gate and the prompts are made first so the screens can use them; they are drawn last.
        var exit = PromptViews.BuildExitPrompt(root, "Exit", Texts.Get(LeavePrompt.QuestionKey, "Do you want to leave Pipwick?"));
        var gate = ParentsPanels.Gate(root);

        var packMenu = PackMenuView.Build(root, templates, gate);
        PackAreaView.Build(root, templates);
        var profiles = ProfilesView.Build(root, exit.SceneObject, gate, sun);

        MenuWidgets.Dim("SettingsBackground", root).SetActive(false);
        ParentsPanels.Settings(root, templates, packMenu.OnBackPressed, packMenu.OnClickedLanguage);
        ParentsPanels.Help(root, exit.SceneObject, packMenu.OnBackPressed);
        ParentsPanels.Language(root, packMenu.OnBackPressed);

        exit.SceneObject.SetAsLastSibling();
        gate.SceneObject.SetAsLastSibling();
        templates.SetAsLastSibling();

        root.AddComponent<MenuController>();
        if (MenuController.CurrentScreen == MenuController.Screen.PackMenu)
        {
            // The profiles screen has the stage until a profile is chosen.
            packMenu.SceneObject.Hide();
            SoundManager.Instance?.PlayBackgroundMusic();
        }
        else
        {
            profiles.SceneObject.Hide();
        }
    }
}
