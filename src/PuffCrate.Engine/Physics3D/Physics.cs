// 3D physics: queries against the registered colliders (ray casts).
namespace PuffCrate.Engine;

/// <summary>Queries against the enabled 3D colliders of the current runtime.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest box hit by the ray within <paramref name="maxDistance"/>. Trigger volumes are skipped
    /// unless <paramref name="hitTriggers"/>; a box the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        direction = Vector3.Normalize(direction);
        var sys = EngineRuntime.Current.TryGetSystem<Physics3DSystem>();
        if (sys is null) return false;
        bool found = false;
        float best = maxDistance;
        foreach (var c in sys.Colliders)
        {
            if (c is not BoxCollider box || (box.IsTrigger && !hitTriggers) || !box.IsActiveAndEnabled) continue;
            if (box.Raycast(origin, direction, best, out float t, out var n) && t <= best)
            {
                best = t;
                hit = new RaycastHit(box, origin + direction * t, n, t);
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Whether the game sends the trigger messages itself through <see cref="StepTriggers"/> (a
    /// simulation with a step of its own); the fixed step then sends none.
    /// </summary>
    public static bool TriggersSteppedByGame
    {
        get => EngineRuntime.Current.TryGetSystem<Physics3DSystem>()?.SteppedByGame ?? false;
        set
        {
            if (EngineRuntime.Current.TryGetSystem<Physics3DSystem>() is { } sys) sys.SteppedByGame = value;
        }
    }

    /// <summary>Sends this step's trigger enter, stay and exit messages now.</summary>
    public static void StepTriggers() => EngineRuntime.Current.TryGetSystem<Physics3DSystem>()?.StepTriggers();
}
