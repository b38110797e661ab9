// Vertex3D: one vertex of a 3D triangle: world position, texture coordinate (top-left origin) and lit colour.
namespace PuffCrate.Engine;

/// <summary>One vertex of a 3D triangle: world position, texture coordinate (top-left origin) and lit colour.</summary>
public struct Vertex3D
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color Color;

    public Vertex3D(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
