using System.Collections;
using System.Globalization;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The grown-ups' gate in front of the parents' panels: three numbers are written out as words in the current
/// language ("four, nine, three") and must be tapped in that order on a pad of nine digits, so matching shapes
/// is not enough. A dot fills for each right tap; a wrong tap shakes the pad and new words appear once it rests.
/// Closing the gate gives up. Its parts: "Numbers" (the label with the words), "Dots" (the dots "Dot1" … "Dot3"),
/// "Keys" (nine buttons named "1" … "9"), "Close".
/// </summary>
public sealed class ParentalGate : Component
{
    public const int Length = 3;

    /// <summary>The colour of a dot for a number tapped, and of one still to come.</summary>
    public static readonly Color DotDone = new(0.31f, 0.66f, 0.91f, 1f);
    public static readonly Color DotToCome = new(0.8f, 0.82f, 0.9f, 1f);

    private readonly List<int> sequence = new();
    private int tapped;
    private Routine? renewal;
    private Action? onPassed;
    private Action? onClosed;

    /// <summary>The numbers to tap, in order.</summary>
    public IReadOnlyList<int> Sequence => sequence;

    /// <summary>How many of them have been tapped.</summary>
    public int Tapped => tapped;

    /// <summary>A wrong tap's shake is playing; new numbers come when it ends.</summary>
    public bool IsRenewing => renewal != null;

    /// <summary>The numbers as words of the current language, e.g. "four, nine, three" (digits where a table lacks a word).</summary>
    public static string Words(IEnumerable<int> numbers) =>
        string.Join(", ", numbers.Select(n => Texts.Get("T_number_" + n.ToString(CultureInfo.InvariantCulture), n.ToString(CultureInfo.InvariantCulture))));

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>
    /// Shows the gate with new numbers; <paramref name="passed"/> runs once they are tapped in order, <paramref name="closed"/>
    /// when it is closed instead. <paramref name="title"/> says what the gate guards (a deletion) instead of its usual title.
    /// </summary>
    public void Open(Action passed, Action? closed = null, string? title = null)
    {
        var heading = SceneObject.Find("Card/Title")?.GetComponent<Label>();
        if (heading != null) heading.Text = title ?? Texts.Get("T_parentsGateTitle", "Grown-ups only");
        StopRoutine(renewal);
        renewal = null;
        onPassed = passed;
        onClosed = closed;
        NewSequence();
        SceneObject.Show();
    }

    /// <summary>A key of the pad.</summary>
    public void KeyTapped(int number)
    {
        if (!IsOpen || IsRenewing) return;
        if (tapped < sequence.Count && sequence[tapped] == number)
        {
            tapped++;
            ShowProgress();
            SoundManager.Instance?.PlayEffect(Effects.Click);
            if (tapped < sequence.Count) return;
            SceneObject.Hide();
            var passed = onPassed;
            onPassed = onClosed = null;
            passed?.Invoke();
            return;
        }
        SoundManager.Instance?.PlayEffect(Effects.Back);
        var pad = SceneObject.Find("Keys");
        if (pad == null)
        {
            NewSequence();
            return;
        }
        Shaker.Shake(pad, reach: 22f);
        renewal = StartRoutine(RenewAfterShake());
    }

    private IEnumerator RenewAfterShake()
    {
        yield return new WaitForSeconds(Shaker.Seconds);
        renewal = null;
        NewSequence();
    }

    public void Close()
    {
        if (!IsOpen) return;
        StopRoutine(renewal);
        renewal = null;
        SceneObject.Hide();
        var closed = onClosed;
        onPassed = onClosed = null;
        closed?.Invoke();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) Close();
    }

    private void NewSequence()
    {
        sequence.Clear();
        tapped = 0;
        while (sequence.Count < Length)
        {
            var n = GameRandom.Range(1, 10);
            if (!sequence.Contains(n)) sequence.Add(n);
        }
        var label = SceneObject.Find("Numbers")?.GetComponent<Label>();
        if (label != null) label.Text = Words(sequence);
        ShowProgress();
    }

    private void ShowProgress()
    {
        for (var i = 0; i < Length; i++)
        {
            var dot = SceneObject.Find("Dots/Dot" + (i + 1))?.GetComponent<Image>();
            if (dot != null) dot.Color = i < tapped ? DotDone : DotToCome;
        }
    }
}
