// Animation: the properties a clip curve can drive on its target object.
namespace PuffCrate.Engine;

/// <summary>
/// What a curve drives. Position, scale and rotation are local (rotation in Euler degrees); colour channels
/// go to the object's colour target (sprite renderer, image, vector clip); <see cref="Alpha"/> goes to its
/// opacity (an opacity group first, else the colour's alpha); <see cref="Active"/> is on above 0.5.
/// </summary>
public enum Prop
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    RotationX, RotationY, RotationZ,
    ColorR, ColorG, ColorB, ColorA,
    Alpha,
    Active,
}
