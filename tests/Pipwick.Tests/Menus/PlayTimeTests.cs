/*
 * Plays the daily limit through without waiting in real time: the app's clock is replaced by a
 * start moment plus the engine's unscaled time, so stepping the host moves the frames and the
 * calendar together. Most tests store an earlier day's play with Played, start the app, run some
 * seconds, then look at PlayTimeKeeper.Today, the active scene and the stored entry. A test that
 * moves start does so before Played, because the entry is stored under the clock's day. Play
 * inside a game is tested in a small scene that PlayUntilTheLimit registers and loads, with no
 * menu before it.
 */
using Pipwick.Engine;
using Pipwick.Formats;

namespace Pipwick.Tests.Menus;

/// <summary>The daily play-time limit in the running app, on the virtual clock: counting, the rest screen, the gate's ways on, midnight and a restart.</summary>
public class PlayTimeTests : MenuTest
{
    /// <summary>
    /// Fourteen hours before midnight, so only the tests that move start meet a change of day.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
    private DateTime start = Morning;

    /// <summary>
    /// The function reads start at each call, so a test can still move the clock after
    /// construction. xUnit builds a new instance for each case, which sets the static clock afresh.
    /// </summary>
    public PlayTimeTests() => LocalClock.Now = () => start.AddSeconds(Time.UnscaledTime);

    /// <summary>Stores a limit and today's time already played, as an earlier run would have left them.</summary>
    private void Played(int limitMinutes, double seconds, int childId = 0)
    {
        var ledger = new PlayTimeLedger(childId, LocalClock.Now);
        ledger.LimitMinutes = limitMinutes;
        // Count adds to whatever the ledger read from the store, so the total equals seconds only
        // if nothing was stored for that child today.
        ledger.Count(seconds);
        ledger.Save();
    }

    /// <summary>
    /// The entry is a sequence of day, seconds and, if time was added, the word "added" and its
    /// minutes. Seconds are stored whole as a long, so the boxed value must be cast to long before
    /// it widens to double.
    /// </summary>
    private static double StoredSeconds(int childId = 0) => (long)new ValueSequenceReader(Prefs.GetString(ChildRecords.PlayTimeTodayKey(childId))).ReadAll()[1]!;

