// UI: a picture repeated across its rectangle by a texture-coordinate rectangle in tiles.
namespace PuffCrate.Engine;

/// <summary>
/// Shows the rectangle <see cref="UvRect"/> of an endless plane tiled with <see cref="Sprite"/>
/// (one tile per unit, y up): (0, 0, 1, 1) shows the picture once, (0.5, 0, 3, 2) three and a half
/// columns by two rows shifted half a tile. Moving the origin scrolls the pattern. Atlas sprites are
/// drawn as one quad per tile, clipped to the rectangle.
/// </summary>
public sealed class RawImage : Graphic
{
    [field: SerializeField] public Sprite? Sprite { get; set; }

    [field: SerializeField] public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var rect = RectTransform.Rect;
        var m = Transform.LocalToWorldMatrix;
        var tex = Sprite?.Texture;
        if (tex is null)
        {
            ctx.DrawRect(null, m, rect, new Rect(0, 0, 1, 1), color);
            return;
        }
        var region = Sprite!.Region;
        long count = UvTiling.CountCells(UvRect);
        if (count == 0) return;
        if (count > UvTiling.MaxCells)
        {
            ctx.DrawRect(tex, m, rect, new Rect(region.X / tex.Width, region.Y / tex.Height, region.Width / tex.Width, region.Height / tex.Height), color);
            return;
        }
        foreach (var cell in UvTiling.Cells(rect, UvRect))
        {
            // The tile's y runs up, the texture's v runs down from the region's top.
            var t = cell.Tile;
            var uv = new Rect(
                (region.X + t.XMin * region.Width) / tex.Width,
                (region.Y + (1 - t.YMax) * region.Height) / tex.Height,
                t.Width * region.Width / tex.Width,
                t.Height * region.Height / tex.Height);
            ctx.DrawRect(tex, m, cell.Local, uv, color);
        }
    }
}
