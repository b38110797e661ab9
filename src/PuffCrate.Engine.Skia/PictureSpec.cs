// One picture a painter can paint: its name, pixel size, sprite settings and the paint call.
using SkiaSharp;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// A picture to paint. <see cref="Paint"/> draws in pixels, origin top-left, inside
/// <see cref="Width"/> x <see cref="Height"/>; it may run on any thread, so it keeps no shared state.
/// </summary>
public sealed record PictureSpec(string Name, int Width, int Height, Action<SKCanvas> Paint)
{
    /// <summary>0..1 from the lower-left corner of the picture.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top).</summary>
    public Vector4 Border { get; init; }

    /// <summary>
    /// Pictures of one group share pages with no other group, so a screen that shows one group (a stage's cute
    /// look) loads only its pages. Groups keep the painter's order of first appearance.
    /// </summary>
    public string Group { get; init; } = "";
}
