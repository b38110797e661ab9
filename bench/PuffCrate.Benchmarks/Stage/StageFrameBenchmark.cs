// Benchmark: one headless frame of a full mixing stage: twelve animated performers playing their loops.
using BenchmarkDotNet.Attributes;
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Benchmarks.Stage;

/// <summary>
/// Steps a headless stage with all twelve slots filled, so the measured frame carries a full load.
/// Setup builds the scene, fills the slots and runs it forward once; Frame then keeps advancing
/// that same runtime, so each call continues from the state the last one left.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StageFrameBenchmark
{
    private EngineRuntime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineRuntime.Reset();
        var art = new ArtLibrary(null, withPixels: false);
        // Each sound name gets two silent stereo clips of 4800 samples per channel, 0.1 s at 48000
        // Hz.
        _runtime.Resources.Register(DefautSoundAsset.ResourceName, new DefautSoundAsset
        {
            soundNames = Enum.GetValues<SoundNameType>().Select(t => new SoundName
            {
                soundName = t,
                soundCut1 = AudioClip.Create($"{t}_1", new float[4800 * 2], 2, 48000),
                soundCut2 = AudioClip.Create($"{t}_2", new float[4800 * 2], 2, 48000),
            }).ToArray(),
        });
        StageObjects stage = null!;
        var setup = new StageSetup { SceneName = "Bench", BuildIndex = 5, Mode = Mods.Original, Style = Mods.Original, SlotCount = 12 };
        // The callback assigns stage only when the scene is built, so the load must come before
        // the loop that reads it.
        _runtime.Catalog.Register("Bench", 5, b => stage = StageSceneBuilder.Build(b, setup, art));
        SceneManager.LoadSceneNow("Bench");
        _runtime.Step(1f / 60f);
        for (int i = 0; i < 12; i++)
        {
            // Set before the call on each slot, so that slot i goes with template i.
            Polo.CurrentCharacter = stage.CuteTemplates[i];
            stage.Slots[i].Hrira();
        }
        // Past the first boundary: everybody plays.
        for (int i = 0; i < 180; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark(Description = "12 performers, one 1/60 s frame")]
    public void Frame() => _runtime.Step(1f / 60f);
}
