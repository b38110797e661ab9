// Animation: paints the picture of one frame of a vector clip.
namespace PuffCrate.Engine;

/// <summary>Returns the sprite of frame <c>frame</c> (0 to frame count - 1); called once per frame and cached by the asset.</summary>
public interface IVectorFramePainter
{
    Sprite? PaintFrame(int frame);
}
