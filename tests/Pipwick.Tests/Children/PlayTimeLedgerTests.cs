/*
 * Drives PlayTimeLedger with a clock that moves only when a test moves it. Play counts time and
 * advances the shared field now in the same steps, so a ledger sees midnight pass in the middle of
 * play. A restart is imitated by opening the store again and making a new ledger, which must pick
 * up the limit and today's record from it.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Children;

/// <summary>The daily play time on a clock the test moves: the limit, the added quarter hours, midnight and a restart.</summary>
public class PlayTimeLedgerTests : ChildTestBase
{
    private DateTime now = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The lambda reads the field at each call, so a ledger follows later changes of now. The 0 is
    /// the child's id, as in the key "0.PlayTimeToday".
    /// </summary>
    private PlayTimeLedger Ledger() => new(0, () => now);

    private void Play(PlayTimeLedger ledger, double seconds)
    {
        // Counted a frame at a time, as the app counts it, while the clock moves on.
        for (var left = seconds; left > 0; left -= 1)
        {
            var step = Math.Min(1, left);
            // Counting comes before the clock moves, so a second belongs to the day in which it
            // begins: the one from 23:59:59 still counts for the old day.
            ledger.Count(step);
            now = now.AddSeconds(step);
        }
    }

    [Fact]
    public void The_limit_is_reached_after_its_minutes_and_a_quarter_hour_more_can_be_given()
    {
        var ledger = Ledger();
        ledger.LimitMinutes = 15;
        // 899 of 900 seconds leave time to play; the next one reaches the limit, which already
        // counts as over.
        Play(ledger, 15 * 60 - 1);
        Assert.False(ledger.IsOver);
        Play(ledger, 1);
        Assert.True(ledger.IsOver);

        ledger.AddExtraTime();
        Assert.False(ledger.IsOver);
        Play(ledger, 15 * 60);
        Assert.True(ledger.IsOver);
    }

    [Fact]
    public void At_local_midnight_the_day_starts_again_and_the_added_time_goes_with_the_old_day()
    {
        now = new DateTime(2026, 3, 14, 23, 40, 0, DateTimeKind.Local);
        var ledger = Ledger();
        ledger.LimitMinutes = 15;
        Play(ledger, 15 * 60);
        ledger.AddExtraTime();
        Assert.Equal(new DateTime(2026, 3, 14, 23, 55, 0), now);
        // Of these ten minutes, five fall before midnight and five after, so the new day stands at
        // 300 seconds.
        Play(ledger, 10 * 60);
        Assert.Equal(5 * 60, ledger.SecondsToday, 3);

        // The new day has the limit alone: the quarter hour added yesterday is gone.
        Play(ledger, 10 * 60 - 1);
        // 300 + 599 = 899 seconds, one short of the limit; the added quarter hour would have moved
        // the end to 1800.
        Assert.False(ledger.IsOver);
        Play(ledger, 1);
        Assert.True(ledger.IsOver);
    }

    [Fact]
    public void A_restart_keeps_todays_time_and_the_added_minutes_and_the_next_day_starts_from_nothing()
    {
        var ledger = Ledger();
        ledger.LimitMinutes = 30;
        Play(ledger, 30 * 60);
        ledger.AddExtraTime();
        Play(ledger, 5 * 60);
        Prefs.Open(StorePath);

        var again = Ledger();
        // The record holds the day, the seconds played (35 * 60 = 2100), the word "added" and the
        // added minutes.
        Assert.Equal("\"2026-03-14\"2100\"added\"15", Prefs.GetString("0.PlayTimeToday"));
        Assert.Equal(30, again.LimitMinutes);
        Assert.Equal(35 * 60, again.SecondsToday, 3);
        Assert.False(again.IsOver);
        // 35 + 10 minutes reach the 30 of the limit plus the 15 added.
        Play(again, 10 * 60);
        Assert.True(again.IsOver);

        now = now.AddDays(1);
        Prefs.Open(StorePath);
        Assert.Equal(0, Ledger().SecondsToday);
        Assert.False(Ledger().IsOver);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(45, 45)]
    [InlineData(60, 60)]
    [InlineData(7, 0)]
    [InlineData(-15, 0)]
    [InlineData(600, 0)]
    public void Only_the_offered_limits_are_kept_and_any_other_stored_number_is_off(int stored, int read)
    {
        Prefs.SetInt("0.PlayTimeLimit", stored);
        var ledger = Ledger();
        Assert.Equal(read, ledger.LimitMinutes);
        // One minute more than the largest limit tried here, so a limit that was kept must be
        // over, while a limit that is off never is.
        Play(ledger, 61 * 60);
        Assert.Equal(read > 0, ledger.IsOver);
    }

    [Theory]
    [InlineData("\"2026-03-14\"-5\"added\"0")]
    [InlineData("\"2026-03-14\"60")]
    [InlineData("\"2026-03-14\"60\"more\"15")]
    [InlineData("\"2026-03-14\"\"60\"\"added\"0")]
    [InlineData("\"2026-03-14")]
    public void An_unreadable_record_is_kept_aside_and_today_starts_from_nothing(string record)
    {
        // The records carry the clock's own day, so the zero below comes from their damage and not
        // from a change of day.
        Prefs.SetString("0.PlayTimeToday", record);
        var ledger = Ledger();
        Assert.Equal(0, ledger.SecondsToday);
        Assert.Equal(record, Prefs.GetString("0.PlayTimeToday" + ChildRecords.UnreadableSuffix));
    }
}
