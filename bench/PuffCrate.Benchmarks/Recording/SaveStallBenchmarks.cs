// What saving a full 240 s take costs the frame in which the player taps Save: before, the whole file
// was written (and flushed to the disk, linked into place, its folder synced) inside that frame; now the
// frame only hands the take to a worker, and the result comes back on a later frame.
using BenchmarkDotNet.Attributes;
using PuffCrate.Game.Recording;

namespace PuffCrate.Benchmarks.Recording;

[MemoryDiagnoser]
public class SaveStallBenchmarks
{
    private const int Seconds = 240;
    private const int Rate = 48_000;

    private RecordingBuffer _buffer = null!;
    private string _dir = "";
    private Task? _running;

    [GlobalSetup]
    public void Setup()
    {
        PuffCrate.Engine.EngineRuntime.Reset();
        _buffer = new RecordingBuffer();
        _buffer.StartCapture();
        var rng = new Random(3);
        var block = new float[512 * 2];
        for (long done = 0; done < (long)Seconds * Rate * 2; done += block.Length)
        {
            for (int i = 0; i < block.Length; i++) block[i] = (float)(rng.NextDouble() * 2 - 1);
            _buffer.Append(block);
        }
        _buffer.StopCapture();
        _dir = Directory.CreateTempSubdirectory("puffcrate-bench-save").FullName;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [IterationCleanup]
    public void Clear()
    {
        _running?.Wait();
        _running = null;
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
    }

    [Benchmark(Baseline = true)]
    public string Save_240s_in_the_frame() => KOVA.WriteTake(_buffer, _dir, "take", "take", _ => { }, new List<string>());

    [Benchmark]
    public bool Save_240s_handed_to_a_worker()
    {
        var notes = new List<string>();
        _running = Task.Run(() => KOVA.WriteTake(_buffer, _dir, "take", "take", _ => { }, notes));
        return _running.IsCompleted;
    }
}
