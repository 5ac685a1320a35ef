using System.Collections;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A modal message box with a left and a right button or one middle button. Callers yield
/// <see cref="Show(string, string)"/> (or the two-button form) from a routine and then read
/// <see cref="ButtonPressed"/>. Its parts are "Container/Text" and "Container/ButtonLeft",
/// "Container/ButtonRight", "Container/ButtonMiddle", each button with a child "Text".
/// </summary>
public sealed class MessagePrompt : Component
{
    public enum Buttons
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public Label? PromptText;
    public SceneObject? ButtonLeft;
    public SceneObject? ButtonRight;
    public SceneObject? ButtonMiddle;
    /// <summary>The button pressed since the last <c>Show</c>, or none.</summary>
    public Buttons? ButtonPressed;

    protected override void Awake()
    {
        PromptText = SceneObject.Find("Container/Text")?.GetComponent<Label>();
        ButtonLeft = SceneObject.Find("Container/ButtonLeft");
        ButtonRight = SceneObject.Find("Container/ButtonRight");
        ButtonMiddle = SceneObject.Find("Container/ButtonMiddle");
    }

    /// <summary>Shows the message with a left and a right button and waits for a press.</summary>
    public IEnumerator Show(string message, string buttonLeft, string buttonRight)
    {
        Open(message);
        SetButton(ButtonLeft, buttonLeft);
        SetButton(ButtonRight, buttonRight);
        ButtonMiddle?.Hide();
        return WaitForAnswer();
    }

    /// <summary>Shows the message with the middle button only and waits for a press.</summary>
    public IEnumerator Show(string message, string button)
    {
        Log.Info("message=" + message);
        Open(message);
        SetButton(ButtonMiddle, button);
        ButtonLeft?.Hide();
        ButtonRight?.Hide();
        return WaitForAnswer();
    }

    public void OnLeftButtonPressed() => ButtonPressed = Buttons.Left;

    public void OnRightButtonPressed() => ButtonPressed = Buttons.Right;

    public void OnMiddleButtonPressed() => ButtonPressed = Buttons.Middle;

    private void Open(string message)
    {
        ButtonPressed = null;
        SceneObject.Show();
        if (PromptText != null) PromptText.Text = message;
    }

    private IEnumerator WaitForAnswer()
    {
        while (ButtonPressed == null) yield return WaitForEndOfFrame.Instance;
        SceneObject.Hide();
    }

    private static void SetButton(SceneObject? button, string text)
    {
        if (button == null) return;
        var label = button.Find("Text")?.GetComponent<Label>();
        if (label != null) label.Text = text;
        button.Show();
    }
}
