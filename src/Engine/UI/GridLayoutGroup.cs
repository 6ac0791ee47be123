/*
 * Computes a position for each child of a grid whose cells share one size, ignoring the children's
 * own sizes. Setters hand their backing field to SetLayoutValue, and Arrange reads the resulting
 * properties. Arrange first settles the column and row counts, then aligns the whole block in the
 * inner area, and finally turns each child's index into a cell and passes it to Place.
 */
using System.Numerics;

namespace Merovia.Engine;

/// <summary>
/// Arranges its children in cells of CellSize with Spacing between them, from StartCorner,
/// filling along StartAxis; the block of cells sits in the padded area by ChildAlignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetLayoutValue(ref _cellSize, value);
    }

    private Vector2 _spacing;

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetLayoutValue(ref _spacing, value);
    }

    private GridCorner _startCorner;

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => SetLayoutValue(ref _startCorner, value);
    }

    private GridAxis _startAxis;

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => SetLayoutValue(ref _startAxis, value);
    }

    private GridConstraint _constraint;

    public GridConstraint Constraint
    {
        get => _constraint;
        set => SetLayoutValue(ref _constraint, value);
    }

    private int _constraintCount = 2;

    /// <summary>
    /// Ignored when Constraint is Flexible; values below 1 are stored as given but count as 1 in
    /// Arrange.
    /// </summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => SetLayoutValue(ref _constraintCount, value);
    }

    protected override void Arrange(IReadOnlyList<UIRect> children, Vector2 inner)
    {
        var n = children.Count;
        // N cells need only N - 1 gaps, so one spacing is added before dividing: width 320, cell
        // 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a cell that
        // fits exactly.
        var fitX = Math.Max(1, (int)MathF.Floor((inner.X + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        var fitY = Math.Max(1, (int)MathF.Floor((inner.Y + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        int columns, rows;
        var count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Min(count, n);
                // Integer division rounded up: 5 children in 2 columns give 6 / 2 = 3 rows.
                rows = (n + count - 1) / count;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Min(count, n);
                columns = (n + count - 1) / count;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    columns = Math.Min(fitX, n);
                    rows = (n + columns - 1) / columns;
                }
                else
                {
                    rows = Math.Min(fitY, n);
                    columns = (n + rows - 1) / rows;
                }
                break;
        }
        var blockW = columns * CellSize.X + (columns - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Goes negative when the block is larger than the area, so the overflow is also split by
        // the alignment.
        var startX = (inner.X - blockW) * ChildAlignment.Horizontal();
        var startY = (inner.Y - blockH) * ChildAlignment.Vertical();
        var fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == GridAxis.Horizontal) { col = i % columns; row = i / columns; }
            else { row = i % rows; col = i / rows; }
            // Mirrors within the whole block, so a partly filled last line still begins at the
            // start corner's side: with 3 columns, column 0 becomes 2.
            if (fromRight) col = columns - 1 - col;
            if (fromBottom) row = rows - 1 - row;
            Place(children[i], startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
