/*
 * Checks how AudioClip turns WAV, Ogg Vorbis and MP3 input into float samples at 48 kHz, how it
 * refuses damaged input, and how WavWriter turns samples back into files. Most WAV input is built
 * in memory by Wav, from sample bytes laid out by Bytes16, Floats and Floats32Int, so that a case
 * can state the exact values it expects. Tests that load by path put their files in a temporary
 * folder first. Tone measures the strength of one pitch for the resampling test.
 */
using System.Buffers.Binary;
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

public sealed class ClipLoadingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-audio-").FullName;

    /// <summary>
    /// Errors are not caught here, so a folder that cannot be deleted shows up as a test failure.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Fixtures are read from beside the test assembly, so they have to be copied to the build
    /// output.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>A WAV file from raw parts; <paramref name="extensible"/> wraps the format code in WAVE_FORMAT_EXTENSIBLE.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extensible = false, ushort? blockAlign = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The extensible form is the plain 16 bytes, a 2-byte length and the 22 bytes that length
        // announces.
        int fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8.ToArray());
        w.Write(4 + 8 + fmtSize + 8 + data.Length);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        // Bytes per frame: 16-bit stereo gives 2 * 16 / 8 = 4. The override lets a case put a
        // contradictory value in the header, or one for a format whose samples are smaller than a
        // byte.
        ushort align = blockAlign ?? (ushort)(channels * bits / 8);
        w.Write(rate * align);
        w.Write(align);
        w.Write(bits);
        if (extensible)
        {
            // The 22 bytes are 2 for the valid bits, 4 for the speaker mask and 16 for the
            // sub-format.
            w.Write((ushort)22);
            w.Write(bits);
            // Speaker mask: 4 is front centre, 3 is front left plus front right.
            w.Write(channels == 1 ? 4u : 3u);
            // The real format code opens the 16-byte sub-format, since the main format field only
            // says "extensible". The 14 bytes after it stay zero.
            w.Write(format);
            w.Write(new byte[14]);
        }
        // An unknown chunk of odd size (padded) before the data must be skipped.
        w.Write("LIST"u8.ToArray());
        // States 3 while 4 bytes follow: the pad byte is not counted, so a reader has to round odd
        // sizes up to land on the next chunk.
        w.Write(3);
        w.Write(new byte[4]);
        w.Write("data"u8.ToArray());
        // This length stays as written when a case slices the finished file, which is what makes a
        // cut detectable.
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// Integers are divided by half their range: 16384 / 32768 = 0.5, and the 24-bit bytes 0, 0,
    /// 0x40 are 4194304 / 8388608 = 0.5. Floats pass unchanged, even 1.5 beyond full scale. Files
    /// are at 48 kHz already, so no resampling blurs the values.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Encodings => new()
    {
        { "16-bit mono", Wav(1, 1, 48_000, 16, Bytes16(16384, -32768, 32767)), 1, new[] { 0.5f, -1f, 32767 / 32768f } },
        { "16-bit stereo", Wav(1, 2, 48_000, 16, Bytes16(8192, -8192, 0, 16384)), 2, new[] { 0.25f, -0.25f, 0f, 0.5f } },
        { "24-bit stereo", Wav(1, 2, 48_000, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0, 0xFF, 0xFF, 0xFF, 0x01, 0, 0 }), 2,
            new[] { 0.5f, -0.5f, -1 / 8388608f, 1 / 8388608f } },
        { "24-bit extensible", Wav(1, 1, 48_000, 24, new byte[] { 0, 0, 0x20 }, extensible: true), 1, new[] { 0.25f } },
        { "32-bit float mono", Wav(3, 1, 48_000, 32, Floats(0.125f, -0.75f, 1.5f)), 1, new[] { 0.125f, -0.75f, 1.5f } },
        { "32-bit float stereo extensible", Wav(3, 2, 48_000, 32, Floats(0.1f, 0.2f), extensible: true), 2, new[] { 0.1f, 0.2f } },
        { "32-bit integer", Wav(1, 1, 48_000, 32, Floats32Int(int.MinValue, 1 << 30)), 1, new[] { -1f, 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Wav_encodings_decode_to_exact_floats(string why, byte[] file, int channels, float[] expected)
    {
        var clip = AudioClip.Load(new MemoryStream(file), AudioFileType.Wav, "t");
        Assert.Equal(channels, clip.Channels);
        // Samples counts frames, not single values: four stereo values make 2.
        Assert.Equal(expected.Length / channels, clip.Samples);
        // Compared without tolerance, since each expected value is exact as a float.
        Assert.True(clip.Data.SequenceEqual(expected), why);
        Assert.Equal(48_000, clip.Frequency);
    }

    /// <summary>
    /// Each case pairs a file with a piece of the message it must cause. "Header only" stops after
    /// 20 bytes, just past the fmt chunk's size field. "Data cut short" keeps 300 bytes, of which
    /// 56 are headers, so 244 of the promised 400 remain.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty", Array.Empty<byte>(), "not a WAV file" },
        { "not RIFF", "OggS and some more bytes"u8.ToArray(), "not a WAV file" },
        { "header only", Wav(1, 2, 48_000, 16, Array.Empty<byte>())[..20], "damaged" },
        { "8-bit", Wav(1, 1, 48_000, 8, new byte[] { 128, 129 }), "8-bit samples are not supported" },
        { "six channels", Wav(1, 6, 48_000, 16, new byte[12]), "only mono and stereo" },
        { "compressed", Wav(2, 1, 48_000, 4, new byte[4], blockAlign: 256), "compressed format" },
        { "absurd rate", Wav(1, 1, 7, 16, new byte[4]), "sample rate 7 Hz" },
        { "inconsistent frame size", Wav(1, 2, 48_000, 16, new byte[8], blockAlign: 3), "inconsistent frame size" },
        { "data cut short", Wav(1, 2, 48_000, 16, new byte[400])[..300], "cut short" },
        { "no sound", Wav(1, 2, 48_000, 16, Array.Empty<byte>()), "holds no sound" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_unsupported_wav_gives_a_readable_error(string why, byte[] file, string reason)
    {
        string path = Write("beat.wav", file);
        var ex = Assert.Throws<AudioLoadException>(() => AudioClip.Load(path));
        Assert.Contains("\"beat.wav\"", ex.Message);
        Assert.Contains(reason, ex.Message);
        // Load and TryLoad must agree: the text thrown by one is the text handed out by the other,
        // with a null clip.
        Assert.False(AudioClip.TryLoad(path, out var clip, out var error), why);
        Assert.Null(clip);
        Assert.Equal(ex.Message, error);
    }

    /// <summary>
    /// The data is 8 bytes at 4 per frame. Cutting 2 or 3 leaves one whole frame and a fragment,
    /// which is dropped; cutting 4 leaves exactly one frame, yet still counts as cut short because
    /// the header promises 8 bytes.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0.25f, -0.25f, 0f, 0.5f }, false)]
    [InlineData(2, new[] { 0.25f, -0.25f }, true)]
    [InlineData(3, new[] { 0.25f, -0.25f }, true)]
    [InlineData(4, new[] { 0.25f, -0.25f }, true)]
    public void A_wav_cut_short_loads_its_whole_frames_when_asked_to(int cutBytes, float[] expected, bool cutShort)
    {
        var whole = Wav(1, 2, 48_000, 16, Bytes16(8192, -8192, 0, 16384));
        string path = Write("cut.wav", whole[..^cutBytes]);
        // Without acceptCutShort, any missing data is refused.
        Assert.Equal(!cutShort, AudioClip.TryLoad(path, out _, out _));
        Assert.True(AudioClip.TryLoad(path, out var clip, out var error, acceptCutShort: true), error);
        Assert.Equal(cutShort, clip!.IsCutShort);
        Assert.True(clip.Data.SequenceEqual(expected));
    }

    [Theory]
    [InlineData("song.mp3")]
    [InlineData("song.ogg")]
    public void Garbage_in_a_compressed_file_gives_a_readable_error(string name)
    {
        var bytes = new byte[5000];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(3).NextBytes(bytes);
        var ex = Assert.Throws<AudioLoadException>(() => AudioClip.Load(Write(name, bytes)));
        Assert.Contains(name, ex.Message);
    }

    [Theory]
    [InlineData("missing.wav", "does not exist")]
    [InlineData("notes.txt", "only .wav, .mp3 and .ogg")]
    public void Missing_files_and_unknown_types_give_a_readable_error(string name, string reason)
    {
        // Neither file exists, so notes.txt must be turned down for its type even though it is
        // missing too.
        Assert.False(AudioClip.TryLoad(Path.Combine(_dir, name), out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Another_rate_is_resampled_once_to_48k_keeping_pitch_and_level()
    {
        const int rate = 44_100, frames = 44_100;
        // One second of 1000 Hz at half level. Taken as 48 kHz without resampling, it would sound
        // at about 1088 Hz.
        var sine = Enumerable.Range(0, frames).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 1000 * i / rate)).ToArray();
        var file = new MemoryStream();
        WavWriter.Write(file, sine, 1, rate, WavSampleFormat.Float32);
        // The writer leaves the stream at its end; loading has to start at the header.
        file.Position = 0;
        var clip = AudioClip.Load(file, AudioFileType.Wav, "sine");

        Assert.Equal(48_000, clip.Samples);
        // Leaves out 1000 samples at each end, where a resampling filter reaches past the signal.
        var mid = clip.Data.Slice(1000, 46_000).ToArray();
        Assert.InRange(mid.Max(), 0.495f, 0.505f);
        // The tone must be at least 100 times stronger at 1000 Hz than at 1100 Hz, which fails if
        // the pitch has drifted.
        Assert.InRange(Tone(mid, 1000) / Tone(mid, 1100), 100, double.MaxValue);
        // Every sample lies on the original curve, now at 48 kHz.
        for (int i = 1000; i < 47_000; i += 97) Assert.Equal(0.5 * Math.Sin(2 * Math.PI * 1000 * i / 48_000.0), clip.Data[i], 0.002);
    }

    [Fact]
    public void Ogg_vorbis_files_decode_and_are_brought_to_48k()
    {
        var mono = AudioClip.Load(Fixture("sine440-44k-mono.ogg"));
        Assert.Equal("sine440-44k-mono", mono.Name);
        Assert.Equal(1, mono.Channels);
        // About half a second at 48 kHz, with 10 frames of slack either way for the rate
        // conversion.
        Assert.InRange(mono.Samples, 23_990, 24_010);
        Assert.InRange(mono.Data.ToArray().Max(), 0.45f, 0.55f);

        var stereo = AudioClip.Load(Fixture("sine-48k-stereo.ogg"));
        Assert.Equal(2, stereo.Channels);
        Assert.Equal(12_000, stereo.Samples);
        Assert.Equal(0.25f, stereo.Length, 4);
    }

    [Fact]
    public void Mp3_files_decode_through_the_managed_decoder()
    {
        // Ten silent MPEG-1 layer III frames: 48 kHz, 128 kbit/s, stereo, 384 bytes each, 1152 frames of sound each.
        var bytes = new byte[384 * 10];
        for (int f = 0; f < 10; f++)
        {
            // Only the 4 header bytes are set; the zeros after them carry no sound. A frame takes
            // 144 * 128000 / 48000 = 384 bytes, so each header sits where the decoder looks for
            // the next.
            bytes[f * 384] = 0xFF;
            bytes[f * 384 + 1] = 0xFB;
            bytes[f * 384 + 2] = 0x94;
            bytes[f * 384 + 3] = 0x04;
        }
        var clip = AudioClip.Load(Write("quiet.mp3", bytes));
        Assert.Equal(2, clip.Channels);
        // Up to two of the ten frames may be lost in decoding.
        Assert.InRange(clip.Samples, 1152 * 8, 1152 * 10);
        Assert.All(clip.Data.ToArray(), v => Assert.Equal(0f, v, 6));
    }

    [Fact]
    public void Wav_writer_round_trips_float_exactly_and_16_bit_to_the_nearest_step()
    {
        // Six values in two channels make 3 frames.
        var samples = new[] { 0f, 0.5f, -0.5f, 0.123456f, -1f, 1f };
        string f32 = Path.Combine(_dir, "f.wav"), i16 = Path.Combine(_dir, "i.wav");
        using (var fs = File.Create(f32)) WavWriter.Write(fs, samples, 2, 48_000, WavSampleFormat.Float32);
        using (var fs = File.Create(i16)) WavWriter.Write(fs, samples, 2, 48_000, WavSampleFormat.Pcm16);

        Assert.Equal(samples, AudioClip.Load(f32).Data.ToArray());
        // 16 bits at the recordings' scale (1.0 is 32700), read back against the format's full scale 32768.
        var back = AudioClip.Load(i16).Data.ToArray();
        // Full level comes back as 32700 / 32768, about 0.998, not 1; the tolerance is one 16-bit
        // step.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i] * WavWriter.Scale / 32768f, back[i], 1 / 32768.0);

        var h = File.ReadAllBytes(i16);
        // A 44-byte header and six 2-byte samples. The RIFF size below is 8 less, as it leaves out
        // its own tag and size field.
        Assert.Equal(44 + 12, h.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(h, 0, 4));
        Assert.Equal(36 + 12, BinaryPrimitives.ReadInt32LittleEndian(h.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h.AsSpan(22)));
        Assert.Equal(48_000, BinaryPrimitives.ReadInt32LittleEndian(h.AsSpan(24)));
        // Bytes per second: 48000 frames of 2 channels of 2 bytes.
        Assert.Equal(192_000, BinaryPrimitives.ReadInt32LittleEndian(h.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(h.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h.AsSpan(34)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(h.AsSpan(40)));
        // Format code 3 marks float samples, where the 16-bit file has 1.
        Assert.Equal(3, BitConverter.ToInt16(File.ReadAllBytes(f32), 20));
    }

    /// <summary>
    /// Samples are multiplied by 32700, so 1 stays below the 16-bit limit and only louder input
    /// clamps: 2 would be 65400 and becomes 32767. The limits are uneven, -32768 below and 32767
    /// above, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(1f, 32700)]
    [InlineData(-1f, -32700)]
    [InlineData(2f, 32767)]
    [InlineData(-3f, -32768)]
    [InlineData(0.5f, 16350)]
    [InlineData(1.5f / 32700f, 2)] // 1.5 rounds to even
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Sixteen_bit_conversion_clamps_and_rounds(float sample, short expected) =>
        Assert.Equal(expected, WavWriter.ToPcm16(sample));

    [Fact]
    public void The_16_bit_writer_converts_every_sample_as_the_single_sample_rule_does()
    {
        var rng = new Random(5);
        // Special values come first, then random ones from -1.2 to 1.2. That range passes the
        // clamping point: 1.2 * 32700 = 39240.
        var values = new List<float> { float.NaN, float.PositiveInfinity, float.NegativeInfinity, 2f, -2f, 0.5f, -0.5f, 1 / 65534f, 3 / 65534f, -3 / 65534f, 0f, -0f };
        for (int i = 0; i < 10_000; i++) values.Add((float)(rng.NextDouble() * 2.4 - 1.2));
        var ms = new MemoryStream();
        WavWriter.Write(ms, values.ToArray(), 1, 48_000, WavSampleFormat.Pcm16);
        var bytes = ms.ToArray();
        // Samples start after the 44-byte header, two bytes each.
        for (int i = 0; i < values.Count; i++)
            Assert.Equal(WavWriter.ToPcm16(values[i]), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void Created_clips_are_resampled_cleaned_of_non_numbers_and_bad_arguments_name_the_clip()
    {
        var clip = AudioClip.Create("half", new float[24_000], 1, 24_000);
        // Half the rate means twice the frames, while the length stays one second.
        Assert.Equal(48_000, clip.Samples);
        Assert.Equal(1f, clip.Length);
        // Infinity becomes 0 here, whereas ToPcm16 clamps it to full level.
        Assert.Equal(new[] { 0f, 0.5f, 0f }, AudioClip.Create("bad", new[] { float.NaN, 0.5f, float.PositiveInfinity }, 1, 48_000).Data.ToArray());
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("wide", new float[6], 3, 48_000));
        Assert.Contains("wide", ex.Message);
        // Three values cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 48_000));
    }

    /// <summary>
    /// Expects mono samples at 48 kHz. The result is not normalised and grows with length and
    /// level, so only results from the same samples can be compared.
    /// </summary>
    private static double Tone(float[] x, double hz)
    {
        // Goertzel power at one frequency.
        double w = 2 * Math.PI * hz / 48_000, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            // Each step feeds back the last two states, a resonator tuned to hz, which makes the
            // wanted pitch build up while others do not.
            double s = v + c * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        // Gives the power from the two last states alone, so the phase of the tone does not
        // matter.
        return s1 * s1 + s2 * s2 - c * s1 * s2;
    }

    /// <summary>
    /// Little-endian on every machine, as WAV requires: 16384 becomes the bytes 00 40.
    /// </summary>
    private static byte[] Bytes16(params short[] v)
    {
        var b = new byte[v.Length * 2];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), v[i]);
        return b;
    }

    private static byte[] Floats(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    /// <summary>
    /// Full-range 32-bit integers: int.MinValue decodes to -1 and 1 &lt;&lt; 30 to 0.5, as both are
    /// divided by 2 to the power 31.
    /// </summary>
    private static byte[] Floats32Int(params int[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }
}
