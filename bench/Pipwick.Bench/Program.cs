/*
 * Picks one benchmark by the first argument and returns its result as the process exit code: 0 for
 * a pass, 1 for a missed target, 2 for an unknown or absent mode or a bench that could not start.
 */
namespace Pipwick.Bench;

/// <summary>Benchmarks run on demand: <c>dotnet run -c Release --project bench/Pipwick.Bench -- &lt;mode&gt;</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "particles": return ParticleBench.Run();
            case "frame": return FrameBench.Run();
            // Gets the whole array, mode included, because its option scan starts at index 1.
            case "fuzz": return FuzzBench.Run(args);
            case "sheets": return SheetBench.Run();
            case "rubout": return RubOutBench.Run();
            case "rubout-window": return RubOutWindowBench.Run();
            case "window": return WindowBench.Run();
            case "scenes": return SceneWindowBench.Run();
            default:
                Console.Error.WriteLine("modes: frame, fuzz [--iterations N] [--reader NAME], particles, rubout, rubout-window, scenes, sheets, window (the window modes under xvfb-run or on a desktop)");
                return 2;
        }
    }
}
