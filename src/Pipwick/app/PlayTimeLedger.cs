using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick;

/// <summary>
/// A child's daily play time against the grown-ups' limit (off, 15, 30, 45 or 60 minutes). The seconds played
/// today and the minutes a grown-up added are stored with the local date they belong to, so they survive a
/// restart and start again from nothing on the first count after local midnight.
/// </summary>
public sealed class PlayTimeLedger
{
    public static readonly int[] LimitChoices = { 0, 15, 30, 45, 60 };
    public const int ExtraMinutes = 15;

    // The record: the local date, the seconds played that day, then the minutes added, e.g. "2026-03-14"900"added"15.
    private const string AddedLabel = "added";

    private readonly int childId;
    private readonly StoredChoice limit;
    private readonly Func<DateTime> localNow;
    private DateOnly day;
    private double seconds;
    private int extra;
    private double unsaved;

    public PlayTimeLedger(int childId, Func<DateTime> localNow)
    {
        this.childId = childId;
        limit = Settings.PlayTimeLimit(childId); // asked every frame of play: one accessor for the ledger's life
        this.localNow = localNow;
        Load();
    }

    public int ChildId => childId;

    /// <summary>The limit in minutes; 0 is off. A stored value that is not one of the choices reads as off.</summary>
    public int LimitMinutes
    {
        get => limit.Value;
        set => limit.Set(value);
    }

    public double SecondsToday
    {
        get
        {
            RollOver();
            return seconds;
        }
    }

    /// <summary>Whether today's time (limit plus the minutes added) is used up; never while the limit is off.</summary>
    public bool IsOver
    {
        get
        {
            var limit = LimitMinutes;
            RollOver();
            return limit > 0 && seconds >= (limit + extra) * 60.0;
        }
    }

    /// <summary>Seconds played today beyond the limit and the minutes added (0 while the limit is off or not reached).</summary>
    public double SecondsOver
    {
        get
        {
            var limit = LimitMinutes;
            RollOver();
            return limit > 0 ? Math.Max(0, seconds - (limit + extra) * 60.0) : 0;
        }
    }

    /// <summary>Counts played seconds; written to the store every ten seconds counted.</summary>
    public void Count(double played)
    {
        if (!(played > 0) || double.IsInfinity(played)) return;
        RollOver();
        seconds += played;
        unsaved += played;
        if (unsaved >= 10) Save();
    }

    /// <summary>A grown-up gives a quarter of an hour more for today.</summary>
    public void AddExtraTime()
    {
        RollOver();
        extra += ExtraMinutes;
        Save();
    }

    public void Save()
    {
        unsaved = 0;
        var record = new ValueSequenceWriter().Text(day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture))
            .Integer((int)Math.Min(seconds, int.MaxValue)).Text(AddedLabel).Integer(extra).ToString();
        ChildRecords.Write(ChildRecords.PlayTimeTodayKey(childId), record);
    }

    private void RollOver()
    {
        var today = DateOnly.FromDateTime(localNow());
        if (today == day) return;
        day = today;
        seconds = 0;
        extra = 0;
    }

    private void Load()
    {
        day = DateOnly.FromDateTime(localNow());
        var key = ChildRecords.PlayTimeTodayKey(childId);
        var record = ChildRecords.StoredText(key);
        if (record == null) return;
        try
        {
            var values = new ValueSequenceReader(record).ReadAll();
            if (values is not [string date, long played, AddedLabel, long added] || played < 0 || added < 0)
                throw new FormatException("not a date, seconds, \"" + AddedLabel + "\" and minutes");
            // A record of another day is simply yesterday's: today starts from nothing.
            if (date != day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture)) return;
            seconds = played;
            extra = (int)Math.Min(added, 24 * 60);
        }
        catch (FormatException e)
        {
            Log.Error("PlayTimeLedger: the record " + key + " cannot be read (" + e.Message + "); kept as " + ChildRecords.KeepAside(key));
        }
    }
}
