// MaskShape: the outline a sprite mask clips the sprites under it to (a circle or a rectangle).
namespace PuffCrate.Engine;

public enum MaskShape
{
    Rectangle,
    Circle,
}
