/*
 * Exercises a text field the way a player uses it: tapping to focus, typing, deleting, ending the
 * edit and watching the caret. MakeField builds the field with its label, placeholder and a second
 * box to tap on, and wires both events to lists the tests compare. Type and Press queue input on
 * the host and run one frame to deliver it. The field takes input only while focused, so tests tap
 * it or call ActivateInputField first.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class InputFieldTests : WidgetTest
{
    /// <summary>
    /// Filled by the field's listeners: the text after each change, and the text at the end of each
    /// edit.
    /// </summary>
    readonly List<string> changes = new(), ends = new();
    InputField field = null!;
    Label label = null!;
    Image placeholder = null!;

    InputField MakeField(int limit = 0)
    {
        var o = Box("NameInput", new Vector2(0, 100), new Vector2(400, 60));
        label = new SceneObject("Text", o).AddComponent<Label>();
        placeholder = new SceneObject("Placeholder", o).AddComponent<Image>();
        field = o.AddComponent<InputField>();
        // With 0, the default here, the text is not cut off.
        field.CharacterLimit = limit;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        // Gives a press away from the field something to land on; tests tap it at (0, −200).
        Box("Elsewhere", new Vector2(0, -200), new Vector2(100, 100));
        return field;
    }

    /// <summary>
    /// A whole string goes into one frame, so "Zoë " is reported as a single change and not as
    /// four.
    /// </summary>
    void Type(string text) { Host.TypeText(text); Host.Step(); }
    void Press(Key k) { Host.KeyDown(k); Host.Step(); }

    [Fact]
    public void A_press_focuses_and_typed_text_of_any_script_is_taken()
    {
        MakeField();
        // The field has no focus yet, so this text must be dropped and not kept for later.
        Type("ignored");
        Assert.Equal("", field.Text);
        TapWorld(new Vector2(0, 100));
        Assert.True(field.IsFocused);
        Type("Zoë ");
        Type("😀ñ");
        Assert.Equal("Zoë 😀ñ", field.Text);
        Assert.Equal("Zoë 😀ñ", label.Text);
        Assert.False(placeholder.Enabled);
        Assert.Equal(new[] { "Zoë ", "Zoë 😀ñ" }, changes);
    }

    [Fact]
    public void Backspace_removes_whole_characters_even_emoji_and_combined_accents()
    {
        MakeField();
        field.ActivateInputField();
        // Three characters to a reader, but more code units: "e" with a combining accent, and a
        // thumb with a skin tone made of four UTF-16 units. Each press must remove one whole
        // character.
        Type("Ae\u0301👍🏽");
        Press(Key.Backspace);
        Assert.Equal("Ae\u0301", field.Text);
        Press(Key.Backspace);
        Assert.Equal("A", field.Text);
        Press(Key.Backspace);
        // One press more than there are characters: on an empty field it does nothing.
        Press(Key.Backspace);
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);
    }

    [Fact]
    public void Backspace_sent_as_a_typed_control_character_works_in_order()
    {
        MakeField();
        field.ActivateInputField();
        // The control character is handled in its place within the string: "ab", then "a", then
        // "ac". Applying it after the letters would give "ab".
        Type("ab\bc");
        Assert.Equal("ac", field.Text);
    }

    [Fact]
    public void The_character_limit_counts_whole_characters()
    {
        MakeField(limit: 3);
        field.ActivateInputField();
        // Three whole characters are kept although the emoji takes two UTF-16 units. Text set from
        // code is cut in the same way.
        Type("ab😀cd");
        Assert.Equal("ab😀", field.Text);
        field.Text = "longer name";
        Assert.Equal("lon", field.Text);
    }

    [Fact]
    public void Enter_ends_the_edit()
    {
        MakeField();
        field.ActivateInputField();
        Type("Mia");
        Press(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Mia" }, ends);
        Type("x");
        Assert.Equal("Mia", field.Text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_a_press_on_the_field_keeps_it()
    {
        MakeField();
        TapWorld(new Vector2(0, 100));
        // A different point that is still inside the 400 × 60 field.
        TapWorld(new Vector2(100, 110));
        Assert.True(field.IsFocused);
        Assert.Empty(ends);
        TapWorld(new Vector2(0, -200));
        Assert.False(field.IsFocused);
        // The end is reported even though nothing was typed.
        Assert.Equal(new[] { "" }, ends);
    }

    [Fact]
    public void The_caret_blinks_only_while_focused_and_shows_after_each_key()
    {
        MakeField();
        Host.Step();
        Assert.False(field.CaretVisible);
        field.ActivateInputField();
        Assert.True(field.CaretVisible);
        // Falls in a hidden phase of the blink, so the key that follows must bring the caret back
        // at once.
        Host.Seconds(0.75f);
        Assert.False(field.CaretVisible);
        Type("a");
        Assert.True(field.CaretVisible);
        field.DeactivateInputField();
        Assert.False(field.CaretVisible);
    }

    [Fact]
    public void Focusing_another_field_ends_the_first_ones_edit()
    {
        MakeField();
        var other = Box("Other", new Vector2(0, 200), new Vector2(400, 60)).AddComponent<InputField>();
        field.ActivateInputField();
        TapWorld(new Vector2(0, 200));
        Assert.True(other.IsFocused);
        Assert.False(field.IsFocused);
        // Both fields exist, but the text may reach only the one that has the focus.
        Type("b");
        Assert.Equal("b", other.Text);
        Assert.Equal("", field.Text);
    }
    /// <summary>The caret, a child of the field: hidden until the field is focused, then blinking after the text (before the hint when empty).</summary>
    [Fact]
    public void The_caret_blinks_after_the_text_while_focused_and_stands_before_the_hint_when_empty()
    {
        MakeField();
        var hint = new SceneObject("Hint", field.SceneObject).AddComponent<Label>();
        // Hint and label both fill the field, so their centred text lies around x = 0 and the
        // caret positions follow from half the text width.
        hint.Transform.Stretch();
        hint.Text = "Name";
        hint.FontSize = 30;
        field.Placeholder = hint;
        label.Transform.Stretch();
        label.FontSize = 30;
        var caret = new SceneObject("Caret", field.SceneObject).AddComponent<Image>();
        caret.Transform.SizeDelta = new Vector2(4, 40);
        field.Caret = caret;
        // Reads the position anew on each call, since the caret moves as the text changes.
        float CaretX() => caret.Transform.LocalPosition.X;

        Host.Step();
        Assert.False(caret.SceneObject.ActiveSelf);
        TapWorld(new Vector2(0, 100));
        Assert.True(caret.SceneObject.ActiveSelf);
        // The left edge of the centred hint is at minus half its width, and the caret stands one
        // gap before it. With text, the sign turns and it stands one gap after the right edge.
        Assert.Equal(-TextMeasurer.MeasureLine("Name", 30).X / 2f - InputField.CaretGap, CaretX(), 2);

        Type("Mia");
        Assert.True(caret.SceneObject.ActiveSelf);
        Assert.Equal(TextMeasurer.MeasureLine("Mia", 30).X / 2f + InputField.CaretGap, CaretX(), 2);
        var seen = new HashSet<bool>();
        // 90 frames are 1.5 s, enough to see the caret both shown and hidden; the set keeps one
        // entry for each.
        for (var i = 0; i < 90; i++) { Host.Step(); seen.Add(caret.SceneObject.ActiveSelf); }
        Assert.Equal(2, seen.Count); // it blinks

        TapWorld(new Vector2(0, -200));
        Host.Step();
        Assert.False(field.IsFocused);
        Assert.False(caret.SceneObject.ActiveSelf);
    }
}
