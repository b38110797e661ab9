// WavReader: the one WAV reader of the game: walks a file's RIFF chunks to its sound (within limits, so a
// damaged header cannot send it far), then reads frames as floats a block at a time from any stream.
using System.Buffers;
using System.Buffers.Binary;

namespace PuffCrate.Engine;

/// <summary>
/// Reads WAV files: 16-, 24- and 32-bit PCM and 32-bit float, mono or stereo, 4 to 192 kHz, including the
/// extensible header. Every refusal is an <see cref="AudioLoadException"/> whose reason says what is wrong.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    // A file of ours has three chunks; a walk past this many is a damaged or hostile file.
    private const int MaxChunks = 64;

    // A format block is 16 to 40 bytes; more is read past, never into memory.
    private const int MaxFormatBytes = 64;

    /// <summary>A whole decode refuses more than ten minutes of 192 kHz stereo: a damaged length must not eat memory.</summary>
    public const long MaxDecodeSamples = 10L * 60 * 192_000 * 2;

    /// <summary>
    /// Walks the chunks of a seekable stream up to its sound data and leaves the stream there. A data
    /// chunk longer than the file is <see cref="WavInfo.CutShort"/>; its whole frames are what there is.
    /// </summary>
    public static WavInfo ReadHeader(Stream s, string displayName)
    {
        if (!s.CanSeek) throw new ArgumentException("the stream must be seekable", nameof(s));
        long fileLength = s.Length;
        Span<byte> b = stackalloc byte[MaxFormatBytes];
        if (!TryRead(s, b[..12]) || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioLoadException(displayName, "it is not a WAV file");
        bool haveFormat = false;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        for (int chunk = 0; chunk < MaxChunks; chunk++)
        {
            long at = s.Position;
            if (!TryRead(s, b[..8])) break;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[4..8]);
            long body = at + 8;
            if (b[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !TryRead(s, b[..(int)Math.Min(size, MaxFormatBytes)]))
                    throw new AudioLoadException(displayName, "the WAV file is damaged (short format block)");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (size < 40) throw new AudioLoadException(displayName, "the WAV file is damaged (short format block)");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b[24..]);
                }
                haveFormat = true;
            }
            else if (b[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AudioLoadException(displayName, "the WAV file is damaged (sound data before its format)");
                if (Unsupported(format, channels, rate, bits, blockAlign) is { } why) throw new AudioLoadException(displayName, why);
                long there = Math.Max(0, fileLength - body);
                bool cut = size > there;
                long bytes = (cut ? there : size) / blockAlign * blockAlign;
                s.Position = body;
                return new WavInfo(channels, rate, bits, format == FormatFloat, body, bytes, cut);
            }
            // Chunks are padded to an even size.
            long next = body + size + (size & 1);
            if (next > fileLength) break;
            s.Position = next;
        }
        throw new AudioLoadException(displayName, haveFormat ? "the WAV file holds no sound data" : "the WAV file is damaged (no format block)");
    }

    private static string? Unsupported(ushort format, ushort channels, int rate, ushort bits, ushort blockAlign)
    {
        if (channels is not (1 or 2)) return $"only mono and stereo sounds are supported (this one has {channels} channels)";
        if (rate < 4000 || rate > 192_000) return $"the sample rate {rate} Hz is not supported";
        bool pcm = format == FormatPcm && bits is 16 or 24 or 32;
        bool flt = format == FormatFloat && bits == 32;
        if (!pcm && !flt)
        {
            return format is FormatPcm or FormatFloat
                ? $"{bits}-bit samples are not supported (16-bit, 24-bit and 32-bit are)"
                : "the WAV file uses a compressed format that is not supported";
        }
        if (blockAlign != bits / 8 * channels) return "the WAV file is damaged (inconsistent frame size)";
        return null;
    }

    /// <summary>
    /// Reads frames from the stream's position (inside the sound data of <paramref name="info"/>) into
    /// <paramref name="into"/> as interleaved floats, at most as many as fit and as the data holds after
    /// <paramref name="frameAt"/>. Returns the frames read: fewer only where the file ends.
    /// </summary>
    public static int ReadFrames(Stream s, in WavInfo info, long frameAt, Span<float> into)
    {
        int ch = info.Channels;
        long left = Math.Max(0, info.Frames - frameAt);
        int want = (int)Math.Min(into.Length / ch, left);
        int width = info.BitsPerSample / 8;
        int done = 0;
        byte[] raw = ArrayPool<byte>.Shared.Rent(Math.Max(1, Math.Min(want, 16_384)) * info.BlockAlign);
        try
        {
            while (done < want)
            {
                int frames = Math.Min(want - done, raw.Length / info.BlockAlign);
                int bytes = frames * info.BlockAlign;
                int got = 0;
                while (got < bytes)
                {
                    int n = s.Read(raw, got, bytes - got);
                    if (n <= 0) break;
                    got += n;
                }
                int whole = got / info.BlockAlign;
                Convert(raw.AsSpan(0, whole * info.BlockAlign), width, info.IsFloat, into.Slice(done * ch, whole * ch));
                done += whole;
                if (got < bytes) break;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
        return done;
    }

    /// <summary>Turns whole frames of the file's bytes into interleaved floats: <paramref name="into"/> takes as many samples as the bytes hold.</summary>
    public static void ToFloats(ReadOnlySpan<byte> data, in WavInfo info, Span<float> into) =>
        Convert(data[..(into.Length * (info.BitsPerSample / 8))], info.BitsPerSample / 8, info.IsFloat, into);

    private static void Convert(ReadOnlySpan<byte> data, int width, bool isFloat, Span<float> into)
    {
        int n = into.Length;
        if (isFloat)
        {
            for (int i = 0; i < n; i++)
            {
                float v = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4));
                into[i] = float.IsFinite(v) ? v : 0f;
            }
        }
        else if (width == 2)
        {
            const float scale = 1f / 32768f;
            for (int i = 0; i < n; i++) into[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) * scale;
        }
        else if (width == 3)
        {
            for (int i = 0; i < n; i++)
            {
                int o = i * 3;
                int v = data[o] | data[o + 1] << 8 | (sbyte)data[o + 2] << 16;
                into[i] = v / 8388608f;
            }
        }
        else
        {
            for (int i = 0; i < n; i++) into[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(data.Slice(i * 4, 4)) / 2147483648.0);
        }
    }

    /// <summary>
    /// Decodes a whole file, at most <paramref name="maxFrames"/> of it. A file cut short is refused unless
    /// <paramref name="acceptCutShort"/>: then it decodes the whole frames that are there and says so.
    /// </summary>
    internal static DecodedAudio Decode(Stream stream, string displayName, bool acceptCutShort, long maxFrames = long.MaxValue)
    {
        Stream s = stream;
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            s = copy;
        }
        var info = ReadHeader(s, displayName);
        if (info.CutShort && !acceptCutShort) throw new AudioLoadException(displayName, "the WAV file is cut short");
        long frames = Math.Min(info.Frames, maxFrames);
        if (frames * info.Channels > MaxDecodeSamples) throw new AudioLoadException(displayName, "the sound is too long");
        var samples = new float[frames * info.Channels];
        int got = ReadFrames(s, info, 0, samples);
        if (got < frames) Array.Resize(ref samples, got * info.Channels);
        return new DecodedAudio(samples, info.Channels, info.SampleRate) { CutShort = info.CutShort };
    }

    private static bool TryRead(Stream s, Span<byte> into)
    {
        try
        {
            s.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}
