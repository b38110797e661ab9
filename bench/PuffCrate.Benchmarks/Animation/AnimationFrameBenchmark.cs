// Benchmark: one frame of animation for a full stage: 12 animated objects with 2 curves and 2 events each.
using BenchmarkDotNet.Attributes;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Animation;

[MemoryDiagnoser]
[ShortRunJob]
public class AnimationFrameBenchmark
{
    private const int Performers = 12;
    private EngineRuntime _runtime = null!;
    private AnimationSystem _animation = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineRuntime.Reset();
        var clip = new AnimationClip("Loop", 0.5f, loop: true)
            .Curve("", Prop.ScaleY, AnimationCurve.Smooth((0f, 1f), (0.25f, 1.1f), (0.5f, 1f)))
            .Curve("Body", Prop.PositionX, (0f, 0f), (0.25f, 0.2f), (0.5f, 0f))
            .Event(0f, "PlaySound_1")
            .Event(0.25f, "PlaySound_2");
        var controller = new AnimatorController("Performer");
        controller.AddState("Idle");
        controller.AddState("Loop", clip);
        for (int i = 0; i < Performers; i++)
        {
            var go = new GameObject($"Performer {i}");
            new GameObject("Body").Transform.SetParent(go.Transform);
            go.AddComponent<SoundReceiver>();
            var animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Play("Loop");
        }
        _animation = _runtime.System<AnimationSystem>();
        // Warm the bindings and event receivers.
        for (int i = 0; i < 120; i++) _runtime.Step(1f / 60f);
    }

    /// <summary>The animation phase alone, advancing by the last frame's time (1/60 s).</summary>
    [Benchmark]
    public void AnimatePhase() => _animation.OnAnimate();

    /// <summary>A whole headless frame with these 12 animators and nothing else.</summary>
    [Benchmark]
    public void WholeFrame() => _runtime.Step(1f / 60f);

    public sealed class SoundReceiver : Behaviour
    {
        public int Sounds;
        public void PlaySound_1() => Sounds++;
        public void PlaySound_2() => Sounds++;
    }
}
