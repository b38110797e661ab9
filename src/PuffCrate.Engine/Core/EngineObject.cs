// EngineObject: base of everything that lives in a scene or in the resource registry.
namespace PuffCrate.Engine;

/// <summary>
/// Base of everything that lives in a scene or in the resource registry.
/// A destroyed object compares equal to null (<c>obj == null</c> is true), so game code can
/// test "absent or destroyed" in one check, as it does everywhere.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;
    private bool _destroyed;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique per object for the life of the process.</summary>
    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>False once the object has been destroyed (after the end of the frame that asked for it).</summary>
    public bool IsAlive => !_destroyed;

    internal bool DestroyRequested { get; set; }

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        EngineRuntime.Current.RequestDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. For tests and tools; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        EngineRuntime.Current.DestroyNow(obj);
    }

    /// <summary>Clones a template or scene object; see <see cref="Cloner"/> for what is copied.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var clone = Cloner.Instantiate(original, parent, false);
        var t = clone switch { GameObject g => g.Transform, Component c => c.Transform, _ => null };
        if (t is not null)
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        return clone;
    }

    /// <summary>True when <paramref name="o"/> is neither null nor destroyed.</summary>
    public static bool Exists(EngineObject? o) => o is not null && o.IsAlive;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || !a.IsAlive;
        bool bNull = b is null || !b.IsAlive;
        if (aNull && bNull) return true;
        if (aNull || bNull) return false;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Exists(o);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{Name} ({GetType().Name})";
}
