// UI text: the font interface texts draw with.
namespace PuffCrate.Engine;

/// <summary>
/// Glyphs of one typeface for the UI's text, rasterised at the pixel size they are drawn at so text
/// stays crisp at every window size. Sizes are whole pixels; implementations cache per size.
/// </summary>
public interface IFontProvider
{
    /// <summary>Ascent, descent and line height at <paramref name="pixelSize"/>.</summary>
    FontLineMetrics GetLineMetrics(int pixelSize);

    /// <summary>The glyph of <paramref name="codepoint"/>; false when the font has none.</summary>
    bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out FontGlyph glyph);
}
