// UI layout: children in a column.
namespace PuffCrate.Engine;

/// <summary>Stacks children from the top down with <see cref="Spacing"/> between them, each keeping its height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    [field: SerializeField] public float Spacing { get; set; }

    /// <summary>Children get the group's inner width.</summary>
    [field: SerializeField] public bool ChildControlWidth { get; set; } = true;

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = LayoutChildren();
            float h = 0, w = 0;
            foreach (var k in kids)
            {
                h += k.SizeDelta.Y;
                w = Math.Max(w, k.SizeDelta.X);
            }
            if (kids.Count > 1) h += Spacing * (kids.Count - 1);
            return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
        }
    }

    internal override void Arrange()
    {
        var kids = LayoutChildren();
        var r = RectTransform.Rect;
        float inner = r.Width - Padding.Horizontal;
        var pref = PreferredSize;
        var align = AlignmentOffset(new Vector2(ChildControlWidth ? inner : pref.X - Padding.Horizontal, pref.Y - Padding.Vertical));
        float y = Padding.Top + align.Y;
        foreach (var k in kids)
        {
            var size = new Vector2(ChildControlWidth ? inner : k.SizeDelta.X, k.SizeDelta.Y);
            float x = Padding.Left + (ChildControlWidth ? 0 : (inner - size.X) * ((int)ChildAlignment % 3) / 2f);
            Place(k, x, y, size);
            y += size.Y + Spacing;
        }
    }
}
