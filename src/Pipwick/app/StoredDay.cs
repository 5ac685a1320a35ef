using System.Globalization;
using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick;

/// <summary>
/// One day kept in the settings store under its key, as a value sequence of one JSON string "yyyy-MM-dd"; every read
/// and write of that key goes through here. A stored value that is not one such day is logged and kept aside, and
/// reads as no day; the next write replaces it.
/// </summary>
public sealed class StoredDay(string key)
{
    public const string Format = "yyyy-MM-dd";

    public string Key => key;

    /// <summary>The stored day, or none when nothing (readable) is stored.</summary>
    public DateOnly? Day
    {
        get
        {
            if (!Prefs.HasKey(key)) return null;
            var fault = Parse(ChildRecords.StoredText(key), out var day);
            if (fault == null) return day;
            Log.Error("StoredDay: the record " + key + " cannot be read (" + fault + "); kept as " + ChildRecords.KeepAside(key));
            return null;
        }
    }

    /// <summary>Stores the day and flushes the store.</summary>
    public void Set(DateOnly day) =>
        ChildRecords.Write(key, new ValueSequenceWriter().Text(day.ToString(Format, CultureInfo.InvariantCulture)).ToString());

    // Null when the text holds one day, else what is wrong with it.
    private static string? Parse(string? text, out DateOnly day)
    {
        day = default;
        if (text == null) return "not a text";
        List<object?> values;
        try { values = new ValueSequenceReader(text).ReadAll(); }
        catch (FormatException e) { return e.Message; }
        if (values is not [string date]) return "holds " + values.Count + " values instead of one text";
        return DateOnly.TryParseExact(date, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day) ? null : "\"" + date + "\" is not a day";
    }
}
