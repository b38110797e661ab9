// SpriteRenderer: draws a Sprite at its object's transform in orthographic cameras (and as a flat quad in
// perspective ones), tinted by Color.
namespace PuffCrate.Engine;

/// <summary>
/// Draws a <see cref="Sprite"/> at its object's transform in orthographic cameras (and as a flat quad in
/// perspective ones), tinted by <see cref="Color"/>. One world unit is <see cref="Sprite.PixelsPerUnit"/>
/// pixels of the sprite; the sprite's pivot sits on the object's position.
/// </summary>
public sealed class SpriteRenderer : Renderer, IFadeable, IColorTarget, ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint's alpha, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Mirrors the picture left-right around the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top-bottom around the pivot.</summary>
    public bool FlipY { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The sprite's size in world units, including the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite is null) return Vector2.Zero;
            var s = Transform.LossyScale;
            return Sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>The world-space rectangle the sprite covers (axis-aligned around its corners); empty without a sprite.</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite is null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            Span<Vector3> c = stackalloc Vector3[4];
            WorldCorners(c);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var p in c)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>
    /// The four corners in world space, in the order top-left, top-right, bottom-right, bottom-left of the
    /// picture as seen unflipped. Flipping swaps texture coordinates, not corners.
    /// </summary>
    internal void WorldCorners(Span<Vector3> corners)
    {
        var sp = Sprite!;
        var size = sp.WorldSize;
        float left = -sp.Pivot.X * size.X, bottom = -sp.Pivot.Y * size.Y;
        float right = left + size.X, top = bottom + size.Y;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(left, top, 0), m);
        corners[1] = Vector3.Transform(new Vector3(right, top, 0), m);
        corners[2] = Vector3.Transform(new Vector3(right, bottom, 0), m);
        corners[3] = Vector3.Transform(new Vector3(left, bottom, 0), m);
    }

    /// <summary>Texture coordinates (0..1, top-left origin) of the four corners, flips applied.</summary>
    internal void CornerUvs(Span<Vector2> uvs)
    {
        var sp = Sprite!;
        var tex = sp.Texture;
        float u0 = sp.Region.X / tex.Width, v0 = sp.Region.Y / tex.Height;
        float u1 = sp.Region.XMax / tex.Width, v1 = sp.Region.YMax / tex.Height;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        uvs[0] = new Vector2(u0, v0);
        uvs[1] = new Vector2(u1, v0);
        uvs[2] = new Vector2(u1, v1);
        uvs[3] = new Vector2(u0, v1);
    }
}
