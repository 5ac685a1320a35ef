namespace Pipwick.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One diagnostic line as it was logged: its level and its text exactly as given.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The line as written out: a level tag, a space, the text ("[I] Available storage: 5").</summary>
    public override string ToString() => Tag(Level) + " " + Text;

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[W]",
        LogLevel.Error => "[E]",
        _ => "[I]",
    };
}

/// <summary>
/// The diagnostic log: plain text lines to standard error, to "logs/pipwick.log" in the user folder once
/// <see cref="OpenFile"/> is called (the three previous runs kept as pipwick.1.log … pipwick.3.log), and to a
/// capped in-memory buffer that tests read. Thread-safe.
/// </summary>
public static class Log
{
    public const int CaptureLimit = 20_000;
    public const int KeptOldFiles = 3;

    static readonly object Gate = new();
    static readonly Queue<LogLine> CapturedLines = new();
    static StreamWriter? file;

    /// <summary>Whether lines are also written to standard error (on by default).</summary>
    public static bool EchoToStderr { get; set; } = true;

    /// <summary>The path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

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
                var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                WriteLocked(new LogLine(LogLevel.Warning, "Log: cannot open log file " + path + ": " + ex.Message));
            }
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
        file?.Dispose();
        file = null;
        FilePath = null;
    }

    static void Write(LogLevel level, string text)
    {
        lock (Gate) WriteLocked(new LogLine(level, text ?? ""));
    }

    static void WriteLocked(LogLine line)
    {
        if (CapturedLines.Count >= CaptureLimit) CapturedLines.Dequeue();
        CapturedLines.Enqueue(line);
        var output = line.ToString();
        if (EchoToStderr) Console.Error.WriteLine(output);
        if (file == null) return;
        try
        {
            file.WriteLine(output);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A full disk or a vanished folder must not stop the app; stop writing the file and carry on.
            CloseFileLocked();
            if (EchoToStderr) Console.Error.WriteLine(LogLine.Tag(LogLevel.Warning) + " Log: log file closed: " + ex.Message);
        }
    }
}
