// Cold generation of the whole sound bank on all cores, and a warm load from the disk cache.
using BenchmarkDotNet.Attributes;
using PuffCrate.Content.Sound;

namespace PuffCrate.Benchmarks.Sound;

[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    private string _root = "";

    [GlobalSetup(Target = nameof(WarmLoadFromCache))]
    public void FillCache()
    {
        _root = Path.Combine(Path.GetTempPath(), "puffcrate-bench-sound-" + Environment.ProcessId);
        new SoundBankCache(_root).Load();
    }

    [GlobalCleanup(Target = nameof(WarmLoadFromCache))]
    public void RemoveCache()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>Every loop, kit loop and effect rendered from scratch, no disk.</summary>
    [Benchmark]
    public int ColdGenerate() => SoundBankGenerator.Generate().Count;

    /// <summary>Every file read, checksummed and decoded from a filled cache.</summary>
    [Benchmark]
    public int WarmLoadFromCache() => new SoundBankCache(_root).Load().Count;
}
