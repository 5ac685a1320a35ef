using Pipwick.Engine;
using Pipwick.Engine.Raylib;

namespace Pipwick.Bench;

/// <summary>The real window for the window benches: a fresh engine, no frame-rate cap, no sound.</summary>
public static class BenchWindow
{
    /// <summary>The window, or none (with a note) where no display can be opened.</summary>
    public static RaylibHost? Open()
    {
        EngineCore.Reset();
        Log.EchoToStderr = false;
        try { return new RaylibHost(limitFrameRate: false, withAudio: false); }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message + ": run it under xvfb-run or on a desktop");
            return null;
        }
    }
}
