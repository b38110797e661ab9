/*
 * Stands in for a real graphics device so that tests can read what a frame drew. BeginFrame
 * empties the list, SetScissor changes the current clip, and DrawQuad stores its corners together
 * with that clip. Tests step a frame first and read Quads afterwards.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

/// <summary>A graphics device that keeps every quad and scissor of the last frame.</summary>
public sealed class RecordingDevice(int width, int height) : IGraphicsDevice
{
    /// <summary>
    /// Corners keep the order they were drawn in. Scissor is the clip in force at that moment, with
    /// null for none.
    /// </summary>
    public readonly record struct Quad(Texture2D? Texture, QuadVertex V0, QuadVertex V1, QuadVertex V2, QuadVertex V3, Rect? Scissor)
    {
        public Rect Bounds
        {
            get
            {
                // Taking the extremes of all four corners keeps this right for rotated or mirrored
                // quads.
                var xs = new[] { V0.Position.X, V1.Position.X, V2.Position.X, V3.Position.X };
                var ys = new[] { V0.Position.Y, V1.Position.Y, V2.Position.Y, V3.Position.Y };
                return Rect.MinMax(xs.Min(), ys.Min(), xs.Max(), ys.Max());
            }
        }

        /// <summary>Area of the quad as two triangles (v0 v1 v2, v0 v2 v3).</summary>
        public float Area => Tri(V0.Position, V1.Position, V2.Position) + Tri(V0.Position, V2.Position, V3.Position);

        /// <summary>
        /// Half the absolute cross product of two edges, so winding does not matter and points on
        /// one line give 0.
        /// </summary>
        private static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
    }

    private Rect? _scissor;

    /// <summary>
    /// The same list is reused for each frame, so copy it to compare two frames.
    /// </summary>
    public List<Quad> Quads { get; } = new();

    public int Width => width;
    public int Height => height;

    public void BeginFrame(Color clear)
    {
        Quads.Clear();
        _scissor = null;
    }

    public void Clear(Color color)
    {
    }

    public void DrawQuad(Texture2D? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3) =>
        Quads.Add(new Quad(texture, v0, v1, v2, v3, _scissor));

    public void SetScissor(Rect? pixels) => _scissor = pixels;

    public void EndFrame()
    {
    }

    /// <summary>
    /// Nothing is rasterized: the buffer has the right length, four bytes per pixel, but holds only
    /// zeros.
    /// </summary>
    public byte[] ReadPixels(out int w, out int h)
    {
        w = width;
        h = height;
        return new byte[w * h * 4];
    }
}
