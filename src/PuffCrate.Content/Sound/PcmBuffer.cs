// Interleaved float PCM: the plain form every generated sound is handed out in.
namespace PuffCrate.Content.Sound;

/// <summary>
/// A block of interleaved 32-bit float samples. Engine-free on purpose, so the sound bank can be
/// generated, cached and tested without a runtime.
/// </summary>
public sealed class PcmBuffer
{
    public PcmBuffer(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "at least one channel");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be positive");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Interleaved samples, frame by frame.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int Frames => Samples.Length / Channels;

    public double Seconds => (double)Frames / SampleRate;

    public float this[int frame, int channel] => Samples[frame * Channels + channel];

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        return peak;
    }

    /// <summary>True when both buffers hold the same format and bit-identical samples.</summary>
    public bool ContentEquals(PcmBuffer other)
    {
        return other.Channels == Channels && other.SampleRate == SampleRate
            && Samples.AsSpan().SequenceEqual(other.Samples);
    }

    /// <summary>Builds a stereo buffer from two planar channels of equal length.</summary>
    public static PcmBuffer FromStereo(ReadOnlySpan<float> left, ReadOnlySpan<float> right, int sampleRate)
    {
        if (left.Length != right.Length) throw new ArgumentException("channel lengths differ");
        var data = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            data[2 * i] = left[i];
            data[2 * i + 1] = right[i];
        }
        return new PcmBuffer(data, 2, sampleRate);
    }
}
