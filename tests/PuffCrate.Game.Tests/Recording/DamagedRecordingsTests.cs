/*
 * Puts missing, broken, leftover or unlisted files in a recordings folder, starts the recorder on
 * them and checks the loaded rows, the stored list, the folder and the notices waiting for the
 * player. Each test goes through Start, which makes a rig with no recorder running, lets the test
 * prepare the folder and the list, and only then initialises the recorder. That order is needed
 * because the recorder reads both while it starts. Wave makes the bytes of a sound file and Store
 * writes the list the recorder will read.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Recording;

/// <summary>What the recorder finds on disk at start when files went missing, broke or were left half-saved.</summary>
public sealed class DamagedRecordingsTests : GameTest
{
    /// <summary>
    /// Set by Start and read afterwards for its folder; in a test that starts several times it is
    /// the rig of the latest start.
    /// </summary>
    private RecordingRig _rig = null!;

    private RecorderManager Start(Action<string> prepare)
    {
        _rig = new RecordingRig(Runtime, init: false);
        prepare(_rig.Dir);
        KOVA.Init();
        // Loading is finished by later frames, so the rows may be read only after this. A load
        // that never ends fails here instead of in a later check.
        Assert.True(_rig.StepUntil(() => KOVA.Instance!.recorder!.IsInit));
        return KOVA.Instance!.recorder!;
    }

    /// <summary>
    /// Silent 16-bit stereo at 48000 Hz: a 44-byte header, then 4 bytes per frame, so 3 s take 44 +
    /// 576000 bytes. The cast comes before the doubling, which keeps the sample count even and the
    /// last frame whole.
    /// </summary>
    private static byte[] Wave(float seconds)
    {
        using var ms = new MemoryStream();
        WavWriter.Write(ms, [new float[(int)(seconds * 48000) * 2]], 48000, 2);
        return ms.ToArray();
    }

    /// <summary>
    /// Replaces the whole stored list without touching the folder, so a row can name a file that
    /// does not exist, and a file can lack a row.
    /// </summary>
    private static void Store(params (string name, int scene)[] rows)
    {
        var list = new ListOfAllRecordName();
        foreach (var (name, scene) in rows) list.allRecordClipInfo.Add(new AudioClipInfo { name = name, indexType = scene });
        Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, list.ToJson());
    }

    // damage: how the listed file "beat" looks on disk (3 s when whole).
    public static TheoryData<string, string?, float, string, LogLevel> FileStates => new()
    {
        { "whole", null, 3f, "", LogLevel.Info },
        { "missing", RecorderManager.MissingProblem, 0f, "Your beat \"beat\" could not be found, so it cannot be played. It stays in My Beats.", LogLevel.Error },
        { "cut in the samples", null, 1f, "Your beat \"beat\" was cut short on disk, so only the part that is there will play.", LogLevel.Warning },
        { "cut in the header", RecorderManager.DamagedProblem, 0f, "Your beat \"beat\" is damaged and cannot be played. Its file was left as it is.", LogLevel.Error },
        { "header only", RecorderManager.DamagedProblem, 0f, "Your beat \"beat\" is damaged and cannot be played. Its file was left as it is.", LogLevel.Error },
        { "garbage", RecorderManager.DamagedProblem, 0f, "Your beat \"beat\" is damaged and cannot be played. Its file was left as it is.", LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(FileStates))]
    public void A_listed_file_that_is_missing_damaged_or_cut_short_is_marked_told_and_left_on_disk(string damage, string? problem, float seconds, string notice, LogLevel level)
    {
        // Filled inside the callback, which Start has run by the time it returns. Null stands for
        // no file at all.
        byte[]? onDisk = null;
        var rm = Start(dir =>
        {
            var whole = Wave(3f);
            // The cuts are made around the 44-byte header: 30 bytes end inside it and 44 leave it
            // whole with no samples. The last pattern begins with bytes 0, 37, 74, so it has no
            // RIFF mark at its start.
            onDisk = damage switch
            {
                "whole" => whole,
                "missing" => null,
                // One second and a half frame past the header: the header still says three.
                "cut in the samples" => whole[..(44 + 48000 * 4 + 2)],
                "cut in the header" => whole[..30],
                "header only" => whole[..44],
                _ => Enumerable.Range(0, 3000).Select(i => (byte)(i * 37)).ToArray(),
            };
            if (onDisk is not null) File.WriteAllBytes(Path.Combine(dir, "beat.wav"), onDisk);
            Store(("beat", 7));
        });

        var entry = Assert.Single(rm.allRecordClips.allRecordClipInfo);
        Assert.Equal(problem, entry.problem);
        // The length comes from the header (the whole frames that are there); no sound is decoded at start.
        Assert.Null(entry.audioClip);
        Assert.Equal(seconds, entry.timer, 3);
        Assert.Equal(notice.Length == 0 ? [] : [notice], FileNotices.Waiting);
        // The whole file has to load without a warning or error in the log; the other states must
        // log at their own level, an error when nothing can be played and a warning when part of
        // it can.
        if (level > LogLevel.Info) Assert.Contains(Log.Captured, e => e.Level == level);
        else Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Warning);
        // Nothing on disk changes: the row stays listed and the file keeps its bytes.
        Assert.Equal("{\"allRecordClipInfo\":[{\"name\":\"beat\",\"indexType\":7}]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
        if (onDisk is not null) Assert.Equal(onDisk, File.ReadAllBytes(Path.Combine(_rig.Dir, "beat.wav")));
    }

    [Fact]
    public void Several_missing_files_are_told_in_one_notice()
    {
        // Neither file is written, so both rows are missing at once and must share one counted
        // sentence instead of giving one notice each.
        Start(_ => Store(("one", 5), ("two", 6)));
        Assert.Equal(["2 of your beats could not be found, so they cannot be played. They stay in My Beats."], FileNotices.Waiting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whole_files_the_list_lost_are_listed_again_and_unfinished_saves_are_removed(bool listStored)
    {
        var rm = Start(dir =>
        {
            File.WriteAllBytes(Path.Combine(dir, "kept.wav"), Wave(1f));
            File.WriteAllBytes(Path.Combine(dir, "lost.wav"), Wave(2f));
            // Has no finished file of the same name beside it, so there is nothing to recover: it
            // must be removed, and the player told.
            File.WriteAllBytes(Path.Combine(dir, "half.wav.part"), new byte[5000]);
            // Makes "kept" five minutes older than "lost", in line with the order the rows are
            // expected in.
            File.SetLastWriteTimeUtc(Path.Combine(dir, "kept.wav"), DateTime.UtcNow.AddMinutes(-5));
            if (listStored) Store(("kept", 9));
        });

        var rows = rm.allRecordClips.allRecordClipInfo;
        Assert.Equal(["kept", "lost"], rows.Select(e => e.name));
        Assert.Equal([1f, 2f], rows.Select(e => e.timer));
        // The scene number lives only in the stored list. A row rebuilt from its file gets 0,
        // while a row that was listed keeps its 9.
        Assert.Equal(listStored ? 9 : 0, rows[0].indexType);
        Assert.Equal(0, rows[1].indexType);
        Assert.False(File.Exists(Path.Combine(_rig.Dir, "half.wav.part")));
        // The rows found on disk must also be written back to the store, or the next start would
        // find them lost again.
        Assert.Equal(listStored ? "{\"allRecordClipInfo\":[{\"name\":\"kept\",\"indexType\":9},{\"name\":\"lost\",\"indexType\":0}]}" : "{\"allRecordClipInfo\":[{\"name\":\"kept\",\"indexType\":0},{\"name\":\"lost\",\"indexType\":0}]}",
            Runtime.Settings.GetString(RecorderManager.ALL_RECORDER_KEY));
        // The unfinished save is told before the recovered beats. With the list stored only "lost"
        // is recovered and is named; without it both files are, and the notice gives the count 2.
        Assert.Equal(
            [
                "A beat that was being saved when the game stopped could not be finished.",
                listStored ? "Your beat \"lost\" was missing from My Beats and has been added back." : "2 of your beats were missing from My Beats and have been added back.",
            ],
            FileNotices.Waiting);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("half.wav.part", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stop_between_the_two_steps_of_putting_a_save_in_place_lists_the_beat_without_a_word()
    {
        var rm = Start(dir =>
        {
            File.WriteAllBytes(Path.Combine(dir, "done.wav"), Wave(2f));
            // The second name of the same file, as the stop between link and unlink leaves it.
            File.Copy(Path.Combine(dir, "done.wav"), Path.Combine(dir, "done.wav.part"));
        });
        Assert.Equal(["done"], rm.allRecordClips.allRecordClipInfo.Select(e => e.name));
        Assert.Equal(2f, rm.allRecordClips.allRecordClipInfo[0].timer);
        Assert.False(File.Exists(Path.Combine(_rig.Dir, "done.wav.part")));
        // The finished file holds the whole beat, so neither the removed part file nor the added
        // row is worth a notice. A part file with no finished file beside it does give one.
        Assert.Empty(FileNotices.Waiting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delete_cut_short_by_a_stop_is_finished_at_the_next_start(bool listStillHasIt)
    {
        var rm = Start(dir =>
        {
            File.WriteAllBytes(Path.Combine(dir, "kept.wav"), Wave(1f));
            File.WriteAllBytes(Path.Combine(dir, "gone.wav"), Wave(1f));
            // Has to come before the move, while "gone.wav" is still under the name passed here.
            OggOpusWriter.SaveBeside(Path.Combine(dir, "gone.wav"));
            // The renamed file is the mark of a delete that had begun. From here on the start must
            // complete it and not offer the beat as lost.
            File.Move(Path.Combine(dir, "gone.wav"), Path.Combine(dir, "gone.wav" + RecorderManager.DeletingSuffix));
            if (listStillHasIt) Store(("kept", 1), ("gone", 1));
            else Store(("kept", 1));
        });
        Assert.Equal(["kept"], rm.allRecordClips.allRecordClipInfo.Select(e => e.name));
        // The pattern also covers files saved beside the beat under the same base name, not just
        // the renamed one.
        Assert.Empty(Directory.GetFiles(_rig.Dir, "gone*"));
        Assert.Empty(FileNotices.Waiting);
        // Checked in the stored text as well as in the loaded rows. When the list still had the
        // row, it must be dropped without a notice about a missing beat.
        Assert.DoesNotContain("gone", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
    }

    [Fact]
    public void A_missing_or_damaged_beat_is_told_at_one_start_only_and_again_if_it_comes_back_after_mending()
    {
        // Each start as the game's next one: a fresh recorder reads the stored list again.
        string[] Told(Action<string> prepare)
        {
            // A recorder left from the previous start would be kept by Init, so it is destroyed
            // first. The notices are cleared too, so that what is returned belongs to this start
            // alone.
            if (KOVA.Instance is { } old) EngineObject.DestroyImmediate(old.GameObject);
            FileNotices.Clear();
            Start(prepare);
            return FileNotices.Waiting.ToArray();
        }
        var missing = "Your beat \"gone\" could not be found, so it cannot be played. It stays in My Beats.";
        var damaged = "Your beat \"bad\" is damaged and cannot be played. Its file was left as it is.";
        Assert.Equal([missing, damaged], Told(dir =>
        {
            // 300 zero bytes hold no RIFF mark, so the file counts as damaged, while "gone" is
            // listed and has no file.
            File.WriteAllBytes(Path.Combine(dir, "bad.wav"), new byte[300]);
            Store(("gone", 1), ("bad", 1));
        }));
        Assert.Empty(Told(_ => { }));
        // A second quiet start shows that the memory of what was told outlasts a start that had
        // nothing to tell.
        Assert.Empty(Told(_ => { }));
        // Found again, then lost again: told again.
        Assert.Empty(Told(dir => File.WriteAllBytes(Path.Combine(dir, "gone.wav"), Wave(1f))));
        // Only "gone" is told again, because the start before this one found it whole. "bad" has
        // been damaged all along and stays quiet.
        Assert.Equal([missing], Told(dir => File.Delete(Path.Combine(dir, "gone.wav"))));
    }

    [Theory]
    [InlineData("list")]
    [InlineData("clips")]
    public void A_failure_while_the_list_loads_is_told_and_recording_still_works(string when)
    {
        // The loader calls this with the name of the point it has reached, and only the chosen one
        // throws, so each case breaks a different stage of loading.
        RecorderManager.LoadFaultForTests = at =>
        {
            if (at == when) throw new InvalidOperationException("a fault no one foresaw");
        };
        RecorderManager rm;
        try
        {
            rm = Start(dir =>
            {
                File.WriteAllBytes(Path.Combine(dir, "old.wav"), Wave(1f));
                Store(("old", 9));
            });
        }
        finally
        {
            // The hook is static, so it is cleared even when the start fails; otherwise it would
            // break the loading in later tests.
            RecorderManager.LoadFaultForTests = null;
        }
        Assert.Contains("Something went wrong while your beats were loaded, so some may not play. Recording works as usual.", FileNotices.Waiting);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("a fault no one foresaw", StringComparison.Ordinal));
        // The old row is there either way: taken in, or found again from its file with the list kept aside.
        Assert.Equal(["old"], rm.allRecordClips.allRecordClipInfo.Select(e => e.name));
        // Only a failure while reading the list sets a copy of it aside. A failure at the clips
        // comes after the rows were taken in.
        if (when == "list") Assert.Single(Directory.GetFiles(_rig.Dir, "List_Records.damaged-*.json"));

        var stage = Stage.TestStage.Load(Runtime);
        Step(2);
        stage.Place(0);
        Step();
        // The same call starts and stops: this one begins the recording and the next one ends it.
        rm.Record();
        Assert.True(rm.isRecording);
        Run(25, 0.1f);
        rm.Record();
        _rig.Tap(rm.OpenSaveButton);
        // The name has to be in the field before the save button is tapped, since the save takes
        // it from there.
        rm.recorderName!.Text = "new";
        _rig.Tap(rm.SaveClipFileButton);
        Assert.True(_rig.StepUntil(() => rm.BeatSaved_Popup!.ActiveSelf));
        // Read back from the store rather than from memory, to show that saving the new beat after
        // the failed load did not drop the old row.
        Assert.True(ListOfAllRecordName.TryParse(Prefs.GetString(RecorderManager.ALL_RECORDER_KEY), out var stored));
        Assert.Equal(["old", "new"], stored.allRecordClipInfo.Select(e => e.name));
    }

    // Part files at start: who made them, and whether the start may remove them.
    public static TheoryData<string, bool> PartFiles => new()
    {
        { "left by a run that stopped", true },
        { "held by a save under way in a running copy", false },
        { "a pipe", true },
    };

    [Theory]
    [MemberData(nameof(PartFiles))]
    public void A_part_file_is_removed_at_start_only_when_no_running_copy_owns_it(string kind, bool removed)
    {
        // Stays null except in the case with a running save, where it must remain open through the
        // start and the checks, because the open handle is what marks the part file as owned.
        FileStream? owner = null;
        string part = "";
        try
        {
            var rm = Start(dir =>
            {
                part = Path.Combine(dir, "take.wav.part");
                switch (kind)
                {
                    case "a pipe":
                        // Waiting for the tool to end makes sure the pipe exists before the start
                        // looks at the folder. Opening a pipe just for reading blocks until a
                        // writer comes, so the start must get past it without waiting.
                        using (var mk = System.Diagnostics.Process.Start("mkfifo", part)) mk.WaitForExit();
                        break;
                    case "held by a save under way in a running copy":
                        // As the game writes one: locked for itself until it is renamed into place.
                        owner = new FileStream(part, FileMode.Create, FileAccess.ReadWrite, FileShare.None);
                        owner.Write(new byte[5000]);
                        break;
                    default:
                        File.WriteAllBytes(part, new byte[5000]);
                        break;
                }
            });
            Assert.Equal(!removed, Path.Exists(part));
            Assert.Empty(rm.allRecordClips.allRecordClipInfo);
            Assert.Equal(removed ? ["A beat that was being saved when the game stopped could not be finished."] : [], FileNotices.Waiting);
            if (!removed)
            {
                // The owner goes on writing after the other start. A length of 5000 + 100 = 5100
                // shows that its file was neither emptied nor cut.
                owner!.Write(new byte[100]);
                Assert.Equal(5100, owner.Length);
            }
        }
        finally
        {
            owner?.Dispose();
        }
    }

    [Fact]
    public void A_damaged_list_is_rebuilt_and_the_notice_names_the_kept_copy()
    {
        var rm = Start(dir =>
        {
            File.WriteAllBytes(Path.Combine(dir, "solo.wav"), Wave(1f));
            // The text stops inside a key, so it cannot be parsed, and the rows have to come from
            // the files in the folder.
            Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, "{\"allRecordClipInfo\":[{\"na");
        });
        // The copy's name varies, so it is read from the folder and then expected word for word in
        // the notice. That notice is the only one: the rebuilt row is not also told as added back.
        var aside = Path.GetFileName(Assert.Single(Directory.GetFiles(_rig.Dir, "List_Records.damaged-*.json")));
        Assert.Equal(["solo"], rm.allRecordClips.allRecordClipInfo.Select(e => e.name));
        Assert.Equal([$"Your list of beats could not be read, so it was rebuilt from the saved beats. The old list was kept as {aside}."], FileNotices.Waiting);
    }
}
