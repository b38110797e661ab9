// UI text: line breaking, bold tags, alignment and truncation in pixels.
namespace PuffCrate.Engine;

/// <summary>
/// Lays out a string in a box, in pixels with the origin at the box's top-left (y down): bold tags,
/// line breaks, word wrap, nine-way alignment, line spacing and vertical truncation.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Position is the glyph's corner in box pixels (y down): the pen x and the baseline, each plus
    /// the glyph's Offset. It stays fractional here; Text.Draw rounds it.
    /// </summary>
    internal readonly record struct Placed(int Codepoint, bool Bold, FontGlyph Glyph, Vector2 Position, int Line);

    /// <summary>
    /// One code point with its bold state settled, tags already removed. The advances array and the
    /// line ranges index this list, not the string.
    /// </summary>
    private readonly record struct Run(int Codepoint, bool Bold);

    private readonly List<Placed> _glyphs = new();
    private readonly List<Run> _runs = new();
    /// <summary>
    /// Each range is half open: end is excluded. The stored width counts trailing spaces, so
    /// alignment uses TrimmedWidth instead.
    /// </summary>
    private readonly List<(int start, int end, float width)> _lines = new();

    public IReadOnlyList<Placed> Glyphs => _glyphs;
    public int LineCount { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Where a caret after the last character stands: x and the top of its line (y down), and the line height.</summary>
    public Vector2 CaretTop { get; private set; }
    public float CaretHeight { get; private set; }

    /// <summary>True when what was asked for did not fit the box: lines cut off below, or a line wider than the box without an ellipsis.</summary>
    public bool Clipped { get; private set; }

    /// <summary>True when the last line shown was shortened and ends with an ellipsis.</summary>
    public bool Ellipsized { get; private set; }

    public const int EllipsisCodepoint = 0x2026;

    private bool _markFirst;

    public void Build(string text, IFontProvider font, int pixelSize, Vector2 box, bool richText, bool bold,
        TextAnchor anchor, HorizontalWrapMode wrap, VerticalWrapMode vertical, float lineSpacing, bool ellipsis = false, bool keepEnd = false)
    {
        Clipped = false;
        Ellipsized = false;
        _markFirst = false;
        _glyphs.Clear();
        _runs.Clear();
        _lines.Clear();
        Parse(text, richText, bold);

        var metrics = font.GetLineMetrics(pixelSize);
        float lineStep = metrics.LineHeight * lineSpacing;
        bool doWrap = wrap == HorizontalWrapMode.Wrap && box.X > 0;

        // Greedy line breaking over runs, at the last space when a line is full.
        var advances = new float[_runs.Count];
        for (int i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            advances[i] = r.Codepoint == '\n' ? 0 : font.TryGetGlyph(r.Codepoint, pixelSize, r.Bold, out var g) ? g.Advance : 0;
        }
        int start = 0;
        float width = 0;
        int lastSpace = -1;
        for (int i = 0; i < _runs.Count; i++)
        {
            int cp = _runs[i].Codepoint;
            if (cp == '\n')
            {
                _lines.Add((start, i, width));
                start = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            if (doWrap && i > start && cp != ' ' && width + advances[i] > box.X + 0.01f)
            {
                if (lastSpace >= start)
                {
                    _lines.Add((start, lastSpace, Width(advances, start, lastSpace)));
                    start = lastSpace + 1;
                }
                else
                {
                    _lines.Add((start, i, width));
                    start = i;
                }
                width = Width(advances, start, i);
                lastSpace = -1;
                for (int k = start; k < i; k++) if (_runs[k].Codepoint == ' ') lastSpace = k;
            }
            if (cp == ' ') lastSpace = i;
            width += advances[i];
        }
        _lines.Add((start, _runs.Count, width));

        int lineCount = _lines.Count;
        if (vertical == VerticalWrapMode.Truncate && box.Y > 0)
        {
            // Keep the lines whose full height fits; the first line always shows.
            int fit = Math.Max(1, (int)MathF.Floor((box.Y - metrics.Ascent - metrics.Descent) / lineStep + 1e-3f) + 1);
            lineCount = Math.Min(lineCount, fit);
        }
        bool cut = lineCount < _lines.Count;
        bool wide = false;
        for (int l = 0; l < lineCount && box.X > 0; l++) wide |= TrimmedWidth(advances, _lines[l]) > box.X + 0.5f;
        int ellipsisAt = -1;
        float ellipsisAdvance = 0;
        if (ellipsis && (cut || wide) && box.X > 0 && font.TryGetGlyph(EllipsisCodepoint, pixelSize, bold, out var dots))
        {
            // The last line shown keeps what fits before the mark; a name cut short says so rather than running on.
            ellipsisAdvance = dots.Advance;
            if (keepEnd && _lines.Count == 1)
            {
                // One line being typed: its end (where the caret is) stays in view, the mark goes first.
                var (ls, le, _) = _lines[0];
                int s0 = ls;
                float w = Width(advances, ls, le);
                while (s0 < le && w + ellipsisAdvance > box.X + 0.01f) w -= advances[s0++];
                _lines[0] = (s0, le, w);
                ellipsisAt = 0;
                _markFirst = true;
            }
            for (int l = 0; l < lineCount && ellipsisAt < 0; l++)
            {
                var (ls, le, _) = _lines[l];
                if (l < lineCount - 1 && TrimmedWidth(advances, _lines[l]) <= box.X + 0.5f) continue;
                int e = ls;
                float w = 0;
                while (e < le && w + advances[e] + ellipsisAdvance <= box.X + 0.01f) w += advances[e++];
                while (e > ls && _runs[e - 1].Codepoint == ' ') e--;
                _lines[l] = (ls, e, w);
                lineCount = l + 1;
                ellipsisAt = l;
                break;
            }
            Ellipsized = ellipsisAt >= 0;
        }
        else
        {
            Clipped = cut || (wide && wrap == HorizontalWrapMode.Wrap);
        }
        float height = (lineCount - 1) * lineStep + metrics.Ascent + metrics.Descent;
        float maxWidth = 0;
        for (int l = 0; l < lineCount; l++) maxWidth = Math.Max(maxWidth, TrimmedWidth(advances, _lines[l]) + (l == ellipsisAt ? ellipsisAdvance : 0));
        Size = new Vector2(maxWidth, height);
        LineCount = lineCount;

        int col = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch { 0 => 0, 1 => (box.Y - height) / 2f, _ => box.Y - height };
        CaretHeight = metrics.Ascent + metrics.Descent;
        CaretTop = new Vector2(AlignX(col, box.X, 0), top);
        for (int l = 0; l < lineCount; l++)
        {
            var (s, e, _) = _lines[l];
            float lineWidth = TrimmedWidth(advances, _lines[l]) + (l == ellipsisAt ? ellipsisAdvance : 0);
            float x = AlignX(col, box.X, lineWidth);
            float lineTop = top + l * lineStep;
            float baseline = lineTop + metrics.Ascent;
            if (l == ellipsisAt && _markFirst && font.TryGetGlyph(EllipsisCodepoint, pixelSize, bold, out var lead))
            {
                _glyphs.Add(new Placed(EllipsisCodepoint, bold, lead, new Vector2(x + lead.Offset.X, baseline + lead.Offset.Y), l));
                x += lead.Advance;
            }
            for (int i = s; i < e; i++)
            {
                var r = _runs[i];
                if (font.TryGetGlyph(r.Codepoint, pixelSize, r.Bold, out var g))
                {
                    _glyphs.Add(new Placed(r.Codepoint, r.Bold, g, new Vector2(x + g.Offset.X, baseline + g.Offset.Y), l));
                }
                x += advances[i];
            }
            if (l == ellipsisAt && !_markFirst && font.TryGetGlyph(EllipsisCodepoint, pixelSize, bold, out var mark))
            {
                _glyphs.Add(new Placed(EllipsisCodepoint, bold, mark, new Vector2(x + mark.Offset.X, baseline + mark.Offset.Y), l));
                x += mark.Advance;
            }
            CaretTop = new Vector2(x, lineTop);
        }
    }

    private static float AlignX(int col, float boxWidth, float lineWidth) => col switch
    {
        0 => 0,
        1 => (boxWidth - lineWidth) / 2f,
        _ => boxWidth - lineWidth,
    };

    private static float Width(float[] adv, int from, int to)
    {
        float w = 0;
        for (int i = from; i < to; i++) w += adv[i];
        return w;
    }

    // Trailing spaces do not count for alignment.
    private float TrimmedWidth(float[] adv, (int start, int end, float width) line)
    {
        int e = line.end;
        while (e > line.start && _runs[e - 1].Codepoint == ' ') e--;
        return Width(adv, line.start, e);
    }

    /// <summary>
    /// Turns text into runs, counting nested tags in depth. Tags match exactly, in lower case;
    /// other markup stays as visible text.
    /// </summary>
    private void Parse(string text, bool richText, bool bold)
    {
        int depth = bold ? 1 : 0;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, "<b>", 0, 3) == 0) { depth++; i += 3; continue; }
                // Depth never falls below the base style, so a stray closing tag cannot turn off
                // Bold.
                if (string.CompareOrdinal(text, i, "</b>", 0, 4) == 0) { depth = Math.Max(bold ? 1 : 0, depth - 1); i += 4; continue; }
            }
            // Makes "\r\n" a single line break.
            if (text[i] == '\r') { i++; continue; }
            int cp;
            // A surrogate pair becomes one run; an unpaired half passes through as its own code.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            _runs.Add(new Run(cp, depth > 0));
        }
    }
}
