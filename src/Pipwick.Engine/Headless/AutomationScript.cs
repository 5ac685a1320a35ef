using System.Globalization;
using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// Timed input read from a text file, one event a line, in design coordinates of the visible screen
/// (origin lower left, y up):
/// <c>wait 1.5</c>, <c>tap X Y</c>, <c>down X Y</c>, <c>move X Y</c>, <c>up X Y</c>, <c>drag X1 Y1 X2 Y2 SECONDS</c>,
/// <c>key escape</c> (a press; <c>keydown right</c> … <c>keyup right</c> holds a key in between), <c>pad a</c> (a gamepad
/// button: a, b, start, up, down, left, right), <c>pad stick X Y</c> (the left stick leans so, each axis -1 … 1, until the
/// next <c>pad stick</c>), <c>text Mia</c>, <c>tapon PATH</c>, <c>waitfor PATH SECONDS</c>, <c>screenshot FILE</c>,
/// <c>mark TEXT</c> (a log line with the text and the longest frame, by the wall clock, since the last mark).
/// Lines starting with '#' are comments. It plays in any host by rewriting each frame's input.
/// </summary>
public sealed class AutomationScript
{
    abstract record Step(int Line);
    sealed record Wait(int Line, float Seconds) : Step(Line);
    sealed record Pointer(int Line, string Kind, Vector2 At) : Step(Line);
    sealed record Tap(int Line, Vector2 At) : Step(Line);
    sealed record Drag(int Line, Vector2 From, Vector2 To, float Seconds) : Step(Line);
    sealed record KeyPress(int Line, Key Key) : Step(Line);
    sealed record KeyHold(int Line, Key Key, bool Down) : Step(Line);
    sealed record PadPress(int Line, PadButton Button) : Step(Line);
    sealed record PadStick(int Line, Vector2 Lean) : Step(Line);
    sealed record TypeText(int Line, string Text) : Step(Line);
    sealed record TapOn(int Line, string Path) : Step(Line);
    sealed record WaitFor(int Line, string Path, float Seconds) : Step(Line);
    sealed record Shot(int Line, string File) : Step(Line);
    sealed record Mark(int Line, string Text) : Step(Line);

    readonly List<Step> steps;
    int index;
    // progress of the current step
    int frameInStep;
    double stepStart;
    Vector2 pointer;
    bool held;
    readonly HashSet<Key> keysHeld = new();
    Vector2 stick;

    public bool Finished => index >= steps.Count || Failed;
    public bool Failed => FailureMessage != null;
    public string? FailureMessage { get; private set; }

    /// <summary>The script line of the step being played, or null once the script is over.</summary>
    public int? CurrentLine => Finished ? null : steps[index].Line;

    AutomationScript(List<Step> steps) { this.steps = steps; }

