using System.Globalization;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Builds the grown-ups' panels that the menu, "SettingsAndHelp" and "ParentsArea" share: help (tabs over
/// a page), settings (two sound switches, the captions switch and the pack switches), language (a toggle per language), and
/// the gate in front of them. Each starts hidden; <paramref name="close"/> is what its close button does.
/// </summary>
public static class ParentsPanels
{
    private static readonly Vector2 Centre = MenuWidgets.Centre;
    private static readonly Color TabColor = new(0.36f, 0.6f, 0.86f);

    public static HelpController Help(SceneObject parent, SceneObject exitPrompt, Action close)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Help", parent, Centre, new Vector2(0, -10), new Vector2(1000, 580)));
        var tabs = Ui.Node("Tabs", panel, new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(260, 540));
        var group = tabs.AddComponent<ToggleGroup>();
        Toggle? first = null;
        for (var i = 0; i < HelpController.TabNames.Length; i++)
        {
            var tab = Ui.Node(HelpController.TabNames[i], tabs, new Vector2(0.5f, 1f), new Vector2(0, -40 - i * 74), new Vector2(250, 64));
            var (face, selected) = Tab(tab, Color.White);
            Ui.FittedText("Label", tab, "", 28, MenuArt.Ink);
            var toggle = tab.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Graphic = selected;
            // The page tabs keep one page chosen; the link tabs are buttons that show an address.
            if (i < 2) toggle.Group = group;
            first ??= toggle;
        }

        var page = Ui.Node("Page", panel, new Vector2(1f, 0.5f), new Vector2(-360, -10), new Vector2(680, 540));
        var title = MenuWidgets.Title("Title", page, MenuWidgets.TopCentre, new Vector2(0, -40), new Vector2(560, 64), "", 40);
        var view = Ui.Node("ScrollView", page, Centre, new Vector2(0, -40), new Vector2(660, 440));
        Ui.AddImage(view, new Color(0.95f, 0.97f, 1f), Shapes.RoundedRect(660, 440, 28));
        view.AddComponent<RectMask>();
        var content = Ui.Node("Content", view, MenuWidgets.TopCentre, Vector2.Zero, new Vector2(0, 440));
        content.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Transform.Pivot = new Vector2(0.5f, 1f);
        content.Transform.SizeDelta = new Vector2(0, 440);
        var textObject = Ui.Node("Text", content, MenuWidgets.TopCentre, Vector2.Zero, new Vector2(-40, 440));
        textObject.Transform.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        textObject.Transform.Pivot = new Vector2(0.5f, 1f);
        textObject.Transform.SizeDelta = new Vector2(-40, 440);
        textObject.Transform.AnchoredPosition = new Vector2(0, -20);
        var text = Ui.AddLabel(textObject, "", 26, MenuArt.Ink);
        text.Alignment = TextAnchor.UpperLeft;
        text.Wrap = true;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Horizontal = false;
        view.AddComponent<ScrollKeys>();
        var logo = Ui.Node("Logo", page, MenuWidgets.TopRight, new Vector2(-40, -40), new Vector2(84, 84));
        var logoArt = UiArt.Get("Logo.png");
        if (logoArt != null)
        {
            // The wide logo keeps inside the page, clear of the panel's close button.
            logo.Transform.SizeDelta = new Vector2(190, 54);
            logo.Transform.AnchoredPosition = new Vector2(-115, -40);
        }
        Ui.AddImage(logo, Color.White, logoArt ?? MenuArt.Avatars()[0], raycastTarget: false).PreserveAspect = true;
        logo.AddComponent<LocalizedImage>().localizedKey = "Logo";
        MenuWidgets.IconButton("Close", panel, MenuWidgets.TopRight, new Vector2(-10, -10), 84, MenuArt.Red, "close", close);

