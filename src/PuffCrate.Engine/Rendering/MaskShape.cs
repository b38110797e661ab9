// MaskShape: the outline a sprite mask clips the sprites under it to (a circle or a rectangle).
// Used by SpriteMask and the render system.
namespace PuffCrate.Engine;

public enum MaskShape
{
    Rectangle,
    Circle,
}
