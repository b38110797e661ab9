// Animation: something with a tint colour that clip curves and tweens can drive.
namespace PuffCrate.Engine;

/// <summary>
/// A component with a colour (sprite renderers, UI images, vector clips). Components that do not implement
/// it are still driven when they have a public read-write <c>Color Color</c> property.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