        var help = panel.AddComponent<HelpController>();
        help.exitPrompt = exitPrompt;
        help.logo = logo;
        help.panelText = text;
        help.panelTitle = title;
        help.toggle = first;
        panel.SetActive(false);
        return help;
    }

    public static SettingsController Settings(SceneObject parent, SceneObject templates, Action close, Action openLanguage)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Settings", parent, Centre, new Vector2(0, -10), new Vector2(1000, 600)));
        SettingsController? settings = null;
        MenuWidgets.Title("Title", panel, MenuWidgets.TopCentre, new Vector2(0, -50), new Vector2(500, 64), Texts.Get("T_settingsTitle", "Settings"), 46);
        var audio = SoundSwitch(panel, "Audio", new Vector2(-250, 172), "speech", Texts.Get("T_settingsVoice", "Voice-over"), v => settings!.AudioStateChanged(v));
        var music = SoundSwitch(panel, "Music", new Vector2(230, 172), "music", Texts.Get("T_settingsMusic", "Music"), v => settings!.MusicStateChanged(v));
        var captions = SoundSwitch(panel, "Captions", new Vector2(-250, 98), "captions", Texts.Get("T_settingsCaptions", "Captions"), v => settings!.CaptionsStateChanged(v));

        // The pack switches are laid out in centred rows of three from here down; the group is shown smaller to fit under the switches.
        var packs = Ui.Node("Packs", panel, Centre, new Vector2(0, -34), new Vector2(200, 200));
        packs.Transform.LocalScale = new Vector3(0.66f, 0.66f, 1f);
        var toggles = panel.AddComponent<GamePackToggleController>();
        toggles.packGroup = packs;
        toggles.toggleTemplate = PackToggleTemplate(templates);

        MenuWidgets.IconButton("LanguageButton", panel, MenuWidgets.TopRight, new Vector2(-110, -10), 84, MenuArt.Blue, "globe", openLanguage);
        MenuWidgets.IconButton("Close", panel, MenuWidgets.TopRight, new Vector2(-10, -10), 84, MenuArt.Red, "close", close);

        settings = panel.AddComponent<SettingsController>();
        settings.Audio = audio.SceneObject;
        settings.Music = music.SceneObject;
        settings.Captions = captions.SceneObject;
        panel.SetActive(false);
        return settings;
    }

    /// <summary>One choice of a group of tabs: a pill with its label that turns green while chosen; <paramref name="chosen"/> runs each time it is switched on.</summary>
    public static Toggle ChoiceTab(string name, SceneObject parent, Vector2 at, Vector2 size, string label, float fontSize, ToggleGroup group, Action chosen)
    {
        var tab = Ui.Node(name, parent, Centre, at, size);
        var (face, selected) = Tab(tab, MenuArt.Green, whiteMark: false);
        Ui.FittedText("Label", tab, label, fontSize, MenuArt.Ink);
        var toggle = tab.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = selected;
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on) chosen();
        });
        return toggle;
    }

    /// <summary>A tab's face and the mark shown while it is on: the shipped tab pictures, or drawn pills.</summary>
    private static (Image Face, Image Selected) Tab(SceneObject tab, Color drawnMark, bool whiteMark = true)
    {
        var size = tab.Transform.SizeDelta;
        var offArt = UiArt.Get("TabOff.png");
        // The shipped mark is white: right for the help tabs, whose chosen label turns blue.
        var onArt = whiteMark ? UiArt.Get("TabOn.png") : null;
        var face = Ui.AddImage(tab, offArt != null ? Color.White : TabColor, offArt ?? Shapes.RoundedRect((int)size.X, (int)size.Y, size.Y / 2f));
        var mark = Ui.Stretched("Selected", tab);
        var selected = Ui.AddImage(mark, onArt != null ? Color.White : drawnMark, onArt ?? Shapes.RoundedRect((int)size.X, (int)size.Y, size.Y / 2f), raycastTarget: false);
        return (face, selected);
    }

    private static Slider SoundSwitch(SceneObject panel, string name, Vector2 at, string icon, string text, Action<float> changed)
    {
        MenuWidgets.Badge(name + "Icon", panel, Centre, at + new Vector2(-170, 0), 70, MenuArt.Purple, icon);
        MenuWidgets.Title(name + "Label", panel, Centre, at + new Vector2(-40, 0), new Vector2(170, 50), text, 30);
        return MenuWidgets.Switch(name, panel, Centre, at + new Vector2(110, 0), changed);
    }

    /// <summary>One pack of the pack switches: its picture, its title and an on/off slider.</summary>
    private static SceneObject PackToggleTemplate(SceneObject templates)
    {
        var item = Ui.Node("PackToggle", templates, Centre, Vector2.Zero, new Vector2(210, 242));
        var image = Ui.Node("PackImage", item, Centre, new Vector2(0, 50), new Vector2(130, 130));
        Ui.AddImage(image, new Color(0.75f, 0.88f, 1f), Shapes.RoundedRect(130, 130, 36), raycastTarget: false);
        MenuWidgets.Title("Title", item, Centre, new Vector2(0, -34), new Vector2(210, 38), "", 30);
        var holder = item.AddComponent<GamePackItemHolder>();
        // No listener here: a listener wired in the template would call the template's holder from every copy.
        // Each copy's holder listens to its own slider when it wakes.
        var slider = MenuWidgets.Switch("Toggle", item, Centre, new Vector2(0, -92), null);
        holder.toggleButton = slider.SceneObject;
        return item;
    }

    public static LanguageMenuSelector Language(SceneObject parent, Action close)
    {
        var panel = Ui.FitToScreen(MenuWidgets.Card("Language", parent, Centre, new Vector2(0, -10), new Vector2(900, 540)));
        MenuWidgets.Title("Title", panel, MenuWidgets.TopCentre, new Vector2(0, -56), new Vector2(600, 70), Texts.Get("T_languageTitle", "Language"), 46);
        var list = Ui.Node(LanguageMenuSelector.ToggleGroupName, panel, Centre, new Vector2(0, -40), new Vector2(840, 400));
        var group = list.AddComponent<ToggleGroup>();
        LanguageMenuSelector? selector = null;
        for (var i = 0; i < LanguageMenuSelector.Toggles.Length; i++)
        {
            var (code, name) = LanguageMenuSelector.Toggles[i];
            var at = new Vector2(-280 + i % 3 * 280, 150 - i / 3 * 96);
            ChoiceTab(name, list, at, new Vector2(260, 76), Texts.Get("T_lang_" + code, code), 30, group, () => selector!.OnLanguageSelection(code));
        }
        MenuWidgets.IconButton("Close", panel, MenuWidgets.TopRight, new Vector2(-10, -10), 84, MenuArt.Red, "close", close);
        selector = panel.AddComponent<LanguageMenuSelector>();
        panel.SetActive(false);
        return selector;
    }

    /// <summary>The grown-ups' gate over the whole screen: three numbers written as words to tap in order on a pad of nine, with a dot for each one tapped.</summary>
    public static ParentalGate Gate(SceneObject parent)
    {
        var layer = MenuWidgets.Dim("Gate", parent);
        var card = MenuWidgets.Card("Card", layer, Centre, new Vector2(0, 0), new Vector2(600, 600));
        MenuWidgets.Title("Title", card, MenuWidgets.TopCentre, new Vector2(0, -50), new Vector2(520, 60), Texts.Get("T_parentsGateTitle", "Grown-ups only"), 42);
        MenuWidgets.Title("Prompt", card, MenuWidgets.TopCentre, new Vector2(0, -104), new Vector2(520, 44), Texts.Get("T_parentsGateNumbers", "Tap the numbers in this order:"), 28);
        MenuWidgets.Title("Numbers", layer, Centre, new Vector2(0, 150), new Vector2(540, 64), "", 50, MenuArt.Blue);
        var dots = Ui.Node("Dots", layer, Centre, new Vector2(0, 108), new Vector2(132, 28));
        for (var i = 0; i < ParentalGate.Length; i++)
            Ui.AddImage(Ui.Node("Dot" + (i + 1), dots, Centre, new Vector2((i - 1) * 44, 0), new Vector2(28, 28)), ParentalGate.DotToCome, Shapes.Circle(28), raycastTarget: false);
        ParentalGate? gate = null;
        var keys = Ui.Node("Keys", layer, Centre, new Vector2(0, -70), new Vector2(400, 340));
        for (var n = 1; n <= 9; n++)
        {
            var number = n;
            var at = new Vector2(-130 + (n - 1) % 3 * 130, 110 - (n - 1) / 3 * 110);
            var key = Ui.RoundButton(n.ToString(CultureInfo.InvariantCulture), keys, Centre, at, new Vector2(104, 92), MenuArt.Purple, n.ToString(CultureInfo.InvariantCulture), () => gate!.KeyTapped(number));
            key.SceneObject.Find("Text")!.GetComponent<Label>()!.FontSize = 48;
        }
        MenuWidgets.IconButton("Close", layer, Centre, new Vector2(270, 270), 84, MenuArt.Red, "close", () => gate!.Close());
        gate = layer.AddComponent<ParentalGate>();
        layer.SetActive(false);
        return gate;
    }
}
