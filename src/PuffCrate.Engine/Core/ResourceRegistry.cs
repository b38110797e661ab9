// ResourceRegistry: named templates and data assets ("Kova", "LOAD", "Canvas_Follow", the sound-set
// asset...).
namespace PuffCrate.Engine;

/// <summary>
/// Named templates and data assets ("Kova", "LOAD", "Canvas_Follow", the sound-set asset...).
/// Content registers a factory per name; the object is made on first load and kept.
/// Templates are object trees of no scene: they never get lifecycle messages until cloned.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<EngineObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineObject> _made = new(StringComparer.Ordinal);

    public void Register(string name, Func<EngineObject> factory)
    {
        _factories[name] = factory;
        _made.Remove(name);
    }

    public void Register(string name, EngineObject asset)
    {
        _factories[name] = () => asset;
        _made[name] = asset;
    }

    public bool Contains(string name) => _factories.ContainsKey(name);

    public IEnumerable<string> Names => _factories.Keys;

    public T? Load<T>(string name) where T : EngineObject
    {
        if (_made.TryGetValue(name, out var o) && o.IsAlive) return o as T;
        if (!_factories.TryGetValue(name, out var f)) return null;
        var made = f();
        _made[name] = made;
        return made as T;
    }
}

/// <summary>Game-facing access to the <see cref="ResourceRegistry"/> of the running engine.</summary>
public static class Resources
{
    public static T? Load<T>(string name) where T : EngineObject => EngineRuntime.Current.Resources.Load<T>(name);

    public static void Register(string name, Func<EngineObject> factory) => EngineRuntime.Current.Resources.Register(name, factory);

    /// <summary>
    /// Builds a template: an object tree outside every scene. The builder receives the root; objects
    /// created inside it with <c>new GameObject</c> are templates too until parented under the root.
    /// </summary>
    public static GameObject BuildTemplate(string name, Action<GameObject> build, bool rect = false)
    {
        var root = Templates.Create(name, rect);
        Templates.Build(() => build(root));
        return root;
    }
}
