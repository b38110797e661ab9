// 3D physics: base of the colliders (boxes, the character capsule) and their registration.
namespace PuffCrate.Engine;

/// <summary>
/// Base of 3D colliders. An enabled collider on an active object is known to <see cref="Physics3DSystem"/>;
/// a trigger volume (<see cref="IsTrigger"/>) does not block motion but sends
/// <c>OnTriggerEnter/Stay/Exit</c> to the behaviours of both objects when the character capsule overlaps it.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    /// <summary>
    /// Signed distance from the world point to the shape (negative inside) and the outward normal
    /// at the nearest surface point.
    /// </summary>
    internal abstract float SignedDistance(Vector3 worldPoint, out Vector3 normal);

    protected internal override void OnEnable() => EngineRuntime.Current.System<Physics3DSystem>().Add(this);

    protected internal override void OnDisable() => EngineRuntime.Current.TryGetSystem<Physics3DSystem>()?.Remove(this);
}
