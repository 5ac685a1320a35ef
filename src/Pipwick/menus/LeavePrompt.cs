using Pipwick.Engine;

namespace Pipwick;

/// <summary>The leave-the-app question on a screen's exit prompt, opened and closed by the back key.</summary>
public static class LeavePrompt
{
    public const string QuestionKey = "T_parentsAboutToLeaveAppTitle";

    /// <summary>
    /// Makes the prompt a quit confirmation again (no link), asks the localized question and flips it:
    /// the prompt and its "Popup/Cancel" are shown if it was hidden, hidden if it was shown.
    /// </summary>
    public static void Toggle(SceneObject? exitObject)
    {
        var prompt = exitObject?.GetComponent<ExitPrompt>();
        if (exitObject == null || prompt == null) return;
        // Locked down, the question itself waits for a grown-up; who passed the gate may then answer it.
        if (!exitObject.ActiveSelf && LockedDown.IsOn && !prompt.leaveGranted)
        {
            LockedDown.Ask(() =>
            {
                prompt.leaveGranted = true;
                Toggle(exitObject);
            });
            return;
        }
        prompt.SetURL(null);
        var text = exitObject.Find("Popup/Text")?.GetComponent<Label>();
        if (text != null) text.Text = Texts.Get(QuestionKey, "Do you want to leave Pipwick?");
        var show = !exitObject.ActiveSelf;
        if (!show) prompt.leaveGranted = false;
        exitObject.Find("Popup/Cancel")?.SetIsVisible(show);
        exitObject.SetIsVisible(show);
    }
}
