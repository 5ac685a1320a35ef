/*
 * Compares the voice files in the shipped data folder with the caption tables, in both directions.
 * The first test turns the files into the paths the app asks for, merges them over the languages
 * and looks each one up in every configured language. The second goes through the tables and looks
 * for the file behind each entry. Both collect the misses in a list, so that one failure names
 * them all.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>The shipped caption tables, read as the app reads them: every voice file of the data folder has its text in every language.</summary>
public sealed class CaptionCoverageTests : AppTest
{
    /// <summary>
    /// Points the app at the shipped data before each test, as the lookups go through the app's own
    /// configuration.
    /// </summary>
    public CaptionCoverageTests() => App.DataPath = ShippedDataFolder.Path;

    /// <summary>Each voice file of the data folder as the app asks for it (prompts in their language folder, a pack's voices in "common"), by language.</summary>
    private static IEnumerable<(string Language, string AskedFor)> VoiceFiles()
    {
        var data = ShippedDataFolder.Path;
        foreach (var file in Directory.EnumerateFiles(data, "*.ogg", SearchOption.AllDirectories))
        {
            // A prompt such as App/Localization/en/Sound_Intro.ogg has its language third and
            // keeps its path. A pack's voice such as MossyMeadow/en/whack/vo/intro.ogg has it
            // second and becomes MossyMeadow/common/whack/vo/intro.ogg. Sound files in other
            // places are left out.
            var parts = Path.GetRelativePath(data, file).Split(Path.DirectorySeparatorChar);
            if (parts[0] == "App" && parts[1] == "Localization")
                yield return (parts[2], string.Join('/', parts));
            else if (Configuration.AllLanguages.Contains(parts[1]))
                yield return (parts[1], string.Join('/', parts.Take(1).Append("common").Concat(parts.Skip(2))));
        }
    }

    [Fact]
    public void Every_voice_file_the_data_holds_has_a_caption_in_every_language()
    {
        var voices = VoiceFiles().ToList();
        // Puts {lang} in place of the language folder, so that one prompt recorded in several
        // languages counts as one voice. Pack voices already say "common" and pass unchanged.
        var byLanguage = voices.GroupBy(v => v.Language).ToDictionary(g => g.Key, g => g.Select(v => v.AskedFor.Replace("/" + g.Key + "/", "/{lang}/", StringComparison.Ordinal)).ToHashSet());
        // Both sides are sorted because a dictionary promises no order. A configured language
        // without a single voice file fails here.
        Assert.Equal(Configuration.AllLanguages.Order(StringComparer.Ordinal), byLanguage.Keys.Order(StringComparer.Ordinal));
        // The union over the languages: a voice recorded in just one of them still needs a caption
        // in all.
        var everyVoice = byLanguage.Values.SelectMany(v => v).ToHashSet();
        // Two known voices, one of each kind, guard against a search that finds too little and so
        // lets the loop below pass.
        Assert.Contains("App/Localization/{lang}/Sound_Intro.ogg", everyVoice);
        Assert.Contains("MossyMeadow/common/whack/vo/intro.ogg", everyVoice);

        var missing = new List<string>();
        foreach (var language in Configuration.AllLanguages)
        {
            // The language is set before the tables are made, and each language gets new ones, so
            // nothing read for the previous language can answer.
            Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, language);
            var tables = new CaptionTables();
            foreach (var voice in everyVoice)
            {
                var path = Configuration.GetPacksDirectory() + voice.Replace("{lang}", language, StringComparison.Ordinal);
                // A caption of blanks only counts as missing.
                if (string.IsNullOrWhiteSpace(tables.For(path))) missing.Add(language + ": " + voice);
            }
        }
        Assert.True(missing.Count == 0, "No caption for:\n" + string.Join("\n", missing));
        Assert.DoesNotContain(Log.Captured, l => l.Text.StartsWith("Captions:", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_caption_names_a_voice_file_that_is_there()
    {
        var data = ShippedDataFolder.Path;
        var stale = new List<string>();
        foreach (var table in Directory.EnumerateFiles(data, CaptionTables.FileName, SearchOption.AllDirectories))
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(table));
            // Entry names are paths relative to the folder of their own table, so each is joined
            // to that folder and not to the data root.
            foreach (var entry in json.RootElement.EnumerateObject())
                if (!File.Exists(Path.Combine(Path.GetDirectoryName(table)!, entry.Name))) stale.Add(Path.GetRelativePath(data, table) + ": " + entry.Name);
        }
        Assert.True(stale.Count == 0, "Captions of no voice file:\n" + string.Join("\n", stale));
    }
}
