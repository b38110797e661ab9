namespace PuffCrate.Engine;

/// <summary>
/// One rasterised glyph: how far the pen moves, and where its bitmap sits: <see cref="Offset"/> goes from
/// the pen on the baseline to the bitmap's top-left corner (x right, y down, pixels). The bitmap is the
/// <see cref="AtlasRegion"/> of <see cref="Atlas"/> (pixels, top-left origin); a null atlas draws a box.
/// </summary>
public readonly record struct FontGlyph(float Advance, Texture2D? Atlas, Rect AtlasRegion, Vector2 Offset, Vector2 Size);
