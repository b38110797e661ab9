/*
 * Checks the font atlases SkiaFontRasterizer makes: glyph metrics, the pixels in each glyph's
 * region, and what happens to characters the font lacks. The tests load the vendored font through
 * FontPath, rasterize a set of characters at one size and read the glyphs back from the atlas.
 * Coverage cuts out one glyph's alpha values, so that two glyphs can be compared by their shape.
 * Tests of other scripts depend on the system's typefaces and are skipped where none fits.
 */
using PuffCrate.Engine.Skia;

namespace PuffCrate.Engine.Tests.Skia;

public class FontRasterizerTests
{
    internal static string FontPath()
    {
        // Climbs from the test's output directory until a parent contains the font, so it does not
        // depend on how deep the build output lies. Above the root Parent is null, which ends the
        // search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "PuffCrate.Content", "assets", "fonts", "Quicksand-Bold.ttf");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("vendored font not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData(18f)]
    [InlineData(48f)]
    public void Glyphs_carry_metrics_that_scale_with_the_pixel_size_and_white_coverage(float px)
    {
        using var raster = new SkiaFontRasterizer(FontPath());
        var atlas = raster.Rasterize(px);

        Assert.Equal("Quicksand", raster.FamilyName);
        for (char c = '!'; c <= '~'; c++) Assert.True(atlas.TryGetGlyph(c, out _), $"no glyph for '{c}'");
        Assert.InRange(atlas.LineHeight, px, px * 1.6f);
        Assert.InRange(atlas.Ascent, px * 0.6f, px * 1.2f);
        Assert.True(atlas.GetGlyph('W').Advance > atlas.GetGlyph('i').Advance);
        Assert.True(atlas.GetGlyph(' ').Advance > 0);
        // A space moves the pen but has nothing to draw, so its region is empty. The loop above
        // starts at '!' and leaves it out.
        Assert.Equal(0, atlas.GetGlyph(' ').Region.Width);

        // 'H' sits on the baseline: its bitmap starts above it (negative y offset) and is inked white.
        var h = atlas.GetGlyph('H');
        // Y grows downwards from the baseline: at 48 pixels the top of 'H' must lie more than 24
        // above it.
        Assert.True(h.Offset.Y < -px * 0.5f);
        var pixels = atlas.Texture.Pixels!;
        int inked = 0;
        for (int y = (int)h.Region.Y; y < h.Region.YMax; y++)
            for (int x = (int)h.Region.X; x < h.Region.XMax; x++)
            {
                int o = (y * atlas.Texture.Width + x) * 4;
                // Counts nearly solid pixels by alpha. Their red must be full, since coverage
                // belongs in alpha and the colour stays white.
                if (pixels[o + 3] > 200) { inked++; Assert.Equal(255, pixels[o]); }
            }
        Assert.True(inked > px, $"'H' has only {inked} solid pixels");
    }

    [Fact]
    public void Headless_rasterizing_keeps_the_metrics_and_regions_but_no_pixels()
    {
        using var raster = new SkiaFontRasterizer(FontPath());
        var full = raster.Rasterize(32);
        var bare = raster.Rasterize(32, withPixels: false);

        Assert.Null(bare.Texture.Pixels);
        Assert.Equal((full.Texture.Width, full.Texture.Height), (bare.Texture.Width, bare.Texture.Height));
        Assert.Equal(full.LineHeight, bare.LineHeight);
        foreach (char c in "Puff Crate 123!")
            Assert.Equal(full.GetGlyph(c), bare.GetGlyph(c));
    }

    [Fact]
    public void Missing_characters_fall_back_to_the_question_mark_and_bad_input_fails_clearly()
    {
        using var raster = new SkiaFontRasterizer(FontPath());
        // The set is limited to three characters, so the Chinese one below is not in the atlas and
        // GetGlyph has to answer with '?'.
        var atlas = raster.Rasterize(24, "ab?");
        Assert.Equal(atlas.GetGlyph('?'), atlas.GetGlyph('\u4E2D'));
        Assert.Throws<ArgumentOutOfRangeException>(() => raster.Rasterize(0));
        Assert.Throws<FileNotFoundException>(() => new SkiaFontRasterizer("/nonexistent/font.ttf"));
    }

    // The glyph's coverage in its atlas cell, row by row.
    private static byte[] Coverage(FontAtlas atlas, GlyphInfo g)
    {
        var pixels = atlas.Texture.Pixels!;
        var cell = new List<byte>();
        for (int y = (int)g.Region.Y; y < g.Region.YMax; y++)
            for (int x = (int)g.Region.X; x < g.Region.XMax; x++)
                cell.Add(pixels[(y * atlas.Texture.Width + x) * 4 + 3]);
        return cell.ToArray();
    }

    [SkippableTheory]
    [InlineData("\u03B1\u03B2\u03B3\u03B4", "Greek")]
    [InlineData("\u0416\u044F", "Cyrillic")]
    [InlineData("\u65E5\u672C\u306E\u30D3\u30FC\u30C8", "Japanese")]
    [InlineData("\U0001F3B5", "an emoji")]
    public void Letters_the_font_lacks_come_from_a_system_typeface_and_are_not_the_question_mark(string letters, string script)
    {
        int first = char.ConvertToUtf32(letters, 0);
        // Skips when both the engine's lookup and Skia's own come back empty for the first letter.
        Skip.If(SystemFonts.Find(first) is null && SkiaSharp.SKFontManager.Default.MatchCharacter(first) is null, $"this system has no typeface with {script} letters");
        using var raster = new SkiaFontRasterizer(FontPath());
        // '?' goes into the same atlas, so its shape is available at the same size for the
        // comparison.
        var atlas = raster.Rasterize(40, "?" + letters);
        var question = Coverage(atlas, atlas.GetGlyph('?'));
        // Runes rather than chars: the emoji is a surrogate pair, two chars that make the single
        // code point U+1F3B5.
        foreach (var rune in letters.EnumerateRunes())
        {
            Assert.True(atlas.TryGetGlyph(rune.Value, out var g), $"{script}: no glyph for U+{rune.Value:X4}");
            var ink = Coverage(atlas, g);
            Assert.True(ink.Count(a => a > 128) > 20, $"{script}: U+{rune.Value:X4} is drawn nearly empty");
            Assert.False(ink.SequenceEqual(question), $"{script}: U+{rune.Value:X4} is drawn as '?'");
        }
        // Without the system's typefaces they are missing, and a text shows '?' for them.
        using var alone = new SkiaFontRasterizer(FontPath()) { UseFallback = false };
        // TryGetGlyph reports the gap itself, unlike GetGlyph, which puts '?' in its place.
        Assert.False(alone.Rasterize(40, letters).TryGetGlyph(first, out _));
    }
}
