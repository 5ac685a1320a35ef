using System.Diagnostics;
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Engine.Raylib;

namespace Pipwick.Bench;

/// <summary>
/// The app's own scenes in the real window, without the frame-rate cap: start-up into the profiles screen left
/// untouched, whack-a-mole with level 1 chosen, and catching with level 1 chosen, the catcher under every falling
/// item (each catch a particle burst) and a further burst every quarter second. Per scene, over the frames after it
/// has settled (10 s): how many frames drew, their wall time (the whole frame: the app's step, drawing, the software
/// renderer's work and the swap) as median, 99th percentile and worst, the median of its drawing (the walk that
/// batches the quads, the software renderer's work, the copy and the swap) and of the walk alone, and per drawn frame the draw calls, quads,
/// texture uploads, pixels the quads cover, the share of the screen drawn again and how many frames were drawn whole.
/// The catching case is the busiest game frame: its 99th percentile is held against 8 ms.
/// <c>xvfb-run -a -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Pipwick.Bench -- scenes</c>.
/// </summary>
public static class SceneWindowBench
{
    const double MeasureSeconds = 10;
    const double BusiestBudget = 8.0;

    /// <summary>One scene to measure: what opens it, what has to be on the screen before measuring, what runs every frame meanwhile.</summary>
    sealed record Case(string Name, string Scene, string? Level, Action<int>? EveryFrame = null);

    public static int Run()
    {
        var data = DataFolder();
        if (data == null)
        {
            Console.Error.WriteLine("no data folder (data/App) found above " + AppContext.BaseDirectory);
            return 2;
        }
        var user = Directory.CreateTempSubdirectory("pipwick-bench-").FullName;
        try
        {
            var host = BenchWindow.Open();
            if (host == null) return 2;
            using (host)
            {
                Console.WriteLine($"window {host.PixelWidth}x{host.PixelHeight}, {MeasureSeconds} s per scene after it settles, no frame-rate cap");
                bool ok = true;
                foreach (var c in new[]
                {
                    new Case("profiles screen, untouched", SplashLayer.MenuSceneName, null),
                    new Case("whack-a-mole, level 1", WhackAMoleScene.Name, "ChooseLevelPanel/Level1"),
                    new Case("catching, level 1, with bursts", CatchingScene.Name, "ChooseLevelPanel/Level1", CatchEverything),
                })
                {
                    // Each scene starts the app afresh: its settings, scenes and start-up.
                    App.DataPath = data;
                    App.UserPath = user;
                    Prefs.Open(Path.Combine(user, "settings.db"));
                    PipwickScenes.RegisterAll();
                    CoreData.Packs.Clear();
                    GameRandom.Seed(1);
                    EngineCore.Attach(host);
                    var figures = Measure(host, c);
                    Console.WriteLine(figures.Line);
                    if (c.EveryFrame != null) ok &= figures.P99 <= BusiestBudget;
                    Prefs.Close();
                    EngineCore.Reset(); // the run ended with the app quitting
                }
                Console.WriteLine(ok ? "busiest game frame within its budget: PASS" : $"busiest game frame p99 over {BusiestBudget} ms: FAIL");
                return ok ? 0 : 1;
            }
        }
        finally
        {
            try { Directory.Delete(user, recursive: true); } catch (IOException) { }
        }
    }

    sealed record Figures(string Line, double P99);

