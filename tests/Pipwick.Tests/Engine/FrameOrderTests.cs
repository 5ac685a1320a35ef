/*
 * Checks the order in which the engine calls a component's lifecycle methods and resumes its
 * routines. Recorder appends a tagged entry to the shared calls list from each callback, and the
 * tests drive frames with Host.Step and compare the list with the expected sequence. Because the
 * list is static, each test clears it first, and clears it again wherever the setup entries would
 * hide the frame under test.
 */
using System.Collections;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class FrameOrderTests : EngineTest
{
    static readonly List<string> calls = new();

    sealed class Recorder : Component
    {
        public string Id = "";
        protected internal override void Awake() => calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => calls.Add(Id + ".OnEnable");
        /// <summary>
        /// The routine logs nothing before its first yield, so the frame that runs Start shows no
        /// routine entry; ".routine" and ".endOfFrame" both come one frame later.
        /// </summary>
        protected internal override void Start() { calls.Add(Id + ".Start"); StartRoutine(EndOfFrame()); }
        protected internal override void Update() => calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => calls.Add(Id + ".OnDestroy");
        IEnumerator EndOfFrame()
        {
            yield return null;
            calls.Add(Id + ".routine");
            yield return WaitForEndOfFrame.Instance;
            calls.Add(Id + ".endOfFrame");
        }
    }

    [Fact]
    public void One_frame_runs_start_then_update_then_routines_then_late_update_then_end_of_frame_then_destroy()
    {
        calls.Clear();
        var a = new SceneObject("A").AddComponent<Recorder>();
        a.Id = "a";
        // Awake ran before Id was set: the component was added to an active object.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, calls);
        calls.Clear();
        Host.Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, calls);
        calls.Clear();
        // Destroy only marks the object: the next step still runs its whole frame, and OnDisable
        // and OnDestroy come after the end-of-frame routines.
        SceneObject.Destroy(a.SceneObject);
        Host.Step();
        Assert.Equal(new[] { "a.Update", "a.routine", "a.LateUpdate", "a.endOfFrame", "a.OnDisable", "a.OnDestroy" }, calls);
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_activated_and_deactivation_stops_routines()
    {
        calls.Clear();
        var o = new SceneObject("O");
        // Deactivating must come before AddComponent, which would otherwise run Awake at once,
        // while Id is still empty.
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Id = "r";
        Assert.Empty(calls);
        o.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, calls);
        Host.Step(); // Start → routine waits a frame
        o.SetActive(false);
        // The routine was due in the first of these frames, so a surviving one would have logged
        // "r.routine".
        Host.Step(3);
        Assert.DoesNotContain("r.routine", calls);
        Assert.Contains("r.OnDisable", calls);
    }

    [Fact]
    public void Start_runs_for_components_in_hierarchy_order_before_any_update()
    {
        calls.Clear();
        var parent = new SceneObject("P").AddComponent<Recorder>(); parent.Id = "p";
        var child = new SceneObject("C", parent.SceneObject).AddComponent<Recorder>(); child.Id = "c";
        calls.Clear();
        Host.Step();
        // Each phase finishes for both objects, parent first, before the next phase begins.
        Assert.Equal(new[] { "p.Start", "c.Start", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, calls);
    }
}
