// A glyph placed by the text layout.
namespace PuffCrate.Engine;

/// <summary>A glyph at its place in laid-out text: top-left of its quad in pixels from the block's top-left, y down.</summary>
public readonly record struct PlacedGlyph(GlyphInfo Glyph, Vector2 Position, int Line);
