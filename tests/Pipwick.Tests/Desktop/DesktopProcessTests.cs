/*
 * Starts the built app, or the window probe that hosts it, as real child processes and judges them
 * by exit code, output and the files they leave. Several tests build a table of cases, run them at
 * once through DesktopProcess.RunAll and pair results with cases by position, so a failing row
 * prints its whole output. The signal tests need a live process: one reads stderr until the menu
 * loads and then signals, the other drives the probe's window. The tests' own files go into a
 * temporary folder that Dispose removes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pipwick.Engine;
using Pipwick.Tests.Window;

namespace Pipwick.Tests.Desktop;

/// <summary>
/// The executable as a shell starts it: refusals, unusable folders, quit signals and the log. The exit codes are
/// written out as the README documents them (2 refused, 3 no display, 4 no user folder).
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DesktopProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this folder belongs to a single test, and the
    /// GUID keeps parallel runs apart.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "pipwick-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopProcessTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // The root is prepended because GetDirectories lists only what lies below it.
        foreach (var d in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories).Prepend(dir))
            File.SetUnixFileMode(d, (UnixFileMode)0x1ED); // 0755: read-only folders can be emptied again
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// This is only a path: no test here creates the folder, so its presence shows that the app got
    /// far enough to make it.
    /// </summary>
    string User => Path.Combine(dir, "user");

    [Fact]
    public void A_command_line_it_cannot_run_is_refused_in_plain_words_with_exit_2_before_anything_starts()
    {
        var badScript = Path.Combine(dir, "bad.txt");
        File.WriteAllText(badScript, "wait 1\nhop 3\n");
        // Says is a fragment that must occur in stderr, so a row may give just the start of a
        // message. Several rows sit outside the accepted ranges: 0 frames, -1 seconds, or the seed
        // 99999999999, which is above int.MaxValue (2147483647).
        var cases = new (string[] Args, string Says)[]
        {
            (["--frames", "0"], "--frames needs a whole number of frames, 1 or more, not '0'"),
            (["--frames", "-5"], "--frames needs a whole number of frames, 1 or more, not '-5'"),
            (["--frames", "many"], "--frames needs a whole number of frames, 1 or more, not 'many'"),
            (["--frames"], "'--frames'"),
            (["--exit-after", "-1"], "--exit-after needs a number of seconds, 0 or more, not '-1'"),
            (["--exit-after", "NaN"], "--exit-after needs a number of seconds, 0 or more, not 'NaN'"),
            (["--seed", "99999999999"], "--seed needs a whole number from 0 to 2147483647, not '99999999999'"),
            (["--seed", "-1"], "--seed needs a whole number from 0 to 2147483647, not '-1'"),
            (["--dump", dir], $"--dump: {dir} is a folder"),
            (["--dump", Path.Combine(dir, "missing", "out.json")], $"--dump: the folder {Path.Combine(dir, "missing")} does not exist"),
            (["--screenshot", Path.Combine(dir, "missing", "shot.png")], $"--screenshot: the folder {Path.Combine(dir, "missing")} does not exist"),
            (["--scene", "Nowhere"], "--scene: there is no scene named 'Nowhere'; the scenes are Splash, Menu, "),
            (["--scene", "Demo"], "--scene: there is no scene named 'Demo'; the scenes are Splash, Menu, "), // the window tests' scene, not the app's
            (["--script", Path.Combine(dir, "none.txt")], "--script: there is no file"),
            (["--script", badScript], "Script line 2: unknown command 'hop'"),
            (["--data", Path.Combine(dir, "nodata")], "--data: there is no folder"),
            (["--colour", "blue"], "'--colour'"),
            (["--script", "/dev/zero"], "--script: cannot use /dev/zero"), // endless: not read at all
        };
        // The runs share one user folder although they overlap. That works because a refused run
        // must not touch it, as the last assertion checks.
        var runs = DesktopProcess.RunAll(cases.Select(c => DesktopProcess.StartInfo(["--headless", "--user-dir", User, .. c.Args])));

        foreach (var (c, run) in cases.Zip(runs))
        {
            var row = string.Join(' ', c.Args) + " -> " + run;
            Assert.True(run.ExitCode == 2, row);
            Assert.True(run.Stderr.Contains(c.Says, StringComparison.Ordinal), row);
            // A type name starting with "System." or the "   at " of a stack frame would mean that
            // a raw exception reached the user.
            Assert.True(!run.Stderr.Contains("System.", StringComparison.Ordinal) && !run.Stderr.Contains("   at ", StringComparison.Ordinal), row);
        }
        Assert.False(Directory.Exists(User)); // refused before the run: no folder made, no log
    }

    [Fact]
    public void A_script_that_fails_or_is_cut_short_by_a_limit_ends_with_exit_1_and_says_where()
    {
        var wait = Path.Combine(dir, "wait.txt");
        File.WriteAllText(wait, "# two seconds\nwait 2\n");
        var missing = Path.Combine(dir, "missing.txt");
        File.WriteAllText(missing, "waitfor Demo/Nowhere 0.2\n");
        var cases = new (string[] Args, string Says)[]
        {
            (["--script", wait, "--frames", "5"], "Script: the run reached its limit at frame 5, before line 2 of the script ran"),
            (["--script", missing], "Script line 1: 'Demo/Nowhere' did not appear within 0.2 s"),
        };
        // The probe hosts the app here because the app itself refuses the scene Demo, as the
        // refusal cases above show.
        var runs = DesktopProcess.RunAll(cases.Select(c => DesktopProcess.StartInfo(["--headless", "--scene", "Demo", "--user-dir", User, .. c.Args], program: ChildProcess.ProbeDll)));

        foreach (var (c, run) in cases.Zip(runs))
        {
            Assert.True(run.ExitCode == 1, run.ToString());
            Assert.True(run.Stderr.Contains(c.Says, StringComparison.Ordinal), run.ToString());
        }
    }

    [Fact]
    public void Help_names_every_scene_that_scene_accepts()
    {
        var run = DesktopProcess.Run("--help");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The help text may be wrapped anywhere, so runs of white space become one space before
        // the list is compared. The order of the scenes still counts.
        var help = Regex.Replace(run.Stdout, @"\s+", " ");
        Assert.Contains("One of: Splash, Menu, SettingsAndHelp, ParentsArea, TimeToRest, GameVideo, GameWhackAMole, GameCatching, GameSequence, " +
                        "GameSticker, GameRubOut, GamePlacement.", help);
    }

    [LinuxFact("the window speaks X11 there")]
    public void Without_a_display_the_window_mode_says_so_in_one_sentence_and_ends_with_exit_3()
    {
        // Empty and unset are different inputs: "" sets the variable empty, null removes it. The
        // third row offers Wayland alone, the fourth an X display that nothing serves. All four
        // must end alike.
        var cases = new (string? Display, string? Wayland)[] { ("", ""), (null, null), (null, "wayland-0"), (":4093", null) };
        // A local X server listens on a socket in this folder named X plus the display number. One
        // on 4093 would give the fourth case a display to open.
        Assert.False(File.Exists("/tmp/.X11-unix/X4093"), "an X server runs on :4093; this test needs that display to be free");
        // The cache is moved into the test folder so that the last assertion can tell whether the
        // capture folder was made.
        var runs = DesktopProcess.RunAll(cases.Select(c => DesktopProcess.StartInfo(["--user-dir", User],
            new Dictionary<string, string?> { ["DISPLAY"] = c.Display, ["WAYLAND_DISPLAY"] = c.Wayland, ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache") })));

        foreach (var (c, run) in cases.Zip(runs))
        {
            var row = $"DISPLAY={c.Display ?? "(unset)"} WAYLAND_DISPLAY={c.Wayland ?? "(unset)"} -> {run}";
            Assert.True(run.ExitCode == 3, row);
            // The sentence must be the only line on stderr, so an added warning fails the test
            // too.
            Assert.True(run.StderrLines.SequenceEqual([Pipwick.Desktop.DisplayCheck.Missing]), row);
        }
        Assert.False(Directory.Exists(Path.Combine(dir, "cache")), "the window's capture folder was made: the window library was reached");
    }

    [UnprivilegedFact]
    public void A_user_folder_that_cannot_be_made_is_named_with_the_reason_and_ends_with_exit_4()
    {
        var readOnly = DesktopProcess.ReadOnlyFolder(Path.Combine(dir, "ro"));
        var file = Path.Combine(dir, "file");
        File.WriteAllText(file, "");
        // The rows cover a read-only parent, a parent that is a plain file, and the default folder
        // used when no --user-dir is given. XDG_DATA_HOME is removed in the last row because an
        // inherited value could move the default away from HOME.
        var cases = new (string Folder, string[] Args, Dictionary<string, string?> Env)[]
        {
            (Path.Combine(readOnly, "user"), ["--user-dir", Path.Combine(readOnly, "user")], []),
            (Path.Combine(file, "user"), ["--user-dir", Path.Combine(file, "user")], []),
            // HOME pointing into a folder the user may not write: the default folder under it cannot be made.
            (Path.Combine(readOnly, "home", ".local", "share", "Pipwick"), [], new() { ["HOME"] = Path.Combine(readOnly, "home"), ["XDG_DATA_HOME"] = null }),
        };
        var runs = DesktopProcess.RunAll(cases.Select(c => DesktopProcess.StartInfo(["--headless", .. c.Args], c.Env, unprivileged: true)));

        foreach (var (c, run) in cases.Zip(runs))
        {
            var row = c.Folder + " -> " + run;
            Assert.True(run.ExitCode == 4, row);
            // One line only, with both ends fixed. The reason in brackets comes from the system
            // and is not compared.
            var line = Assert.Single(run.StderrLines);
            Assert.True(line.StartsWith($"Pipwick cannot make its user folder {c.Folder} (", StringComparison.Ordinal), row);
            Assert.True(line.EndsWith("); choose a writable folder with --user-dir", StringComparison.Ordinal), row);
        }
        Assert.Empty(Directory.GetFileSystemEntries(readOnly));
    }

    [UnprivilegedFact]
    public void A_user_folder_that_takes_no_writes_is_said_once_without_a_stack_trace_and_the_app_runs_on()
    {
        var readOnly = DesktopProcess.ReadOnlyFolder(Path.Combine(dir, "ro"));
        // The dump goes to a folder that everyone may write into: when the tests run as root, the
        // app runs as another user, who could not write into the test's own folder.
        var dump = Path.Combine(DesktopProcess.OpenFolder(Path.Combine(dir, "out")), "dump.json");
        // The frame limit ends the run, and 150 frames must be enough to reach the menu, which the
        // dump confirms below.
        var run = DesktopProcess.Run(DesktopProcess.StartInfo(
            ["--headless", "--frames", "150", "--user-dir", readOnly, "--dump", dump], unprivileged: true));

        Assert.True(run.ExitCode == 0, run.ToString());
        // The lines are filtered first because the app's ordinary log also goes to stderr.
        var said = run.StderrLines.Where(l => l.Contains("user folder " + readOnly + " (", StringComparison.Ordinal)).ToList();
        Assert.True(said.Count == 1 && said[0].EndsWith("; progress will not be kept this time", StringComparison.Ordinal), run.ToString());
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.DoesNotContain("Exception", run.Stderr);
        Assert.Empty(Directory.GetFileSystemEntries(readOnly));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Menu", doc.RootElement.GetProperty("scene").GetString());
        Assert.Contains("\"Progress will not be kept this time.\"", File.ReadAllText(dump)); // the grown-up's notice on screen
    }

    [LinuxFact("the language comes from the locale's variables there")]
    public void The_executable_speaks_the_language_its_locale_names_and_stores_it()
    {
        // LC_ALL beats LC_MESSAGES, which beats LANG: in the second row pt_BR wins over en_GB.
        // Null removes a variable inherited from the test runner. The fourth row drops the charset
        // and the modifier and turns nb into "no"; the C locale gives "en".
        var cases = new (Dictionary<string, string?> Env, string Language)[]
        {
            (new() { ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANG"] = "de_DE.UTF-8" }, "de"),
            (new() { ["LC_ALL"] = "pt_BR.UTF-8", ["LC_MESSAGES"] = null, ["LANG"] = "en_GB.UTF-8" }, "pt-BR"),
            (new() { ["LC_ALL"] = null, ["LC_MESSAGES"] = "es_AR.UTF-8", ["LANG"] = "fr_FR.UTF-8" }, "es-AR"),
            (new() { ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANG"] = "nb_NO.UTF-8@euro" }, "no"),
            (new() { ["LC_ALL"] = "C", ["LC_MESSAGES"] = null, ["LANG"] = "C.UTF-8" }, "en"),
        };
        // One folder per run, because the runs overlap and each stores its language there.
        var users = cases.Select((_, i) => Path.Combine(dir, "user" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
        var runs = DesktopProcess.RunAll(cases.Select((c, i) => DesktopProcess.StartInfo(["--headless", "--frames", "120", "--user-dir", users[i]], c.Env)));

        // The nested Zip yields ((case, run), user). Joining by position is right because RunAll
        // keeps the order given.
        foreach (var ((c, run), user) in cases.Zip(runs).Zip(users))
        {
            var row = string.Join(' ', c.Env.Select(e => e.Key + "=" + e.Value)) + " -> " + run;
            Assert.True(run.ExitCode == 0, row);
            Assert.True(run.Stderr.Contains(", language " + c.Language + ", seed ", StringComparison.Ordinal), row);
            // Opened after the app has ended, so this reads what was really stored and not just
            // what the log says.
            using var store = SettingsStore.Open(Path.Combine(user, "settings.db"));
            Assert.Equal(c.Language, store.GetString("selectedLang"));
        }
    }

    [LinuxFact("sends POSIX signals through libc")]
    public void SIGINT_and_SIGTERM_run_the_normal_quit_and_end_with_exit_0()
    {
        var signals = new[] { ("SIGINT", 2), ("SIGTERM", 15) };
        // RunUntilSignalled blocks, so Task.Run lets both signals be tried at once. A folder named
        // after the signal keeps their logs and settings apart.
        var results = Task.WhenAll(signals.Select(s => Task.Run(() => RunUntilSignalled(s.Item2, Path.Combine(dir, s.Item1))))).GetAwaiter().GetResult();

        foreach (var ((name, _), (run, userDir)) in signals.Zip(results))
        {
            var row = name + " -> " + run;
            Assert.True(run.ExitCode == 0, row);
            Assert.True(run.Stderr.Contains("Quitting on " + name, StringComparison.Ordinal), row);
            var log = File.ReadAllLines(Path.Combine(userDir, "logs", "pipwick.log"));
            var startLine = Assert.Single(log, l => l.Contains(" starting on ", StringComparison.Ordinal));
            // Regex.Escape keeps the dots and other special characters of the path literal.
            Assert.Matches(@"\[I\] Pipwick \S+ starting on .+; data .+, user folder " + Regex.Escape(userDir) +
                           @", language [a-zA-Z-]+, seed \d+, window none \(headless, 1136x640\)$", startLine);
            Assert.EndsWith("[I] Pipwick stopped", log[^1]);
            // The quit path itself, from the signal's line to the last one, as timed by the app's own log.
            var asked = log.Single(l => l.Contains("Quitting on " + name, StringComparison.Ordinal));
            // Both stamps come from the log, so the time to start the process is not counted. Zero
            // is allowed because the stamps stop at milliseconds.
            Assert.InRange(Stamp(log[^1]) - Stamp(asked), TimeSpan.Zero, TimeSpan.FromSeconds(1));
            using var store = SettingsStore.Open(Path.Combine(userDir, "settings.db"));
            Assert.True(store.HasKey("selectedLang"), row);
        }
    }

    // Starts a headless run that would go on for hours, signals it once start-up reached the menu, and waits for its end.
    static (DesktopProcess.Result, string) RunUntilSignalled(int signal, string userDir)
    {
        var start = DesktopProcess.StartInfo(["--headless", "--frames", "2000000000", "--user-dir", userDir]);
        using var process = Process.Start(start)!;
        // Reading starts in the background at once; otherwise a full stdout pipe could block the
        // app while this method waits on stderr.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = new System.Text.StringBuilder();
        string? line;
        // The menu line shows that start-up is over. ReadLine gives null if the app closes stderr
        // before that.
        while ((line = process.StandardError.ReadLine()) != null)
        {
            stderr.AppendLine(line);
            if (line.Contains("Loading scene Menu", StringComparison.Ordinal)) break;
        }
        // If the app ended early there is nothing to signal; its result is returned as it is, and
        // the caller's assertions print it.
        if (line != null) DesktopProcess.Signal(process, signal);
        // Stderr must be drained during the wait as well, or a full pipe could keep the app from
        // ending.
        var rest = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(DesktopProcess.Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the app did not quit on signal " + signal + ":\n" + stderr);
        }
        process.WaitForExit();
        // The lines read up to the menu and the rest are joined, so the result holds the whole
        // stderr. Result blocks until the pipes are closed.
        return (new DesktopProcess.Result(process.ExitCode, stdout.Result, stderr + rest.Result), userDir);
    }

    /// <summary>
    /// The stamp is the text before the first space. The quoted Z is matched as a plain letter and
    /// sets no time zone, so AssumeUniversal tells the parser that the time is UTC.
    /// </summary>
    static DateTime Stamp(string logLine) =>
        DateTime.ParseExact(logLine[..logLine.IndexOf(' ')], "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// Covers the same quit with a real window: the shell line waits half a second, then sends
    /// SIGTERM. Exit code, message and the log's last line must match those of the headless run.
    /// </summary>
    [XvfbFact("xdotool", "sh")]
    public void SIGTERM_closes_the_window_through_the_normal_quit()
    {
        var run = ChildProcess.DriveProbe(dir, new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache") },
            $"--scene Demo --user-dir '{User}'", "sleep 0.5; kill -TERM $app");

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("Quitting on SIGTERM", run.Output);
        Assert.EndsWith("[I] Pipwick stopped", File.ReadAllLines(Path.Combine(User, "logs", "pipwick.log"))[^1]);
    }
}
