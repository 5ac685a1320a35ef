using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Pipwick.Engine;

/// <summary>
/// The key-value settings store: typed values (int, float or string) read from an in-memory map and written to
/// SQLite on <see cref="Save"/>, all pending changes in one committed transaction (WAL journal, synchronous=FULL),
/// so a crash or power cut never loses a flushed change and never corrupts the file. A store file found corrupt
/// on open is moved aside and replaced by an empty one. Main thread only.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    const int SchemaVersion = 1;
    const string CreateSchema =
        "BEGIN; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
        "PRAGMA user_version = 1; COMMIT;";

    enum Kind { Int = 0, Float = 1, String = 2 }

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    // Keys changed since the last flush; a null value marks a deletion.
    readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    bool pendingDeleteAll;
    SqliteConnection? connection;

    /// <summary>The file backing the store, or null for an in-memory store.</summary>
    public string? Path { get; }

    SettingsStore(string? path) { Path = path; }

    /// <summary>A store that lives only in memory (tests, headless runs without a user folder).</summary>
    public static SettingsStore InMemory() => new(null);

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
    /// Writes the pending changes in one committed transaction. On failure the error is logged, the file keeps
    /// its last flushed state and the changes stay pending for the next flush. Returns whether it succeeded.
    /// </summary>
    public bool Save()
    {
        if (connection == null) ClearPending();
        if (connection == null || (pending.Count == 0 && !pendingDeleteAll)) return true;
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
            return true;
        }
        catch (SqliteException ex)
        {
            Log.Exception(ex, "SettingsStore: flush failed for " + Path);
            return false;
        }
    }

    /// <summary>Flushes and closes the file. The store stays readable but no longer writes anything.</summary>
    public void Dispose()
    {
        if (connection == null) return;
        Save();
        connection.Dispose();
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
            if (connection == null)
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
            Log.Exception(ex, "SettingsStore: cannot open " + Path + "; settings are kept in memory only");
        }
    }

    // Opens the existing file and loads its rows. Returns null when it is sound, or what is wrong with it.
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
            var check = Scalar(conn, "PRAGMA integrity_check") as string;
            if (check != "ok") throw new InvalidDataException("integrity check says " + (check ?? "nothing"));
            var version = Convert.ToInt64(Scalar(conn, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            var tables = Convert.ToInt64(Scalar(conn, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
            bool blank = version == 0 && tables == 0;
            if (!blank && (version != SchemaVersion || !HasExpectedColumns(conn)))
                throw new InvalidDataException("unexpected schema (version " + version + ")");
            Configure(conn);
            connection = conn;
            if (blank) Execute(null, CreateSchema);
            else LoadRows();
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or InvalidCastException or FormatException)
        {
            conn?.Dispose();
            connection = null;
            values.Clear();
            return "store " + Path + " is unreadable (" + ex.Message + ")";
        }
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

    void LoadRows()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            object? value = ((Kind)reader.GetInt64(1), reader.GetValue(2)) switch
            {
                (Kind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
                (Kind.Float, double d) => (float)d,
                (Kind.Float, DBNull) => float.NaN,
                (Kind.String, string text) => text,
                _ => null,
            };
            if (value != null) values[key] = value;
            else Log.Warning("SettingsStore: skipped the unreadable value of key " + key);
        }
    }

    // Opens the file; configure sets the journal once the file is known to be sound (before that, nothing is changed).
    static SqliteConnection Connect(string path, bool configure = true)
    {
        // No pooling: closing must really close the file so it can be moved aside or reopened.
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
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
