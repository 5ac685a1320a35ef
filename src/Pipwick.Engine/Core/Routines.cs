using System.Collections;

namespace Pipwick.Engine;

/// <summary>Wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Wait this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>
/// A routine started on a component. Yield it from another routine to wait for it. A routine that is stopped
/// (or whose owner is destroyed or deactivated) disposes its suspended enumerators, innermost first, so their
/// finally blocks run and whatever the routine holds is given back however it ends.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, Routine, Until }

    readonly Stack<IEnumerator> stack = new();
    internal WaitKind Wait;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Routine? Awaited;
    internal Func<bool>? Until;
    bool advancing;

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Routines.Remove(this);
        // A routine that stops itself is disposed once its step has returned (see Advance).
        if (!advancing) DisposeStack();
    }

    void DisposeStack()
    {
        while (stack.Count > 0)
        {
            if (stack.Pop() is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, $"Routine of {Owner}, finishing"); }
        }
    }

    internal bool Ready(bool endOfFramePass)
    {
        if (IsDone) return false;
        if (endOfFramePass) return Wait == WaitKind.EndOfFrame;
        switch (Wait)
        {
            case WaitKind.NextFrame: return Time.FrameCount >= ResumeFrame;
            case WaitKind.Seconds: return Time.FrameCount >= ResumeFrame && Time.ScaledTimeD + Routines.Epsilon >= ResumeAt;
            case WaitKind.Realtime: return Time.FrameCount >= ResumeFrame && Time.UnscaledTimeD + Routines.Epsilon >= ResumeAt;
            case WaitKind.Routine: return Awaited == null || Awaited.IsDone;
            case WaitKind.Until: return Until == null || Until();
            default: return false;
        }
    }

    /// <summary>Runs the routine until its next wait or its end.</summary>
    internal void Advance()
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            advancing = true;
            try { moved = top.MoveNext(); }
            catch (Exception ex) when (!EngineCore.RethrowExceptions)
            {
                advancing = false;
                Log.Exception(ex, $"Routine of {Owner}");
                Stop();
                return;
            }
            finally { advancing = false; }
            if (IsDone) { DisposeStack(); return; } // stopped from inside
            if (!moved) { stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    Wait = WaitKind.NextFrame; ResumeFrame = Time.FrameCount + 1; return;
                case WaitForSeconds w:
                    Wait = WaitKind.Seconds; ResumeAt = Time.ScaledTimeD + w.Seconds; ResumeFrame = Time.FrameCount + 1; return;
                case WaitForSecondsRealtime w:
                    Wait = WaitKind.Realtime; ResumeAt = Time.UnscaledTimeD + w.Seconds; ResumeFrame = Time.FrameCount + 1; return;
                case WaitForEndOfFrame:
                    Wait = WaitKind.EndOfFrame; return;
                case WaitUntil u:
                    Wait = WaitKind.Until; Until = u.Condition;
                    if (u.Condition()) continue;
                    return;
                case Routine r:
                    if (r.IsDone) continue;
                    Wait = WaitKind.Routine; Awaited = r; return;
                case IEnumerator nested:
                    stack.Push(nested); continue;
                default:
                    Wait = WaitKind.NextFrame; ResumeFrame = Time.FrameCount + 1; return;
            }
        }
        if (!IsDone) { IsDone = true; Routines.Remove(this); }
    }
}

/// <summary>The engine's list of running routines.</summary>
internal static class Routines
{
    internal const double Epsilon = 1e-6;
    static readonly List<Routine> running = new();

    internal static int Count => running.Count;

    internal static Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            r.Stop();
            return r;
        }
        running.Add(r);
        r.Advance();
        return r;
    }

    internal static void Remove(Routine r) => running.Remove(r);

    internal static void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (i < running.Count && running[i].Owner == owner) running[i].Stop();
    }

    /// <summary>Resumes every routine whose wait is over (or, in the end-of-frame pass, those waiting for it).</summary>
    internal static void Resume(bool endOfFramePass)
    {
        if (running.Count == 0) return;
        var snapshot = running.ToArray();
        foreach (var r in snapshot)
            if (r.Ready(endOfFramePass)) r.Advance();
        if (!endOfFramePass)
        {
            // A routine that finished lets the routines waiting for it go on in this same pass.
            bool again = true;
            int guard = 0;
            while (again && guard++ < 64)
            {
                again = false;
                foreach (var r in running.ToArray())
                    if (r.Wait == Routine.WaitKind.Routine && r.Ready(false)) { r.Advance(); again = true; }
            }
        }
    }

    internal static void Clear()
    {
        running.Clear();
    }
}
