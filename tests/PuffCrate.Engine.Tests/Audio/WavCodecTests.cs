/*
 * Covers WAV data from header to loudspeaker. Riff and Fmt build small files byte by byte, sound
 * or damaged, for WavReader and AudioClip.Load; WavWriter's output is read back for comparison.
 * The later tests stream a long file through WavReadAhead into a playing source and compare the
 * captured output with the same file loaded whole. In those, Play waits between blocks until the
 * read-ahead is idle, so the result does not depend on the speed of the disk.
 */
using System.Buffers.Binary;
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

/// <summary>The one WAV codec: what the reader takes and refuses, and a long file played from the disk as it goes.</summary>
public sealed class WavCodecTests : AudioTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-wav-").FullName;

    public override void Dispose()
    {
        // Streams opened with using in a test are closed by now, so their files no longer stand in
        // the way of the delete.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    // A file built chunk by chunk: (id, body) pairs after the RIFF/WAVE opening.
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The size is not known yet; it is filled in at offset 4 once the chunks are written.
        w.Write(0);
        w.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            w.Write(System.Text.Encoding.ASCII.GetBytes(id));
            w.Write(body.Length);
            w.Write(body);
            // Chunks start at even offsets, so an odd body gets a pad byte that its length field
            // does not count.
            if (body.Length % 2 == 1) w.Write((byte)0);
        }
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own eight bytes, the id and the size field.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Builds a 16-byte format block, or the 40-byte extensible one when subFormat is given. In
    /// that case the format argument is not written: the tag is 0xFFFE and the real format stands
    /// at offset 24. A blockAlign passed in replaces the computed one, which allows a header that
    /// contradicts itself.
    /// </summary>
    private static byte[] Fmt(ushort format, ushort channels, int rate, ushort bits, ushort? blockAlign = null, ushort? subFormat = null)
    {
        var f = new byte[subFormat is null ? 16 : 40];
        // Bytes per frame: 24-bit stereo gives 2 * 24 / 8 = 6.
        ushort align = blockAlign ?? (ushort)(channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(f, subFormat is null ? format : (ushort)0xFFFE);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(8), rate * align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), bits);
        if (subFormat is { } sub)
        {
            // 22 is the number of bytes that follow this size field: 40 - 18.
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(24), sub);
        }
        return f;
    }

    private static byte[] Shorts(params short[] v) => v.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>
    /// Integer samples are divided by their full scale: 16384 / 32768 = 0.5, and the 24-bit bytes
    /// 0, 0, 0x40 are 0x400000 / 0x800000 = 0.5. The most negative 16-bit value gives exactly -1.
    /// </summary>
    public static TheoryData<string, byte[], int, int, float[]> Readable => new()
    {
        { "16-bit mono with another chunk (odd-sized, padded) before the data", Riff(("fmt ", Fmt(1, 1, 22050, 16)), ("LIST", [1, 2, 3]), ("data", Shorts(16384, -32768, 0))),
            1, 22050, [0.5f, -1f, 0f] },
        { "24-bit stereo", Riff(("fmt ", Fmt(1, 2, 48000, 24)), ("data", [0, 0, 0x40, 0, 0, 0xC0])), 2, 48000, [0.5f, -0.5f] },
        { "32-bit float in the extensible header", Riff(("fmt ", Fmt(3, 2, 44100, 32, subFormat: 3)), ("data", BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-0.75f)).ToArray())),
            2, 44100, [0.25f, -0.75f] },
        { "a float that is not a number plays as silence", Riff(("fmt ", Fmt(3, 1, 48000, 32)), ("data", BitConverter.GetBytes(float.NaN).Concat(BitConverter.GetBytes(0.5f)).ToArray())),
            1, 48000, [0f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void The_reader_walks_to_the_sound_and_reads_each_format(string what, byte[] file, int channels, int rate, float[] expected)
    {
        var s = new MemoryStream(file);
        var info = WavReader.ReadHeader(s, "t.wav");
        Assert.Equal(channels, info.Channels);
        Assert.Equal(rate, info.SampleRate);
        // The buffer has room for four more samples than the file holds, so the returned count
        // shows that reading stops at the end of the data.
        var into = new float[expected.Length + 4];
        int frames = WavReader.ReadFrames(s, info, 0, into);
        Assert.Equal(expected.Length / channels, frames);
        Assert.True(expected.AsSpan().SequenceEqual(into.AsSpan(0, expected.Length)), what + ": " + string.Join(", ", into));
    }

    /// <summary>
    /// Each row pairs a broken file with a piece of the reason it must be refused for, so a refusal
    /// on other grounds fails the test.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "not a RIFF file", "RIFX...."u8.ToArray().Concat(new byte[40]).ToArray(), "it is not a WAV file" },
        { "sound before its format", Riff(("data", Shorts(1, 2)), ("fmt ", Fmt(1, 1, 48000, 16))), "sound data before its format" },
        { "a short format block", Riff(("fmt ", new byte[10]), ("data", Shorts(1))), "short format block" },
        { "no sound data", Riff(("fmt ", Fmt(1, 1, 48000, 16))), "holds no sound data" },
        { "8-bit samples", Riff(("fmt ", Fmt(1, 1, 48000, 8)), ("data", [1, 2])), "8-bit samples are not supported" },
        { "six channels", Riff(("fmt ", Fmt(1, 6, 48000, 16)), ("data", new byte[12])), "only mono and stereo" },
        { "a compressed format", Riff(("fmt ", Fmt(2, 1, 48000, 4)), ("data", new byte[4])), "compressed format" },
        { "a frame size that does not fit the samples", Riff(("fmt ", Fmt(1, 2, 48000, 16, blockAlign: 3)), ("data", new byte[12])), "inconsistent frame size" },
        { "a rate no player uses", Riff(("fmt ", Fmt(1, 1, 1000, 16)), ("data", new byte[4])), "sample rate 1000 Hz" },
        // The walk stops after a bounded number of chunks: a hostile file cannot keep it going.
        { "a thousand empty chunks before the sound", Riff([("fmt ", Fmt(1, 1, 48000, 16)), .. Enumerable.Repeat(("junk", Array.Empty<byte>()), 1000), ("data", Shorts(1))]), "holds no sound data" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_reader_refuses_damaged_and_foreign_files_saying_why(string what, byte[] file, string reason)
    {
        var ex = Assert.Throws<AudioLoadException>(() => WavReader.ReadHeader(new MemoryStream(file), "t.wav"));
        Assert.True(ex.Reason.Contains(reason, StringComparison.Ordinal), $"{what}: {ex.Reason}");
        // The whole-file path says the same.
        var load = Assert.Throws<AudioLoadException>(() => AudioClip.Load(new MemoryStream(file), AudioFileType.Wav, "t"));
        Assert.Contains(reason, load.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_cut_short_reads_its_whole_frames_and_is_refused_unless_accepted()
    {
        var file = Riff(("fmt ", Fmt(1, 2, 48000, 16)), ("data", Shorts(100, 200, 300, 400, 500, 600)));
        // Offset 40 is the data chunk's size: 12 bytes of opening, 24 of format chunk and 4 of id
        // come before it. It now claims 1000 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), 1000);
        // Ten of the twelve sound bytes remain: two whole 4-byte frames and half of a third, which
        // is not counted.
        var cut = file.AsSpan(0, file.Length - 2).ToArray();
        var info = WavReader.ReadHeader(new MemoryStream(cut), "cut.wav");
        Assert.True(info.CutShort);
        Assert.Equal(2, info.Frames);
        Assert.Contains("cut short", Assert.Throws<AudioLoadException>(() => AudioClip.Load(new MemoryStream(cut), AudioFileType.Wav, "cut")).Reason);
        var clip = AudioClip.Load(new MemoryStream(cut), AudioFileType.Wav, "cut", acceptCutShort: true);
        Assert.True(clip.IsCutShort);
        Assert.Equal(2, clip.Samples);
    }

    [Fact]
    public void Float_and_16_bit_files_written_and_read_back_hold_the_samples_by_the_one_rule()
    {
        var rng = new Random(3);
        // Values reach 1.1 either way, so samples beyond full scale are covered as well.
        var samples = Enumerable.Range(0, 4001).Select(_ => (float)(rng.NextDouble() * 2.2 - 1.1)).ToArray();
        var f32 = new MemoryStream();
        WavWriter.Write(f32, samples, 1, 48_000, WavSampleFormat.Float32);
        var i16 = new MemoryStream();
        WavWriter.Write(i16, samples, 1, 48_000, WavSampleFormat.Pcm16);
        var fromFloat = AudioClip.Load(new MemoryStream(f32.ToArray()), AudioFileType.Wav, "f").Data.ToArray();
        var fromShort = AudioClip.Load(new MemoryStream(i16.ToArray()), AudioFileType.Wav, "s").Data.ToArray();
        // Float files keep even the samples beyond full scale unchanged, while the 16-bit ones
        // come back as ToPcm16 rounds and limits them.
        Assert.Equal(samples, fromFloat);
        for (int i = 0; i < samples.Length; i++) Assert.Equal(WavWriter.ToPcm16(samples[i]) / 32768f, fromShort[i]);
    }

    // A stereo file whose every sample differs, so a frame played from the wrong place shows.
    private string LongFile(int frames, string name = "long.wav")
    {
        var samples = new float[frames * 2];
        for (int f = 0; f < frames; f++)
        {
            // The periods of 97 and 89 differ between the channels, which also shows up a swap of
            // left and right.
            samples[2 * f] = 0.4f * MathF.Sin(f * 0.0131f) + (f % 97) / 4096f;
            samples[2 * f + 1] = -0.3f * MathF.Sin(f * 0.0071f) - (f % 89) / 4096f;
        }
        string path = Path.Combine(_dir, name);
        // The stream is closed on return, so the caller gets the path of a finished file.
        using var fs = File.Create(path);
        WavWriter.Write(fs, samples, 2, 48_000, WavSampleFormat.Pcm16);
        return path;
    }

    // Renders block by block, as a device does, giving the read-ahead its turn between blocks.
    private void Play(WavReadAhead stream, int frames)
    {
        for (int done = 0; done < frames; done += AudioMixer.MaxBlockFrames)
        {
            Device.RenderFrames(Math.Min(AudioMixer.MaxBlockFrames, frames - done));
            // The limit turns a refill that never ends into a failed test instead of a hang.
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (!stream.IsIdle) Assert.True(wait.Elapsed < TimeSpan.FromSeconds(30), "the read-ahead never finished a refill");
        }
    }

    [Fact]
    public void A_long_file_played_from_the_disk_sounds_sample_for_sample_as_the_whole_file_does()
    {
        const int frames = 48_000 * 5 + 123;
        string path = LongFile(frames);
        // The whole file decoded at once is the reference for the streamed sound.
        var whole = AudioClip.Load(path).Data.ToArray();
        using var stream = WavReadAhead.Open(path);
        var source = NewSource();
        source.Clip = stream.CreateClip("beat");
        Assert.Equal(frames, source.Clip.Samples);
        source.Play();
        // The extra 2000 frames run past the end, where silence is expected.
        Play(stream, frames + 2000);
        var heard = Device.Captured;
        Assert.True(whole.AsSpan().SequenceEqual(heard[..whole.Length]), "the streamed beat differs from the file");
        Assert.True(heard[whole.Length..].ToArray().All(v => v == 0f), "sound after the end");
        // Misses must stay 0, so that equal samples are not reached with the read-ahead falling
        // behind.
        Assert.Equal(0, stream.Misses);
    }

    [Fact]
    public void A_paused_beat_goes_on_where_it_stopped_and_a_replay_sounds_from_its_first_block()
    {
        const int frames = 48_000 * 4;
        string path = LongFile(frames);
        var whole = AudioClip.Load(path).Data.ToArray();
        using var stream = WavReadAhead.Open(path);
        var source = NewSource();
        source.Clip = stream.CreateClip("beat");
        source.Play();
        Play(stream, 48_000 * 3);
        source.Pause();
        // The pause lasts 4096 output frames, during which the file must not advance.
        Play(stream, 4096);
        source.Play();
        Play(stream, 48_000 * 2);
        var heard = Device.Captured.ToArray();
        // The paused stretch is cut out. Three seconds from before it and two from after it then
        // have to contain the four-second file without a seam.
        var sounding = heard.Take(48_000 * 3 * 2).Concat(heard.Skip((48_000 * 3 + 4096) * 2)).ToArray();
        Assert.True(whole.AsSpan().SequenceEqual(sounding.AsSpan(0, whole.Length)), "the pause lost or repeated frames");

        // Played again from the start after the end: its first block sounds at once, the rest follows exactly.
        Device.ClearCaptured();
        // By now five seconds have been played of a four-second file, so the replay needs the
        // opening again after the stream has reached its end.
        source.Stop();
        source.Play();
        Play(stream, 48_000 * 2);
        Assert.True(whole.AsSpan(0, 48_000 * 4).SequenceEqual(Device.Captured[..(48_000 * 4)]), "the replay did not sound from its start");
        Assert.Equal(0, stream.Misses);
    }

    [Fact]
    public void A_beat_stopped_mid_play_fades_out_from_where_it_was_without_a_click()
    {
        string path = LongFile(48_000 * 3);
        var whole = AudioClip.Load(path).Data.ToArray();
        using var stream = WavReadAhead.Open(path);
        var source = NewSource();
        source.Clip = stream.CreateClip("beat");
        source.Play();
        Play(stream, 48_000);
        source.Stop();
        // Enough frames for the ramp and the silence checked after it.
        Play(stream, 2048);
        var heard = Device.Captured;
        Assert.Equal(0, Mixer.RenderErrors);
        // The fade follows the file: each sample is the file's at a gain that only falls, then silence.
        float last = 1f;
        for (int f = 48_000; f < 48_000 + AudioMixer.RampFrames; f++)
        {
            float expected = whole[2 * f];
            // Near zero the division would magnify tiny rounding errors into false jumps of the
            // gain, so quiet samples are passed over.
            if (MathF.Abs(expected) < 0.02f) continue;
            float gain = heard[2 * f] / expected;
            // Each gain may exceed the one before by 0.001 at most, so a jump in the file position
            // or a restart of the sound would show.
            Assert.InRange(gain, -0.001f, last + 0.001f);
            last = gain;
        }
        Assert.True(heard[(2 * (48_000 + AudioMixer.RampFrames + 512))..].ToArray().All(v => v == 0f), "sound after the fade");
    }

    [Fact]
    public void A_stream_let_go_plays_out_what_it_read_ahead_then_silence_and_its_voice_ends()
    {
        string path = LongFile(48_000 * 10);
        var whole = AudioClip.Load(path).Data.ToArray();
        // There is no using here, because disposing the stream while its source plays is the case
        // under test.
        var stream = WavReadAhead.Open(path);
        var source = NewSource();
        source.Clip = stream.CreateClip("beat");
        source.Play();
        stream.Dispose();
        Assert.True(stream.IsClosed);
        Device.RenderFrames(48_000 * 10 + 1024);
        var heard = Device.Captured;
        // The whole blocks of the two seconds read at the opening play as they are; nothing past them is read any more.
        int ahead = (int)(WavReadAhead.AheadSeconds * 48_000);
        // Rounds down to whole blocks. With two seconds at 48,000 Hz and 512-frame blocks, 96,000
        // becomes 95,744.
        ahead -= ahead % AudioMixer.MaxBlockFrames;
        // The length of the common start gives the failure message the index of the first wrong
        // sample.
        int same = whole.AsSpan(0, ahead * 2).CommonPrefixLength(heard[..(ahead * 2)]);
        Assert.True(same == ahead * 2, $"the read-ahead did not play out: it differs from sample {same}");
        // The part of the read-ahead past the last whole block plays as read or as silence, as the blocks fall;
        // nothing past what was read plays.
        int read = (int)(WavReadAhead.AheadSeconds * 48_000);
        for (int i = ahead * 2; i < read * 2; i++) Assert.True(heard[i] == 0f || heard[i] == whole[i], $"sample {i} is neither the file's nor silence");
        Assert.True(heard[(read * 2)..].ToArray().All(v => v == 0f), "a let-go stream read on");
        // Silence after the stream was let go does not count as a miss.
        Assert.Equal(0, stream.Misses);
        Assert.Equal(0, Mixer.RenderErrors);
        // The voice ends by itself once the clip's length has passed, though its last part was
        // silent.
        Assert.False(source.IsPlaying);
        // Windows refuses to delete a file held open without delete sharing, so this also checks
        // that Dispose released it.
        File.Delete(path);
    }
}
