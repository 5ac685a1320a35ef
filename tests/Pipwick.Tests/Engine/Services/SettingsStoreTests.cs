/*
 * Checks SettingsStore, which keeps typed int, float and string settings in an SQLite file, and
 * Prefs, the static access to one open store. A typical test changes a store, disposes it, which
 * also saves it, and reopens the same path to see what was kept. Other tests go round the store:
 * RunSql and the spoiling helpers prepare files, and ReadFileRows shows what has really reached
 * the disk. Unreadable files are expected to move aside as prefs.db.corrupt-* with one logged
 * error, and refused writes to leave the settings usable in memory. Prefs and Log are static, so
 * the class runs in the EngineStatics collection.
 */
using Microsoft.Data.Sqlite;
using Pipwick.Engine;
using Pipwick.Tests.Fuzz;
using Xunit.Abstractions;

namespace Pipwick.Tests.Engine.Services;

[Collection(EngineStatics.Name)]
public sealed class SettingsStoreTests : ServiceTest
{
    /// <summary>
    /// Nothing exists at this path when a test starts, so a test may put a folder, a link or a FIFO
    /// there before opening the store.
    /// </summary>
    readonly string path;

    readonly ITestOutputHelper output;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder and path.
    /// </summary>
    public SettingsStoreTests(ITestOutputHelper output)
    {
        path = Temp.File("prefs.db");
        this.output = output;
    }

    // The folder made to refuse writes; none (the test then has nothing to show here) on a file system that can't.
    WriteRefusingFolder? RefuseWrites(params string[] leaveWritable)
    {
        var refusal = WriteRefusingFolder.TryCreate(Temp.Path, out var why, leaveWritable);
        if (refusal == null) output.WriteLine("not run: the folder can't be made to refuse writes here: " + why);
        // The caller disposes the result, which lets the folder take writes again, and returns
        // early on null.
        return refusal;
    }

    public override void Dispose()
    {
        // Prefs may still hold a store inside this test's folder, so it is switched to memory
        // before the base disposes the folder.
        Prefs.UseInMemory();
        base.Dispose();
    }

