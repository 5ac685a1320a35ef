/*
 * Checks keyframe curves and tweened clips by playing them on small scene objects while the test
 * host advances time in frames of 1/60 s. The Play helper builds an object with an event counter
 * and a player, starts the clip and hands them back; a test then steps the host and compares
 * transforms, alpha or recorded calls. Clip events reach the counter by method name, so a name
 * given to a clip's Event must match one of its public methods. AnimatorTests uses the same
 * counter.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class AnimationClipTests : WidgetTest
{
    /// <summary>Counts the clip events it receives by method name.</summary>
    public sealed class EventCounter : Component
    {
        /// <summary>
        /// Kept in order of arrival, so comparing the whole list also catches repeats and wrong
        /// order.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs after the name is recorded, so a handler already finds the current call in Calls.
        /// </summary>
        public Action<string>? OnCall;
        void Record(string name) { Calls.Add(name); OnCall?.Invoke(name); }
        public void Half() => Record(nameof(Half));
        public void Done() => Record(nameof(Done));
        public void Start0() => Record(nameof(Start0));
        public void Also() => Record(nameof(Also));
        public void InflateFinished() => Record(nameof(InflateFinished));
    }

    /// <summary>
    /// Registers the clip as "clip", the name later Play and IsPlayingClip calls must use, and
    /// fails at once if the player refuses to start it.
    /// </summary>
    static SceneObject Play(AnimationClip clip, out AnimationPlayer player, out EventCounter events)
    {
        var o = new SceneObject("Anim");
        events = o.AddComponent<EventCounter>();
        player = o.AddComponent<AnimationPlayer>();
        player.AddClip("clip", clip);
        Assert.True(player.Play("clip"));
        return o;
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(Ease.EaseInOut, 0.5f, 0.5f)]
    [InlineData(Ease.Constant, 0.9f, 0f)]
    [InlineData(Ease.Linear, 2f, 1f)]
    [InlineData(Ease.Linear, -1f, 0f)]
    public void Curves_interpolate_between_keys_and_hold_the_ends(Ease ease, float time, float expected)
    {
        // The keys come in reverse order, so the curve has to order them by time. EaseInOut at
        // 0.25 gives 3 · 0.0625 − 2 · 0.015625 = 0.15625, and Constant holds the first key's 0
        // until the next key is reached.
        var curve = new AnimationCurve(ease, new[] { new Keyframe(1, 1), new Keyframe(0, 0) });
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_clip_sets_scale_alpha_position_rotation_and_active_on_its_targets()
    {
        // Tracks before Target act on the player's own object, those after it on "Child". The
        // child has two Active keys: off from the start and on from 0.5 s.
        var clip = AnimationClip.Tween(1f)
            .Scale(0, 2, Ease.Linear)
            .Position(new Vector2(0, 0), new Vector2(100, -50), Ease.Linear)
            .Rotation(0, 90, Ease.Linear)
            .Alpha(1, 0, Ease.Linear)
            .Target("Child").Alpha(0, 1, Ease.Linear).Active(false).Active(true, 0.5f);
        var o = new SceneObject("Anim");
        // With a group on the object, its Alpha track is expected here; the child has none, so its
        // track goes to the image.
        var group = o.AddComponent<CanvasGroup>();
        var image = new SceneObject("Child", o).AddComponent<Image>();
        var player = o.AddComponent<AnimationPlayer>();
        player.AddClip("c", clip);
        player.Play("c");
        Assert.False(image.SceneObject.ActiveSelf); // the clip's start applies at once
        // A quarter of the one-second clip: scale 2 · 0.25 = 0.5, rotation 90 · 0.25 = 22.5, alpha
        // 1 − 0.25 = 0.75.
        Host.Seconds(0.25f);
        Assert.Equal(0.5f, o.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, o.Transform.LocalScale.Y, 2);
        Assert.Equal(new Vector2(25, -12.5f), o.Transform.AnchoredPosition, new Vec2Comparer(0.5f));
        Assert.Equal(22.5f, o.Transform.LocalRotation, 0);
        Assert.Equal(0.75f, group.Alpha, 2);
        Assert.False(image.SceneObject.ActiveSelf);
        Host.Seconds(0.5f);
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.InRange(image.Alpha, 0.7f, 0.8f); // without a canvas group the graphic's alpha
        // 1.75 s in all is past the end, where the last keys must hold exactly, hence no tolerance
        // on the scale.
        Host.Seconds(1f);
        Assert.Equal(new Vector3(2, 2, 1), o.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
    }

    sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash, so it
        /// is the same for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Events_fire_once_when_their_time_passes_including_the_clip_end()
    {
        // "Start0" is added last but is due first; "Half" and "Also" share a time and must fire in
        // the order they were added.
        var clip = AnimationClip.Tween(0.5f).Scale(0, 1)
            .Event(0.25f, "Half").Event(0.25f, "Also").Event(0.5f, "Done").Event(0f, "Start0");
        Play(clip, out var player, out var events);
        Host.Step();
        Assert.Equal(new[] { "Start0" }, events.Calls);
        Host.Step(12); // 13 frames: 0.217 s
        Assert.Equal(new[] { "Start0" }, events.Calls);
        // 16 frames are 0.267 s, just past 0.25.
        Host.Step(3);
        Assert.Equal(new[] { "Start0", "Half", "Also" }, events.Calls);
        Host.Seconds(1f);
        Assert.Equal(new[] { "Start0", "Half", "Also", "Done" }, events.Calls);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void An_event_past_the_end_fires_at_the_end()
    {
        Play(AnimationClip.Tween(0.3f).Scale(0, 1).Event(0.5f, "Done"), out _, out var events);
        Host.Seconds(0.35f);
        Assert.Equal(new[] { "Done" }, events.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_pass()
    {
        Play(AnimationClip.Tween(0.5f).Looping().Rotation(0, 360).Event(0.25f, "Half"), out var player, out var events);
        // Passes of 0.5 s put the event at 0.25, 0.75 and 1.25 s, so three calls fit in 1.3 s.
        Host.Seconds(1.3f);
        Assert.Equal(3, events.Calls.Count);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void The_player_reports_what_it_plays_and_stops()
    {
        var o = Play(AnimationClip.Tween(0.5f).Scale(0, 1), out var player, out _);
        // A failed Play returns false and must leave the running clip playing.
        Assert.False(player.Play("missing"));
        Assert.True(player.IsPlayingClip("clip"));
        Assert.False(player.IsPlayingClip("missing"));
        Host.Seconds(0.25f);
        player.Stop();
        float stoppedAt = o.Transform.LocalScale.X;
        Host.Seconds(0.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal(stoppedAt, o.Transform.LocalScale.X); // stopped where it was

        player.Play("clip");
        Host.Seconds(0.6f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, o.Transform.LocalScale.X);
        // A value no key holds: if the ended clip still wrote to the object, the next frame would
        // put 1 back.
        o.Transform.LocalScale = new Vector3(3, 3, 1);
        Host.Step();
        Assert.Equal(3f, o.Transform.LocalScale.X); // an ended clip leaves its object alone
    }
}
