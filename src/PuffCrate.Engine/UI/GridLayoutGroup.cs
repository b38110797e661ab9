// UI layout: children in a grid of cells.
namespace PuffCrate.Engine;

/// <summary>Places children in cells of <see cref="CellSize"/>, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [field: SerializeField] public Vector2 CellSize { get; set; } = new(100, 100);
    [field: SerializeField] public Vector2 Spacing { get; set; }
    [field: SerializeField] public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    [field: SerializeField] public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// With a flexible constraint this depends on the rectangle's current width, which Grid reads,
    /// so a new width can change the preferred height too.
    /// </summary>
    public override Vector2 PreferredSize
    {
        get
        {
            int n = LayoutChildren().Count;
            var (cols, rows) = Grid(n);
            return new Vector2(cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X + Padding.Horizontal,
                rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Vertical);
        }
    }

    /// <summary>Columns and rows for <paramref name="n"/> children.</summary>
    public (int columns, int rows) Grid(int n)
    {
        // An empty group gets no columns, leaving PreferredSize as padding alone; Arrange then
        // skips its loop and never divides by zero columns.
        if (n == 0) return (0, 0);
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so the constraint is a maximum: 5 children with 4 rows give 2
                // columns, hence only 3 rows.
                cols = (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount);
                break;
            default:
                float inner = RectTransform.Rect.Width - Padding.Horizontal;
                // N cells need N - 1 gaps, so one spacing is added first: inner 320, cell 100,
                // spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a column
                // that fits exactly.
                cols = Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        cols = Math.Min(cols, n);
        return (cols, (n + cols - 1) / cols);
    }

    internal override void Arrange()
    {
        var kids = LayoutChildren();
        var (cols, rows) = Grid(kids.Count);
        // Padding is left out here because Place adds it to each position.
        var block = new Vector2(cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X, rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        var align = AlignmentOffset(block);
        for (int i = 0; i < kids.Count; i++)
        {
            // Row-major order: with 3 columns, child 4 lands in column 1, row 1.
            int c = i % cols, r = i / cols;
            Place(kids[i], Padding.Left + align.X + c * (CellSize.X + Spacing.X), Padding.Top + align.Y + r * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
