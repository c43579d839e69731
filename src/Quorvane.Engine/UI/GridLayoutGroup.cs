/*
 * Arranges the active children in equal cells and reports the size that arrangement needs.
 * SetLayout and GetPreferredSize both take their columns from ColumnCount and derive rows and
 * block size by the same formulas, so a change to one must be repeated in the other or the
 * reported size stops matching the layout. The children's own sizes are not read: Place overwrites
 * them with CellSize.
 */
using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Children in cells of one size, row by row from the top-left, the whole block aligned by
/// <see cref="LayoutGroup.ChildAlignment"/>. A grid with no columns (a fixed count of 0, or
/// cells wider than the room) lays nothing out.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for a given inner width.</summary>
    public int ColumnCount(float innerWidth)
    {
        if (Constraint == GridConstraint.FixedColumnCount) return Math.Max(0, ConstraintCount);
        float step = CellSize.X + Spacing.X;
        // A negative spacing can bring the step to zero or below, which the division cannot take.
        if (step <= 0 || CellSize.X > innerWidth + 0.001f) return 0;
        // Counting n cells needs only n - 1 gaps, so one spacing is added first: width 320, cells
        // of 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding from losing a column
        // that fits exactly.
        return Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / step));
    }

    internal override void SetLayout(Rect own)
    {
        var children = LaidOutChildren();
        float innerW = own.Width - Padding.Horizontal, innerH = own.Height - Padding.Vertical;
        int columns = ColumnCount(innerW);
        if (children.Count == 0 || columns <= 0) return;
        // A single short row is aligned by the cells it has, so 2 children in 5 columns centre as
        // a block of 2.
        int usedColumns = Math.Min(columns, children.Count);
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows.
        int rows = (children.Count + columns - 1) / columns;
        float blockW = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + Align(AlignColumn, innerW, blockW);
        float y0 = Padding.Top + Align(AlignRow, innerH, blockH);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    public override Vector2 GetPreferredSize(float width)
    {
        int count = LaidOutChildren().Count;
        int columns = ColumnCount(width - Padding.Horizontal);
        if (columns <= 0 || count == 0) return new Vector2(Padding.Horizontal, Padding.Vertical);
        int usedColumns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X + Padding.Horizontal,
            rows * CellSize.Y + (rows - 1) * Spacing.Y + Padding.Vertical);
    }
}
