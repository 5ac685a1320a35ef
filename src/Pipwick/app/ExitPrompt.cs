using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The leave-the-app popup. With no URL set it asks to quit (OK quits); with a URL set, even an empty
/// one, it only shows that text. Its text is "Popup/Text", its cancel button "Popup/Cancel".
/// </summary>
public sealed class ExitPrompt : SceneMonoSingleton<ExitPrompt>
{
    public string? gotoURL;

    /// <summary>Set once a grown-up passed the gate for this question (the locked-down mode); answering or closing it ends that.</summary>
    public bool leaveGranted;

    /// <summary>Stores the text (none keeps it a quit confirmation) and shows it in "Popup/Text".</summary>
    public void SetURL(string? text)
    {
        gotoURL = text;
        var label = SceneObject.Find("Popup/Text")?.GetComponent<Label>();
        if (label != null) label.Text = text ?? "";
    }

    public void OKAction()
    {
        if (gotoURL == null)
        {
            if (leaveGranted) Quit();
            else LockedDown.Ask(Quit);
        }
        leaveGranted = false;
        SceneObject.Hide();
    }

    public void CancelAction()
    {
        leaveGranted = false;
        SceneObject.Hide();
    }

    private static void Quit()
    {
        Log.Info("App quits");
        App.Quit();
    }
}
