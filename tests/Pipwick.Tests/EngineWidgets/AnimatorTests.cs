/*
 * Drives animator state machines through parameters, triggers and direct Play calls, then steps
 * the host and checks the current state and what its clip did to the object. Two builders set up
 * the machines: MakePanel a panel shown and hidden by a bool, MakeSun a looping idle with
 * triggered reactions. Both store their animator in a field that the tests read, so a builder has
 * to run before anything else touches it. Parameter changes are picked up by the next frame, which
 * is why a Host.Step usually follows them.
 */
using System.Numerics;
using Pipwick.Engine;
using static Pipwick.Engine.AnimatorCondition;

namespace Pipwick.Tests.EngineWidgets;

public class AnimatorTests : WidgetTest
{
    Animator animator = null!;
    /// <summary>
    /// Set by MakePanel alone; a test built on MakeSun must not read it.
    /// </summary>
    AnimationClipTests.EventCounter events = null!;

    /// <summary>A panel that is hidden (scale 0) until "show" is set, inflating over 0.5 s.</summary>
    Animator MakePanel()
    {
        var o = new SceneObject("Panel");
        events = o.AddComponent<AnimationClipTests.EventCounter>();
        animator = o.AddComponent<Animator>();
        animator.AddBool("show");
        // Added first and never named as the default, yet this is where the animator begins. Its
        // clip has no length and holds the scale at 0.
        animator.AddState("Hidden", AnimationClip.Tween(0f).Scale(0, 0));
        animator.AddState("Inflate", AnimationClip.Tween(0.5f).Scale(0, 1).Event(0.5f, "InflateFinished"));
        // Has no clip, so the scale stays at the 1 that "Inflate" ended on.
        animator.AddState("Shown");
        animator.AddState("Deflate", AnimationClip.Tween(0.25f).Scale(1, 0));
        animator.AddTransition("Hidden", "Inflate", If("show"));
        // Carries no condition: AtEnd makes the end of the clip the thing that triggers the move.
        animator.AddTransition("Inflate", "Shown").AtEnd();
        animator.AddTransition("Shown", "Deflate", IfNot("show"));
        animator.AddTransition("Deflate", "Hidden").AtEnd();
        return animator;
    }

    Vector3 Scale => animator.Transform.LocalScale;

    [Fact]
    public void The_default_state_applies_at_once_and_a_bool_drives_the_transitions()
    {
        MakePanel();
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(0f, Scale.X);
        // The clip of "Hidden" ended long ago, but without "show" no transition may leave it.
        Host.Seconds(1f);
        Assert.True(animator.IsInState("Hidden"));

        animator.SetBool("show", true);
        Host.Step();
        Assert.True(animator.IsInState("Inflate"));
        Host.Seconds(0.25f);
        Assert.InRange(Scale.X, 0.3f, 0.7f);
        // About 0.55 s after entering "Inflate", past its 0.5 s length, so the AtEnd transition
        // has been taken.
        Host.Seconds(0.3f);
        Assert.True(animator.IsInState("Shown"));
        Assert.Equal(1f, Scale.X);
        Assert.Equal(new[] { "InflateFinished" }, events.Calls);

        Host.Seconds(1f);
        Assert.True(animator.IsInState("Shown")); // the bool stays set, nothing leaves "Shown" while it does
        animator.SetBool("show", false);
        // Long enough to enter "Deflate", play its 0.25 s and move on to "Hidden".
        Host.Seconds(0.3f);
        Assert.True(animator.IsInState("Hidden"));
        Assert.Equal(0f, Scale.X);
        Assert.Single(events.Calls);
    }

    [Fact]
    public void A_state_is_left_when_its_clip_has_played_to_the_end_and_not_before()
    {
        MakePanel();
        animator.SetBool("show", true);
        Host.Step(); // into "Inflate"
        // 28 frames are 0.467 s of the 0.5 s clip, about 0.93 in normalized time; two more make
        // the full 30.
        Host.Step(28);
        Assert.True(animator.IsInState("Inflate"));
        Assert.InRange(animator.NormalizedTime, 0.9f, 1f);
        Host.Step(2);
        Assert.True(animator.IsInState("Shown"));
    }

