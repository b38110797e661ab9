// UI text: one glyph as the text graphic draws it.
namespace PuffCrate.Engine;

/// <summary>
/// One rasterised glyph: how far the pen moves, and where its bitmap sits: <see cref="Offset"/> goes from
/// the pen on the baseline to the bitmap's top-left corner (x right, y down, pixels). The bitmap is the
/// <see cref="AtlasRegion"/> of <see cref="Atlas"/> (pixels, top-left origin); a null atlas draws a box.
/// <see cref="Embolden"/> asks for a second copy that many pixels to the right (bold from a regular face).
/// </summary>
public readonly record struct FontGlyph(float Advance, Texture2D? Atlas, Rect AtlasRegion, Vector2 Offset, Vector2 Size, float Embolden = 0);
