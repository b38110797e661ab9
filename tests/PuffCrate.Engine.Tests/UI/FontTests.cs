/*
 * Checks when AtlasFontProvider makes glyph atlases and what SkiaFontRasterizer puts in them. The
 * caching tests use CountingRasterizer, whose list of requests shows which pixel sizes and letters
 * were rasterized, either through direct glyph lookups or through text drawn by UI frames. The
 * remaining tests load the real font file to check texel colours, letters and line height. At 1600
 * x 900 a canvas unit is 900 / 1080 pixels, so a font size of 48 is expected to ask for 40 pixels.
 */
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Engine.Tests.UI;

public sealed class FontTests : UiTest
{
    /// <summary>Glyphs for the characters asked, 0.5 em wide; counts the atlases made.</summary>
    private sealed class CountingRasterizer : IFontRasterizer
    {
        public readonly List<(float size, string chars)> made = new();

        public string FamilyName => "Counting";

        /// <summary>
        /// Missing characters become a lone question mark, and withPixels is ignored because the
        /// texture carries no pixel data in either case.
        /// </summary>
        public FontAtlas Rasterize(float pixelSize, string? characters = null, bool withPixels = true)
        {
            var chars = characters ?? "?";
            // Prepare makes sizes on several workers at once.
            lock (made) made.Add((pixelSize, chars));
            // Leaving out one character plays a font that lacks it. Distinct keeps one glyph per
            // character, and the index gives each its own region, which lets the test compare
            // regions to tell which glyph was returned.
            var glyphs = chars.Where(c => c != '日').Distinct()
                .Select((c, i) => new GlyphInfo(c, new Rect(i * pixelSize, 0, pixelSize / 2, pixelSize), new Vector2(0, -pixelSize * 0.8f), pixelSize / 2));
            return new FontAtlas(new Texture2D(64, 64, null, "atlas"), pixelSize, pixelSize * 0.8f, pixelSize * 0.2f, pixelSize * 1.2f, glyphs);
        }
    }

    [Fact]
    public void Atlases_are_made_per_size_and_grow_with_new_letters()
    {
        var r = new CountingRasterizer();
        var font = new AtlasFontProvider(r, "ab?");
        Assert.True(font.TryGetGlyph('a', 20, false, out var a));
        Assert.True(font.TryGetGlyph('b', 20, false, out _));
        Assert.Single(r.made);

        Assert.True(font.TryGetGlyph('ë', 20, false, out var e));
        // A letter outside the first set makes the atlas for that size again with the letter
        // included; its advance is half of 20.
        Assert.Equal(2, r.made.Count);
        Assert.Contains('ë', r.made[1].chars);
        Assert.Equal(10, e.Advance);

        // The font has no glyph: shown as '?', and not asked for again.
        Assert.True(font.TryGetGlyph('日', 20, false, out var missing));
        Assert.True(font.TryGetGlyph('日', 20, false, out _));
        // Only the first lookup of the missing character adds a request; the second is answered
        // from what is already known.
        Assert.Equal(3, r.made.Count);
        Assert.Equal(r.made.Count, r.made.Count(m => m.size == 20));
        font.TryGetGlyph('?', 20, false, out var question);
        Assert.Equal(question.AtlasRegion, missing.AtlasRegion);

        font.TryGetGlyph('a', 32, false, out _);
        // Sizes 20 and 32 count once each, although size 20 was rasterized three times: a remade
        // atlas takes the place of the earlier one.
        Assert.Equal(2, font.AtlasCount);

        Assert.True(font.TryGetGlyph('a', 40, true, out var bold));
        // The regular advance at 40 is 20, and bold widens it by the same 2 pixels it emboldens
        // the glyph.
        Assert.Equal(2, bold.Embolden);
        Assert.Equal(20 + 2, bold.Advance);
        Assert.Equal(0, a.Embolden);
    }

