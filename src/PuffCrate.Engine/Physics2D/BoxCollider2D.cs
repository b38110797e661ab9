// 2D physics: box colliders.
namespace PuffCrate.Engine;

/// <summary>A rectangle of <see cref="Size"/> (local units) around the object's position plus the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [field: SerializeField] public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var l = ToLocal(worldPoint);
        return MathF.Abs(l.X) <= Size.X / 2f + 1e-5f && MathF.Abs(l.Y) <= Size.Y / 2f + 1e-5f;
    }
}
