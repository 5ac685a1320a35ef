using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// The switch that lets a layer receive pointer input: with it disabled nothing below it is hit.
/// Objects under no raycaster are hit as usual.
/// </summary>
public sealed class Raycaster : Component
{
    internal static void CollectHits(Vector2 screen, List<RaycastResult> hits)
    {
        var world = Camera.ScreenToWorld(screen);
        int start = hits.Count;
        var walker = new SceneWalker { ForRaycast = true };
        walker.Visit = (o, state) =>
        {
            if (state.Blocked) return;
            foreach (var c in o.components)
            {
                if (c is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && o.Transform.ContainsWorldPoint(world) && state.ClipContains(world))
                {
                    hits.Add(new RaycastResult { SceneObject = o, WorldPosition = world, ScreenPosition = screen });
                    break;
                }
            }
        };
        walker.Run();
        hits.Reverse(start, hits.Count - start);
    }
}
