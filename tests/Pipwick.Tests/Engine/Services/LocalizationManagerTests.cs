/*
 * Checks how the localization manager loads language tables from App/Localization below a base
 * folder, switches between them and finds texts, clips and pictures. The manager is one instance
 * for the whole process, so the constructor and Dispose both reset it, and the class runs in the
 * collection that is not parallel. Tests write tables and assets into a temporary folder, call
 * Load, then look at the manager's answers and the captured log. Tables may also be read ahead on
 * a worker, and Load then has to give the same result as without it.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

[Collection(EngineStatics.Name)]
public sealed class LocalizationManagerTests : ServiceTest
{
    readonly string tables;
    readonly LocalizationManager manager;

    public LocalizationManagerTests()
    {
        tables = Path.Combine(Temp.Path, "App", "Localization");
        Directory.CreateDirectory(tables);
        // Reset comes before Instance is read, so that the manager kept here is new and holds no
        // languages or listeners from an earlier test.
        LocalizationManager.Reset();
        manager = LocalizationManager.Instance;
    }

    public override void Dispose()
    {
        // Drops the instance, so that code running later does not get a manager that still refers
        // to this test's temporary tables.
        LocalizationManager.Reset();
        base.Dispose();
    }

    void Table(string lang, string json) => File.WriteAllText(Path.Combine(tables, lang + ".json"), json);

    void Asset(string lang, string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.Combine(tables, lang));
        File.WriteAllBytes(Path.Combine(tables, lang, file), bytes);
    }

    void LoadStandardTables()
    {
        WriteStandardTables();
        manager.Load(Temp.Path);
    }

    void WriteStandardTables()
    {
        // The set holds two good languages and exactly three faults: a number as a text in en, an
        // unclosed object in de and an array in place of an object in xx. The tests count on 3 log
        // lines, so a change here has to be matched there.
        Table("fr", """{ "T_iapOK": "D'accord", "T_DiskSpace": "Plus de place" }""");
        Table("en", """
            {
              // comments and a trailing comma are allowed
              "T_iapOK": "OK",
              "T_DiskSpace": "Not enough space",
              "T_count": 3,
            }
            """);
        Table("de", """{ "T_iapOK": "OK" """);
        Table("xx", """["not", "a", "table"]""");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Tables_read_ahead_give_what_a_load_reads_and_their_faults_are_told_only_when_loaded(bool ahead)
    {
        WriteStandardTables();
        if (ahead)
        {
            LocalizationManager.ReadAhead(Temp.Path);
            // Waits until the reading is over, so the empty log below proves that the worker keeps
            // the faults to itself until Load reports them.
            await LocalizationManager.ReadingAhead!;
            Assert.Empty(Log.Captured);
        }
        manager.Load(Temp.Path);

        Assert.Equal(["en", "fr"], manager.SupportedLanguages);
        Assert.Equal("Not enough space", manager.GetTextValue("T_DiskSpace"));
        Assert.True(Log.Contains("cannot read table " + Path.Combine(tables, "de.json")));
        Assert.True(Log.Contains("table " + Path.Combine(tables, "xx.json") + " is not a JSON object"));
        Assert.True(Log.Contains("key T_count is not a text"));
        // The same three lines in both runs: loading tables that were read ahead neither loses a
        // fault nor tells it twice.
        Assert.Equal(3, Log.Captured.Count);
        // Taken once: a later load reads the folder again.
        File.Delete(Path.Combine(tables, "fr.json"));
        manager.Load(Temp.Path);
        Assert.Equal(["en"], manager.SupportedLanguages);
    }

    [Fact]
    public void Tables_read_ahead_from_another_folder_are_left_and_the_folder_loaded_is_read()
    {
        WriteStandardTables();
        var other = Path.Combine(Temp.Path, "other");
        Directory.CreateDirectory(Path.Combine(other, "App", "Localization"));
        File.WriteAllText(Path.Combine(other, "App", "Localization", "pl.json"), """{ "T_iapOK": "Dobrze" }""");
        // Reads ahead a folder that holds only pl. If Load took these tables without comparing
        // folders, the languages would be pl and not en and fr.
        LocalizationManager.ReadAhead(other);
        manager.Load(Temp.Path);
        Assert.Equal(["en", "fr"], manager.SupportedLanguages);
        Assert.Equal("OK", manager.GetTextValue("T_iapOK"));
    }

    [Fact]
    public void Languages_are_those_with_a_readable_table_and_english_is_the_default()
    {
        LoadStandardTables();

        // The languages come out sorted by name, although the fr table was written first. One bad
        // value costs en only that key, while de and xx are left out altogether.
        Assert.Equal(["en", "fr"], manager.SupportedLanguages);
        Assert.True(manager.IsLanguageSupported("fr"));
        Assert.False(manager.IsLanguageSupported("de"));
        Assert.False(manager.IsLanguageSupported("xx"));
        Assert.Equal("en", manager.CurrentLanguage);
        Assert.Equal("OK", manager.GetTextValue("T_iapOK"));
        Assert.True(Log.Contains("cannot read table " + Path.Combine(tables, "de.json")));
        Assert.True(Log.Contains("table " + Path.Combine(tables, "xx.json") + " is not a JSON object"));
        Assert.True(Log.Contains("key T_count is not a text"));
        Assert.Equal(3, Log.Captured.Count);
    }

    [Fact]
    public void Without_english_the_first_language_is_current_and_without_a_folder_there_is_none()
    {
        // An empty table still counts as a language. The tables are written as pl, then es, and es
        // becomes current because the order goes by name and not by creation.
        Table("pl", "{}");
        Table("es", "{}");
        manager.Load(Temp.Path);
        Assert.Equal("es", manager.CurrentLanguage);

        // A load replaces what was there before: with no folder, the languages of the first load
        // are gone, the current one is empty and each text falls back to its key.
        manager.Load(Path.Combine(Temp.Path, "nowhere"));
        Assert.Empty(manager.SupportedLanguages);
        Assert.Equal("", manager.CurrentLanguage);
        Assert.Equal("T_iapOK", manager.GetTextValue("T_iapOK"));
        Assert.True(Log.Contains("no localization folder"));
    }

    [Fact]
    public void Changing_language_switches_the_texts_and_tells_the_listeners()
    {
        LoadStandardTables();
        var heard = new List<string>();
        // Added first on purpose: the listener after it must still be called, and ChangeLanguage
        // must still return true, with the exception only logged.
        manager.LanguageChanged += () => throw new InvalidOperationException("a broken listener");
        // Reads a text inside the callback, which shows that the new language is already in force
        // when listeners are told.
        manager.LanguageChanged += () => heard.Add(manager.GetTextValue("T_iapOK"));

        Assert.True(manager.ChangeLanguage("fr"));
        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.Equal(["D'accord"], heard);
        Assert.True(Log.Contains("a broken listener"));

        // Fails for de, whose table could not be read, just as for it, which has no table. Both
        // leave the language as it was and tell no listener.
        Assert.False(manager.ChangeLanguage("de"));
        Assert.False(manager.ChangeLanguage("it"));
        Assert.Equal("fr", manager.CurrentLanguage);
        Assert.Equal(["D'accord"], heard);
        Assert.True(Log.Contains("language not supported: it"));
    }

    [Fact]
    public void A_missing_text_shows_its_key_and_is_logged_once_per_language()
    {
        LoadStandardTables();
        Log.ClearCaptured();

        Assert.Equal("T_missing", manager.GetTextValue("T_missing"));
        Assert.Equal("T_missing", manager.GetTextValue("T_missing"));
        manager.ChangeLanguage("fr");
        Assert.Equal("T_missing", manager.GetTextValue("T_missing"));

        // Three requests give two lines: the second request in en is silent, and the switch to fr
        // allows the key to be reported once more.
        Assert.Equal(2, Log.Captured.Count(l => l.Text.Contains("no text for key T_missing")));
    }

    [Fact]
    public void Clips_and_pictures_come_from_the_current_language_folder_and_are_kept()
    {
        LoadStandardTables();
        Asset("en", "Sound_Hello.wav", AudioClip.CreateSilent("x", 0.25f).Data);
        // The same clip name has a .wav in one language and an .ogg in the other, so the extension
        // of the clip found tells which folder it came from.
        Asset("fr", "Sound_Hello.ogg", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fixtures", "audio", "tone-mono-44100.ogg")));
        Asset("fr", "Title.png", TestPng.Encode(1, 1, TestPng.Rgb, [1, 2, 3]));
        Log.ClearCaptured();

        var english = manager.GetAudioClip("Sound_Hello")!;
        Assert.Equal((".wav", 0.25f, "Sound_Hello"), (english.Extension, english.Length, english.Name));
        Assert.Same(english, manager.GetAudioClip("Sound_Hello"));
        Assert.Null(manager.GetTexture("Title"));
        // Asked twice on purpose: a miss is remembered as well, so the log gets a single line for
        // it.
        Assert.Null(manager.GetTexture("Title"));
        Assert.Single(Log.Captured, l => l.Text.Contains("no texture " + Path.Combine(tables, "en", "Title.png")));

        manager.ChangeLanguage("fr");
        // The English clip was kept under the same name, so getting an .ogg here proves that a
        // language change does not hand out the earlier language's assets.
        Assert.Equal(".ogg", manager.GetAudioClip("Sound_Hello")!.Extension);
        var title = manager.GetTexture("Title")!;
        // The picture has no alpha channel, so its pixel reads as fully opaque.
        Assert.Equal(new Color32(1, 2, 3, 255), title.GetPixel(0, 0));
        Assert.Same(title, manager.GetTexture("Title"));
        Assert.Null(manager.GetAudioClip("Sound_Missing"));
        Assert.True(Log.Contains("no audio clip " + Path.Combine(tables, "fr", "Sound_Missing.ogg")));
    }

    [Fact]
    public void The_app_wide_instance_lasts_until_reset()
    {
        Assert.Same(manager, LocalizationManager.Instance);
        LocalizationManager.Reset();
        Assert.NotSame(manager, LocalizationManager.Instance);
    }
}
