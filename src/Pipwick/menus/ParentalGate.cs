using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The grown-ups' gate in front of the parents' panels: three numbers are written out and must be tapped
/// in that order on a pad of nine. A wrong tap starts again with new numbers; closing the gate gives up.
/// Its parts: "Numbers" (the label showing the numbers to tap), "Keys" (nine buttons named "1" … "9"),
/// "Close".
/// </summary>
public sealed class ParentalGate : Component
{
    public const int Length = 3;

    private readonly List<int> sequence = new();
    private int tapped;
    private Action? onPassed;
    private Action? onClosed;

    /// <summary>The numbers to tap, in order.</summary>
    public IReadOnlyList<int> Sequence => sequence;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>Shows the gate with new numbers; <paramref name="passed"/> runs once they are tapped in order, <paramref name="closed"/> when it is closed instead.</summary>
    public void Open(Action passed, Action? closed = null)
    {
        onPassed = passed;
        onClosed = closed;
        NewSequence();
        SceneObject.Show();
    }

    /// <summary>A key of the pad.</summary>
    public void KeyTapped(int number)
    {
        if (!IsOpen) return;
        if (tapped < sequence.Count && sequence[tapped] == number)
        {
            tapped++;
            SoundManager.Instance?.PlayEffect(Effects.Click);
            if (tapped < sequence.Count) return;
            SceneObject.Hide();
            var passed = onPassed;
            onPassed = onClosed = null;
            passed?.Invoke();
            return;
        }
        SoundManager.Instance?.PlayEffect(Effects.Back);
        NewSequence();
    }

    public void Close()
    {
        if (!IsOpen) return;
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
        if (label != null) label.Text = string.Join("   ", sequence);
    }
}
