using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The parents' help panel: tabs over a page of text (frequently asked questions, about) and tabs that
/// show a web address in the prompt (terms, privacy and the other legal pages). Texts are the help
/// texts read at start-up.
/// </summary>
public sealed class HelpController : Component
{
    /// <summary>The tab names under "Tabs", in order.</summary>
    public static readonly string[] TabNames = { "FAQs", "About", "TOS", "PP", "YCPR", "COPP", "DNSMI" };

    public SceneObject? exitPrompt;
    /// <summary>Shown on the About page only.</summary>
    public SceneObject? logo;
    public Label? panelText;
    public Label? panelTitle;
    /// <summary>The first tab's toggle.</summary>
    public Toggle? toggle;
    /// <summary>Label colour of the selected FAQ or About tab.</summary>
    public Color blue = new Color32(0, 57, 83, 255);
    /// <summary>Label colour of the other tabs: dark, to read on the light-blue pills.</summary>
    public Color offColor = MenuArt.Ink;

    private bool started;

    protected override void OnEnable()
    {
        if (toggle == null) return;
        toggle.IsOn = true;
        ValueChangedListener(toggle, 0);
    }

    protected override void Start()
    {
        if (started) return;
        started = true;
        var tabs = SceneObject.Find("Tabs");
        if (tabs == null) return;
        var index = 0;
        foreach (var tab in tabs.Children)
        {
            var t = tab.GetComponent<Toggle>();
            if (t == null) continue;
            var i = index++;
            t.OnValueChanged.AddListener(_ => ValueChangedListener(t, i));
            if (i > 0) SetLabelColor(t, offColor);
        }
        var help = CoreData.HelpCopy;
        SetTabLabel(tabs, "FAQs", help?.faqTitle);
        SetTabLabel(tabs, "About", help?.customerServiceTitle);
        SetTabLabel(tabs, "TOS", help?.termsAndConditionsTitle);
        SetTabLabel(tabs, "PP", help?.privacyPolicyTitle);
        SetTabLabel(tabs, "YCPR", help?.ycprTitle);
        SetTabLabel(tabs, "COPP", help?.coppTitle);
        SetTabLabel(tabs, "DNSMI", help?.dnsmiTitle);
    }

    private static void SetTabLabel(SceneObject tabs, string tab, string? text)
    {
        var label = tabs.Find(tab + "/Label")?.GetComponent<Label>();
        if (label != null) label.Text = text ?? "";
    }

    private static void SetLabelColor(Toggle t, Color color)
    {
        var label = t.SceneObject.Find("Label")?.GetComponent<Label>();
        if (label != null) label.Color = color;
    }

    public void ValueChangedListener(Toggle t, int index)
    {
        if (!t.IsOn)
        {
            SetLabelColor(t, offColor);
            return;
        }
        var help = CoreData.HelpCopy;
        switch (index)
        {
            case 0:
                ShowPage((help?.faqBody ?? "").Replace("\uFFFD", ""), help?.faqTitle);
                SetLabelColor(t, blue);
                logo?.Hide();
                break;
            case 1:
                ShowPage((help?.customerServiceBody ?? "").Replace("1.1", PlatformPlugin.getVersionName()), help?.customerServiceTitle);
                SetLabelColor(t, blue);
                logo?.Show();
                break;
            default:
                ShowLink(index switch
                {
                    2 => help?.termsAndConditionsBody,
                    3 => help?.privacyPolicyBody,
                    4 => help?.ycprBody,
                    5 => help?.coppBody,
                    _ => help?.dnsmiBody,
                });
                // A link tab is a button: it lets go at once, so the next tap shows (or hides) the address again.
                t.SetIsOnWithoutNotify(false);
                break;
        }
        AdjustContentHeight();
    }

    private void ShowPage(string text, string? title)
    {
        if (panelText != null) panelText.Text = text;
        if (panelTitle != null) panelTitle.Text = title ?? "";
    }

    private void ShowLink(string? address)
    {
        logo?.Hide();
        var prompt = exitPrompt?.GetComponent<ExitPrompt>();
        if (exitPrompt == null || prompt == null) return;
        exitPrompt.Find("Popup/Cancel")?.Hide();
        exitPrompt.SetIsVisible(!exitPrompt.ActiveSelf);
        prompt.SetURL(address ?? "");
    }

    /// <summary>The page takes the height of its text, shown from its top.</summary>
    public void AdjustContentHeight()
    {
        if (panelText == null) return;
        var h = panelText.PreferredHeight + 50;
        var rt = panelText.Transform;
        rt.SetSize(new Vector2(rt.Size.X, h));
        var parent = panelText.SceneObject.Parent?.Transform;
        if (parent == null) return;
        parent.SetSize(new Vector2(parent.Size.X, h));
        parent.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, 0);
    }
}
