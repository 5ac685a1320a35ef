using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick;

/// <summary>
/// A child profile: name and picture, the pack and content being played, and the stickers earned in the
/// current pack. Its records live in the settings store under keys that begin with <see cref="IdNum"/>
/// (<see cref="ChildRecords"/>); every write is flushed at once.
/// </summary>
public sealed class Child
{
    /// <summary>The child's id; prefix of all its settings-store keys.</summary>
    public int IdNum;
    public string? Name;
    /// <summary>An index into <see cref="ChildManager.imageSpriteList"/>, or −1 for the child's own photo.</summary>
    public int ImageIdx;
    /// <summary>The photo's file name inside <see cref="ChildRecords.PhotoFolder"/>, or "None".</summary>
    public string? Photo;
    /// <summary>The pack chosen in the pack menu; not saved.</summary>
    public Pack? CurrentPack;
    /// <summary>The content chosen in the pack area; not saved.</summary>
    public Content? CurrentContent;

    private List<Sticker> stickers = new();

    /// <summary>The stickers earned in <see cref="CurrentPack"/>, in the order earned; each sticker object at most once.</summary>
    public IReadOnlyList<Sticker> Stickers => stickers;

    /// <summary>A new, unsaved child with the smallest free id.</summary>
    public Child()
    {
        IdNum = ChildManager.Instance?.GetNextAvailableId() ?? 0;
    }

    /// <summary>
    /// The child stored under <paramref name="i"/> + ".Child" (its id is the stored one). A record that is not
    /// a text of four values — text, integer, text, integer — throws <see cref="FormatException"/>.
    /// </summary>
    public Child(int i)
    {
        var key = ChildRecords.ProfileKey(i);
        var record = ChildRecords.StoredText(key) ?? throw new FormatException("No profile text under " + key);
        var values = new ValueSequenceReader(record).ReadAll();
        if (values.Count != 4) throw new FormatException("The profile record " + key + " holds " + values.Count + " values instead of 4");
        Name = TextValue(values[0], key);
        ImageIdx = IntegerValue(values[1], key);
        Photo = TextValue(values[2], key);
        IdNum = IntegerValue(values[3], key);
    }

    /// <summary>Whether a profile is stored under <paramref name="i"/>.</summary>
    public static bool HasSave(int i) => Prefs.HasKey(ChildRecords.ProfileKey(i));

    /// <summary>
    /// Whether every level of every game is open for the child, whatever it has played. Only the choice is
    /// stored: the child's plays and stickers stay as they are, so switching it off shows its own progress again.
    /// </summary>
    public bool AllLevelsOpen
    {
        get => Settings.AllLevelsOpen(IdNum).IsOn;
        set => Settings.AllLevelsOpen(IdNum).Set(value);
    }

    /// <summary>Writes the profile record under <see cref="IdNum"/> + ".Child".</summary>
    public void Save()
    {
        var record = new ValueSequenceWriter().Text(Name).Integer(ImageIdx).Text(Photo).Integer(IdNum).ToString();
        ChildRecords.Write(ChildRecords.ProfileKey(IdNum), record);
    }

    /// <summary>
    /// Removes the photo file and every record stored under <see cref="IdNum"/>: the profile, and for every
    /// known pack (<see cref="ChildRecords.KnownPackIds"/>) its sticker records and every content's play count,
    /// and the grown-ups' switches kept for the child. All in one flush; no other child's record is touched.
    /// </summary>
    public void Delete()
    {
        DeletePhoto();
        foreach (var key in ChildRecords.PackRecordKeys(IdNum)) Prefs.DeleteKey(key);
        Prefs.DeleteKey(ChildRecords.AllLevelsOpenKey(IdNum));
        Prefs.DeleteKey(ChildRecords.PlayTimeLimitKey(IdNum));
        Prefs.DeleteKey(ChildRecords.PlayTimeTodayKey(IdNum));
        Prefs.DeleteKey(ChildRecords.ProfileKey(IdNum));
        Prefs.Save();
    }

