using PuffCrate.Engine;

namespace PuffCrate.Game.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

/// <summary>Base of game tests: a fresh runtime (and so fresh process-wide game state) per test.</summary>
[Collection("Engine")]
public abstract class GameTest : IDisposable
{
    protected GameTest()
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

    protected static bool Logged(string text) => Log.Captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Log.Capture = false;
        EngineRuntime.Reset();
    }
}
