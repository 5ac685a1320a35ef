using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Keeps a counter of the top row (the clock, the score) out from under the screen's corner buttons: where the
/// counter, drawn with its pictures (a background larger than its object), would reach under a shown corner button
/// (a narrow window, a game's own position for it), it steps sideways away from the button, keeping
/// <see cref="ClearOfCorners.Gap"/> between them; where it doesn't, it stays where it was placed. Runs with the
/// layout pass, after whatever placed it this frame.
/// </summary>
public sealed class BesideCorners : Component, ILayoutController
{
    public SceneObject?[] Corners = [];

    /// <summary>Where the counter was placed, and where this component last moved it.</summary>
    [NotCopied] private float? restX, movedTo;

    public void DoLayout()
    {
        var t = Transform;
        // A new placement (the game's, or a resized window's) since the last step aside is the place to keep to.
        if (restX == null || t.AnchoredPosition.X != movedTo) restX = t.AnchoredPosition.X;
        var drawn = Drawn(t);
        drawn.x += restX.Value - t.AnchoredPosition.X;
        float shift = 0;
        foreach (var corner in Corners)
        {
            if (corner == null || !corner.ActiveInHierarchy || corner.Parent != SceneObject.Parent) continue;
            var r = ClearOfCorners.InParent(corner.Transform);
            const float gap = ClearOfCorners.Gap;
            bool acrossY = drawn.yMin < r.yMax + gap && drawn.yMax > r.yMin - gap;
            bool acrossX = drawn.xMin < r.xMax + gap && drawn.xMax > r.xMin - gap;
            if (!acrossX || !acrossY) continue;
            if (r.center.X < drawn.center.X) shift = MathF.Max(shift, r.xMax + gap - drawn.xMin);
            else shift = MathF.Min(shift, r.xMin - gap - drawn.xMax);
        }
        var x = restX.Value + shift;
        movedTo = x;
        if (t.AnchoredPosition.X != x) t.AnchoredPosition = new Vector2(x, t.AnchoredPosition.Y);
    }

    /// <summary>The object's rectangle and its shown children's, in its parent's coordinates.</summary>
    private static Rect Drawn(RectTransform t)
    {
        var own = ClearOfCorners.InParent(t);
        var (xMin, yMin, xMax, yMax) = (own.xMin, own.yMin, own.xMax, own.yMax);
        var o = t.SceneObject;
        // The children's coordinates start at the object's pivot.
        var at = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveSelf) continue;
            var r = ClearOfCorners.InParent(child.Transform);
            xMin = MathF.Min(xMin, at.X + r.xMin);
            yMin = MathF.Min(yMin, at.Y + r.yMin);
            xMax = MathF.Max(xMax, at.X + r.xMax);
            yMax = MathF.Max(yMax, at.Y + r.yMax);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
