using System.Collections;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class LoadingStepsTests : EngineTest
{
    sealed class Loader : Component
    {
        public readonly List<(string Step, int Frame)> Steps = new();
        void Mark(string step) => Steps.Add((step, Time.FrameCount));

        // Steps ending at the end of a frame, one nested, then a wait of seconds and one of the next frame.
        public IEnumerator Load()
        {
            Mark("a");
            yield return WaitForEndOfFrame.Instance;
            Mark("b");
            yield return Inner();
            Mark("d");
            yield return new WaitForSeconds(0.5f);
            Mark("e");
            yield return null;
            Mark("f");
            yield return WaitForEndOfFrame.Instance;
            Mark("g");
        }

        IEnumerator Inner()
        {
            yield return WaitForEndOfFrame.Instance;
            Mark("c");
        }

        public IEnumerator Forever()
        {
            try { while (true) yield return WaitForEndOfFrame.Instance; }
            finally { Mark("finally"); }
        }
    }

    [Theory]
    // No share: every step waits for the end of a frame, as written.
    [InlineData(0, new[] { 1, 2, 3, 3, 33, 34, 34 })]
    // A share of time: the steps between the other waits run in one frame, in their order.
    [InlineData(1e9, new[] { 1, 1, 1, 1, 31, 32, 32 })]
    public void A_frame_goes_on_to_the_next_step_while_its_share_lasts_and_keeps_the_other_waits(double milliseconds, int[] frames)
    {
        LoadingSteps.MillisecondsPerFrame = milliseconds;
        var loader = Make<Loader>();
        Host.Step();
        loader.StartRoutine(LoadingSteps.Within(loader.Load()));
        Host.Step(40);
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g" }, loader.Steps.Select(s => s.Step));
        Assert.Equal(frames, loader.Steps.Select(s => s.Frame));
    }

    [Fact]
    public void A_load_stopped_before_its_end_runs_its_steps_finally_blocks()
    {
        LoadingSteps.MillisecondsPerFrame = 5;
        var loader = Make<Loader>();
        var routine = loader.StartRoutine(LoadingSteps.Within(loader.Forever()));
        Host.Step(3);
        loader.StopRoutine(routine);
        Assert.Equal(new[] { "finally" }, loader.Steps.Select(s => s.Step));
    }

    [Fact]
    public void Pictures_asked_for_ahead_wait_for_a_host_that_takes_them_once_each_in_order()
    {
        var a = new Texture2D(2, 2);
        var b = new Texture2D(2, 2);
        UploadsAhead.Request(a);
        Assert.False(UploadsAhead.Pending); // no host takes them: nothing is kept

        UploadsAhead.HostTakes = true;
        UploadsAhead.Request(a);
        UploadsAhead.Request(null);
        UploadsAhead.Request(b);
        UploadsAhead.Request(a);
        Assert.True(UploadsAhead.TryTake(out var first));
        Assert.True(UploadsAhead.TryTake(out var second));
        Assert.False(UploadsAhead.TryTake(out _));
        Assert.Equal(new[] { a, b }, new[] { first, second });

        UploadsAhead.Request(a);
        UploadsAhead.HostTakes = false; // the host went: what waited is forgotten
        Assert.False(UploadsAhead.Pending);
    }

    [Fact]
    public void Waiting_for_the_uploads_ends_when_the_host_took_them_or_after_a_bounded_number_of_frames()
    {
        UploadsAhead.HostTakes = true;
        UploadsAhead.Request(new Texture2D(2, 2));
        var loader = Make<Loader>();
        var waiting = loader.StartRoutine(UploadsAhead.Done());
        Host.Step(3);
        Assert.False(waiting.IsDone);
        UploadsAhead.TryTake(out _);
        Host.Step();
        Assert.True(waiting.IsDone);

        // A host that never takes them does not hold the load up.
        UploadsAhead.Request(new Texture2D(2, 2));
        var stuck = loader.StartRoutine(UploadsAhead.Done());
        Host.Step(UploadsAhead.MaxWaitFrames);
        Assert.True(stuck.IsDone);
    }
}
