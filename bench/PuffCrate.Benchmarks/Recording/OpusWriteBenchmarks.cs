// The share popup's small copy: 30 s of a 48 kHz stereo mix (a chord of tones with a beat) encoded as
// Opus and written as Ogg pages into memory. A 240 s take takes eight times as long.
using BenchmarkDotNet.Attributes;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Recording;

[MemoryDiagnoser]
public class OpusWriteBenchmarks
{
    private const int Seconds = 30;
    private const int Rate = 48_000;
    private float[] _mix = [];

    [GlobalSetup]
    public void Setup()
    {
        _mix = new float[Seconds * Rate * 2];
        for (int f = 0; f < Seconds * Rate; f++)
        {
            float t = f / (float)Rate;
            float beat = MathF.Exp(-8f * (t % 0.5f));
            float s = 0.15f * (MathF.Sin(2 * MathF.PI * 220 * t) + MathF.Sin(2 * MathF.PI * 277 * t) + MathF.Sin(2 * MathF.PI * 330 * t)) * (0.5f + beat);
            _mix[2 * f] = s;
            _mix[2 * f + 1] = s * 0.9f;
        }
    }

    [Benchmark]
    public long ThirtySecondsToOggOpus()
    {
        using var ms = new MemoryStream(1 << 20);
        OggOpusWriter.Write(ms, _mix, 2, Rate, "bench");
        return ms.Length;
    }
}
