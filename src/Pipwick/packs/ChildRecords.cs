using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick;

/// <summary>
/// Where a child's records live: the settings-store keys (the child's id, then the pack id and the rest,
/// joined without separators) and the photo folder; flushed writes, and reads that never destroy a record
/// they cannot understand.
/// </summary>
public static class ChildRecords
{
    /// <summary>Suffix of the key under which an unreadable record is kept aside ("0.Child.Unreadable").</summary>
    public const string UnreadableSuffix = SettingsStore.UnreadableSuffix;

    /// <summary>The folder of the profile photos: the writable folder + "/Photos".</summary>
    public static string PhotoFolder => App.UserPath.TrimEnd('/', '\\') + "/Photos";

    /// <summary>
    /// Whether a stored photo name is a plain file name inside <see cref="PhotoFolder"/>: no folder part, not "."
    /// or "..". Only such names are ever read or deleted, whatever a damaged record holds.
    /// </summary>
    public static bool IsPhotoName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) =>
        !string.IsNullOrEmpty(name) && name is not ("." or "..") && name.IndexOfAny(['/', '\\', '\0']) < 0 && Path.GetFileName(name) == name;

    public static string ProfileKey(int id) => id + ".Child";

    public static string OwnedStickersKey(int id, string packId) => id + packId + ".StickersOwned";

    public static string PlacedStickersKey(int id, string packId) => id + packId + ".Stickers";

    public static string PlayCountKey(int id, string packId, string? contentPath) => id + packId + contentPath;

    /// <summary>The day the child last finished that content (a <see cref="StoredDay"/>); a pack record, so deleting the child removes it.</summary>
    public static string LastPlayedKey(int id, string packId, string? contentPath) => PlayCountKey(id, packId, contentPath) + ".LastPlayed";

    /// <summary>The grown-ups' switch that opens every level of every game for the child (1 on, absent or 0 off).</summary>
    public static string AllLevelsOpenKey(int id) => id + ".AllLevelsOpen";
    public static string PlayTimeLimitKey(int id) => id + ".PlayTimeLimit";
    public static string PlayTimeTodayKey(int id) => id + ".PlayTimeToday";

    /// <summary>
    /// Every pack a child can hold records in: those of <see cref="PackIds.AllPacks"/>, the shipped ones, the parsed
    /// ones and the catalogued ones, and any id that begins with <see cref="PackIds.Prefix"/>.
    /// </summary>
    public static IEnumerable<string> KnownPackIds()
    {
        var ids = new List<string> { PackIds.Prefix };
        ids.AddRange(PackIds.AllPacks);
        ids.AddRange(SplashLayer.ShippedPacks);
        ids.AddRange(CoreData.Packs.Select(p => p.packId));
        ids.AddRange(CoreData.PackShopItems.Select(p => p.packId).OfType<string>());
        return ids.Where(id => id.Length > 0).Distinct(StringComparer.Ordinal);
    }

    /// <summary>
    /// The stored keys of the child's pack records (owned and placed stickers, play counts, and their kept-aside
    /// copies): each is the child's id followed by a known pack id. A pack id that begins with a digit or a minus
    /// would blur into another child's id ("1" + "0Pack" reads as "10" + "Pack"), so such ids are not matched.
    /// </summary>
    public static List<string> PackRecordKeys(int id)
    {
        var prefixes = KnownPackIds().Where(p => !char.IsAsciiDigit(p[0]) && p[0] != '-').Select(p => id + p).ToList();
        return Prefs.AllEntries().Keys.Where(key => prefixes.Exists(p => key.StartsWith(p, StringComparison.Ordinal))).ToList();
    }

    /// <summary>The text stored under the key; none when the key is absent or holds a number.</summary>
    public static string? StoredText(string key) => Prefs.HasKey(key) ? Prefs.GetString(key, null!) : null;

    /// <summary>Stores a record and flushes the store, so a record once written survives a crash.</summary>
    public static void Write(string key, string text)
    {
        Prefs.SetString(key, text);
        Prefs.Save();
    }

    /// <summary>
    /// The texts (and nulls) of the value sequence under the key, in order; empty when the key is absent. A record
    /// that is not a text or holds something else than texts is logged and kept aside (<see cref="KeepAside"/>),
    /// and the values read before the fault are returned.
    /// </summary>
    public static List<string?> ReadTexts(string key)
    {
        var texts = new List<string?>();
        if (!Prefs.HasKey(key)) return texts;
        try
        {
            var record = StoredText(key) ?? throw new FormatException("not a text");
            var reader = new ValueSequenceReader(record);
            while (reader.TryRead(out var value))
            {
                if (value != null && value is not string) throw new FormatException("holds " + value + " where a text belongs");
                texts.Add((string?)value);
            }
        }
        catch (FormatException e)
        {
            Log.Error("ChildRecords: the record " + key + " cannot be read (" + e.Message + "); kept as " + KeepAside(key));
        }
        return texts;
    }

    /// <summary>
    /// Copies the value under the key, as it is, to the first free key of key + <see cref="UnreadableSuffix"/>
    /// (then + "2", "3" …) and flushes; returns that key. A value already kept aside is not copied again. The
    /// original key is left as it was.
    /// </summary>
    public static string KeepAside(string key)
    {
        Prefs.AllEntries().TryGetValue(key, out var value);
        var backup = Prefs.KeepAside(key, value ?? "");
        Prefs.Save();
        return backup;
    }
}
