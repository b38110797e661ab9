// Mixer cost: 24 looping stereo voices at 48 kHz, one second of output per operation, in 512-frame
// blocks. Our mixer side by side with NAudio's MixingSampleProvider mixing the same voices at the same
// volume. Real-time factor = 1 s / mean time. Short loops stay in the CPU cache; 4 s loops stream from
// main memory, where the number of clip streams in flight at once decides the speed (see ReadOnly).
using BenchmarkDotNet.Attributes;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Audio;

[MemoryDiagnoser]
public class MixerBenchmarks
{
    private const int Voices = 24;
    private const float VoiceVolume = 0.8f;
    private const int Block = AudioMixer.MaxBlockFrames;

    private readonly float[] _buffer = new float[Block * 2];
    private float[][] _clipData = null!;
    private readonly int[] _floorPos = new int[Voices];
    private AudioMixer _mixer = null!;
    private MixingSampleProvider _naudio = null!;

    /// <summary>Loop length: short loops stay in the CPU cache, long ones stream from memory.</summary>
    [Params(0.25, 4.0)]
    public double ClipSeconds { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(42);
        _clipData = new float[Voices][];
        for (int v = 0; v < Voices; v++)
        {
            // Lengths differ a little so that loop ends fall at different places.
            int frames = (int)(ClipSeconds * AudioMixer.SampleRate) + v * 97;
            var data = new float[frames * 2];
            for (int i = 0; i < data.Length; i++) data[i] = (float)(rng.NextDouble() - 0.5) * 0.04f;
            _clipData[v] = data;
        }

        _mixer = new AudioMixer();
        for (int v = 0; v < Voices; v++)
        {
            var clip = AudioClip.Create("voice" + v, _clipData[v], 2, AudioMixer.SampleRate);
            var slot = _mixer.CreateSlot(v + 1);
            _mixer.Post(MixerCommandKind.Volume, slot, gain: VoiceVolume);
            _mixer.Post(MixerCommandKind.Loop, slot, flag: true);
            _mixer.Post(MixerCommandKind.Play, slot, clip);
        }
        _mixer.Render(_buffer);

        _naudio = new MixingSampleProvider(WaveFormat.CreateIeeeFloatWaveFormat(AudioMixer.SampleRate, 2)) { ReadFully = true };
        for (int v = 0; v < Voices; v++)
        {
            _naudio.AddMixerInput(new VolumeSampleProvider(new LoopingProvider(_clipData[v])) { Volume = VoiceVolume });
        }
    }

    [Benchmark(Baseline = true, Description = "NAudio MixingSampleProvider, 24 voices, 1 s")]
    public float NAudioMixing()
    {
        float sum = 0;
        for (int done = 0; done < AudioMixer.SampleRate; done += Block)
        {
            _naudio.Read(_buffer);
            sum += _buffer[0];
        }
        return sum;
    }

    [Benchmark(Description = "AudioMixer, 24 voices, 1 s")]
    public float PuffCrateMixer()
    {
        float sum = 0;
        for (int done = 0; done < AudioMixer.SampleRate; done += Block)
        {
            _mixer.Render(_buffer);
            sum += _buffer[0];
        }
        return sum;
    }

    /// <summary>
    /// Only reads the bytes that the voices read, one voice block after the other (a sum each): what
    /// streaming the clips costs without mixing, when one clip stream is in flight at a time.
    /// </summary>
    [Benchmark(Description = "read only, one voice at a time, 1 s")]
    public float ReadOnly()
    {
        float sum = 0;
        for (int done = 0; done < AudioMixer.SampleRate; done += Block)
        {
            for (int v = 0; v < Voices; v++)
            {
                var data = _clipData[v];
                int p = _floorPos[v];
                if (p + Block * 2 > data.Length) p = 0;
                sum += System.Numerics.Tensors.TensorPrimitives.Sum(data.AsSpan(p, Block * 2));
                _floorPos[v] = p + Block * 2;
            }
        }
        return sum;
    }

    // A looping in-memory stereo source, as cheap as an NAudio input can be.
    private sealed class LoopingProvider : ISampleProvider
    {
        private readonly float[] _data;
        private int _pos;

        public LoopingProvider(float[] data) => _data = data;

        public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(AudioMixer.SampleRate, 2);

        public int Read(Span<float> buffer)
        {
            int count = buffer.Length;
            int done = 0;
            while (done < count)
            {
                int n = Math.Min(count - done, _data.Length - _pos);
                _data.AsSpan(_pos, n).CopyTo(buffer.Slice(done, n));
                done += n;
                _pos += n;
                if (_pos == _data.Length) _pos = 0;
            }
            return count;
        }
    }
}
