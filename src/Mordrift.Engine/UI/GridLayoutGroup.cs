/*
 * Places the participating children in equal cells, in child order. Grid turns the child count,
 * constraint and rectangle size into columns and rows; PreferredSize uses that to report the space
 * wanted, and Arrange uses it to position the cells. Both must count children by the same
 * Participates test, or the reported size and the layout would disagree.
 */
using Microsoft.Xna.Framework;

namespace Mordrift.Engine;

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children as equal cells in rows and columns (shop cards, daily reward days).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    /// <summary>Fill rows first (horizontal) or columns first.</summary>
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    int ActiveChildren()
    {
        int n = 0;
        var t = transform;
        for (int i = 0; i < t.childCount; i++) if (Participates(t.GetChild(i))) n++;
        return n;
    }

    /// <summary>
    /// Both results are at least 1, which keeps the later divisions valid. The derived count is
    /// rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
    /// </summary>
    void Grid(int n, float width, float height, out int cols, out int rows)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = Math.Max(1, (n + cols - 1) / cols);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = Math.Max(1, (n + rows - 1) / rows);
                break;
            default:
                if (startAxis == GridAxis.Horizontal)
                {
                    // One spacing is added because n cells have only n - 1 gaps: width 320, cells
                    // 100 and spacing 10 give 330 / 110 = 3 columns. The small extra keeps an
                    // exact fit from losing a column to rounding.
                    cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    rows = Math.Max(1, (n + cols - 1) / cols);
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = Math.Max(1, (n + rows - 1) / rows);
                }
                break;
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            int n = ActiveChildren();
            var size = rectTransform?.Size ?? Vector2.Zero;
            Grid(n, size.X, size.Y, out int cols, out int rows);
            // A wide rectangle may have room for more columns than there are children; only the
            // occupied ones are asked for.
            if (constraint == GridConstraint.Flexible && startAxis == GridAxis.Horizontal) cols = Math.Min(cols, Math.Max(1, n));
            return new Vector2(padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X,
                padding.vertical + rows * cellSize.Y + (rows - 1) * spacing.Y);
        }
    }

    internal override void Arrange()
    {
        var rt = rectTransform;
        if (rt == null) return;
        int n = ActiveChildren();
        if (n == 0) return;
        var size = rt.Size;
        Grid(n, size.X, size.Y, out int cols, out int rows);
        // Counts the cells really occupied, so alignment ignores empty ones. Four children filled
        // by column under a fixed count of 3 columns get 2 rows, and so use only 2 columns.
        int usedCols = startAxis == GridAxis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        int usedRows = startAxis == GridAxis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        float gridW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float gridH = usedRows * cellSize.Y + (usedRows - 1) * spacing.Y;
        float ox = padding.left + (size.X - padding.horizontal - gridW) * AlignFactor(childAlignment, true);
        float oy = padding.top + (size.Y - padding.vertical - gridH) * AlignFactor(childAlignment, false);
        var t = transform;
        // Counts placed children only, so skipped ones leave no gap. With 3 columns filled by row,
        // k = 4 lands in column 1, row 1.
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!Participates(c)) continue;
            int col, row;
            if (startAxis == GridAxis.Horizontal) { col = k % cols; row = k / cols; }
            else { row = k % rows; col = k / rows; }
            Place((RectTransform)c, ox + col * (cellSize.X + spacing.X), oy + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y, true, true);
            k++;
        }
    }
}
