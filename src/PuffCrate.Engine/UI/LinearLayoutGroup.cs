// UI layout: children in a line along one axis (the row and the column groups share it).
namespace PuffCrate.Engine;

/// <summary>
/// Lines children up along <see cref="MainAxis"/> from the start of the padded area, with
/// <see cref="Spacing"/> between them; each keeps its size along that axis. Across it, children either
/// get the group's inner size or keep theirs and are aligned by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    [field: SerializeField] public float Spacing { get; set; }

    /// <summary>0: children in a row (x); 1: in a column (y, top down).</summary>
    protected abstract int MainAxis { get; }

    /// <summary>Children get the group's inner size across the main axis.</summary>
    protected abstract bool ControlsCrossSize { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            int main = MainAxis, cross = 1 - main;
            var kids = LayoutChildren();
            var sum = Vector2.Zero;
            foreach (var k in kids)
            {
                sum = With(sum, main, Get(sum, main) + Get(k.SizeDelta, main));
                sum = With(sum, cross, Math.Max(Get(sum, cross), Get(k.SizeDelta, cross)));
            }
            if (kids.Count > 1) sum = With(sum, main, Get(sum, main) + Spacing * (kids.Count - 1));
            return sum + new Vector2(Padding.Horizontal, Padding.Vertical);
        }
    }

    internal override void Arrange()
    {
        int main = MainAxis, cross = 1 - main;
        var kids = LayoutChildren();
        var r = RectTransform.Rect;
        var padding = new Vector2(Padding.Horizontal, Padding.Vertical);
        var start = new Vector2(Padding.Left, Padding.Top);
        float inner = Get(new Vector2(r.Width, r.Height) - padding, cross);
        var block = PreferredSize - padding;
        if (ControlsCrossSize) block = With(block, cross, inner);
        var align = AlignmentOffset(block);
        float along = Get(start, main) + Get(align, main);
        // Alignment across the line: the column (x) or the row (y) of ChildAlignment.
        int alignCell = cross == 0 ? (int)ChildAlignment % 3 : (int)ChildAlignment / 3;
        foreach (var k in kids)
        {
            var size = ControlsCrossSize ? With(k.SizeDelta, cross, inner) : k.SizeDelta;
            float across = Get(start, cross) + (ControlsCrossSize ? 0 : (inner - Get(size, cross)) * alignCell / 2f);
            var at = With(With(Vector2.Zero, main, along), cross, across);
            Place(k, at.X, at.Y, size);
            along += Get(size, main) + Spacing;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