    /// <summary>The sun: idle, and on a trigger a smile or a blink that returns to idle when it ends.</summary>
    Animator MakeSun()
    {
        var o = new SceneObject("Sun");
        animator = o.AddComponent<Animator>();
        animator.AddTrigger("StartSmile");
        animator.AddTrigger("StartFadeOut");
        // Turns from 0 to 0, so nothing moves, and it loops, so the state has no end of its own.
        animator.AddState("Sun_Idle", AnimationClip.Tween(2f).Looping().Rotation(0, 0));
        // Keys are pairs of time and scale: 0 at the start, 1.2 at 0.2 s, 1 at 0.4 s.
        animator.AddState("Sun_Smile", AnimationClip.Tween(0.4f).Scale(Ease.Linear, (0, 1), (0.2f, 1.2f), (0.4f, 1)));
        animator.AddState("Sun_Off", AnimationClip.Tween(0.3f).Alpha(1, 0));
        animator.AddTransition("Sun_Idle", "Sun_Smile", If("StartSmile"));
        animator.AddTransition("Sun_Smile", "Sun_Idle").AtEnd();
        // Any state includes "Sun_Off" itself, so without this flag a second "StartFadeOut" would
        // begin the fade again.
        animator.AddTransition(Animator.AnyState, "Sun_Off", If("StartFadeOut")).CanTransitionToSelf = false;
        // The object has no canvas group, so the Alpha track of "Sun_Off" fades this image.
        o.AddComponent<Image>();
        return animator;
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_that_takes_it()
    {
        MakeSun();
        animator.SetTrigger("StartSmile");
        animator.SetTrigger("StartSmile"); // twice before the frame still means once
        Host.Step();
        Assert.True(animator.IsInState("Sun_Smile"));
        // A trigger can be read like a bool; false means the transition has consumed it.
        Assert.False(animator.GetBool("StartSmile"));
        Host.Seconds(0.5f);
        Assert.True(animator.IsInState("Sun_Idle"));
        Host.Seconds(1f);
        Assert.True(animator.IsInState("Sun_Idle")); // no second smile
    }

    [Fact]
    public void A_trigger_waits_until_a_state_takes_it_and_reset_trigger_drops_it()
    {
        MakeSun();
        // Jumps straight into the smile without a transition, so the trigger set next is still
        // unused when "Sun_Smile" begins.
        animator.Play("Sun_Smile");
        animator.SetTrigger("StartSmile");
        Host.Seconds(0.2f);
        Assert.True(animator.IsInState("Sun_Smile")); // "Sun_Smile" does not take it
        // The smile ends at 0.4 s, idle follows, and the waiting trigger leads out of idle again.
        // The extra step gives that second transition its frame.
        Host.Seconds(0.3f);
        Host.Step();
        Assert.True(animator.IsInState("Sun_Smile")); // back in idle, the waiting trigger smiled again

        animator.Play("Sun_Idle");
        animator.SetTrigger("StartSmile");
        // Dropped before any frame runs, so no transition gets to see it.
        animator.ResetTrigger("StartSmile");
        Host.Step();
        Assert.True(animator.IsInState("Sun_Idle"));
    }

    [Fact]
    public void Transitions_from_any_state_come_first_and_need_not_restart_their_target()
    {
        MakeSun();
        // Both triggers are set while in idle, so the smile and the fade are possible in the same
        // frame and only their order decides.
        animator.SetTrigger("StartSmile");
        animator.SetTrigger("StartFadeOut");
        Host.Step();
        Assert.True(animator.IsInState("Sun_Off"));
        Host.Seconds(0.2f);
        float alpha = animator.GetComponent<Image>()!.Alpha;
        // Set at about 0.2 s of a 0.3 s fade. A restart would bring alpha back near 1, which the
        // comparison below would catch.
        animator.SetTrigger("StartFadeOut");
        Host.Step();
        Assert.True(animator.IsInState("Sun_Off"));
        Assert.True(animator.GetComponent<Image>()!.Alpha < alpha); // still fading, not restarted
    }

    [Fact]
    public void Number_parameters_drive_transitions_too()
    {
        var o = new SceneObject("Counter");
        animator = o.AddComponent<Animator>();
        animator.AddState("Low");
        animator.AddState("High");
        // Both conditions must hold: level 3 is above 2, but mode 1 blocks the move until it
        // becomes 0. Neither parameter is declared beforehand; setting it is enough.
        animator.AddTransition("Low", "High", Greater("level", 2), NotEqual("mode", 1));
        animator.AddTransition("High", "Low", Less("level", 0.5f));
        animator.SetInteger("level", 3);
        animator.SetFloat("mode", 1);
        Host.Step();
        Assert.True(animator.IsInState("Low"));
        animator.SetFloat("mode", 0);
        Host.Step();
        Assert.True(animator.IsInState("High"));
        animator.SetInteger("level", 0);
        Host.Step();
        Assert.True(animator.IsInState("Low"));
        Assert.Equal(0, animator.GetInteger("level"));
    }

    [Fact]
    public void Time_scale_slows_the_animator_unless_it_runs_on_unscaled_time()
    {
        MakePanel();
        animator.SetBool("show", true);
        animator.Play("Inflate");
        Time.TimeScale = 0f;
        Host.Seconds(1f);
        Assert.True(animator.IsInState("Inflate"));
        // Time.TimeScale is still 0, so from here the clip advances only because the animator
        // ignores it; 0.6 s covers the 0.5 s clip.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Host.Seconds(0.6f);
        Assert.True(animator.IsInState("Shown"));

        animator.Play("Inflate");
        // At double speed the 0.5 s clip takes 0.25 s, so 0.3 s is enough.
        animator.Speed = 2f;
        Host.Seconds(0.3f);
        Assert.True(animator.IsInState("Shown"));
    }

    [Fact]
    public void Deactivation_starts_the_animator_again_from_its_defaults_unless_it_keeps_its_state()
    {
        MakePanel();
        animator.SetBool("show", true);
        Host.Seconds(1f);
        Assert.True(animator.IsInState("Shown"));
        animator.SceneObject.SetActive(false);
        // No frame runs between the two calls or before the asserts, so the reset has to be
        // complete when SetActive returns.
        animator.SceneObject.SetActive(true);
        Assert.True(animator.IsInState("Hidden"));
        Assert.False(animator.GetBool("show"));

        animator.KeepStateOnDisable = true;
        animator.SetBool("show", true);
        Host.Seconds(1f);
        animator.SceneObject.SetActive(false);
        // A frame passes while inactive, and state and parameters must survive it.
        Host.Step();
        animator.SceneObject.SetActive(true);
        Assert.True(animator.IsInState("Shown"));
        Assert.True(animator.GetBool("show"));
    }

    [Fact]
    public void A_copy_has_its_own_state_and_parameters()
    {
        MakePanel();
        // Copied while both are hidden. Only the copy's bool is set afterwards, so a shared
        // parameter, state or target would show up on the first panel.
        var copy = SceneObject.Instantiate(animator.SceneObject).GetComponent<Animator>()!;
        copy.SetBool("show", true);
        Host.Seconds(1f);
        Assert.True(copy.IsInState("Shown"));
        Assert.True(animator.IsInState("Hidden"));
        Assert.False(animator.GetBool("show"));
        Assert.Equal(0f, animator.Transform.LocalScale.X);
        Assert.Equal(1f, copy.Transform.LocalScale.X);
    }

    [Fact]
    public void An_event_handler_may_change_the_state_and_unknown_states_are_logged()
    {
        MakePanel();
        // "InflateFinished" fires at the clip's end, just when the AtEnd transition to "Shown" is
        // due as well. The handler's Play has to win.
        events.OnCall = _ => animator.Play("Deflate");
        animator.Play("Inflate");
        // 0.55 s leaves about 0.05 s in "Deflate", well short of its 0.25 s, so it has not yet
        // moved on to "Hidden".
        Host.Seconds(0.55f);
        Assert.True(animator.IsInState("Deflate"));
        Assert.Single(events.Calls);

        animator.Play("Nowhere");
        Assert.True(animator.IsInState("Deflate"));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("Nowhere"));
    }
}
