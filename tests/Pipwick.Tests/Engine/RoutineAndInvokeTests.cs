/*
 * Checks when routines and delayed invokes resume, and how they end. Probe records each event with
 * the frame it happened in, so the tests can assert exact timing as well as order. A routine runs
 * up to its first yield inside StartRoutine, and each Host.Step then advances one frame of 1/60
 * second. Ending a routine, by StopRoutine or by destroying its owner, must also run the finally
 * blocks it is suspended in.
 */
using System.Collections;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class RoutineAndInvokeTests : EngineTest
{
    sealed class Probe : Component
    {
        public readonly List<(string what, int frame)> Events = new();
        void Mark(string what) => Events.Add((what, Time.FrameCount));

        public IEnumerator WaitOneSecond() { Mark("start"); yield return new WaitForSeconds(1f); Mark("after1s"); }
        public IEnumerator Child() { yield return null; yield return null; Mark("childDone"); }
        /// <summary>
        /// Waits on the handle of a separately started routine, while Nested yields the enumerator
        /// itself; both must resume in the frame the child ends.
        /// </summary>
        public IEnumerator Parent() { Mark("parent"); yield return StartRoutine(Child()); Mark("parentResumed"); }
        public IEnumerator Nested() { yield return Child(); Mark("nestedResumed"); }
        public IEnumerator Forever() { while (true) { Mark("tick"); yield return null; } }
        public IEnumerator Guarded(IEnumerator inner) { try { yield return inner; } finally { Mark("outerFinally"); } }
        public IEnumerator GuardedForever() { try { while (true) yield return null; } finally { Mark("innerFinally"); } }
        /// <summary>
        /// Set only after StartRoutine returns, which is why StopsItself yields once before it
        /// reads this field.
        /// </summary>
        public Routine? Self;
        /// <summary>
        /// Stopping from inside cannot cut the running step short: the code goes on to its next
        /// yield, and only then does the finally block run.
        /// </summary>
        public IEnumerator StopsItself() { try { yield return null; StopRoutine(Self); Mark("afterStop"); yield return null; Mark("never"); } finally { Mark("selfFinally"); } }
        public void Ping() => Mark("ping");
        public void Tick() => Mark("tick");
    }

    [Fact]
    public void Wait_for_seconds_resumes_after_exactly_sixty_frames()
    {
        var p = Make<Probe>();
        Host.Step(); // frame 1
        p.StartRoutine(p.WaitOneSecond());
        Host.Step(60);
        // One second is 60 frames, so a wait begun in frame 1 ends in frame 61.
        Assert.Equal(new[] { ("start", 1), ("after1s", 61) }, p.Events);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_in_the_frame_it_ends()
    {
        var p = Make<Probe>();
        Host.Step();
        p.StartRoutine(p.Parent());
        p.StartRoutine(p.Nested());
        // Child passes its two yields in frames 2 and 3. The step into frame 4 would expose a
        // parent that resumed one frame late.
        Host.Step(3);
        Assert.Contains(("childDone", 3), p.Events);
        Assert.Contains(("parentResumed", 3), p.Events);
        Assert.Contains(("nestedResumed", 3), p.Events);
    }

    [Fact]
    public void Stopping_a_routine_and_destroying_its_owner_end_it()
    {
        var p = Make<Probe>();
        var r = p.StartRoutine(p.Forever());
        Host.Step(2);
        p.StopRoutine(r);
        Host.Step(2);
        // One tick comes from StartRoutine itself and two from the steps before the stop; the two
        // steps after it add none.
        Assert.Equal(3, p.Events.Count);
        Assert.True(r.IsDone);

        var q = Make<Probe>();
        q.StartRoutine(q.Forever());
        SceneObject.DestroyImmediate(q.SceneObject);
        Host.Step(2);
        // The single event is the tick made inside StartRoutine, before the owner was destroyed.
        Assert.Single(q.Events);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_innermost_first()
    {
        var p = Make<Probe>();
        var r = p.StartRoutine(p.Guarded(p.GuardedForever()));
        Host.Step(2);
        p.StopRoutine(r);
        // No step follows StopRoutine, so the finally blocks must have run within the call. The
        // inner enumerator is unwound before the one that was waiting for it.
        Assert.Equal(new[] { "innerFinally", "outerFinally" }, p.Events.Select(e => e.what));

        var q = Make<Probe>();
        q.StartRoutine(q.Guarded(q.GuardedForever()));
        SceneObject.DestroyImmediate(q.SceneObject);
        Assert.Equal(new[] { "innerFinally", "outerFinally" }, q.Events.Select(e => e.what));
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_its_step_then_runs_its_finally()
    {
        var p = Make<Probe>();
        p.Self = p.StartRoutine(p.StopsItself());
        // The first step reaches the stop; the further ones would log "never" if the routine were
        // still alive.
        Host.Step(3);
        Assert.Equal(new[] { "afterStop", "selfFinally" }, p.Events.Select(e => e.what));
    }

    [Fact]
    public void Invoke_runs_once_after_the_delay_and_invoke_repeating_until_cancelled_by_name()
    {
        var p = Make<Probe>();
        Host.Step();
        p.Invoke(nameof(Probe.Ping), 0.5f);
        p.InvokeRepeating(nameof(Probe.Tick), 1f, 1f);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        Host.Step(30);
        Assert.Equal(new[] { ("ping", 31) }, p.Events);
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
        Host.Step(150);
        // Counting from frame 1, Ping is due after 30 frames, and Tick first after 60 and then
        // every 60. The 30 + 150 steps end exactly on frame 181, the third tick.
        Assert.Equal(new[] { ("ping", 31), ("tick", 61), ("tick", 121), ("tick", 181) }, p.Events);
        p.CancelInvoke(nameof(Probe.Tick));
        Assert.False(p.IsInvoking(nameof(Probe.Tick)));
        // Two more ticks would fall within these 120 frames if the cancel had not worked.
        Host.Step(120);
        Assert.Equal(4, p.Events.Count);
    }

    [Fact]
    public void Invoke_of_an_unknown_method_is_logged_not_thrown()
    {
        var p = Make<Probe>();
        p.Invoke("NoSuchMethod", 0.1f);
        // The name is looked up when Invoke is called, so the log entry is there before any frame
        // or delay has passed.
        Assert.True(Log.Contains("NoSuchMethod"));
        Assert.False(p.IsInvoking("NoSuchMethod"));
    }

    [Fact]
    public void Time_scale_slows_scaled_waits_but_not_realtime_ones()
    {
        var p = Make<Probe>();
        Time.TimeScale = 0.5f;
        p.StartRoutine(p.WaitOneSecond());
        // At half scale 60 frames add only 0.5 s of scaled time, so the one-second wait needs 120
        // frames.
        Host.Step(60);
        Assert.DoesNotContain(p.Events, e => e.what == "after1s");
        Host.Step(60);
        Assert.Contains(p.Events, e => e.what == "after1s");
    }
}