    [Fact]
    public void Values_keep_their_type_across_a_reopen()
    {
        // The block ends the first store before the file is opened again, so the values below come
        // from the file and not from memory.
        using (var store = SettingsStore.Open(path))
        {
            store.SetInt("0.Child", 7);
            store.SetFloat("volume", 0.25f);
            store.SetString("selectedLang", "fr");
            store.SetString("BackgroundMusic", "on");
            store.SetInt("BackgroundMusic", 1); // a new type replaces the old one
            Assert.True(store.Save());
        }

        using var reopened = SettingsStore.Open(path);
        Assert.Equal(7, reopened.GetInt("0.Child"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("fr", reopened.GetString("selectedLang"));
        Assert.Equal(1, reopened.GetInt("BackgroundMusic"));
        // Reading with the other type gives the default, as does a missing key.
        Assert.Equal(-1, reopened.GetInt("selectedLang", -1));
        // Numbers are not converted either: the int 7 read as a float gives the default, 0.
        Assert.Equal(0f, reopened.GetFloat("0.Child"));
        Assert.Equal("none", reopened.GetString("volume", "none"));
        Assert.Equal(3, reopened.GetInt("missing", 3));
        // The values are compared as boxed objects, so an int that came back as a long would fail
        // here.
        Assert.Equal(new Dictionary<string, object> { ["0.Child"] = 7, ["BackgroundMusic"] = 1, ["selectedLang"] = "fr", ["volume"] = 0.25f },
            reopened.AllEntries());
        // Comparing dictionaries ignores order, so the keys are checked separately: they come in
        // ordinal order, with digits before capitals and capitals before small letters.
        Assert.Equal(["0.Child", "BackgroundMusic", "selectedLang", "volume"], reopened.AllEntries().Keys);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(1.1f)]
    [InlineData(-0.3f)]
    public void Floats_come_back_exactly(float value)
    {
        // There is no call to Save: disposing the store must write the change.
        using (var store = SettingsStore.Open(path)) { store.SetFloat("f", value); }
        using var reopened = SettingsStore.Open(path);
        // The default, 42, is none of the tested values, so a lost value can't pass. NaN is the
        // hard case, because SQLite turns it into NULL.
        Assert.Equal(value, reopened.GetFloat("f", 42f));
        // An empty log shows that no value was taken for a damaged row on the way back.
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void Ints_and_texts_come_back_exactly()
    {
        var text = "Zoë \"Offline\"0\"None\"0 ✓\n" + new string('x', 10_000);
        using (var store = SettingsStore.Open(path))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("text", text);
            store.SetString("empty", "");
        }
        using var reopened = SettingsStore.Open(path);
        // The default of 1 would give away a value that was dropped for being at the edge of the
        // range.
        Assert.Equal(int.MinValue, reopened.GetInt("min", 1));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(text, reopened.GetString("text"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
    }

    [Fact]
    public void Changes_reach_the_file_only_when_saved()
    {
        using var store = SettingsStore.Open(path);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        store.DeleteKey("a");

        Assert.False(store.HasKey("a"));
        // A separate connection still sees the first save, although the store has since changed
        // and then deleted the key. SQLite hands integers back as 64-bit, hence 1L.
        Assert.Equal(new Dictionary<string, object> { ["a"] = 1L }, ReadFileRows());

        Assert.True(store.Save());
        // One save carries both pending changes: the deletion of "a" and the new "b".
        Assert.Equal(new Dictionary<string, object> { ["b"] = 3L }, ReadFileRows());
    }

    [Fact]
    public void Deleting_keys_and_everything_is_kept_after_a_reopen()
    {
        using (var store = SettingsStore.Open(path))
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.Save();
            // This comes after the save, so the deletion reaches the file through the disposal.
            store.DeleteKey("drop");
            store.DeleteKey("never there");
        }
        using (var store = SettingsStore.Open(path))
        {
            Assert.True(store.HasKey("keep"));
            Assert.False(store.HasKey("drop"));
            // The order matters: the key set after DeleteAll must survive it, while "keep" must
            // not.
            store.DeleteAll();
            store.SetString("after", "x");
        }
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(new Dictionary<string, object> { ["after"] = "x" }, reopened.AllEntries());
    }

    /// <summary>
    /// Each case pairs a label with an action that spoils the file at the given path. The first two
    /// are not databases, the next two are sound databases that the store must not take for its
    /// own, and the last two start as real stores.
    /// </summary>
    public static TheoryData<string, Action<string>> CorruptFiles => new()
    {
        { "garbage bytes", p => File.WriteAllBytes(p, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray()) },
        { "a text file", p => File.WriteAllText(p, "selectedLang=fr\n") },
        { "another database", p => RunSql(p, "CREATE TABLE other (x INTEGER)") },
        { "our table without its version", p => RunSql(p, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)") },
        { "a truncated store", TruncatedStore },
        { "a damaged page", DamagedStore },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_moved_aside_and_a_new_store_is_made(string what, Action<string> spoil)
    {
        spoil(path);
        // The bytes are read before the store opens, so the check below can show that the file was
        // moved without being altered.
        var spoiled = File.ReadAllBytes(path);

        using (var store = SettingsStore.Open(path))
        {
            Assert.Empty(store.AllEntries());
            store.SetInt("fresh", 1);
        }

        var aside = Assert.Single(AsideFiles());
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        var line = Assert.Single(Log.Captured, l => l.Level == LogLevel.Error);
        Assert.Contains("SettingsStore: store " + path + " is unreadable", line.Text);
        Assert.Contains("moved it aside to " + aside, line.Text);
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // Uses the label, which otherwise serves just to name the case in the test results.
        Assert.True(what.Length > 0);
    }

    [Fact]
    public async Task Loading_the_library_ahead_touches_no_file_and_a_store_opened_meanwhile_behaves_as_ever()
    {
        File.WriteAllText(path, "not a database");
        var ahead = SettingsStore.LoadAhead();
        // The store opens while the loading may still be under way, so the two can overlap.
        using (var store = SettingsStore.Open(path)) store.SetInt("fresh", 1);
        await ahead.WaitAsync(TimeSpan.FromSeconds(30));
        // A repeated call must also finish, even though the library is already loaded.
        await SettingsStore.LoadAhead().WaitAsync(TimeSpan.FromSeconds(30));

        var aside = Assert.Single(AsideFiles());
        // Besides SQLite's own journal files, the folder may hold just the store and the file
        // moved aside; a file left by the loading would show up here. The store's path sorts first
        // because it is the beginning of the other.
        Assert.Equal([path, aside], Directory.GetFiles(Temp.Path).Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Contains("moved it aside to " + aside, Assert.Single(Log.Captured).Text);
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Theory]
    [InlineData("a FIFO", "not a regular file (pipe)")]
    [InlineData("a link to /dev/zero", "not a regular file (device)")]
    public void A_store_that_is_a_pipe_or_a_device_is_moved_aside_without_blocking(string what, string reason)
    {
        if (!SpecialFiles.Available) return;
        if (what == "a FIFO") SpecialFiles.Fifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // Opening a FIFO to read waits for a writer, and /dev/zero has no end, so a store that
        // read either one could hang. The time limit turns that into a failed test.
        Assert.True(FuzzRun.Finishes(() =>
        {
            using var store = SettingsStore.Open(path);
            store.SetInt("fresh", 1);
        }, TimeSpan.FromSeconds(10)), what + " blocks the store");

        Assert.Single(AsideFiles());
        var line = Assert.Single(Log.Captured, l => l.Level == LogLevel.Error);
        Assert.Contains("store " + path + " is unreadable (" + reason + ")", line.Text);
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void The_journal_files_of_a_corrupt_store_move_aside_with_it()
    {
        File.WriteAllText(path, "not a database");
        // The journal files have to leave too, or SQLite could pair the old journal with the new
        // store made under the same name.
        File.WriteAllText(path + "-wal", "its journal");
        File.WriteAllText(path + "-shm", "its index");

        SettingsStore.Open(path).Dispose();

        var aside = Assert.Single(AsideFiles());
        // The suffix stays at the end of the new name, so the moved files still belong together by
        // SQLite's naming.
        Assert.Equal("its journal", File.ReadAllText(aside + "-wal"));
        Assert.Equal("its index", File.ReadAllText(aside + "-shm"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        // The first turn leaves a new store at the path, and the second overwrites it with junk.
        // Both usually fall within one second, so a name built from the time alone would clash.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "not a database " + i);
            SettingsStore.Open(path).Dispose();
        }
        Assert.Equal(2, AsideFiles().Length);
    }

    [Fact]
    public void An_empty_file_becomes_a_new_store_without_complaint()
    {
        // SQLite takes a file of zero length for a new database, so this must not count as
        // corruption.
        File.WriteAllBytes(path, []);
        using (var store = SettingsStore.Open(path)) store.SetInt("a", 1);
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Empty(AsideFiles());
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void A_store_that_cannot_be_made_keeps_settings_in_memory()
    {
        Directory.CreateDirectory(path); // a folder where the file should be

        using var store = SettingsStore.Open(path);
        store.SetInt("a", 1);
        // With no file behind the store, Save still reports success, unlike a store whose existing
        // file refuses writes.
        Assert.True(store.Save());
        Assert.Equal(1, store.GetInt("a"));
        Assert.True(Log.Contains("settings are kept in memory only"));
    }

    [Fact]
    public void Prefs_reads_and_writes_the_open_store_and_flushes_when_closed()
    {
        Prefs.Open(path);
        Prefs.SetInt("KEY_PE_1", 0);
        Prefs.SetFloat("f", 2.5f);
        Prefs.SetString("selectedLang", "de");
        Prefs.Close();
        // Closing wrote the values to the file, but they can no longer be read through Prefs until
        // it is opened again.
        Assert.False(Prefs.HasKey("KEY_PE_1"));

        Prefs.Open(path);
        // The stored value is 0 and the default 1, so a missing key can't pass for the stored
        // value.
        Assert.Equal(0, Prefs.GetInt("KEY_PE_1", 1));
        Assert.Equal(2.5f, Prefs.GetFloat("f"));
        Assert.Equal("de", Prefs.GetString("selectedLang"));
        Prefs.DeleteKey("f");
        Prefs.Save();
        Prefs.Open(path); // reopening the same file sees every change
        Assert.Equal(["KEY_PE_1", "selectedLang"], Prefs.AllEntries().Keys);
        Prefs.DeleteAll();
        Assert.Empty(Prefs.AllEntries());

        Prefs.UseInMemory();
        Prefs.SetInt("x", 1);
        Assert.True(Prefs.Save());
        Assert.Equal(1, Prefs.GetInt("x"));
        // A store in memory has no path, which is how it can be told from one with a file.
        Assert.Null(Prefs.Store.Path);
    }

    const string Mia = "\"Mia\"3\"None\"0";

    [Fact]
    public void A_store_in_a_folder_that_refuses_writes_is_read_reported_once_and_left_as_it_is()
    {
        using (var store = SettingsStore.Open(path))
        {
            store.SetString("0.Child", Mia);
            store.SetFloat("volume", 0.5f);
        }
        // Taken before writes are refused, to compare with the file's rows afterwards.
        var flushed = ReadFileRows();

        var refusal = RefuseWrites();
        if (refusal == null) return;
        using (refusal)
        {
            // Declared inside the block, so the store is disposed while writes are still refused;
            // its last attempt must not log a second error either.
            using var store = SettingsStore.Open(path);
            Assert.Equal(Mia, store.GetString("0.Child"));
            Assert.Equal(0.5f, store.GetFloat("volume"));
            for (int i = 0; i < 3; i++)
            {
                store.SetString("0.Child", "\"Offline\"0\"None\"0");
                store.SetInt("count" + i, i);
                // Each failed save returns false, while just the first is logged.
                Assert.False(store.Save());
            }
            Assert.Equal(2, store.GetInt("count2")); // play goes on with the changes in memory
        }

        var line = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("SettingsStore: cannot write " + path, line.Text);
        Assert.Equal(flushed, ReadFileRows());
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_disk_that_refuses_writes_during_play_is_reported_once_and_the_flushed_store_stays_whole()
    {
        // Taken-away permissions do not reach a file already open; the immutable mark does.
        if (!WriteRefusingFolder.RefusesOpenFiles) return;
        using var store = SettingsStore.Open(path);
        store.SetString("0.Child", Mia);
        store.SetInt("count", 1);
        Assert.True(store.Save());

        // The -shm file, SQLite's shared index of the journal, is left writable, so the refusal
        // falls on the store's other files.
        var refusal = RefuseWrites(path + "-shm");
        if (refusal == null) return;
        using (refusal)
        {
            // The changes pile up in memory over three failed saves: count ends at 4, and sticker2
            // to sticker4 are waiting.
            for (int i = 2; i <= 4; i++)
            {
                store.SetInt("count", i);
                store.SetString("sticker" + i, "moles_" + i);
                Assert.False(store.Save());
            }
            Assert.Equal(4, store.GetInt("count"));
        }

        // Checked before the next save, because the recovery logs a line of its own.
        var line = Assert.Single(Log.Captured);
        Assert.Contains("SettingsStore: cannot write " + path, line.Text);
        Assert.Equal(new Dictionary<string, object> { ["0.Child"] = Mia, ["count"] = 1L }, ReadFileRows());
        // Once the disk takes writes again, the changes kept in memory reach the file.
        Assert.True(store.Save());
        Assert.True(Log.Contains("SettingsStore: " + path + " is written again"));
        // The store is closed here so the file can be reopened; the using disposes it once more at
        // the end, so a second Dispose must be harmless.
        store.Dispose();
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(4, reopened.GetInt("count"));
        Assert.Equal("moles_3", reopened.GetString("sticker3"));
    }

    /// <summary>
    /// Columns are the row's kind, the value put in the file and the value expected back. A number
    /// that fits an int stays one (5L gives 5); others become text, as 1L &lt;&lt; 40 gives
    /// "1099511627776", and bytes become Base64, so 1, 2, 3 gives "AQID".
    /// </summary>
    public static TheoryData<long, object, object> MismatchedRows => new()
    {
        { 0, Mia, Mia },                       // a profile text stored with the kind of an integer
        { 2, 5L, 5 },                          // a number stored with the kind of a text
        { 0, 1L << 40, "1099511627776" },      // an integer beyond 32 bits
        { 1, "0.5", "0.5" },                   // a text stored with the kind of a float
        { 2, 2.25, "2.25" },
        { 7, "\"moles_1\"\"Moles\"\"whackamole\"", "\"moles_1\"\"Moles\"\"whackamole\"" }, // a kind the store does not know
        { 2, new byte[] { 1, 2, 3 }, "AQID" },
    };

    [Theory]
    [MemberData(nameof(MismatchedRows))]
    public void A_row_whose_kind_disagrees_with_its_value_is_kept_aside_once_and_outlives_its_key(long kind, object stored, object kept)
    {
        // Opening and closing makes an empty store with the right table and version, so the row
        // added next is the one thing wrong with it.
        SettingsStore.Open(path).Dispose();
        RunSql(path, "INSERT INTO prefs (key, kind, value) VALUES ('0.Child', $kind, $value)", ("$kind", kind), ("$value", stored));

        // The second opening must find the value already set aside and leave it so, without
        // renaming it again or losing it.
        for (int run = 0; run < 2; run++)
        {
            using var store = SettingsStore.Open(path);
            Assert.False(store.HasKey("0.Child"));
            Assert.Equal(new Dictionary<string, object> { ["0.Child.Unreadable"] = kept }, store.AllEntries());
        }
        // Distinct allows the same line to be logged by both openings; a differing line would
        // fail.
        var line = Assert.Single(Log.Captured.Distinct());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("the value of key 0.Child does not fit its stored kind " + kind + "; kept as 0.Child.Unreadable", line.Text);

        // What the app writes when it finds no readable value under the key leaves the kept value alone.
        using (var store = SettingsStore.Open(path)) store.SetString("0.Child", "\"Offline\"0\"None\"0");
        using var reopened = SettingsStore.Open(path);
        Assert.Equal(kept, reopened.AllEntries()["0.Child.Unreadable"]);
        Assert.Equal("\"Offline\"0\"None\"0", reopened.GetString("0.Child"));
    }

    /// <summary>
    /// The pattern also matches journal files that moved along, so these are left out and each
    /// corrupt store counts once.
    /// </summary>
    string[] AsideFiles() => Directory.GetFiles(Temp.Path, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Reads the rows past the store, over its own read-only connection, so it sees what has been
    /// committed and not what the store holds in memory. Values keep SQLite's types, such as long
    /// for an integer, and the kind column is ignored.
    /// </summary>
    Dictionary<string, object> ReadFileRows()
    {
        using var conn = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        var rows = new Dictionary<string, object>();
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetValue(1);
        return rows;
    }

    /// <summary>
    /// Creates the file if there is none, which is how the foreign databases come about. Values are
    /// bound as parameters, so the .NET type decides how SQLite stores each one, whatever kind the
    /// row claims.
    /// </summary>
    static void RunSql(string file, string sql, params (string Name, object Value)[] parameters)
    {
        // Without pooling, disposing the connection really closes the file, which can then be
        // moved or reopened.
        using var conn = new SqliteConnection($"Data Source={file};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters) cmd.Parameters.AddWithValue(name, value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes 500 values of 300 characters, at least 150,000 bytes, so the file has many pages to
    /// cut off or damage. The store is closed on return, before the callers touch the file.
    /// </summary>
    static void FilledStore(string file)
    {
        using var store = SettingsStore.Open(file);
        for (int i = 0; i < 500; i++) store.SetString("key" + i, new string('v', 300));
    }

    static void TruncatedStore(string file)
    {
        FilledStore(file);
        using var stream = new FileStream(file, FileMode.Open);
        // The first half stays, header included, so the file still looks like a database but lacks
        // pages it refers to.
        stream.SetLength(stream.Length / 2);
    }

    static void DamagedStore(string file)
    {
        FilledStore(file);
        using var stream = new FileStream(file, FileMode.Open);
        // With pages of 4096 bytes this is offset 12298, in the fourth page, and the 2000 bytes
        // written end before the page does. The file's header stays intact, so the damage shows
        // only when the page itself is examined.
        stream.Position = 4096 * 3 + 10; // inside a table page, past the header
        stream.Write(Enumerable.Repeat((byte)0xA5, 2000).ToArray());
    }
}