    public static AutomationScript Parse(string text)
    {
        var steps = new List<Step>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int n = i + 1;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var cmd = parts[0].ToLowerInvariant();
            string Rest() => line[parts[0].Length..].Trim();
            float F(int k)
            {
                if (k >= parts.Length || !float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new FormatException($"Script line {n}: '{line}' needs a number at position {k}");
                return v;
            }
            steps.Add(cmd switch
            {
                "wait" => new Wait(n, F(1)),
                "tap" => new Tap(n, new Vector2(F(1), F(2))),
                "down" or "move" or "up" => new Pointer(n, cmd, new Vector2(F(1), F(2))),
                "drag" => new Drag(n, new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), F(5)),
                "key" => new KeyPress(n, ParseKey(n, parts.Length > 1 ? parts[1] : "")),
                "pad" when parts.Length > 1 && parts[1].Equals("stick", StringComparison.OrdinalIgnoreCase) => new PadStick(n, Lean(n, line, F(2), F(3))),
                "pad" => new PadPress(n, ParsePadButton(n, parts.Length > 1 ? parts[1] : "")),
                "keydown" or "keyup" => new KeyHold(n, ParseKey(n, parts.Length > 1 ? parts[1] : ""), cmd == "keydown"),
                "text" => new TypeText(n, Rest()),
                "tapon" => new TapOn(n, Rest()),
                "waitfor" => new WaitFor(n, parts.Length > 2 ? string.Join(' ', parts[1..^1]) : throw new FormatException($"Script line {n}: waitfor PATH SECONDS"), F(parts.Length - 1)),
                "screenshot" => new Shot(n, Rest()),
                "mark" => new Mark(n, Rest()),
                _ => throw new FormatException($"Script line {n}: unknown command '{parts[0]}'"),
            });
        }
        return new AutomationScript(steps);
    }

    static Key ParseKey(int line, string name) => name.ToLowerInvariant() switch
    {
        "escape" or "esc" or "back" => Key.Escape,
        "enter" or "return" => Key.Enter,
        "backspace" => Key.Backspace,
        "delete" => Key.Delete,
        "tab" => Key.Tab,
        "space" => Key.Space,
        "left" => Key.Left,
        "right" => Key.Right,
        "up" => Key.Up,
        "down" => Key.Down,
        "f11" => Key.F11,
        "pageup" => Key.PageUp,
        "pagedown" => Key.PageDown,
        [var d] when d is >= '0' and <= '9' => Key.Digit0 + (d - '0'),
        "pause" => Key.Pause,
        _ => throw new FormatException($"Script line {line}: unknown key '{name}'"),
    };

    static PadButton ParsePadButton(int line, string name) => name.ToLowerInvariant() switch
    {
        "a" => PadButton.A,
        "b" => PadButton.B,
        "start" => PadButton.Start,
        "up" => PadButton.Up,
        "down" => PadButton.Down,
        "left" => PadButton.Left,
        "right" => PadButton.Right,
        _ => throw new FormatException($"Script line {line}: unknown pad button '{name}'"),
    };

    static Vector2 Lean(int n, string line, float x, float y) => MathF.Abs(x) <= 1 && MathF.Abs(y) <= 1
        ? new Vector2(x, y)
        : throw new FormatException($"Script line {n}: '{line}': the stick's axes run from -1 to 1");

    /// <summary>Rewrites this frame's input from the script; called by the engine before events are dispatched.</summary>
    public InputFrame Apply(InputFrame frame)
    {
        while (!Finished)
        {
            if (frameInStep == 0) stepStart = Time.UnscaledTimeD;
            bool done = Run(steps[index], frame);
            if (!done) { frameInStep++; break; }
            index++;
            frameInStep = 0;
            if (!ConsumesFrame(steps[index - 1])) continue;
            break;
        }
        frame.KeysHeld.UnionWith(keysHeld);
        frame.MousePosition = Camera.VisibleToScreen(pointer);
        frame.MouseHeld = held;
        frame.MouseSeen = true;
        frame.PadStick = stick;
        return frame;
    }

    static bool ConsumesFrame(Step s) => s is not (Wait or WaitFor or Shot or Mark);

    double Elapsed => Time.UnscaledTimeD - stepStart;

    bool Run(Step s, InputFrame frame)
    {
        switch (s)
        {
            case Wait w:
                return Elapsed + 1e-6 >= w.Seconds;
            case Pointer p:
                pointer = p.At;
                held = p.Kind switch { "down" => true, "up" => false, _ => held };
                return true;
            case Tap t:
                pointer = t.At;
                if (frameInStep == 0) { held = true; return false; }
                held = false;
                return true;
            case TapOn t:
            {
                if (frameInStep == 0)
                {
                    var target = FindActive(t.Path);
                    if (target == null) { FailureMessage = $"Script line {t.Line}: no active object whose path ends with '{t.Path}'"; return true; }
                    pointer = HeadlessHost.VisibleCentreOf(target);
                    held = true;
                    return false;
                }
                held = false;
                return true;
            }
            case Drag d:
            {
                int frames = Math.Max(1, (int)MathF.Round(d.Seconds * 60f));
                if (frameInStep == 0) { pointer = d.From; held = true; return false; }
                if (frameInStep <= frames) { pointer = Vector2.Lerp(d.From, d.To, frameInStep / (float)frames); return false; }
                pointer = d.To; held = false;
                return true;
            }
            case KeyPress k:
                frame.KeysDown.Add(k.Key);
                return true;
            case KeyHold k:
                if (k.Down) { if (keysHeld.Add(k.Key)) frame.KeysDown.Add(k.Key); }
                else if (keysHeld.Remove(k.Key)) frame.KeysUp.Add(k.Key);
                return true;
            case PadPress p:
                // Held one frame and let go the next, so the same button twice is two presses.
                if (frameInStep == 0) { frame.PadHeld.Add(p.Button); return false; }
                return true;
            case PadStick p:
                stick = p.Lean;
                return true;
            case TypeText t:
                frame.Text += t.Text;
                return true;
            case WaitFor w:
                if (FindActive(w.Path) != null) return true;
                if (Elapsed > w.Seconds)
                {
                    FailureMessage = $"Script line {w.Line}: '{w.Path}' did not appear within {w.Seconds.ToString(CultureInfo.InvariantCulture)} s";
                    return true;
                }
                return false;
            case Mark m:
                Log.Info($"Script: mark {m.Text}, longest frame since the last mark {EngineCore.TakeLongestFrameMilliseconds().ToString("0", CultureInfo.InvariantCulture)} ms");
                return true;
            case Shot sh:
                if (!App.CaptureScreenshot(sh.File)) Log.Warning("Script: no screenshot could be written to " + sh.File);
                return true;
        }
        return true;
    }

    /// <summary>The first active object (in hierarchy order) whose path ends with the given path.</summary>
    public static SceneObject? FindActive(string pathSuffix)
    {
        var suffix = pathSuffix.Trim('/');
        foreach (var o in SceneObject.AllInHierarchyOrder())
        {
            if (!o.ActiveInHierarchy) continue;
            var p = o.Path;
            if (p == suffix || p.EndsWith("/" + suffix, StringComparison.Ordinal)) return o;
        }
        return null;
    }
}
