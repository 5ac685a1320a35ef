using System.Numerics;

namespace Pipwick.Engine;

public interface IEventHandler { }
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler : IEventHandler { void OnDrop(PointerEventData e); }
/// <summary>The mouse wheel over an object (on the desktop it stands in for a pinch).</summary>
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }
/// <summary>Enter or Space on the object in the keyboard's focus ring (for objects pressed other than by a click).</summary>
public interface ISubmitHandler : IEventHandler { void OnSubmit(); }
/// <summary>The keyboard's focus ring has come onto the object (a row that scrolls brings it into view).</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); }

/// <summary>
/// A key pressed (or let go) while no text is being typed. Handlers are asked in turn until one uses the press;
/// a used press is not seen again that frame (<see cref="Input.GetKeyDown"/> no longer reports it), so a game's key
/// never also moves the menus' focus ring. Held keys are followed by their down and up events.
/// </summary>
public interface IKeyDownHandler : IEventHandler { void OnKeyDown(KeyEventData e); }
/// <summary>A key let go; every handler hears it, so none is left thinking the key is still held.</summary>
public interface IKeyUpHandler : IEventHandler { void OnKeyUp(KeyEventData e); }

public sealed class KeyEventData
{
    public KeyEventData(Key key) { Key = key; }
    public Key Key { get; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
}

/// <summary>What the raycast hit: the top-most graphic under the pointer.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Vector2 WorldPosition;
    public Vector2 ScreenPosition;
    public bool IsValid => SceneObject != null;
}

/// <summary>The state of one pointer as the events see it. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    public int PointerId;
    public Vector2 Position;
    public Vector2 Delta;
    public Vector2 PressPosition;
    public Vector2 ScrollDelta;
    public SceneObject? PointerEnter;
    public SceneObject? PointerPress;
    public SceneObject? RawPointerPress;
    public SceneObject? PointerDrag;
    public RaycastResult PointerCurrentRaycast;
    public RaycastResult PointerPressRaycast;
    public bool Dragging;
    public bool EligibleForClick;
    public int ClickCount;
    public bool UseDragThreshold = true;
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
    /// <summary>The pointer position in world units.</summary>
    public Vector2 WorldPosition => Camera.ScreenToWorld(Position);
}

/// <summary>
/// Turns the pointers of each frame into pointer, drag, drop and scroll events on the top-most graphic
/// under them, handled by the nearest object upwards that takes the event.
/// </summary>
public static class EventSystem
{
    static readonly Dictionary<int, PointerEventData> pointers = new();
    static readonly List<RaycastResult> hits = new();
    /// <summary>Keys pressed and not yet released.</summary>
    static readonly HashSet<Key> pressed = new();

    /// <summary>The pointer a game's keys move to carry something (a drag by keyboard), apart from the mouse and the touches.</summary>
    public const int KeyPointerId = -2;
    static Vector2 keyPointerAt;
    static bool keyPointerHeld, keyPointerHeldBefore;

    /// <summary>Presses the key pointer at a screen point (from the next frame's events on).</summary>
    public static void KeyPointerDown(Vector2 screen) { keyPointerAt = screen; keyPointerHeld = true; }
    public static void KeyPointerMove(Vector2 screen) => keyPointerAt = screen;
    public static void KeyPointerUp() => keyPointerHeld = false;
    public static bool KeyPointerHeld => keyPointerHeld;
    internal static void ForgetKeyPointer()
    {
        keyPointerHeld = keyPointerHeldBefore = false;
        pointers.Remove(KeyPointerId);
    }
    public static Vector2 KeyPointerPosition => keyPointerAt;

    /// <summary>Pixels the pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;
    public static bool Enabled { get; set; } = true;

    internal static void Reset()
    {
        pointers.Clear();
        pressed.Clear();
        keyPointerHeld = keyPointerHeldBefore = false;
        DragThreshold = 10f;
        Enabled = true;
    }

    /// <summary>Every raycast target under a screen point, top-most first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screen)
    {
        var list = new List<RaycastResult>();
        Raycaster.CollectHits(screen, list);
        return list;
    }

    public static RaycastResult Raycast(Vector2 screen)
    {
        hits.Clear();
        Raycaster.CollectHits(screen, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>Whether a pointer is over any raycast target.</summary>
    public static bool IsPointerOverObject(Vector2 screen) => Raycast(screen).IsValid;

    /// <summary>The nearest object from <paramref name="from"/> upwards with an active component of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? from) where T : class, IEventHandler
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Calls the handler on every active component of the object that takes it; true when one did.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventHandler
    {
        if (target == null) return false;
        bool any = false;
        foreach (var c in target.components.ToArray())
        {
            if (c is T h && c.IsActiveAndEnabled)
            {
                any = true;
                try { call(h); }
                catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, typeof(T).Name + " of " + c); }
            }
        }
        return any;
    }

