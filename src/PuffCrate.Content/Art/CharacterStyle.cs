// Per-stage drawing style of the roster: colour treatment, outline, surface pattern and animation kind.
using SkiaSharp;

namespace PuffCrate.Content.Art;

/// <summary>
/// How one stage draws its characters. Colour is treated in HSV (saturation and value factors, a hue
/// shift towards the stage's tint); the outline and the pattern give each stage its own feel.
/// </summary>
public sealed record CharacterStyle(
    StageStyle Stage,
    AnimationKind Kind,
    float Saturation,
    float Value,
    SKColor Tint,
    float TintAmount,
    float OutlineWidth,
    bool LightOutline,
    StylePattern Pattern,
    float Gloss,
    float BodyAlpha = 1f)
{
    public static CharacterStyle For(StageStyle stage) => stage switch
    {
        StageStyle.Original => new(stage, AnimationKind.Animator, 1.0f, 1.0f, SKColors.White, 0f, 5f, false, StylePattern.None, 0.55f),
        StageStyle.Glimmoid => new(stage, AnimationKind.FlipBook, 1.15f, 0.95f, new SKColor(0x5B, 0x2D, 0xFF), 0.12f, 5f, true, StylePattern.Neon, 0.45f),
        StageStyle.Epoch3 => new(stage, AnimationKind.VectorClip, 0.0f, 0.9f, new SKColor(0xC9, 0xB8, 0x9A), 0.18f, 6f, false, StylePattern.Grain, 0.3f),
        StageStyle.Nimbo => new(stage, AnimationKind.Animator, 0.75f, 1.08f, new SKColor(0xE8, 0xF4, 0xFF), 0.25f, 5f, true, StylePattern.Fluff, 0.6f),
        StageStyle.Bimblets => new(stage, AnimationKind.FlipBook, 1.1f, 1.05f, new SKColor(0xFF, 0xB6, 0xE1), 0.12f, 5f, false, StylePattern.CandyStripes, 0.8f),
        StageStyle.Quorble => new(stage, AnimationKind.Animator, 0.95f, 0.95f, new SKColor(0x2A, 0xC8, 0xD8), 0.22f, 5f, false, StylePattern.Bubbles, 0.6f),
        StageStyle.Fizzgrim => new(stage, AnimationKind.FlipBook, 1.1f, 1.0f, new SKColor(0xFF, 0x9A, 0x3C), 0.1f, 5f, false, StylePattern.Fizz, 0.7f),
        StageStyle.Dapplet => new(stage, AnimationKind.Animator, 0.9f, 0.95f, new SKColor(0x7C, 0xB3, 0x42), 0.15f, 5f, false, StylePattern.Dapple, 0.4f),
        StageStyle.Jubblo => new(stage, AnimationKind.VectorClip, 1.2f, 1.05f, new SKColor(0xFF, 0x5F, 0xA8), 0.08f, 4f, false, StylePattern.Jelly, 0.95f, 0.86f),
        StageStyle.FrostPop => new(stage, AnimationKind.FlipBook, 0.8f, 1.05f, new SKColor(0xB8, 0xE8, 0xFF), 0.25f, 5f, false, StylePattern.Frost, 0.7f),
        StageStyle.CogWorks => new(stage, AnimationKind.Animator, 0.85f, 0.92f, new SKColor(0xC8, 0x8A, 0x3A), 0.22f, 6f, false, StylePattern.Rivets, 0.5f),
        StageStyle.Snorklet => new(stage, AnimationKind.VectorClip, 1.05f, 1.05f, new SKColor(0xFF, 0xD2, 0x7A), 0.12f, 5f, false, StylePattern.Sunny, 0.6f),
        StageStyle.Epoch5 => new(stage, AnimationKind.FlipBook, 1.2f, 1.0f, new SKColor(0x3C, 0xFF, 0xB4), 0.14f, 5f, true, StylePattern.Scanlines, 0.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "no character style for this stage"),
    };
}
