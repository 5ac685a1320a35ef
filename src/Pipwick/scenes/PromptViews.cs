using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Builds the prompts that several scenes share: the message prompt and the exit prompt (both start hidden).</summary>
public static class PromptViews
{
    public static readonly Color Ink = new(0.23f, 0.2f, 0.35f, 1f);
    public static readonly Color Green = new(0.36f, 0.75f, 0.36f, 1f);
    public static readonly Color Orange = new(0.98f, 0.6f, 0.24f, 1f);
    public static readonly Color Dim = new(0.1f, 0.1f, 0.2f, 0.45f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 PanelSize = new(640, 360);
    private static readonly Vector2 ButtonSize = new(200, 84);
    private const float AnswerDiameter = 120;

    /// <summary>
    /// "MessagePrompt" over the whole screen, with "Container/Text" and the buttons
    /// "Container/ButtonLeft", "Container/ButtonRight" and "Container/ButtonMiddle".
    /// </summary>
    public static MessagePrompt BuildMessagePrompt(SceneObject parent)
    {
        var root = Ui.Stretched("MessagePrompt", parent);
        Ui.AddImage(root, Dim);
        var container = Panel(root, "Container");
        MessagePrompt? prompt = null;
        var y = -PanelSize.Y / 2 + 80;
        Ui.RoundButton("ButtonLeft", container, Centre, new Vector2(-150, y), ButtonSize, Orange, "", () => prompt!.OnLeftButtonPressed());
        Ui.RoundButton("ButtonRight", container, Centre, new Vector2(150, y), ButtonSize, Green, "", () => prompt!.OnRightButtonPressed());
        Ui.RoundButton("ButtonMiddle", container, Centre, new Vector2(0, y), ButtonSize, Green, "", () => prompt!.OnMiddleButtonPressed());
        // Added last: the prompt finds its text and buttons when it is created.
        prompt = root.AddComponent<MessagePrompt>();
        root.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// An exit prompt on an object named <paramref name="name"/>, with "Popup/Text", and the buttons "Popup/OK" and
    /// "Popup/Cancel" wired to <see cref="ExitPrompt.OKAction"/> and <see cref="ExitPrompt.CancelAction"/>. They
    /// speak the games' button language: a green tick to go ahead on the right, a red cross to stay on the left.
    /// </summary>
    public static ExitPrompt BuildExitPrompt(SceneObject parent, string name, string question)
    {
        var root = Ui.Stretched(name, parent);
        Ui.AddImage(root, Dim);
        var popup = Panel(root, "Popup");
        var exit = root.AddComponent<ExitPrompt>();
        popup.Find("Text")!.GetComponent<Label>()!.Text = question;
        var y = -PanelSize.Y / 2 + 80;
        MenuWidgets.IconButton("OK", popup, Centre, new Vector2(150, y), AnswerDiameter, Green, "tick", exit.OKAction);
        MenuWidgets.IconButton("Cancel", popup, Centre, new Vector2(-150, y), AnswerDiameter, MenuArt.Red, "cross", exit.CancelAction);
        root.SetActive(false);
        return exit;
    }

    /// <summary>A white rounded panel in the middle of the screen with a "Text" label in its upper part.</summary>
    private static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = Ui.FitToScreen(Ui.Node(name, parent, Centre, Vector2.Zero, PanelSize));
        Ui.AddImage(panel, Color.White, Shapes.RoundedRect((int)PanelSize.X, (int)PanelSize.Y, 48));
        var text = Ui.Node("Text", panel, Centre, new Vector2(0, 50), new Vector2(PanelSize.X - 80, PanelSize.Y - 160));
        var label = Ui.AddLabel(text, "", 40, Ink);
        label.BestFit = true;
        label.MinFontSize = 30;
        return panel;
    }
}
