// A font rasterized at one pixel size: glyph texture plus metrics, and measuring of strings.
namespace PuffCrate.Engine;

/// <summary>
/// Glyphs of one font at one pixel size in one texture (RGBA, white with coverage in alpha, so a quad's
/// vertex colour tints it). Advances carry no kerning. Characters without a glyph fall back to '?'.
/// </summary>
public sealed class FontAtlas
{
    private readonly Dictionary<int, GlyphInfo> _glyphs;

    public FontAtlas(Texture2D texture, float pixelSize, float ascent, float descent, float lineHeight, IEnumerable<GlyphInfo> glyphs)
    {
        Texture = texture;
        PixelSize = pixelSize;
        Ascent = ascent;
        Descent = descent;
        LineHeight = lineHeight;
        _glyphs = glyphs.ToDictionary(g => g.Codepoint);
    }

    public Texture2D Texture { get; }
    public float PixelSize { get; }

    /// <summary>Distance from the top of a line to its baseline, pixels.</summary>
    public float Ascent { get; }

    /// <summary>Distance from the baseline down to the lowest descender, pixels (positive).</summary>
    public float Descent { get; }

    /// <summary>Baseline to baseline, pixels.</summary>
    public float LineHeight { get; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>The glyph for a character, the '?' glyph when the font lacks it.</summary>
    public GlyphInfo GetGlyph(char c)
    {
        if (_glyphs.TryGetValue(c, out var g)) return g;
        if (_glyphs.TryGetValue('?', out g)) return g;
        return new GlyphInfo(c, default, Vector2.Zero, PixelSize * 0.5f);
    }

    /// <summary>Width of a single line of text in pixels (sum of advances).</summary>
    public float MeasureWidth(ReadOnlySpan<char> text)
    {
        float w = 0;
        foreach (char c in text) w += GetGlyph(c).Advance;
        return w;
    }
}
