/*
 * Measures how long the render system takes to turn a fixed scene into draw calls, with no real
 * window or GPU. Setup registers a scene builder, loads it at once and keeps the runtime's
 * RenderSystem; BuildFrame then renders that scene into a counting device. Nothing steps the
 * runtime between calls, so every call draws the same state.
 */
using BenchmarkDotNet.Attributes;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Rendering;

/// <summary>
/// Building one frame's draw list for a full stage: 12 performers (a body sprite and a mute sprite each,
/// six of them inside round icon masks) and 200 live particles, into a device that only counts.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderListBenchmark
{
    private RecordingGraphicsDevice _device = null!;
    private RenderSystem _render = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rt = EngineRuntime.Reset();
        rt.Window = new HeadlessWindow(1600, 900);
        _device = new RecordingGraphicsDevice(1600, 900) { RecordCommands = false };
        var tex = new Texture2D(256, 256, null, "Atlas");
        var body = new Sprite("Body", tex, new Rect(0, 0, 128, 256), new Vector2(0.5f, 0), 100);
        var mute = new Sprite("Mute", tex, new Rect(128, 0, 128, 128), new Vector2(0.5f, 0.5f), 100);
        // The builder only runs when the scene is loaded, so LoadSceneNow has to come after this
        // registration.
        rt.Catalog.Register("bench-stage", -1, b =>
        {
            var camGo = b.Object("Main Camera");
            camGo.Tag = Camera.MainCameraTag;
            camGo.Transform.Position = new Vector3(0, 0, -10);
            camGo.AddComponent<Camera>();
            var row = b.Object("PositionParent");
            for (int i = 0; i < 12; i++)
            {
                var slot = b.Object("Slot" + i, row.Transform);
                // Spreads the slots evenly from x = -7.5 (i = 0) to -7.5 + 11 * 1.35 = 7.35 (i =
                // 11).
                slot.Transform.LocalPosition = new Vector3(-7.5f + i * 1.35f, -2f, 0);
                var character = b.Object("Character", slot.Transform);
                var main = character.AddComponent<SpriteRenderer>();
                main.Sprite = body;
                main.SortingOrder = i;
                // Even indices 0, 2, ... 10 get a mask, which makes six of the twelve.
                if (i % 2 == 0)
                {
                    var m = character.AddComponent<SpriteMask>();
                    m.Shape = MaskShape.Circle;
                    m.Size = new Vector2(1.2f, 1.2f);
                    main.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
                }
                var muteGo = b.Object("Mute", character.Transform);
                var ms = muteGo.AddComponent<SpriteRenderer>();
                ms.Sprite = mute;
                ms.SortingOrder = i;
            }
            var fx = b.Object("Confetti").AddComponent<ParticleEffect>();
            // With automatic play off, the Emit call below is what fills the effect. The cap is
            // set before it, and the 1000 lifetime is far longer than loading takes.
            fx.PlayOnEnable = false;
            fx.MaxParticles = 200;
            fx.StartLifetime = new Vector2(1000, 1000);
            fx.EmitRadius = 4;
            fx.Planar = true;
            fx.Emit(200);
        });
        SceneManager.LoadSceneNow("bench-stage");
        _render = rt.System<RenderSystem>();
    }

    [Benchmark]
    public int BuildFrame()
    {
        _device.BeginFrame(Color.Black);
        _render.Render(_device);
        _device.EndFrame();
        return _device.QuadCount;
    }
}
