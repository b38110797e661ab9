// UI: text graphics with bold tags, alignment, wrap, overflow and line spacing, crisp at every size.
namespace PuffCrate.Engine;

/// <summary>
/// A text graphic: a string in its rectangle with a font size (canvas units), colour, nine-way
/// alignment, word wrap or overflow, vertical truncation, line spacing and <c>&lt;b&gt;</c> bold tags.
/// </summary>
/// <remarks>
/// Glyphs are asked of the font at the pixel size they cover on screen (font size times the canvas
/// scale and the element's scale), so text is sharp at every window size rather than scaled.
/// </remarks>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private (string text, int px, Vector2 box, int settings, IFontProvider font)? _layoutKey;

    /// <summary>The string shown; bold parts between <c>&lt;b&gt;</c> and <c>&lt;/b&gt;</c> when <see cref="RichText"/> is on.</summary>
    [field: SerializeField] public string Value { get; set; } = "";

    /// <summary>Size in canvas units (reference pixels).</summary>
    [field: SerializeField] public int FontSize { get; set; } = 32;

    [field: SerializeField] public bool Bold { get; set; }
    [field: SerializeField] public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    [field: SerializeField] public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    [field: SerializeField] public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    [field: SerializeField] public float LineSpacing { get; set; } = 1f;
    [field: SerializeField] public bool RichText { get; set; } = true;

    /// <summary>Text that does not fit ends its last line shown with "…" instead of being cut or running over.</summary>
    [field: SerializeField] public bool Ellipsis { get; set; }

    /// <summary>With <see cref="Ellipsis"/>: one line that does not fit keeps its end and starts with "…" (a field being typed in).</summary>
    public bool EllipsisKeepsEnd { get; set; }

    /// <summary>The font; null uses the UI's font.</summary>
    [field: SerializeField] public IFontProvider? Font { get; set; }

    /// <summary>Shown by an input field that has focus: a bar after the last character.</summary>
    internal bool CaretVisible { get; set; }

    internal Color CaretColor { get; set; } = Color.Black;

    private IFontProvider ResolvedFont => Font ?? EngineRuntime.Current.System<UiSystem>().Font;

    /// <summary>Width and height the text needs at its font size without wrapping, in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var l = new TextLayout();
            l.Build(Value, ResolvedFont, Math.Max(1, FontSize), Vector2.Zero, RichText, Bold, Alignment,
                HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, LineSpacing);
            return l.Size;
        }
    }

    /// <summary>Lines shown after wrapping and truncation at the current size (for tests and layout).</summary>
    public int LineCount => Layout(out _).LineCount;

    /// <summary>True when the text does not fit its box at the current size and nothing says so (lines cut off, a word wider than the box).</summary>
    public bool Clipped => Layout(out _).Clipped;

    /// <summary>True when the text was shortened to fit and ends with an ellipsis.</summary>
    public bool Ellipsized => Layout(out _).Ellipsized;

    /// <summary>The screen rectangle (pixels, origin bottom-left) the drawn glyphs cover; null when nothing is drawn.</summary>
    public Rect? DrawnBounds
    {
        get
        {
            var layout = Layout(out float ppu);
            var rect = RectTransform.Rect;
            var m = Transform.LocalToWorldMatrix;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var g in layout.Glyphs)
            {
                var size = g.Glyph.Size;
                if (size.X <= 0 || size.Y <= 0) continue;
                var a = Vector3.Transform(new Vector3(rect.XMin + g.Position.X / ppu, rect.YMax - (g.Position.Y + size.Y) / ppu, 0), m);
                var b = Vector3.Transform(new Vector3(rect.XMin + (g.Position.X + size.X) / ppu, rect.YMax - g.Position.Y / ppu, 0), m);
                x0 = MathF.Min(x0, MathF.Min(a.X, b.X));
                y0 = MathF.Min(y0, MathF.Min(a.Y, b.Y));
                x1 = MathF.Max(x1, MathF.Max(a.X, b.X));
                y1 = MathF.Max(y1, MathF.Max(a.Y, b.Y));
            }
            return x1 < x0 ? null : Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>
    /// Screen pixels per canvas unit that glyphs are made for: the canvas's scale. Scales of the element
    /// and its parents (press feedback, tweens) stretch the quads instead, so an animated scale does not
    /// make an atlas for every size it passes through.
    /// </summary>
    private float PixelsPerUnit => GetComponentInParent<Canvas>() is { } c ? c.RootCanvas.ScaleFactor : MathF.Abs(Transform.LossyScale.Y);

    internal TextLayout Layout(out float pixelsPerUnit, float deviceScale = 1f)
    {
        float ppu = PixelsPerUnit * deviceScale;
        if (ppu <= 1e-6f) ppu = 1f;
        pixelsPerUnit = ppu;
        int px = Math.Max(1, (int)MathF.Round(FontSize * ppu));
        var box = RectTransform.Rect.Size * ppu;
        int settings = HashCode.Combine(Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, RichText, Bold, Ellipsis, EllipsisKeepsEnd);
        var font = ResolvedFont;
        var key = (Value ?? "", px, box, settings, font);
        if (_layoutKey != key)
        {
            _layout.Build(Value ?? "", font, px, box, RichText, Bold, Alignment, HorizontalOverflow, VerticalOverflow, LineSpacing, Ellipsis, EllipsisKeepsEnd);
            _layoutKey = key;
        }
        return _layout;
    }

    /// <summary>
    /// The shift (in layout pixels) that puts the text box's top-left corner on a whole device pixel;
    /// zero when the text is rotated or scaled apart from its canvas, where no snapping can hold.
    /// </summary>
    private static Vector2 PixelSnap(UiDrawContext ctx, in Matrix4x4 m, Rect rect, float ppu)
    {
        var tl = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), m);
        var right = Vector3.Transform(new Vector3(rect.XMin + 1, rect.YMax, 0), m) - tl;
        if (MathF.Abs(right.Y) > 1e-4f || MathF.Abs(right.X * ctx.PixelScale - ppu) > 1e-3f * ppu) return Vector2.Zero;
        float x = tl.X * ctx.PixelScale, y = ctx.DeviceHeight - tl.Y * ctx.PixelScale;
        return new Vector2(MathF.Round(x) - x, MathF.Round(y) - y);
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var layout = Layout(out float ppu, ctx.PixelScale);
        var color = DrawColor(ctx);
        var rect = RectTransform.Rect;
        var m = Transform.LocalToWorldMatrix;
        var snap = PixelSnap(ctx, m, rect, ppu);
        foreach (var g in layout.Glyphs)
        {
            var size = g.Glyph.Size;
            if (size.X <= 0 || size.Y <= 0) continue;
            // Whole device pixels, so glyphs rasterised at this size map texel to pixel and filtering
            // does not blur them or pull in the transparent texels around them.
            var p = new Vector2(MathF.Round(g.Position.X), MathF.Round(g.Position.Y)) + snap;
            var local = Rect.MinMax(rect.XMin + p.X / ppu, rect.YMax - (p.Y + size.Y) / ppu,
                rect.XMin + (p.X + size.X) / ppu, rect.YMax - p.Y / ppu);
            var atlas = g.Glyph.Atlas;
            var uv = atlas is null ? new Rect(0, 0, 1, 1) : new Rect(
                g.Glyph.AtlasRegion.X / atlas.Width, g.Glyph.AtlasRegion.Y / atlas.Height,
                g.Glyph.AtlasRegion.Width / atlas.Width, g.Glyph.AtlasRegion.Height / atlas.Height);
            ctx.DrawRect(atlas, m, local, uv, color);
            if (g.Glyph.Embolden > 0)
            {
                float dx = g.Glyph.Embolden / ppu;
                ctx.DrawRect(atlas, m, new Rect(local.X + dx, local.Y, local.Width, local.Height), uv, color);
            }
        }
        if (CaretVisible)
        {
            var c = layout.CaretTop;
            float w = Math.Max(2f, ppu * 2f);
            var local = Rect.MinMax(rect.XMin + c.X / ppu, rect.YMax - (c.Y + layout.CaretHeight) / ppu,
                rect.XMin + (c.X + w) / ppu, rect.YMax - c.Y / ppu);
            var cc = CaretColor;
            cc.A *= ctx.Alpha;
            ctx.DrawRect(null, m, local, new Rect(0, 0, 1, 1), cc);
        }
    }
}
