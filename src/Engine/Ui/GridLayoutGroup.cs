/*
 * Lays children out in equal cells, filling one row before starting the next. PreferredSize and
 * Arrange both count the children in layout, take the column count from Columns and round the rows
 * up, so they agree when given the same width. Arrange then aligns the whole block inside the
 * padding and gives each child its cell through Place.
 */
using System.Numerics;

namespace Stacktown.Engine.Ui;

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Designer]
    public Vector2 CellSize = new(100f, 100f);

    [Designer]
    public Vector2 Spacing;

    [Designer]
    public GridConstraint Constraint;

    [Designer]
    public int ConstraintCount = 2;

    public override Vector2 PreferredSize(RectTransform rect)
    {
        var count = CountChildren(rect);
        var columns = Columns(rect.Size.X, count);
        var rows = columns > 0 ? (count + columns - 1) / columns : 0;
        return new Vector2(
            Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X),
            Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
    }

    internal override void Arrange(RectTransform rect, Vector2 size)
    {
        var count = CountChildren(rect);
        if (count == 0)
        {
            return;
        }
        var columns = Columns(size.X, count);
        var rows = (count + columns - 1) / columns;
        // A single part-filled row is aligned by the cells it holds, not by the full column count.
        var usedColumns = Math.Min(columns, count);
        var blockW = Extent(usedColumns, CellSize.X, Spacing.X);
        var blockH = Extent(rows, CellSize.Y, Spacing.Y);
        var startX = Padding.Left + (MathF.Max(0f, size.X - Padding.Horizontal - blockW) * ChildAlignment.Horizontal());
        var startY = Padding.Top + (MathF.Max(0f, size.Y - Padding.Vertical - blockH) * (1f - ChildAlignment.Vertical()));
        var i = 0;
        foreach (var child in rect.Transform)
        {
            if (!LayoutUtility.InLayout(child, out var c))
            {
                continue;
            }
            var col = i % columns;
            var row = i / columns;
            Place(c, startX + (col * (CellSize.X + Spacing.X)), startY + (row * (CellSize.Y + Spacing.Y)), CellSize);
            i++;
        }
    }

    private int Columns(float width, int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows need 3 columns.
                return Math.Max(1, (count + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                // The last column needs no spacing after it, so one spacing is added before
                // dividing: an inner width of 320 with cells of 100 and spacing 10 gives 330 / 110
                // = 3. The minimum of 1 keeps Arrange from dividing by zero.
                var inner = width - Padding.Horizontal;
                return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
        }
    }

    private static float Extent(int n, float cell, float spacing) => n <= 0 ? 0f : (n * cell) + ((n - 1) * spacing);

    private static int CountChildren(RectTransform rect)
    {
        var n = 0;
        foreach (var child in rect.Transform)
        {
            if (LayoutUtility.InLayout(child, out _))
            {
                n++;
            }
        }
        return n;
    }
}
