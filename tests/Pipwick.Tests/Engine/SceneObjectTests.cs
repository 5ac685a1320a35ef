/*
 * Checks the scene tree and the scene loader through a headless host that runs frames only when a
 * test calls Host.Step. The tests on objects build small trees by hand and check lookup, sibling
 * order, copying, placement, destruction and component queries. The tests on scenes register
 * builder callbacks under names, ask for a load, then step frame by frame to see when the old
 * scene goes and the new one is built. Several of these turn off Host.StepsThroughSceneChanges
 * first, since a step otherwise finishes settling a new scene by itself and hides the frames in
 * between.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class SceneObjectTests : EngineTest
{
    /// <summary>
    /// Carries one field for each kind of value a copy must handle: an object reference, a
    /// component reference, a list of references, a number and a text. AwakeCalls is an ordinary
    /// public field too, so a copy starts with the template's count rather than zero.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? Target;
        public Image? Picture;
        public List<SceneObject> Items = new();
        public int Count;
        public string Label = "";
        public int AwakeCalls;
        protected internal override void Awake() => AwakeCalls++;
    }

    [Fact]
    public void Find_follows_child_paths_including_inactive_objects()
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("ChooseLevelPanel", root);
        var level = new SceneObject("Level1", panel);
        var lockObj = new SceneObject("Lock", level);
        // Switches off the middle of the path, so the lookups below must pass through an inactive
        // object to reach Lock. Lock keeps its own flag: ActiveSelf stays true while
        // ActiveInHierarchy turns false because of its parent.
        level.SetActive(false);
        Assert.Same(lockObj, root.Find("ChooseLevelPanel/Level1/Lock"));
        Assert.Null(root.Find("ChooseLevelPanel/Level2/Lock"));
        // FindRoot takes a path that starts with the root's own name, while Find starts below the
        // object it is called on.
        Assert.Same(lockObj, SceneObject.FindRoot("Root/ChooseLevelPanel/Level1/Lock"));
        Assert.Equal("Root/ChooseLevelPanel/Level1/Lock", lockObj.Path);
        Assert.False(lockObj.ActiveInHierarchy);
        Assert.True(lockObj.ActiveSelf);
    }

    [Fact]
    public void Sibling_index_orders_children_and_last_is_drawn_on_top()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        var c = new SceneObject("C", root);
        // Moving a child shifts the others without swapping: A, B, C becomes B, C, A here, and
        // moving C to index 0 then gives C, B, A, which leaves A at index 2.
        a.SetAsLastSibling();
        Assert.Equal(new[] { "B", "C", "A" }, root.Children.Select(x => x.Name));
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { "C", "B", "A" }, root.Children.Select(x => x.Name));
        Assert.Equal(2, a.SiblingIndex);
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_remaps_inner_references()
    {
        var template = new SceneObject("Mole");
        // The image sits on a child of the template, so a reference to it lies inside the copied
        // tree. Outside has no parent and lies beyond it, which gives the two cases that the copy
        // must tell apart.
        var image = new SceneObject("Image", template).AddComponent<Image>();
        var outside = new SceneObject("Outside");
        var h = template.AddComponent<Holder>();
        h.Target = outside;
        h.Picture = image;
        h.Items.Add(image.SceneObject);
        h.Count = 7;
        h.Label = "x";
        template.Transform.AnchoredPosition = new Vector2(10, 20);
        template.SetActive(false);

        var parent = new SceneObject("Game");
        var copy = SceneObject.Instantiate(template, parent);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal("Mole", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(new Vector2(10, 20), copy.Transform.AnchoredPosition);
        Assert.Same(outside, hc.Target);                         // outside the copied tree: shared
        Assert.Same(copy.Find("Image")!.GetComponent<Image>(), hc.Picture); // inside: the copy
        // The list itself must be new, or adding to the copy's list would change the template's.
        // Its elements are remapped as well, so entry 0 is the copy's Image object.
        Assert.NotSame(h.Items, hc.Items);
        Assert.Same(copy.Find("Image"), hc.Items[0]);
        Assert.Equal(7, hc.Count);
        // Equal counts show that Awake has not run on the inactive copy: had it run during
        // Instantiate, the copy would already be one ahead. Activating it below adds exactly that
        // one call.
        Assert.Equal(h.AwakeCalls, hc.AwakeCalls); // fields are copied; inactive copies wake when shown
        copy.SetActive(true);
        Assert.Equal(h.AwakeCalls + 1, hc.AwakeCalls);
        // the template is untouched
        Assert.Same(image, h.Picture);
    }

    [Fact]
    public void Instantiate_keeping_world_placement_puts_the_copy_where_the_template_is()
    {
        var template = new SceneObject("T");
        template.Transform.Position = new Vector3(100, 50, 0);
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(-30, 10, 0);
        // The parent has both an offset and a scale, so keeping the world position and keeping the
        // local one give different results. To stay at (100, 50), the copy needs the local
        // position ((100 + 30) / 2, (50 - 10) / 2) = (65, 20).
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var copy = SceneObject.Instantiate(template, parent, worldPositionStays: true);
        Assert.Equal(100, copy.Transform.Position.X, 3);
        Assert.Equal(50, copy.Transform.Position.Y, 3);
        // Here the template's position is taken as local to the parent: 100 * 2 - 30 = 170 and 50
        // * 2 + 10 = 110.
        var local = SceneObject.Instantiate(template, parent, worldPositionStays: false);
        Assert.Equal(new Vector2(-30 + 200, 10 + 100), local.Transform.Position.ToVector2());
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_destroy_immediate_does_not()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        // Destroy only marks the object for removal. Until the step ends, it still counts as a
        // child and IsDestroyed is false, so code later in the same frame can still meet it.
        SceneObject.Destroy(a);
        Assert.False(a.IsDestroyed);
        Assert.Equal(2, root.ChildCount);
        Host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, root.ChildCount);
        SceneObject.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void Scene_load_keeps_only_objects_marked_to_survive()
    {
        // Filled in by the builder when LoadNow runs it, which gives the test a handle on an
        // object that belongs to scene One.
        SceneObject? built = null;
        Scenes.Register("One", () => built = new SceneObject("FromOne"));
        Scenes.Register("Two", () => new SceneObject("FromTwo"));
        Scenes.LoadNow("One");
        // Made after One was loaded, so it would go with that scene if it were not marked on the
        // next line.
        var keeper = new SceneObject("Manager");
        SceneObject.DontDestroyOnLoad(keeper);
        Scenes.Load("Two");
        Assert.Equal("One", Scenes.ActiveSceneName); // applied at the end of the frame
        Host.Step();
        Assert.Equal("Two", Scenes.ActiveSceneName);
        Assert.True(built!.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(SceneObject.FindRoot("FromTwo"));
    }

    /// <summary>A cover that hides the screen after some frames (or never): the load waits for it, at most its time limit.</summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, 59)]
    public void A_scene_load_waits_for_the_cover_to_hide_the_screen_and_the_last_scene_asked_for_wins(int coverFrames, int framesAfterTheAsk)
    {
        Scenes.Register("One", () => new SceneObject("FromOne"));
        Scenes.Register("Two", () => new SceneObject("FromTwo"));
        Scenes.Register("Three", () => new SceneObject("FromThree"));
        Scenes.LoadNow("One");
        int calls = 0;
        // Returns true from call number coverFrames + 1 on. With 5, the asking frame makes call 1
        // and the loop's five steps make calls 2 to 6, the last of which lets the load through,
        // hence 5 frames. With int.MaxValue it never agrees, and the load goes ahead after the
        // asking frame plus 59 more.
        Scenes.Cover = () => calls++ >= coverFrames;
        Host.StepsThroughSceneChanges = false;
        Scenes.Load("Two");
        Host.Step(); // the frame that asks
        int frames = 0;
        // The limit of 100 ends the loop if a load never finishes, so the test fails on the count
        // instead of hanging.
        for (; Scenes.IsLoadPending && frames < 100; frames++)
        {
            // Asks for another scene while Two is still waiting. With coverFrames 0, Two is
            // already built at the end of the first step, so the loop body never runs and Three is
            // never asked for.
            if (frames == 0) Scenes.Load("Three");
            Assert.Equal("One", Scenes.ActiveSceneName);
            Host.Step();
        }
        Assert.Equal(framesAfterTheAsk, frames);
        Assert.Equal(coverFrames == 0 ? "Two" : "Three", Scenes.ActiveSceneName);
        Assert.Null(SceneObject.FindRoot("FromOne"));
    }

    [Fact]
    public void Asked_before_the_frame_is_drawn_the_scenes_say_whether_the_scene_asked_for_is_built_at_its_end()
    {
        Scenes.Register("One", () => new SceneObject("FromOne"));
        Scenes.Register("Two", () => new SceneObject("FromTwo"));
        Scenes.LoadNow("One");
        // A cover that closes a tenth of a second after it was first asked, as the app's fade does.
        double? since = null;
        // The first call sets since and so measures zero. The small tolerance keeps a rounding
        // error in the summed frame times from costing one more frame.
        Scenes.Cover = () => Time.UnscaledTimeD - (since ??= Time.UnscaledTimeD) >= 0.1 - 1e-6;
        var told = new List<(bool Loads, string Scene)>();
        void Ask() => told.Add((Scenes.LoadsAtFrameEnd, Scenes.ActiveSceneName));
        // AfterUpdate is static and outlives the test, so the handler is taken off again once the
        // loop is done. It runs inside each step, before the scene change at the frame's end,
        // which is why the last entry still names One.
        EngineCore.AfterUpdate += Ask;
        Host.StepsThroughSceneChanges = false;
        Host.Step();
        // Drops what the step before the ask recorded, so that told holds one entry for each frame
        // from the ask on and its count can be compared with 7.
        told.Clear();
        Scenes.Load("Two");
        while (Scenes.IsLoadPending && told.Count < 30) Host.Step();
        EngineCore.AfterUpdate -= Ask;

        Assert.Equal("Two", Scenes.ActiveSceneName);
        // Told in the frame whose end built it, and only then; the frames of the cover before it were told no.
        Assert.Equal((true, "One"), told[^1]);
        // Leaves out the last entry, the only one allowed to say that the scene loads at this
        // frame's end.
        Assert.All(told[..^1], t => Assert.False(t.Loads));
        // The first frame after the ask, which starts the cover, and the six frames of its tenth of a second.
        Assert.Equal(7, told.Count);
    }

    /// <summary>
    /// Counts its Start and Update calls, which shows whether the new scene has begun to run while
    /// deferred work is still being done.
    /// </summary>
    private sealed class Frames : Component
    {
        public int Starts, Updates;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Work_a_build_defers_is_done_a_share_a_frame_before_anything_of_the_new_scene_runs_and_its_clocks_stand_still()
    {
        var done = new List<int>();
        Frames? frames = null;
        Scenes.Register("Heavy", () =>
        {
            frames = Make<Frames>("Counter");
            // Each piece takes longer than a frame's share: one a frame.
            for (var i = 0; i < 3; i++)
            {
                // A for loop shares one variable between all its closures, so without this copy
                // each piece would add 3, the value left when the loop ends.
                var k = i;
                Scenes.Defer(() =>
                {
                    done.Add(k);
                    // Sleeping past the whole share of a frame uses it up, so the next piece has
                    // to wait for the next step.
                    Thread.Sleep(TimeSpan.FromMilliseconds(Scenes.SettleMillisecondsPerFrame + 2));
                });
            }
        });
        Host.StepsThroughSceneChanges = false;
        Scenes.LoadNow("Heavy");
        Assert.Empty(done);
        // Taken after the build and before any settling, so the checks below can tell the two
        // clocks apart: over the three settling frames UnscaledTime stands still while FrameCount
        // goes up by 3.
        var (time, frame) = (Time.UnscaledTime, Time.FrameCount);
        Host.Step();
        Assert.Equal(new[] { 0 }, done);
        Host.Step(2);
        Assert.Equal(new[] { 0, 1, 2 }, done);
        Assert.False(Scenes.IsSettling);
        Assert.Equal((0, 0), (frames!.Starts, frames.Updates));
        Assert.Equal(time, Time.UnscaledTime);
        Assert.Equal(frame + 3, Time.FrameCount);
        // The first step after settling is the first real frame of the scene: Start and Update run
        // once each and time moves on by one frame length.
        Host.Step();
        Assert.Equal((1, 1), (frames.Starts, frames.Updates));
        Assert.Equal(time + HeadlessHost.FrameSeconds, Time.UnscaledTime, 5);

        // The test host's step settles a new scene first; outside a build, work is done at once.
        Host.StepsThroughSceneChanges = true;
        done.Clear();
        Scenes.LoadNow("Heavy");
        Host.Step();
        Assert.Equal(new[] { 0, 1, 2 }, done);
        // The builder ran again and put a fresh component into frames, so (1, 1) counts from zero:
        // this one step did all three pieces and then ran one normal frame.
        Assert.Equal((1, 1), (frames.Starts, frames.Updates));
        Scenes.Defer(() => done.Add(9));
        Assert.Equal(9, done[^1]);
    }

    [Fact]
    public void Deferred_work_whose_worker_is_not_done_is_waited_for_only_while_the_frames_share_lasts_and_starts_the_next_frame()
    {
        var done = new List<string>();
        // Never completed, so its task stands for a worker that does not finish during the test.
        var never = new TaskCompletionSource();
        Scenes.Register("Waiting", () =>
        {
            Scenes.Defer(() => done.Add("a"));
            // The second argument is the task this piece waits for. The pieces keep their order,
            // so c is held back behind b although its own task is already complete.
            Scenes.Defer(() => done.Add("b"), never.Task);
            Scenes.Defer(() => done.Add("c"), Task.CompletedTask);
            Scenes.Defer(() => done.Add("d"));
        });
        Host.StepsThroughSceneChanges = false;
        Scenes.LoadNow("Waiting");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Host.Step();
        Assert.Equal(new[] { "a" }, done);
        Assert.True(Scenes.IsSettling);
        // The step must have waited for about the whole share before giving up on b; the factor
        // 0.9 allows for timer inaccuracy. The upper bound is wide because a busy machine may be
        // slow, and only catches a wait without end.
        Assert.InRange(watch.Elapsed.TotalMilliseconds, Scenes.SettleMillisecondsPerFrame * 0.9, 10_000);
        // Still not done, yet the next frame starts with it: the scene is not held up for good.
        Host.Step();
        Assert.Equal(new[] { "a", "b", "c", "d" }, done);
        Assert.False(Scenes.IsSettling);
    }

    [Fact]
    public void Component_queries_search_children_and_ancestors()
    {
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root);
        var leaf = new SceneObject("Leaf", mid);
        var img = leaf.AddComponent<Image>();
        var btn = root.AddComponent<Button>();
        Assert.Same(img, root.GetComponentInChildren<Image>());
        Assert.Same(btn, leaf.GetComponentInParent<Button>());
        // Only the middle object is switched off, yet the image on the leaf below it drops out of
        // the default search and of FindObjectOfType, since both go by the state of the whole
        // hierarchy. With includeInactive it is still found.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Image>());
        Assert.Same(img, root.GetComponentInChildren<Image>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Image>());
        mid.SetActive(true);
        Assert.Same(img, SceneObject.FindObjectOfType<Image>());
    }
}
