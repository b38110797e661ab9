// A mode's world of sound made cold on all cores (in memory, and into an empty cache as a first visit does), and checked from a warm cache.
using BenchmarkDotNet.Attributes;
using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;

namespace PuffCrate.Benchmarks.Sound;

[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    private string _root = "";
    private string _cold = "";

    [Params(Mods.Original, Mods.Glimmoid, Mods.Jubblo, Mods.Epoch5)]
    public Mods World { get; set; }

    private SoundPackName Pack => SoundPackName.World(World);

    [GlobalSetup]
    public void FillCache()
    {
        _root = BenchPaths.Private("puffcrate-bench-sound");
        new SoundBankCache(_root).Load(Pack);
    }

    [GlobalCleanup]
    public void RemoveCache()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(ColdIntoEmptyCache))]
    public void EmptyCache()
    {
        _cold = BenchPaths.Private("puffcrate-bench-cold");
    }

    [IterationCleanup(Target = nameof(ColdIntoEmptyCache))]
    public void RemoveColdCache()
    {
        try { Directory.Delete(_cold, true); } catch (IOException) { }
    }

    /// <summary>Every loop of the world rendered to 16 bits in memory, no disk.</summary>
    [Benchmark]
    public int ColdInMemory() => SoundBankGenerator.RenderPack(Pack).Count;

    /// <summary>The first visit of a mode: every loop rendered and written into an empty cache.</summary>
    [Benchmark]
    public int ColdIntoEmptyCache() => new SoundBankCache(_cold).Load(Pack).Count;

    /// <summary>A later visit: every file of the world read and checksummed, nothing kept.</summary>
    [Benchmark]
    public int WarmCheck() => new SoundBankCache(_root).Load(Pack).Count;
}
