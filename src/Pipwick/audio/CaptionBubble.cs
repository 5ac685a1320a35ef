using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The captions of the voices: while the grown-ups' "Captions" switch is on, what a voice says shows in a rounded
/// bubble at the bottom of the screen, over every scene, for as long as the voice plays, or for a reading time when
/// no voice plays (the voice switch is off). The next voice's text replaces it. The bubble takes no taps. One
/// instance lives for the whole run; it is made the first time a caption is shown.
/// </summary>
public sealed class CaptionBubble : AppMonoSingleton<CaptionBubble>
{
    /// <summary>A caption read without its voice shows this long, plus <see cref="SecondsPerLetter"/> a letter.</summary>
    public const float ReadingSeconds = 0.6f, SecondsPerLetter = 0.06f;
    public const float FontSize = 34f;
    private const float PadX = 34f, PadY = 16f, Margin = 24f, MaxWidth = 1000f, Shadow = 6f;

    private SceneObject? bubble;
    private Label? label;
    private AudioSource? voice;
    private float until;

    /// <summary>The text shown now; none while the bubble is hidden.</summary>
    public string? Shown => bubble != null && bubble.ActiveSelf ? label!.Text : null;

    /// <summary>
    /// Shows <paramref name="text"/> while <paramref name="playing"/> plays, or for its reading time when no voice
    /// plays it; nothing when there is no text. The sound manager calls it while the captions switch is on.
    /// </summary>
    public static void Say(string? text, AudioSource? playing)
    {
        if (string.IsNullOrEmpty(text)) return;
        Instance?.Show(text, playing is { IsPlaying: true } ? playing : null);
    }

    /// <summary>
    /// Keeps the bubble out of the frames drawn meanwhile (a picture of the screen is being taken) or lets it show
    /// again; what it says and how long it has left are kept.
    /// </summary>
    public static void KeepOutOfPicture(bool keepOut)
    {
        if (HasInstance) m_Instance!.SceneObject.SetActive(!keepOut);
    }

    /// <summary>How long a caption shows without its voice.</summary>
    public static float ReadingTime(string text) => ReadingSeconds + SecondsPerLetter * text.Count(char.IsLetterOrDigit);

    protected override void Awake()
    {
        base.Awake();
        if (m_Instance != this) return;
        Transform.Stretch();
        bubble = Ui.Node("Bubble", SceneObject, MenuWidgets.BottomCentre, Vector2.Zero, new Vector2(400, 80));
        bubble.Transform.Pivot = new Vector2(0.5f, 0f);
        var shadow = Ui.Stretched("Shadow", bubble);
        shadow.Transform.AnchoredPosition = new Vector2(0, -Shadow);
        Ui.AddImage(shadow, new Color(0.1f, 0.15f, 0.3f, 0.22f), Shapes.RoundedRect(400, 80, 36), raycastTarget: false);
        // Dark under white type, as captions are, so the bubble reads over any scene and is not taken for a button.
        Ui.AddImage(Ui.Stretched("Body", bubble), MenuArt.DeepInk.WithAlpha(0.92f), Shapes.RoundedRect(400, 80, 36, rim: 4), raycastTarget: false);
        var text = Ui.Stretched("Text", bubble);
        text.Transform.SizeDelta = new Vector2(-2 * PadX, -2 * PadY);
        label = Ui.AddLabel(text, "", FontSize, Color.White);
        label.Wrap = true;
        bubble.SetActive(false);
        Scenes.SceneLoaded += KeepOnTop;
    }

    protected override void OnDestroy() => Scenes.SceneLoaded -= KeepOnTop;

    private void Show(string text, AudioSource? playing)
    {
        voice = playing;
        until = Time.UnscaledTime + ReadingTime(text);
        Fit(text);
        bubble!.SetActive(true);
        SceneObject.SetAsLastSibling();
    }

    /// <summary>
    /// Sizes the bubble to the text: one line as wide as it needs; a longer text wrapped within the width the screen
    /// allows, in lines of about even length (the narrowest bubble that keeps the fewest lines).
    /// </summary>
    private void Fit(string text)
    {
        label!.Text = text;
        var widest = Math.Min(MaxWidth, Screen.VisibleWidth - 2 * Margin) - 2 * PadX;
        // A unit of slack: a line measured as wide as its box must not wrap on rounding.
        var inner = Math.Min(label.PreferredWidth + 1f, widest);
        var lines = LineCount(inner);
        if (lines > 1)
        {
            var even = label.PreferredWidth / lines + 1f;
            while (even < inner && LineCount(even) > lines) even += FontSize / 2f;
            inner = Math.Min(even, inner);
        }
        bubble!.Transform.SizeDelta = new Vector2(inner + 2 * PadX, TextLayout.Arrange(label, new Vector2(inner, float.MaxValue)).Height + 2 * PadY);
        bubble.Transform.AnchoredPosition = new Vector2(0, Margin + Shadow);
    }

    private int LineCount(float width) => TextLayout.Arrange(label!, new Vector2(width, float.MaxValue)).Lines.Count;

    protected override void Update()
    {
        if (bubble == null || !bubble.ActiveSelf) return;
        var over = voice != null ? voice.IsDestroyed || !voice.IsPlaying : Time.UnscaledTime >= until;
        if (!over) return;
        voice = null;
        bubble.SetActive(false);
    }

    // A scene loaded while a caption shows is built over it; the bubble goes back on top. A picture's hold does not
    // outlive its scene.
    private void KeepOnTop(string scene)
    {
        SceneObject.SetActive(true);
        if (bubble != null && bubble.ActiveSelf) SceneObject.SetAsLastSibling();
    }
}
