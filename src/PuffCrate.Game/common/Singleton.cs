// Process-wide instance of the mini-game's managers: stored at creation or found on first use.
using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>
/// The first stored or found instance wins; no later one is destroyed or refused. When empty,
/// <see cref="Instance"/> searches the loaded scenes for an active T and keeps what it finds (which
/// may be nothing). Destroying the kept instance empties it.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;

    static Singleton() => EngineRuntime.OnReset(() => _instance = null);

    public static T? Instance
    {
        get
        {
            if (_instance == null) _instance = GameObject.FindObjectOfType<T>();
            return _instance != null ? _instance : null;
        }
    }

    /// <summary>Subclasses that register at creation call this from their Awake.</summary>
    protected void StoreInstance()
    {
        if (_instance == null) _instance = (T)this;
    }

    public virtual void Dispose()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnDestroy() => Dispose();
}