    [Fact]
    public void At_the_limit_in_the_menu_the_sleeping_sun_comes_at_once_and_only_the_gate_adds_a_quarter_hour()
    {
        // 897 of the 900 seconds are used. The menu is still up after the start, and 2.5 s more,
        // together with what the start's own frames counted, pass the limit.
        Played(15, 15 * 60 - 3);
        StartApp();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Host.Seconds(2.5f);
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
        Assert.True(Logged("PlayTime: child 0 has used up today's 15 minutes; time to rest"));
        Assert.True(At("").GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(SoundManager.Instance!.sounds[Sounds.Background_Music].IsPlaying);

        // The back key, a closed gate and a wrong number leave the child resting.
        Key(Pipwick.Engine.Key.Escape, 1f);
        Tap("Parents");
        Assert.True(Gate.IsOpen);
        Tap("Gate/Close");
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
        Assert.False(Shown("Choices"));

        Tap("Parents");
        PassTheGate();
        Assert.True(Shown("Choices"));
        Assert.Equal("15 more minutes", At("Choices/Card/AddTimeCaption").GetComponent<Label>()!.Text);
        Tap("Choices/Card/AddTime");
        Host.Step();
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        var stored = new ValueSequenceReader(Prefs.GetString(ChildRecords.PlayTimeTodayKey(0))).ReadAll();
        // Index 1, the seconds played, is left out because it depends on the number of frames run.
        Assert.Equal(new object?[] { "2026-03-14", "added", 15L }, new[] { stored[0], stored[2], stored[3] });
        // About 900 of now 1800 seconds are used, so the child must stay in the menu and not be
        // sent back to rest.
        Host.Seconds(3);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Assert.False(PlayTimeKeeper.Today!.IsOver);
    }

    [Fact]
    public void From_the_rest_screen_the_gate_leads_to_the_grown_ups_area_without_asking_again_and_back_the_child_rests()
    {
        Played(15, 15 * 60);
        StartApp();
        Host.Step(2);
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
        Tap("Parents");
        PassTheGate();
        Tap("Choices/Card/ParentsArea");
        Host.Seconds(1);
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
        Assert.False(Shown("Gate"));
        Assert.True(Shown("Hub"));
        // Time with the grown-ups is not play.
        var before = PlayTimeKeeper.Today!.SecondsToday;
        Host.Seconds(5);
        Assert.Equal(before, PlayTimeKeeper.Today!.SecondsToday);

        // Today's time is still used up, so leaving the hub ends on the rest screen within two
        // steps.
        Tap("Hub/Back");
        Host.Step(2);
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("unfocused")]
    [InlineData("paused")]
    [InlineData("grown-ups' area")]
    public void Time_is_counted_only_while_the_window_is_in_front_the_app_runs_and_a_child_plays(string state)
    {
        Played(30, 60);
        StartApp();
        var before = PlayTimeKeeper.Today!.SecondsToday;
        // Ten seconds of ordinary play come first, to show that counting works; otherwise the zero
        // below would prove nothing.
        Host.Seconds(10);
        Assert.Equal(10, PlayTimeKeeper.Today!.SecondsToday - before, 1);

        if (state == "unfocused") App.IsFocused = false;
        if (state == "paused") EngineCore.SetApplicationPaused(true);
        if (state == "grown-ups' area") Tap("Profiles/Top/Parents", 0);
        // Read again after the change of state, since frames run up to then may still have
        // counted.
        before = PlayTimeKeeper.Today!.SecondsToday;
        Host.Seconds(10);
        Assert.Equal(0, PlayTimeKeeper.Today!.SecondsToday - before);
    }

    [Fact]
    public void Play_across_midnight_starts_the_new_day_from_nothing()
    {
        start = new DateTime(2026, 3, 14, 23, 59, 50, DateTimeKind.Local);
        // 870 of 900 seconds are used, with ten seconds to go before midnight.
        Played(15, 15 * 60 - 30);
        StartApp();
        Host.Seconds(12);
        Assert.Equal(new DateOnly(2026, 3, 15), DateOnly.FromDateTime(LocalClock.Now()));
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        // Only the seconds since midnight may be here; a total carried over would be above 870.
        Assert.InRange(PlayTimeKeeper.Today!.SecondsToday, 1, 12);
        // With the 12 s before, 32 s have been played. Carried over, 870 + 32 = 902 would have
        // passed the limit and brought the rest screen.
        Host.Seconds(20);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Assert.StartsWith("\"2026-03-15\"", Prefs.GetString(ChildRecords.PlayTimeTodayKey(0)));
    }

    [Fact]
    public void A_child_resting_at_midnight_is_led_back_to_the_menu_when_the_new_day_begins()
    {
        start = new DateTime(2026, 3, 14, 23, 59, 40, DateTimeKind.Local);
        Played(15, 15 * 60);
        StartApp();
        Host.Seconds(5);
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
        // A grown-up at the gate over midnight is not interrupted; the rest ends once it closes.
        Host.Seconds(10);
        // The gate opens about 15 s into the run and midnight comes at 20 s, so the day changes
        // while it is open.
        Tap("Parents");
        Host.Seconds(10);
        Assert.Equal(new DateOnly(2026, 3, 15), LocalClock.Today);
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
        Tap("Gate/Close");
        Host.Seconds(2);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
        Assert.True(Logged("PlayTime: a new day has begun; back to the menu"));
        Assert.False(PlayTimeKeeper.Today!.IsOver);
        Host.Seconds(3);
        Assert.Equal(MenuScene.Name, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Todays_time_is_stored_now_and_then_and_at_quit_and_the_next_start_goes_on_from_it()
    {
        Played(15, 600);
        StartApp();
        // Taken after the start, so time counted while starting does not blur the difference
        // measured below.
        var atStart = StoredSeconds();
        Host.Seconds(12);
        // Written after ten seconds counted, not every frame.
        Assert.InRange(StoredSeconds() - atStart, 10, 12);
        Host.Seconds(3);
        var counted = PlayTimeKeeper.Today!.SecondsToday;
        // The last seconds are counted in memory but not yet written, which makes the write at
        // quit necessary.
        Assert.True(StoredSeconds() < (long)counted);
        App.Quit();
        Assert.Equal((long)counted, StoredSeconds());

        // The next run reads it back: the time left is what this run left.
        var next = new PlayTimeLedger(0, LocalClock.Now);
        Assert.Equal((long)counted, (long)next.SecondsToday);
        // Brings the total to exactly 900 seconds, so the day is over on reaching the limit and
        // not only beyond it.
        next.Count(15 * 60 - (long)counted);
        Assert.True(next.IsOver);
    }

    [Fact]
    public void A_deleted_childs_time_is_neither_written_back_nor_handed_to_the_next_child_given_its_id()
    {
        Played(30, 600);
        StartApp();
        ChooseProfile();
        Host.Seconds(3);
        Assert.True(PlayTimeKeeper.Today!.SecondsToday > 600);

        ChildManager.Instance!.DeleteChild(0);
        // Gives the keeper, which was counting for this child, time in which it could wrongly
        // write the entry back.
        Host.Seconds(1);
        Assert.False(Prefs.HasKey(ChildRecords.PlayTimeTodayKey(0)));
        var next = new Child { Name = "Leo", ImageIdx = 1 };
        next.Save();
        ChildManager.Instance.AddChild(next);
        ChildManager.CurrentChild = next;
        Host.Seconds(1);
        // The freed id is given out again, so any time left under it would fall to the new child.
        Assert.Equal(0, next.IdNum);
        // Only the second just played may be counted; inherited time would show as 600 or more.
        Assert.InRange(PlayTimeKeeper.Today!.SecondsToday, 0.5, 1.1);

        App.Quit();
        Assert.InRange(StoredSeconds(), 0, 1);
    }

    private sealed class StandInPlay : ContentLayer
    {
        protected override void Start() { }
    }

    /// <summary>A stand-in game (with the common UI its panels pause) played by child 0 until today's 15 minutes are used up.</summary>
    private StandInPlay PlayUntilTheLimit(ContentStateTypes state)
    {
        Scenes.Register("StandInGame", () =>
        {
            var root = new SceneObject("StandInGame");
            // Nothing assigns the layer's CommonUI, so this object has to carry the agreed name to
            // be found.
            new SceneObject(ContentLayer.CommonUIName).AddComponent<CommonUIController>().SceneObject.SetParent(root);
            var game = new SceneObject("Game");
            game.SetParent(root);
            game.AddComponent<StandInPlay>().ContentState = state;
        });
        Played(15, 15 * 60 - 1);
        // StartApp is not called here, so reading Instance brings up the child manager by hand,
        // before the keeper that counts for its current child.
        _ = ChildManager.Instance;
        PlayTimeKeeper.Ensure();
        Scenes.LoadNow("StandInGame");
        while (!PlayTimeKeeper.Today!.IsOver) Host.Step();
        return SceneObject.FindObjectOfType<StandInPlay>()!;
    }

    [Theory]
    [InlineData("the locked-down gate")]
    [InlineData("the app paused")]
    [InlineData("the window behind another")]
    public void The_two_minutes_after_the_limit_are_used_up_only_while_the_game_runs(string pause)
    {
        var play = PlayUntilTheLimit(ContentStateTypes.Playing);
        Assert.NotNull(play.CommonUI);
        LockedDown.ForThisRun = true;
        LockedDown.Install();
        Host.Seconds(30);

        // In locked-down mode a request to close brings up a gate instead of ending the app.
        if (pause == "the locked-down gate") Host.RequestClose();
        if (pause == "the app paused") EngineCore.SetApplicationPaused(true);
        if (pause == "the window behind another") App.IsFocused = false;
        Host.Step();
        // Only the gate pauses the content itself; the other two cases must hold the time still
        // while this flag stays false.
        Assert.Equal(pause == "the locked-down gate", play.CommonUI!.IsContentPaused);
        var played = PlayTimeKeeper.Today!.SecondsToday;
        // Longer than the whole grace time, so if it ran on during the pause the rest screen would
        // have come.
        Host.Seconds(PlayTimeKeeper.GraceSeconds + 30);
        Assert.Equal("StandInGame", Scenes.ActiveSceneName);
        Assert.Equal(played, PlayTimeKeeper.Today!.SecondsToday);

        // This gate is a root object of its own, so it is looked up by its root name and not by a
        // path in the scene.
        if (pause == "the locked-down gate") Host.TapOn(SceneObject.FindRoot(LockedDown.GateObjectName)!.Find("Gate/Close")!);
        if (pause == "the app paused") EngineCore.SetApplicationPaused(false);
        if (pause == "the window behind another") App.IsFocused = true;
        Host.Step();
        Assert.False(play.CommonUI.IsContentPaused);
        // 30 s before the pause and 85 s after it are still within the two minutes; 6 s more are not.
        Host.Seconds(85);
        Assert.Equal("StandInGame", Scenes.ActiveSceneName);
        Host.Seconds(6);
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A level that ends 30 s after the limit brings rest AfterLevelSeconds later; one that ends at
    /// 118 s is cut off at GraceSeconds, as is one that never ends. Outside play, in the intro or
    /// at game over, rest comes at once.
    /// </summary>
    [Theory]
    [InlineData(ContentStateTypes.Playing, 30f, 30f + PlayTimeKeeper.AfterLevelSeconds)]
    [InlineData(ContentStateTypes.Playing, null, PlayTimeKeeper.GraceSeconds)]
    [InlineData(ContentStateTypes.Playing, 118f, PlayTimeKeeper.GraceSeconds)]
    [InlineData(ContentStateTypes.Intro, null, 0f)]
    [InlineData(ContentStateTypes.GameOver, null, 0f)]
    public void In_a_game_the_level_being_played_at_the_limit_may_finish_but_for_two_minutes_at_most(ContentStateTypes atLimit, float? levelEndsAfter, float restsAfter)
    {
        var play = PlayUntilTheLimit(atLimit);
        var overAt = Time.UnscaledTime;
        // The extra five seconds bound the loop, so a rest that never comes fails the check below
        // instead of hanging.
        while (Scenes.ActiveSceneName != RestScene.Name && Time.UnscaledTime - overAt < PlayTimeKeeper.GraceSeconds + 5)
        {
            // A null levelEndsAfter does not match the pattern, so that level never ends by
            // itself.
            if (levelEndsAfter is float end && Time.UnscaledTime - overAt >= end) play.ContentState = ContentStateTypes.GameOver;
            Host.Step();
        }
        Assert.Equal(RestScene.Name, Scenes.ActiveSceneName);
        // The rest screen is asked for at that moment; the scene change's cover takes a few frames more.
        Assert.Equal(restsAfter, Time.UnscaledTime - overAt, 0.25f);
    }

    /// <summary>
    /// 20 is not among the offered choices, so it is shown as no limit, just as when nothing is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(20, 0)]
    [InlineData(null, 0)]
    public void The_hubs_chooser_shows_the_childs_stored_limit_and_stores_each_choice(int? stored, int shown)
    {
        if (stored is int minutes) Prefs.SetInt(ChildRecords.PlayTimeLimitKey(0), minutes);
        StartApp();
        Tap("Profiles/Top/Parents");
        PassTheGate();
        foreach (var choice in PlayTimeLedger.LimitChoices)
            Assert.Equal(choice == shown, At("Hub/PlayTime/" + PlayTimeChooser.TabName(choice)).GetComponent<Toggle>()!.IsOn);
        Assert.Equal("No limit", At("Hub/PlayTime/Limit0/Label").GetComponent<Label>()!.Text);
        // Showing the choice writes nothing.
        Assert.Equal(stored ?? -1, Prefs.GetInt(ChildRecords.PlayTimeLimitKey(0), -1));

        Tap("Hub/PlayTime/Limit45");
        Assert.Equal(45, Prefs.GetInt(ChildRecords.PlayTimeLimitKey(0)));
        // The tabs exclude each other: choosing 45 switches off the one shown before, whether 30
        // or 0.
        Assert.False(At("Hub/PlayTime/Limit" + shown).GetComponent<Toggle>()!.IsOn);
        Tap("Hub/PlayTime/Limit0");
        Assert.Equal(0, Prefs.GetInt(ChildRecords.PlayTimeLimitKey(0)));
    }
}
