using System.Numerics;

namespace Pipwick.Engine;

public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }
public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Space kept free inside a layout's edges.</summary>
public struct RectOffset
{
    public float Left, Right, Top, Bottom;
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Places its active children in a grid of equal cells, filling rows (or columns) from the start
/// corner. With a <see cref="ContentSizeFitter"/> on the same object it first resizes itself to fit
/// them (a shelf's content grows with its items). Runs every frame before drawing; call
/// <see cref="DoLayout"/> to lay out at once.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public RectOffset Padding { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;
    /// <summary>Along which axis consecutive children go first.</summary>
    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;
    /// <summary>Where the block of cells sits when it is smaller than the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>Columns (or rows) for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>The children the grid places: active, not being destroyed, not marked to be ignored.</summary>
    public List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        CollectLayoutChildren(list);
        return list;
    }

    // Laid out every frame: one list, filled anew each time.
    readonly List<RectTransform> placed = new();

    void CollectLayoutChildren(List<RectTransform> list)
    {
        foreach (var ch in SceneObject.ChildList)
        {
            if (!ch.ActiveSelf || ch.IsDestroyed || ch.MarkedForDestroy) continue;
            var le = ch.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout) continue;
            list.Add(ch.Transform);
        }
    }

    public void DoLayout()
    {
        placed.Clear();
        CollectLayoutChildren(placed);
        var children = placed;
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled)
        {
            if (fitter.HorizontalFit == FitMode.PreferredSize) fitter.SetSize(0, PreferredWidth(children.Count));
            if (fitter.VerticalFit == FitMode.PreferredSize) fitter.SetSize(1, PreferredHeight(children.Count));
        }
        Arrange(children);
        placed.Clear();
    }

    int ColumnsThatFit(float width)
    {
        if (CellSize.X + Spacing.X <= 0) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    int RowsThatFit(float height)
    {
        if (CellSize.Y + Spacing.Y <= 0) return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
    }

    static int CeilDiv(int n, int d) => d <= 0 ? n : (n + d - 1) / d;

    float PreferredWidth(int n)
    {
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => ConstraintCount,
            GridConstraint.FixedRowCount => CeilDiv(n, ConstraintCount),
            _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
        };
        return Padding.Horizontal + Span(columns, CellSize.X, Spacing.X);
    }

    float PreferredHeight(int n)
    {
        int rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, ConstraintCount),
            GridConstraint.FixedRowCount => ConstraintCount,
            _ => CeilDiv(n, ColumnsThatFit(Transform.Size.X)),
        };
        return Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
    }

    /// <summary>The length of n cells with the spacing between them.</summary>
    static float Span(int n, float cell, float spacing) => n <= 0 ? 0 : n * cell + (n - 1) * spacing;

    void Arrange(List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        var size = Transform.Size;
        int countX, countY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = Math.Max(1, ConstraintCount); countY = CeilDiv(n, countX); break;
            case GridConstraint.FixedRowCount:
                countY = Math.Max(1, ConstraintCount); countX = CeilDiv(n, countY); break;
            default:
                countX = ColumnsThatFit(size.X); countY = RowsThatFit(size.Y); break;
        }

        int perLine, usedX, usedY;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = countX;
            usedX = Math.Clamp(countX, 1, n);
            usedY = Math.Clamp(countY, 1, CeilDiv(n, perLine));
        }
        else
        {
            perLine = countY;
            usedY = Math.Clamp(countY, 1, n);
            usedX = Math.Clamp(countX, 1, CeilDiv(n, perLine));
        }

        // the block of used cells, placed by the alignment in the space inside the padding
        float alignX = (int)ChildAlignment % 3 * 0.5f, alignY = (int)ChildAlignment / 3 * 0.5f;
        float startX = Padding.Left + (size.X - Padding.Horizontal - Span(usedX, CellSize.X, Spacing.X)) * alignX;
        float startY = Padding.Top + (size.Y - Padding.Vertical - Span(usedY, CellSize.Y, Spacing.Y)) * alignY;
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x = StartAxis == GridAxis.Horizontal ? i % perLine : i / perLine;
            int y = StartAxis == GridAxis.Horizontal ? i / perLine : i % perLine;
            if (fromRight) x = usedX - 1 - x;
            if (fromBottom) y = usedY - 1 - y;
            var topLeft = new Vector2(startX + (CellSize.X + Spacing.X) * x, startY + (CellSize.Y + Spacing.Y) * y);
            PlaceInCell(children[i], topLeft, CellSize);
        }
    }

    /// <summary>Pins a child to the upper-left corner and gives it the cell's place and size (offsets measured right and down).</summary>
    static void PlaceInCell(RectTransform child, Vector2 topLeft, Vector2 cell)
    {
        var corner = new Vector2(0, 1);
        if (child.AnchorMin != corner || child.AnchorMax != corner) child.SetAnchors(corner, corner);
        if (child.SizeDelta != cell) child.SizeDelta = cell;
        var p = child.Pivot;
        var anchored = new Vector2(topLeft.X + cell.X * p.X, -topLeft.Y - cell.Y * (1 - p.Y));
        if (child.AnchoredPosition != anchored) child.AnchoredPosition = anchored;
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Makes a layout group's rectangle as large as its children need, along the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>Sets the rectangle's size along one axis (0 = x) keeping its anchors and pivot.</summary>
    internal void SetSize(int axis, float size)
    {
        var t = Transform;
        var current = t.Size;
        if ((axis == 0 ? current.X : current.Y) == size) return;
        t.SetSize(axis == 0 ? new Vector2(size, current.Y) : new Vector2(current.X, size));
    }
}

/// <summary>Layout settings of one child: <see cref="IgnoreLayout"/> keeps it out of its parent's layout.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
}
