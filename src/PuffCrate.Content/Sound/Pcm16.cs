// Interleaved 16-bit PCM: how the sound bank keeps its sounds on disk and in memory when none of them plays.
namespace PuffCrate.Content.Sound;

/// <summary>A sound as interleaved 16-bit samples. Half the size of floats; turned into floats only to be played.</summary>
public sealed class Pcm16
{
    public Pcm16(short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "at least one channel");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public short[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int Frames => Samples.Length / Channels;

    /// <summary>Rounds to 16 bits by the engine's one rule (<see cref="PuffCrate.Engine.WavWriter.ToPcm16"/>), as every 16-bit file of the game.</summary>
    public static short Quantise(float x) => PuffCrate.Engine.WavWriter.ToPcm16(x);

    public static Pcm16 From(PcmBuffer buffer) => new(Quantise(buffer.Samples), buffer.Channels, buffer.SampleRate);

    public static short[] Quantise(ReadOnlySpan<float> samples)
    {
        var s = new short[samples.Length];
        PuffCrate.Engine.WavWriter.ConvertBlock(samples, s);
        if (!BitConverter.IsLittleEndian) System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(s, s);
        return s;
    }

    /// <summary>The float samples a clip plays.</summary>
    public float[] ToFloats()
    {
        var f = new float[Samples.Length];
        const float scale = 1f / 32768f;
        for (int i = 0; i < f.Length; i++) f[i] = Samples[i] * scale;
        return f;
    }

    public PcmBuffer ToPcmBuffer() => new(ToFloats(), Channels, SampleRate);

    public bool ContentEquals(Pcm16 other) =>
        other.Channels == Channels && other.SampleRate == SampleRate && Samples.AsSpan().SequenceEqual(other.Samples);
}
