// Cold painting of a stage atlas versus loading it warm from the disk cache.
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using PuffCrate.Content.Art;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;

namespace PuffCrate.Benchmarks.Art;

/// <summary>
/// Measures what atlas loading costs when the pictures are painted from scratch and when they come
/// from a cache folder. Setup first loads the stage atlas and the common atlas into one private
/// folder, so the warm and headless benchmarks find it already filled, while the cold ones pass no
/// folder or a new one. Each benchmark returns the atlas count, which keeps the load from being
/// dropped as unused work. Cleanup removes the folder and what was cached in it.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class ArtAtlasBenchmarks
{
    private string _warmDir = "";

    /// <summary>Original has the animator frames (322 pictures); Jubblo the vector-clip frames (642).</summary>
    [Params(Mods.Original, Mods.Jubblo)]
    public Mods Stage { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Runs once per benchmark case, so each case fills a folder of its own before it is timed.
        _warmDir = BenchPaths.Private("puffcrate-bench-art");
        AtlasLoader.Load(new StageAtlasPainter(Stage), new AtlasOptions { CacheDirectory = _warmDir });
        AtlasLoader.Load(new CommonAtlasPainter(), new AtlasOptions { CacheDirectory = _warmDir });
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_warmDir, true);

    [Benchmark(Description = "cold: paint stage atlas")]
    public int ColdPaint() => AtlasLoader.Load(new StageAtlasPainter(Stage)).Count;

    [Benchmark(Description = "cold: paint and write cache")]
    public int ColdPaintAndCache()
    {
        // A new name on each call keeps one iteration from finding the cache that an earlier one
        // wrote.
        string dir = Path.Combine(_warmDir, "cold-" + Guid.NewGuid().ToString("N"));
        try
        {
            return AtlasLoader.Load(new StageAtlasPainter(Stage), new AtlasOptions { CacheDirectory = dir }).Count;
        }
        finally
        {
            // The delete runs inside the timed method, so its cost is part of this figure.
            Directory.Delete(dir, true);
        }
    }

    [Benchmark(Description = "cold: paint common atlas")]
    public int ColdCommon() => AtlasLoader.Load(new CommonAtlasPainter()).Count;

    [Benchmark(Description = "warm: stage atlas from cache")]
    public int WarmLoad() => AtlasLoader.Load(new StageAtlasPainter(Stage), new AtlasOptions { CacheDirectory = _warmDir }).Count;

    [Benchmark(Description = "warm: common atlas from cache")]
    public int WarmCommon() => AtlasLoader.Load(new CommonAtlasPainter(), new AtlasOptions { CacheDirectory = _warmDir }).Count;

    [Benchmark(Description = "headless: layout only from cache")]
    public int HeadlessLayout() => AtlasLoader.Load(new StageAtlasPainter(Stage), new AtlasOptions { CacheDirectory = _warmDir, WithPixels = false }).Count;
}
