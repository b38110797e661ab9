// SceneEventBase: shared part of scene events: scene-authored (persistent) listeners, cloned with their
// object, and listeners added by code, which RemoveAllListeners removes (the persistent ones stay).
namespace PuffCrate.Engine;

/// <summary>
/// Shared part of scene events: scene-authored (persistent) listeners, cloned with their object, and
/// listeners added by code, which <c>RemoveAllListeners</c> removes (the persistent ones stay).
/// </summary>
public abstract class SceneEventBase
{
    private protected readonly List<PersistentCall> Persistent = new();

    /// <summary>A listener set by scene data: <paramref name="methodName"/> of <paramref name="target"/>.</summary>
    public void AddPersistentListener(EngineObject target, string methodName) => Persistent.Add(new PersistentCall(target, methodName));

    /// <summary>A scene-data listener that always receives <paramref name="constant"/>.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object? constant) =>
        Persistent.Add(new PersistentCall(target, methodName, constant, useConstant: true));

    public int PersistentListenerCount => Persistent.Count;

    public abstract int CodeListenerCount { get; }

    public abstract void RemoveAllListeners();

    internal SceneEventBase CloneWith(Func<EngineObject, EngineObject> remap)
    {
        var clone = (SceneEventBase)Activator.CreateInstance(GetType())!;
        foreach (var p in Persistent) clone.Persistent.Add(p.WithTarget(remap(p.Target)));
        return clone;
    }
}
