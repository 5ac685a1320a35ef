/*
 * Exercises the static Log: its in-memory capture, its file with rotation and line format, the
 * debug switch, and what happens when the file can't be opened or written. The tests write through
 * Log, then read back Log.Captured, the file logs/pipwick.log under the test's temporary folder,
 * or a replaced Console.Error. That state is static, so the class joins the EngineStatics
 * collection, whose tests don't run in parallel with one another, and the base class empties the
 * capture and closes the file around each test. File checks must drop or match the time and frame
 * number that precede each line.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

[Collection(EngineStatics.Name)]
public sealed class LogTests : ServiceTest
{
    [Fact]
    public void Lines_are_captured_with_their_level_and_exact_text()
    {
        Log.Info("Available storage: 5");
        Log.Warning("snd_pop already added");
        Log.Error("SpriteCache: Sheets ContainsKey: mole");

        Assert.Equal(
            ["[I] Available storage: 5", "[W] snd_pop already added", "[E] SpriteCache: Sheets ContainsKey: mole"],
            Log.Captured.Select(l => l.ToString()));
        Assert.Equal(new LogLine(LogLevel.Warning, "snd_pop already added"), Log.Captured[1]);
        Assert.True(Log.Contains("Sheets ContainsKey"));
        // The same words in lower case must not match: the search is case-sensitive.
        Assert.False(Log.Contains("sheets containskey"));
        Log.ClearCaptured();
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void An_exception_is_an_error_with_its_context_message_and_stack_trace()
    {
        // The exception is really thrown, not just created, because its stack trace is filled in
        // by the throw; the name of the throwing method is looked for below.
        try { ThrowFromHere(); }
        catch (InvalidOperationException ex) { Log.Exception(ex, "Start-up: reading help.json"); }

        var line = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Start-up: reading help.json: System.InvalidOperationException: broken pack", line.Text);
        Assert.Contains(nameof(ThrowFromHere), line.Text);
    }

    static void ThrowFromHere() => throw new InvalidOperationException("broken pack");

    [Fact]
    public void The_capture_keeps_only_the_newest_lines()
    {
        for (int i = 0; i < Log.CaptureLimit + 5; i++) Log.Info("line " + i);

        var lines = Log.Captured;
        Assert.Equal(Log.CaptureLimit, lines.Count);
        Assert.Equal("line 5", lines[0].Text);
        Assert.Equal("line " + (Log.CaptureLimit + 4), lines[^1].Text);
    }

    [Fact]
    public void Each_run_writes_a_new_file_and_keeps_three_previous_runs()
    {
        for (int run = 1; run <= 5; run++)
        {
            // Opening again without closing first must itself end the previous run's file and
            // shift the older ones up by one number.
            Log.OpenFile(Temp.Path);
            Log.Info("run " + run);
        }
        // Readable while the app still writes it, and flushed per line.
        Assert.Equal(["[I] run 5"], Bodies(ReadShared(Path.Combine(Temp.Path, "logs", "pipwick.log"))));
        Log.CloseFile();

        var logs = Path.Combine(Temp.Path, "logs");
        Assert.Equal(["pipwick.1.log", "pipwick.2.log", "pipwick.3.log", "pipwick.log"],
            Directory.GetFiles(logs).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // After five runs pipwick.log holds run 5, and files 1, 2 and 3 hold runs 4, 3 and 2; run
        // 1 has been dropped.
        for (int n = 1; n <= 3; n++)
            Assert.Equal(["[I] run " + (5 - n)], Bodies(File.ReadAllText(Path.Combine(logs, $"pipwick.{n}.log"))));
    }

    [Fact]
    public void Each_line_of_the_file_starts_with_its_UTC_time_and_frame_number()
    {
        Log.OpenFile(Temp.Path);
        var before = DateTime.UtcNow;
        Log.Warning("first");
        Log.Info("second");
        var after = DateTime.UtcNow;
        Log.CloseFile();

        var lines = File.ReadAllLines(Path.Combine(Temp.Path, "logs", "pipwick.log"));
        Assert.Equal(2, lines.Length);
        foreach (var (line, body) in lines.Zip(new[] { "[W] first", "[I] second" }))
        {
            var m = Regex.Match(line, @"^(\S+) frame (\d+) (.*)$");
            Assert.True(m.Success, line);
            var at = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            // The file's time has whole milliseconds, so a cut-off stamp can lie just before the
            // finer time taken here; the extra millisecond on both sides allows for that.
            Assert.InRange(at, before.AddMilliseconds(-1), after.AddMilliseconds(1));
            // Holds as long as the frame count stays the same between writing the lines and this
            // check.
            Assert.Equal(Time.FrameCount.ToString(CultureInfo.InvariantCulture), m.Groups[2].Value);
            Assert.Equal(body, m.Groups[3].Value);
        }
    }

    [Fact]
    public void Debug_lines_are_kept_only_when_asked_for()
    {
        Log.Debug("the whole sheet");
        Assert.Empty(Log.Captured);

        // The switch is static, so the finally turns it off again even if the call throws;
        // otherwise debug lines would show up in later tests.
        Log.DebugEnabled = true;
        try { Log.Debug("the whole sheet"); }
        finally { Log.DebugEnabled = false; }
        Assert.Equal("[D] the whole sheet", Assert.Single(Log.Captured).ToString());
    }

    [LinuxFact("/dev/full, a device that is always full")]
    public void On_a_full_disk_the_file_is_given_up_once_and_the_lines_go_on_to_stderr()
    {
        var stderr = new StringWriter();
        var before = Console.Error;
        Console.SetError(stderr);
        try
        {
            // The device opens normally and fails on writing, so the failure shows up at the first
            // line and not at the opening.
            Log.OpenFileAt("/dev/full");
            Log.Info("first line");
            Log.Info("second line");
            Log.CloseFile();
            // A second close must be harmless: another warning from it would break the
            // single-warning check below.
            Log.CloseFile();
        }
        finally { Console.SetError(before); }

        Assert.Null(Log.FilePath);
        var warning = Assert.Single(Log.Captured, l => l.Level == LogLevel.Warning);
        Assert.Contains("stopped writing /dev/full", warning.Text);
        // The echo to stderr is off in these tests: once the file is gone, stderr is where the lines still go.
        var echoed = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The line that hit the failure is not lost: it comes out first, then the warning, then
        // the next line.
        Assert.Equal(["[I] first line", "[W] " + warning.Text, "[I] second line"], echoed);
    }

    [Fact]
    public void Lines_from_many_threads_reach_the_file_whole()
    {
        Log.OpenFile(Temp.Path);
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++) Log.Info($"thread {t} line {i}");
        });
        Log.CloseFile();

        var lines = File.ReadAllLines(Path.Combine(Temp.Path, "logs", "pipwick.log"));
        Assert.Equal(4000, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\S+ frame \d+ \[I\] thread \d line \d+$", l));
        // Each thread and line pair is unique, so 8 x 500 = 4000 distinct lines show that none was
        // lost, doubled or mixed with another.
        Assert.Equal(4000, lines.Distinct().Count());
    }

    [Fact]
    public void A_user_folder_that_cannot_hold_logs_is_reported_and_logging_goes_on()
    {
        // A plain file already bears the name of the log folder, so the folder can't be created.
        File.WriteAllText(Temp.File("logs"), "a file where the folder should be");

        Log.OpenFile(Temp.Path);
        Log.Info("still logging");

        Assert.Null(Log.FilePath);
        Assert.Equal(LogLevel.Warning, Log.Captured[0].Level);
        Assert.Contains("cannot open log file", Log.Captured[0].Text);
        Assert.True(Log.Contains("still logging"));
    }

    // The lines of a log file without their time and frame number.
    static string[] Bodies(string text) =>
        [.. text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => Regex.Replace(l, @"^\S+ frame \d+ ", ""))];

    /// <summary>
    /// Log still has the file open for writing, so this reader must share write access; a plain
    /// File.ReadAllText can be refused on Windows.
    /// </summary>
    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
