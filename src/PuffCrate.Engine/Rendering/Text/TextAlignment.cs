// Horizontal alignment of laid-out lines.
namespace PuffCrate.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
