// WavWriter16: writes a recording as a 16-bit PCM WAV file with the 44-byte header of the recordings format.
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace PuffCrate.Game.Recording;

/// <summary>
/// Writes a recording as a 16-bit PCM WAV file with the 44-byte header of the recordings format.
/// Samples are scaled by 32700; a sample beyond the 16-bit range is clamped and a sample that is not a
/// number becomes 0 (dropping them would shift every later sample into the other channel).
/// </summary>
public static class WavWriter16
{
    public const int HeaderSize = 44;
    public const float Scale = 32700f;

    /// <summary>The 16-bit value written for one float sample.</summary>
    public static short Convert(float s)
    {
        if (float.IsNaN(s)) return 0;
        float v = s * Scale;
        if (v <= -32768f) return short.MinValue;
        if (v >= 32767f) return short.MaxValue;
        return (short)MathF.Round(v, MidpointRounding.ToEven);
    }

    /// <summary>The header for <paramref name="dataBytes"/> bytes of samples.</summary>
    public static void WriteHeader(Span<byte> h, int outputRate, int channels, long dataBytes)
    {
        long fileLength = HeaderSize + dataBytes;
        Encoding.ASCII.GetBytes("RIFF", h[0..4]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..8], (uint)(fileLength - 8));
        Encoding.ASCII.GetBytes("WAVE", h[8..12]);
        Encoding.ASCII.GetBytes("fmt ", h[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..20], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..22], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..24], (short)(channels == 1 ? 1 : 2));
        BinaryPrimitives.WriteInt32LittleEndian(h[24..28], outputRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..32], outputRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..34], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..36], 16);
        Encoding.ASCII.GetBytes("data", h[36..40]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..44], (uint)(fileLength - HeaderSize));
    }

    /// <summary>
    /// Writes the samples to <paramref name="stream"/>: a placeholder header, the samples, then the
    /// real header over the placeholder. Returns the number of samples written.
    /// </summary>
    /// <remarks><paramref name="progress"/>, when given, is told the samples written so far after each block.</remarks>
    public static long Write(Stream stream, IEnumerable<ReadOnlyMemory<float>> segments, int outputRate, int channels, Action<long>? progress = null)
    {
        stream.Write(new byte[HeaderSize]);
        // Big writes: the conversion fills 512 KB at a time, written in one call.
        var buffer = new short[BlockSamples];
        long samples = 0;
        foreach (var seg in segments)
        {
            var span = seg.Span;
            for (int at = 0; at < span.Length; at += BlockSamples)
            {
                int n = Math.Min(BlockSamples, span.Length - at);
                ConvertBlock(span.Slice(at, n), buffer.AsSpan(0, n));
                stream.Write(MemoryMarshal.AsBytes(buffer.AsSpan(0, n)));
                progress?.Invoke(samples + at + n);
            }
            samples += span.Length;
        }
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, outputRate, channels, samples * 2);
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(header);
        return samples;
    }

    private const int BlockSamples = 256 * 1024;

    /// <summary>
    /// <see cref="Convert"/> for a block, vectorised: scale, NaN to 0, clamp, round half to even, narrow.
    /// The output shorts are stored little-endian (swapped on a big-endian machine).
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
            short v = Convert(src[i]);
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
}
