// A figure's body: its outline path and the box that face and accessory are placed in.
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>The body path plus its centre, half-sizes and the top of the head (y down, pixels).</summary>
public sealed record BodyShape(SKPath Path, float Cx, float Cy, float Rx, float Ry, float Top);
