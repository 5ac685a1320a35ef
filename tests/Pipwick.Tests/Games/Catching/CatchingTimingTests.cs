using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Tests.Games.Catching;

/// <summary>
/// The clock of the catching game and what caught items do to it. Items fall straight onto the catcher here
/// (x 568 only): dropped 0.4 s after the start and every half second, each is caught 1.4 s after its drop.
/// </summary>
public sealed class CatchingTimingTests : CatchingTest
{
    private const float DropToCatch = 1.4f;

    private void WriteStraightDown(string level) => WriteCatching(level, minHalfX: 284, maxHalfX: 284);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Play_ends_at_minus_one_and_the_last_item_drops_while_time_is_left(int time)
    {
        WriteStraightDown(Level(time, [Record()]));
        StartPlaying();
        var dropsAt = new List<int>();
        var seen = new HashSet<SceneObject>();
        var frames = 0;
        while (Catching.ContentState != ContentStateTypes.GameOver)
        {
            Step();
            frames++;
            foreach (var item in Catching.FallingItemsList)
                if (seen.Add(item)) dropsAt.Add(Catching.TimeLeft);
            Assert.True(frames < 600);
        }
        Assert.Equal(-1, Catching.TimeLeft);
        Assert.InRange(frames, (time + 1) * 60, (time + 1) * 60 + 2);
        Assert.All(dropsAt, left => Assert.True(left >= 1));
        Assert.Equal(time == 0 ? 0 : 6, dropsAt.Count);
        Assert.False(Catching.IsInvoking(nameof(CatchingGameLayer.FallItem)));
        Assert.False(Catching.IsInvoking(nameof(CatchingGameLayer.OneSecPassed)));
    }

    [Fact]
    public void The_clock_end_sound_plays_once_at_the_tick_that_leaves_five_seconds()
    {
        WriteStraightDown(Level(7, [Record()], delay: 30));
        StartPlaying();
        var frames = StepUntil(() => PlayedGameSounds().Contains("clockEndSound"));
        Assert.InRange(frames, 2 * 60 - 1, 2 * 60 + 1);
        Assert.Equal(5, Catching.TimeLeft);
        StepUntil(() => Catching.ContentState == ContentStateTypes.GameOver);
        Assert.Single(PlayedGameSounds("clockEndSound"));
    }

    [Theory]
    [InlineData("clock", 3, 6, "vo_timer")]
    [InlineData("rock", -2, 3, "vo_avoid")]
    public void A_time_item_changes_the_time_left_never_above_the_levels_time(string name, int extraTime, int timeLeft, string voiceOver)
    {
        WriteStraightDown(Level(6, [Record(name, score: 0, extraTime: extraTime)], delay: 30, encourageRate: 1));
        StartPlaying();
        StepUntil(() => Catching.HitCount != 0 || PlayedGameSounds().Contains(voiceOver));
        // Caught 1.8 s after the start, with 5 seconds left.
        Assert.Equal(timeLeft, Catching.TimeLeft);
        Assert.DoesNotContain(PlayedGameSounds(), id => id.StartsWith("vo_encourage", StringComparison.Ordinal));
        Assert.Equal(Math.Max(0, 6 - timeLeft), CommonUI.Clock!.AnimationRenderer!.CurrentFrameIndex);

        // Two bursts: one where the item was caught, one that flies to the clock in half a second.
        var bursts = Find(Layer + "/Game").GetComponentsInChildren<CustomParticleSystem>();
        Assert.Equal(2, bursts.Count);
        Assert.All(bursts, b => Assert.Equal(0.5f, b.scale));
        Seconds(0.55f);
        var clock = CommonUI.Clock.Transform.Position;
        Assert.Contains(bursts, b => Vector3.Distance(b.Transform.Position, clock with { Z = -5 }) < 0.01f);
        Assert.Contains(bursts, b => Vector3.Distance(b.Transform.Position, clock with { Z = -5 }) > 10f);
    }

    [Fact]
    public void An_item_worth_two_points_plays_the_points_voice_over_and_never_changes_the_time_nor_encourages()
    {
        WriteStraightDown(Level(6, [Record("star", score: 2, extraTime: 5)], delay: 30, encourageRate: 1));
        StartPlaying();
        StepUntil(() => Catching.HitCount == 2);
        Assert.Equal(5, Catching.TimeLeft);
        Assert.Contains("vo_points", PlayedGameSounds());
        Assert.DoesNotContain(PlayedGameSounds(), id => id.StartsWith("vo_encourage", StringComparison.Ordinal) || id == "vo_timer");
        Assert.Equal("2", Component<Label>(UI + "/ScoreCounter/Value").Text);
    }

    [Fact]
    public void Plain_catches_encourage_in_a_cycle_and_a_zero_total_counts_as_a_multiple()
    {
        // The first item is worth nothing: a total of 0 is a multiple of the rate 2. Then 2, 4 and 6 points.
        WriteStraightDown(Level(10, [Record(score: 1)], delay: 0.5f, encourageRate: 2));
        StartPlaying();
        StepUntil(() => Catching.FallingItemsList.Count == 1);
        Catching.FallingItemsList[0].GetComponent<FallingItem>()!.Score = 0;
        StepUntil(() => PlayedGameSounds("vo_encourage").Count == 1, DropToCatch + 0.1f);
        Assert.Equal(0, Catching.HitCount);
        StepUntil(() => Catching.HitCount == 6);
        Assert.Equal(new[] { "vo_encourage1", "vo_encourage2", "vo_encourage3", "vo_encourage1" }, PlayedGameSounds("vo_encourage"));
    }

    [Theory]
    [InlineData(100, 100, 100, 100, true)]      // bottom edge on the catcher's lower edge
    [InlineData(100, 99.5f, 100, 100, false)]   // truncated to 99: bottom at 49
    [InlineData(100, 200.9f, 100, 100, true)]   // truncated to 200: bottom at 150, the upper edge
    [InlineData(100, 201, 100, 100, false)]
    [InlineData(-75, 150, 100, 100, true)]      // widths just touch on the left
    [InlineData(-75.9f, 150, 100, 100, true)]   // truncated toward zero to −75
    [InlineData(-76, 150, 100, 100, false)]
    [InlineData(275, 150, 100, 100, true)]      // widths just touch on the right
    [InlineData(275.5f, 150, 100, 100, false)]  // not truncated on the right
    [InlineData(100, 150, 101, 101, true)]      // odd sizes halve toward zero: bottom at 100
    public void The_catch_test_compares_the_bottom_edge_with_the_catchers_height_and_the_widths(float x, float y, float width, float height, bool caught)
    {
        // The catching rectangle: centre (100, 100), 250 × 100: x −25 … 225, y 50 … 150.
        Assert.Equal(caught, CatchingGameLayer.Intersects(new Rect(100, 100, 250, 100), new Rect(x, y, width, height)));
    }
}
