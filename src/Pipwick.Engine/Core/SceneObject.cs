/*
 * Keeps the scene tree: a node holds its parent and an ordered child list, and a node without a
 * parent sits in EngineCore.Roots instead. Moves go through SetParent and SetSiblingIndex, which
 * also invalidate the rect transforms. Whether an object is active is worked out on demand from
 * its ancestors, and Lifecycle is told only when a change flips that result. Destroy queues an
 * object for later, while DestroyImmediate hands it to Lifecycle within the call; until
 * IsDestroyed is set, lookups still find it.
 */
using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// A node of the scene tree: a name, a rect transform, components and children in index order
/// (the last child is drawn on top).
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    SceneObject? parent;
    bool activeSelf = true;

    public string Name { get; set; }
    public RectTransform Transform { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Set when the object is queued, so a second Destroy doesn't queue it again; IsDestroyed stays
    /// false until DetachDestroyed.
    /// </summary>
    internal bool MarkedForDestroy;
    /// <summary>
    /// Scenes.LoadNow reads this on root objects only, so on a child it has no effect.
    /// </summary>
    internal bool SurvivesSceneLoads;
    /// <summary>Free-form tag, used by scenes to mark objects.</summary>
    public string Tag { get; set; } = "";

    /// <summary>
    /// With a parent given, the object never enters Roots: SetParent finds nothing to remove there
    /// and adds it to the parent's children. Under an inactive parent it goes from active to
    /// inactive, so Lifecycle is notified even for this new object.
    /// </summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new RectTransform(this);
        if (parent != null) SetParent(parent, false);
        else EngineCore.Roots.Add(this);
    }

    public SceneObject? Parent => parent;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    /// <summary>A snapshot of the direct children in index order.</summary>
    public IReadOnlyList<SceneObject> Children => children.ToArray();
    /// <summary>
    /// The live list, unlike Children, which copies; changing it while looping over it breaks the
    /// loop.
    /// </summary>
    internal List<SceneObject> ChildList => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// One inactive or destroyed ancestor makes the whole subtree inactive, though each object's
    /// own flag is kept.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (parent == null || parent.ActiveInHierarchy);

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public int SiblingIndex
    {
        get => SiblingList.IndexOf(this);
    }

    /// <summary>
    /// Chosen by the current parent, so an object must be removed before its parent field changes
    /// and added after.
    /// </summary>
    List<SceneObject> SiblingList => parent?.children ?? EngineCore.Roots;

    /// <summary>
    /// The index counts positions after the object has been taken out: with A, B, C, moving A to 1
    /// gives B, A, C. Out-of-range values are clamped, which is why int.MaxValue means last.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = SiblingList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        RectTransform.Invalidate();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Below an inactive parent only the object's own flag changes: was and now are both false, so
    /// nothing is notified.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) Lifecycle.HierarchyActiveChanged(this, now);
    }

    /// <summary>Moves the object under another parent (or to the roots when null).</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent, so the object itself is refused as well as its
        // descendants. It runs before anything changes, so a throw leaves the tree intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("Cannot parent an object to its own descendant");
        Matrix3x2 world = default;
        Vector3 worldScale = default;
        float worldRot = 0;
        // The world values depend on the old parent chain, so they are read before the move.
        if (worldPositionStays)
        {
            world = Transform.LocalToWorldMatrix;
            worldScale = Transform.LossyScale;
            worldRot = Transform.WorldRotation;
        }
        bool was = ActiveInHierarchy;
        SiblingList.Remove(this);
        parent = newParent;
        SiblingList.Add(this);
        RectTransform.Invalidate();
        if (worldPositionStays)
        {
            // Local values are the world ones with the new parent's taken out: world rotation 90
            // under a parent at 30 gives 60, world scale 2 under 0.5 gives 4. A zero parent scale
            // gives 0 rather than a division by zero.
            float parentRot = parent?.Transform.WorldRotation ?? 0f;
            Vector3 parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalRotation = worldRot - parentRot;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            // M31 and M32 are the old world translation; a 2D matrix holds no depth, so Z comes
            // from the local position.
            Transform.Position = new Vector3(world.M31, world.M32, Transform.LocalPosition.Z);
        }
        bool now = ActiveInHierarchy;
        if (was != now) Lifecycle.HierarchyActiveChanged(this, now);
    }

    /// <summary>Finds a descendant by a path of direct-child names, e.g. "Popup/Text". Inactive objects are found too.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var c in cur!.children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds a root object of the loaded scenes by path ("Canvas/Panel").</summary>
    public static SceneObject? FindRoot(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in EngineCore.Roots)
            if (r.Name == head && !r.IsDestroyed)
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException("Component already attached");
        // The owner and the list entry are set before Lifecycle hears of the component, so code
        // run from there can already reach both.
        c.SceneObject = this;
        components.Add(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When nothing is found the out value is null despite its non-null type, so check the
        // result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>
    /// Searches depth first, this object before its children. Without includeInactive, an inactive
    /// object ends the search of its whole subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in children) ch.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a parameterless method of this name on every component of the object that has one.</summary>
    public void SendMessage(string method)
    {
        // Works on a copy because a called method may add or remove components; one destroyed by
        // an earlier call is skipped.
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MethodCache.Find(c.GetType(), method);
            if (m != null) MethodCache.Call(c, m);
        }
    }

    /// <summary>Whether this object is the given one or lies below it.</summary>
    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = this; o != null; o = o.parent)
            if (o == other) return true;
        return false;
    }

    // ----- statics -----

    /// <summary>Copies a template with all descendants and components; references inside the copied tree point to the copies.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool worldPositionStays = false)
        => Cloner.Clone(template, parent, worldPositionStays);

    public static T Instantiate<T>(T component, SceneObject? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Cloner.Clone(component.SceneObject, parent, worldPositionStays);
        // Finds the copy's component by position, so it relies on the clone having its components
        // in the template's order.
        int index = component.SceneObject.components.IndexOf(component);
        return (T)copy.components[index];
    }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.MarkedForDestroy) return;
        obj.MarkedForDestroy = true;
        EngineCore.DestroyQueue.Add(obj);
    }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        EngineCore.ComponentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Doesn't look at MarkedForDestroy, so an object already queued can still be destroyed at
    /// once.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Lifecycle.DestroyTree(obj);
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        Lifecycle.DestroyComponent(c);
    }

    internal void DetachDestroyed()
    {
        IsDestroyed = true;
        // The parent field is left set: it selects the list to remove from, and Path still works
        // afterwards.
        SiblingList.Remove(this);
        RectTransform.Invalidate();
    }

    /// <summary>Marks a root object (and so its subtree) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.parent != null) root = root.parent;
        root.SurvivesSceneLoads = true;
    }

    /// <summary>The first component of this type on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in EngineCore.Roots.ToArray())
        {
            var found = r.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in EngineCore.Roots.ToArray()) r.CollectInChildren(list, false);
        return list;
    }

    /// <summary>Every object of the loaded scenes in hierarchy (draw) order.</summary>
    public static IEnumerable<SceneObject> AllInHierarchyOrder()
    {
        // A stack gives last in, first out, so siblings are pushed in reverse: roots A and B, with
        // a1 and a2 under A, come out as A, a1, a2, B. The walk is lazy: an object's children are
        // read only after the caller has finished with it, so changes made to them in the loop
        // body are seen.
        var stack = new Stack<SceneObject>();
        for (int i = EngineCore.Roots.Count - 1; i >= 0; i--) stack.Push(EngineCore.Roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.children.Count - 1; i >= 0; i--) stack.Push(o.children[i]);
        }
    }

    public override string ToString() => $"SceneObject({Path})";
}
