// WavWriter: writes interleaved float samples as a canonical 44-byte-header WAV file (16-bit PCM or 32-bit float).
using System.Buffers.Binary;
using System.Numerics.Tensors;
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

/// <summary>
/// Writes WAV files. 16-bit output clamps to [-1, 1] and rounds to the nearest step (scale 32767);
/// float output writes the samples as they are.
/// </summary>
public static class WavWriter
{
    public const int HeaderSize = 44;

    /// <summary>Writes a whole file; the file is created or replaced.</summary>
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate, WavSampleFormat format)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        Write(fs, interleaved, channels, sampleRate, format);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate, WavSampleFormat format)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), channels, "WAV channel count must be positive.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "WAV sample rate must be positive.");
        int bytesPerSample = format == WavSampleFormat.Pcm16 ? 2 : 4;
        long dataBytes = (long)interleaved.Length * bytesPerSample;
        if (dataBytes > uint.MaxValue - HeaderSize) throw new ArgumentException("Too many samples for one WAV file.", nameof(interleaved));

        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, channels, sampleRate, format, (uint)dataBytes);
        stream.Write(header);

        if (format == WavSampleFormat.Pcm16) WritePcm16(stream, interleaved);
        else WriteFloat32(stream, interleaved);
    }

    private static void WritePcm16(Stream stream, ReadOnlySpan<float> samples)
    {
        const int chunk = 4096;
        Span<float> scaled = stackalloc float[chunk];
        Span<short> pcm = stackalloc short[chunk];
        for (int start = 0; start < samples.Length; start += chunk)
        {
            var part = samples.Slice(start, Math.Min(chunk, samples.Length - start));
            var f = scaled[..part.Length];
            var s = pcm[..part.Length];
            // Same result as ToPcm16, a chunk at a time: clamp, scale, round half to even, convert (NaN gives 0).
            TensorPrimitives.Clamp(part, -1f, 1f, f);
            TensorPrimitives.Multiply(f, 32767f, f);
            TensorPrimitives.Round(f, MidpointRounding.ToEven, f);
            TensorPrimitives.ConvertSaturating<float, short>(f, s);
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(s, s);
            stream.Write(MemoryMarshal.AsBytes(s));
        }
    }

    private static void WriteFloat32(Stream stream, ReadOnlySpan<float> samples)
    {
        if (BitConverter.IsLittleEndian)
        {
            stream.Write(MemoryMarshal.AsBytes(samples));
            return;
        }
        Span<byte> chunk = stackalloc byte[4096];
        for (int start = 0; start < samples.Length; start += chunk.Length / 4)
        {
            var part = samples.Slice(start, Math.Min(chunk.Length / 4, samples.Length - start));
            for (int i = 0; i < part.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(chunk[(i * 4)..], part[i]);
            stream.Write(chunk[..(part.Length * 4)]);
        }
    }

    /// <summary>Fills a 44-byte header for <paramref name="dataBytes"/> bytes of samples.</summary>
    public static void WriteHeader(Span<byte> header, int channels, int sampleRate, WavSampleFormat format, uint dataBytes)
    {
        int bits = format == WavSampleFormat.Pcm16 ? 16 : 32;
        int blockAlign = channels * bits / 8;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], (short)(format == WavSampleFormat.Pcm16 ? 1 : 3));
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], (short)bits);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>The 16-bit value written for a float sample (NaN becomes 0).</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        float v = Math.Clamp(sample, -1f, 1f) * 32767f;
        return (short)MathF.Round(v, MidpointRounding.ToEven);
    }
}
