using System.Text.Json;

namespace Pipwick.Engine;

/// <summary>
/// Texts, voice clips and pictures by key in the current language. The tables are the files
/// <c>App/Localization/&lt;lang&gt;.json</c> of the data folder (a flat object key → text, one file per language;
/// the supported languages are those with a readable table); clips and pictures are
/// <c>App/Localization/&lt;lang&gt;/&lt;key&gt;.ogg</c> (or .wav) and <c>.png</c>.
/// </summary>
public sealed class LocalizationManager
{
    const string DefaultLanguage = "en";
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static LocalizationManager? instance;

    /// <summary>The app-wide manager, created empty on first use; <see cref="Load"/> fills it.</summary>
    public static LocalizationManager Instance => instance ??= new LocalizationManager();

    /// <summary>Forgets the app-wide manager (tests); the next <see cref="Instance"/> is a new, empty one.</summary>
    public static void Reset()
    {
        instance = null;
        readAhead = null;
    }

    readonly SortedDictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    // Clips and textures of the current language, misses included; emptied when the language changes.
    readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    readonly HashSet<string> reportedMissingTexts = new(StringComparer.Ordinal);
    string folder = "";

    /// <summary>Raised after every successful <see cref="ChangeLanguage"/>.</summary>
    public event Action? LanguageChanged;

    /// <summary>The language codes that have a table, in ordinal order.</summary>
    public IReadOnlyList<string> SupportedLanguages => tables.Keys.ToArray();

    /// <summary>"en" when supported, else the first supported language (or "" when there is none).</summary>
    public string CurrentLanguage { get; private set; } = "";

    public bool IsLanguageSupported(string code) => code != null && tables.ContainsKey(code);

    /// <summary>Reads every table under dataDir/App/Localization; a table that can't be read is logged and left out.</summary>
    public void Load(string dataDir)
    {
        folder = Path.Combine(dataDir, "App", "Localization");
        tables.Clear();
        ClearCaches();
        // Read ahead, what its reading found wrong is logged now, as if the tables were read now.
        var read = TakeReadAhead(folder) ?? ReadTables(folder);
        foreach (var (language, table) in read.Tables) tables[language] = table;
        if (!tables.ContainsKey(CurrentLanguage))
            CurrentLanguage = tables.ContainsKey(DefaultLanguage) ? DefaultLanguage : tables.Keys.FirstOrDefault() ?? "";
    }

    /// <summary>The tables of one folder by language.</summary>
    sealed record TablesRead(string Folder, List<(string Language, Dictionary<string, string> Table)> Tables);

    static Task<(TablesRead Read, LogLine[] Lines)>? readAhead;

    /// <summary>The reading started by <see cref="ReadAhead"/> and not taken yet (tests wait for it).</summary>
    internal static Task? ReadingAhead => readAhead;

    /// <summary>
    /// Starts reading the tables under dataDir/App/Localization on a worker, for the next <see cref="Load"/> of that
    /// folder to take (the desktop reads them while its window opens). Nothing is logged until that load: a table that
    /// can't be read is reported then, as if it were read at that moment.
    /// </summary>
    public static void ReadAhead(string dataDir)
    {
        // Resolved here: the working folder may change while the worker reads.
        var folder = Path.GetFullPath(Path.Combine(dataDir, "App", "Localization"));
        readAhead = Task.Run(() => Log.HoldBack(() => ReadTables(folder)));
    }

    static TablesRead? TakeReadAhead(string folder)
    {
        var ahead = readAhead;
        readAhead = null;
        if (ahead == null) return null;
        (TablesRead Read, LogLine[] Lines) held;
        try { held = ahead.Result; }
        catch (AggregateException) { return null; } // read again now, to fail as a read now does
        return held.Read.Folder == Path.GetFullPath(folder) ? Log.Written(held) : null;
    }

    static TablesRead ReadTables(string folder)
    {
        var read = new TablesRead(folder, []);
        if (!Directory.Exists(folder))
            Log.Warning("LocalizationManager: no localization folder at " + folder);
        else
            foreach (var file in Directory.GetFiles(folder, "*.json"))
                if (ReadTable(file, folder) is { } table) read.Tables.Add((Path.GetFileNameWithoutExtension(file), table));
        return read;
    }

