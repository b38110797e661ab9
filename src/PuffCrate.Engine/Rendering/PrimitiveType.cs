// PrimitiveType: the shapes a MeshRenderer draws, at scale 1: a cube of side 1.
namespace PuffCrate.Engine;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> draws, at scale 1: a cube of side 1; a capsule of radius 0.5
/// and height 2 along Y; a plane of 10 × 10 in XZ facing +Y; a quad of 1 × 1 in XY facing -Z; a sphere of
/// diameter 1. All are centred on the object.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Capsule,
    Plane,
    Quad,
    Sphere,
}
