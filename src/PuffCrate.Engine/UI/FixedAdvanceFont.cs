// UI text: a pixel-less fixed-advance font for headless runs and tests.
namespace PuffCrate.Engine;

/// <summary>
/// A font without pixels for headless runs and tests: every glyph advances 0.5 em (0.6 em bold), with
/// fixed metrics, so layout is predictable. Spaces have no bitmap; other glyphs draw as boxes.
/// </summary>
public sealed class FixedAdvanceFont : IFontProvider
{
    public FontLineMetrics GetLineMetrics(int pixelSize) => new(pixelSize * 0.8f, pixelSize * 0.2f, pixelSize * 1.2f);

    public bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out FontGlyph glyph)
    {
        float adv = pixelSize * (bold ? 0.6f : 0.5f);
        var size = codepoint == ' ' ? Vector2.Zero : new Vector2(adv * 0.8f, pixelSize * 0.7f);
        glyph = new FontGlyph(adv, null, default, new Vector2(adv * 0.1f, -pixelSize * 0.7f), size);
        return true;
    }
}
