using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "ParentsArea" scene: behind the grown-ups' gate, a hub with big buttons for the help, settings,
/// language and progress panels and the way back to the menu.
/// </summary>
public static class ParentsAreaScene
{
    public const string Name = ParentsArea.SceneName;

    public static void Build()
    {
        var root = MenuWidgets.SceneRoot(Name, out var templates, out _);
        ParentsArea? area = null;
        ParentsArea A() => area!;

        var hub = Ui.FitToScreen(MenuWidgets.Card("Hub", root, MenuWidgets.Centre, new Vector2(0, -10), new Vector2(860, 540)));
        MenuWidgets.Title("Title", hub, MenuWidgets.TopCentre, new Vector2(0, -60), new Vector2(700, 80), Texts.Get("T_parentsTitle", "For grown-ups"), 52);
        HubButton(hub, "HelpButton", -300, MenuArt.Orange, "help", Texts.Get("T_helpButton", "Help"), () => A().ShowPanel("Help"));
        HubButton(hub, "SettingsButton", -100, MenuArt.Green, "gear", Texts.Get("T_settingsTitle", "Settings"), () => A().ShowPanel("Settings"));
        HubButton(hub, "LanguageButton", 100, MenuArt.Blue, "globe", Texts.Get("T_languageTitle", "Language"), () => A().ShowPanel("Language"));
        HubButton(hub, "ProgressButton", 300, MenuArt.Purple, "chart", Texts.Get("T_progressTitle", "Progress"), () => A().ShowPanel("Progress"));
        AllLevelsRow(hub);
        MenuWidgets.IconButton("Back", hub, MenuWidgets.TopLeft, new Vector2(10, -10), 84, MenuArt.Orange, "back", () => A().OnBackPressed());

        var exit = PromptViews.BuildExitPrompt(root, "Exit", "");
        ParentsPanels.Settings(root, templates, () => A().ShowHub(), () => A().ShowPanel("Language"));
        ParentsPanels.Help(root, exit.SceneObject, () => A().ShowHub());
        ParentsPanels.Language(root, () => A().ShowHub());
        var gate = ParentsPanels.Gate(root);
        ProgressView.Build(root, templates, gate, () => A().ShowHub());
        exit.SceneObject.SetAsLastSibling();
        gate.SceneObject.SetAsLastSibling();
        templates.SetAsLastSibling();

        area = root.AddComponent<ParentsArea>();
        area.gate = gate;
    }

    private static void HubButton(SceneObject hub, string name, float x, Color color, string icon, string caption, Action onClick)
    {
        MenuWidgets.IconButton(name, hub, MenuWidgets.Centre, new Vector2(x, 60), 160, color, icon, onClick);
        MenuWidgets.Title(name + "Caption", hub, MenuWidgets.Centre, new Vector2(x, -70), new Vector2(190, 56), caption, 34);
    }

    /// <summary>The row under the buttons with the switch that opens every level for the current child.</summary>
    private static void AllLevelsRow(SceneObject hub)
    {
        var row = Ui.Node("AllLevels", hub, MenuWidgets.Centre, new Vector2(0, -180), new Vector2(700, 80));
        MenuWidgets.Title("Label", row, MenuWidgets.Centre, new Vector2(-90, 0), new Vector2(480, 56), Texts.Get("T_parentsAllLevels", "All levels open"), 32);
        AllLevelsSwitch? allLevels = null;
        var toggle = MenuWidgets.Switch("Switch", row, MenuWidgets.Centre, new Vector2(240, 0), v => allLevels!.StateChanged(v));
        allLevels = row.AddComponent<AllLevelsSwitch>();
        allLevels.slider = toggle;
    }
}
