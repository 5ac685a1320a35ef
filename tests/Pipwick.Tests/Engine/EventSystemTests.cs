/*
 * Drives the pointer and keys through the headless host and checks which components hear of it,
 * and in what order. Input set on the host or by a script is handled on the next Step, so presses,
 * moves and releases are each followed by one. Small recording components note their calls as
 * text, and the tests compare whole lists where the order matters. Later tests cover what decides
 * the receiver: ancestors, raycasters, canvas groups and masks.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class EventSystemTests : EngineTest
{
    /// <summary>
    /// Takes the whole range of pointer and drag events, so its list shows the exact order in which
    /// they arrive.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// When set, begin and drag are also handed on to the ancestors, which otherwise do not
        /// hear of an event this object has taken.
        /// </summary>
        public bool PassUp;
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Calls.Add("potential");
        public void OnBeginDrag(PointerEventData e) { Calls.Add("begin"); if (PassUp) EventSystem.PassToAncestors<IBeginDragHandler>(SceneObject, h => h.OnBeginDrag(e)); }
        public void OnDrag(PointerEventData e) { Calls.Add("drag"); if (PassUp) EventSystem.PassToAncestors<IDragHandler>(SceneObject, h => h.OnDrag(e)); }
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
        public void OnDrop(PointerEventData e) => Calls.Add("drop");
    }

    /// <summary>
    /// Makes a box in world units around its centre. The image is what the pointer hits; a box made
    /// later lies in front of an earlier one in the same place.
    /// </summary>
    static SceneObject Box(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SizeDelta = size;
        o.Transform.Position = new Vector3(centre, 0);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// The host takes pointer positions in screen pixels, while the tests think in world units.
    /// </summary>
    Vector2 Px(Vector2 world) => Camera.WorldToScreen(world);

    [Fact]
    public void A_tap_clicks_the_top_most_graphic()
    {
        var under = Box("Under", Vector2.Zero, new Vector2(200, 200)).AddComponent<Recorder>();
        var over = Box("Over", Vector2.Zero, new Vector2(100, 100)).AddComponent<Recorder>();
        // Press and release need a frame each, or the event system would not see the button held
        // in between.
        Host.PointerDown(Px(Vector2.Zero)); Host.Step();
        Host.PointerUp(Px(Vector2.Zero)); Host.Step();
        Assert.Equal(new[] { "down", "potential", "up", "click" }, over.Calls);
        Assert.Empty(under.Calls);
    }

    [Fact]
    public void Moving_less_than_the_threshold_is_still_a_click_and_beyond_it_a_drag()
    {
        var r = Box("Box", Vector2.Zero, new Vector2(300, 300)).AddComponent<Recorder>();
        // One pixel short of the distance at which a press turns into a drag.
        float step = EventSystem.DragThreshold - 1;
        Host.PointerDown(Px(Vector2.Zero)); Host.Step();
        Host.PointerMove(Px(Vector2.Zero) + new Vector2(step, 0)); Host.Step();
        Host.PointerUp(Px(Vector2.Zero) + new Vector2(step, 0)); Host.Step();
        Assert.Equal(new[] { "down", "potential", "up", "click" }, r.Calls);

        r.Calls.Clear();
        Host.PointerDown(Px(Vector2.Zero)); Host.Step();
        // Moving exactly the threshold is enough: begin and the first drag come in this frame, and
        // the move to 40 gives the second drag.
        Host.PointerMove(Px(Vector2.Zero) + new Vector2(EventSystem.DragThreshold, 0)); Host.Step();
        Host.PointerMove(Px(Vector2.Zero) + new Vector2(40, 0)); Host.Step();
        Host.PointerUp(Px(Vector2.Zero) + new Vector2(40, 0)); Host.Step();
        // the same object handles press and drag, so the click survives the drag
        Assert.Equal(new[] { "down", "potential", "begin", "drag", "drag", "up", "click", "drop", "end" }, r.Calls);
    }

    [Fact]
    public void The_keys_pointer_presses_drags_and_drops_as_the_mouse_does()
    {
        var r = Box("Box", Vector2.Zero, new Vector2(300, 300)).AddComponent<Recorder>();
        var target = Box("Target", new Vector2(400, 0), new Vector2(100, 100)).AddComponent<Recorder>();
        EventSystem.KeyPointerDown(Px(Vector2.Zero)); Host.Step();
        EventSystem.KeyPointerMove(Px(Vector2.Zero) + new Vector2(EventSystem.DragThreshold, 0)); Host.Step();
        // Box ends at x 150 and Target covers 350 to 450, so the pointer is released over another
        // object. Box therefore gets up and end but no click, and the drop goes to Target.
        EventSystem.KeyPointerMove(Px(new Vector2(400, 0))); Host.Step();
        EventSystem.KeyPointerUp(); Host.Step();
        Assert.Equal(new[] { "down", "potential", "begin", "drag", "drag", "up", "end" }, r.Calls);
        Assert.Equal(new[] { "drop" }, target.Calls);
        // The mouse, untouched, pressed nothing meanwhile.
        Assert.False(Input.GetMouseButton(0));

        // Held when the scene goes, it presses nothing in the next one.
        EventSystem.KeyPointerDown(Px(Vector2.Zero)); Host.Step();
        // The next scene is empty, and its box is put where the held pointer was, so a press
        // carried over would show in its list.
        Scenes.Register("Next", () => { });
        Scenes.LoadNow("Next");
        var next = Box("Next", Vector2.Zero, new Vector2(300, 300)).AddComponent<Recorder>();
        Host.Step(2);
        Assert.False(EventSystem.KeyPointerHeld);
        Assert.Empty(next.Calls);
    }

    /// <summary>
    /// Notes key events and uses up the press of one chosen key, which hides it from code that
    /// polls the input afterwards.
    /// </summary>
    sealed class KeyTaker : Component, IKeyDownHandler, IKeyUpHandler
    {
        public readonly List<string> Calls = new();
        public Key Takes = Key.None;
        public void OnKeyDown(KeyEventData e) { Calls.Add("down " + e.Key); if (e.Key == Takes) e.Use(); }
        public void OnKeyUp(KeyEventData e) => Calls.Add("up " + e.Key);
    }

    /// <summary>
    /// Polls the keys in Update, as ordinary game code does, to show what is left after the
    /// handlers had their turn.
    /// </summary>
    sealed class KeyReader : Component
    {
        public readonly List<Key> Seen = new();
        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Digit3, Key.Right, Key.Space })
                if (Input.GetKeyDown(k)) Seen.Add(k);
        }
    }

    [Fact]
    public void Scripted_keys_reach_the_key_handlers_a_used_press_is_hidden_from_later_readers_and_every_press_is_released()
    {
        var taker = new SceneObject("Taker").AddComponent<KeyTaker>();
        taker.Takes = Key.Right;
        var reader = new SceneObject("Reader").AddComponent<KeyReader>();
        var s = AutomationScript.Parse("key 3\nkeydown right\nwait 0.1\nkeyup right\nkey space\n");
        EngineCore.InputFilter = s.Apply;
        // Bounded, so that a script that hangs fails the checks below instead of looping without
        // end. The two frames after it deliver the last release.
        for (var i = 0; i < 30 && !s.Finished; i++) Host.Step();
        Host.Step(2);
        // A press of one frame (the script's "key") is released the frame after; a held key when it is let go.
        Assert.Equal(new[] { "down Digit3", "down Right", "up Digit3", "up Right", "down Space", "up Space" }, taker.Calls);
        // Right is missing because the taker used its press, while the two keys it left alone came
        // through.
        Assert.Equal(new[] { Key.Digit3, Key.Space }, reader.Seen);
        // A single digit names a key, as "key 3" shows, but 12 names none and is refused at
        // parsing.
        Assert.Throws<FormatException>(() => AutomationScript.Parse("keydown 12"));
    }

    [Fact]
    public void Events_go_to_the_nearest_ancestor_that_takes_them_and_a_drag_cancels_another_objects_click()
    {
        var scroller = Box("Scroll", Vector2.Zero, new Vector2(400, 400));
        var drag = scroller.AddComponent<DragOnly>();
        var button = Box("Button", Vector2.Zero, new Vector2(100, 100), scroller).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The drag starts on the button, but its drag events go up to the scroller, the nearest
        // object that takes them.
        Host.Drag(Camera.WorldToVisible(Vector2.Zero), Camera.WorldToVisible(new Vector2(60, 0)), 0.2f);
        Assert.Equal(0, clicks);
        Assert.True(drag.Dragged > 0);
        // A plain tap afterwards still clicks, so the cancelled click leaves nothing behind.
        Host.Tap(Camera.WorldToVisible(Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Takes drags but no presses or clicks, and counts the drag events it receives.
    /// </summary>
    sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Dragged;
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => Dragged++;
        public void OnEndDrag(PointerEventData e) { }
    }

    [Fact]
    public void Pass_to_ancestors_reaches_every_ancestor_that_takes_the_event()
    {
        var grand = Box("Grand", Vector2.Zero, new Vector2(500, 500)).AddComponent<Recorder>();
        var parent = Box("Parent", Vector2.Zero, new Vector2(300, 300), grand.SceneObject).AddComponent<Recorder>();
        var child = Box("Child", Vector2.Zero, new Vector2(100, 100), parent.SceneObject).AddComponent<Recorder>();
        // Parent does not pass events up, so what Grand hears comes from the child's one call
        // going past the first ancestor that takes the event.
        child.PassUp = true;
        Host.Drag(Camera.WorldToVisible(Vector2.Zero), Camera.WorldToVisible(new Vector2(50, 0)), 0.1f);
        Assert.Contains("begin", parent.Calls);
        Assert.Contains("begin", grand.Calls);
        Assert.Contains("drag", grand.Calls);
    }

    [Fact]
    public void Disabled_raycaster_and_non_blocking_canvas_group_let_the_pointer_through()
    {
        var back = Box("Back", Vector2.Zero, new Vector2(300, 300)).AddComponent<Recorder>();
        var layer = Box("Layer", Vector2.Zero, new Vector2(300, 300));
        var front = layer.AddComponent<Recorder>();
        var rc = layer.AddComponent<Raycaster>();
        // With its raycaster off, the front layer is skipped although its image covers the box
        // behind.
        rc.Enabled = false;
        Host.Tap(Camera.WorldToVisible(Vector2.Zero));
        Assert.Contains("click", back.Calls);
        Assert.Empty(front.Calls);
        // Switched on again so that the canvas group alone is what lets the next tap through.
        rc.Enabled = true;
        layer.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Without this the click of the first tap would satisfy the check below.
        back.Calls.Clear();
        Host.Tap(Camera.WorldToVisible(Vector2.Zero));
        Assert.Contains("click", back.Calls);
    }

    [Fact]
    public void Mask_clips_raycasts_of_its_children()
    {
        var mask = Box("Mask", Vector2.Zero, new Vector2(100, 100));
        // The mask's own image takes no pointer, so the taps can be caught by nothing but the
        // child.
        mask.GetComponent<Image>()!.RaycastTarget = false;
        mask.AddComponent<RectMask>();
        var wide = Box("Wide", Vector2.Zero, new Vector2(600, 100), mask).AddComponent<Recorder>();
        // x 200 is inside the child, which reaches 300, but outside the mask, which ends at 50.
        // The second tap, at x 20, is inside both.
        Host.Tap(Camera.WorldToVisible(new Vector2(200, 0)));
        Assert.Empty(wide.Calls);
        Host.Tap(Camera.WorldToVisible(new Vector2(20, 0)));
        Assert.Contains("click", wide.Calls);
    }
}
