/*
 * Arranges children in equal cells, with the column and row counts taken from a constraint or from
 * the available width. LayoutPass first asks GetLayoutSizes for the space needed on an axis, then
 * calls PlaceChildren for it. CountCells serves both the height report and the placement, so they
 * agree on the grid. Heights depend on the width settled in the axis 0 pass.
 */
namespace Keel.UI;

/// <summary>How a grid decides its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumns,
    FixedRows,
}

/// <summary>Places children in cells of one size, filling rows (or columns) from a corner.</summary>
public sealed class GridLayout : LayoutGroup
{
    [Authored]
    private Vector2 mCellSize = new(100f, 100f);

    [Authored]
    private Vector2 mSpacing;

    [Authored]
    private GridConstraint mConstraint;

    [Authored]
    private int mConstraintCount = 2;

    [Authored]
    private bool mFillColumnsFirst;

    [Authored]
    private int mStartCorner;

    public Vector2 CellSize
    {
        get => mCellSize;
        set => Set(ref mCellSize, value);
    }

    public Vector2 Spacing
    {
        get => mSpacing;
        set => Set(ref mSpacing, value);
    }

    public GridConstraint Constraint
    {
        get => mConstraint;
        set => Set(ref mConstraint, value);
    }

    public int ConstraintCount
    {
        get => mConstraintCount;
        // Kept at 1 or more because the cell counts are divided by it.
        set => Set(ref mConstraintCount, Math.Max(1, value));
    }

    /// <summary>Fill down the first column before the second, instead of along the first row.</summary>
    public bool FillColumnsFirst
    {
        get => mFillColumnsFirst;
        set => Set(ref mFillColumnsFirst, value);
    }

    /// <summary>0 top-left, 1 top-right, 2 bottom-left, 3 bottom-right.</summary>
    public int StartCorner
    {
        get => mStartCorner;
        // Keeps the low two bits, so 5 becomes 1. Bit 0 selects the right side and bit 1 the
        // bottom, as PlaceChildren reads them.
        set => Set(ref mStartCorner, value & 3);
    }

    public override void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        int n = Children.Count;
        // Negative means no opinion, so LayoutPass.Merge skips it.
        flexible = -1f;
        if (axis == 0)
        {
            int columns = mConstraint switch
            {
                GridConstraint.FixedColumns => mConstraintCount,
                GridConstraint.FixedRows => (n + mConstraintCount - 1) / mConstraintCount,
                _ => 1,
            };
            // A flexible grid has no width yet, so it prefers a roughly square shape: 10 children
            // ask for 4 columns, while the minimum stays at one column.
            int prefColumns =
                mConstraint == GridConstraint.Flexible ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))) : columns;
            min = Padding.Horizontal + Span(columns, mCellSize.X, mSpacing.X);
            preferred = Padding.Horizontal + Span(prefColumns, mCellSize.X, mSpacing.X);
            return;
        }
        var (_, rows) = CountCells(n);
        min = preferred = Padding.Vertical + Span(rows, mCellSize.Y, mSpacing.Y);
    }

    internal override void PlaceChildren(int axis)
    {
        int n = Children.Count;
        var (columns, rows) = CountCells(n);
        float inner = axis == 0 ? Rect.Width - Padding.Horizontal : Rect.Height - Padding.Vertical;
        float used = axis == 0 ? Span(columns, mCellSize.X, mSpacing.X) : Span(rows, mCellSize.Y, mSpacing.Y);
        // Alignment is 0, 0.5 or 1 and shifts the whole block of cells by that part of the
        // leftover space. The leftover is negative when the cells overflow, which moves the start
        // before the padding unless alignment is 0.
        float start = (axis == 0 ? Padding.Left : Padding.Top) + (inner - used) * AlignmentOn(axis);
        bool fromRight = (mStartCorner & 1) != 0;
        bool fromBottom = (mStartCorner & 2) != 0;
        for (int i = 0; i < n; i++)
        {
            // With 3 columns and 2 rows, child 4 lands in column 1, row 1 when filling rows, and
            // in column 2, row 0 when filling columns.
            int column = mFillColumnsFirst ? i / rows : i % columns;
            int row = mFillColumnsFirst ? i % rows : i / columns;
            // Mirroring uses the full grid's counts, so a partly filled last row begins at the
            // right edge.
            if (fromRight)
                column = columns - 1 - column;
            if (fromBottom)
                row = rows - 1 - row;
            if (axis == 0)
                PlaceChild(Children[i], 0, start + column * (mCellSize.X + mSpacing.X), mCellSize.X);
            else
                PlaceChild(Children[i], 1, start + row * (mCellSize.Y + mSpacing.Y), mCellSize.Y);
        }
    }

    private (int Columns, int Rows) CountCells(int n)
    {
        if (n == 0)
            return (1, 1);
        int columns,
            rows;
        switch (mConstraint)
        {
            case GridConstraint.FixedColumns:
                columns = mConstraintCount;
                rows = (n + columns - 1) / columns;
                break;
            case GridConstraint.FixedRows:
                rows = mConstraintCount;
                columns = (n + rows - 1) / rows;
                break;
            default:
                float width = Rect.Width - Padding.Horizontal;
                // One extra spacing is added because the last column has none after it: width 320,
                // cell 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 stops rounding
                // from losing a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((width + mSpacing.X + 0.001f) / (mCellSize.X + mSpacing.X)));
                rows = (n + columns - 1) / columns;
                break;
        }
        // Filling downwards may need fewer columns than fit: 5 children with room for 4 columns
        // make 2 rows, which fill only 3 columns. Alignment then works on the 3 in use.
        if (mFillColumnsFirst && mConstraint != GridConstraint.FixedColumns)
            columns = (n + rows - 1) / rows;
        return (Math.Max(1, columns), Math.Max(1, rows));
    }

    private static float Span(int count, float cell, float spacing) => count * cell + Math.Max(0, count - 1) * spacing;
}
