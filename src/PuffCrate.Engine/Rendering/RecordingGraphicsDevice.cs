// RecordingGraphicsDevice: A graphics device that draws nothing and remembers every call, so tests and
// benchmarks can check what a frame would show: quads with their corners and colours, clears, scissors and 3D
// batches, in order.
namespace PuffCrate.Engine;

/// <summary>
/// A graphics device that draws nothing and remembers every call, so tests and benchmarks can check what
/// a frame would show: quads with their corners and colours, clears, scissors and 3D batches, in order.
/// </summary>
public sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    public RecordingGraphicsDevice(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>One recorded call; only the fields of its kind are set.</summary>
    public sealed record Command(
        string Kind,
        Texture2D? Texture = null,
        QuadVertex[]? Quad = null,
        Color Color = default,
        Rect? Scissor = null,
        Vertex3D[]? Triangles = null,
        bool DepthWrite = true,
        Matrix4x4 View = default,
        Matrix4x4 Projection = default,
        Rect Viewport = default);

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Calls of the current frame (cleared by <see cref="BeginFrame"/> unless <see cref="KeepAcrossFrames"/>).</summary>
    public List<Command> Commands { get; } = new();

    /// <summary>When false (the default) each frame's commands replace the last frame's.</summary>
    public bool KeepAcrossFrames { get; set; }

    /// <summary>When false only counts are kept (benchmarks): no command objects are made.</summary>
    public bool RecordCommands { get; set; } = true;

    public int FrameCount { get; private set; }
    public int QuadCount { get; private set; }
    public int TriangleCount { get; private set; }
    public Rect? CurrentScissor { get; private set; }
    public bool In3D { get; private set; }

    public IEnumerable<Command> Quads => Commands.Where(c => c.Kind == "quad");

    public void BeginFrame(Color clear)
    {
        if (!KeepAcrossFrames) Commands.Clear();
        QuadCount = 0;
        TriangleCount = 0;
        CurrentScissor = null;
        Add(new Command("begin", Color: clear));
    }

    public void Clear(Color color) => Add(new Command("clear", Color: color, Scissor: CurrentScissor));

    public void ClearDepth() => Add(new Command("clear-depth", Scissor: CurrentScissor));

    public void DrawQuad(Texture2D? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3)
    {
        QuadCount++;
        if (RecordCommands) Commands.Add(new Command("quad", texture, new[] { v0, v1, v2, v3 }, v0.Color, CurrentScissor));
    }

    public void SetScissor(Rect? pixels)
    {
        CurrentScissor = pixels;
        Add(new Command("scissor", Scissor: pixels));
    }

    public void Begin3D(in Matrix4x4 view, in Matrix4x4 projection, Rect viewport)
    {
        In3D = true;
        Add(new Command("begin3d", View: view, Projection: projection, Viewport: viewport));
    }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex3D> vertices, bool depthWrite)
    {
        if (!In3D) throw new InvalidOperationException("DrawTriangles outside Begin3D/End3D");
        TriangleCount += vertices.Length / 3;
        if (RecordCommands) Commands.Add(new Command("triangles", texture, Triangles: vertices.ToArray(), DepthWrite: depthWrite));
    }

    public void End3D()
    {
        In3D = false;
        Add(new Command("end3d"));
    }

    public void EndFrame()
    {
        if (In3D) throw new InvalidOperationException("The frame ended inside Begin3D/End3D");
        FrameCount++;
        Add(new Command("end"));
    }

    /// <summary>A black frame of the device's size (nothing is rasterised).</summary>
    public byte[] ReadPixels(out int width, out int height)
    {
        width = Width;
        height = Height;
        return new byte[Width * Height * 4];
    }

    private void Add(Command c)
    {
        if (RecordCommands) Commands.Add(c);
    }
}
