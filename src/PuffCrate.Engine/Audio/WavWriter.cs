// WavWriter: the one WAV writer of the game (recordings, the sound cache, exports, tests), always to a
// Stream so the file itself can come from whatever opens files safely; one rule turns floats into 16 bits.
using System.Buffers;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

/// <summary>
/// Writes WAV files with the plain 44-byte header: 16-bit PCM or 32-bit float. Every float that becomes a
/// 16-bit sample goes through <see cref="ToPcm16"/>: scaled by <see cref="Scale"/> (the recordings' scale),
/// rounded half to even, clamped to the 16-bit range, a value that is not a number written as 0 (dropping it
/// would move every later sample into the other channel).
/// </summary>
public static class WavWriter
{
    /// <summary>
    /// Size of the fixed layout that WriteHeader fills: 12 bytes of RIFF preamble, 24 of format
    /// chunk and 8 of data chunk heading. The samples start at this offset.
    /// </summary>
    public const int HeaderSize = 44;

    /// <summary>Full scale of a 16-bit sample: 1.0 is written as 32700.</summary>
    public const float Scale = 32700f;

    // The conversion fills 512 KB at a time, written in one call.
    private const int BlockSamples = 256 * 1024;

    /// <summary>The 16-bit value written for one float sample.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        float v = sample * Scale;
        if (v <= -32768f) return short.MinValue;
        if (v >= 32767f) return short.MaxValue;
        return (short)MathF.Round(v, MidpointRounding.ToEven);
    }

    /// <summary>
    /// <see cref="ToPcm16"/> for a block, vectorised. The shorts are stored little-endian (swapped on a
    /// big-endian machine), ready to be written as they are.
    /// </summary>
    public static void ConvertBlock(ReadOnlySpan<float> src, Span<short> dst)
    {
        if (dst.Length < src.Length) throw new ArgumentException("the output is shorter than the input", nameof(dst));
        int i = 0;
        int w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            var scale = new Vector<float>(Scale);
            var lo = new Vector<float>(-32768f);
            var hi = new Vector<float>(32767f);
            var inputs = MemoryMarshal.Cast<float, Vector<float>>(src);
            var outputs = MemoryMarshal.Cast<short, Vector<short>>(dst);
            int pairs = Math.Min(inputs.Length / 2, outputs.Length);
            for (int k = 0; k < pairs; k++)
            {
                var a = Prepare(inputs[2 * k], scale, lo, hi);
                var b = Prepare(inputs[2 * k + 1], scale, lo, hi);
                outputs[k] = Vector.Narrow(Vector.ConvertToInt32(a), Vector.ConvertToInt32(b));
            }
            i = pairs * 2 * w;
        }
        for (; i < src.Length; i++)
        {
            short v = ToPcm16(src[i]);
            dst[i] = BitConverter.IsLittleEndian ? v : BinaryPrimitives.ReverseEndianness(v);
        }
    }

    private static Vector<float> Prepare(Vector<float> s, Vector<float> scale, Vector<float> lo, Vector<float> hi)
    {
        var v = s * scale;
        // NaN is the one value not equal to itself.
        v = Vector.ConditionalSelect(Vector.Equals(v, v), v, Vector<float>.Zero);
        v = Vector.Min(Vector.Max(v, lo), hi);
        return Vector.Round(v);
    }

    /// <summary>Fills a 44-byte header for <paramref name="dataBytes"/> bytes of samples.</summary>
    public static void WriteHeader(Span<byte> header, int channels, int sampleRate, WavSampleFormat format, long dataBytes)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "WAV channel count must be 1 to 8.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "WAV sample rate must be positive.");
        if (dataBytes < 0 || dataBytes > uint.MaxValue - HeaderSize) throw new ArgumentOutOfRangeException(nameof(dataBytes), dataBytes, "Too many samples for one WAV file.");
        int bits = format == WavSampleFormat.Pcm16 ? 16 : 32;
        int blockAlign = channels * bits / 8;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], (uint)(36 + dataBytes));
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
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], (uint)dataBytes);
    }

    /// <summary>The 44-byte header of a 16-bit file of <paramref name="frames"/> frames.</summary>
    public static byte[] Header16(int channels, int sampleRate, long frames)
    {
        var h = new byte[HeaderSize];
        WriteHeader(h, channels, sampleRate, WavSampleFormat.Pcm16, frames * channels * 2);
        return h;
    }

    /// <summary>A whole file of interleaved floats, as 16-bit PCM or as 32-bit float.</summary>
    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate, WavSampleFormat format)
    {
        int bytesPerSample = format == WavSampleFormat.Pcm16 ? 2 : 4;
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, channels, sampleRate, format, (long)interleaved.Length * bytesPerSample);
        stream.Write(header);
        if (format == WavSampleFormat.Pcm16) WritePcm16Data(stream, interleaved, null, 0);
        else WriteFloatData(stream, interleaved);
    }

    /// <summary>A whole file of samples that are 16-bit already (the sound cache's).</summary>
    public static void Write(Stream stream, ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, channels, sampleRate, WavSampleFormat.Pcm16, (long)interleaved.Length * 2);
        stream.Write(header);
        if (BitConverter.IsLittleEndian)
        {
            stream.Write(MemoryMarshal.AsBytes(interleaved));
            return;
        }
        var swapped = ArrayPool<short>.Shared.Rent(Math.Min(interleaved.Length, BlockSamples));
        try
        {
            for (int at = 0; at < interleaved.Length; at += swapped.Length)
            {
                int n = Math.Min(swapped.Length, interleaved.Length - at);
                BinaryPrimitives.ReverseEndianness(interleaved.Slice(at, n), swapped.AsSpan(0, n));
                stream.Write(MemoryMarshal.AsBytes(swapped.AsSpan(0, n)));
            }
        }
        finally
        {
            ArrayPool<short>.Shared.Return(swapped);
        }
    }

    /// <summary>
    /// A 16-bit file from floats that come in pieces (a take's capture chunks): a placeholder header, the
    /// samples, then the real header over the placeholder, so the stream must be seekable. Returns the
    /// samples written; <paramref name="progress"/>, when given, hears the count so far after each block.
    /// </summary>
    public static long Write(Stream stream, IEnumerable<ReadOnlyMemory<float>> segments, int sampleRate, int channels, Action<long>? progress = null)
    {
        long start = stream.Position;
        stream.Write(new byte[HeaderSize]);
        long samples = 0;
        foreach (var seg in segments)
        {
            samples = WritePcm16Data(stream, seg.Span, progress, samples);
        }
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, channels, sampleRate, WavSampleFormat.Pcm16, samples * 2);
        stream.Seek(start, SeekOrigin.Begin);
        stream.Write(header);
        stream.Seek(0, SeekOrigin.End);
        return samples;
    }

    private static long WritePcm16Data(Stream stream, ReadOnlySpan<float> span, Action<long>? progress, long before)
    {
        var buffer = ArrayPool<short>.Shared.Rent(Math.Clamp(span.Length, 1, BlockSamples));
        try
        {
            for (int at = 0; at < span.Length; at += buffer.Length)
            {
                int n = Math.Min(buffer.Length, span.Length - at);
                ConvertBlock(span.Slice(at, n), buffer.AsSpan(0, n));
                stream.Write(MemoryMarshal.AsBytes(buffer.AsSpan(0, n)));
                progress?.Invoke(before + at + n);
            }
        }
        finally
        {
            ArrayPool<short>.Shared.Return(buffer);
        }
        return before + span.Length;
    }

    private static void WriteFloatData(Stream stream, ReadOnlySpan<float> samples)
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
}
