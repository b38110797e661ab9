// Decoders for sound files: WAV through the engine's own WavReader, MP3 through NLayer, Ogg Vorbis through NVorbis.
// Every failure of a decoder becomes an AudioLoadException; nothing else escapes.
namespace PuffCrate.Engine;

internal static class AudioDecoder
{
    // Refuse files that would decode to more than ten minutes of stereo: a damaged length field must not eat memory.
    private const long MaxSamples = WavReader.MaxDecodeSamples;

    public static DecodedAudio Decode(Stream stream, AudioFileType type, string displayName, bool acceptCutShort = false)
    {
        try
        {
            var result = type switch
            {
                AudioFileType.Wav => WavReader.Decode(stream, displayName, acceptCutShort),
                AudioFileType.Mp3 => DecodeMp3(stream, displayName),
                AudioFileType.Ogg => DecodeOgg(stream, displayName),
                _ => throw new AudioLoadException(displayName, "the file type is not supported"),
            };
            if (result.Samples.Length == 0) throw new AudioLoadException(displayName, "it holds no sound");
            return result;
        }
        catch (AudioLoadException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The managed decoders throw whatever they meet (index, argument, invalid data): all mean "damaged".
            throw new AudioLoadException(displayName, "the file is damaged or not a " + type.ToString().ToUpperInvariant() + " file", ex);
        }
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
