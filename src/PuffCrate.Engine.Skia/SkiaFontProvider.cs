// The UI's font source over SkiaSharp: one glyph atlas per pixel size and weight, rasterized on first use.
namespace PuffCrate.Engine.Skia;

/// <summary>
/// <see cref="IFontProvider"/> backed by a <see cref="SkiaFontRasterizer"/>. Each (pixel size, bold) pair is
/// rasterized once and kept; headless runs pass <c>withPixels: false</c> for metrics without pixels.
/// Main thread only, like the UI that calls it.
/// </summary>
public sealed class SkiaFontProvider : IFontProvider, IDisposable
{
    private readonly SkiaFontRasterizer _rasterizer;
    private readonly bool _withPixels;
    private readonly Dictionary<(int Size, bool Bold), FontAtlas> _atlases = new();

    public SkiaFontProvider(string ttfPath, bool withPixels = true)
    {
        _rasterizer = new SkiaFontRasterizer(ttfPath);
        _withPixels = withPixels;
    }

    public string FamilyName => _rasterizer.FamilyName;

    /// <summary>The atlas for one size and weight (made on first request).</summary>
    public FontAtlas Atlas(int pixelSize, bool bold)
    {
        pixelSize = Math.Max(1, pixelSize);
        if (!_atlases.TryGetValue((pixelSize, bold), out var atlas))
            _atlases[(pixelSize, bold)] = atlas = _rasterizer.Rasterize(pixelSize, null, _withPixels, bold);
        return atlas;
    }

    public FontLineMetrics GetLineMetrics(int pixelSize)
    {
        var a = Atlas(pixelSize, false);
        return new FontLineMetrics(a.Ascent, a.Descent, a.LineHeight);
    }

    public bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out FontGlyph glyph)
    {
        var atlas = Atlas(pixelSize, bold);
        if (!atlas.TryGetGlyph(codepoint, out var g))
        {
            glyph = default;
            return false;
        }
        glyph = new FontGlyph(g.Advance, g.Region.Width > 0 ? atlas.Texture : null, g.Region, g.Offset, g.Region.Size);
        return true;
    }

    public void Dispose() => _rasterizer.Dispose();
}
