using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "SettingsAndHelp" scene: the parents' settings or help panel on its own over the sky, behind the
/// grown-ups' gate; closing either (or the gate) returns to the menu.
/// </summary>
public static class SettingsAndHelpScene
{
    public const string Name = SettingsAndHelp.SceneName;

    public static void Build()
    {
        var root = MenuWidgets.SceneRoot(Name, out var templates);
        var exit = PromptViews.BuildExitPrompt(root, "Exit", "");
        var gate = ParentsPanels.Gate(root);
        SettingsAndHelp? scene = null;
        void Back() => scene!.OnBackPressed();

        var settings = ParentsPanels.Settings(root, templates, Back, () => { });
        settings.SceneObject.Find("LanguageButton")?.SetActive(false);
        var help = ParentsPanels.Help(root, exit.SceneObject, Back);
        exit.SceneObject.SetAsLastSibling();
        gate.SceneObject.SetAsLastSibling();
        templates.SetAsLastSibling();

        scene = root.AddComponent<SettingsAndHelp>();
        scene.gate = gate;
        // The chosen panel waits behind the gate.
        var panels = new[] { settings.SceneObject, help.SceneObject };
        var chosen = panels.Where(p => p.ActiveSelf).ToArray();
        foreach (var panel in chosen) panel.Hide();
        gate.Open(() =>
        {
            foreach (var panel in chosen) panel.Show();
        }, Back);
    }
}