    /// <summary>Executes on the nearest object upwards that takes the event; returns it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? from, Action<T> call) where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(from);
        Execute(target, call);
        return target;
    }

    /// <summary>Passes an event to every component of every ancestor of <paramref name="from"/> (not itself) that takes it.</summary>
    public static void PassToAncestors<T>(SceneObject from, Action<T> call) where T : class, IEventHandler
    {
        for (var o = from.Parent; o != null; o = o.Parent) Execute(o, call);
    }

    internal static void Process()
    {
        if (!Enabled) return;
        var f = Input.Frame;
        if (f.MouseSeen || f.MouseHeld || Input.MouseHeldBefore)
            ProcessPointer(0, f.MousePosition, f.MouseHeld, Input.MouseHeldBefore);
        if (Input.MultiTouchEnabled)
        {
            foreach (var t in f.Touches)
            {
                bool held = t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
                bool before = t.Phase != TouchPhase.Began;
                ProcessPointer(t.FingerId, t.Position, held, before);
            }
        }
        if (f.WheelDelta != Vector2.Zero)
        {
            var hit = Raycast(f.MousePosition);
            var data = Data(0);
            data.ScrollDelta = f.WheelDelta;
            data.Position = f.MousePosition;
            data.PointerCurrentRaycast = hit;
            ExecuteHierarchy<IScrollHandler>(hit.SceneObject, h => h.OnScroll(data));
        }
        // The key pointer's press, moves and release are a finger's, so what it carries is judged as a drag is.
        if (keyPointerHeld || keyPointerHeldBefore) ProcessPointer(KeyPointerId, keyPointerAt, keyPointerHeld, keyPointerHeldBefore);
        keyPointerHeldBefore = keyPointerHeld;
        ProcessKeys(f);
    }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>
    /// Key events in a fixed order of keys. Presses wait while a text field is typed in or Alt is held (Alt+Enter is
    /// the window's full-screen switch); releases always go out. A key pressed earlier and no longer held is
    /// released even when the host reported no release (a press of a single frame).
    /// </summary>
    static void ProcessKeys(InputFrame f)
    {
        if (f.KeysDown.Count == 0 && f.KeysUp.Count == 0 && pressed.Count == 0) return;
        bool typing = InputField.AnyFocused || f.KeysHeld.Contains(Key.LeftAlt) || f.KeysHeld.Contains(Key.RightAlt);
        foreach (var key in AllKeys)
        {
            if (f.KeysUp.Contains(key) || (pressed.Contains(key) && !f.KeysHeld.Contains(key) && !f.KeysDown.Contains(key)))
            {
                pressed.Remove(key);
                var up = new KeyEventData(key);
                foreach (var h in SceneObject.FindObjectsOfType<IKeyUpHandler>()) Deliver(h, x => x.OnKeyUp(up));
            }
            if (!f.KeysDown.Contains(key)) continue;
            pressed.Add(key);
            if (typing) continue;
            var down = new KeyEventData(key);
            foreach (var h in SceneObject.FindObjectsOfType<IKeyDownHandler>())
            {
                Deliver(h, x => x.OnKeyDown(down));
                if (down.Used) { Input.Take(key); break; }
            }
        }
    }

    static PointerEventData Data(int id)
    {
        if (!pointers.TryGetValue(id, out var d)) pointers[id] = d = new PointerEventData { PointerId = id };
        return d;
    }

    static void ProcessPointer(int id, Vector2 pos, bool held, bool heldBefore)
    {
        var data = Data(id);
        data.ResetUsed();
        data.Delta = pos - data.Position;
        data.Position = pos;
        var hit = Raycast(pos);
        data.PointerCurrentRaycast = hit;
        data.PointerEnter = hit.SceneObject;

        if (held && !heldBefore) Press(data, hit);

        if (held && data.PointerDrag != null) ProcessDrag(data);

        if (!held && heldBefore) Release(data, hit);

        if (!held && !heldBefore) data.Delta = Vector2.Zero;
    }

    static void Press(PointerEventData data, RaycastResult hit)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        var go = hit.SceneObject;
        var press = ExecuteHierarchy<IPointerDownHandler>(go, h => h.OnPointerDown(data));
        press ??= GetEventHandler<IPointerClickHandler>(go);
        data.PointerPress = press;
        data.RawPointerPress = go;
        data.ClickCount = 1;
        data.PointerDrag = GetEventHandler<IDragHandler>(go);
        if (data.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    static void ProcessDrag(PointerEventData data)
    {
        if (!data.Dragging)
        {
            bool beyond = !data.UseDragThreshold || (data.Position - data.PressPosition).Length() >= DragThreshold;
            if (!beyond) return;
            Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            data.Dragging = true;
            if (data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag != null)
            Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    static void Release(PointerEventData data, RaycastResult hit)
    {
        Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = GetEventHandler<IPointerClickHandler>(hit.SceneObject);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            Execute<IPointerClickHandler>(data.PointerPress, h => h.OnPointerClick(data));
        if (data.PointerDrag != null && data.Dragging)
        {
            ExecuteHierarchy<IDropHandler>(hit.SceneObject, h => h.OnDrop(data));
            Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    static void Deliver<T>(T handler, Action<T> call) where T : class, IEventHandler
    {
        if (handler is not Component c || !c.IsActiveAndEnabled) return;
        try { call(handler); }
        catch (Exception ex) when (!EngineCore.RethrowExceptions) { Log.Exception(ex, typeof(T).Name + " of " + c); }
    }

    /// <summary>The event data of a pointer (0 = the mouse or first touch).</summary>
    public static PointerEventData? GetPointer(int id) => pointers.TryGetValue(id, out var d) ? d : null;
}
