using System.Diagnostics;
using Pipwick.Engine;
using Pipwick.Formats;
using SpriteLib;

namespace Pipwick.Bench;

/// <summary>
/// Sprite sheets: parsing a 500-frame property list and a 500-line text sheet into sheets (median of many
/// parses, target under 20 ms each), reading each from a data folder with its atlas (for comparison), and
/// 100,000 memoised frame look-ups in the sprite cache (median of many rounds, target under 5 ms).
/// </summary>
public static class SheetBench
{
    const int FrameCount = 500;
    const int ParseRuns = 51;
    const int Lookups = 100_000;
    const int LookupRuns = 21;

    public static int Run()
    {
        Log.EchoToStderr = false;
        var sheet = Sheet();
        var plist = SheetWriter.ToPlist(sheet);
        var tpsheet = SheetWriter.ToTpsheet(sheet);

        var ok = true;
        ok &= Report("parse plist, 500 frames", Median(ParseRuns, () =>
            PlistImporter.SheetFromRoot(PlistValues.ParseRootDict(plist, readReals: true))), 20);
        ok &= Report("parse tpsheet, 500 lines", Median(ParseRuns, () => TpsheetImporter.Parse(tpsheet)), 20);
        ReadFromFiles(plist, tpsheet);
        ok &= Report("100,000 memoised GetFrameByName", Lookup(sheet), 5);
        return ok ? 0 : 1;
    }

    /// <summary>500 frames of 32 × 32 in a 1024-pixel-wide atlas, every third one rotated, with offsets.</summary>
    static SpriteSheet Sheet()
    {
        var sheet = new SpriteSheet { Name = "bench.plist", ImageFileName = "bench.png" };
        for (int i = 0; i < FrameCount; i++)
            sheet.Frames.Add(new Frame
            {
                Name = $"item_{i}.png",
                FrameBounds = new Bounds(i % 32 * 32, i / 32 * 32, 32, 32),
                IsRotated = i % 3 == 0,
                Offset = new Point(i % 5 - 2, 2 - i % 7),
                Pivot = new Point(0.5f, 0.5f),
            });
        return sheet;
    }

    /// <summary>The whole file readers (text, values, frames and a small atlas through the pack manager), for comparison.</summary>
    static void ReadFromFiles(string plist, string tpsheet)
    {
        var root = Directory.CreateTempSubdirectory("pipwick-bench-").FullName;
        try
        {
            App.DataPath = root;
            var dir = Path.Combine(root, "Bench", "common");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "bench.plist"), plist);
            File.WriteAllText(Path.Combine(dir, "bench.tpsheet"), tpsheet);
            var atlas = new Texture2D(64, 64).EncodeToPNG();
            File.WriteAllBytes(Path.Combine(dir, "bench.png"), atlas);
            var prefix = App.DataPath + "Bench/common/";
            var plistFile = Median(ParseRuns, () => new PlistImporter().ReadSheet(prefix + "bench.plist"));
            var tpsheetFile = Median(ParseRuns, () => new TpsheetImporter().ReadSheet(prefix + "bench.tpsheet"));
            Console.WriteLine(FormattableString.Invariant(
                $"(for comparison, whole file readers with a 64 x 64 atlas: plist median {plistFile:0.000} ms, tpsheet median {tpsheetFile:0.000} ms)"));
            Log.ClearCaptured();
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static double Lookup(SpriteSheet sheet)
    {
        sheet.Image = new Texture2D(1024, 512);
        var cache = new SceneObject("SpriteCache").AddComponent<SpriteCache>();
        cache.Add(sheet);
        var names = sheet.Frames.Select(f => f.Name).ToArray();
        foreach (var name in names) cache.GetFrameByName(name);
        return Median(LookupRuns, () =>
        {
            for (int i = 0; i < Lookups; i++)
                if (cache.GetFrameByName(names[i % names.Length]) == null) throw new InvalidOperationException("frame lost");
        });
    }

    /// <summary>Median milliseconds of <paramref name="runs"/> calls after a few warm-up calls.</summary>
    static double Median(int runs, Action work)
    {
        for (int i = 0; i < 5; i++) work();
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            work();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }

    static bool Report(string what, double medianMs, double targetMs)
    {
        var pass = medianMs < targetMs;
        Console.WriteLine(FormattableString.Invariant($"{what}: median {medianMs:0.000} ms (target < {targetMs} ms) {(pass ? "ok" : "TOO SLOW")}"));
        return pass;
    }
}
