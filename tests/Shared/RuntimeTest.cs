// The base of tests that run the engine: one fresh runtime and a captured log per test. Compiled into
// each test project that needs it, so every assembly gets its own one-at-a-time collection.
using PuffCrate.Engine;

namespace PuffCrate.Tests;

/// <summary>Tests that touch the process-wide runtime run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

[Collection("Engine")]
public abstract class RuntimeTest : IDisposable
{
    protected RuntimeTest()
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

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    protected void Run(double seconds, float dt = Frame)
    {
        double until = Runtime.Time.GameTime + seconds - 1e-9;
        while (Runtime.Time.GameTime < until) Runtime.Step(dt);
    }

    /// <summary>Registers and loads a scene built by <paramref name="build"/>.</summary>
    protected Scene Load(string name, Action<SceneBuilder> build, int index = -1, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Runtime.Catalog.Register(name, index, build);
        return SceneManager.LoadSceneNow(name, mode);
    }

    protected static bool Logged(string text) => Log.Captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Log.Capture = false;
        EngineRuntime.Reset();
        GC.SuppressFinalize(this);
    }
}
