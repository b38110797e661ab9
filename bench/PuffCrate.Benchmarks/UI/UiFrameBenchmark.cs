// UI frame cost: the ui-demo canvas (about 70 graphics, a masked list of 20 rows) laid out, raycast and drawn.
using BenchmarkDotNet.Attributes;
using PuffCrate.Content.Scenes.Demos;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.UI;

/// <summary>
/// One frame of the UI demo at 2340x1080 with the pointer moving over the list: canvas fitting, layout
/// groups, the pointer raycast and hover events, and drawing into a device that only counts.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiFrameBenchmark
{
    private EngineRuntime _rt = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rt = EngineRuntime.Reset();
        _rt.Window = new HeadlessWindow(2340, 1080);
        _rt.Graphics = new RecordingGraphicsDevice(2340, 1080) { RecordCommands = false };
        _rt.System<UiSystem>().Font = new FixedAdvanceFont();
        UiDemoScene.Register(_rt.Catalog);
        SceneManager.LoadSceneNow(UiDemoScene.SceneName);
        for (int i = 0; i < 5; i++) _rt.Step(1f / 60f);
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        _rt.VirtualInput.PointerPosition = new Vector2(1900, 300 + (_frame % 400));
        _rt.Step(1f / 60f);
        return _rt.System<UiSystem>().LastQuadCount;
    }
}
