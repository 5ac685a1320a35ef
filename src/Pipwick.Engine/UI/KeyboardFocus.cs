using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// Lets the keyboard press what the pointer can: the arrow keys move a ring over the screen's buttons in
/// reading order (rows from the top, left to right; Right, Down and Tab go on, Left, Up and Shift+Tab go back), Enter or
/// Space presses the one in the ring (objects that take a submit get that instead); an object that takes a
/// select hears when the ring comes onto it. Only buttons a tap at their centre would press take the ring, so it
/// never lands on a hidden, switched-off or covered one. The ring is an ordinary object on top of the
/// others; one instance lives for the whole run.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>Buttons whose tops lie this close count as one row.</summary>
    const float RowTolerance = 24f;

    static KeyboardFocus? instance;
    readonly List<SceneObject> candidates = new();
    readonly List<(float Top, float Middle, float Bottom)> rows = new();
    readonly Dictionary<SceneObject, (int Row, float X)> order = new();
    FocusMarker? marker;

    /// <summary>The button the ring is on, or null while it is hidden.</summary>
    public static SceneObject? Focused => instance?.focused;
    SceneObject? focused;

    /// <summary>Takes the ring off its button (a game's own key took the keyboard's attention).</summary>
    public static void Drop()
    {
        if (instance != null) instance.focused = null;
    }

    /// <summary>Makes the run's focus unless it exists.</summary>
    public static void Ensure()
    {
        if (instance == null || instance.IsDestroyed) new SceneObject("KeyboardFocus").AddComponent<KeyboardFocus>();
    }

    protected internal override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        marker = SceneObject.AddComponent<FocusMarker>();
    }

    protected internal override void Update()
    {
        if (instance != this) return;
        if (focused != null && !Reachable(focused)) focused = null;
        if (InputField.AnyFocused || Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt)) return;
        // Tab goes on too (Shift+Tab back), for screens whose arrows are all taken by what is played there.
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift), tab = Input.GetKeyDown(Key.Tab);
        int step = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) || (tab && !shift) ? 1
            : Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up) || (tab && shift) ? -1 : 0;
        if (step != 0) Move(step);
        else if (focused != null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) Press(focused);
    }

    protected internal override void LateUpdate()
    {
        if (instance != this || marker == null) return;
        if (focused != null && !Reachable(focused)) focused = null;
        if (focused == null) marker.Hide();
        else marker.Show(focused.Transform.WorldRect);
    }

    void Move(int step)
    {
        Collect();
        if (candidates.Count == 0) { focused = null; return; }
        int at = focused == null ? -1 : candidates.IndexOf(focused);
        at = at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : (at + step + candidates.Count) % candidates.Count;
        focused = candidates[at];
        EventSystem.Execute<ISelectHandler>(focused, h => h.OnSelect());
    }

    /// <summary>The reachable buttons of the screen in reading order.</summary>
    void Collect()
    {
        candidates.Clear();
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
            if (s is IPointerClickHandler && !candidates.Contains(s.SceneObject) && Reachable(s.SceneObject)) candidates.Add(s.SceneObject);
        foreach (var s in SceneObject.FindObjectsOfType<ISubmitHandler>())
            if (s is Component c && !candidates.Contains(c.SceneObject) && Reachable(c.SceneObject)) candidates.Add(c.SceneObject);
        // Rows from the top: an object joins the row of the first one above it whose top or middle lies level with
        // its own (items of a scrolling row shrink away from its centre but keep their middle line), or whose middle lies
        // within its height as its own lies within that one's (the tilted, lowered neighbours of a carousel's centre).
        candidates.Sort(static (a, b) => b.Transform.WorldRect.yMax.CompareTo(a.Transform.WorldRect.yMax));
        rows.Clear();
        foreach (var o in candidates)
        {
            var r = o.Transform.WorldRect;
            int row = rows.FindIndex(x => MathF.Abs(x.Top - r.yMax) <= RowTolerance || MathF.Abs(x.Middle - r.center.Y) <= RowTolerance
                || (x.Middle > r.yMin && x.Middle < r.yMax && r.center.Y > x.Bottom && r.center.Y < x.Top));
            if (row < 0) { row = rows.Count; rows.Add((r.yMax, r.center.Y, r.yMin)); }
            order[o] = (row, r.x);
        }
        candidates.Sort((a, b) => order[a].CompareTo(order[b]));
        order.Clear();
    }

    /// <summary>Reading order of rectangles: rows from the top (tops this close are one row), left to right.</summary>
    public static int CompareReadingOrder(Rect a, Rect b)
    {
        if (MathF.Abs(a.yMax - b.yMax) > RowTolerance) return b.yMax.CompareTo(a.yMax);
        return a.x.CompareTo(b.x);
    }

    /// <summary>Whether a tap at the object's centre, on the screen, would press it now.</summary>
    static bool Reachable(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        if (o.GetComponent<Selectable>() is { } s && (!s.IsActiveAndEnabled || !s.IsInteractable())) return false;
        var centre = Camera.WorldToScreen(o.Transform.WorldRect.center);
        // A tap can't reach a centre off the screen (an item half out of a scrolling row).
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.Width || centre.Y > Screen.Height) return false;
        var hit = EventSystem.Raycast(centre);
        return hit.IsValid && (EventSystem.GetEventHandler<IPointerClickHandler>(hit.SceneObject) == o
            || EventSystem.GetEventHandler<ISubmitHandler>(hit.SceneObject) == o);
    }

    /// <summary>Presses the button as a tap at its centre does: down, up and click.</summary>
    static void Press(SceneObject o)
    {
        if (EventSystem.Execute<ISubmitHandler>(o, h => h.OnSubmit())) return;
        var centre = Camera.WorldToScreen(o.Transform.WorldRect.center);
        var hit = new RaycastResult { SceneObject = o, WorldPosition = o.Transform.WorldRect.center, ScreenPosition = centre };
        var data = new PointerEventData { PointerId = -1, Position = centre, PressPosition = centre, PointerCurrentRaycast = hit, PointerPressRaycast = hit, PointerPress = o, EligibleForClick = true, ClickCount = 1 };
        EventSystem.Execute<IPointerDownHandler>(o, h => h.OnPointerDown(data));
        EventSystem.Execute<IPointerUpHandler>(o, h => h.OnPointerUp(data));
        EventSystem.Execute<IPointerClickHandler>(o, h => h.OnPointerClick(data));
    }

    protected internal override void OnDestroy() { if (instance == this) instance = null; }
}
