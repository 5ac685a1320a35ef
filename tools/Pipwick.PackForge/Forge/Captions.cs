using System.Text.Json.Nodes;

namespace Pipwick.PackForge.Forge;

/// <summary>
/// What every voice file says, gathered as the voices are queued, and written as one table per language folder:
/// "captions.json" beside the voices, a flat JSON object from the voice file's path below that folder to its text.
/// </summary>
public sealed class Captions
{
    public const string FileName = "captions.json";

    readonly SortedDictionary<string, SortedDictionary<string, string>> tables = new(StringComparer.Ordinal);

    /// <summary>The voice file <paramref name="file"/> below <paramref name="folder"/> ("MossyMeadow/en", "whack/vo/intro.ogg") says <paramref name="text"/>.</summary>
    public void Add(string folder, string file, string text)
    {
        if (!tables.TryGetValue(folder, out var table)) tables[folder] = table = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (table.TryGetValue(file, out var said) && said != text)
            throw new InvalidOperationException($"{folder}/{file} is given two texts: \"{said}\" and \"{text}\"");
        table[file] = text;
    }

    /// <summary>Each table's path below the data folder.</summary>
    public IEnumerable<string> TablePaths => tables.Keys.Select(folder => $"{folder}/{FileName}");

    public void Write(DataWriter writer)
    {
        foreach (var (folder, table) in tables)
        {
            var json = new JsonObject();
            foreach (var (file, text) in table) json[file] = text;
            writer.Json($"{folder}/{FileName}", json);
        }
    }
}
