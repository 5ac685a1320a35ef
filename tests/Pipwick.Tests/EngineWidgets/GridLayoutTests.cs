/*
 * Checks where a grid layout puts its children and how it works with a size fitter and a scroll
 * view. MakeGrid builds a grid with known cell size and spacing, a test changes its settings, and
 * Host.Step or a direct DoLayout call applies them. Cell then turns a child's world rectangle into
 * an offset from the grid's upper-left corner, so expected values can be worked out from a column
 * step of 60 and a row step of 45.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class GridLayoutTests : WidgetTest
{
    /// <summary>A 300 × 200 grid at the origin with cells of 50 × 40 and spacing 10 × 5.</summary>
    static GridLayoutGroup MakeGrid(int children)
    {
        var o = new SceneObject("Grid");
        o.Transform.SizeDelta = new Vector2(300, 200);
        var g = o.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(50, 40);
        g.Spacing = new Vector2(10, 5);
        for (int i = 0; i < children; i++)
        {
            var c = new SceneObject("Item" + i, o);
            // Unlike the cell size, so a test can tell that the grid resized the child to 50 × 40.
            c.Transform.SizeDelta = new Vector2(7, 7);
            c.Transform.Pivot = new Vector2(0.3f, 0.8f); // the cell does not depend on the child's own pivot
        }
        return g;
    }

    /// <summary>The child's cell: its upper-left corner measured right and down from the grid's upper-left corner.</summary>
    static Vector2 Cell(GridLayoutGroup g, int index)
    {
        var grid = g.Transform.WorldRect;
        var child = g.SceneObject.GetChild(index).Transform.WorldRect;
        // World y grows upwards, so the downward offset is the grid's top minus the child's top.
        return new Vector2(child.xMin - grid.xMin, grid.yMax - child.yMax);
    }

    /// <summary>
    /// Five columns fit because 5 · 50 + 4 · 10 = 290 is within 300. Item 6 of a flexible grid is
    /// then in row 1, column 1, at (60, 45). Starting at the lower right, the same item counts from
    /// the other side: column 3 of the upper row, (180, 0). Centred, the 290 × 85 block leaves
    /// margins of 5 and 57.5.
    /// </summary>
    [Theory]
    // flexible: as many columns as fit (5), rows follow
    [InlineData(7, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 4, 240f, 0f)]
    [InlineData(7, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 6, 60f, 45f)]
    [InlineData(7, GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 3, 60f, 45f)]
    [InlineData(7, GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 6, 0f, 135f)]
    [InlineData(7, GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 5, 60f, 45f)]
    // a two-row shelf filled column by column
    [InlineData(7, GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, GridAxis.Vertical, TextAnchor.UpperLeft, 5, 120f, 45f)]
    [InlineData(7, GridConstraint.Flexible, 0, GridCorner.UpperRight, GridAxis.Horizontal, TextAnchor.UpperLeft, 0, 240f, 0f)]
    [InlineData(7, GridConstraint.Flexible, 0, GridCorner.LowerLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, 0, 0f, 45f)]
    [InlineData(7, GridConstraint.Flexible, 0, GridCorner.LowerRight, GridAxis.Horizontal, TextAnchor.UpperLeft, 6, 180f, 0f)]
    // alignment places the block of used cells
    [InlineData(7, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.MiddleCenter, 0, 5f, 57.5f)]
    [InlineData(2, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.LowerRight, 0, 190f, 160f)]
    [InlineData(2, GridConstraint.Flexible, 0, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperCenter, 1, 155f, 0f)]
    public void Children_go_into_their_cells(int children, GridConstraint constraint, int count, GridCorner corner, GridAxis axis,
        TextAnchor alignment, int index, float x, float y)
    {
        var g = MakeGrid(children);
        g.Constraint = constraint;
        // Flexible cases pass 0 here, which must not limit the columns.
        g.ConstraintCount = count;
        g.StartCorner = corner;
        g.StartAxis = axis;
        g.ChildAlignment = alignment;
        // The settings above take effect in this frame's layout, so cells are read only
        // afterwards.
        Host.Step();
        var cell = Cell(g, index);
        Assert.Equal(x, cell.X, 3);
        Assert.Equal(y, cell.Y, 3);
        Assert.Equal(new Vector2(50, 40), g.SceneObject.GetChild(index).Transform.Size);
    }

    [Fact]
    public void Padding_shifts_the_cells_and_counts_against_the_columns_that_fit()
    {
        var g = MakeGrid(6);
        // The arguments are left, right, top and bottom. 300 − 20 − 31 leaves 249; four columns
        // need 230 and five need 290, so item 4 opens the second row at 3 + 45 = 48.
        g.Padding = new RectOffset(20, 31, 3, 0);
        Host.Step();
        Assert.Equal(new Vector2(20, 3), Cell(g, 0));
        Assert.Equal(new Vector2(20, 48), Cell(g, 4)); // 249 units left: four columns
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_cell()
    {
        var g = MakeGrid(4);
        // Two ways of leaving the layout: an inactive object and an element that asks to be
        // ignored. Child 2 must therefore move up into the first cell.
        g.SceneObject.GetChild(0).SetActive(false);
        g.SceneObject.GetChild(1).AddComponent<LayoutElement>().IgnoreLayout = true;
        Host.Step();
        Assert.Equal(new Vector2(0, 0), Cell(g, 2));
        Assert.Equal(new Vector2(60, 0), Cell(g, 3));
    }

    /// <summary>
    /// Expected sizes are cells, the gaps between them and padding on both sides. Five items in two
    /// columns need three rows: 120 + 10 + 4 = 134 high. The flexible case takes three columns and
    /// two rows, 180 × 89, whatever width the grid had before.
    /// </summary>
    [Theory]
    // a one-row shelf grows sideways: 4 cells, 3 gaps and the padding
    [InlineData(GridConstraint.FixedRowCount, 1, 4, true, true, 4 * 50 + 3 * 10 + 10, 40 + 4)]
    // two fixed columns grow downwards; the width stays
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, false, true, 300, 3 * 40 + 2 * 5 + 4)]
    // a flexible grid is made square-ish: ceil(sqrt(5)) = 3 columns, then the rows those leave
    [InlineData(GridConstraint.Flexible, 0, 5, true, true, 3 * 50 + 2 * 10 + 10, 2 * 40 + 5 + 4)]
    public void A_fitter_sizes_the_grid_to_its_children(GridConstraint constraint, int count, int children, bool fitWidth, bool fitHeight, float width, float height)
    {
        var g = MakeGrid(children);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        g.Padding = new RectOffset(5, 5, 2, 2);
        var fit = g.SceneObject.AddComponent<ContentSizeFitter>();
        // An unconstrained axis keeps the size MakeGrid gave it, which is how the width of 300
        // survives in the second case.
        fit.HorizontalFit = fitWidth ? FitMode.PreferredSize : FitMode.Unconstrained;
        fit.VerticalFit = fitHeight ? FitMode.PreferredSize : FitMode.Unconstrained;
        // Called directly, so the grid must already have its fitted size when this returns,
        // without a frame in between.
        g.DoLayout();
        Assert.Equal(new Vector2(width, height), g.Transform.Size);
    }

    [Fact]
    public void A_shelf_with_a_fitter_grows_when_an_item_is_added_and_its_scroll_view_sees_the_new_size_at_once()
    {
        var view = Box("Shelf", Vector2.Zero, new Vector2(200, 60));
        var g = MakeGrid(4);
        g.SceneObject.SetParent(view, false);
        // Anchored and pivoted at the left edge, so added width extends to the right and scrolling
        // gives a negative x.
        g.Transform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        g.Transform.Pivot = new Vector2(0, 0.5f);
        g.Transform.AnchoredPosition = Vector2.Zero;
        g.Constraint = GridConstraint.FixedRowCount;
        g.ConstraintCount = 1;
        g.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = g.Transform;
        scroll.Vertical = false;
        Host.Step();
        // 4 · 50 + 3 · 10 = 230, already 30 wider than the view.
        Assert.Equal(230f, g.Transform.Size.X);

        // No frame runs between adding the item and scrolling, so setting the position has to lay
        // the grid out first. The width becomes 5 · 50 + 4 · 10 = 290, and the end of the shelf
        // lies at 200 − 290 = −90. With the old width it would be −30.
        new SceneObject("Item4", g.SceneObject);
        scroll.HorizontalNormalizedPosition = 1f; // the end of the shelf, new item included
        Assert.Equal(290f, g.Transform.Size.X);
        Assert.Equal(-90f, g.Transform.AnchoredPosition.X, 3);
        Host.Step();
        Assert.Equal(new Vector2(240, 0), Cell(g, 4));
    }

    [Fact]
    public void A_laid_out_grid_leaves_the_transforms_alone_when_nothing_changed()
    {
        var g = MakeGrid(3);
        // The first pass moves and sizes the children; only the second one is expected to change
        // nothing.
        g.DoLayout();
        var m = g.SceneObject.GetChild(2).Transform.LocalToWorldMatrix;
        // Reads a private static counter by name, so renaming that field in RectTransform breaks
        // this test at run time and not at compile time.
        var version = typeof(RectTransform).GetField("globalVersion", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        var before = (int)version.GetValue(null)!;
        g.DoLayout();
        Assert.Equal(before, (int)version.GetValue(null)!); // a steady layout does not invalidate every cached matrix each frame
        Assert.Equal(m, g.SceneObject.GetChild(2).Transform.LocalToWorldMatrix);
    }
}
