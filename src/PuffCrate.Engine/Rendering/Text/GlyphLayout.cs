// Lays strings out into lines of glyph quads: explicit line breaks, word wrap, alignment.
namespace PuffCrate.Engine;

/// <summary>Splits text into lines and places glyphs; pixel units from the block's top-left, y down.</summary>
public static class GlyphLayout
{
    /// <summary>
    /// Lines of <paramref name="text"/> after '\n' breaks and, when <paramref name="maxWidth"/> is positive,
    /// wrapping at spaces (a word longer than the width is broken between characters).
    /// </summary>
    public static List<string> WrapLines(FontAtlas font, string text, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || font.MeasureWidth(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (font.MeasureWidth(candidate) <= maxWidth)
                {
                    line = candidate;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                // A single word wider than the box is cut where it no longer fits.
                while (line.Length > 1 && font.MeasureWidth(line) > maxWidth)
                {
                    int cut = 1;
                    while (cut < line.Length && font.MeasureWidth(line.AsSpan(0, cut + 1)) <= maxWidth) cut++;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Size of the laid-out block in pixels: widest line by line count times line height.</summary>
    public static Vector2 Measure(FontAtlas font, string text, float maxWidth = 0)
    {
        var lines = WrapLines(font, text, maxWidth);
        float w = 0;
        foreach (var l in lines) w = MathF.Max(w, font.MeasureWidth(l));
        return new Vector2(w, lines.Count * font.LineHeight);
    }

    /// <summary>
    /// Places every visible glyph. Lines are aligned within <paramref name="maxWidth"/> when it is positive,
    /// otherwise within the widest line.
    /// </summary>
    public static List<PlacedGlyph> Layout(FontAtlas font, string text, float maxWidth = 0, TextAlignment alignment = TextAlignment.Left)
    {
        var lines = WrapLines(font, text, maxWidth);
        float boxWidth = maxWidth;
        if (boxWidth <= 0)
            foreach (var l in lines) boxWidth = MathF.Max(boxWidth, font.MeasureWidth(l));

        var placed = new List<PlacedGlyph>();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float width = font.MeasureWidth(line);
            float x = alignment switch
            {
                TextAlignment.Center => (boxWidth - width) * 0.5f,
                TextAlignment.Right => boxWidth - width,
                _ => 0f,
            };
            float baseline = i * font.LineHeight + font.Ascent;
            foreach (char c in line)
            {
                var g = font.GetGlyph(c);
                if (g.Region.Width > 0 && g.Region.Height > 0)
                    placed.Add(new PlacedGlyph(g, new Vector2(x + g.Offset.X, baseline + g.Offset.Y), i));
                x += g.Advance;
            }
        }
        return placed;
    }
}