    /// <summary>Switches to a supported language and raises <see cref="LanguageChanged"/>; an unsupported code changes nothing.</summary>
    public bool ChangeLanguage(string code)
    {
        if (!IsLanguageSupported(code))
        {
            Log.Warning("LocalizationManager: language not supported: " + code);
            return false;
        }
        if (code != CurrentLanguage) ClearCaches();
        CurrentLanguage = code;
        foreach (var handler in LanguageChanged?.GetInvocationList() ?? [])
        {
            try { ((Action)handler)(); }
            catch (Exception ex) { Log.Exception(ex, "LocalizationManager: language-changed handler"); }
        }
        return true;
    }

    /// <summary>The text for key in the current language; a missing key is logged once and comes back as itself.</summary>
    public string GetTextValue(string key)
    {
        if (tables.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(key, out var text)) return text;
        if (reportedMissingTexts.Add(CurrentLanguage + "\n" + key))
            Log.Warning("LocalizationManager: no text for key " + key + " in language '" + CurrentLanguage + "'");
        return key;
    }

    /// <summary>The voice clip lang/key.ogg (or .wav) of the current language; null and a log line when missing.</summary>
    public AudioClip? GetAudioClip(string key) => Cached(clips, key, () =>
    {
        return clipsAhead.Remove(key, out var early) ? Log.Written(early.Result) : ReadClip(folder, CurrentLanguage, key);
    });

    static AudioClip? ReadClip(string folder, string language, string key)
    {
        foreach (var extension in new[] { ".ogg", ".wav" })
        {
            var path = Path.Combine(folder, language, key + extension);
            if (!File.Exists(path)) continue;
            var bytes = BoundedFile.Read(path, FileKind.Sound, folder);
            return bytes == null ? null : AudioClip.FromBytes(bytes, extension, key);
        }
        Log.Warning("LocalizationManager: no audio clip " + Path.Combine(folder, language, key + ".ogg"));
        return null;
    }

    // Clips of the current language read on worker threads before they are asked for, with what their reads logged;
    // emptied with the caches.
    readonly Dictionary<string, Task<(AudioClip? Clip, LogLine[] Lines)>> clipsAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads these clips of the current language on worker threads, so that <see cref="GetAudioClip"/> finds them read;
    /// what a read logs is held back and logged where the clip is asked for.
    /// </summary>
    public void ReadClipsAhead(IEnumerable<string> keys)
    {
        var (from, language) = (folder, CurrentLanguage);
        foreach (var key in keys)
        {
            if (clips.ContainsKey(key) || clipsAhead.ContainsKey(key)) continue;
            clipsAhead[key] = Task.Run(() => Log.HoldBack(() => ReadClip(from, language, key)));
        }
    }

    /// <summary>Waits until the clips read ahead are read.</summary>
    public void WaitForClipsAhead() => Task.WaitAll(clipsAhead.Values);

    /// <summary>Drops the clips read ahead and not asked for.</summary>
    public void ForgetClipsAhead() => clipsAhead.Clear();

    /// <summary>The picture lang/key.png of the current language; null and a log line when missing or unreadable.</summary>
    public Texture2D? GetTexture(string key) => Cached(textures, key, () =>
    {
        var path = AssetPath(key, ".png");
        var texture = Texture2D.FromFile(path, folder);
        if (texture == null) Log.Warning("LocalizationManager: no texture " + path);
        return texture;
    });

    string AssetPath(string key, string extension) => Path.Combine(folder, CurrentLanguage, key + extension);

    static T? Cached<T>(Dictionary<string, T?> cache, string key, Func<T?> load) where T : class
    {
        if (!cache.TryGetValue(key, out var value)) cache[key] = value = load();
        return value;
    }

    void ClearCaches()
    {
        clips.Clear();
        clipsAhead.Clear();
        textures.Clear();
    }

    static Dictionary<string, string>? ReadTable(string file, string folder)
    {
        try
        {
            var text = BoundedFile.ReadText(file, FileKind.Json, folder);
            if (text == null) return null;
            using var doc = JsonDocument.Parse(text, JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("LocalizationManager: table " + file + " is not a JSON object; language left out");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else Log.Warning("LocalizationManager: table " + file + ": key " + entry.Name + " is not a text; skipped");
            }
            return table;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("LocalizationManager: cannot read table " + file + " (" + ex.Message + "); language left out");
            return null;
        }
    }
}
