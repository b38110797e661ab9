// UI text: vertical metrics of a font at one size.
namespace PuffCrate.Engine;

/// <summary>Vertical metrics of a font at one pixel size: ascent above and descent below the baseline (both positive), and the baseline-to-baseline distance.</summary>
public readonly record struct FontLineMetrics(float Ascent, float Descent, float LineHeight);
