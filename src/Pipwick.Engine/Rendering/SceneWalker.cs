using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// Walks the active scene tree in draw order, keeping track of what the ancestors say: the alpha of
/// canvas groups, blocked raycasts and the clipping rectangles of masks.
/// </summary>
public sealed class SceneWalker
{
    public sealed class State
    {
        internal readonly List<RectTransform> Clips = new();
        public float Alpha = 1f;
        public bool Blocked;
        public IReadOnlyList<RectTransform> ClipStack => Clips;
        public bool ClipContains(Vector2 world)
        {
            foreach (var c in Clips) if (!c.ContainsWorldPoint(world)) return false;
            return true;
        }
    }

    public bool ForRaycast;
    public Action<SceneObject, State>? Visit;
    /// <summary>Called when a mask starts and ends clipping its subtree (drawing only).</summary>
    public Action<RectTransform>? PushClip;
    public Action? PopClip;
    /// <summary>Called after an object's subtree was walked.</summary>
    public Action<SceneObject>? Leave;

    readonly State state = new();

    /// <summary>Walks the roots from <paramref name="firstRoot"/> on (what a cover hides is left out, see <see cref="OpaqueCover"/>).</summary>
    public void Run(int firstRoot = 0)
    {
        state.Alpha = 1f; state.Blocked = false; state.Clips.Clear();
        var roots = EngineCore.Roots;
        for (int i = firstRoot; i < roots.Count; i++) Walk(roots[i]);
    }

    void Walk(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        float alpha = state.Alpha;
        bool blocked = state.Blocked;
        bool clipped = false;
        var cs = o.components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c is CanvasGroup g && g.Enabled) { state.Alpha *= g.Alpha; if (!g.BlocksRaycasts) state.Blocked = true; }
            else if (c is Raycaster r && !r.Enabled) state.Blocked = true;
            else if (c is RectMask m && m.Enabled) clipped = true;
        }
        Visit?.Invoke(o, state);
        if (clipped) { state.Clips.Add(o.Transform); PushClip?.Invoke(o.Transform); }
        var ch = o.ChildList;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i]);
        if (clipped) { state.Clips.RemoveAt(state.Clips.Count - 1); PopClip?.Invoke(); }
        Leave?.Invoke(o);
        state.Alpha = alpha;
        state.Blocked = blocked;
    }
}
