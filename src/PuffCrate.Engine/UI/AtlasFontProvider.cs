// UI text: glyphs from the font rasterizer, one atlas per pixel size, grown as letters are typed.
using System.Text;

namespace PuffCrate.Engine;

/// <summary>
/// The UI's font from a rasterizer (the vendored TTF through SkiaSharp): one glyph atlas per pixel size,
/// made on first use. A character the atlas lacks (a typed letter beyond Latin-1, an emoji) is added by
/// making that size's atlas again with it (the rasterizer finds it in another typeface where its font
/// lacks it); one no typeface has shows as '?'. Bold is drawn as a
/// second copy shifted by about a twentieth of the size.
/// </summary>
public sealed class AtlasFontProvider : IFontProvider
{
    private sealed class Entry
    {
        public FontAtlas Atlas = null!;
        public readonly HashSet<int> Characters = new();
        public readonly HashSet<int> Missing = new();
    }

    private readonly IFontRasterizer _rasterizer;
    private readonly string _baseCharacters;
    private readonly Dictionary<int, Entry> _sizes = new();
    private readonly SortedSet<int> _startSizes = new();

    /// <param name="rasterizer">Makes the atlases.</param>
    /// <param name="baseCharacters">Characters every atlas starts with (the rasterizer's default set when null).</param>
    /// <param name="withPixels">False for headless runs: metrics and placement without pixels.</param>
    public AtlasFontProvider(IFontRasterizer rasterizer, string? baseCharacters = null, bool withPixels = true)
    {
        _rasterizer = rasterizer;
        WithPixels = withPixels;
        _baseCharacters = baseCharacters ?? DefaultCharacters();
    }

    /// <summary>False for headless runs: metrics and placement without pixels.</summary>
    public bool WithPixels { get; }

    /// <summary>Atlases made so far (one per pixel size in use).</summary>
    public int AtlasCount => _sizes.Count;

    public FontLineMetrics GetLineMetrics(int pixelSize)
    {
        var a = Get(pixelSize).Atlas;
        return new FontLineMetrics(a.Ascent, a.Descent, a.LineHeight);
    }

    public bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out FontGlyph glyph)
    {
        var e = Get(pixelSize);
        if (!e.Atlas.TryGetGlyph(codepoint, out var g))
        {
            if (codepoint > 0 && Rune.IsValid(codepoint) && !e.Missing.Contains(codepoint) && e.Characters.Add(codepoint))
            {
                var sb = new StringBuilder();
                foreach (int c in e.Characters) sb.Append(char.ConvertFromUtf32(c));
                e.Atlas = _rasterizer.Rasterize(pixelSize, sb.ToString(), WithPixels);
            }
            if (!e.Atlas.TryGetGlyph(codepoint, out g))
            {
                e.Missing.Add(codepoint);
                if (!e.Atlas.TryGetGlyph('?', out g))
                {
                    glyph = default;
                    return false;
                }
            }
        }
        float embolden = bold ? MathF.Max(1f, MathF.Round(pixelSize / 20f)) : 0f;
        glyph = new FontGlyph(g.Advance + embolden, e.Atlas.Texture, g.Region, g.Offset, g.Region.Size, embolden);
        return true;
    }

    private Entry Get(int pixelSize)
    {
        pixelSize = Math.Max(1, pixelSize);
        if (EngineRuntime.Current.Time.FrameCount <= StartFrames) _startSizes.Add(pixelSize);
        if (_sizes.TryGetValue(pixelSize, out var e)) return e;
        e = NewEntry(_rasterizer.Rasterize(pixelSize, _baseCharacters, WithPixels));
        _sizes[pixelSize] = e;
        return e;
    }

    private Entry NewEntry(FontAtlas atlas)
    {
        var e = new Entry { Atlas = atlas };
        foreach (var r in _baseCharacters.EnumerateRunes()) e.Characters.Add(r.Value);
        return e;
    }

    /// <summary>Frames counted as the start: the sizes their texts asked for are <see cref="StartSizes"/>.</summary>
    public const int StartFrames = 3;

    /// <summary>The pixel sizes the texts of the first <see cref="StartFrames"/> frames used.</summary>
    public IReadOnlyCollection<int> StartSizes => _startSizes;

    /// <summary>
    /// Makes the atlases of <paramref name="pixelSizes"/> now, side by side on workers: at boot, with the sizes
    /// the last start used, while the window opens, so that the first frame's texts find them made. Call it
    /// before any text is drawn; sizes already made are left as they are.
    /// </summary>
    public void Prepare(IEnumerable<int> pixelSizes)
    {
        var sizes = pixelSizes.Select(s => Math.Max(1, s)).Distinct().Where(s => !_sizes.ContainsKey(s)).ToArray();
        var made = new FontAtlas[sizes.Length];
        // A few at a time: the rest of the boot and the window's driver want the cores too.
        var few = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) };
        Parallel.For(0, sizes.Length, few, i => made[i] = _rasterizer.Rasterize(sizes[i], _baseCharacters, WithPixels));
        for (int i = 0; i < sizes.Length; i++) _sizes[sizes[i]] = NewEntry(made[i]);
    }

    // Printable ASCII and the typographic marks the game's texts use: other letters (typed names, accents) are
    // added to a size's atlas when they first show, which keeps the first frame's atlases small.
    private static string DefaultCharacters()
    {
        var sb = new System.Text.StringBuilder();
        for (char c = ' '; c <= '~'; c++) sb.Append(c);
        sb.Append("–—‘’“”…•♪");
        return sb.ToString();
    }
}
