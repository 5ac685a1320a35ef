using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The geometry both menu carousels share: a horizontal scroll view of width W whose child "Container"
/// holds the items side by side, anchored at its left edge, so that an item's centre lies at
/// container x + item x from the view's left edge.
/// </summary>
public static class CarouselRow
{
    public const float SnapThreshold = 0.0001f;

    /// <summary>Anchors the container at the view's left edge, full height, and an item at the container's left middle.</summary>
    public static void AnchorContainer(RectTransform container)
    {
        container.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        container.Pivot = new Vector2(0, 0.5f);
    }

    public static void AnchorItem(RectTransform item)
    {
        item.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
    }

    /// <summary>W ÷ 2 − (container x + item x): positive when the item lies left of the view's centre.</summary>
    public static float OffsetFromCentre(float viewWidth, RectTransform container, RectTransform item)
    {
        return viewWidth / 2f - (container.AnchoredPosition.X + item.AnchoredPosition.X);
    }

    /// <summary>One frame of a snap: the view's horizontal position eases towards the target; true once it is there.</summary>
    public static bool SnapStep(ScrollRect scroller, float target, float rate)
    {
        var current = scroller.HorizontalNormalizedPosition;
        var next = current + (target - current) * Math.Clamp(rate, 0f, 1f);
        scroller.HorizontalNormalizedPosition = next;
        return MathF.Abs(next - target) < SnapThreshold;
    }

    /// <summary>
    /// The item nearest the view's centre (the first of equals) among those <paramref name="take"/> accepts:
    /// it gets the item and its distance and gives the index to report, or none to pass it over. Returns
    /// the item's x − W ÷ 2; 0 and index 0 when no item is taken.
    /// </summary>
    public static float Closest(float viewWidth, RectTransform container, Func<SceneObject, float, int?> take, out int itemIndex)
    {
        itemIndex = 0;
        var result = 0f;
        var best = float.MaxValue;
        foreach (var item in container.SceneObject.Children)
        {
            var r = MathF.Abs(OffsetFromCentre(viewWidth, container, item.Transform));
            if (r >= best) continue;
            var index = take(item, r);
            if (index == null) continue;
            best = r;
            itemIndex = index.Value;
            result = item.Transform.AnchoredPosition.X - viewWidth / 2f;
        }
        return result;
    }

    /// <summary>The view's horizontal position that brings an item at (x − W ÷ 2) = <paramref name="offset"/> to the centre.</summary>
    public static float SnapTarget(float offset, RectTransform container, float viewWidth) => offset / (container.Rect.width - viewWidth);

    /// <summary>
    /// Lays the row out again for a new cell width (the view's width changed): the container's x and width and
    /// every item's x scale with the cell, so each item keeps its place in cells from the view's centre.
    /// Returns the factor (1 when nothing changed).
    /// </summary>
    public static float Rescale(RectTransform container, float oldCellWidth, float newCellWidth)
    {
        if (oldCellWidth <= 0f || newCellWidth <= 0f || oldCellWidth == newCellWidth) return 1f;
        var k = newCellWidth / oldCellWidth;
        container.SizeDelta = new Vector2(container.SizeDelta.X * k, container.SizeDelta.Y);
        SetX(container, container.AnchoredPosition.X * k);
        foreach (var item in container.SceneObject.Children)
            item.Transform.AnchoredPosition = new Vector2(item.Transform.AnchoredPosition.X * k, item.Transform.AnchoredPosition.Y);
        return k;
    }

    /// <summary>The container's anchored x set, y kept.</summary>
    public static void SetX(RectTransform container, float x)
    {
        container.AnchoredPosition = new Vector2(x, container.AnchoredPosition.Y);
    }
}
