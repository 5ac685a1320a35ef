using System.Globalization;
using System.Text;

namespace Pipwick.Engine;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes the typed text (any Unicode:
/// accented letters, emoji), Backspace removes the last character, Enter or a press elsewhere ends
/// the edit. Lengths and deletions count whole characters as a reader sees them, so an emoji or a
/// letter with a combining accent is never cut in half.
/// </summary>
public class InputField : Selectable
{
    /// <summary>Seconds Backspace is held before it repeats, and the repeat interval.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    static InputField? focused;
    /// <summary>Whether a field takes the typed keys now.</summary>
    internal static bool AnyFocused => focused is { IsFocused: true, IsDestroyed: false };

    string text = "";
    Label? textComponent;
    Graphic? placeholder;
    [NotCopied] bool isFocused;
    [NotCopied] float caretStart, backspaceHeldSince, nextRepeat;

    public UIEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>Called with the text when an edit ends (Enter, a press elsewhere, or <see cref="DeactivateInputField"/>).</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>Called with the text after an edit ended by Enter (the typist means "done", not "somewhere else").</summary>
    public UIEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get => textComponent; set { textComponent = value; UpdateLabel(); } }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; UpdateLabel(); } }

    public bool IsFocused => isFocused;

    /// <summary>
    /// A thin mark, a child of the field, shown where typing goes while the field is focused and blinking with
    /// <see cref="CaretVisible"/>: after the text, or before the hint while the text is empty.
    /// </summary>
    public Graphic? Caret { get; set; }

    /// <summary>Space between the text and the caret.</summary>
    public const float CaretGap = 4f;

    /// <summary>Whether the caret is drawn this frame: it blinks while the field is focused and shows at once after each change.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!isFocused) return false;
            if (CaretBlinkRate <= 0) return true;
            float phase = (Time.UnscaledTime - caretStart) * CaretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    public void ActivateInputField()
    {
        if (isFocused || !IsActiveAndEnabled || !IsInteractable()) return;
        if (focused != null && focused != this && !focused.IsDestroyed) focused.DeactivateInputField();
        focused = this;
        isFocused = true;
        backspaceHeldSince = -1;
        caretStart = Time.UnscaledTime;
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        if (focused == this) focused = null;
        OnEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        ActivateInputField();
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        if (PressedElsewhere())
        {
            DeactivateInputField();
            return;
        }
        var typed = Input.InputString;
        bool hostSendsControls = typed.Contains('\b') || typed.Contains('\n') || typed.Contains('\r');
        if (!hostSendsControls)
        {
            if (BackspaceDue()) RemoveLast();
            if (Input.GetKeyDown(Key.Enter)) { Submit(); return; }
        }
        var added = new StringBuilder();
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            switch (element)
            {
                case "\b":
                    Append(added);
                    RemoveLast();
                    break;
                case "\n" or "\r" or "\r\n":
                    Append(added);
                    Submit();
                    return;
                default:
                    if (!char.IsControl(element[0])) added.Append(element);
                    break;
            }
        }
        Append(added);
    }

    void Submit()
    {
        DeactivateInputField();
        OnSubmit.Invoke(text);
    }

    /// <summary>Backspace goes down, or has been held long enough to repeat.</summary>
    bool BackspaceDue()
    {
        float now = Time.UnscaledTime;
        if (Input.GetKeyDown(Key.Backspace)) { backspaceHeldSince = now; nextRepeat = now + RepeatDelay; return true; }
        if (!Input.GetKey(Key.Backspace)) { backspaceHeldSince = -1; return false; }
        if (backspaceHeldSince < 0 || now < nextRepeat) return false;
        nextRepeat += RepeatInterval;
        return true;
    }

    bool PressedElsewhere()
    {
        if (!Input.GetMouseButtonDown(0)) return false;
        var hit = EventSystem.Raycast(Input.MousePosition).SceneObject;
        return hit == null || !hit.IsDescendantOf(SceneObject);
    }

    void Append(StringBuilder added)
    {
        if (added.Length == 0) return;
        SetText(text + added, true);
        added.Clear();
    }

    void RemoveLast()
    {
        if (text.Length == 0) return;
        var starts = StringInfo.ParseCombiningCharacters(text);
        SetText(text[..starts[^1]], true);
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0)
        {
            var info = new StringInfo(value);
            if (info.LengthInTextElements > CharacterLimit) value = info.SubstringByTextElements(0, CharacterLimit);
        }
        caretStart = Time.UnscaledTime;
        if (value == text) return;
        text = value;
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    void UpdateLabel()
    {
        if (textComponent != null) textComponent.Text = text;
        if (placeholder != null && !placeholder.IsDestroyed) placeholder.Enabled = text.Length == 0;
    }

    protected internal override void OnEnable() => UpdateLabel();

    protected internal override void LateUpdate() => PlaceCaret();

    void PlaceCaret()
    {
        if (Caret == null || Caret.IsDestroyed) return;
        bool show = CaretVisible && textComponent != null;
        if (Caret.SceneObject.ActiveSelf != show) Caret.SceneObject.SetActive(show);
        if (!show) return;
        // With no text the caret stands before the hint; the hint is laid out like the text.
        var label = text.Length == 0 && placeholder is Label hint ? hint : textComponent!;
        var layout = label.Layout();
        float width = layout.Lines.Count == 0 ? 0 : TextMeasurer.MeasureLine(layout.Lines[^1], layout.FontSize).X;
        var box = label.Transform.Rect;
        float start = label.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.xMin,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.xMax - width,
            _ => box.center.X - width / 2f,
        };
        float x = text.Length == 0 ? start - CaretGap : start + width + CaretGap;
        var at = label.Transform.LocalPosition;
        var place = Caret.Transform.LocalPosition;
        var wanted = new System.Numerics.Vector3(at.X + x, at.Y + box.center.Y, place.Z);
        if (place != wanted) Caret.Transform.LocalPosition = wanted;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }
}
