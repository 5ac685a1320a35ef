namespace Pipwick.Engine;

public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>One diagnostic line as it was logged: its level and its text exactly as given.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The line as written out: a level tag, a space, the text ("[I] Available storage: 5").</summary>
    public override string ToString() => Tag(Level) + " " + Text;

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W]",
        LogLevel.Error => "[E]",
        LogLevel.Debug => "[D]",
        _ => "[I]",
    };
}

/// <summary>
/// The diagnostic log: plain text lines to standard error, to "logs/pipwick.log" in the user folder once
/// <see cref="OpenFile"/> is called (the three previous runs kept as pipwick.1.log … pipwick.3.log), and to a
/// capped in-memory buffer that tests read. In the file each line starts with its UTC time and frame number
/// ("2026-05-04T10:11:12.345Z frame 42 [I] …"). A file that fails (a full disk) is closed and the log goes on
/// to standard error. Debug lines are dropped unless <see cref="DebugEnabled"/>. Thread-safe; nothing here throws.
/// </summary>
public static class Log
{
    public const int CaptureLimit = 20_000;
    public const int KeptOldFiles = 3;

    static readonly object Gate = new();
    static readonly Queue<LogLine> CapturedLines = new();
    static LogFile? file;
    // The file failed during this run: every line goes to standard error from then on.
    static bool fileFailed;

    /// <summary>Whether lines are also written to standard error (on by default).</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>Whether debug lines are kept (off by default): long texts that only a developer hunting a fault needs.</summary>
    public static bool DebugEnabled { get; set; }

    /// <summary>The path of the open log file, or null.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return file?.Path; }
    }

    /// <summary>How many error lines this process has logged (never reset: a soak compares it before and after each event).</summary>
    public static long ErrorsWritten => Interlocked.Read(ref errorsWritten);
    static long errorsWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Debug(string text)
    {
        if (DebugEnabled) Write(LogLevel.Debug, text);
    }

    /// <summary>Logs an exception with its stack trace as an error, after the context if one is given.</summary>
    public static void Exception(Exception ex, string? context = null) =>
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? ex.ToString() : context + ": " + ex);

    /// <summary>A snapshot of the captured lines, oldest first (at most <see cref="CaptureLimit"/>).</summary>
    public static IReadOnlyList<LogLine> Captured
    {
        get { lock (Gate) return CapturedLines.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (Gate) CapturedLines.Clear();
    }

    /// <summary>Whether any captured line contains the fragment (ordinal comparison).</summary>
    public static bool Contains(string fragment)
    {
        lock (Gate)
        {
            foreach (var line in CapturedLines)
                if (line.Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>
    /// Starts writing to userDir/logs/pipwick.log, first shifting the previous files (pipwick.log → pipwick.1.log …,
    /// the oldest beyond <see cref="KeptOldFiles"/> deleted). A folder that can't be written is logged and skipped.
    /// </summary>
    public static void OpenFile(string userDir)
    {
        lock (Gate)
        {
            CloseFileLocked();
            var dir = System.IO.Path.Combine(userDir, "logs");
            var path = System.IO.Path.Combine(dir, "pipwick.log");
            try
            {
                Directory.CreateDirectory(dir);
                Rotate(dir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                WriteLocked(new LogLine(LogLevel.Warning, "Log: cannot open log file " + path + ": " + ex.Message));
                return;
            }
            OpenLocked(path);
        }
    }

    /// <summary>Starts writing to this very file (no rotation).</summary>
    internal static void OpenFileAt(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            OpenLocked(path);
        }
    }

    static void OpenLocked(string path)
    {
        try { file = LogFile.Create(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteLocked(new LogLine(LogLevel.Warning, "Log: cannot open log file " + path + ": " + ex.Message));
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    static void Rotate(string dir)
    {
        string Old(int n) => System.IO.Path.Combine(dir, n == 0 ? "pipwick.log" : $"pipwick.{n}.log");
        File.Delete(Old(KeptOldFiles));
        for (int n = KeptOldFiles - 1; n >= 0; n--)
            if (File.Exists(Old(n))) File.Move(Old(n), Old(n + 1));
    }

    static void CloseFileLocked()
    {
        file?.Close();
        file = null;
        fileFailed = false;
    }

    static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text ?? "");
        if (heldBack != null)
        {
            heldBack.Add(line);
            return;
        }
        lock (Gate) WriteLocked(line);
    }

    // The lines of work done ahead on this thread, kept for the thread that takes its result.
    [ThreadStatic] static List<LogLine>? heldBack;

    /// <summary>
    /// Runs work whose lines belong to a later moment: what it logs on this thread is not written but returned with
    /// its result, for <see cref="Write(IReadOnlyList{LogLine})"/> where the result is taken (work done ahead on a worker).
    /// </summary>
    public static (T Result, LogLine[] Lines) HoldBack<T>(Func<T> work)
    {
        var outer = heldBack;
        heldBack = new List<LogLine>();
        try
        {
            var result = work();
            return (result, heldBack.ToArray());
        }
        finally
        {
            heldBack = outer;
        }
    }

    /// <summary>The result of work whose lines were held back (<see cref="HoldBack"/>), its lines written now.</summary>
    public static T Written<T>((T Result, LogLine[] Lines) held)
    {
        Write(held.Lines);
        return held.Result;
    }

    /// <summary>Writes lines held back by <see cref="HoldBack"/>, in their order, as if logged now.</summary>
    public static void Write(IReadOnlyList<LogLine> lines)
    {
        foreach (var line in lines) Write(line.Level, line.Text);
    }

    static void WriteLocked(LogLine line)
    {
        if (line.Level == LogLevel.Error) Interlocked.Increment(ref errorsWritten);
        if (CapturedLines.Count >= CaptureLimit) CapturedLines.Dequeue();
        CapturedLines.Enqueue(line);
        var output = line.ToString();
        if (EchoToStderr || fileFailed) Stderr(output);
        if (file == null) return;
        var failure = file.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture) +
                                 " frame " + Time.FrameCount + " " + output);
        if (failure == null) return;
        // A full disk or a vanished folder must not stop the app: the file is closed, the lines go on to stderr.
        var path = file.Path;
        file = null;
        bool echoed = EchoToStderr;
        fileFailed = true;
        if (!echoed) Stderr(output);
        WriteLocked(new LogLine(LogLevel.Warning, "Log: stopped writing " + path + " (" + failure + "); the log goes on to standard error only"));
    }

    // Standard error may itself be gone (a closed terminal); that is no reason to stop.
    static void Stderr(string text)
    {
        try { Console.Error.WriteLine(text); }
        catch (IOException) { }
    }
}
