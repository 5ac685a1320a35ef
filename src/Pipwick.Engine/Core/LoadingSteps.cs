using System.Collections;
using System.Diagnostics;

namespace Pipwick.Engine;

/// <summary>
/// Loading work behind a progress bar: a routine whose steps end with <see cref="WaitForEndOfFrame"/>. While a frame's
/// share of time (<see cref="MillisecondsPerFrame"/>) lasts, the frame goes straight on to the next step, so a load of
/// many short steps takes a few frames instead of one frame a step. With no share (headless, where frames are virtual
/// and a run repeats exactly) every step waits for the end of a frame as written. The steps run in their order either
/// way; the other waits (seconds, the next frame, other routines, conditions) are kept as they are.
/// </summary>
public static class LoadingSteps
{
    /// <summary>Milliseconds of loading a frame does before it waits for the next; 0: one step a frame.</summary>
    public static double MillisecondsPerFrame { get; set; }

    /// <summary>The routine, and the routines it yields, run step by step within each frame's share.</summary>
    public static IEnumerator Within(IEnumerator routine)
    {
        var nested = new Stack<IEnumerator>();
        nested.Push(routine);
        try
        {
            long resumed = Stopwatch.GetTimestamp();
            while (nested.Count > 0)
            {
                var top = nested.Peek();
                if (!top.MoveNext())
                {
                    nested.Pop();
                    continue;
                }
                var step = top.Current;
                if (step is IEnumerator inner)
                {
                    nested.Push(inner);
                    continue;
                }
                if (step is WaitForEndOfFrame && Stopwatch.GetElapsedTime(resumed).TotalMilliseconds < MillisecondsPerFrame) continue;
                yield return step;
                resumed = Stopwatch.GetTimestamp();
            }
        }
        finally
        {
            // Stopped before its end (its owner went): the steps' own finally blocks run, innermost first.
            while (nested.Count > 0)
                if (nested.Pop() is IDisposable disposable) disposable.Dispose();
        }
    }

    internal static void Reset() => MillisecondsPerFrame = 0;
}
