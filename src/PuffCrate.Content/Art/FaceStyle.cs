// How a stage's performers' eyes and mouths are drawn in the cute look.
namespace PuffCrate.Content.Art;

public enum FaceStyle
{
    /// <summary>Big round eyes with highlights.</summary>
    Round,
    /// <summary>Square eyes and a square mouth, like an old screen's sprite.</summary>
    Pixel,
    /// <summary>Round eyes behind brass bezels, like gauges.</summary>
    Gauge,
    /// <summary>Round eyes in a soft glow.</summary>
    Glow,
}
