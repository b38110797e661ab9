/*
 * Checks how the recorder's start and the beat reader cope with files that are odd, huge or cut
 * short. The first test plants one strange item as "odd.wav", starts the recorder and compares the
 * rows, the notices, the log and the heap growth with what that kind of item should produce. The
 * other two call `BeatFile` directly, for the limit on how much is decoded and for the length read
 * from a header. Planted items must be in place before `KOVA.Init`, since the folder is examined
 * during the start.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Recording;

/// <summary>
/// Things named "*.wav" in the recordings folder that are not beats of ours: a file of 1.9 GB, a pipe, a
/// link to an endless device, a folder. The start lists from headers and opens none of the strange ones.
/// </summary>
public sealed class StrangeFilesTests : GameTest
{
    private RecordingRig _rig = null!;

    /// <summary>
    /// Runs the `mkfifo` tool, so it needs a Unix-like system. A pipe is a useful trap because
    /// opening one for reading normally blocks until a writer appears, which would hang a start
    /// that opened it.
    /// </summary>
    private static void MakePipe(string path)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("mkfifo") { UseShellExecute = false };
        psi.ArgumentList.Add(path);
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Writes a true header for 16-bit stereo at 48 kHz, then stretches the file to the size it
    /// promises, so header and length agree.
    /// </summary>
    private static void HugeSparseWave(string path, long dataBytes)
    {
        using var fs = File.Create(path);
        Span<byte> h = stackalloc byte[WavWriter.HeaderSize];
        WavWriter.WriteHeader(h, 2, 48000, WavSampleFormat.Pcm16, dataBytes);
        fs.Write(h);
        // Sparse: the file system keeps no blocks for the zeros, the length is all there is.
        fs.SetLength(WavWriter.HeaderSize + dataBytes);
    }

    // kind: what "odd.wav" is; listed: whether the stored list names it.
    public static TheoryData<string, bool> Fixtures => new()
    {
        { "a 1.9 GB wave", true },
        { "a 1.9 GB wave", false },
        { "a pipe", true },
        { "a pipe", false },
        { "a link to an endless device", true },
        { "a link to an endless device", false },
        { "a folder", true },
        { "a file of ten bytes", false },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_strange_file_named_like_a_beat_never_stops_the_start_and_is_listed_only_when_it_is_a_wave(string kind, bool listed)
    {
        _rig = new RecordingRig(Runtime, init: false);
        var path = Path.Combine(_rig.Dir, "odd.wav");
        const long huge = 1_900_000_000;
        switch (kind)
        {
            case "a 1.9 GB wave": HugeSparseWave(path, huge); break;
            case "a pipe": MakePipe(path); break;
            case "a link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            default: File.WriteAllBytes(path, new byte[10]); break;
        }
        if (listed) Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, "{\"allRecordClipInfo\":[{\"name\":\"odd\",\"indexType\":5}]}");
        // Forces a collection first, so that the later difference measures what the start keeps
        // and not earlier garbage.
        long heapBefore = GC.GetTotalMemory(true);

        KOVA.Init();
        Assert.True(_rig.StepUntil(() => KOVA.Instance!.recorder!.IsInit));
        var rm = KOVA.Instance!.recorder!;
        var rows = rm.allRecordClips.allRecordClipInfo;
        // Nothing was decoded: the heap holds no sound of it.
        Assert.All(rows, e => Assert.Null(e.audioClip));
        // The heap may shrink, so there is no lower limit. The upper one, 32 MiB, is far below the
        // 1.9 GB that loading the wave would take.
        Assert.InRange(GC.GetTotalMemory(true) - heapBefore, long.MinValue, 32L << 20);

        if (kind == "a 1.9 GB wave")
        {
            var row = Assert.Single(rows);
            Assert.Null(row.problem);
            // 1,900,000,000 / 4 / 48000 is about 9895.8 s, compared in whole seconds.
            Assert.Equal(huge / 4 / 48000f, row.timer, 0);
            // A beat already in the list brings no notice; one found just in the folder is added
            // and the player is told.
            Assert.Equal(listed ? [] : ["Your beat \"odd\" was missing from My Beats and has been added back."], FileNotices.Waiting);
        }
        else if (listed)
        {
            // The player's row stays, marked, and the thing itself is left alone.
            var row = Assert.Single(rows);
            Assert.Equal(RecorderManager.DamagedProblem, row.problem);
            Assert.Equal(["Your beat \"odd\" is damaged and cannot be played. Its file was left as it is."], FileNotices.Waiting);
        }
        else
        {
            Assert.Empty(rows);
            Assert.Empty(FileNotices.Waiting);
            if (kind != "a folder") Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("is not listed as a beat", StringComparison.Ordinal));
        }
        Assert.True(Path.Exists(path) || kind == "a link to an endless device");
    }

    [Fact]
    public void Playing_a_beat_longer_than_any_take_decodes_only_the_first_minutes_and_says_so()
    {
        // Lowers the limit to 2 s so that a 5 s file counts as too long, with no need to write
        // minutes of sound.
        BeatFile.MaxPlaySeconds = 2f;
        _rig = new RecordingRig(Runtime, init: false);
        using (var fs = File.Create(Path.Combine(_rig.Dir, "long.wav")))
            WavWriter.Write(fs, [new float[48000 * 2 * 5]], 48000, 2);

        Assert.True(BeatFile.TryLoad(Path.Combine(_rig.Dir, "long.wav"), "long", out var clip, out var error, out var capped), error);
        Assert.True(capped);
        Assert.Equal(2f, clip!.Length, 3);

        // A second load must report the cap again, not just the first one.
        Assert.True(BeatFile.TryLoad(Path.Combine(_rig.Dir, "long.wav"), "long", out _, out _, out capped) && capped);
        BeatFile.MaxPlaySeconds = 10f;
        Assert.True(BeatFile.TryLoad(Path.Combine(_rig.Dir, "long.wav"), "long", out clip, out _, out capped));
        Assert.False(capped);
        Assert.Equal(5f, clip!.Length, 3);
    }

    /// <summary>
    /// Each row holds a label, the file, whether it is readable, its seconds and whether it counts
    /// as cut short. The cut file keeps 2400 whole frames and 3 stray bytes, so it plays 2400 /
    /// 48000 = 0.05 s. The row claiming 4 GB holds 4800 frames, so the bytes present decide the
    /// length, 0.1 s, and not the size claimed.
    /// </summary>
    public static TheoryData<string, byte[], bool, float, bool> Headers()
    {
        static byte[] Wave(int frames, int rate = 48000)
        {
            using var ms = new MemoryStream();
            WavWriter.Write(ms, [new float[frames * 2]], rate, 2);
            return ms.ToArray();
        }
        var withList = Wave(4800);
        // A "LIST" chunk between the format and the data, as other programs write.
        var list = new byte[8 + 10];
        "LIST"u8.CopyTo(list);
        // The low byte of the chunk's little-endian size: 10 bytes of content after the 8-byte
        // chunk header.
        list[4] = 10;
        // Byte 36 is where the data chunk begins, after the 12-byte RIFF header and the 24-byte
        // format chunk. A reader that assumed samples at byte 44 would go wrong here.
        var extra = withList[..36].Concat(list).Concat(withList[36..]).ToArray();
        return new()
        {
            { "our own 0.1 s", Wave(4800), true, 0.1f, false },
            { "22.05 kHz", Wave(2205, 22050), true, 0.1f, false },
            { "a chunk before the data", extra, true, 0.1f, false },
            { "cut in the samples", Wave(4800)[..(44 + 2400 * 4 + 3)], true, 0.05f, true },
            { "no data at all", Wave(4800)[..44], false, 0f, false },
            { "not RIFF", new byte[64], false, 0f, false },
            { "a data size of 4 GB", Wave(4800)[..40].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }).Concat(new byte[4800 * 4]).ToArray(), true, 0.1f, true },
        };
    }

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_header_gives_the_length_that_will_play(string what, byte[] file, bool readable, float seconds, bool cut)
    {
        var h = BeatFile.Parse(new MemoryStream(file));
        // Carries the label and the parser's own error into the failure message, so a failing row
        // can be recognised.
        Assert.True(readable == h.Readable, $"{what}: {h.Error}");
        Assert.Equal(seconds, h.Seconds, 3);
        Assert.Equal(cut, h.CutShort);
    }
}
