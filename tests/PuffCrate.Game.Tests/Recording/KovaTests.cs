/*
 * Drives the recorder of the mixed audio output through start, pause, clear and stop, and checks
 * its flags, its log lines and the WAV files it writes. The tests work on a RecordingRig, which
 * supplies the recorder, a folder and an audio device, and let time pass with Run or Step. A stop
 * writes the file at once, but the clip is loaded back over later frames, so callbacks are awaited
 * with StepUntil. File sizes follow from a 44-byte header and 2 bytes per sample.
 */
using System.Buffers.Binary;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

public sealed class KovaTests : GameTest
{
    private const string StartTwice = "Cannot record multiple things at once, stop current recording to try again";
    private const string StopIdle = "AudioListener recording cannot be stopped if it hasn't started yet.";
    private const string EmptyName = "StopAudioRecording requires fileName length greater than 0";

    /// <summary>
    /// Active and capturing are separate: a paused recorder is active but takes no sound. Starting
    /// again while paused is refused and does not resume, so "sps" ends active, not capturing and
    /// with the refusal logged. A null line means that the log is not checked.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Transitions => new()
    {
        // operations (s start, p pause, c clear, x stop "ab", e stop ""), then active, capturing, the line logged last
        { "s", true, true, null },
        { "ss", true, true, StartTwice },
        { "sp", true, false, null },
        { "sps", true, false, StartTwice },
        { "spc", false, false, null },
        { "sc", false, false, null },
        { "sx", false, false, null },
        { "spx", false, false, null },
        { "se", true, true, EmptyName },
        { "x", false, false, StopIdle },
        { "c", false, false, null },
        { "p", false, false, null },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void The_recorder_follows_its_state_table(string ops, bool active, bool capturing, string? line)
    {
        var rig = new RecordingRig(Runtime);
        var k = rig.Kova;
        var starts = new List<bool>();
        KOVA.OnStartRecourd = starts.Add;
        foreach (var op in ops)
        {
            // Cleared before each operation, so the expected line must come from the last one.
            Log.ClearCaptured();
            switch (op)
            {
                case 's': k.StartAudioListenerRecording(); break;
                case 'p': k.PauseAudioListenerRecording(); break;
                case 'c': k.ClearAudioListenerRecording(); break;
                case 'x': k.StopAudioListenerRecording("ab"); break;
                // The name is only slashes, yet the empty-name line is expected: slashes do not
                // count towards the length of a name.
                case 'e': k.StopAudioListenerRecording("///"); break;
            }
            Step();
        }
        Assert.Equal(active, k.haseActiveRecorder);
        Assert.Equal(capturing, k.recOutput);
        if (line is not null) Assert.True(Logged(line), $"'{line}' was not logged");
        // A stop writes a file only if a recording was started first, so "x" alone must leave
        // none.
        bool wrote = ops.Contains('x') && ops[0] == 's';
        Assert.Equal(wrote, File.Exists(Path.Combine(rig.Dir, "ab.wav")));
        // Told true once per real start and false once per clear or stop.
        int ends = ops.Any(c => c is 'c' or 'x') && ops[0] == 's' ? 1 : 0;
        Assert.Equal(ops[0] == 's' ? 1 : 0, starts.Count(b => b));
        Assert.Equal(ends, starts.Count(b => !b));
    }

    [Fact]
    public void A_second_start_neither_resumes_nor_restarts_the_clock()
    {
        var rig = new RecordingRig(Runtime);
        rig.Tone();
        var k = rig.Kova;
        k.StartAudioListenerRecording();
        float started = k.timeStartRecord;
        Run(0.5);
        k.PauseAudioListenerRecording();
        // Read at the pause; the count must be the same after two more stretches of sound, one
        // paused and one after the refused start.
        long before = k.CapturedSamples;
        Run(0.5);
        k.StartAudioListenerRecording();
        Run(0.5);
        Assert.Equal(started, k.timeStartRecord);
        Assert.Equal(before, k.CapturedSamples);
        // Half a second of stereo at 48000 Hz is 48000 samples; the lower bound leaves room for
        // sound arriving in whole blocks.
        Assert.True(before > 40_000);
        Assert.True(k.StopAudioListenerRecording("take"));
        Assert.Equal(44 + 2 * before, new FileInfo(Path.Combine(rig.Dir, "take.wav")).Length);
    }

    [Fact]
    public void Stopping_before_any_block_gives_an_empty_file()
    {
        var rig = new RecordingRig(Runtime);
        // No time passes before the stop, so no sound block reaches the recorder.
        rig.Kova.StartAudioListenerRecording();
        Assert.True(rig.Kova.StopAudioListenerRecording("empty"));
        var bytes = File.ReadAllBytes(Path.Combine(rig.Dir, "empty.wav"));
        Assert.Equal(44, bytes.Length);
        // The size field at byte 4 counts all that follows it, 44 - 8 = 36, and the one at byte 40
        // counts the sample bytes, here none.
        Assert.Equal(36u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(0u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        Assert.False(rig.Kova.haseActiveRecorder);
        Assert.Equal(0, rig.Kova.CapturedSamples);
    }

    [Fact]
    public void The_file_holds_the_mixed_output_and_loads_back_a_frame_later_under_its_final_name()
    {
        var rig = new RecordingRig(Runtime);
        rig.Tone();
        Run(0.2);
        // Takes the wanted name in advance, so the recording must go to "my beat (1)" and leave
        // this file alone.
        File.WriteAllBytes(Path.Combine(rig.Dir, "my beat.wav"), []);
        // Drops the sound of the warm-up, so the device's capture and the recording begin at
        // nearly the same moment.
        rig.Device.ClearCaptured();
        rig.Kova.StartAudioListenerRecording();
        Run(1.0);
        (AudioClip clip, string name)? got = null;
        Assert.True(rig.Kova.StopAudioListenerRecording("my beat", (c, n) => got = (c, n)));
        // The stop has returned but no frame has run, so the callback must not have been called
        // yet.
        Assert.Null(got);
        Assert.True(Logged(Path.Combine(rig.Dir, "my beat (1).wav")));

        var bytes = File.ReadAllBytes(Path.Combine(rig.Dir, "my beat (1).wav"));
        var mixed = rig.Device.Captured.ToArray();
        int n = (bytes.Length - 44) / 2;
        // One second is 96000 samples over both channels. Some may be missing at the block edges,
        // but the file cannot hold more than the device received.
        Assert.InRange(n, 90_000, mixed.Length);
        // The recording is a stretch of what was heard: the tap sees each block after the master chain.
        int offset = mixed.Length - n;
        // The two are lined up at their ends, since both stop at the same last block. The step of
        // 101 is odd, so the samples checked alternate between left and right.
        for (int i = 0; i < n; i += 101)
        {
            Assert.Equal(WavWriter.ToPcm16(mixed[offset + i]), BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        }

        Assert.True(rig.StepUntil(() => got is not null));
        Assert.Equal("my beat (1)", got!.Value.name);
        // The clip counts samples per channel, half of the stereo total.
        Assert.Equal(n / 2, got.Value.clip.Samples);
    }

    [Fact]
    public void A_file_that_cannot_be_read_back_logs_and_calls_nothing()
    {
        var rig = new RecordingRig(Runtime);
        bool called = false;
        File.WriteAllText(Path.Combine(rig.Dir, "bad.wav"), "not a wave");
        rig.Kova.GetAudioClipFromFile("bad", (_, _) => called = true, "wav");
        // The wait ends when the failure is logged, so the check after it does not pass merely
        // because the load was still under way.
        Assert.True(rig.StepUntil(() => Logged("Error reading audio: ")));
        Assert.False(called);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error reading audio: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("WAV")]
    [InlineData("flac")]
    [InlineData("")]
    public void Only_the_three_lower_case_types_are_loaded(string type)
    {
        var rig = new RecordingRig(Runtime);
        rig.Tone();
        // Makes a real, loadable file, so that only the type text can be the reason nothing is
        // loaded. The last call proves it by loading the same file as "wav".
        rig.Kova.StartAudioListenerRecording();
        Run(0.1);
        rig.Kova.StopAudioListenerRecording("x");
        bool called = false;
        rig.Kova.GetAudioClipFromFile("x", (_, _) => called = true, type);
        Step(10);
        Assert.False(called);
        rig.Kova.GetAudioClipFromFile("x", (_, _) => called = true, "wav");
        Assert.True(rig.StepUntil(() => called));
    }

    // (the system's error number, what the player reads)
    public static TheoryData<int, string> DiskRefusals => new()
    {
        { 28, "Your beat could not be saved: the disk is full." },
        { 22, "Your beat could not be saved: the disk does not take the name \"ab 🎵\". Try another name." },
        { 36, "Your beat could not be saved: the disk does not take the name \"ab 🎵\". Try another name." },
        { 84, "Your beat could not be saved: the disk does not take the name \"ab 🎵\". Try another name." },
        { 13, "Your beat could not be saved: the recordings folder cannot be written." },
    };

    [Theory]
    [MemberData(nameof(DiskRefusals))]
    public void A_failed_save_says_what_the_disk_refused(int errno, string told)
    {
        // The second argument becomes the exception's HResult, which is where the error number is
        // read from. Three of the numbers share the message about the name, and the emoji must
        // come through in it unchanged.
        Assert.Equal(told, KOVA.SaveErrorFor(new IOException("refused", errno), "ab 🎵"));
    }

    [Fact]
    public void A_disk_error_leaves_no_file_and_keeps_the_recording_for_another_try()
    {
        var rig = new RecordingRig(Runtime);
        rig.Tone();
        rig.Kova.StartAudioListenerRecording();
        Run(0.5);
        var part = Path.Combine(rig.Dir, "full.wav.part");
        // Every write of the part file goes to /dev/full and fails as on a full disk.
        bool full = true;
        // Limited to this one part file, and static, so the finally below clears it even if the
        // check fails.
        OwnFiles.FullDiskForTests = p => full && p == part;
        bool called = false;
        try { Assert.False(rig.Kova.StopAudioListenerRecording("full", (_, _) => called = true)); }
        finally { full = false; OwnFiles.FullDiskForTests = null; }
        Assert.False(File.Exists(Path.Combine(rig.Dir, "full.wav")));
        Assert.False(File.Exists(part));
        Assert.NotNull(rig.Kova.LastSaveError);
        Assert.True(rig.Kova.haseActiveRecorder);
        // No time passes between the two tries, so the second file must hold exactly this many
        // samples.
        long kept = rig.Kova.CapturedSamples;
        Assert.True(kept > 0);

        // The same name works without a "(1)", because the failed try left no file to avoid.
        Assert.True(rig.Kova.StopAudioListenerRecording("full", (_, _) => called = true));
        Assert.Equal(44 + 2 * kept, new FileInfo(Path.Combine(rig.Dir, "full.wav")).Length);
        Assert.Null(rig.Kova.LastSaveError);
        Assert.True(rig.StepUntil(() => called));
    }

    [Fact]
    public void Init_makes_one_recorder_and_a_second_one_removes_itself()
    {
        var rig = new RecordingRig(Runtime);
        var first = rig.Kova;
        // A second Init must keep the existing recorder. Remove only deactivates its object, and
        // the next Init wakes the same one.
        KOVA.Init();
        KOVA.Remove();
        Assert.False(first.GameObject.ActiveSelf);
        KOVA.Init();
        Assert.True(first.GameObject.ActiveSelf);
        var stray = new GameObject("Stray").AddComponent<KOVA>();
        Step();
        Assert.Same(first, KOVA.Instance);
        // The variable still holds a reference; the engine's own comparison treats a destroyed
        // object as null, so Assert.Null would not do here.
        Assert.True(stray == null);
        // The first recorder's object is added by hand in case it is not among the roots of the
        // loaded scenes, and Distinct keeps it from counting twice if it is.
        Assert.Single(SceneManager.LoadedScenes.SelectMany(sc => sc.GetRootGameObjects()).Concat([first.GameObject]).Distinct(), r => r.GetComponent<KOVA>() is not null);
    }
}
