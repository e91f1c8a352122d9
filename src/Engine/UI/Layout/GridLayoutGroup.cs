/*
 * Derives a column count, sizes the whole block of cells, aligns that block inside the padding,
 * then places each child by its index. Arrange in the base class calls Place with at least one
 * child. Children take cellSize whatever size they had.
 */
namespace Bramblewild.Engine;

/// <summary>Equal cells filled row by row from the top-left; the block of cells is placed by childAlignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vec2 cellSize = new(100f, 100f);
    public Vec2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    /// <summary>Columns used for <paramref name="n"/> children in a rectangle of <paramref name="width"/>.</summary>
    public int ColumnsFor(int n, float width)
    {
        int cols;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: cols = Math.Max(1, constraintCount); break;
            case GridConstraint.FixedRowCount:
                int rows = Math.Max(1, constraintCount);
                // Rounds up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
                cols = (n + rows - 1) / rows;
                break;
            default:
                float inner = width - padding.horizontal + spacing.x;
                float step = cellSize.x + spacing.x;
                // A row has one gap fewer than columns, so inner carries an extra spacing: 320
                // wide, cells 100, spacing 10, no padding gives 330 / 110 = 3. The 0.001 absorbs
                // rounding when columns fit exactly.
                cols = step > 0f ? (int)MathF.Floor(inner / step + 0.001f) : n;
                break;
        }
        return Math.Clamp(cols, 1, Math.Max(1, n));
    }

    protected override void Place(Vec2 size)
    {
        var kids = Children;
        int n = kids.Count;
        int cols = ColumnsFor(n, size.x);
        int rows = (n + cols - 1) / cols;
        float usedW = cols * cellSize.x + (cols - 1) * spacing.x;
        float usedH = rows * cellSize.y + (rows - 1) * spacing.y;
        float x0 = padding.left + Align(size.x - padding.horizontal, usedW, childAlignment.Horizontal());
        float y0 = padding.top + Align(size.y - padding.vertical, usedH, 1f - childAlignment.Vertical());
        for (int i = 0; i < n; i++)
        {
            int cx = i % cols, cy = i / cols;
            SetChild(kids[i], x0 + cx * (cellSize.x + spacing.x), y0 + cy * (cellSize.y + spacing.y), cellSize.x, cellSize.y);
        }
    }
}