    [Fact]
    public void A_press_scale_stretches_text_instead_of_asking_for_new_sizes()
    {
        Window(1600, 900);
        Runtime.Graphics = new RecordingDevice(1600, 900);
        var r = new CountingRasterizer();
        Runtime.System<UiSystem>().Font = new AtlasFontProvider(r, "Play");
        var canvas = MakeCanvas();
        var go = Box("PlayButton", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        go.AddComponent<Button>().Transition = ButtonTransition.Scale;
        var label = Box("Label", go.Transform, Vector2.Zero, new Vector2(200, 100), image: false).AddComponent<Text>();
        label.Value = "Play";
        label.FontSize = 48;
        Step();
        Pointer(CenterOf(go), true);
        Pointer(CenterOf(go), false);
        // Distinct allows an atlas to be made again at 40; what must not appear is a second size
        // taken from the button's pressed scale.
        Assert.Equal(new[] { 40f }, r.made.Select(m => m.size).Distinct());
    }

    [Fact]
    public void Prepared_sizes_are_made_together_before_any_text_and_the_first_frames_sizes_are_remembered()
    {
        Window(1600, 900);
        Runtime.Graphics = new RecordingDevice(1600, 900);
        var r = new CountingRasterizer();
        var font = new AtlasFontProvider(r, "Play?");
        Runtime.System<UiSystem>().Font = font;
        // Has to run before the first Step, or the frame would make its own atlas. The sizes are
        // sorted for comparison because parallel workers finish in no fixed order.
        font.Prepare(new[] { 40, 25, 40, 0 });
        // Each size once (a size below 1 is 1), all made before the first frame asks.
        Assert.Equal(new[] { 1f, 25f, 40f }, r.made.Select(m => m.size).Order());
        var canvas = MakeCanvas();
        var label = Box("Label", canvas.Transform, Vector2.Zero, new Vector2(400, 100), image: false).AddComponent<Text>();
        label.Value = "Play";
        label.FontSize = 48;
        Step();
        // The prepared 40 served the text; nothing was made for it in the frame.
        Assert.Equal(3, r.made.Count);
        Assert.Equal(new[] { 40 }, font.StartSizes);

        // After the start, a new size is made when it shows and is not counted as the start's.
        for (int i = 0; i < AtlasFontProvider.StartFrames; i++) Step();
        // 96 x 900 / 1080 is 80 pixels, a size not prepared, so it costs a fourth atlas. The loop
        // above has used up the start frames, so StartSizes stays at 40.
        label.FontSize = 96;
        Step();
        Assert.Equal(4, r.made.Count);
        Assert.Equal(new[] { 40 }, font.StartSizes);
    }

    [Fact]
    public void Glyph_atlases_are_white_throughout_so_their_edges_filter_towards_white()
    {
        using var skia = new SkiaFontRasterizer(VendoredFont());
        var atlas = skia.Rasterize(32, "Ag");
        var px = atlas.Texture.Pixels!;
        Assert.True(atlas.Texture.TransparentColoured);
        // Every fourth byte is alpha. Finding both 255 and 0 proves the atlas has solid and empty
        // texels, so the white check below really covers transparent ones.
        Assert.Contains(px.Where((_, i) => i % 4 == 3), a => a == 255);
        Assert.Contains(px.Where((_, i) => i % 4 == 3), a => a == 0);
        // Coverage lives in alpha only: fully transparent texels are white too, never black.
        for (int i = 0; i < px.Length; i += 4) Assert.True(px[i] == 255 && px[i + 1] == 255 && px[i + 2] == 255, $"texel {i / 4}");
    }

    /// <summary>
    /// Walks up from the test output folder to the one holding the solution file, so the tests must
    /// run from somewhere beneath it.
    /// </summary>
    private static string VendoredFont()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PuffCrate.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "PuffCrate.Content", "assets", "fonts", "Quicksand-Bold.ttf");
    }

    [Fact]
    public void The_vendored_font_has_the_letters_players_type()
    {
        using var skia = new SkiaFontRasterizer(VendoredFont());
        var font = new AtlasFontProvider(skia, withPixels: false);
        // The string includes spaces, which must advance the pen although they have no ink.
        foreach (char c in "Zoë's beat ñ ß 04:00")
        {
            Assert.True(font.TryGetGlyph(c, 32, false, out var g), $"'{c}'");
            Assert.True(g.Advance > 0, $"'{c}'");
        }
        var m = font.GetLineMetrics(32);
        // The line height must lie between 1 and 1.5 times the pixel size.
        Assert.InRange(m.LineHeight, 32, 48);
    }
}
