// Cold painting of the whole art set (the common atlas and every stage's), as a first start does it.
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PuffCrate.Content.Art;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Benchmarks.Art;

[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
[MemoryDiagnoser]
public class ArtSetBenchmarks
{
    [Benchmark(Description = "cold: paint every atlas")]
    public int ColdPaintAll()
    {
        int count = 0;
        foreach (var painter in ArtPainters.All()) count += AtlasLoader.Load(painter).Count;
        return count;
    }
}
