// 2D physics: base of 2D colliders (point tests, registration).
namespace PuffCrate.Engine;

/// <summary>
/// Base of 2D colliders: a shape in the object's plane (world units, placed by the transform's world
/// position and scale) that answers point tests and gets pointer presses as <c>OnMouseDown</c> and
/// <c>OnMouseUp</c> on the object's behaviours.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Shift of the shape's centre from the object's position, in local units.</summary>
    [field: SerializeField] public Vector2 Offset { get; set; }

    internal int EnableSequence { get; private set; }

    /// <summary>The shape's centre in world space.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    protected internal override void OnEnable()
    {
        var sys = EngineRuntime.Current.System<Physics2DSystem>();
        EnableSequence = sys.NextEnableSequence();
        sys.Add(this);
    }

    protected internal override void OnDisable() => EngineRuntime.Current.TryGetSystem<Physics2DSystem>()?.Remove(this);

    /// <summary>The world point in the collider's local space (rotation undone), for shape tests.</summary>
    protected Vector2 ToLocal(Vector2 worldPoint)
    {
        var p = Transform.InverseTransformPoint(new Vector3(worldPoint, Transform.Position.Z));
        return new Vector2(p.X, p.Y) - Offset;
    }
}
