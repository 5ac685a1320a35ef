/*
 * Writes the generated files below one root folder and keeps a list of their relative paths. Json
 * goes through Text and Text through Bytes, so these share one place that creates folders, writes
 * and records.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pipwick.PackForge.Forge;

/// <summary>Writes files below the data folder and remembers what it wrote, for the contact sheets.</summary>
public sealed class DataWriter
{
    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Guards the list only; the disk writes happen outside it, so threads can write different
    /// files at once.
    /// </summary>
    readonly object gate = new();
    readonly List<string> written = new();

    public DataWriter(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public IReadOnlyList<string> Written
    {
        // Returns a copy, so a caller can loop over it while other threads add paths.
        get { lock (gate) return written.ToList(); }
    }

    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public void Bytes(string relative, byte[] data)
    {
        string full = FullPath(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
        // Reached only when the write succeeded, so a failed file is not listed.
        lock (gate) written.Add(relative);
    }

    public void Text(string relative, string text) => Bytes(relative, new UTF8Encoding(false).GetBytes(text.Replace("\r\n", "\n")));

    public void Json(string relative, JsonNode node) => Text(relative, node.ToJsonString(JsonOptions) + "\n");

    /// <summary>Registers a file that an outside program wrote into the data folder.</summary>
    public void Record(string relative)
    {
        lock (gate) written.Add(relative);
    }
}
