// WAV writing: a full 240 s recording (48 kHz stereo, 23 040 000 samples held in the capture buffer's
// chunks) written as a 16-bit file, our writer side by side with NAudio's WaveFileWriter writing the same
// samples. The file is written to the temporary folder each time, without a flush to disk.
using BenchmarkDotNet.Attributes;
using NAudio.Wave;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Benchmarks.Recording;

[MemoryDiagnoser]
public class WavWriteBenchmarks
{
    private const int Seconds = 240;
    private const int Rate = 48_000;

    private RecordingBuffer _buffer = null!;
    private List<ReadOnlyMemory<float>> _segments = null!;
    private string _ours = "";
    private string _theirs = "";

    /// <summary>Bytes the captured recording occupies in memory (the chunks), reported by the setup.</summary>
    public static long RecordingBytes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        long before = GC.GetTotalMemory(true);
        _buffer = new RecordingBuffer();
        _buffer.StartCapture();
        var rng = new Random(3);
        var block = new float[512 * 2];
        for (long done = 0; done < (long)Seconds * Rate * 2; done += block.Length)
        {
            for (int i = 0; i < block.Length; i++) block[i] = (float)(rng.NextDouble() * 2.2 - 1.1);
            _buffer.Append(block);
        }
        _buffer.StopCapture();
        RecordingBytes = GC.GetTotalMemory(true) - before;
        Console.WriteLine($"// recording in memory: {_buffer.Count} samples, {RecordingBytes / (1024.0 * 1024.0):F1} MiB");
        _segments = _buffer.Segments().ToList();
        var dir = Directory.CreateTempSubdirectory("puffcrate-bench").FullName;
        _ours = Path.Combine(dir, "ours.wav");
        _theirs = Path.Combine(dir, "naudio.wav");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(Path.GetDirectoryName(_ours)!, true);

    [Benchmark(Baseline = true)]
    public long WavWriter_240s()
    {
        using var fs = new FileStream(_ours, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16);
        return WavWriter.Write(fs, _segments, Rate, 2);
    }

    [Benchmark]
    public long NAudio_WaveFileWriter_240s()
    {
        using var w = new WaveFileWriter(_theirs, new WaveFormat(Rate, 16, 2));
        foreach (var seg in _segments)
        {
            if (System.Runtime.InteropServices.MemoryMarshal.TryGetArray(seg, out var a)) w.WriteSamples(a.Array!, a.Offset, a.Count);
        }
        return w.Length;
    }
}