    static Figures Measure(RaylibHost host, Case c)
    {
        SplashLayer.SceneAfterStartup = c.Scene;
        Scenes.LoadNow(SplashScene.Name);
        // Start-up, the scene's own splash and its level choice run at their own pace first.
        int settleFrames = 0;
        long openedAt = -1, measuring = 0;
        bool complete = false;
        bool settled = false;
        var times = new List<double>();
        var walks = new List<double>();
        var presents = new List<double>();
        long drawCalls = 0, quads = 0, uploads = 0, damaged = 0;
        double pixels = 0;
        int whole = 0, partly = host.PartlyDrawnFrames;
        int drawn = 0, measured = 0;
        long last = Stopwatch.GetTimestamp(), started = last;
        host.Run(perFrame: () =>
        {
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
            bool drewWhole = host.PartlyDrawnFrames == partly;
            partly = host.PartlyDrawnFrames;
            if (!settled)
            {
                settleFrames++;
                if (Stopwatch.GetElapsedTime(started).TotalSeconds > 60) { App.Quit(); return; }
                if (Scenes.ActiveSceneName != c.Scene) return;
                if (openedAt < 0)
                {
                    openedAt = Stopwatch.GetTimestamp();
                    if (c.Level != null) EngineCore.InputFilter = AutomationScript.Parse($"waitfor {c.Level} 30\ntapon {c.Level}\n").Apply;
                }
                // A level takes a few seconds to load and its first items to appear.
                settled = Stopwatch.GetElapsedTime(openedAt).TotalSeconds > (c.Level == null ? 3 : 10);
                if (settled) measuring = Stopwatch.GetTimestamp();
                return;
            }
            if (Stopwatch.GetElapsedTime(measuring).TotalSeconds >= MeasureSeconds) { complete = true; App.Quit(); return; }
            c.EveryFrame?.Invoke(measured);
            measured++;
            if (!host.LastFrameDrawn) return;
            drawn++;
            times.Add(ms);
            walks.Add(host.LastWalkMilliseconds);
            presents.Add(host.LastPresentMilliseconds);
            drawCalls += host.LastDrawCalls;
            quads += host.LastDrawCount;
            uploads += host.LastUploadCount;
            pixels += host.LastPixelsFilled;
            damaged += host.LastDamagedPixels;
            if (drewWhole) whole++;
        });
        if (!complete || times.Count == 0)
            return new Figures($"{c.Name}: did not settle ({settleFrames} frames, scene {Scenes.ActiveSceneName})", double.PositiveInfinity);
        times.Sort();
        walks.Sort();
        presents.Sort();
        double P(double p) => times[Math.Min(times.Count - 1, (int)(times.Count * p))];
        var size = host.PixelWidth * (double)host.PixelHeight;
        var line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{c.Name}: {drawn} of {measured} frames drawn; wall time of a drawn frame median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, worst {times[^1]:0.00} ms "
            + $"(of it the drawing median {presents[presents.Count / 2]:0.00} ms, its walk {walks[walks.Count / 2]:0.00} ms); "
            + $"per drawn frame {(double)drawCalls / drawn:0.0} draw calls, {(double)quads / drawn:0} quads, {(double)uploads / drawn:0.00} uploads, "
            + $"{pixels / drawn / 1e6:0.00} Mpx filled ({pixels / drawn / size:0.0} screens), {damaged / drawn / size:0%} of the screen drawn again, "
            + $"{(double)whole / drawn:0%} of the drawn frames whole");
        return new Figures(line, P(0.99));
    }

    /// <summary>Keeps the catcher under the lowest falling item, so every item is caught, and adds a burst every 15 frames.</summary>
    static void CatchEverything(int frame)
    {
        var layer = SceneObject.FindObjectOfType<CatchingGameLayer>();
        if (layer?.Catcher == null) return;
        var lowest = layer.FallingItemsList.Where(i => !i.IsDestroyed).OrderBy(i => i.Transform.Position.Y).FirstOrDefault();
        if (lowest != null)
        {
            var rt = layer.Catcher.Transform;
            rt.Position = rt.Position with { X = lowest.Transform.Position.X };
        }
        if (frame % 15 == 0 && layer.FallingItemsList.FirstOrDefault()?.GetComponent<FallingItem>() is { } item)
            layer.PlayParticleAt(new Vector3(GameRandom.Range(-400f, 400f), GameRandom.Range(-200f, 200f), 0f), item.CatchParticle);
    }

    static string? DataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "data", "App"))) return Path.Combine(dir.FullName, "data");
        return null;
    }
}
