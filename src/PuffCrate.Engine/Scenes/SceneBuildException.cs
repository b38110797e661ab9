// SceneBuildException: a scene's build threw; the scene was not shown half-built, and a run without a window
// fails on it rather than going on with a screen that lacks its controls.
namespace PuffCrate.Engine;

/// <summary>A scene's build threw; the scene was not shown. <see cref="Exception.InnerException"/> is what the build threw.</summary>
public sealed class SceneBuildException(string scene, int buildIndex, Exception inner)
    : Exception($"the scene '{scene}' could not be built: {inner.Message}", inner)
{
    public string Scene { get; } = scene;
    public int BuildIndex { get; } = buildIndex;
}
