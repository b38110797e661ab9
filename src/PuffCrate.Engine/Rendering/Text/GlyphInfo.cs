// One rasterized glyph of a font atlas: where it sits in the texture and how it is placed on a line.
namespace PuffCrate.Engine;

/// <summary>
/// A glyph in a <see cref="FontAtlas"/>. Pixel units, y down: <see cref="Offset"/> goes from the pen
/// position on the baseline to the top-left corner of the glyph's bitmap.
/// </summary>
public readonly record struct GlyphInfo(int Codepoint, Rect Region, Vector2 Offset, float Advance);
