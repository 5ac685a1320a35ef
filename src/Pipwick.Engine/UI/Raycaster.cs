using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// The switch that lets a layer receive pointer input: with it disabled nothing below it is hit.
/// Objects under no raycaster are hit as usual.
/// </summary>
public sealed class Raycaster : Component
{
    // One walker serves every raycast (one thread), so a frame's raycast allocates nothing.
    static readonly SceneWalker walker = new() { ForRaycast = true, Visit = Visit };
    static List<RaycastResult>? target;
    static Vector2 world, screen;

    internal static void CollectHits(Vector2 screenPoint, List<RaycastResult> hits)
    {
        screen = screenPoint;
        world = Camera.ScreenToWorld(screenPoint);
        target = hits;
        int start = hits.Count;
        walker.Run();
        target = null;
        hits.Reverse(start, hits.Count - start);
    }

    static void Visit(SceneObject o, SceneWalker.State state)
    {
        if (state.Blocked) return;
        foreach (var c in o.components)
        {
            if (c is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && o.Transform.ContainsWorldPoint(world) && state.ClipContains(world))
            {
                target!.Add(new RaycastResult { SceneObject = o, WorldPosition = world, ScreenPosition = screen });
                break;
            }
        }
    }
}
