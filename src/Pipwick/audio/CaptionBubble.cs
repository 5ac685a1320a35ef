using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The captions of the voices: while the grown-ups' "Captions" switch is on, what a voice says shows in a rounded
/// bubble over every scene, for as long as the voice plays, or for a reading time when no voice plays (the voice
/// switch is off). The next voice's text replaces it. The bubble takes no taps. It stands at the bottom of the
/// screen unless that covers the screen's own texts, controls or panel cards; then it goes to the lowest place
/// clear of them (a tighter bubble, then a narrower one in more lines, if it must), and moves again if something
/// of the screen comes under it. A caption said while the screen changes shows once the new screen is up. One instance
/// lives for the whole run; it is made the first time a caption is shown.
/// </summary>
public sealed class CaptionBubble : AppMonoSingleton<CaptionBubble>, ILayoutController
{
    /// <summary>A caption read without its voice shows this long, plus <see cref="SecondsPerLetter"/> a letter.</summary>
    public const float ReadingSeconds = 0.6f, SecondsPerLetter = 0.06f;
    public const float FontSize = 34f;
    private const float PadX = 34f, PadY = 16f, TightPadY = 8f, Margin = 24f, MaxWidth = 1000f, Shadow = 6f;

    /// <summary>The narrowest bubble tried for a clear place, and the steps down to it.</summary>
    private const float NarrowestWidth = 300f, Narrowing = 0.9f;

    /// <summary>After no clear place was found, how long the bubble waits before looking again.</summary>
    private const float RetrySeconds = 0.25f;

    private SceneObject? bubble;
    private Label? label;
    private AudioSource? voice;
    private float until;
    private CaptionSpot? spot;
    private float placedForWidth = -1f, retryAt;
    private bool placedClear;
    private (string Text, AudioSource? Voice)? held;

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
        spot = new CaptionSpot(SceneObject);
        Scenes.SceneLoaded += KeepOnTop;
    }

    protected override void OnDestroy() => Scenes.SceneLoaded -= KeepOnTop;

    private void Show(string text, AudioSource? playing)
    {
        if (SceneFade.IsChanging)
        {
            // Said while the screen changes: shown once the new screen is up, in the place it keeps there.
            held = (text, playing);
            voice = null;
            bubble!.SetActive(false);
            return;
        }
        held = null;
        voice = playing;
        until = Time.UnscaledTime + ReadingTime(text);
        label!.Text = text;
        bubble!.SetActive(true);
        ComeForward();
        Place();
    }

    /// <summary>The bubble in the lowest place clear of the screen's own things, or at the bottom when none is.</summary>
    private void Place()
    {
        spot!.Measure();
        placedForWidth = Screen.VisibleWidth;
        var widest = Math.Min(MaxWidth, Screen.VisibleWidth - 2 * Margin);
        // Fewer lines first: a tighter bubble before a narrower one.
        var tried = new HashSet<Vector2>();
        for (var width = widest; width >= NarrowestWidth; width *= Narrowing)
            foreach (var padY in new[] { PadY, TightPadY })
            {
                var size = Fit(width - 2 * PadX, padY);
                if (!tried.Add(size)) continue;
                if (spot.Find(size.X, size.Y + Shadow, Margin) is { } at)
                {
                    Apply(size, padY, new Vector2(at.X + size.X / 2f - Screen.VisibleWidth / 2f, at.Y + Shadow));
                    placedClear = true;
                    return;
                }
            }
        Apply(Fit(widest - 2 * PadX, PadY), PadY, new Vector2(0, Margin + Shadow));
        placedClear = false;
        retryAt = Time.UnscaledTime + RetrySeconds;
    }

    private void Apply(Vector2 size, float padY, Vector2 position)
    {
        bubble!.Transform.SizeDelta = size;
        bubble.Transform.AnchoredPosition = position;
        label!.Transform.SizeDelta = new Vector2(-2 * PadX, -2 * padY);
    }

    /// <summary>The bubble's rectangle on the visible screen, its shadow included.</summary>
    private Rect Covered()
    {
        var t = bubble!.Transform;
        var left = Screen.VisibleWidth / 2f + t.AnchoredPosition.X - t.SizeDelta.X / 2f;
        return new Rect(left, t.AnchoredPosition.Y - Shadow, t.SizeDelta.X, t.SizeDelta.Y + Shadow);
    }

    /// <summary>
    /// Runs with the layout pass, after the screen's own: a window of another shape, or something of the screen come
    /// under the bubble (a panel popping up), finds it a new place.
    /// </summary>
    public void DoLayout()
    {
        if (bubble == null || !bubble.ActiveSelf) return;
        if (placedForWidth != Screen.VisibleWidth) { Place(); return; }
        if (!placedClear && Time.UnscaledTime < retryAt) return;
        spot!.Measure();
        if (!spot.IsClear(Covered())) Place();
    }

    /// <summary>
    /// The bubble's size for its text: one line as wide as it needs; a longer text wrapped within
    /// <paramref name="widest"/>, in lines of about even length (the narrowest bubble that keeps the fewest lines).
    /// </summary>
    private Vector2 Fit(float widest, float padY)
    {
        // A unit of slack: a line measured as wide as its box must not wrap on rounding.
        var inner = Math.Min(label!.PreferredWidth + 1f, widest);
        var lines = LineCount(inner);
        if (lines > 1)
        {
            var even = label.PreferredWidth / lines + 1f;
            while (even < inner && LineCount(even) > lines) even += FontSize / 2f;
            inner = Math.Min(even, inner);
        }
        return new Vector2(inner + 2 * PadX, TextLayout.Arrange(label, new Vector2(inner, float.MaxValue)).Height + 2 * padY);
    }

    private int LineCount(float width) => TextLayout.Arrange(label!, new Vector2(width, float.MaxValue)).Lines.Count;

    protected override void Update()
    {
        if (held is var (text, playing) && !SceneFade.IsChanging)
            Show(text, playing is { IsDestroyed: false, IsPlaying: true } ? playing : null); // a voice done meanwhile: read for its time
        if (bubble == null || !bubble.ActiveSelf) return;
        var over = voice != null ? voice.IsDestroyed || !voice.IsPlaying : Time.UnscaledTime >= until;
        if (!over) return;
        voice = null;
        bubble.SetActive(false);
    }

    // A scene loaded while a caption shows is built over it; the bubble goes back over it. A picture's hold does not
    // outlive its scene.
    private void KeepOnTop(string scene)
    {
        SceneObject.SetActive(true);
        if (bubble != null && bubble.ActiveSelf) ComeForward();
    }

    // Over the scene's own objects, and under the veil of a scene change, which it comes up and goes with.
    private void ComeForward()
    {
        SceneObject.SetAsLastSibling();
        SceneFade.KeepInFront();
    }
}
