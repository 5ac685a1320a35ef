/*
 * Soaks a small planted scene inside the test process with the random-input runner, and the real
 * desktop app in separate processes. The fault cases plant something that errors, throws or quits,
 * then read the report the runner writes to its error writer, while the clean case reads the
 * summary on its output writer. The app case runs the same seed twice and compares what was
 * played. The last test checks that the options refuse to combine a soak with a limit.
 */
using System.Numerics;
using System.Runtime.Versioning;
using Pipwick.Desktop;
using Pipwick.Engine;

namespace Pipwick.Tests.Desktop;

/// <summary>The random-input soak: a short run of the real app passes and repeats with its seed; a planted fault fails it with the seed and the last events.</summary>
public sealed class MonkeyTests : EngineTest
{
    /// <summary>Throws from its update once the frame count reaches a number.</summary>
    sealed class ThrowsLater : Component
    {
        /// <summary>
        /// Quiet for the first frames, so the fault strikes in the middle of a run that has already
        /// sent some input.
        /// </summary>
        protected internal override void Update()
        {
            if (Time.FrameCount >= 40) throw new InvalidOperationException("planted fault");
        }
    }

    /// <summary>
    /// A row holds a label for the failure message, an action that plants the fault under a root,
    /// and the text that must follow "with seed 9: " in the report.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string> Faults => new()
    {
        // The only button logs an error: the soak, which favours buttons, finds it.
        { "an error line", root => Button(root).OnClick.AddListener(() => Log.Error("planted error")), "an error was logged: planted error" },
        { "an exception", root => root.AddComponent<ThrowsLater>(), "an exception escaped the frame: System.InvalidOperationException: planted fault" },
        { "a quit", root => Button(root).OnClick.AddListener(App.Quit), "the app quit" },
    };

    /// <summary>
    /// Builds a 200 × 200 button at the world origin, which is the middle of the screen. The image
    /// gives the pointer a graphic to hit.
    /// </summary>
    static Button Button(SceneObject root)
    {
        var o = new SceneObject("Button", root);
        o.Transform.SizeDelta = new Vector2(200, 200);
        o.Transform.Position = Vector3.Zero;
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_fails_the_run_with_the_seed_and_the_last_events(string fault, Action<SceneObject> plant, string says)
    {
        plant(new SceneObject("Planted"));
        var output = new StringWriter();
        var error = new StringWriter();

        // 400 is the most events the run may send; the planted fault has to end it within them.
        int exit = new Monkey(Host, 400, seed: 9).Run(output, error);

        var report = error.ToString();
        // Compares inside Assert.True so that a failing test prints the report along with the
        // fault's label.
        Assert.True(exit == ExitCodes.RunFailed, fault + "\n" + report);
        Assert.Contains("with seed 9: " + says, report, StringComparison.Ordinal);
        Assert.Contains("(repeat with --seed 9)", report, StringComparison.Ordinal);
        // The remembered events are the report lines that start with two spaces and a #.
        var events = report.Split('\n').Where(l => l.StartsWith("  #", StringComparison.Ordinal)).ToArray();
        Assert.InRange(events.Length, 1, Monkey.Remembered);
        // A failed run leaves the normal output empty, so the summary appears there just for a
        // pass.
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_screen_without_faults_passes_with_a_summary()
    {
        // Clicks log a warning here, which shows that the run fails on error lines and not on
        // every logged line.
        Button(new SceneObject("Planted")).OnClick.AddListener(() => Log.Warning("a warning is no fault"));
        var output = new StringWriter();

        Assert.Equal(ExitCodes.Ok, new Monkey(Host, 300, seed: 3).Run(output, new StringWriter()));

        Assert.StartsWith("Monkey: 300 events, ", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("seed 3", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_short_soak_of_the_app_passes_and_plays_the_same_with_the_same_seed()
    {
        // A fresh folder with a subfolder for each process keeps saved data of one run from
        // changing how the other plays.
        var user = Path.Combine(Path.GetTempPath(), "pipwick-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var runs = DesktopProcess.RunAll(new[] { "a", "b" }.Select(u =>
                DesktopProcess.StartInfo(["--headless", "--monkey", "600", "--seed", "11", "--user-dir", Path.Combine(user, u)])));

            // Checked before the texts are compared, because cutting the summary below needs its "
            // s, peak memory" part to be present.
            foreach (var run in runs) Assert.True(run.ExitCode == 0 && run.Stdout.StartsWith("Monkey: 600 events, ", StringComparison.Ordinal), run.ToString());
            // Everything up to the time taken is the same: the events and the scenes they reached.
            string Played(DesktopProcess.Result r) => r.Stdout[..r.Stdout.IndexOf(" s, peak memory", StringComparison.Ordinal)].TrimEnd("0123456789.".ToCharArray());
            // A summary ending "12.3 s, peak memory ..." is cut before " s", and the trailing 12.3
            // is then trimmed, so differing run times do not matter.
            Assert.Equal(Played(runs[0]), Played(runs[1]));
        }
        finally
        {
            // Deleting a missing folder throws, which would cover up the real failure if the
            // processes stopped before making it.
            if (Directory.Exists(user)) Directory.Delete(user, recursive: true);
        }
    }

    [Theory]
    [InlineData("--frames", "100")]
    [InlineData("--exit-after", "5")]
    public void A_soak_is_never_cut_by_a_limit(string option, string value)
    {
        var o = new RunOptions { Headless = true, Monkey = 10 };
        if (option == "--frames") o.Frames = int.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        else o.ExitAfter = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture);

        // One message names the three options, so both cases look for the same text.
        Assert.Contains("does not go with --script, --frames or --exit-after", o.Problem(), StringComparison.Ordinal);
    }
}
