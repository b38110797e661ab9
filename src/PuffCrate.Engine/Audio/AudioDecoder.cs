// Decoders for sound files: WAV by hand (RIFF chunks), MP3 through NLayer, Ogg Vorbis through NVorbis.
// Every failure of a decoder becomes an AudioLoadException; nothing else escapes.
using System.Buffers.Binary;

namespace PuffCrate.Engine;

/// <summary>
/// Turns a sound stream into interleaved float samples, keeping the file's own channel count and
/// rate, so the caller resamples. Decode picks the path by file type. WAV data is read whole into
/// memory, DecodeWav walks its chunks and ConvertPcm converts the sample bytes; MP3 and Ogg go
/// through a library reader whose output ReadChunks gathers. Each path accepts just mono or stereo
/// at 4000 to 192000 Hz. No state is kept between calls.
/// </summary>
internal static class AudioDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    // Refuse files that would decode to more than ten minutes of stereo: a damaged length field must not eat memory.
    private const long MaxSamples = 10L * 60 * 192_000 * 2;

    /// <summary>
    /// The display name serves only the error messages, and acceptCutShort reaches only the WAV
    /// path. An OutOfMemoryException passes through unwrapped, as it says nothing about the file.
    /// </summary>
    public static DecodedAudio Decode(Stream stream, AudioFileType type, string displayName, bool acceptCutShort = false)
    {
        try
        {
            var result = type switch
            {
                AudioFileType.Wav => DecodeWav(ReadAll(stream, displayName), displayName, acceptCutShort),
                AudioFileType.Mp3 => DecodeMp3(stream, displayName),
                AudioFileType.Ogg => DecodeOgg(stream, displayName),
                _ => throw new AudioLoadException(displayName, "the file type is not supported"),
            };
            // An empty data chunk, or a reader that gives nothing, gets this far without an error;
            // refusing it here means a returned sound has at least one whole frame.
            if (result.Samples.Length == 0) throw new AudioLoadException(displayName, "it holds no sound");
            return result;
        }
        catch (AudioLoadException)
        {
            // These already carry an exact message; without this clause the general one below
            // would wrap them and report plain damage instead.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The managed decoders throw whatever they meet (index, argument, invalid data): all mean "damaged".
            throw new AudioLoadException(displayName, "the file is damaged or not a " + type.ToString().ToUpperInvariant() + " file", ex);
        }
    }

    private static byte[] ReadAll(Stream stream, string displayName)
    {
        // Only a seekable stream can be measured before copying. The count starts at the current
        // position because CopyTo does too.
        if (stream.CanSeek && stream.Length - stream.Position > int.MaxValue) throw new AudioLoadException(displayName, "the file is too large");
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        return ms.ToArray();
    }

    /// <remarks>
    /// A file cut before the end its header gives (a save that stopped half-way) is refused, unless
    /// <paramref name="acceptCutShort"/>: then it decodes the whole frames that are there and says so.
    /// </remarks>
    internal static DecodedAudio DecodeWav(ReadOnlySpan<byte> file, string displayName, bool acceptCutShort = false)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioLoadException(displayName, "it is not a WAV file");

        int pos = 12;
        bool haveFormat = false;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        // A chunk header takes 8 bytes, a 4-byte id and a 4-byte size, so a shorter tail ends the
        // walk.
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length) throw new AudioLoadException(displayName, "the WAV file is damaged (short format block)");
                var f = file.Slice(body, 16);
                // Bytes 8 to 11, the average byte rate, are skipped. The values are only stored
                // here and checked in ConvertPcm; a rate too big for an int turns negative and
                // fails the range check there.
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format code.
                    if (size < 40 || body + 26 > file.Length) throw new AudioLoadException(displayName, "the WAV file is damaged (short format block)");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples are converted as soon as their chunk is met, so the format must be
                // known by then. Chunks after the sound data are not looked at.
                if (!haveFormat) throw new AudioLoadException(displayName, "the WAV file is damaged (sound data before its format)");
                // Compared unsigned, since a size above int.MaxValue would turn negative as an int
                // and look short. With 1000 bytes left and a size of 2000 the sound is cut and
                // those 1000 are used; size is cast to int only when it fits in what is left.
                bool cut = size > (uint)(file.Length - body);
                if (cut && !acceptCutShort) throw new AudioLoadException(displayName, "the WAV file is cut short");
                var decoded = ConvertPcm(file.Slice(body, cut ? file.Length - body : (int)size), format, channels, rate, bits, blockAlign, displayName);
                return decoded with { CutShort = cut };
            }
            // Chunks are padded to an even size.
            long next = (long)body + size + (size & 1);
            // The sum is a long because a damaged size near 4 GB would overflow an int. With body
            // 20 and size 5, next is 26, counting the pad byte.
            if (next > file.Length) break;
            pos = (int)next;
        }
        throw new AudioLoadException(displayName, haveFormat ? "the WAV file holds no sound data" : "the WAV file is damaged (no format block)");
    }

    private static DecodedAudio ConvertPcm(ReadOnlySpan<byte> data, ushort format, ushort channels, int rate, ushort bits, ushort blockAlign, string displayName)
    {
        if (channels is not (1 or 2)) throw new AudioLoadException(displayName, $"only mono and stereo sounds are supported (this one has {channels} channels)");
        if (rate < 4000 || rate > 192_000) throw new AudioLoadException(displayName, $"the sample rate {rate} Hz is not supported");
        bool pcm = format == FormatPcm && bits is 16 or 24 or 32;
        bool flt = format == FormatFloat && bits == 32;
        if (!pcm && !flt) throw new AudioLoadException(displayName, format is FormatPcm or FormatFloat
            ? $"{bits}-bit samples are not supported (16-bit, 24-bit and 32-bit are)"
            : "the WAV file uses a compressed format that is not supported");
        int bytesPerSample = bits / 8;
        // 16-bit stereo must give 4. A zero frame size fails here too, before it is used as a
        // divisor.
        if (blockAlign != bytesPerSample * channels) throw new AudioLoadException(displayName, "the WAV file is damaged (inconsistent frame size)");

        // Integer division drops a partial last frame: 1003 bytes at 4 per frame give 250 frames.
        // A cut file relies on this.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        int n = samples.Length;
        if (flt)
        {
            for (int i = 0; i < n; i++)
            {
                float v = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(i * 4, 4));
                // A NaN or infinity would spread through the mix, and AudioClip.Load does not
                // filter what it gets from here. Finite values beyond 1 are kept.
                samples[i] = float.IsFinite(v) ? v : 0f;
            }
        }
        else if (bits == 16)
        {
            // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1; the other
            // integer widths scale the same way.
            for (int i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2)) / 32768f;
        }
        else if (bits == 24)
        {
            for (int i = 0; i < n; i++)
            {
                int o = i * 3;
                // The top byte is cast to sbyte so that the shift carries its sign: bytes 00 00 80
                // give -8388608, which becomes -1.
                int v = data[o] | data[o + 1] << 8 | (sbyte)data[o + 2] << 16;
                samples[i] = v / 8388608f;
            }
        }
        else
        {
            for (int i = 0; i < n; i++) samples[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(data.Slice(i * 4, 4)) / 2147483648.0);
        }
        return new DecodedAudio(samples, channels, rate);
    }

    private static DecodedAudio DecodeMp3(Stream stream, string displayName)
    {
        using var mp3 = new NLayer.MpegFile(stream);
        int channels = mp3.Channels;
        int rate = mp3.SampleRate;
        if (channels is not (1 or 2)) throw new AudioLoadException(displayName, "the MP3 file is damaged");
        return new DecodedAudio(ReadChunks((buf, off, count) => mp3.ReadSamples(buf, off, count), channels, rate, displayName), channels, rate);
    }

    private static DecodedAudio DecodeOgg(Stream stream, string displayName)
    {
        // The stream belongs to the caller, so disposing the reader leaves it open.
        using var ogg = new NVorbis.VorbisReader(stream, closeOnDispose: false);
        int channels = ogg.Channels;
        int rate = ogg.SampleRate;
        if (channels is not (1 or 2)) throw new AudioLoadException(displayName, $"only mono and stereo sounds are supported (this one has {channels} channels)");
        return new DecodedAudio(ReadChunks((buf, off, count) => ogg.ReadSamples(buf, off, count), channels, rate, displayName), channels, rate);
    }

    /// <summary>
    /// The read delegate returns a count of floats, not frames, and zero or less ends the loop.
    /// </summary>
    private static float[] ReadChunks(Func<float[], int, int, int> read, int channels, int rate, string displayName)
    {
        if (rate < 4000 || rate > 192_000) throw new AudioLoadException(displayName, $"the sample rate {rate} Hz is not supported");
        var buffer = new float[4096 * channels];
        // Starts with room for one second; the rate check above bounds this allocation as well.
        var all = new List<float>(rate * channels);
        int got;
        while ((got = read(buffer, 0, buffer.Length)) > 0)
        {
            // The limit of 230,400,000 counts samples of both channels, so 44100 Hz stereo may run
            // about 43 minutes. It is checked before the block is added.
            if (all.Count + (long)got > MaxSamples) throw new AudioLoadException(displayName, "the sound is too long");
            all.AddRange(buffer.AsSpan(0, got));
        }
        // A decoder may end on a partial frame when the file is cut; keep whole frames only.
        int whole = all.Count - all.Count % channels;
        var result = new float[whole];
        all.CopyTo(0, result, 0, whole);
        return result;
    }
}
