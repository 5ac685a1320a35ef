/*
 * Checks how an animation record is read from JSON and how its units get their frames. Record
 * turns text into an XAnimation; the load tests put a SpriteCache into the scene first, because
 * LoadAnimation is not handed one. Loading, cleaning and loading again run on the same record,
 * since it outlives a change of sheets.
 */
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class AnimationRecordTests : SpriteTest
{
    private static XAnimation Record(string json) => new XAnimation().InitWithJson(Json.ParseObject(json), "/data/P/common/g");

    /// <summary>
    /// Numbers and booleans appear both as JSON values and as strings ("3", "TRUE"), so the reader
    /// has to take either form. The "extra" key must not make the reading fail.
    /// </summary>
    private const string Frog = """
        {
          "name": "frog", "position": "100,50", "hitArea": "1,2,3,4", "autoRunMinInterval": 1.5, "autoRunMaxInterval": "3",
          "showInPhoto": true, "leaveOn": "TRUE", "extra": 1,
          "animations": [
            { "animationName": "pre", "frames": "-3,-1" },
            { "animationName": "idle", "frames": "5.9,9", "speed": 2, "sound": "croak" },
            { "animationName": "blink", "frames": "1,12", "autoRun": true, "chanceOfPlaying": 0.25 }
          ]
        }
        """;

    /// <summary>
    /// Position and hit area come out doubled: "100,50" becomes (200, 100) and "1,2,3,4" becomes
    /// (2, 4, 6, 8).
    /// </summary>
    [Fact]
    public void A_record_reads_its_keys_doubling_position_and_hit_area()
    {
        var frog = Record(Frog);
        Assert.Equal("frog", frog.Name);
        Assert.Equal(new Vector2(200, 100), frog.Position);
        Assert.Equal(new Rect(2, 4, 6, 8), frog.HitArea);
        Assert.Equal(1.5f, frog.AutoRunMinInterval);
        Assert.Equal(3f, frog.AutoRunMaxInterval);
        Assert.True(frog.ShowInPhoto);
        Assert.True(frog.LeaveOn);
        Assert.Equal(["pre", "idle", "blink"], frog.Animations.Keys);

        var idle = frog.GetAnimationByName("idle")!;
        Assert.Equal("frog", idle.FrameName);
        Assert.Equal(new Vector2(5.9f, 9), idle.Frames);
        // The start is cut to a whole number, 5.9 to 5, and both ends count, which gives five
        // frames. Frames keeps the 5.9 as written.
        Assert.Equal([5, 6, 7, 8, 9], idle.FramesList);
        Assert.Equal(2f, idle.Speed);
        Assert.Equal("croak", frog.GetSoundByAnimationName("idle"));
        Assert.Null(frog.GetSoundByAnimationName("blink"));
        Assert.Null(frog.GetAnimationByName("jump"));

        var blink = frog.GetAnimationByName("blink")!;
        Assert.Equal(0.25f, blink.ChanceOfPlaying);
        Assert.Equal(12, blink.FramesList.Count);
        Assert.True(frog.ShouldAutoRun);
        Assert.Same(blink, Assert.Single(frog.AutoRunningAnimations));
    }

    /// <summary>
    /// Record order decides, not the lowest number: "pre" starts at -3 and is passed over, "idle"
    /// gives 5, and "blink" starts at 1 but comes later. The still name uses that 5 even for a name
    /// the record lacks.
    /// </summary>
    [Fact]
    public void The_first_frame_is_that_of_the_first_animation_starting_at_zero_or_more()
    {
        var frog = Record(Frog);
        Assert.Equal(5, frog.FirstFrame);
        Assert.Equal("frog_5.png", frog.GetStillFrameName("anything"));
    }

    [Fact]
    public void Optional_keys_default_and_a_record_without_animations_starting_at_zero_has_no_still_frame()
    {
        var r = Record("""{ "name": "x", "position": "0,0", "animations": [ { "animationName": "a", "frames": "-2,-1" } ] }""");
        Assert.True(r.FirstFrame < 0);
        Assert.Equal(-1, new XAnimation().FirstFrame);
        Assert.Equal(default, r.HitArea);
        Assert.False(r.ShouldAutoRun);
        Assert.Equal(0f, r.AutoRunMinInterval);
    }

    /// <summary>
    /// The rows are, in order: no position, no animations, a position of one number, an animation
    /// without frames, a name used twice, a range of two billion frames, and an end too large for
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "animations": [] }""")]
    [InlineData("""{ "name": "x", "position": "1,2" }""")]
    [InlineData("""{ "name": "x", "position": "12", "animations": [] }""")]
    [InlineData("""{ "name": "x", "position": "1,2", "animations": [ { "animationName": "a" } ] }""")]
    [InlineData("""{ "name": "x", "position": "1,2", "animations": [ { "animationName": "a", "frames": "1,2" }, { "animationName": "a", "frames": "3,4" } ] }""")]
    [InlineData("""{ "name": "x", "position": "1,2", "animations": [ { "animationName": "a", "frames": "0,2000000000" } ] }""")]
    [InlineData("""{ "name": "x", "position": "1,2", "animations": [ { "animationName": "a", "frames": "0,1e30" } ] }""")]
    public void A_record_missing_a_required_key_or_naming_absurd_frames_fails(string json)
    {
        Assert.ThrowsAny<Exception>(() => Record(json));
    }

    /// <summary>
    /// "idle" runs from 5 to 9 and the cache holds 5 and 6 of these, so slot 2, frame 7, is null
    /// but still counted.
    /// </summary>
    [Fact]
    public void Loading_resolves_each_units_frames_through_the_scene_cache()
    {
        CacheWith("frog.tpsheet", "frog_5.png", "frog_6.png", "frog_1.png");

        var frog = Record(Frog);
        frog.LoadAnimation();
        var idle = frog.GetAnimationByName("idle")!;
        Assert.Equal(5, idle.AnimFrames.Count);
        Assert.NotNull(idle.AnimFrames[0]);
        Assert.Null(idle.AnimFrames[2]);
        // The interval is the shared FrameInterval although "idle" has a speed of 2.
        Assert.Equal(AnimationUnit.FrameInterval, idle.AnimationDefinition!.MillisBetweenFrames);
        Assert.Same(idle.AnimFrames[1], idle.AnimationDefinition.Frames[1]);

        // A second load (next level) starts the list afresh.
        frog.LoadAnimation();
        // If loading appended instead of starting afresh, there would be ten.
        Assert.Equal(5, idle.AnimFrames.Count);
    }

    [Fact]
    public void Cleaning_releases_every_units_frames_and_a_later_load_fills_them_again()
    {
        var cache = CacheWith("frog.tpsheet", "frog_5.png", "frog_6.png", "frog_1.png");
        var frog = Record(Frog);
        frog.LoadAnimation();

        frog.CleanAnimation();
        Assert.All(frog.Animations.Values, unit =>
        {
            Assert.Empty(unit.AnimFrames);
            Assert.Null(unit.AnimationDefinition);
        });

        // The next level's sheet supplies the frames anew.
        cache.Clear();
        // The new sheet lacks frog_6, so the null in slot 1 below proves that nothing from the
        // first load is left.
        cache.Add(MemorySheet("frog2.tpsheet", 4, "frog_5.png"));
        frog.LoadAnimation();
        var idle = frog.GetAnimationByName("idle")!;
        Assert.Equal(5, idle.AnimFrames.Count);
        // This relies on the cache giving the same object for repeated lookups; a sheet asked
        // directly builds a new one per call.
        Assert.Same(cache.GetFrameByName("frog_5.png"), idle.AnimFrames[0]);
        Assert.Null(idle.AnimFrames[1]);
        Assert.NotNull(idle.AnimationDefinition);
    }

    /// <summary>
    /// An iterator runs nothing until MoveNext, so the loop drives the load: one yield and one
    /// report per unit. The cache is empty, which shows that units get a definition even when no
    /// frame is found.
    /// </summary>
    [Fact]
    public void The_stepwise_load_takes_one_unit_per_step_and_reports_the_count()
    {
        Make<SpriteCache>("SpriteCache");
        var frog = Record(Frog);
        var reports = new List<int>();
        var steps = frog.LoadAnimationCor(null, reports.Add);
        int yields = 0;
        while (steps.MoveNext()) yields++;
        Assert.Equal([1, 2, 3], reports);
        Assert.Equal(3, yields);
        Assert.All(frog.Animations.Values, u => Assert.NotNull(u.AnimationDefinition));
    }
}
