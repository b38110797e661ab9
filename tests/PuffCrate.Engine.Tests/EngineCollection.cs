using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests;

/// <summary>Tests that touch the process-wide runtime run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

/// <summary>Base of engine tests: a fresh runtime and captured log per test.</summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Runtime = EngineRuntime.Reset();
        Log.Capture = true;
        Log.ClearCaptured();
    }

    protected EngineRuntime Runtime { get; }

    protected const float Frame = 1f / 60f;

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Registers and loads a scene built by <paramref name="build"/>.</summary>
    protected Scene Load(string name, Action<SceneBuilder> build, int index = -1, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Runtime.Catalog.Register(name, index, build);
        return SceneManager.LoadSceneNow(name, mode);
    }

    public virtual void Dispose()
    {
        Log.Capture = false;
        EngineRuntime.Reset();
    }
}
