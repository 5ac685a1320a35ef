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
        // The app's own pictures are decoded side by side while the build goes on.
        UiArt.DecodeAhead();
        var children = ChildManager.Instance;
        if (children != null) Scenes.Defer(() => children.imageSpriteList = MenuArt.Avatars());

        SunController? sun = null;
        var root = MenuWidgets.SceneRoot(Name, out var templates, s => sun = s);

        // The gate and the prompts are made first so the screens can use them; they are drawn last.
        var exit = PromptViews.BuildExitPrompt(root, "Exit", Texts.Get(LeavePrompt.QuestionKey, "Do you want to leave Pipwick?"));
        var gate = ParentsPanels.Gate(root);

        // The screens are built one after the other in the frames after this one, behind the scene's cover and before
        // anything of the scene runs (a build outside a scene change makes them at once).
        PackMenuController? packMenu = null;
        SceneObject? profiles = null;
        Scenes.Defer(() => packMenu = PackMenuView.Build(root, templates, gate));
        Scenes.Defer(() => PackAreaView.Build(root, templates));
        Scenes.Defer(() => profiles = ProfilesView.Build(root, exit.SceneObject, gate, sun).SceneObject);
        Scenes.Defer(() =>
        {
            var menu = packMenu!;
            MenuWidgets.Dim("SettingsBackground", root).SetActive(false);
            ParentsPanels.Settings(root, templates, menu.OnBackPressed, menu.OnClickedLanguage);
            ParentsPanels.Help(root, exit.SceneObject, menu.OnBackPressed);
            ParentsPanels.Language(root, menu.OnBackPressed);
        });
        Scenes.Defer(() =>
        {
            exit.SceneObject.SetAsLastSibling();
            gate.SceneObject.SetAsLastSibling();
            templates.SetAsLastSibling();

            root.AddComponent<MenuController>();
            if (MenuController.CurrentScreen == MenuController.Screen.PackMenu)
            {
                // The profiles screen has the stage until a profile is chosen.
                packMenu!.SceneObject.Hide();
                SoundManager.Instance?.PlayBackgroundMusic();
            }
            else
            {
                profiles!.Hide();
            }
        });
    }
}
