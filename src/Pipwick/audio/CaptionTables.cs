using System.Text.Json;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// What each voice file says, from the caption tables of the data folder: "captions.json" in each language folder
/// ("App/Localization/&lt;lang&gt;/", "&lt;pack&gt;/&lt;lang&gt;/"), a flat JSON object from a voice file's path below
/// that folder to its text. A pack's table is asked for in "common" and found, as the pack's sounds are, in the
/// language folder. A table is read once per language (bounded, through the pack reader); a missing or damaged
/// one gives one log line and no captions for its voices.
/// </summary>
public sealed class CaptionTables
{
    public const string FileName = "captions.json";
    private const string PromptFolder = "App/Localization/";
    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> tables = new(StringComparer.Ordinal);

    /// <summary>The text of the voice file at <paramref name="voicePath"/> (a path of the data folder, as the sound was asked for); none when no table has it.</summary>
    public string? For(string? voicePath)
    {
        if (voicePath == null) return null;
        var root = Configuration.GetPacksDirectory();
        if (!voicePath.StartsWith(root, StringComparison.Ordinal)) return null;
        var below = voicePath[root.Length..];
        // The language folder is the pack's second level, or the third below "App/Localization/".
        var depth = below.StartsWith(PromptFolder, StringComparison.Ordinal) ? 3 : 2;
        var cut = -1;
        for (var i = 0; i < depth; i++)
        {
            cut = below.IndexOf('/', cut + 1);
            if (cut < 0) return null;
        }
        var table = Table(root + below[..cut] + "/" + FileName);
        return table.TryGetValue(below[(cut + 1)..], out var text) && text.Length > 0 ? text : null;
    }

    private IReadOnlyDictionary<string, string> Table(string path)
    {
        // A pack's table asked for in "common" is found in the language folder of the language data files fall back to.
        var key = Configuration.StoredOrDeviceLanguage() + "\n" + path;
        if (!tables.TryGetValue(key, out var table)) tables[key] = table = Read(path);
        return table;
    }

    private static IReadOnlyDictionary<string, string> Read(string path)
    {
        var read = PackManager.Instance?.Load(path);
        if (read is not { HasBytes: true })
        {
            Log.Warning("Captions: no caption table " + (read?.Path ?? path));
            return None;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
            return table;
        }
        catch (JsonException e)
        {
            Log.Warning("Captions: cannot read caption table " + read.Path + " (" + e.Message + "); no captions from it");
            return None;
        }
    }
}
