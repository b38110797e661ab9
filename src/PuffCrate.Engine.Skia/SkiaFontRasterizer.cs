// Glyph atlases from a TTF file through SkiaSharp: white glyph coverage in a texture plus metrics.
using System.Runtime.InteropServices;
using SkiaSharp;

namespace PuffCrate.Engine.Skia;

/// <summary>
/// <see cref="IFontRasterizer"/> over SKTypeface/SKFont. Glyphs are drawn white with anti-aliased coverage
/// in alpha and hinting off (the UI scales text, so crisp outlines beat pixel-snapped ones). A letter the
/// font lacks (Greek, Cyrillic, CJK, Arabic, emoji in a typed name) comes from the system typeface the
/// font manager matches for it, so names in every script draw; only where no typeface has it is it left out.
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

    // The typeface found for each letter the font lacks (null: none on this system), asked once per letter.
    private readonly Dictionary<int, SKTypeface?> _fallbacks = new();
    private readonly object _fallbackLock = new();

    /// <summary>True to look for letters the font lacks in the system's typefaces (off in tests that pin the font alone).</summary>
    public bool UseFallback { get; init; } = true;

    public SkiaFontRasterizer(string ttfPath)
    {
        if (!File.Exists(ttfPath)) throw new FileNotFoundException($"font file '{ttfPath}' not found", ttfPath);
        _typeface = SKTypeface.FromFile(ttfPath) ?? throw new InvalidDataException($"'{ttfPath}' is not a font SkiaSharp can read");
        FamilyName = _typeface.FamilyName;
    }

    public string FamilyName { get; }

    public FontAtlas Rasterize(float pixelSize, string? characters = null, bool withPixels = true)
    {
        if (pixelSize <= 0) throw new ArgumentOutOfRangeException(nameof(pixelSize), $"font '{FamilyName}' needs a positive pixel size");
        using var font = new SKFont(_typeface, pixelSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        var metrics = font.Metrics;
        float ascent = -metrics.Ascent, descent = metrics.Descent;
        float lineHeight = MathF.Ceiling(ascent + descent + Math.Max(0, metrics.Leading));

        var codepoints = new List<int>();
        var glyphIds = new List<ushort>();
        var faces = new List<SKFont>();
        var fallbackFonts = new Dictionary<SKTypeface, SKFont>();
        var seen = new HashSet<int>();
        try
        {
            foreach (var rune in (characters ?? DefaultCharacters).EnumerateRunes())
            {
                int cp = rune.Value;
                if (!seen.Add(cp)) continue;
                var face = font;
                ushort id = font.GetGlyph(cp);
                if (id == 0 && cp != ' ' && Fallback(cp) is { } other)
                {
                    if (!fallbackFonts.TryGetValue(other, out var f))
                    {
                        f = new SKFont(other, pixelSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
                        fallbackFonts[other] = f;
                    }
                    face = f;
                    id = f.GetGlyph(cp);
                }
                if (id == 0 && cp != ' ') continue;
                codepoints.Add(cp);
                glyphIds.Add(id);
                faces.Add(face);
            }
            return Build(font, faces, codepoints, glyphIds, pixelSize, ascent, descent, lineHeight, withPixels);
        }
        finally
        {
            foreach (var f in fallbackFonts.Values) f.Dispose();
        }
    }

    private FontAtlas Build(SKFont font, List<SKFont> faces, List<int> codepoints, List<ushort> glyphIds, float pixelSize, float ascent, float descent, float lineHeight, bool withPixels)
    {
        var ids = glyphIds.ToArray();
        var widths = new float[ids.Length];
        var bounds = new SKRect[ids.Length];
        // Each glyph measured with its own typeface (the font's, or the one found for it).
        for (int i = 0; i < ids.Length; i++)
        {
            var one = new float[1];
            var b = new SKRect[1];
            faces[i].GetGlyphWidths(ids.AsSpan(i, 1), one, b);
            widths[i] = one[0];
            bounds[i] = b[0];
        }

        // One pixel of margin keeps the anti-aliased edge inside each cell.
        var sizes = new (int, int)[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var b = bounds[i];
            sizes[i] = b.Width <= 0 || b.Height <= 0 ? (1, 1) : ((int)MathF.Ceiling(b.Width) + 2, (int)MathF.Ceiling(b.Height) + 2);
        }
        PackedRect[] places;
        int page = 256;
        while (true)
        {
            var packer = new AtlasPacker(page, 1);
            places = packer.Pack(sizes);
            // None at all (every letter asked for is missing) packs onto no page.
            if (packer.PageCount <= 1) break;
            page *= 2;
        }
        int height = places.Length == 0 ? 1 : Math.Max(1, places.Max(p => p.Y + p.Height) + 1);

        var glyphs = new GlyphInfo[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            var b = bounds[i];
            bool empty = b.Width <= 0 || b.Height <= 0;
            var region = empty ? default : places[i].ToRect();
            glyphs[i] = new GlyphInfo(codepoints[i], region, empty ? Vector2.Zero : new Vector2(MathF.Floor(b.Left) - 1, MathF.Floor(b.Top) - 1), widths[i]);
        }

        byte[]? pixels = null;
        if (withPixels) pixels = Draw(faces, ids, bounds, places, page, height);
        var texture = new Texture2D(page, height, pixels, $"{FamilyName}@{pixelSize}") { TransparentColoured = true };
        return new FontAtlas(texture, pixelSize, ascent, descent, lineHeight, glyphs);
    }

    public void Dispose()
    {
        _typeface.Dispose();
        lock (_fallbackLock)
        {
            // The folders' typefaces are shared by every rasterizer and stay; those the manager made go.
            foreach (var t in _fallbacks.Values.Distinct()) if (t is not null && !SystemFonts.Owns(t)) t.Dispose();
            _fallbacks.Clear();
        }
    }

    /// <summary>The system typeface that has <paramref name="codepoint"/>, or null; the font itself is never returned.</summary>
    private SKTypeface? Fallback(int codepoint)
    {
        if (!UseFallback) return null;
        lock (_fallbackLock)
        {
            if (_fallbacks.TryGetValue(codepoint, out var known)) return known;
            SKTypeface? found = null;
            try
            {
                found = SKFontManager.Default.MatchCharacter(null, _typeface.FontStyle, null, codepoint);
                if (found is not null && found.FamilyName == _typeface.FamilyName) found = null;
            }
            catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
            {
                found = null;
            }
            // A font manager without the system's fonts (a build of Skia with no font service): the font folders are read instead.
            found ??= SystemFonts.Find(codepoint);
            _fallbacks[codepoint] = found;
            return found;
        }
    }

    private static byte[] Draw(List<SKFont> faces, ushort[] ids, SKRect[] bounds, PackedRect[] places, int width, int height)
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
            float y = places[i].Y - (MathF.Floor(b.Top) - 1);
            using var blob = SKTextBlob.Create(MemoryMarshal.AsBytes(ids.AsSpan(i, 1)), SKTextEncoding.GlyphId, faces[i]);
            if (blob is not null) canvas.DrawText(blob, x, y, paint);
        }
        var straight = info.WithAlphaType(SKAlphaType.Unpremul);
        var pixels = new byte[width * height * 4];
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
