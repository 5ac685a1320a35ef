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

    /// <summary>
    /// Reads one sheet from a pack path (".plist" or ".tpsheet", any letter case) and registers it; a sheet read ahead
    /// (<see cref="ReadAhead"/>) is taken from there (waiting for what is left of its reading) and its atlas read.
    /// Reader errors propagate (those of a read ahead too, now) and nothing is registered.
    /// </summary>
    public void Load(string fileName)
    {
        if (ahead.Remove(fileName, out var read))
        {
            var described = read.Sheet.GetAwaiter().GetResult();
            SpriteSheetImporter.ReadAtlas(described, fileName);
            Add(described);
            return;
        }
        var importer = ImporterFor(fileName);
        if (importer == null)
        {
            Log.Info("SpriteCache: Unknown file type: " + fileName);
            return;
        }
        Add(importer.ReadSheet(fileName));
    }

    /// <summary>
    /// Reads these sheets' files now, ahead of their <see cref="Load"/>, and their descriptions on worker threads; the
    /// atlases they name come from <see cref="AtlasesReadAhead"/> once known, so that they can be decoded ahead too.
    /// A sheet that can't be read keeps its error for its load. Sheets read ahead earlier and not loaded are dropped.
    /// </summary>
    public void ReadAhead(IEnumerable<string> fileNames)
    {
        ahead.Clear();
        foreach (var fileName in fileNames)
        {
            if (ahead.ContainsKey(fileName) || ImporterFor(fileName) is not { } importer) continue;
            var text = PackManager.Instance!.FileReadText(fileName);
            ahead[fileName] = new SheetAhead(Task.Run(() => importer.Describe(fileName, text)));
        }
    }

    /// <summary>The atlases of sheets read ahead whose descriptions have been read since the last call.</summary>
    public List<string> AtlasesReadAhead()
    {
        var atlases = new List<string>();
        foreach (var (fileName, read) in ahead)
        {
            if (read.AtlasTold || !read.Sheet.IsCompleted) continue;
            read.AtlasTold = true;
            if (read.Sheet.IsCompletedSuccessfully) atlases.Add(SpriteSheetImporter.AtlasPath(read.Sheet.Result, fileName));
        }
        return atlases;
    }

    /// <summary>Whether sheets read ahead have not yet told their atlases (<see cref="AtlasesReadAhead"/>).</summary>
    public bool ReadingAhead => ahead.Values.Any(read => !read.AtlasTold);

    private readonly Dictionary<string, SheetAhead> ahead = new();

    private sealed class SheetAhead(Task<SpriteSheet> sheet)
    {
        public Task<SpriteSheet> Sheet { get; } = sheet;
        public bool AtlasTold;
    }

    private static SpriteSheetImporter? ImporterFor(string fileName) =>
        fileName.EndsWith("plist", true, CultureInfo.InvariantCulture) ? new PlistImporter()
        : fileName.EndsWith("tpsheet", true, CultureInfo.InvariantCulture) ? new TpsheetImporter()
        : null;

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
