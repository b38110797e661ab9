// Turns a font file into glyph atlases; the UI draws text as textured quads from them.
namespace PuffCrate.Engine;

/// <summary>
/// Rasterizes a font at a pixel size into a <see cref="FontAtlas"/>. Implemented with SkiaSharp in
/// PuffCrate.Engine.Skia, so the engine's UI needs no drawing library.
/// </summary>
public interface IFontRasterizer
{
    string FamilyName { get; }

    /// <summary>
    /// Builds an atlas for <paramref name="characters"/> (printable ASCII and Latin-1 when null) at
    /// <paramref name="pixelSize"/> (em height in pixels). Without pixels the metrics and regions are
    /// kept and the texture is size-only, for headless runs.
    /// </summary>
    FontAtlas Rasterize(float pixelSize, string? characters = null, bool withPixels = true);
}
