// UI layout: base of layout groups (padding, alignment, child placement).
namespace PuffCrate.Engine;

/// <summary>
/// Base of layout groups: places the active children of its object (in sibling order) inside its
/// rectangle minus <see cref="Padding"/>. Children are anchored at the group's top-left and positioned
/// by their anchored position; the canvas runs layout every frame before drawing and raycasting.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [field: SerializeField] public RectOffset Padding { get; set; } = new();

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    [field: SerializeField] public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The size the children need, padding included (used by a <see cref="ContentSizeFitter"/>).</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange();

    /// <summary>The children that take part: active rect transforms.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var c in Transform.Children)
        {
            if (c is RectTransform rt && c.GameObject.ActiveSelf) list.Add(rt);
        }
        return list;
    }

    /// <summary>Puts a child's top-left corner at (x, -y) from the group's top-left corner, with the given size.</summary>
    protected void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var top = new Vector2(0, 1);
        if (child.AnchorMin != top) child.AnchorMin = top;
        if (child.AnchorMax != top) child.AnchorMax = top;
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pos = new Vector2(x + size.X * child.Pivot.X, -y - size.Y * (1 - child.Pivot.Y));
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }

    /// <summary>Offset of a block of <paramref name="blockSize"/> inside the padded area by <see cref="ChildAlignment"/>.</summary>
    protected Vector2 AlignmentOffset(Vector2 blockSize)
    {
        var r = RectTransform.Rect;
        var free = new Vector2(r.Width - Padding.Horizontal - blockSize.X, r.Height - Padding.Vertical - blockSize.Y);
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        return new Vector2(Math.Max(0, free.X) * col / 2f, Math.Max(0, free.Y) * row / 2f);
    }
}
