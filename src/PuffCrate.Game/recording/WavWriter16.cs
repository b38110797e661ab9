using System.Buffers.Binary;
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
    public static long Write(Stream stream, IEnumerable<ReadOnlyMemory<float>> segments, int outputRate, int channels)
    {
        stream.Write(new byte[HeaderSize]);
        var buffer = new byte[64 * 1024];
        long samples = 0;
        int used = 0;
        foreach (var seg in segments)
        {
            var span = seg.Span;
            for (int i = 0; i < span.Length; i++)
            {
                if (used == buffer.Length)
                {
                    stream.Write(buffer, 0, used);
                    used = 0;
                }
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(used, 2), Convert(span[i]));
                used += 2;
            }
            samples += span.Length;
        }
        if (used > 0) stream.Write(buffer, 0, used);
        Span<byte> header = stackalloc byte[HeaderSize];
        WriteHeader(header, outputRate, channels, samples * 2);
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(header);
        return samples;
    }
}