    private void DeletePhoto()
    {
        var folder = ChildRecords.PhotoFolder;
        // Only a plain file name inside the photo folder is ever deleted.
        if (!ChildRecords.IsPhotoName(Photo) || !Directory.Exists(folder)) return;
        var file = Path.Combine(folder, Photo);
        if (!File.Exists(file)) return;
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Child: cannot delete the photo " + file + ": " + e.Message);
        }
    }

    /// <summary>Counts one more finished play of <see cref="CurrentContent"/> in <see cref="CurrentPack"/> and keeps today as its last day.</summary>
    public void LogContent()
    {
        var key = PlayCountKey();
        if (key == null)
        {
            Log.Warning("Child.LogContent: no current pack or content");
            return;
        }
        var count = Prefs.HasKey(key) ? Prefs.GetInt(key) + 1 : 1;
        Prefs.SetInt(key, count);
        LastPlayed(CurrentPack!.packId, CurrentContent!.Path).Set(LocalClock.Today);
    }

    /// <summary>How many times the child finished a content of a pack (0 when never).</summary>
    public int PlayCount(string packId, string? contentPath) => Prefs.GetInt(ChildRecords.PlayCountKey(IdNum, packId, contentPath));

    /// <summary>The day the child last finished a content of a pack, written when a play is counted.</summary>
    public StoredDay LastPlayed(string packId, string? contentPath) => new(ChildRecords.LastPlayedKey(IdNum, packId, contentPath));

    /// <summary>
    /// How many times the child finished the current content of the current pack (0 when never). Callers pass
    /// the current content; the count read is that of <see cref="CurrentContent"/>.
    /// </summary>
    public int NumberOfContentLogsForContent(Content? content)
    {
        var key = PlayCountKey();
        return key == null ? 0 : Prefs.GetInt(key);
    }

    private string? PlayCountKey()
    {
        if (CurrentPack == null || CurrentContent == null) return null;
        return ChildRecords.PlayCountKey(IdNum, CurrentPack.packId, CurrentContent.Path);
    }

    /// <summary>Adds an earned sticker (a sticker object already held is not added twice).</summary>
    public void AddStickersObject(Sticker sticker)
    {
        ArgumentNullException.ThrowIfNull(sticker);
        if (!stickers.Contains(sticker)) stickers.Add(sticker);
    }

    /// <summary>Writes <see cref="Stickers"/> as the stickers owned in <see cref="CurrentPack"/>; nothing without a pack.</summary>
    public void SaveOwnedStickers()
    {
        if (CurrentPack == null) return;
        var record = new ValueSequenceWriter();
        foreach (var sticker in stickers) record.Text(sticker.Image).Text(sticker.ContentTitle).Text(sticker.ContentType);
        ChildRecords.Write(ChildRecords.OwnedStickersKey(IdNum, CurrentPack.packId), record.ToString());
    }

    /// <summary>
    /// Replaces <see cref="Stickers"/> by those stored for <see cref="CurrentPack"/>: triples of image, content
    /// title and content type, up to the first triple whose image is missing or null.
    /// </summary>
    public void LoadOwnedStickers() => stickers = CurrentPack == null ? new List<Sticker>() : OwnedStickersIn(CurrentPack.packId);

    /// <summary>The stickers stored as owned in a pack, whatever the current pack is.</summary>
    public List<Sticker> OwnedStickersIn(string packId)
    {
        var owned = new List<Sticker>();
        var values = ChildRecords.ReadTexts(ChildRecords.OwnedStickersKey(IdNum, packId));
        for (var i = 0; i < values.Count && values[i] != null; i += 3)
        {
            owned.Add(new Sticker
            {
                Image = values[i],
                ContentTitle = i + 1 < values.Count ? values[i + 1] : null,
                ContentType = i + 2 < values.Count ? values[i + 2] : null,
            });
        }
        return owned;
    }

    /// <summary>Writes the sticker book's placed stickers (each in the book's own text form) for the current content's pack.</summary>
    public void SavePlacedStickers(IEnumerable<string?> stickerPositions)
    {
        var key = PlacedStickersKey();
        if (key == null)
        {
            Log.Warning("Child.SavePlacedStickers: no current content with a pack");
            return;
        }
        var record = new ValueSequenceWriter();
        foreach (var text in stickerPositions) record.Text(text);
        ChildRecords.Write(key, record.ToString());
    }

    /// <summary>The placed stickers stored for the current content's pack, in order, up to the first null; empty when none.</summary>
    public List<string> LoadPlacedStickers()
    {
        var result = new List<string>();
        var key = PlacedStickersKey();
        if (key == null) return result;
        foreach (var text in ChildRecords.ReadTexts(key))
        {
            if (text == null) break;
            result.Add(text);
        }
        return result;
    }

    private string? PlacedStickersKey()
    {
        var pack = CurrentContent?.Pack;
        return pack == null ? null : ChildRecords.PlacedStickersKey(IdNum, pack.packId);
    }

    private static string? TextValue(object? value, string key) => value switch
    {
        null => null,
        string text => text,
        _ => throw new FormatException("The profile record " + key + " holds " + value + " where a text belongs"),
    };

    private static int IntegerValue(object? value, string key)
    {
        if (value is long l && l >= int.MinValue && l <= int.MaxValue) return (int)l;
        throw new FormatException("The profile record " + key + " holds " + (value ?? "null") + " where an integer belongs");
    }
}
