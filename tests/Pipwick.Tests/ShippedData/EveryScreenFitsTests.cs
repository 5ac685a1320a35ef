using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// Every scene and panel on the shipped data, in every language, in windows of 4:3, 16:10 and 16:9: every
/// active button, toggle and switch lies whole on the visible screen, every label's text fits its box as the
/// app's font measures it, and every label stands out from what it is drawn on.
/// </summary>
public sealed class EveryScreenFitsTests : ShippedSceneTest
{
    private (int Width, int Height)[] windows = [(1024, 768), (1280, 800), (1136, 640)];
    private Action<string, List<string>> look = FitFaults;

    public static TheoryData<string> Languages => new(Configuration.AllLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_and_panel_fits_every_window(string language)
    {
        UseLanguage(language);
        WalkEverything(language);
    }

    /// <summary>The colours are the same in every language and window; English at 16:9 shows them all.</summary>
    [Fact]
    public void Every_label_contrasts_with_what_it_is_drawn_on()
    {
        windows = [(1136, 640)];
        look = ContrastFaults;
        WalkEverything("en");
    }

    private void WalkEverything(string language)
    {
        StartUp();
        var faults = new List<string>();
        WalkMenu(faults);
        WalkParentsArea(faults);
        WalkRestScreen(faults);
        WalkGame(faults);
        Assert.True(faults.Count == 0, language + ":\n" + string.Join("\n", faults.Distinct()));
    }

    private void WalkMenu(List<string> faults)
    {
        var menu = Find(SplashLayer.MenuSceneName);
        var profiles = Component<Profiles>("Menu/Profiles");
        Seconds(1f);
        Check("profiles", faults);
        foreach (var state in new[] { Profiles.State.EnterName, Profiles.State.SelectAvatar, Profiles.State.DeleteProfile })
        {
            profiles.ChangeState(state);
            Seconds(1f);
            Check("profiles " + state, faults);
        }
        profiles.ChangeState(Profiles.State.SelectProfile);
        Seconds(1f);

        menu.Find("Profiles")!.Hide();
        MenuController.Instance!.ChangeScreenTo(MenuController.Screen.PackMenu);
        Seconds(1f);
        Check("pack menu", faults);
        var packMenu = Component<PackMenuController>("Menu/PackMenu");
        packMenu.OnClickedSettings();
        Seconds(0.5f);
        Check("settings", faults);
        packMenu.OnClickedLanguage();
        Seconds(0.5f);
        Check("language", faults);
        packMenu.OnBackPressed();
        packMenu.OnBackPressed();
        packMenu.OnClickedHelp();
        Seconds(0.5f);
        WalkHelpTabs(menu.Find("Help")!, "help", faults);
        packMenu.OnBackPressed();

        Component<ParentalGate>("Menu/Gate").Open(() => { });
        Seconds(0.5f);
        Check("gate", faults);
        Component<ParentalGate>("Menu/Gate").Close();
        LeavePrompt.Toggle(menu.Find("Exit"));
        Seconds(0.5f);
        Check("exit prompt", faults);
        LeavePrompt.Toggle(menu.Find("Exit"));
        Seconds(0.5f);

        var child = ChildManager.CurrentChild ?? (ChildManager.CurrentChild = ChildManager.Instance!.currentChild!);
        child.CurrentPack = ShippedPack("KtMixtape");
        MenuController.Instance!.ChangeScreenTo(MenuController.Screen.PackArea);
        PackAreaLayerController.Instance!.LoadPack(child.CurrentPack);
        Seconds(1f);
        Check("pack area", faults);
    }

    private void WalkHelpTabs(SceneObject help, string where, List<string> faults)
    {
        foreach (var tab in HelpController.TabNames.Take(2))
        {
            help.Find("Tabs/" + tab)!.GetComponent<Toggle>()!.IsOn = true;
            Seconds(0.2f);
            Check(where + " " + tab, faults);
        }
    }

    private void WalkParentsArea(List<string> faults)
    {
        OpenScene(ParentsArea.SceneName);
        Seconds(0.5f);
        Check("parents' gate", faults);
        var area = Component<ParentsArea>(ParentsArea.SceneName);
        Find(ParentsArea.SceneName + "/Gate").SetActive(false);
        area.ShowHub();
        Seconds(0.5f);
        Check("parents' area", faults);
        foreach (var panel in ParentsArea.PanelNames)
        {
            area.ShowPanel(panel);
            Seconds(0.5f);
            if (panel == "Help") WalkHelpTabs(Find(ParentsArea.SceneName + "/Help"), "parents' help", faults);
            else Check("parents' " + panel, faults);
        }
        // A child's progress page, with every pack and game of the shipped data.
        area.ShowPanel("Progress");
        Component<ProgressPanel>(ParentsArea.SceneName + "/Progress").ShowChild(ChildManager.Instance!.children[0]);
        Seconds(0.5f);
        Check("parents' progress page", faults);
    }

    private void WalkRestScreen(List<string> faults)
    {
        OpenScene(RestScene.Name);
        Seconds(RestScene.FallAsleepSeconds);
        Check("rest screen", faults);
        var rest = Component<TimeToRest>(RestScene.Name);
        rest.OpenGate();
        Seconds(0.5f);
        Check("rest screen's gate", faults);
        Find(RestScene.Name + "/Gate").SetActive(false);
        rest.choices!.Show();
        Seconds(0.5f);
        Check("rest screen's choices", faults);
    }

    private void WalkGame(List<string> faults)
    {
        var pack = ShippedPack("KtMixtape");
        var content = pack.Content.First(c => c.Type == ContentTypes.WHACK_A_MOLE);
        var child = ChildManager.CurrentChild!;
        child.ChangeCurrentPack(pack);
        content.Pack = pack;
        child.CurrentContent = content;
        OpenScene(ContentTypes.SceneFor(content.Type)!);
        Seconds(ContentLayer.SplashSeconds + 0.6f);
        Check("choose level", faults);
        const string ui = "GameScene/CommonUI/";
        Find(ui + "ChooseLevelPanel").SetActive(false);
        foreach (var panel in new[] { "HelpPanel", "LeaveGamePanel", "WellDonePanel", "WellDoneStickerPanel", "RestingPanel" })
        {
            Find(ui + panel).SetActive(true);
            Seconds(0.5f);
            Check("game " + panel, faults);
            Find(ui + panel).SetActive(false);
        }
    }

    /// <summary>Looks at what is on screen now in each window shape.</summary>
    private void Check(string where, List<string> faults)
    {
        foreach (var (width, height) in windows)
        {
            Host.PixelWidth = width;
            Host.PixelHeight = height;
            Step(2);
            look(width + "x" + height + " " + where + ": ", faults);
        }
    }

    /// <summary>Every button off the screen and every label too big for its box.</summary>
    private static void FitFaults(string shape, List<string> faults)
    {
        var visible = Rect.MinMax(-Screen.VisibleWidth / 2f - 0.5f, -Screen.DesignHeight / 2f - 0.5f, Screen.VisibleWidth / 2f + 0.5f, Screen.DesignHeight / 2f + 0.5f);
        foreach (var root in EngineCore.Roots)
            Walk(root, o =>
            {
                var rect = o.Transform.WorldRect;
                if (o.GetComponent<Selectable>() is { } s && s.Interactable && !InScrolledList(o)
                    && !(visible.Contains(rect.min) && visible.Contains(rect.max)))
                    faults.Add(shape + o.Path + " is not whole on screen " + rect);
                if (o.GetComponent<Label>() is { } label && !string.IsNullOrEmpty(label.Text))
                {
                    var layout = label.Layout();
                    if (!TextLayout.Fits(layout, label.Transform.Rect.size))
                        faults.Add(shape + o.Path + " \"" + label.Text + "\" does not fit " + label.Transform.Rect.size);
                    else if (label.BestFit && layout.FontSize < MathF.Min(label.FontSize, label.MinFontSize))
                        faults.Add(shape + o.Path + " \"" + label.Text + "\" fits only below its smallest size, at " + layout.FontSize);
                }
            });
    }

    /// <summary>Every shown label whose colour is too close in brightness to the surface under its middle.</summary>
    private static void ContrastFaults(string shape, List<string> faults)
    {
        foreach (var root in EngineCore.Roots)
            Walk(root, o =>
            {
                if (o.GetComponent<Label>() is not { } label || string.IsNullOrWhiteSpace(label.Text) || label.Color.a < 0.5f) return;
                // An outline as strong as the text is what the text is read against.
                if ((label.Outline.a >= 0.5f ? label.Outline : Backdrop(o)) is not { } under) return;
                var ratio = Color.ContrastRatio(label.Color, under);
                if (ratio < MenuArt.ReadableContrast)
                    faults.Add(shape + o.Path + " \"" + label.Text + "\" " + label.Color + " on " + under + ": " + ratio.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " : 1");
            });
    }

    /// <summary>
    /// The colour of the last opaque surface drawn before the object under its middle: an earlier sibling, else the
    /// parent's own image, and so on up; none when only the open sky lies under it.
    /// </summary>
    private static Color? Backdrop(SceneObject o)
    {
        var middle = o.Transform.LocalToWorld(o.Transform.Rect.center);
        for (var node = o; node.Parent != null; node = node.Parent)
        {
            var parent = node.Parent;
            var index = Enumerable.Range(0, parent.ChildCount).First(i => parent.GetChild(i) == node);
            for (var i = index - 1; i >= 0; i--)
            {
                var sibling = parent.GetChild(i);
                if (sibling.ActiveSelf && sibling.Transform.ContainsWorldPoint(middle) && Surface(sibling) is { } c) return c;
            }
            if (parent.Transform.ContainsWorldPoint(middle) && Surface(parent) is { } own) return own;
        }
        return null;
    }

    /// <summary>The average colour an object's image shows over the middle half of its picture, when it is mostly opaque there.</summary>
    private static Color? Surface(SceneObject o)
    {
        if (o.GetComponent<Image>() is not { } image || !image.Enabled || image.Color.a < 0.5f) return null;
        var texture = image.Sprite?.Texture ?? image.Texture;
        if (texture == null) return image.Color;
        var area = image.Sprite?.Rect ?? new Rect(0, 0, texture.Width, texture.Height);
        float r = 0, g = 0, b = 0, a = 0;
        const int steps = 12;
        for (var i = 0; i < steps; i++)
            for (var j = 0; j < steps; j++)
            {
                var p = texture.GetPixel((int)(area.x + area.width * (0.25f + 0.5f * i / (steps - 1))), (int)(area.y + area.height * (0.25f + 0.5f * j / (steps - 1))));
                r += p.r * p.a; g += p.g * p.a; b += p.b * p.a; a += p.a;
            }
        if (a < 0.5f * 255 * steps * steps) return null;
        return new Color(r / a / 255f, g / a / 255f, b / a / 255f) * image.Color;
    }

    private static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        if (!o.ActiveSelf) return;
        // A panel parked below the screen or shrunk to nothing is not showing.
        if (o.Transform.LossyScale.X <= 0.01f || o.Transform.Position.Y < -2000f) return;
        visit(o);
        for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), visit);
    }

    /// <summary>Items of a scrolling list or carousel scroll in and out of view by design.</summary>
    private static bool InScrolledList(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() != null) return true;
        return false;
    }
}
