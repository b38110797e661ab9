/*
 * Checks TextLayout's line breaking, cutting, bold runs and alignment, then how Text asks for
 * glyphs and places them on screen. Layout tests build directly with FixedAdvanceFont at size 10,
 * where a regular letter is 5 wide, a bold one 6, and lines are 10 tall and 12 apart, so expected
 * results can be counted by hand. The last two tests go through a canvas and a frame instead,
 * reading the sizes noted by SizeSpy and the quads kept by RecordingDevice.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class TextTests : UiTest
{
    /// <summary>The fixed-advance font that also notes every pixel size asked of it.</summary>
    private sealed class SizeSpy : IFontProvider
    {
        private readonly FixedAdvanceFont _inner = new();
        public readonly HashSet<int> sizes = new();

        /// <summary>
        /// Passed on without being noted: sizes holds what glyph lookups ask for, and as a set it
        /// keeps each size once.
        /// </summary>
        public FontLineMetrics GetLineMetrics(int pixelSize) => _inner.GetLineMetrics(pixelSize);

        public bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out FontGlyph glyph)
        {
            sizes.Add(pixelSize);
            return _inner.TryGetGlyph(codepoint, pixelSize, bold, out glyph);
        }
    }

    /// <summary>
    /// A height of 0 means no limit, so lines overflow; a positive height switches to truncation
    /// and drops lines that do not fit.
    /// </summary>
    private static TextLayout Lay(string s, float width, TextAnchor anchor = TextAnchor.UpperLeft,
        HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, float height = 0, float spacing = 1)
    {
        var l = new TextLayout();
        l.Build(s, new FixedAdvanceFont(), 10, new Vector2(width, height), true, false, anchor, wrap,
            height > 0 ? VerticalWrapMode.Truncate : VerticalWrapMode.Overflow, spacing);
        return l;
    }

    /// <summary>
    /// Built from glyphs alone, so a space swallowed at a line break does not show, and a line
    /// without glyphs would leave no trace.
    /// </summary>
    private static string Lines(TextLayout l) =>
        string.Join("|", l.Glyphs.GroupBy(g => g.Line).Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint)))));

    /// <summary>
    /// The whole text has 13 characters, 65 wide, so it breaks at 64 and fits at 65. At 30 even
    /// "one two", 35 wide, is too long. A word wider than the box is split where it is full: six
    /// letters of 5 fill 30.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000, "one two three")]
    [InlineData("one two three", 30, "one|two|three")]
    [InlineData("one two three", 40, "one two|three")]
    [InlineData("one two three", 64, "one two|three")]
    [InlineData("one two three", 65, "one two three")]
    [InlineData("abcdefghij", 30, "abcdef|ghij")]
    [InlineData("a\nb c", 1000, "a|b c")]
    public void Lines_break_at_spaces_when_full_and_at_newlines(string text, float width, string expected)
    {
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    /// <summary>
    /// The mark takes 5 like a letter. A width of 38 holds seven glyphs, so six letters and the
    /// mark; 50 holds nine letters and the mark exactly.
    /// </summary>
    [Theory]
    [InlineData("short", 100, "short", false)]
    [InlineData("a name far too long", 38, "a name\u2026", true)]
    [InlineData("abcdefghijklmnop", 50, "abcdefghi\u2026", true)]
    public void Text_that_does_not_fit_ends_with_an_ellipsis_inside_its_box(string text, float width, string shown, bool cut)
    {
        var l = new TextLayout();
        l.Build(text, new FixedAdvanceFont(), 10, new Vector2(width, 12), true, false, TextAnchor.MiddleLeft,
            HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, 1, ellipsis: true);
        Assert.Equal(shown, Lines(l));
        Assert.Equal(cut, l.Ellipsized);
        // Ellipsized and Clipped are separate answers: text shortened with the mark does not count
        // as clipped.
        Assert.False(l.Clipped);
        Assert.True(l.Size.X <= width + 0.01f, $"{l.Size.X} wide in {width}");
        // Being typed, the same text keeps its end and starts with the mark.
        var typing = new TextLayout();
        typing.Build(text, new FixedAdvanceFont(), 10, new Vector2(width, 12), true, false, TextAnchor.MiddleLeft,
            HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, 1, ellipsis: true, keepEnd: true);
        var typed = Lines(typing);
        // The last three letters are enough to show that the cut was made at the front.
        Assert.EndsWith(cut ? text[^3..] : text, typed, StringComparison.Ordinal);
        if (cut) Assert.StartsWith("\u2026", typed, StringComparison.Ordinal);
        Assert.True(typing.Size.X <= width + 0.01f, $"{typing.Size.X} wide in {width}");
        // Without the ellipsis a wrapped text that loses lines says it was cut.
        var plain = Lay("one two three four", 30, height: 12);
        // At width 30 the four words take four lines, and a height of 12 holds one, since two
        // would need 22.
        Assert.True(plain.Clipped);
    }

    [Fact]
    public void Bold_tags_are_not_shown_and_make_their_letters_bold()
    {
        var l = Lay("00:00  <b>/04:00</b>", 1000);
        Assert.Equal("00:00  /04:00", Lines(l));
        Assert.All(l.Glyphs.Take(7), g => Assert.False(g.Bold));
        Assert.All(l.Glyphs.Skip(7), g => Assert.True(g.Bold));
        // 7 regular at 5 px and 6 bold at 6 px.
        Assert.Equal(7 * 5 + 6 * 6, l.Size.X, 3);
        // A tag other than bold is kept as ordinary text.
        Assert.Equal("a<i>b", Lines(Lay("a<i>b", 1000)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 45)]
    [InlineData(TextAnchor.LowerRight, 80, 90)]
    public void Alignment_places_the_block_in_the_box(TextAnchor anchor, float x, float lineTop)
    {
        // "abcd" is 20 wide and one line 10 tall (ascent 8 + descent 2) in a 100 x 100 box.
        var l = Lay("abcd", 100, anchor, height: 100);
        // Free space is 80 across and 90 down, halved for the centre, with y growing downwards.
        // The glyph sits 0.5 right of the pen and 7 above the baseline, which is 8 below the
        // line's top: centred, that is (40.5, 46).
        Assert.Equal(x + 0.5f, l.Glyphs[0].Position.X, 3);
        Assert.Equal(lineTop + 8 - 7, l.Glyphs[0].Position.Y, 3);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_spacing_spreads_them()
    {
        // At width 5 each letter gets its own line. Three lines take 12 + 12 + 10 = 34, while a
        // fourth would need 46. Doubled spacing below turns the step of 12 into 24.
        var l = Lay("a b c d", 5, height: 40);
        // Lines 12 apart, 10 tall: three fit in 40.
        Assert.Equal(3, l.LineCount);
        var spaced = Lay("a b", 5, spacing: 2);
        Assert.Equal(24, spaced.Glyphs[1].Position.Y - spaced.Glyphs[0].Position.Y, 3);
    }

    /// <summary>
    /// At 1600 x 900 the size is 32 x 900 / 1080 = 26.67, asked for as 27; at a height of 1080 the
    /// scale is 1 and 32 stays.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 27)]
    [InlineData(2340, 1080, 32)]
    public void Glyphs_are_asked_at_the_pixel_size_they_cover(int w, int h, int pixels)
    {
        Window(w, h);
        Runtime.Graphics = new RecordingDevice(w, h);
        var spy = new SizeSpy();
        Runtime.System<UiSystem>().Font = spy;
        var canvas = MakeCanvas();
        var t = Box("Label", canvas.Transform, Vector2.Zero, new Vector2(400, 100), image: false).AddComponent<Text>();
        t.Value = "Hi";
        t.FontSize = 32;
        Step();
        Assert.Equal(new[] { pixels }, spy.sizes);
    }

    [Theory]
    [InlineData(1600, 900, 0f)]
    [InlineData(1600, 900, 0.37f)]
    [InlineData(2340, 1080, 0.5f)]
    public void Glyph_quads_land_on_whole_device_pixels(int w, int h, float shift)
    {
        Window(w, h);
        var device = new RecordingDevice(w, h);
        Runtime.Graphics = device;
        var canvas = MakeCanvas();
        // The fractional position and odd box size put the text between pixels before snapping,
        // and leaving out the box image keeps its quad from being mixed with the glyphs.
        var t = Box("Label", canvas.Transform, new Vector2(13.3f + shift, -7.1f), new Vector2(401, 99), image: false).AddComponent<Text>();
        t.Value = "Beat <b>07</b>";
        t.Alignment = TextAnchor.MiddleCenter;
        Step();
        // Without this check the loop would pass on a frame that drew nothing.
        Assert.NotEmpty(device.Quads);
        foreach (var q in device.Quads)
        {
            Assert.Equal(MathF.Round(q.V0.Position.X), q.V0.Position.X, 3);
            Assert.Equal(MathF.Round(q.V0.Position.Y), q.V0.Position.Y, 3);
        }
    }
}
