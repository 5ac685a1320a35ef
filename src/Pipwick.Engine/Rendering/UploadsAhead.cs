using System.Collections;

namespace Pipwick.Engine;

/// <summary>
/// Pictures a screen is about to show, put on the GPU in the frames before it: a load behind a progress bar asks for
/// them as it reads them, so the first frame that draws them does not upload them all at once. A host that draws
/// takes them (<see cref="HostTakes"/>), a few after each frame; without one nothing is kept.
/// </summary>
public static class UploadsAhead
{
    /// <summary>Frames <see cref="Done"/> waits at most: a host that stopped taking never holds a load up.</summary>
    public const int MaxWaitFrames = 30;

    static readonly List<Texture2D> waiting = new();

    /// <summary>Set by a host that uploads what is asked for here; cleared, it forgets what was waiting.</summary>
    public static bool HostTakes
    {
        get => hostTakes;
        set
        {
            hostTakes = value;
            if (!value) waiting.Clear();
        }
    }

    static bool hostTakes;

    /// <summary>Whether pictures asked for are still waiting for the host.</summary>
    public static bool Pending => waiting.Count > 0;

    /// <summary>Asks for this picture to go to the GPU soon (once; nothing without a host that takes it).</summary>
    public static void Request(Texture2D? texture)
    {
        if (!HostTakes || texture == null || waiting.Contains(texture)) return;
        waiting.Add(texture);
    }

    /// <summary>The next picture asked for, in the order asked; the host calls it.</summary>
    public static bool TryTake(out Texture2D texture)
    {
        if (waiting.Count == 0)
        {
            texture = null!;
            return false;
        }
        texture = waiting[0];
        waiting.RemoveAt(0);
        return true;
    }

    /// <summary>A routine step: waits frame by frame until the host has taken every picture asked for (at most <see cref="MaxWaitFrames"/>).</summary>
    public static IEnumerator Done()
    {
        for (int i = 0; i < MaxWaitFrames && Pending; i++) yield return null;
    }

    internal static void Reset() => HostTakes = false;
}
