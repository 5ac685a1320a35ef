using System.Globalization;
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

    /// <summary>The pictures the hub and the backdrop's sky are made of, in the order the build asks for them.</summary>
    private static readonly string[] FirstPictures =
        [.. new[] { "HelpButton", "SettingsButton", "LanguageButton", "ProgressButton", "ToggleOff", "ToggleOn", "TabOff", "BackButton" }
            .Select(name => "App/UI/" + name + ".png"), "App/UI/MenuBackground.jpg"];

    public static void Build()
    {
        // The app's own pictures are decoded side by side while the build goes on, the hub's and the sky first.
        UiArt.DecodeAhead(FirstPictures);
        var root = MenuWidgets.SceneRoot(Name, out var templates, out var background);
        ParentsArea? area = null;
        ParentsArea A() => area!;

        // The hub, the panels behind it and then the backdrop (whose sky picture takes longest to decode) are built one
        // after the other in the frames after this one, behind the scene's cover and before anything of the scene runs
        // (a build outside a scene change makes them at once).
        Scenes.Defer(() => Hub(root, () => A()));
        ExitPrompt? exit = null;
        ParentalGate? gate = null;
        Scenes.Defer(() =>
        {
            exit = PromptViews.BuildExitPrompt(root, "Exit", "");
            ParentsPanels.Settings(root, templates, () => A().ShowHub(), () => A().ShowPanel("Language"));
        });
        Scenes.Defer(() => ParentsPanels.Help(root, exit!.SceneObject, () => A().ShowHub()));
        Scenes.Defer(() => ParentsPanels.Language(root, () => A().ShowHub()));
        Scenes.Defer(() =>
        {
            gate = ParentsPanels.Gate(root);
            ProgressView.Build(root, templates, gate, () => A().ShowHub());
        });
        Scenes.Defer(() => MenuBackdrop.Build(background));
        Scenes.Defer(() =>
        {
            exit!.SceneObject.SetAsLastSibling();
            gate!.SceneObject.SetAsLastSibling();
            templates.SetAsLastSibling();

            area = root.AddComponent<ParentsArea>();
            area.gate = gate;
        });
    }

    /// <summary>The hub: the title, a big button for each panel, the two switches, the play time and the way back.</summary>
    private static void Hub(SceneObject root, Func<ParentsArea> area)
    {
        var hub = Ui.FitToScreen(MenuWidgets.Card("Hub", root, MenuWidgets.Centre, new Vector2(0, -10), new Vector2(900, 600)));
        MenuWidgets.Title("Title", hub, MenuWidgets.TopCentre, new Vector2(0, -52), new Vector2(700, 72), Texts.Get("T_parentsTitle", "For grown-ups"), 50);
        HubButton(hub, "HelpButton", -300, MenuArt.Orange, "help", Texts.Get("T_helpButton", "Help"), () => area().ShowPanel("Help"));
        HubButton(hub, "SettingsButton", -100, MenuArt.Green, "gear", Texts.Get("T_settingsTitle", "Settings"), () => area().ShowPanel("Settings"));
        HubButton(hub, "LanguageButton", 100, MenuArt.Blue, "globe", Texts.Get("T_languageTitle", "Language"), () => area().ShowPanel("Language"));
        HubButton(hub, "ProgressButton", 300, MenuArt.Purple, "chart", Texts.Get("T_progressTitle", "Progress"), () => area().ShowPanel("Progress"));
        SwitchRow(hub, "AllLevels", -220, Texts.Get("T_parentsAllLevels", "All levels open"), HubSwitch.AllLevelsOfCurrentChild);
        SwitchRow(hub, "LockedDown", 220, Texts.Get("T_parentsLockedDown", "Locked-down mode"), () => Settings.LockedDown, LockedDown.Switched);
        PlayTimeRow(hub);
        MenuWidgets.IconButton("Back", hub, MenuWidgets.TopLeft, new Vector2(10, -10), 84, MenuArt.Orange, "back", () => area().OnBackPressed());
    }

    private static void HubButton(SceneObject hub, string name, float x, Color color, string icon, string caption, Action onClick)
    {
        MenuWidgets.IconButton(name, hub, MenuWidgets.Centre, new Vector2(x, 105), 150, color, icon, onClick);
        MenuWidgets.Title(name + "Caption", hub, MenuWidgets.Centre, new Vector2(x, 2), new Vector2(190, 50), caption, 32);
    }

    /// <summary>A half row under the buttons: a label and the switch of one stored setting.</summary>
    private static void SwitchRow(SceneObject hub, string name, float x, string label, Func<StoredSwitch?> setting, Action<bool>? changed = null)
    {
        var row = Ui.Node(name, hub, MenuWidgets.Centre, new Vector2(x, -95), new Vector2(420, 80));
        MenuWidgets.Title("Label", row, MenuWidgets.Centre, new Vector2(-70, 0), new Vector2(270, 56), label, 30);
        HubSwitch? hubSwitch = null;
        var toggle = MenuWidgets.Switch("Switch", row, MenuWidgets.Centre, new Vector2(140, 0), v => hubSwitch!.StateChanged(v));
        hubSwitch = row.AddComponent<HubSwitch>();
        hubSwitch.slider = toggle;
        hubSwitch.setting = setting;
        hubSwitch.changed = changed;
    }

    /// <summary>The bottom row: the current child's play time a day, one tab per choice.</summary>
    private static void PlayTimeRow(SceneObject hub)
    {
        var row = Ui.Node("PlayTime", hub, MenuWidgets.Centre, new Vector2(0, -200), new Vector2(840, 80));
        MenuWidgets.Title("Label", row, MenuWidgets.Centre, new Vector2(-255, 0), new Vector2(290, 56), Texts.Get("T_parentsPlayTime", "Minutes of play a day"), 28);
        var group = row.AddComponent<ToggleGroup>();
        PlayTimeChooser? chooser = null;
        var choices = PlayTimeLedger.LimitChoices;
        var toggles = new List<Toggle>();
        for (var i = 0; i < choices.Length; i++)
        {
            var minutes = choices[i];
            var width = i == 0 ? 130f : 90f;
            var x = i == 0 ? -30f : 90f + (i - 1) * 100f;
            var label = minutes == 0 ? Texts.Get("T_playTimeNoLimit", "No limit") : minutes.ToString(CultureInfo.InvariantCulture);
            toggles.Add(ParentsPanels.ChoiceTab(PlayTimeChooser.TabName(minutes), row, new Vector2(x, 0), new Vector2(width, 68), label, 28, group, () => chooser!.Choose(minutes)));
        }
        chooser = row.AddComponent<PlayTimeChooser>();
        chooser.toggles = toggles;
    }
}
