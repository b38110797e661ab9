// The colours of one figure after the stage style and the look are applied.
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>Derived colours of a figure: body tones, outline, face and accent.</summary>
public readonly record struct CharacterPalette(
    SKColor Body, SKColor Light, SKColor Dark, SKColor Outline, SKColor Feet, SKColor Cheek,
    SKColor EyeWhite, SKColor Pupil, SKColor Mouth, SKColor Tongue, SKColor Accent, SKColor Glow)
{
    /// <summary>
    /// Body and accent go through Treat first, and the other body tones are then derived from the
    /// treated body, so a change to a stage's style carries into them. Cheek, mouth and tongue are
    /// fixed per look.
    /// </summary>
    public static CharacterPalette For(CharacterDesign design, CharacterStyle style, ArtLook look)
    {
        var body = Treat(design.Body, style);
        var accent = Treat(design.Accent, style);
        if (look == ArtLook.Horror)
        {
            // Same silhouettes, drained: desaturated, darkened and pulled towards the world's horror colour.
            var horror = style.HorrorLook;
            // Reassigning body matters: the light, dark, outline and feet tones below are computed
            // from this drained colour.
            body = PaintKit.Mix(PaintKit.Adjust(body, 0.35f, 0.55f), horror.Wash, horror.Amount);
            accent = PaintKit.Adjust(accent, 0.4f, 0.5f);
            // The choice hangs on the enum's numeric value: 0, 3 and 6 give yellow-green, 1, 2, 4
            // and 5 red. Renumbering the enum would change eye colours.
            var glow = (int)design.Colour % 3 == 0 ? new SKColor(0xD8, 0xFF, 0x3A) : new SKColor(0xFF, 0x2A, 0x2A);
            // Arguments are positional and share one type, so a swapped pair still compiles. The
            // glow colour serves as both Pupil and Glow.
            return new CharacterPalette(body, PaintKit.Lighten(body, 0.18f), PaintKit.Darken(body, 0.45f), new SKColor(0x12, 0x08, 0x0C),
                PaintKit.Darken(body, 0.35f), new SKColor(0x6B, 0x10, 0x18, 0x70), new SKColor(0x0C, 0x05, 0x08), glow,
                new SKColor(0x10, 0x04, 0x06), new SKColor(0x5A, 0x0E, 0x14), accent, glow);
        }
        var dark = PaintKit.Darken(body, 0.32f);
        return new CharacterPalette(body, PaintKit.Lighten(body, 0.4f), dark,
            style.LightOutline ? PaintKit.Lighten(body, 0.75f) : PaintKit.Darken(body, 0.55f),
            PaintKit.Darken(body, 0.22f), new SKColor(0xFF, 0x6F, 0x91, 0x80), SKColors.White, new SKColor(0x24, 0x1B, 0x30),
            new SKColor(0x5A, 0x17, 0x2B), new SKColor(0xFF, 0x7A, 0x8E), accent, PaintKit.Lighten(body, 0.5f));
    }

    private static SKColor Treat(SKColor c, CharacterStyle style)
    {
        var treated = PaintKit.Adjust(c, style.Saturation, style.Value);
        // The tint takes the colour's own alpha, so the style's tint alpha has no effect here.
        return PaintKit.Mix(treated, style.Tint.WithAlpha(c.Alpha), style.TintAmount);
    }
}
