/*
 * Compares the text keys found in the app's sources with the localization tables, and checks the
 * date pattern each table holds. CodeKeys scans the source files with KeyLiteral and completes
 * run-time prefixes from KeyPrefixes; the first test then looks up each resulting key in each
 * language's JSON file. Both tests gather their faults over all languages and assert once at the
 * end. They read the files straight from disk, without the app's localization manager.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pipwick.Tests.ShippedData;

/// <summary>Every text key the app's code asks for has a text in every shipped localization table.</summary>
public sealed partial class TextKeysTests
{
    /// <summary>Keys the code completes at run time: the prefix and what may follow it.</summary>
    private static readonly Dictionary<string, IEnumerable<string>> KeyPrefixes = new()
    {
        ["T_lang_"] = Configuration.AllLanguages,
        ["T_number_"] = Enumerable.Range(1, 9).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// The key must fill the whole string literal: the quotes are part of the match, and group 1
    /// holds the key without them. A key inside a longer text is not found.
    /// </summary>
    [GeneratedRegex("\"(T_[A-Za-z0-9_-]*)\"")]
    private static partial Regex KeyLiteral();

    /// <summary>
    /// The sources lie beside the data folder, so its parent is the repository root.
    /// </summary>
    private static string Sources => Path.Combine(Path.GetDirectoryName(ShippedDataFolder.Path)!, "src");

    /// <summary>The keys the code asks for: every "T_…" text in the app's sources, prefixes completed.</summary>
    private static SortedSet<string> CodeKeys()
    {
        // A set, because the same key may be asked for in several places; ordinal sorting gives
        // the failure message a fixed order.
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Sources, "*.cs", SearchOption.AllDirectories))
            foreach (Match match in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = match.Groups[1].Value;
                // A trailing underscore marks a prefix that is completed at run time; anything
                // else is already a whole key.
                if (!key.EndsWith('_'))
                {
                    keys.Add(key);
                    continue;
                }
                // An unlisted prefix fails the test here, since its full keys cannot be known. A
                // listed one is expanded: "T_number_" adds "T_number_1" to "T_number_9", and the
                // bare prefix itself is not added.
                Assert.True(KeyPrefixes.TryGetValue(key, out var endings), $"{file} completes the key prefix {key} at run time; list what may follow it here");
                foreach (var ending in endings) keys.Add(key + ending);
            }
        return keys;
    }

    [Fact]
    public void Every_key_the_code_asks_for_has_a_text_in_every_language()
    {
        var keys = CodeKeys();
        // One known key proves that the scan really found the sources; with an empty set the loops
        // below would pass unseen.
        Assert.Contains("T_gameChooseLevelTitle", keys);
        var missing = new List<string>();
        foreach (var code in Configuration.AllLanguages)
        {
            var path = Path.Combine(ShippedDataFolder.Path, "App", "Localization", code + ".json");
            using var table = JsonDocument.Parse(File.ReadAllText(path));
            // A key counts as missing when it is absent, not a JSON string, or blank.
            foreach (var key in keys)
                if (!table.RootElement.TryGetProperty(key, out var text) || text.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(text.GetString()))
                    missing.Add(code + ": " + key);
        }
        Assert.True(missing.Count == 0, "No text for:\n" + string.Join("\n", missing));
    }

    /// <summary>Each table's way of writing a date names the year, the month and the day, so no two days read alike.</summary>
    [Fact]
    public void Every_languages_date_pattern_writes_the_day_the_month_and_the_year()
    {
        var faults = new List<string>();
        foreach (var code in Configuration.AllLanguages)
        {
            var path = Path.Combine(ShippedDataFolder.Path, "App", "Localization", code + ".json");
            using var table = JsonDocument.Parse(File.ReadAllText(path));
            var pattern = table.RootElement.GetProperty("T_dateFormat").GetString()!;
            // The invariant culture makes the result depend on the pattern alone, not on the
            // machine's settings.
            string Write(DateOnly day) => day.ToString(pattern, System.Globalization.CultureInfo.InvariantCulture);
            // Each later day differs from the first in just one part: month, day, then year. A
            // pattern without the month, such as "yyyy-dd", writes the first two both as
            // "2026-14", leaving three distinct texts out of four.
            var days = new[] { new DateOnly(2026, 3, 14), new DateOnly(2026, 4, 14), new DateOnly(2026, 3, 15), new DateOnly(2027, 3, 14) };
            var written = days.Select(Write).ToList();
            // Beyond being distinct, the first text must show the full year and the day as digits,
            // so a two-digit year is a fault even though it tells the four days apart.
            if (written.Distinct().Count() != days.Length || !written[0].Contains("2026", StringComparison.Ordinal) || !written[0].Contains("14", StringComparison.Ordinal))
                faults.Add(code + ": \"" + pattern + "\" writes " + string.Join(", ", written));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
