// UI layout: children in a row.
namespace PuffCrate.Engine;

/// <summary>Lines children up from the left with <see cref="Spacing"/> between them, each keeping its width.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    [field: SerializeField] public float Spacing { get; set; }

    /// <summary>Children get the group's inner height.</summary>
    [field: SerializeField] public bool ChildControlHeight { get; set; } = true;

    public override Vector2 PreferredSize
    {
        get
        {
            var kids = LayoutChildren();
            float w = 0, h = 0;
            foreach (var k in kids)
            {
                w += k.SizeDelta.X;
                h = Math.Max(h, k.SizeDelta.Y);
            }
            if (kids.Count > 1) w += Spacing * (kids.Count - 1);
            return new Vector2(w + Padding.Horizontal, h + Padding.Vertical);
        }
    }

    internal override void Arrange()
    {
        var kids = LayoutChildren();
        var r = RectTransform.Rect;
        float inner = r.Height - Padding.Vertical;
        var pref = PreferredSize;
        var align = AlignmentOffset(new Vector2(pref.X - Padding.Horizontal, ChildControlHeight ? inner : pref.Y - Padding.Vertical));
        float x = Padding.Left + align.X;
        foreach (var k in kids)
        {
            var size = new Vector2(k.SizeDelta.X, ChildControlHeight ? inner : k.SizeDelta.Y);
            float y = Padding.Top + (ChildControlHeight ? 0 : (inner - size.Y) * ((int)ChildAlignment / 3) / 2f);
            Place(k, x, y, size);
            x += size.X + Spacing;
        }
    }
}
