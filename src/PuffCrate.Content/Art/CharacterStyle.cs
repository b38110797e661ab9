// Per-stage drawing style of the roster: colour treatment, outline, surface pattern and animation kind.
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// How one stage draws its characters. Colour is treated in HSV (saturation and value factors, a hue
/// shift towards the stage's tint); the outline and the pattern give each stage its own feel.
/// </summary>
public sealed record CharacterStyle(
    Mods Stage,
    AnimationKind Kind,
    float Saturation,
    float Value,
    SKColor Tint,
    float TintAmount,
    float OutlineWidth,
    bool LightOutline,
    StylePattern Pattern,
    float Gloss,
    float BodyAlpha = 1f,
    FaceStyle Face = FaceStyle.Round,
    HorrorTreatment? Horror = null)
{
    /// <summary>The cast's horror look: the world's own, or the first stage's bruised grey.</summary>
    public HorrorTreatment HorrorLook => Horror ?? HorrorTreatment.Bruised;

    /// <summary>How <paramref name="stage"/> draws its characters, from its mode entry.</summary>
    public static CharacterStyle For(Mods stage) => Modes.ModeCatalog.Of(stage).Characters;
}
