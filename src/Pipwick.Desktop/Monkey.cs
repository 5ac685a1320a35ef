using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>
/// A random-input soak of the whole app without a window: taps, drags, rubs, key presses and typed text, most of
/// them on the buttons the current screen offers. It solves the parents' gate when it meets it (reading the numbers
/// from the gate, as a grown-up reads the words) closes the leave-the-app prompt rather than quitting, and answers the end-of-play rest screen through the gate. The same
/// seed plays the same events. The run fails on an error line in the log, an exception, a frame that does not
/// advance, the app quitting, or managed memory growing past <see cref="GrowthBound"/>.
/// </summary>
public sealed class Monkey
{
    /// <summary>How far managed memory (after a full collection) may grow beyond its level after the first checkpoint.</summary>
    public const long GrowthBound = 256L * 1024 * 1024;
    /// <summary>Events between memory checkpoints.</summary>
    public const int CheckpointEvery = 500;
    /// <summary>The events printed with a failure.</summary>
    public const int Remembered = 50;
    /// <summary>A frame that takes longer than this on the machine counts as a hang.</summary>
    public static readonly TimeSpan FrameTimeLimit = TimeSpan.FromSeconds(10);

    static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Backspace, Key.Delete, Key.Tab, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down];
    static readonly string[] Texts = ["a", "Mia", "7", "Zoë", "  ", "ß", "日本", "😀", "x\ty", "Leo 2"];

    readonly int events;
    readonly int seed;
    readonly Random random;
    readonly HeadlessHost host;
    readonly Queue<string> recent = new();
    readonly SortedSet<string> scenesVisited = new(StringComparer.Ordinal);
    int current;
    long errorsBefore;
    long baseline = -1;
    long peakWorkingSet;

    public Monkey(HeadlessHost host, int events, int seed)
    {
        this.host = host;
        this.events = events;
        this.seed = seed;
        random = new Random(seed);
    }

    /// <summary>Why the run failed, or null while it has not.</summary>
    public string? Failure { get; private set; }

    public IReadOnlyCollection<string> ScenesVisited => scenesVisited;

    /// <summary>Plays all events; the summary or the failure with the last events goes to the writers. Returns the exit code.</summary>
    public int Run(TextWriter output, TextWriter error)
    {
        var clock = Stopwatch.StartNew();
        errorsBefore = Log.ErrorsWritten;
        for (current = 1; current <= events && Failure == null; current++)
        {
            try { PlayOne(); }
            catch (Exception ex) { Fail("an exception escaped the frame: " + ex); }
            if (Failure == null && current % CheckpointEvery == 0) CheckMemory();
        }
        if (Failure != null)
        {
            error.WriteLine($"Monkey: failed at event {current - 1} of {events} with seed {seed}: {Failure}");
            error.WriteLine($"Monkey: the last {recent.Count} events, oldest first (repeat with --seed {seed}):");
            foreach (var e in recent) error.WriteLine("  " + e);
            return ExitCodes.RunFailed;
        }
        Sample();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Monkey: {events} events, {scenesVisited.Count} scenes visited ({string.Join(", ", scenesVisited)}), {clock.Elapsed.TotalSeconds:0.0} s, peak memory {peakWorkingSet / (1024 * 1024)} MB, seed {seed}"));
        return ExitCodes.Ok;
    }

    void PlayOne()
    {
        scenesVisited.Add(Scenes.ActiveSceneName);
        if (OpenGate() is ParentalGate gate && random.NextDouble() < 0.85) { SolveGateStep(gate); return; }
        if (OpenExitPrompt() is SceneObject prompt) { CloseExitPrompt(prompt); return; }
        if (OpenRestScreen() is TimeToRest rest) { AnswerRestScreen(rest); return; }
        var buttons = ActiveButtons();
        double roll = random.NextDouble();
        if (buttons.Count > 0 && roll < 0.55) { var b = buttons[random.Next(buttons.Count)]; TapAt(HeadlessHost.VisibleCentreOf(b.SceneObject), b.SceneObject.Path); }
        else if (roll < 0.70) TapAt(RandomPoint(), null);
        else if (roll < 0.80) Drag();
        else if (roll < 0.87) Rub();
        else if (roll < 0.93) PressKey(Keys[random.Next(Keys.Length)]);
        else if (roll < 0.96) TypeText(Texts[random.Next(Texts.Length)]);
        else Idle(random.Next(1, 90));
        Idle(random.Next(0, 8));
    }

    static ParentalGate? OpenGate()
    {
        foreach (var g in SceneObject.FindObjectsOfType<ParentalGate>())
            if (g.SceneObject.ActiveInHierarchy && !g.IsRenewing) return g;
        return null;
    }

    void SolveGateStep(ParentalGate gate)
    {
        if (gate.Tapped >= gate.Sequence.Count) { Idle(1); return; }
        var key = gate.SceneObject.Find("Keys/" + gate.Sequence[gate.Tapped].ToString(CultureInfo.InvariantCulture));
        if (key == null) { Fail("the parents' gate is open but has no key " + gate.Sequence[gate.Tapped]); return; }
        TapAt(HeadlessHost.VisibleCentreOf(key), key.Path + " (the gate)");
    }

    // The leave-the-app prompt: the soak keeps the app running, so it cancels (a key or the cancel button).
    static SceneObject? OpenExitPrompt()
    {
        var prompt = SceneObject.FindObjectOfType<ExitPrompt>();
        return prompt != null && prompt.SceneObject.ActiveInHierarchy && prompt.SceneObject.GetIsVisible() ? prompt.SceneObject : null;
    }

    void CloseExitPrompt(SceneObject prompt)
    {
        var cancel = prompt.Find("Popup/Cancel");
        if (cancel != null && cancel.ActiveInHierarchy && random.NextDouble() < 0.5) TapAt(HeadlessHost.VisibleCentreOf(cancel), cancel.Path);
        else PressKey(Key.Escape);
    }

    // The rest screen at the end of the day's play time: its own button quits the app, so the soak answers it as a
    // grown-up does (the gate, then a quarter of an hour more or the grown-ups' area).
    static TimeToRest? OpenRestScreen() =>
        Scenes.ActiveSceneName == RestScene.Name ? SceneObject.FindObjectOfType<TimeToRest>() : null;

    void AnswerRestScreen(TimeToRest rest)
    {
        var choice = rest.SceneObject.Find(random.NextDouble() < 0.5 ? "Choices/Card/AddTime" : "Choices/Card/ParentsArea");
        var target = choice != null && choice.ActiveInHierarchy && choice.GetIsVisible() ? choice : rest.SceneObject.Find("Parents");
        if (target != null && target.ActiveInHierarchy) TapAt(HeadlessHost.VisibleCentreOf(target), target.Path);
        Idle(random.Next(1, 8));
    }

    // What takes a tap on this screen: interactable controls and anything else that listens for a press.
    static List<Component> ActiveButtons()
    {
        var found = new List<Component>();
        var visible = new Vector2(Screen.VisibleWidth, Screen.DesignHeight);
        foreach (var o in SceneObject.AllInHierarchyOrder())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (!c.Enabled || !TakesTaps(c)) continue;
                var at = HeadlessHost.VisibleCentreOf(o);
                if (at.X >= 0 && at.Y >= 0 && at.X <= visible.X && at.Y <= visible.Y) found.Add(c);
                break;
            }
        }
        return found;
    }

    static bool TakesTaps(Component c) => c switch
    {
        Selectable s => s.IsInteractable(),
        IPointerClickHandler or IPointerUpHandler => true,
        _ => false,
    };

    Vector2 RandomPoint() => new((float)(random.NextDouble() * Screen.VisibleWidth), (float)(random.NextDouble() * Screen.DesignHeight));

    void TapAt(Vector2 at, string? on)
    {
        Note($"tap {P(at)}" + (on == null ? "" : " on " + on));
        var px = Camera.VisibleToScreen(at);
        host.PointerDown(px); Step();
        host.PointerUp(px); Step();
    }

    void Drag()
    {
        Vector2 from = RandomPoint(), to = RandomPoint();
        int frames = random.Next(3, 40);
        Note($"drag {P(from)} to {P(to)} in {frames} frames");
        host.PointerDown(Camera.VisibleToScreen(from)); Step();
        for (int i = 1; i <= frames && Failure == null; i++)
        {
            host.PointerMove(Camera.VisibleToScreen(Vector2.Lerp(from, to, i / (float)frames)));
            Step();
        }
        host.PointerUp(Camera.VisibleToScreen(to)); Step();
    }

    // Back and forth over one spot, as a child rubs a picture.
    void Rub()
    {
        var centre = RandomPoint();
        float reach = 20 + (float)random.NextDouble() * 80;
        int frames = random.Next(20, 80);
        Note($"rub around {P(centre)} reach {reach:0} for {frames} frames");
        host.PointerDown(Camera.VisibleToScreen(centre)); Step();
        for (int i = 1; i <= frames && Failure == null; i++)
        {
            var at = centre + new Vector2(MathF.Sin(i * 0.7f) * reach, MathF.Sin(i * 0.23f) * reach * 0.5f);
            host.PointerMove(Camera.VisibleToScreen(at));
            Step();
        }
        host.PointerUp(Camera.VisibleToScreen(centre)); Step();
    }

    void PressKey(Key key)
    {
        Note("key " + key);
        host.KeyDown(key); Step();
    }

    void TypeText(string text)
    {
        Note("text " + text);
        host.TypeText(text); Step();
    }

    void Idle(int frames)
    {
        if (frames == 0) return;
        Note($"wait {frames} frames");
        for (int i = 0; i < frames && Failure == null; i++) Step();
    }

    void Step()
    {
        if (Failure != null) return;
        long frame = Time.FrameCount;
        var watch = Stopwatch.StartNew();
        host.Step();
        if (Time.FrameCount != frame + 1) Fail($"the frame did not advance (frame {frame}, then {Time.FrameCount})");
        else if (watch.Elapsed > FrameTimeLimit) Fail($"frame {frame} took {watch.Elapsed.TotalSeconds:0.0} s");
        else if (Log.ErrorsWritten != errorsBefore) Fail("an error was logged: " + LastError());
        else if (App.IsQuitting) Fail("the app quit");
        if (Failure == null) scenesVisited.Add(Scenes.ActiveSceneName);
    }

    static string LastError()
    {
        var lines = Log.Captured;
        for (int i = lines.Count - 1; i >= 0; i--)
            if (lines[i].Level == LogLevel.Error) return lines[i].Text;
        return "(the line is no longer in the log buffer)";
    }

    void CheckMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        Sample();
        if (baseline < 0) { baseline = managed; return; }
        if (managed - baseline > GrowthBound)
            Fail($"managed memory grew from {baseline / (1024 * 1024)} MB to {managed / (1024 * 1024)} MB");
    }

    void Sample() => peakWorkingSet = Math.Max(peakWorkingSet, Math.Max(Environment.WorkingSet, Process.GetCurrentProcess().PeakWorkingSet64));

    void Fail(string why)
    {
        Failure ??= why;
    }

    void Note(string what)
    {
        if (recent.Count == Remembered) recent.Dequeue();
        recent.Enqueue($"#{current} [{Scenes.ActiveSceneName}, frame {Time.FrameCount}] {what}");
    }

    static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0},{v.Y:0}");
}
