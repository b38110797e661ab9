// QuadVertex: one vertex of a 2D quad: pixel position (top-left origin), texture coordinate, colour.
namespace PuffCrate.Engine;

/// <summary>One vertex of a 2D quad: pixel position (top-left origin), texture coordinate, colour.</summary>
public struct QuadVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public QuadVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>
/// What the renderer needs of a graphics backend. Coordinates are framebuffer pixels with the origin at
/// the top-left; the engine's screen space (origin bottom-left) is flipped by the caller.
/// Implemented by the Raylib window; headless runs have none.
/// </summary>
public interface IGraphicsDevice
{
    int Width { get; }
    int Height { get; }

    /// <summary>Starts a frame cleared to <paramref name="clear"/>; the runtime calls it before the systems' OnRender.</summary>
    void BeginFrame(Color clear);

    /// <summary>Clears the whole framebuffer (a camera's background colour).</summary>
    void Clear(Color color);

    /// <summary>Draws a textured quad (corners in order top-left, top-right, bottom-right, bottom-left); null texture draws solid colour.</summary>
    void DrawQuad(Texture2D? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3);

    /// <summary>Limits drawing to a pixel rectangle (top-left origin); null lifts the limit.</summary>
    void SetScissor(Rect? pixels);

    /// <summary>Presents the frame; the runtime calls it after every OnRender.</summary>
    void EndFrame();

    /// <summary>The frame kept after <see cref="KeepNextFrame"/> (or, on devices that keep every frame, the last one) as RGBA8, top row first.</summary>
    byte[] ReadPixels(out int width, out int height);

    /// <summary>
    /// Asks the device to keep a copy of the next finished frame for <see cref="ReadPixels"/> (a screenshot).
    /// Devices copy a frame off screen only when asked, since that copy costs every frame it is made.
    /// </summary>
    void KeepNextFrame() { }

    /// <summary>
    /// Clears only the depth buffer inside the scissor rectangle (a camera that keeps the picture below it).
    /// Devices without depth ignore it.
    /// </summary>
    void ClearDepth() { }

    /// <summary>
    /// Starts drawing in 3D: world-space triangles go through <paramref name="view"/> then
    /// <paramref name="projection"/> (row vectors, clip depth -1..1) into <paramref name="viewport"/>
    /// (pixels, top-left origin), with depth testing on. Pair with <see cref="End3D"/>.
    /// </summary>
    void Begin3D(in Matrix4x4 view, in Matrix4x4 projection, Rect viewport) { }

    /// <summary>
    /// Draws world-space triangles (three vertices each) that already carry their lit colour.
    /// <paramref name="depthWrite"/> is off for transparent things drawn after the opaque ones.
    /// </summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex3D> vertices, bool depthWrite) { }

    /// <summary>Back to 2D drawing in pixels.</summary>
    void End3D() { }
}
