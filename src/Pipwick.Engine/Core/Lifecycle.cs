namespace Pipwick.Engine;

/// <summary>Calls the life-cycle methods of components as objects are created, activated and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>Set while a copy is being assembled, so Awake waits until every field is in place.</summary>
    internal static int Suspended;

    internal static void ComponentAdded(Component c)
    {
        if (Suspended > 0) return;
        if (c.SceneObject.ActiveInHierarchy) Activate(c);
    }

    static void Activate(Component c)
    {
        if (c.isDestroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Safe(c, static x => x.Awake(), "Awake");
        }
        if (c.Enabled && !c.onEnableCalled && !c.isDestroyed && c.SceneObject.ActiveInHierarchy)
        {
            c.onEnableCalled = true;
            Safe(c, static x => x.OnEnable(), "OnEnable");
        }
    }

    static void Deactivate(Component c)
    {
        if (!c.onEnableCalled) return;
        c.onEnableCalled = false;
        Safe(c, static x => x.OnDisable(), "OnDisable");
    }

    internal static void EnabledChanged(Component c)
    {
        if (c.isDestroyed || c.SceneObject == null || Suspended > 0) return;
        if (!c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>An object's active-in-hierarchy state changed: walk its subtree.</summary>
    internal static void HierarchyActiveChanged(SceneObject root, bool nowActive)
    {
        if (Suspended > 0) return;
        Walk(root, nowActive, true);
    }

    static void Walk(SceneObject o, bool nowActive, bool isRoot = false)
    {
        if (!isRoot && !o.ActiveSelf) return; // its subtree's state did not change
        foreach (var c in o.components.ToArray())
        {
            if (nowActive) Activate(c);
            else
            {
                Deactivate(c);
                Routines.StopAll(c);
            }
        }
        foreach (var ch in o.ChildList.ToArray()) Walk(ch, nowActive);
    }

    /// <summary>Activates the components of a freshly assembled tree (after Instantiate).</summary>
    internal static void ActivateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.components.ToArray()) Activate(c);
        foreach (var ch in o.ChildList.ToArray()) ActivateTree(ch);
    }

    internal static void DestroyTree(SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var ch in o.ChildList.ToArray()) DestroyTree(ch);
        foreach (var c in o.components.ToArray()) DestroyComponent(c);
        o.DetachDestroyed();
    }

    internal static void DestroyComponent(Component c)
    {
        if (c.isDestroyed) return;
        Deactivate(c);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (c.awoken) Safe(c, static x => x.OnDestroy(), "OnDestroy");
        c.isDestroyed = true;
        c.SceneObject.components.Remove(c);
    }

    /// <summary>Runs a life-cycle call; an exception is logged and does not stop the frame.</summary>
    internal static void Safe(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception ex) when (!EngineCore.RethrowExceptions)
        {
            Log.Exception(ex, $"{what} of {c}");
        }
    }
}
