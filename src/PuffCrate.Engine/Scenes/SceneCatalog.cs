// SceneCatalog: every scene the app can load, by name and by build number.
namespace PuffCrate.Engine;

/// <summary>Every scene the app can load, by name and by build number.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();

    public IEnumerable<SceneDefinition> All => _byName.Values.OrderBy(d => d.BuildIndex < 0 ? int.MaxValue : d.BuildIndex).ThenBy(d => d.Name, StringComparer.Ordinal);

    public void Register(SceneDefinition def)
    {
        if (_byName.ContainsKey(def.Name)) throw new InvalidOperationException($"A scene named '{def.Name}' is registered already");
        if (def.BuildIndex >= 0 && _byIndex.TryGetValue(def.BuildIndex, out var other))
            throw new InvalidOperationException($"Scenes '{def.Name}' and '{other.Name}' both claim number {def.BuildIndex}");
        _byName[def.Name] = def;
        if (def.BuildIndex >= 0) _byIndex[def.BuildIndex] = def;
    }

    public void Register(string name, int buildIndex, Action<SceneBuilder> build) => Register(new DelegateSceneDefinition(name, buildIndex, build));

    public SceneDefinition? Find(string name) => _byName.GetValueOrDefault(name);

    public SceneDefinition? Find(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>A name, or a number written as digits.</summary>
    public SceneDefinition? FindByNameOrNumber(string key) =>
        Find(key) ?? (int.TryParse(key, out var n) ? Find(n) : null);

    public void Clear()
    {
        _byName.Clear();
        _byIndex.Clear();
    }
}
