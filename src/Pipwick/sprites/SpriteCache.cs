using System.Globalization;
using Pipwick;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>
/// The scene's sprite sheets, searched in the order they were loaded, and a memo of the frames handed out,
/// so that each frame name is resolved through the sheets (and cut as a sprite) once per cache lifetime.
/// </summary>
public sealed class SpriteCache : SceneMonoSingleton<SpriteCache>
{
    private readonly Dictionary<string, SpriteSheet> sheets = new();
    private readonly List<SpriteSheet> sheetOrder = new();

    /// <summary>Frames found so far, by name. Misses are not kept: a sheet loaded later can still supply them.</summary>
    public Dictionary<string, SpriteFrame> Cache { get; } = new();

    /// <summary>The loaded sheets by name (the description file's name with its extension).</summary>
    public IReadOnlyDictionary<string, SpriteSheet> Sheets => sheets;

    /// <summary>Reads one sheet from a pack path (".plist" or ".tpsheet", any letter case) and registers it. Reader errors propagate and nothing is registered.</summary>
    public void Load(string fileName)
    {
        SpriteSheetImporter? importer =
            fileName.EndsWith("plist", true, CultureInfo.InvariantCulture) ? new PlistImporter()
            : fileName.EndsWith("tpsheet", true, CultureInfo.InvariantCulture) ? new TpsheetImporter()
            : null;
        if (importer == null)
        {
            Log.Info("SpriteCache: Unknown file type: " + fileName);
            return;
        }
        Add(importer.ReadSheet(fileName));
    }

    /// <summary>Registers a sheet read elsewhere; a second sheet of the same name is logged and dropped.</summary>
    public void Add(SpriteSheet sheet)
    {
        if (sheets.ContainsKey(sheet.Name))
        {
            Log.Error("SpriteCache: Sheets ContainsKey: " + sheet.Name);
            return;
        }
        sheets.Add(sheet.Name, sheet);
        sheetOrder.Add(sheet);
    }

    /// <summary>The named frame from the first sheet (in loading order) that holds it; null when none does.</summary>
    public SpriteFrame? GetFrameByName(string name)
    {
        if (Cache.TryGetValue(name, out var cached)) return cached;
        foreach (var sheet in sheetOrder)
        {
            var frame = sheet.GetSpriteByName(name);
            if (frame == null) continue;
            Cache[name] = frame;
            return frame;
        }
        return null;
    }

    /// <summary>Forgets every sheet; frames handed out earlier keep their sprites.</summary>
    public void ClearSheets()
    {
        sheets.Clear();
        sheetOrder.Clear();
    }

    /// <summary>Forgets every sheet and the memo, before another level of the same game loads.</summary>
    public void Clear()
    {
        ClearSheets();
        Cache.Clear();
    }

    protected override void OnDestroy() => ClearSheets();
}
