/*
 * Puts children into equal cells as one aligned block. UiLayout calls GetLayoutSizes to measure
 * the group, and Arrange to place the children once the group's own rectangle is refreshed. Both
 * take the column and row counts from Shape, so measuring and placing agree. In Flexible mode
 * Shape reads the group's current size, so when rows are filled first the measured height depends
 * on the width already set.
 */
using System.Numerics;

namespace Quvo.Engine.UI;

/// <summary>What fixes the shape of a grid.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Puts the children in cells of one size, filling rows (or columns) from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>The column or row count of a fixed constraint.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>When true, cells fill columns first instead of rows.</summary>
    public bool FillColumnsFirst { get; set; }

    internal override void GetLayoutSizes(RectTransform self, int axis, out float min, out float preferred)
    {
        int n = Children(self).Count;
        (int columns, int rows) = Shape(self, n);
        int count = axis == 0 ? columns : rows;
        preferred = Padding.Total(axis) + (count * CellSize[axis]) + (Math.Max(0, count - 1) * Spacing[axis]);
        // A flexible grid that fills rows can wrap down to one column, so its minimum width is one
        // cell plus padding.
        min = axis == 0 && Constraint == GridConstraint.Flexible ? Padding.Total(0) + CellSize.X : preferred;
    }

    internal override void Arrange(RectTransform self)
    {
        List<RectTransform> children = Children(self);
        int n = children.Count;
        if (n == 0)
        {
            return;
        }

        (int columns, int rows) = Shape(self, n);
        Vector2 block = new(
            (columns * CellSize.X) + ((columns - 1) * Spacing.X),
            (rows * CellSize.Y) + ((rows - 1) * Spacing.Y));
        // The block counts the empty cells of a fixed constraint too: two children in three fixed
        // columns are aligned as three columns.
        float left = Padding.Left + ((self.Size.X - Padding.Total(0) - block.X) * AlignmentOn(ChildAlignment, 0));
        float top = Padding.Top + ((self.Size.Y - Padding.Total(1) - block.Y) * AlignmentOn(ChildAlignment, 1));
        for (int i = 0; i < n; i++)
        {
            // With 3 columns filled by rows, child 4 lands in column 1, row 1.
            int column = FillColumnsFirst ? i / rows : i % columns;
            int row = FillColumnsFirst ? i % rows : i / columns;
            Place(children[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(RectTransform self, int n)
    {
        // Kept at 1 or more because it divides below.
        int count = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                // Integer division rounded up: 7 children in 3 columns give 9 / 3 = 3 rows.
                return (count, Math.Max(1, (n + count - 1) / count));
            case GridConstraint.FixedRowCount:
                return (Math.Max(1, (n + count - 1) / count), count);
            default:
                if (FillColumnsFirst)
                {
                    int fitRows = Math.Max(1, (int)MathF.Floor((self.Size.Y - Padding.Total(1) + Spacing.Y) / (CellSize.Y + Spacing.Y)));
                    return (Math.Max(1, (n + fitRows - 1) / fitRows), fitRows);
                }

                // k cells need only k - 1 gaps, so one spacing is added to the room before
                // dividing: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3 columns.
                int fitColumns = Math.Max(1, (int)MathF.Floor((self.Size.X - Padding.Total(0) + Spacing.X) / (CellSize.X + Spacing.X)));
                return (fitColumns, Math.Max(1, (n + fitColumns - 1) / fitColumns));
        }
    }
}
