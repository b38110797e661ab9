/*
 * Checks line wrapping, measuring and glyph placement with a made-up font in which every character
 * advances 10 px, so that each expected number can be worked out by hand. WrapLines splits the
 * text, Measure gives the size of those lines, and Layout positions the inked glyphs.
 */
namespace PuffCrate.Engine.Tests.Skia;

public class GlyphLayoutTests
{
    // Every glyph 10 px wide and 8x12 px inked; line height 20, ascent 15.
    private static FontAtlas Mono()
    {
        // The space gets an empty region, and the question mark is included because it replaces
        // unknown characters.
        var glyphs = " abcdefghijklmnopqrstuvwxyz?".Select((c, i) =>
            new GlyphInfo(c, c == ' ' ? default : new Rect(i * 10, 0, 8, 12), new Vector2(1, -12), 10f));
        return new FontAtlas(new Texture2D(512, 16), 16, 15, 5, 20, glyphs);
    }

    /// <summary>
    /// "aaa bbb" is 70 px wide, so it fits at exactly 70 but not at 69. The space at a break is
    /// dropped, and width 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 0f, new[] { "aaa bbb ccc" })]
    [InlineData("aaa bbb ccc", 75f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 70f, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 69f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]
    [InlineData("ab\ncd ef", 0f, new[] { "ab", "cd ef" })]
    [InlineData("ab\r\n\ncd", 100f, new[] { "ab", "", "cd" })]
    public void Lines_break_at_newlines_and_wrap_at_spaces_or_inside_overlong_words(string text, float width, string[] lines)
    {
        Assert.Equal(lines, GlyphLayout.WrapLines(Mono(), text, width));
    }

    [Fact]
    public void Measure_spans_the_widest_line_and_every_line_height()
    {
        Assert.Equal(new Vector2(70, 40), GlyphLayout.Measure(Mono(), "aaa bbb ccc", 75));
        // The unknown character takes the question mark's 10 px.
        Assert.Equal(new Vector2(30, 20), GlyphLayout.Measure(Mono(), "a\u4E2Db"));
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 15f)]
    [InlineData(TextAlignment.Right, 30f)]
    public void Glyphs_are_placed_on_the_baseline_and_aligned_in_the_box(TextAlignment align, float shift)
    {
        // "ab cd" is 50 px wide and leaves 30 px of the box: 15 when centred, 30 at the right.
        var placed = GlyphLayout.Layout(Mono(), "ab cd\nx", 80, align);

        // Spaces draw nothing; five inked glyphs remain.
        Assert.Equal(5, placed.Count);
        var x = placed[4];
        Assert.Equal(1, x.Line);
        // Second line: baseline at 20 + 15, offset -12; "x" is 10 wide in an 80 box.
        float lineShift = align switch { TextAlignment.Center => 35f, TextAlignment.Right => 70f, _ => 0f };
        Assert.Equal(new Vector2(lineShift + 1, 23), x.Position);
        Assert.Equal(new Vector2(shift + 1, 3), placed[0].Position);
        // Third inked glyph but fourth character: the undrawn space still moved the pen, to 30.
        Assert.Equal(shift + 30 + 1, placed[2].Position.X);
    }
}
