/*
 * Checks that a routine can wait for a prompt and then read which button was pressed. PromptCaller
 * yields the enumerator that Show returns, copies ButtonPressed when it ends and sets Done; the
 * tests step the host and look at both. The caller sits on the root and not on the prompt, so its
 * routine does not depend on an object that hides itself. The exit prompt has no such routine and
 * is driven by direct calls.
 */
using System.Collections;
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

/// <summary>Runs a prompt the way a screen does: a routine that waits for it and then reads the answer.</summary>
public sealed class PromptCaller : Component
{
    public MessagePrompt.Buttons? Answer;
    public bool Done;

    /// <summary>
    /// Answer and Done are not cleared here, so a caller is good for one question.
    /// </summary>
    public void Ask(IEnumerator prompt, MessagePrompt owner) => StartRoutine(Wait(prompt, owner));

    private IEnumerator Wait(IEnumerator prompt, MessagePrompt owner)
    {
        yield return prompt;
        Answer = owner.ButtonPressed;
        Done = true;
    }
}

public class PromptTests : AppTest
{
    private readonly SceneObject root;
    private readonly MessagePrompt prompt;
    private readonly PromptCaller caller;

    public PromptTests()
    {
        root = Ui.Stretched("Screen", null);
        prompt = PromptViews.BuildMessagePrompt(root);
        caller = root.AddComponent<PromptCaller>();
    }

    private SceneObject Part(string path) => prompt.SceneObject.Find(path)!;
    private string TextOf(string path) => Part(path).GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("Container/ButtonLeft", MessagePrompt.Buttons.Left)]
    [InlineData("Container/ButtonRight", MessagePrompt.Buttons.Right)]
    public void A_two_button_prompt_waits_for_left_or_right(string button, MessagePrompt.Buttons expected)
    {
        caller.Ask(prompt.Show("Save?", "No", "Yes"), prompt);
        // Several frames without a tap show that the prompt waits and does not end by itself.
        Host.Step(3);
        Assert.True(prompt.SceneObject.ActiveSelf);
        Assert.False(caller.Done);
        Assert.Equal("Save?", TextOf("Container/Text"));
        Assert.Equal("No", TextOf("Container/ButtonLeft/Text"));
        Assert.Equal("Yes", TextOf("Container/ButtonRight/Text"));
        Assert.False(Part("Container/ButtonMiddle").ActiveSelf);

        Host.TapOn(Part(button));
        // The waiting routine goes on only when a frame runs, so the answer is read after a step.
        Host.Step();
        Assert.True(caller.Done);
        Assert.Equal(expected, caller.Answer);
        Assert.False(prompt.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_one_button_prompt_shows_only_the_middle_button()
    {
        caller.Ask(prompt.Show("Hello", "OK"), prompt);
        Host.Step();
        Assert.True(Part("Container/ButtonMiddle").ActiveSelf);
        Assert.False(Part("Container/ButtonLeft").ActiveSelf);
        Assert.False(Part("Container/ButtonRight").ActiveSelf);
        Assert.Equal("OK", TextOf("Container/ButtonMiddle/Text"));
        Assert.True(Logged("message=Hello"));
        Host.TapOn(Part("Container/ButtonMiddle"));
        Host.Step();
        Assert.Equal(MessagePrompt.Buttons.Middle, caller.Answer);
    }

    [Fact]
    public void An_answer_given_before_show_does_not_count()
    {
        // Pressed before anything is asked. If this answer were kept, the wait below would end at
        // once with Right.
        prompt.OnRightButtonPressed();
        caller.Ask(prompt.Show("Again?", "No", "Yes"), prompt);
        Host.Step(5);
        Assert.Null(prompt.ButtonPressed);
        Assert.False(caller.Done);
        Assert.True(prompt.SceneObject.ActiveSelf);
        prompt.OnLeftButtonPressed();
        Host.Step();
        Assert.Equal(MessagePrompt.Buttons.Left, caller.Answer);
    }

    [Fact]
    public void The_exit_prompt_only_shows_a_text_once_a_url_is_set()
    {
        var exit = PromptViews.BuildExitPrompt(root, "Exit", "Leave?");
        exit.SceneObject.Show();
        exit.SetURL("https://example.org/terms");
        Assert.Equal("https://example.org/terms", exit.SceneObject.Find("Popup/Text")!.GetComponent<Label>()!.Text);
        // With a URL set, OK closes the prompt and does not quit.
        exit.OKAction();
        Assert.False(App.IsQuitting);
        Assert.False(exit.SceneObject.ActiveSelf);

        exit.SceneObject.Show();
        // An empty URL still counts as set, so OK does not quit; after null it does.
        exit.SetURL("");
        exit.OKAction();
        Assert.False(App.IsQuitting);

        exit.SetURL(null);
        exit.OKAction();
        Assert.True(App.IsQuitting);
    }
}
