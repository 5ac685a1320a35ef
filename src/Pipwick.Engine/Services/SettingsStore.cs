using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pipwick.Engine;

/// <summary>
/// The key-value settings store: typed values (int, float or string) read from an in-memory map and written to
/// SQLite on <see cref="Save"/>, all pending changes in one committed transaction (WAL journal, synchronous=FULL),
/// so a crash or power cut never loses a flushed change and never corrupts the file. A store file found corrupt
/// on open is moved aside and replaced by an empty one; a sound file that can't be written (a full disk, a folder
/// that refuses writes) is read and left exactly as it is, and the settings are kept in memory. A row that can't
/// be read is copied aside under its key + <see cref="UnreadableSuffix"/>, so whatever later takes its key never
/// destroys it. Main thread only.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    const int SchemaVersion = 1;
    const string CreateSchema =
        "BEGIN; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
        "PRAGMA user_version = 1; COMMIT;";

    enum Kind { Int = 0, Float = 1, String = 2 }

    /// <summary>Suffix of the key under which a value that can't be read is kept aside ("0.Child.Unreadable").</summary>
    public const string UnreadableSuffix = ".Unreadable";

    // SQLite's primary result codes that mean the file itself is damaged; any other failure is the disk's.
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys changed since the last flush; a null value marks a deletion.
    readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    bool pendingDeleteAll;
    SqliteConnection? connection;
    // Set once a failed write has been reported; cleared when a flush succeeds again.
    bool writeFailureReported;

    /// <summary>The file backing the store, or null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>Whether this store was opened on a file it cannot use, so that nothing set now outlives the run.</summary>
    public bool LostItsFile { get; private set; }

    SettingsStore(string? path) { Path = path; }

    /// <summary>A store that lives only in memory (tests, headless runs without a user folder).</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// Loads SQLite and its .NET provider on a worker, so that <see cref="Open"/> finds them ready. It touches no
    /// file and reports nothing: whatever fails here fails again, and is reported, when the store opens.
    /// </summary>
    public static Task LoadAhead() => Task.Run(() =>
    {
        try
        {
            using var conn = new SqliteConnection("Data Source=:memory:");
            conn.Open();
            Scalar(conn, "PRAGMA user_version");
        }
        catch (Exception ex) when (ex is SqliteException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
        }
    });

    /// <summary>Opens (or creates) the store file at path; a corrupt file is moved aside first.</summary>
    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore(System.IO.Path.GetFullPath(path));
        store.OpenFile();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        pending[key] = null;
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        pendingDeleteAll = true;
    }

    /// <summary>Every key and its value (int, float or string), in ordinal key order.</summary>
    public IReadOnlyDictionary<string, object> AllEntries() => new SortedDictionary<string, object>(values, StringComparer.Ordinal);

    /// <summary>
    /// Stores <paramref name="value"/> under the first free key of key + <see cref="UnreadableSuffix"/> (then + "2",
    /// "3" …) and returns that key; a value already kept aside under one of them is not stored again. Not flushed.
    /// </summary>
    public string KeepAside(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var backup = key + UnreadableSuffix;
        for (var n = 2; values.TryGetValue(backup, out var kept); n++)
        {
            if (Equals(kept, value)) return backup;
            backup = key + UnreadableSuffix + n;
        }
        Set(backup, value);
        return backup;
    }

    /// <summary>
    /// Writes the pending changes in one committed transaction. On failure the file keeps its last flushed state,
    /// the changes stay pending for the next flush and the failure is logged once (again only after a flush has
    /// succeeded in between). Never throws. Returns whether it succeeded.
    /// </summary>
    public bool Save()
    {
        if (connection == null)
        {
            ClearPending();
            return !readOnlyFile;
        }
        if (pending.Count == 0 && !pendingDeleteAll) return true;
        try
        {
            using var tx = connection.BeginTransaction();
            if (pendingDeleteAll) Execute(tx, "DELETE FROM prefs");
            using var upsert = Command(tx, "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($k, $t, $v)");
            using var delete = Command(tx, "DELETE FROM prefs WHERE key = $k");
            foreach (var (key, value) in pending)
            {
                var cmd = value == null ? delete : upsert;
                cmd.Parameters["$k"].Value = key;
                if (value != null)
                {
                    cmd.Parameters["$t"].Value = (int)KindOf(value);
                    cmd.Parameters["$v"].Value = value switch
                    {
                        float f when float.IsNaN(f) => DBNull.Value, // SQLite has no NaN: kept as NULL
                        float f => (double)f,
                        _ => value,
                    };
                }
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            ClearPending();
            if (writeFailureReported) Log.Info("SettingsStore: " + Path + " is written again");
            writeFailureReported = false;
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException)
        {
            if (!writeFailureReported)
                Log.Error("SettingsStore: cannot write " + Path + " (" + ex.Message + "); the changes are kept in memory until it can");
            writeFailureReported = true;
            return false;
        }
    }

    /// <summary>Flushes and closes the file. The store stays readable but no longer writes anything.</summary>
    public void Dispose()
    {
        if (connection == null) return;
        Save();
        try { connection.Dispose(); }
        catch (SqliteException ex) { Log.Warning("SettingsStore: closing " + Path + " failed: " + ex.Message); }
        connection = null;
    }

    void ClearPending()
    {
        pending.Clear();
        pendingDeleteAll = false;
    }

    T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        pending[key] = value;
    }

    static Kind KindOf(object value) => value switch
    {
        int => Kind.Int,
        float => Kind.Float,
        _ => Kind.String,
    };

    void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            string? problem = File.Exists(Path) ? TryOpenExisting() : null;
            if (problem != null)
            {
                var aside = MoveAside(Path!);
                Log.Error("SettingsStore: " + problem + "; moved it aside to " + aside + " and started a new store");
            }
            if (connection == null && !readOnlyFile)
            {
                connection = Connect(Path!);
                Execute(null, CreateSchema);
            }
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Neither the old file nor a new one can be used: keep the settings in memory so the app runs on.
            connection?.Dispose();
            connection = null;
            LostItsFile = true;
            Log.Error("SettingsStore: cannot open " + Path + " (" + ex.Message.TrimEnd('.') + "); settings are kept in memory only");
        }
    }

    // Set when a sound file could only be read: it is never written, so nothing in it can be damaged.
    bool readOnlyFile;

    // Opens the existing file and loads its rows. Returns null when it is sound (then it is open for writing, or
    // read only when the disk refuses writes), or what is wrong with it.
    string? TryOpenExisting()
    {
        // A pipe or a device would block or never end; a file past any size the store reaches is not one it wrote.
        if (BoundedFile.Refusal(Path!, FileKind.Store) is { } refusal) return "store " + Path + " is unreadable (" + refusal + ")";
        // Checked before SQLite sees the file: given a file that is not a database, it deletes the journal files.
        if (!HasDatabaseHeader(Path!)) return "store " + Path + " is unreadable (not a database)";
        SqliteConnection? conn = null;
        try
        {
            conn = Connect(Path!, configure: false);
            bool blank = CheckSchema(conn);
            Configure(conn);
            connection = conn;
            if (blank) Execute(null, CreateSchema);
            else LoadRows(conn);
            if (pending.Count > 0) Save();
            return null;
        }
        catch (SqliteException ex) when (!IsDamage(ex))
        {
            conn?.Dispose();
            connection = null;
            values.Clear();
            pending.Clear();
            return OpenReadOnly(ex);
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidCastException or FormatException)
        {
            conn?.Dispose();
            connection = null;
            values.Clear();
            pending.Clear();
            return "store " + Path + " is unreadable (" + ex.Message + ")";
        }
    }

    static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    // The file could not be opened for writing although nothing says it is damaged (a full disk, a folder that
    // refuses writes): read its rows without touching it (through the journal when SQLite can read it so, else
    // the main file as it stands) and keep the settings in memory.
    string? OpenReadOnly(SqliteException cause)
    {
        foreach (var source in new[] { Path!, new Uri(Path!).AbsoluteUri + "?immutable=1" })
        {
            try
            {
                using var conn = Connect(source, configure: false, readOnly: true);
                if (!CheckSchema(conn)) LoadRows(conn);
                readOnlyFile = true;
                writeFailureReported = true;
                Log.Error("SettingsStore: cannot write " + Path + " (" + cause.Message + "); its settings are read and kept in memory, the file is left as it is");
                return null;
            }
            catch (SqliteException ex) when (!IsDamage(ex))
            {
                values.Clear();
                pending.Clear();
            }
            catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidCastException or FormatException)
            {
                values.Clear();
                pending.Clear();
                return "store " + Path + " is unreadable (" + ex.Message + ")";
            }
        }
        throw cause;
    }

    // Throws InvalidDataException unless the file holds our schema or nothing at all; returns whether it is blank.
    static bool CheckSchema(SqliteConnection conn)
    {
        var check = Scalar(conn, "PRAGMA integrity_check") as string;
        if (check != "ok") throw new InvalidDataException("integrity check says " + (check ?? "nothing"));
        var version = Convert.ToInt64(Scalar(conn, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(conn, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        bool blank = version == 0 && tables == 0;
        if (!blank && (version != SchemaVersion || !HasExpectedColumns(conn)))
            throw new InvalidDataException("unexpected schema (version " + version + ")");
        return blank;
    }

    static bool HasDatabaseHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        using var stream = File.OpenRead(path);
        if (stream.Length == 0) return true; // SQLite makes an empty file into a new database
        Span<byte> head = stackalloc byte[magic.Length];
        return stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(magic);
    }

    static bool HasExpectedColumns(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names.SequenceEqual(["key", "kind", "value"]);
    }

    // Loads every row. A row whose value does not fit its stored kind is not loaded under its key; its value is
    // kept aside (see KeepAside) so that a later write to the key can't destroy what it held.
    void LoadRows(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        var unreadable = new List<(string Key, long Kind, object Raw)>();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var raw = reader.GetValue(2);
            object? value = ((Kind)kind, raw) switch
            {
                (Kind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
                (Kind.Float, double d) => (float)d,
                (Kind.Float, DBNull) => float.NaN,
                (Kind.String, string text) => text,
                _ => null,
            };
            if (value != null) values[key] = value;
            else unreadable.Add((key, kind, raw));
        }
        // Kept aside once all rows are known, so that a backup key already in the file is seen.
        foreach (var (key, kind, raw) in unreadable)
        {
            var backup = KeepAside(key, KeptValue(raw));
            Log.Error("SettingsStore: the value of key " + key + " does not fit its stored kind " + kind + "; kept as " + backup);
        }
    }

    // The value of an unreadable row in the nearest form the store holds.
    static object KeptValue(object raw) => raw switch
    {
        string text => text,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        byte[] blob => Convert.ToBase64String(blob),
        _ => "",
    };

    // Opens the file; configure sets the journal once the file is known to be sound (before that, nothing is changed).
    static SqliteConnection Connect(string path, bool configure = true, bool readOnly = false)
    {
        // No pooling: closing must really close the file so it can be moved aside or reopened.
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        conn.Open();
        if (configure) Configure(conn);
        return conn;
    }

    static void Configure(SqliteConnection conn)
    {
        if (Scalar(conn, "PRAGMA journal_mode = WAL") is not "wal")
            Log.Warning("SettingsStore: the write-ahead journal is not available for " + conn.DataSource);
        Scalar(conn, "PRAGMA synchronous = FULL");
    }

    // Renames the file and its -wal/-shm companions with one ".corrupt-<timestamp>" suffix; returns the new name.
    static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        File.Move(path, target);
        foreach (var companion in new[] { "-wal", "-shm" })
            if (File.Exists(path + companion)) File.Move(path + companion, target + companion, overwrite: true);
        return target;
    }

    void Execute(SqliteTransaction? tx, string sql)
    {
        using var cmd = Command(tx, sql);
        cmd.ExecuteNonQuery();
    }

    SqliteCommand Command(SqliteTransaction? tx, string sql)
    {
        var cmd = connection!.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        if (sql.Contains("$k")) cmd.Parameters.Add("$k", SqliteType.Text);
        if (sql.Contains("$t")) cmd.Parameters.Add("$t", SqliteType.Integer);
        if (sql.Contains("$v")) cmd.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
        return cmd;
    }

    static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
