/*
 * Plays whole recording sessions in a windowless app by script and then judges the wave files they
 * leave on disk. The first test captures the mixed output beside the recording, compares the two
 * through CheckWave, reads the stored list, and opens a second app on the same folder to see that
 * the beats are found again. The second test opens the settings panel during a take and measures
 * the file's length and its longest silence. Each test has its own temporary folder, which is
 * deleted even when an assertion fails.
 */
using System.Buffers.Binary;
using System.Text;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The road of one beat: stage, performers, a 30 s recording, its name, the file, the stored list, the library.</summary>
[Collection("App")]
public sealed class RecordingTests
{
    /// <summary>
    /// The first test runs this twice, the second time with the two key lines cut out by exact
    /// text, because the stage is not reloaded and its performers are still there. Rewording those
    /// lines would leave them in the second take.
    /// </summary>
    private const string OneTake = """
        waitfor Polo_7 2
        expect Rec_Button active
        key 1
        key 2
        wait 2
        tap Rec_Button
        expect RecordingBanner active
        wait 30
        tap Rec_Button
        waitfor DoneRecording_Popup 2
        tap OpenSaveButton
        waitfor NameBeat_Popup 2
        tap recorderName
        type "ab"
        tap SaveClipFileButton
        waitfor BeatSaved_Popup 20
        """;

    [Fact]
    public void A_beat_is_recorded_named_saved_listed_and_found_again_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-beat").FullName;
        try
        {
            using (var app = new HeadlessApp("Stage_Original", dir, consentAnswered: true))
            {
                var device = new OfflineAudioDevice(captureOutput: true);
                // The capturing device must be in place before the script starts, so that the
                // captured mix covers the whole take.
                AudioSystem.Current.UseDevice(device);
                var (code, failure) = app.Run(OneTake);
                Assert.True(code == 0, failure);

                var data = Path.Combine(app.Runtime.Folders.PersistentData, "ab.wav");
                CheckWave(File.ReadAllBytes(data), device.Captured.ToArray());
                // The settings file is opened afresh, so this checks what has reached the disk and
                // not what the app holds in memory.
                var stored = SettingsStore.Open(app.Runtime.Folders.SettingsFile).GetString(RecorderManager.ALL_RECORDER_KEY);
                Assert.Equal("{\"allRecordClipInfo\":[{\"name\":\"ab\",\"indexType\":5}]}", stored);

                (code, failure) = app.Run("tap CloseSavedButton\n" + OneTake.Replace("key 1\n", "").Replace("key 2\n", "") + "\ntap OpenBetsButton\nwaitfor Beat_ab 5\nwaitfor \"Beat_ab (1)\" 5");
                // The second take is given the name "ab" again; it must be kept beside the first
                // and show up as "ab (1)".
                Assert.True(code == 0, failure);
                Assert.Equal("MyBeats", SceneManager.GetActiveScene().Name);
                var row = MyBeatsManager.Instant!.beatsElements[0];
                Assert.Equal("Beat_ab", row.Name);
                Assert.Equal("00min 30s", row.recordingTime!.Value);
                Assert.Equal("ab (1)", MyBeatsManager.Instant.beatsElements[1].recordingName!.Value);
            }

            using (var app = new HeadlessApp("MyBeats", dir, consentAnswered: true))
            {
                // This app starts straight in the library and has only the folder to go by.
                var (code, failure) = app.Run("waitfor Beat_ab 5\nwaitfor \"Beat_ab (1)\" 5\nexpect NoBeats inactive");
                Assert.True(code == 0, failure);
                Assert.All(MyBeatsManager.Instant!.beatsElements, r => Assert.Equal("00min 30s", r.recordingTime!.Value));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_settings_panel_opened_mid_take_leaves_no_silence_in_the_saved_beat()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-held").FullName;
        try
        {
            // Declared inside the try, the app is disposed before the finally block deletes the
            // folder it uses.
            using var app = new HeadlessApp("Stage_Original", dir, consentAnswered: true);
            var (code, failure) = app.Run("""
                waitfor Polo_7 2
                key 1
                key 2
                wait 2
                tap Rec_Button
                wait 10
                tap OpenSettings_Panel
                expect SettingsPanel active
                wait 5
                tap CloseSettings_Panel
                wait 16
                tap Rec_Button
                waitfor DoneRecording_Popup 2
                tap OpenSaveButton
                waitfor NameBeat_Popup 2
                tap recorderName
                type "held"
                tap SaveClipFileButton
                waitfor BeatSaved_Popup 20
                """);
            Assert.True(code == 0, failure);
            var f = File.ReadAllBytes(Path.Combine(app.Runtime.Folders.PersistentData, "held.wav"));
            // A 44-byte header, then 4 bytes per frame for two 16-bit channels: 26 s come to
            // 1,248,000 frames.
            int frames = (f.Length - 44) / 4;
            // The 26 s the player heard, not the 31 s the clock ran.
            Assert.InRange(frames / 48000.0, 25.9, 26.3);
            int longest = 0, run = 0;
            for (int at = 44; at + 4 <= f.Length; at += 4)
            {
                // Reads both channels of a frame as one integer, which is zero only when both are.
                // Any sound restarts the count; the limit of 12,000 frames is a quarter of a
                // second.
                run = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(at)) == 0 ? run + 1 : 0;
                longest = Math.Max(longest, run);
            }
            Assert.True(longest < 12_000, $"the beat holds {longest / 48000.0:F2} s of silence");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void CheckWave(byte[] f, float[] mixed)
    {
        var h = f.AsSpan();
        // Counts samples of both channels, 96,000 to a second. The length check below allows 6,400
        // above 30 s, which is four steps of 1/60 s at 1,600 samples each.
        int n = (f.Length - 44) / 2;
        Assert.Equal("RIFF", Encoding.ASCII.GetString(h[0..4]));
        Assert.Equal((uint)(f.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(h[8..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(h[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        Assert.Equal(192000, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(h[36..40]));
        Assert.Equal((uint)(2 * n), BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));

        // 30 s of stereo and the few frames a tap takes (press, release, click).
        Assert.InRange(n, 30 * 96_000, 30 * 96_000 + 4 * 1_600);
        Assert.Equal(0, n % 2);

        // The file is one unbroken stretch of what was heard: find where it starts in the mix, then compare every sample.
        var wav = new short[n];
        for (int i = 0; i < n; i++) wav[i] = BinaryPrimitives.ReadInt16LittleEndian(h[(44 + 2 * i)..]);
        // Without a loud sample somewhere, a silent file would match any silent stretch of the mix
        // and pass.
        Assert.Contains(wav, v => Math.Abs((int)v) > 1000);
        int start = -1;
        // Moves by two samples to keep left on left, and stops where a full-length comparison
        // would run past the mix.
        for (int o = 0; o + n <= mixed.Length && start < 0; o += 2)
        {
            bool match = true;
            // A probe of 4,096 samples finds the place cheaply. The mix goes through the
            // recorder's own conversion, so equality can be exact.
            for (int i = 0; i < 4096 && match; i++) match = WavWriter.ToPcm16(mixed[o + i]) == wav[i];
            if (match) start = o;
        }
        Assert.True(start >= 0, "the recording is not a stretch of the mixed output");
        for (int i = 0; i < n; i++)
        {
            if (WavWriter.ToPcm16(mixed[start + i]) != wav[i]) Assert.Fail($"sample {i} differs from the mix");
        }
    }
}
