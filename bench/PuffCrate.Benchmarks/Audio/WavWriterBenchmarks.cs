// WAV writing cost: a full-length recording (240 s, 48 kHz stereo) to 16-bit and to float, into a
// memory stream made once (the disk is not what is measured).
using BenchmarkDotNet.Attributes;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Audio;

[MemoryDiagnoser]
public class WavWriterBenchmarks : IDisposable
{
    private float[] _samples = null!;
    private MemoryStream _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        _samples = new float[240 * AudioMixer.SampleRate * 2];
        var rng = new Random(7);
        for (int i = 0; i < _samples.Length; i++) _samples[i] = (float)(rng.NextDouble() * 2 - 1);
        _file = new MemoryStream(WavWriter.HeaderSize + _samples.Length * 4);
    }

    public void Dispose()
    {
        _file?.Dispose();
        GC.SuppressFinalize(this);
    }

    private MemoryStream Rewound()
    {
        _file.Position = 0;
        return _file;
    }

    [Benchmark(Description = "240 s stereo to 16-bit WAV")]
    public void Pcm16() => WavWriter.Write(Rewound(), _samples, 2, AudioMixer.SampleRate, WavSampleFormat.Pcm16);

    [Benchmark(Description = "240 s stereo to float WAV")]
    public void Float32() => WavWriter.Write(Rewound(), _samples, 2, AudioMixer.SampleRate, WavSampleFormat.Float32);
}
