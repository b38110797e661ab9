// 3D physics: which sides of the character capsule touched something during a move.
namespace PuffCrate.Engine;

[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
