/*
 * Runs a SunController against a small animator built in the constructor and checks its random
 * smiles and blinks and its fades. The controller sets off transitions by name, the animator moves
 * between the states, and a handler after each update writes down the state whenever it has
 * changed. The tests let time pass and compare that list, or the current state, with what they
 * expect.
 */
using Pipwick.Engine;
using static Pipwick.Engine.AnimatorCondition;

namespace Pipwick.Tests.Scenery;

public class SunControllerTests : EngineTest
{
    private readonly Animator animator;
    private readonly SunController sun;
    private readonly List<string> entered = new();

    /// <summary>A sun whose smile and blink last 1 s each, and whose fades last 0.5 s.</summary>
    public SunControllerTests()
    {
        // Fixes the random draws, so that the number and the mix of smiles and blinks are the same
        // in each run.
        GameRandom.Seed(3);
        var o = new SceneObject("Sun");
        animator = o.AddComponent<Animator>();
        animator.AddState(SunController.IdleState);
        foreach (var state in new[] { "Sun_Smile", "Sun_Blink", "Sun_FadeOut", "Sun_FadeIn" })
            animator.AddState(state, AnimationClip.Tween(state.Contains("Fade") ? 0.5f : 1f));
        animator.AddState(SunController.OffState);
        animator.AddTransition(SunController.IdleState, "Sun_Smile", If("StartSmile"));
        animator.AddTransition(SunController.IdleState, "Sun_Blink", If("StartBlink"));
        animator.AddTransition("Sun_Smile", SunController.IdleState).AtEnd();
        animator.AddTransition("Sun_Blink", SunController.IdleState).AtEnd();
        // Fading out may start from any state, so even in the middle of a smile, whereas fading in
        // starts only from the off state.
        animator.AddTransition(Animator.AnyState, "Sun_FadeOut", If("StartFadeOut"));
        animator.AddTransition("Sun_FadeOut", SunController.OffState).AtEnd();
        animator.AddTransition(SunController.OffState, "Sun_FadeIn", If("StartFadeIn"));
        animator.AddTransition("Sun_FadeIn", SunController.IdleState).AtEnd();
        // Added after the animator, which is then there to be found; the last test covers the
        // opposite order.
        sun = o.AddComponent<SunController>();
        EngineCore.AfterUpdate += () =>
        {
            var state = animator.CurrentStateName!;
            // Adds a state only when it differs from the last one, so the list holds changes and
            // not frames.
            if (entered.Count == 0 || entered[^1] != state) entered.Add(state);
        };
    }

    [Fact]
    public void The_sun_waits_5_seconds_then_smiles_or_blinks_now_and_then_only_from_idle()
    {
        Host.Seconds(5f);
        Assert.Equal(new[] { SunController.IdleState }, entered);

        Host.Seconds(120f);
        var moves = entered.Where(s => s != SunController.IdleState).ToList();
        // Integer division gives bounds of 13 and 40, which is one move in every 3 to 9 seconds on
        // average.
        Assert.InRange(moves.Count, 120 / 9, 120 / 3);
        Assert.Contains("Sun_Smile", moves);
        Assert.Contains("Sun_Blink", moves);
        // Starts at 1 because each entry is compared with the one before it: a smile or blink must
        // follow idle directly, never another move.
        for (var i = 1; i < entered.Count; i++)
            if (entered[i] != SunController.IdleState) Assert.Equal(SunController.IdleState, entered[i - 1]);
    }

    [Fact]
    public void Hiding_fades_the_sun_out_once_and_showing_fades_it_back_in()
    {
        // One frame first, so that the list opens with the idle state before the fade is asked
        // for.
        Host.Step();
        sun.EnsureVisible();            // visible already: nothing
        sun.EnsureHidden();
        // Twice the fade's 0.5 s, enough to arrive in the off state.
        Host.Seconds(1f);
        Assert.True(animator.IsInState(SunController.OffState));
        // The animator would accept a fade-out from the off state as well, so a second trigger
        // would show up as a second fade in the list below.
        sun.EnsureHidden();             // hidden already: nothing
        Host.Seconds(10f);
        Assert.True(animator.IsInState(SunController.OffState)); // no smile nor blink while off

        sun.EnsureVisible();
        Host.Seconds(1f);
        // Only the first five entries count, as the sun may smile or blink again once it is idle.
        Assert.Equal(new[] { SunController.IdleState, "Sun_FadeOut", SunController.OffState, "Sun_FadeIn", SunController.IdleState }, entered.Take(5));
    }

    [Fact]
    public void A_sun_made_before_its_animator_takes_it_when_first_told()
    {
        var late = new SceneObject("LateSun").AddComponent<SunController>();
        Assert.Null(late.animator);
        var lateAnimator = late.SceneObject.AddComponent<Animator>();
        // The off state is the only one and has no transitions, so nothing uses up the trigger and
        // it can still be read at the end.
        lateAnimator.AddState(SunController.OffState);
        late.EnsureVisible();
        Assert.Same(lateAnimator, late.animator);
        Assert.True(lateAnimator.GetBool("StartFadeIn"));
    }
}
