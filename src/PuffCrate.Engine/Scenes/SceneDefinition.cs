// SceneDefinition: builds one scene.
namespace PuffCrate.Engine;

/// <summary>
/// Builds one scene. Content registers definitions in the <see cref="SceneCatalog"/>; loading a scene
/// calls <see cref="Build"/> with objects going into the new scene and no lifecycle message sent until
/// every object is built.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>The scene's fixed number, or -1 when it has none.</summary>
    public virtual int BuildIndex => -1;

    public abstract void Build(SceneBuilder builder);
}

/// <summary>A definition made from a delegate, for tests and demo scenes.</summary>
public sealed class DelegateSceneDefinition : SceneDefinition
{
    private readonly Action<SceneBuilder> _build;

    public DelegateSceneDefinition(string name, int buildIndex, Action<SceneBuilder> build)
    {
        Name = name;
        BuildIndex = buildIndex;
        _build = build;
    }

    public override string Name { get; }
    public override int BuildIndex { get; }
    public override void Build(SceneBuilder builder) => _build(builder);
}
