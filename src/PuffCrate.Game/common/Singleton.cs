using PuffCrate.Engine;

namespace PuffCrate.Game.Common;

/// <summary>
/// Instance base of the mini-game's managers: the first instance is kept as <see cref="Instance"/>;
/// a later one is never destroyed.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? s_instance;

    static Singleton() => EngineRuntime.OnReset(() => s_instance = null);

    public static T? Instance => s_instance != null ? s_instance : null;

    protected override void Awake()
    {
        if (s_instance == null) s_instance = (T)this;
    }
}
