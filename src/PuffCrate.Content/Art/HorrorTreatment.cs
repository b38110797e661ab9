// How a stage's cast turns in the horror look: the colour the bodies drain towards, and what their cracks and drips are made of.
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// A world's horror on its figures: bodies pulled towards <see cref="Wash"/> by <see cref="Amount"/>, cracks in
/// <see cref="Crack"/> (frost is pale, rust dark), drips of <see cref="Drip"/> (blood, rust, meltwater, syrup…).
/// </summary>
public sealed record HorrorTreatment(SKColor Wash, float Amount, SKColor Crack, SKColor Drip)
{
    /// <summary>The first stage's: a bruised grey, black cracks and blood.</summary>
    public static HorrorTreatment Bruised { get; } = new(new SKColor(0x3A, 0x2C, 0x38), 0.25f, new SKColor(0x0A, 0x03, 0x05), new SKColor(0x6E, 0x08, 0x10));

    /// <summary>A world's treatment from three colours as 0xRRGGBB, washing in by 45 %.</summary>
    public static HorrorTreatment Of(uint wash, uint crack, uint drip) => new(Rgb(wash), 0.45f, Rgb(crack), Rgb(drip));

    private static SKColor Rgb(uint c) => new((byte)(c >> 16), (byte)(c >> 8), (byte)c);
}
