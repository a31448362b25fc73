/*
 * Lays children out in a uniform grid and reports the size that grid needs. Sizes takes the width
 * from PreferredGrid, which looks only at the child count and constraint, but the height from
 * Grid, which in flexible mode reads the current width. The width therefore has to be set before
 * the height is asked for. SetLayout places cells through Grid too, so its columns agree with that
 * height while the width stays the same.
 */
using System.Numerics;

namespace Quorvane.Engine.Ui;

/// <summary>
/// Children in cells of one size, row by row from the top left, with spacing between cells;
/// inactive children leave no gap. The block of cells is aligned inside the padding.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    internal override (float Min, float Preferred, float Flexible) Sizes(int axis)
    {
        var n = Children().Count;
        var (cols, rows) = axis == 0 ? PreferredGrid(n) : Grid(n);
        var size = axis == 0
            ? Padding.Horizontal + Span(cols, CellSize.X, Spacing.X)
            : Padding.Vertical + Span(rows, CellSize.Y, Spacing.Y);
        // Only a fixed column count makes the full width the minimum; the other modes report room
        // for one cell.
        var min = axis == 0 && Constraint != GridConstraint.FixedColumnCount
            ? Padding.Horizontal + CellSize.X
            : size;
        return (min, size, 0f);
    }

    protected override void SetLayout()
    {
        var children = Children();
        var (cols, rows) = Grid(children.Count);
        var own = Transform.Rect;
        var f = LayoutUtility.Factors(ChildAlignment);
        var x0 = Padding.Left + ((own.Width - Padding.Horizontal - Span(cols, CellSize.X, Spacing.X)) * f.X);
        var y0 = Padding.Top + ((own.Height - Padding.Vertical - Span(rows, CellSize.Y, Spacing.Y)) * f.Y);
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            LayoutUtility.Place(c, 0, x0 + ((i % cols) * (CellSize.X + Spacing.X)), CellSize.X);
            LayoutUtility.Place(c, 1, y0 + ((i / cols) * (CellSize.Y + Spacing.Y)), CellSize.Y);
            LayoutUtility.Refresh(c.GameObject);
        }
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 span 320, and no cells span 0,
    /// not a negative gap.
    /// </summary>
    private static float Span(int cells, float cell, float spacing) => cells <= 0 ? 0f : (cells * cell) + ((cells - 1) * spacing);

    private (int Cols, int Rows) Grid(int n)
    {
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // The count is an upper bound on rows: 5 children with a count of 4 give 2
                // columns, hence 3 rows.
                cols = Math.Max(1, (int)Math.Ceiling(n / (double)Math.Max(1, ConstraintCount)));
                break;
            default:
                var width = Transform.Rect.Width - Padding.Horizontal;
                // One spacing is added because n columns need n - 1 gaps: 320 wide, cell 100,
                // spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a column
                // that just fits.
                cols = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        return (cols, n == 0 ? 0 : (int)Math.Ceiling(n / (double)cols));
    }

    private (int Cols, int Rows) PreferredGrid(int n)
    {
        var cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => (int)Math.Ceiling(n / (double)Math.Max(1, ConstraintCount)),
            _ => (int)Math.Ceiling(Math.Sqrt(n)),
        };
        return (cols, 0);
    }
}
