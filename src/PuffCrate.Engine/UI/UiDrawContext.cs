// UI drawing: quads in screen pixels flipped for the device, opacity and scissor.
namespace PuffCrate.Engine;

/// <summary>
/// What a graphic draws with: the device, the opacity inherited from canvas groups and the mask in
/// force. Takes world points (screen pixels, origin bottom-left) and flips them for the device.
/// </summary>
public sealed class UiDrawContext
{
    private Rect? _appliedScissor;
    private bool _scissorApplied;
    private float _sx = 1, _sy = 1;
    private float _deviceHeight;

    internal IGraphicsDevice Device { get; private set; } = null!;

    /// <summary>Opacity inherited from the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The mask rectangle in screen pixels (origin bottom-left) for maskable graphics; null for none.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>Device pixels per screen pixel (1 unless the framebuffer is scaled).</summary>
    public float PixelScale => _sy;

    /// <summary>Quads drawn since <see cref="Begin"/> (diagnostics).</summary>
    public int QuadCount { get; private set; }

    internal void Begin(IGraphicsDevice device, int screenWidth, int screenHeight)
    {
        Device = device;
        _sx = screenWidth > 0 ? device.Width / (float)screenWidth : 1;
        _sy = screenHeight > 0 ? device.Height / (float)screenHeight : 1;
        _deviceHeight = device.Height;
        _scissorApplied = false;
        _appliedScissor = null;
        QuadCount = 0;
        Alpha = 1;
        Clip = null;
    }

    internal void End()
    {
        if (_scissorApplied && _appliedScissor is not null) Device.SetScissor(null);
        _scissorApplied = false;
    }

    /// <summary>Applies the clip (or none) before drawing; sets the device scissor only when it changes.</summary>
    internal void UseClip(Rect? clip)
    {
        if (_scissorApplied && Nullable.Equals(clip, _appliedScissor)) return;
        _scissorApplied = true;
        _appliedScissor = clip;
        if (clip is { } r)
        {
            float x0 = MathF.Floor(r.XMin * _sx), x1 = MathF.Ceiling(r.XMax * _sx);
            float y0 = MathF.Floor(_deviceHeight - r.YMax * _sy), y1 = MathF.Ceiling(_deviceHeight - r.YMin * _sy);
            Device.SetScissor(Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1)));
        }
        else
        {
            Device.SetScissor(null);
        }
    }

    private Vector2 ToDevice(Vector3 world) => new(world.X * _sx, _deviceHeight - world.Y * _sy);

    /// <summary>A quad by its world corners (top-left, top-right, bottom-right, bottom-left) and texture coordinates.</summary>
    public void DrawQuad(Texture2D? texture, Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl,
        Vector2 uvTl, Vector2 uvTr, Vector2 uvBr, Vector2 uvBl, Color color)
    {
        if (color.A <= 0) return;
        QuadCount++;
        Device.DrawQuad(texture,
            new QuadVertex(ToDevice(tl), uvTl, color),
            new QuadVertex(ToDevice(tr), uvTr, color),
            new QuadVertex(ToDevice(br), uvBr, color),
            new QuadVertex(ToDevice(bl), uvBl, color));
    }

    /// <summary>
    /// A rectangle of local space mapped through <paramref name="localToWorld"/>; <paramref name="uv"/>
    /// gives the texture coordinates of its top-left corner (X, Y) and its extent (Width, Height), v down.
    /// </summary>
    public void DrawRect(Texture2D? texture, in Matrix4x4 localToWorld, Rect local, Rect uv, Color color)
    {
        var tl = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), localToWorld);
        var tr = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), localToWorld);
        var br = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), localToWorld);
        var bl = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), localToWorld);
        DrawQuad(texture, tl, tr, br, bl,
            new Vector2(uv.XMin, uv.YMin), new Vector2(uv.XMax, uv.YMin),
            new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMin, uv.YMax), color);
    }

    /// <summary>A triangle (drawn as a quad whose last two corners meet).</summary>
    public void DrawTriangle(Texture2D? texture, Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color color) =>
        DrawQuad(texture, a, b, c, c, uvA, uvB, uvC, uvC, color);
}
