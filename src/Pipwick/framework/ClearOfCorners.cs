using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Keeps a panel that stays up beside the screen's corner buttons out from under them: where the panel would
/// reach below a shown corner button (a narrow window), it moves down, shrinking only if it must, so that its
/// top stays under the buttons; where it doesn't, it sits where it was built. Runs with the layout pass, after
/// the panel's <see cref="ScaleToFit"/>.
/// </summary>
public sealed class ClearOfCorners : Component, ILayoutController
{
    /// <summary>Space kept between the panel and the corner buttons, and between the panel and the screen's bottom.</summary>
    public const float Gap = 12f;

    public SceneObject?[] Corners = [];
    [NotCopied] private float? restY;

    public void DoLayout()
    {
        var t = Transform;
        restY ??= t.AnchoredPosition.Y;
        var size = new Vector2(t.Rect.width, t.Rect.height) * t.FitScale;
        var parent = t.ParentRect;
        var centre = new Vector2(t.LocalPosition.X, t.LocalPosition.Y - (t.AnchoredPosition.Y - restY.Value));
        float? below = null;
        foreach (var corner in Corners)
        {
            if (corner == null || !corner.ActiveInHierarchy || corner.Parent != SceneObject.Parent) continue;
            var r = InParent(corner.Transform);
            bool acrossX = centre.X - size.X / 2f < r.xMax + Gap && centre.X + size.X / 2f > r.xMin - Gap;
            bool acrossY = centre.Y + size.Y / 2f > r.yMin - Gap;
            if (acrossX && acrossY) below = MathF.Min(below ?? float.MaxValue, r.yMin - Gap);
        }
        float y = restY.Value;
        if (below is { } top)
        {
            float bottom = parent.yMin + Gap;
            float scale = Math.Clamp((top - bottom) / MathF.Max(size.Y, 1f), 0.01f, 1f);
            if (scale < 1f) t.FitScale *= scale;
            y += (top + bottom) / 2f - centre.Y;
        }
        if (t.AnchoredPosition.Y != y) t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, y);
    }

    /// <summary>An object's rectangle in its parent's coordinates, unscaled.</summary>
    public static Rect InParent(RectTransform t) =>
        new(t.LocalPosition.X + t.Rect.x, t.LocalPosition.Y + t.Rect.y, t.Rect.width, t.Rect.height);
}
