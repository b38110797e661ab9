// Benchmark: the tween phase of one frame with a stage's worth of running tweens.
using BenchmarkDotNet.Attributes;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Tweening;

[MemoryDiagnoser]
[ShortRunJob]
public class TweenFrameBenchmark
{
    [Params(12, 200)]
    public int Tweens;

    private TweenSystem _tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = EngineRuntime.Reset();
        for (int i = 0; i < Tweens; i++)
        {
            var go = new GameObject($"Icon {i}");
            go.Transform.TweenLocalMoveY(10f, 1f + i * 0.01f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(go);
        }
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        _tweens = runtime.System<TweenSystem>();
    }

    /// <summary>Advances every tween by the last frame's time (1/60 s).</summary>
    [Benchmark]
    public void TweenPhase() => _tweens.OnAfterCoroutines();
}
