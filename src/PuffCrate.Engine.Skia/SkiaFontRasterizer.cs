// Glyph atlases from a TTF file through SkiaSharp: white glyph coverage in a texture plus metrics.
using System.Runtime.InteropServices;
using SkiaSharp;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// <see cref="IFontRasterizer"/> over SKTypeface/SKFont. Glyphs are drawn white with anti-aliased coverage
/// in alpha and hinting off (the UI scales text, so crisp outlines beat pixel-snapped ones).
/// </summary>
public sealed class SkiaFontRasterizer : IFontRasterizer, IDisposable
{
    /// <summary>Printable ASCII, Latin-1 and a few typographic marks.</summary>
    public static readonly string DefaultCharacters = BuildDefaultCharacters();

    /// <summary>
    /// Owned by this object and used by each Rasterize call, so dispose only when no more sizes are
    /// needed.
    /// </summary>
    private readonly SKTypeface _typeface;

    public SkiaFontRasterizer(string ttfPath)
    {
        if (!File.Exists(ttfPath)) throw new FileNotFoundException($"font file '{ttfPath}' not found", ttfPath);
        _typeface = SKTypeface.FromFile(ttfPath) ?? throw new InvalidDataException($"'{ttfPath}' is not a font SkiaSharp can read");
        FamilyName = _typeface.FamilyName;
    }

    public string FamilyName { get; }

    /// <summary>
    /// Measures the glyphs, packs their cells onto one page, then draws them if pixels are wanted.
    /// Metrics and layout come out the same without pixels.
    /// </summary>
    public FontAtlas Rasterize(float pixelSize, string? characters = null, bool withPixels = true)
    {
        if (pixelSize <= 0) throw new ArgumentOutOfRangeException(nameof(pixelSize), $"font '{FamilyName}' needs a positive pixel size");
        // With hinting off and subpixel on, advances stay fractional and are not snapped to whole
        // pixels.
        using var font = new SKFont(_typeface, pixelSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        var metrics = font.Metrics;
        // Skia measures ascent upwards as a negative number; it is negated so both values are
        // positive. Ascent 15.2, descent 4.1 and no leading give a line height of 20.
        float ascent = -metrics.Ascent, descent = metrics.Descent;
        float lineHeight = MathF.Ceiling(ascent + descent + Math.Max(0, metrics.Leading));

        var chars = (characters ?? DefaultCharacters).Distinct().ToArray();
        var codepoints = new List<int>();
        var glyphIds = new List<ushort>();
        foreach (char c in chars)
        {
            ushort id = font.GetGlyph(c);
            // Id 0 means that the font lacks the character, which is then left out of the atlas.
            // Space stays in regardless, so text keeps its word gaps.
            if (id == 0 && c != ' ') continue;
            codepoints.Add(c);
            glyphIds.Add(id);
        }
        // From here on the arrays run in parallel: index i is the same glyph in ids, codepoints,
        // widths, bounds, sizes and places.
        var ids = glyphIds.ToArray();
        var widths = new float[ids.Length];
        var bounds = new SKRect[ids.Length];
        // Bounds are relative to the pen on the baseline with y down, so Top is negative for ink
        // above the baseline.
        font.GetGlyphWidths(ids, widths, bounds);

        // One pixel of margin keeps the anti-aliased edge inside each cell.
        var sizes = new (int, int)[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var b = bounds[i];
            // A glyph without ink still takes a 1x1 cell, to keep the indices aligned. A width of
            // 7.3 gives a cell of 8 + 2 = 10.
            sizes[i] = b.Width <= 0 || b.Height <= 0 ? (1, 1) : ((int)MathF.Ceiling(b.Width) + 2, (int)MathF.Ceiling(b.Height) + 2);
        }
        PackedRect[] places;
        int page = 256;
        // A font atlas has a single texture, so the page side doubles (256, 512, 1024) until
        // everything fits on one page.
        while (true)
        {
            var packer = new AtlasPacker(page, 1);
            places = packer.Pack(sizes);
            if (packer.PageCount == 1) break;
            page *= 2;
        }
        // The width stays at the page side, but the height is cut to the lowest cell plus one row:
        // a cell ending at 90 gives 91.
        int height = Math.Max(1, places.Max(p => p.Y + p.Height) + 1);

        var glyphs = new GlyphInfo[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var b = bounds[i];
            bool empty = b.Width <= 0 || b.Height <= 0;
            var region = empty ? default : places[i].ToRect();
            // The offset leads from the pen to the cell's corner, margin included: Left 0.6 and
            // Top -11.3 give (-1, -13). Draw uses the same floor and margin, so change both
            // together.
            glyphs[i] = new GlyphInfo(codepoints[i], region, empty ? Vector2.Zero : new Vector2(MathF.Floor(b.Left) - 1, MathF.Floor(b.Top) - 1), widths[i]);
        }

        byte[]? pixels = null;
        if (withPixels) pixels = Draw(font, ids, bounds, places, page, height);
        var texture = new Texture2D(page, height, pixels, $"{FamilyName}@{pixelSize}") { TransparentColoured = true };
        return new FontAtlas(texture, pixelSize, ascent, descent, lineHeight, glyphs);
    }

    public void Dispose() => _typeface.Dispose();

    private static byte[] Draw(SKFont font, ushort[] ids, SKRect[] bounds, PackedRect[] places, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        for (int i = 0; i < ids.Length; i++)
        {
            var b = bounds[i];
            if (b.Width <= 0 || b.Height <= 0) continue;
            // The glyph's pen sits so that its bitmap's top-left lands on the packed cell's corner.
            float x = places[i].X - (MathF.Floor(b.Left) - 1);
            // For a cell at Y 20 and Top -11.3 the baseline goes to 33, and the ink starts at
            // 21.7, inside the margin.
            float y = places[i].Y - (MathF.Floor(b.Top) - 1);
            // Passes the glyph id itself as bytes, so the text is not mapped through characters
            // again.
            using var blob = SKTextBlob.Create(MemoryMarshal.AsBytes(ids.AsSpan(i, 1)), SKTextEncoding.GlyphId, font);
            if (blob is not null) canvas.DrawText(blob, x, y, paint);
        }
        var straight = info.WithAlphaType(SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
        // Pinned so the garbage collector can't move the array while Skia writes to its address;
        // the finally block releases it even on an exception.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            surface.ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes, 0, 0);
        }
        finally
        {
            handle.Free();
        }
        // White everywhere, coverage in alpha: filtering at a glyph's edge then blends towards white, never black.
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        return pixels;
    }

    /// <summary>
    /// Gives 95 ASCII, 95 Latin-1 and 9 further characters, 199 in all. The gap from U+007F to
    /// U+00A0 leaves out control codes and the no-break space.
    /// </summary>
    private static string BuildDefaultCharacters()
    {
        var sb = new System.Text.StringBuilder();
        for (char c = ' '; c <= '~'; c++) sb.Append(c);
        for (char c = '\u00A1'; c <= '\u00FF'; c++) sb.Append(c);
        sb.Append("\u2013\u2014\u2018\u2019\u201C\u201D\u2026\u20AC\u2022");
        return sb.ToString();
    }
}
