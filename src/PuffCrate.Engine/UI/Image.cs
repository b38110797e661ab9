// UI: images (simple, nine-sliced, filled horizontal/vertical/radial, aspect kept).
namespace PuffCrate.Engine;

/// <summary>
/// A picture graphic: a sprite (or a plain colour without one) drawn simple, nine-sliced or filled
/// (horizontal, vertical or a 360° pie), optionally keeping the sprite's aspect.
/// </summary>
public sealed class Image : Graphic
{
    private const float ReferencePixelsPerUnit = 100f;

    [field: SerializeField] public Sprite? Sprite { get; set; }
    [field: SerializeField] public ImageType Type { get; set; } = ImageType.Simple;
    [field: SerializeField] public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Edge or angle the fill starts from; see <see cref="Engine.FillMethod"/>.</summary>
    [field: SerializeField] public int FillOrigin { get; set; }

    [field: SerializeField] public bool FillClockwise { get; set; } = true;

    [SerializeField] private float _fillAmount = 1f;

    /// <summary>0..1 of the picture shown when <see cref="Type"/> is <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fits the sprite inside the rectangle with its own aspect (simple and filled images).</summary>
    [field: SerializeField] public bool PreserveAspect { get; set; }

    /// <summary>Sets the size to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.SizeDelta = Sprite.PixelSize * (ReferencePixelsPerUnit / Sprite.PixelsPerUnit);
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var rect = RectTransform.Rect;
        if (PreserveAspect && Sprite is not null && Type != ImageType.Sliced) rect = FitAspect(rect, Sprite.PixelSize);
        var m = Transform.LocalToWorldMatrix;
        var tex = Sprite?.Texture;
        var uv = SpriteUv();
        switch (Type)
        {
            case ImageType.Sliced when Sprite is not null && Sprite.Border != Vector4.Zero:
                DrawSliced(ctx, m, rect, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, m, rect, uv, color);
                break;
            default:
                ctx.DrawRect(tex, m, rect, uv, color);
                break;
        }
    }

    private Rect SpriteUv()
    {
        if (Sprite is null) return new Rect(0, 0, 1, 1);
        var t = Sprite.Texture;
        var r = Sprite.Region;
        return new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
    }

    internal static Rect FitAspect(Rect r, Vector2 spriteSize)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteAspect = spriteSize.X / spriteSize.Y;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
    }

    private void DrawSliced(UiDrawContext ctx, in Matrix4x4 m, Rect rect, Rect uv, Color color)
    {
        var s = Sprite!;
        var b = s.Border; // left, bottom, right, top in pixels
        float k = ReferencePixelsPerUnit / s.PixelsPerUnit;
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        // Borders shrink together when the rectangle is smaller than both of them.
        if (l + r > rect.Width && l + r > 0) { float f = rect.Width / (l + r); l *= f; r *= f; }
        if (bo + t > rect.Height && bo + t > 0) { float f = rect.Height / (bo + t); bo *= f; t *= f; }
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax };
        var px = s.PixelSize;
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + uv.Width * b.X / px.X, uv.XMax - uv.Width * b.Z / px.X, uv.XMax };
        // v runs down the texture: the rectangle's bottom is the region's bottom (largest v).
        Span<float> vs = stackalloc float[] { uv.YMax, uv.YMax - uv.Height * b.Y / px.Y, uv.YMin + uv.Height * b.W / px.Y, uv.YMin };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy]) continue;
                var local = Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]);
                var cellUv = Rect.MinMax(us[ix], vs[iy + 1], us[ix + 1], vs[iy]);
                ctx.DrawRect(s.Texture, m, local, cellUv, color);
            }
        }
    }

    private void DrawFilled(UiDrawContext ctx, in Matrix4x4 m, Rect rect, Rect uv, Color color)
    {
        float f = _fillAmount;
        if (f <= 0) return;
        var tex = Sprite?.Texture;
        if (FillMethod == FillMethod.Horizontal || FillMethod == FillMethod.Vertical)
        {
            var part = rect;
            var partUv = uv;
            if (FillMethod == FillMethod.Horizontal)
            {
                part.Width *= f;
                partUv.Width *= f;
                if (FillOrigin == 1)
                {
                    part.X = rect.XMax - part.Width;
                    partUv.X = uv.XMax - partUv.Width;
                }
            }
            else
            {
                part.Height *= f;
                partUv.Height *= f;
                if (FillOrigin == 1) part.Y = rect.YMax - part.Height;
                else partUv.Y = uv.YMax - partUv.Height;
            }
            ctx.DrawRect(tex, m, part, partUv, color);
            return;
        }
        if (f >= 1)
        {
            ctx.DrawRect(tex, m, rect, uv, color);
            return;
        }
        DrawRadial(ctx, m, rect, uv, color, tex, f);
    }

    // A pie from the centre: sweep from the origin's direction, clockwise or not, over f of a turn,
    // cut into slices that end at the rectangle's corners so every slice is one triangle.
    private void DrawRadial(UiDrawContext ctx, in Matrix4x4 m, Rect rect, Rect uv, Color color, Texture2D? tex, float f)
    {
        var c = rect.Center;
        // Angles measured counter-clockwise from +x, in a square space so corners sit at 45° steps.
        float start = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = 360f * f;
        var points = new List<Vector2> { AtAngle(start) };
        Span<float> corners = stackalloc float[] { 45f, 135f, 225f, 315f };
        // Corners passed inside the sweep, in sweep order.
        var inner = new List<float>();
        foreach (var a in corners)
        {
            float d = dir > 0 ? Mod(a - start) : Mod(start - a);
            if (d > 0 && d < sweep) inner.Add(d);
        }
        inner.Sort();
        foreach (var d in inner) points.Add(AtAngle(start + dir * d));
        points.Add(AtAngle(start + dir * sweep));

        var wc = Vector3.Transform(new Vector3(c, 0), m);
        var uvc = UvAt(c);
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            ctx.DrawTriangle(tex, wc, Vector3.Transform(new Vector3(a, 0), m), Vector3.Transform(new Vector3(b, 0), m), uvc, UvAt(a), UvAt(b), color);
        }

        Vector2 AtAngle(float deg)
        {
            // Direction in unit-square space, pushed out to the square's edge, then scaled to the rectangle.
            float rad = deg * MathF.PI / 180f;
            float x = MathF.Cos(rad), y = MathF.Sin(rad);
            float k = 1f / Math.Max(MathF.Abs(x), MathF.Abs(y));
            return new Vector2(c.X + x * k * rect.Width / 2f, c.Y + y * k * rect.Height / 2f);
        }

        Vector2 UvAt(Vector2 p)
        {
            float tx = rect.Width > 0 ? (p.X - rect.XMin) / rect.Width : 0;
            float ty = rect.Height > 0 ? (p.Y - rect.YMin) / rect.Height : 0;
            return new Vector2(uv.XMin + tx * uv.Width, uv.YMax - ty * uv.Height);
        }

        static float Mod(float a) => ((a % 360f) + 360f) % 360f;
    }
}
