using System.Text;

namespace Pipwick.Engine;

/// <summary>
/// The open log file: each line goes straight to the operating system (no buffer that could fail again later).
/// The first write that fails (a full disk, a vanished folder) closes the file for good; closing never throws.
/// </summary>
sealed class LogFile
{
    static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);

    FileStream? stream;

    public string Path { get; }

    LogFile(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>Creates (or empties) the file; readable and deletable by others while it is written.</summary>
    public static LogFile Create(string path) =>
        new(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0));

    public bool IsOpen => stream != null;

    /// <summary>Writes one line. Returns null, or why the file failed (it is closed then).</summary>
    public string? Write(string line)
    {
        if (stream == null) return null;
        try
        {
            stream.Write(Encoding.UTF8.GetBytes(line));
            stream.Write(NewLine);
            return null;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            Close();
            return ex.Message;
        }
    }

    public void Close()
    {
        var s = stream;
        stream = null;
        try { s?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }
}
