/*
 * Checks the effects around the rubbing by running a small written game and reading what the scene
 * shows and which sounds have played. A test writes its level with WriteRubOut, opens it with
 * StartPlaying, then sends pointer input and steps the host forward. The order matters, because
 * the level is read from the written data when play starts. Timing is asserted in frames at 60 a
 * second, or by sampling just before and just after the expected moment.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Particles;

namespace Pipwick.Tests.RubOut;

/// <summary>What the rub-out game does around the rubbing: sparkles in turn, the finger's particle, replays on tap, the idle voice and praise.</summary>
public sealed class RubOutFeedbackTests : RubOutTest
{
    /// <summary>
    /// Centres lie 200 apart while covers are 40 wide and the rubber 32, so rubbing one never
    /// touches its neighbour.
    /// </summary>
    static readonly Vector2 Left = new(300, 300), Middle = new(500, 300), Right = new(700, 300);

    [Fact]
    public void Sparkles_play_in_turn_on_the_covers_that_have_them_with_a_pause_between_rounds()
    {
        WriteRubOut(Level(Cover(Left, "cat"), Cover(Middle, "dog", sparkle: false), Cover(Right, "owl")));
        StartPlaying();
        var root = Find(Scene);
        var seen = new HashSet<CustomParticleSystem>();
        var sparkles = new List<(int Frame, Vector3 Position)>();
        var ended = new List<int>();
        var live = new Dictionary<CustomParticleSystem, int>();
        for (int frame = 1; frame <= 5 * 60; frame++)
        {
            Step();
            // A sparkle may live for many frames, so seen.Add also serves as the filter that
            // records it in its first frame alone.
            foreach (var child in root.Children)
                if (child.GetComponent<CustomParticleSystem>() is { } system && seen.Add(system))
                {
                    sparkles.Add((frame, system.Transform.Position));
                    live[system] = frame;
                }
            // ToList makes a copy, so entries can be removed from live inside the loop.
            foreach (var (system, born) in live.ToList())
                if (system.IsDestroyed)
                {
                    ended.Add(frame - born);
                    live.Remove(system);
                }
        }
        // 1.2 s, then 0.6 s apart, with 1.8 s between the last of a round and the first of the next.
        var expected = new[] { (72, Left), (108, Right), (216, Left), (252, Right) };
        // A fifth sparkle would start at 252 + 108 = 360, past the 300 frames watched, so exactly
        // four are expected.
        Assert.Equal(expected.Length, sparkles.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(sparkles[i].Frame, expected[i].Item1, expected[i].Item1 + 1);
            // World space has its origin at the middle of the 1136 × 640 design, so Left (300,
            // 300) becomes (-268, -20).
            Assert.True(Vector3.Distance(new Vector3(expected[i].Item2.X - 568, expected[i].Item2.Y - 320, -15), sparkles[i].Position) < 1e-3,
                "sparkle " + i + " at " + sparkles[i].Position);
        }
        Assert.All(ended, lifetime => Assert.InRange(lifetime, 120, 121));
        // Assert.All passes on an empty list, so this proves that some sparkle did end. Those born
        // near frames 72 and 108 finish their two seconds in time; the later two don't.
        Assert.NotEmpty(ended);
    }

    [Fact]
    public void The_rubbers_particle_follows_the_finger_while_it_is_over_a_cover()
    {
        WriteRubOut(Level(Cover(Left, "cat")));
        StartPlaying();
        var particle = RubOut.RubberParticle!;
        Assert.False(particle.ActiveSelf);
        Assert.NotNull(particle.GetComponent<CustomParticleSystem>()!.emitterConfig);
        Assert.Same(Find(Layer + "/Game"), particle.Parent);

        Host.PointerDown(ScreenOf(Left));
        Step();
        foreach (var (point, over) in new[] { (Left + new Vector2(15, 0), true), (new Vector2(600, 500), false), (Left + new Vector2(-10, 5), true) })
        {
            Host.PointerMove(ScreenOf(point));
            Step();
            Assert.Equal(over, particle.ActiveSelf);
            var world = Camera.ScreenToWorld(ScreenOf(point));
            // The position is checked while the particle is hidden too: it keeps following the
            // finger off the cover.
            Assert.True(Vector3.Distance(new Vector3(world.X, world.Y, -5), particle.Transform.Position) < 1e-3, "the particle is at " + particle.Transform.Position);
        }
        // The finger lifts over the cover, so it is the release and not the place that hides the
        // particle.
        Host.PointerUp(ScreenOf(Left));
        Step();
        Assert.False(particle.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_on_a_revealed_character_replays_its_action_only_when_its_cover_says_so(bool repeatAnim)
    {
        WriteRubOut(Level(Cover(Left, "cat", repeatAnim: repeatAnim), Cover(Right, "dog")));
        StartPlaying();
        // A tap before the cover is cleared does nothing.
        TapLayerPoint(Left + new Vector2(-15, 15));
        Assert.Empty(PlayedGameSounds("actionA_"));
        Rub(Left);
        Seconds(5f);
        Assert.Single(PlayedGameSounds("actionA_"));
        Seconds(0.5f);
        TapLayerPoint(Left + new Vector2(-15, 15));
        Assert.Equal(repeatAnim ? 2 : 1, PlayedGameSounds("actionA_").Count);
        Assert.Equal(repeatAnim ? "actionA" : "idle", PlayingAnimation("cat"));
        // The dog is still covered, so this tap must add no action sound in either case.
        TapLayerPoint(Right);
        Assert.Equal(repeatAnim ? 2 : 1, PlayedGameSounds("actionA_").Count);
    }

    [Fact]
    public void The_rubber_rests_while_the_help_panel_is_up()
    {
        WriteRubOut(Level(Cover(Left, "cat")));
        StartPlaying();
        Tap(UI + "/Help");
        Assert.True(IsShown(UI + "/HelpPanel"));
        Rub(Left);
        // Row 25 of the cover is opaque. The centre, y = 300, would fall on the half-transparent
        // row 20 and never read 255.
        Assert.Equal(255, MaskPixel(300, 305).a);
        Tap(UI + "/HelpPanel/Close");
        Assert.False(IsShown(UI + "/HelpPanel"));
        Rub(Left);
        Assert.Equal(0, MaskPixel(300, 305).a);
    }

    [Fact]
    public void The_idle_voice_over_plays_every_twelve_seconds()
    {
        WriteRubOut(Level(Cover(Left, "cat")));
        StartPlaying();
        // Sampling at 11.9 s and 12.1 s brackets the first voice, and 24.1 s then takes in the
        // second.
        Seconds(11.9f);
        Assert.Empty(PlayedGameSounds("vo_idle"));
        Seconds(0.2f);
        Assert.Single(PlayedGameSounds("vo_idle"));
        Seconds(12f);
        Assert.Equal(2, PlayedGameSounds("vo_idle").Count);
    }

    [Fact]
    public void Cleared_covers_are_praised_with_the_encouragements_in_turn_while_two_or_more_remain()
    {
        var centres = Enumerable.Range(0, 5).Select(i => new Vector2(150 + 200 * i, 300)).ToArray();
        WriteRubOut(Level(centres.Select((c, i) => Cover(c, CharacterNames[i])).ToArray()));
        StartPlaying();
        // Starting half a second off the whole second leaves room for the four frames a rub takes,
        // so five rubs drift 20 frames and still fall one to a check.
        Seconds(4.5f);
        foreach (var centre in centres)
        {
            // One cover a second, each cleared at the next check; the praise comes a second after it.
            Rub(centre);
            Seconds(1f);
        }
        Seconds(1f);
        // Five clearings give four praises: the fourth wraps round to the first voice, and the
        // last clearing ends the game instead.
        Assert.Equal(["vo_encourage1", "vo_encourage2", "vo_encourage3", "vo_encourage1"], PlayedGameSounds("vo_encourage"));
        Assert.Equal(ContentStateTypes.GameOver, RubOut.ContentState);
    }
}
