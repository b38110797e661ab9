// 2D physics: circle colliders.
namespace PuffCrate.Engine;

/// <summary>A circle of <see cref="Radius"/> around the object's position plus the offset, scaled by the larger of the x and y world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [field: SerializeField] public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var s = Transform.LossyScale;
        float r = Radius * Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Vector2.DistanceSquared(worldPoint, WorldCenter) <= r * r + 1e-6f;
    }
}
