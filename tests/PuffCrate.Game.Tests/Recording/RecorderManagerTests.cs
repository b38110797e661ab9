/*
 * Exercises the beat recorder from the record button to the files on disk, on a simulated runtime
 * whose frames the tests step by hand. Most tests call `Open` first, because it creates the rig
 * and the stage that the other helpers reach through `_rig`, `_stage` and `Rm`. `StartRecording`
 * then begins a take, and `RecordAndName` carries one through to the tap that saves it. Saving
 * finishes on a worker thread, so tests wait with `StepUntil` for a popup instead of counting
 * frames. Results are read from the recorder's flags, its popups, the stored list in `Prefs`, the
 * log and the recordings folder.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Tests.Stage;

namespace PuffCrate.Game.Tests.Recording;

public sealed class RecorderManagerTests : GameTest
{
    /// <summary>
    /// Null until `Open` or the test itself builds the rig, so nothing that goes through `Rm` may
    /// run before that.
    /// </summary>
    private RecordingRig _rig = null!;
    private TestStage _stage = null!;

    /// <summary>
    /// Looked up through the current `KOVA` instance on each use, so it needs a rig and a recorder
    /// object that has already been made.
    /// </summary>
    private RecorderManager Rm => _rig.Control;

    /// <summary>
    /// The rig is built without starting the recorder, yet it has already created the recordings
    /// folder. `beforeStart` can therefore plant files and preferences that the recorder will find
    /// when the stage loads it.
    /// </summary>
    private void Open(Action? beforeStart = null)
    {
        _rig = new RecordingRig(Runtime, init: false);
        beforeStart?.Invoke();
        _stage = TestStage.Load(Runtime);
        Step(2);
    }

    private GameObject RecButton => Rm.Rec_Button!.GameObject;
    private CanvasGroup RecGroup => RecButton.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// A performer is placed and a frame stepped before `Record`, so the recorder sees an occupied
    /// stage. The closing assertion makes a refused start fail here and not later in the calling
    /// test.
    /// </summary>
    private void StartRecording()
    {
        _stage.Place(0);
        Step();
        Rm.Record();
        Assert.True(Rm.isRecording);
    }

    [Fact]
    public void The_record_button_shows_only_while_a_performer_is_placed()
    {
        Open();
        Assert.Equal("Rec_Button", RecButton.Name);
        Assert.Equal(0f, RecGroup.Alpha);
        Assert.False(RecGroup.Interactable);
        var p = _stage.Place(0);
        Step();
        Assert.Equal(1f, RecGroup.Alpha);
        Assert.True(RecGroup.BlocksRaycasts);
        Rm.Record();
        // The performer is dismissed and the test lowers the shared count itself, so the next
        // frame sees an empty stage while the take is still running.
        _stage.Slots[0].DismissMe();
        BeatManager.ActiveCount--;
        BeatManager.UpdateCount();
        Step();
        // The recording goes on, and its button stays: it is the one way to end the take.
        Assert.Equal(1f, RecGroup.Alpha);
        Assert.True(RecGroup.Interactable);
        Assert.True(_rig.Kova.recOutput);
        Assert.True(Rm.isRecording);
        // The same 5 is the `indexType` that the saving tests expect in the stored list.
        Assert.Equal(5, RecorderManager.currentModeIndex);
        // Once the take is over, an empty stage has no record button.
        Rm.DontSave();
        Step();
        Assert.Equal(0f, RecGroup.Alpha);
        Assert.False(RecGroup.BlocksRaycasts);
        _ = p;
    }

    [Fact]
    public void Clearing_the_stage_mid_take_keeps_the_record_button_and_the_take()
    {
        Open();
        StartRecording();
        Run(3, 0.1f);
        // Empties the stage through its clock this time, not by dismissing a performer; the active
        // count must read 0 after one frame while capture goes on.
        _stage.Clock.Refresh();
        Step();
        Assert.Equal(0, BeatManager.ActiveCount);
        Assert.Equal(1f, RecGroup.Alpha);
        Assert.True(RecGroup.BlocksRaycasts);
        Assert.True(_rig.Kova.recOutput);
        // `Run` takes seconds and a frame length. The 3 s before the clearing and these 22 s make
        // about 25 s, past the 24 s minimum, so `Record` ends the take instead of refusing.
        Run(22, 0.1f);
        Rm.Record();
        Assert.True(Rm.DoneRecording_Popup!.ActiveSelf);
        Step();
        Assert.Equal(0f, RecGroup.Alpha);
    }

    /// <summary>The longest run of exact zeros in a 16-bit stereo WAV's samples, in frames.</summary>
    private static int LongestSilence(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int longest = 0, run = 0;
        // Samples begin after the 44-byte header, and a stereo 16-bit frame takes 4 bytes. The
        // bound leaves out an incomplete frame at the end.
        for (int at = 44; at + 4 <= bytes.Length; at += 4)
        {
            bool zero = bytes[at] == 0 && bytes[at + 1] == 0 && bytes[at + 2] == 0 && bytes[at + 3] == 0;
            // One non-zero byte in a frame resets the count. Frames of zero, zero, sound, zero
            // give runs of 1, 2, 0, 1, so the result is 2.
            run = zero ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    [Fact]
    public void Opening_the_settings_panel_holds_the_take_and_its_clock_so_the_saved_beat_holds_no_silence()
    {
        Open();
        // Without a voice sounding throughout, the file would hold zeros anyway and the silence
        // check at the end could not tell a held take from a running one.
        _rig.Tone();
        StartRecording();
        Run(10, 0.1f);
        var ui = _stage.Objects.Ui;
        ui.OpenSettings_Panel();
        Run(5, 0.1f);
        // The stage is silent and the take stands still, its time too.
        Assert.False(_rig.Kova.recOutput);
        Assert.True(_rig.Kova.IsHeld);
        // Ten seconds were recorded before the panel opened, and five more seconds of frames have
        // passed since; the clock must still read 10.
        Assert.Equal(10f, _rig.Kova.recordTime, 1);
        Assert.StartsWith("00:10", Rm.RecordingTime!.Value, StringComparison.Ordinal);
        ui.CloseSettings_Panel();
        Assert.True(_rig.Kova.recOutput);
        Run(15, 0.1f);
        // 10 s before the panel plus 15 s after it make 25 s. Had the clock run under the panel,
        // it would read about 30 s.
        Assert.InRange(_rig.Kova.recordTime, 24.9f, 25.2f);
        Rm.Record();
        Assert.True(Rm.DoneRecording_Popup!.ActiveSelf);
        _rig.Tap(Rm.OpenSaveButton);
        Rm.recorderName!.Text = "held";
        _rig.Tap(Rm.SaveClipFileButton);
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));

        var path = Path.Combine(_rig.Dir, "held.wav");
        // Works out the length from the file itself: 25 s would be 25 × 48000 × 4 = 4,800,000
        // bytes after the header.
        Assert.InRange((new FileInfo(path).Length - 44) / 4 / 48000.0, 24.8, 25.3);
        // Not even a hundredth of a second of silence: the five seconds under the panel are not in the file.
        Assert.InRange(LongestSilence(path), 0, 480);
    }

    [Fact]
    public void A_take_ended_while_held_stays_ended_when_the_panel_closes()
    {
        Open();
        StartRecording();
        Run(25, 0.1f);
        _stage.Objects.Ui.OpenSettings_Panel();
        // Ends the take while it is held. Closing the panel resumes a held take, so the end has to
        // cancel that resume, or capture would start again behind the popup.
        Rm.Record();
        Assert.True(Rm.DoneRecording_Popup!.ActiveSelf);
        _stage.Objects.Ui.CloseSettings_Panel();
        Assert.False(_rig.Kova.recOutput);
        // Capture has stopped, but the take still exists and waits for the player to save or
        // discard it.
        Assert.True(_rig.Kova.haseActiveRecorder);
    }

    /// <summary>
    /// The limit is exclusive: a take of exactly 24 s is still too short, and one of 24.1 s may
    /// end.
    /// </summary>
    [Theory]
    [InlineData(24.0, true)]
    [InlineData(24.1, false)]
    public void Ending_is_refused_until_more_than_the_minimum_has_passed(double at, bool tooShort)
    {
        Open();
        StartRecording();
        // Frames of 1/8 s add up exactly, so the recording is exactly 24 s old; then the rest in one frame.
        Run(24, 0.125f);
        // The 24.0 case gets no extra frame, since even a very short one would carry it over the
        // limit.
        if (at > 24) Step(1, (float)(at - 24));
        Assert.Equal((float)at, _rig.Kova.recordTime, 3);
        Rm.Record();
        Assert.Equal(tooShort, Rm.TooShort_Popup!.ActiveSelf);
        Assert.Equal(!tooShort, Rm.DoneRecording_Popup!.ActiveSelf);
        Assert.Equal(tooShort, _rig.Kova.recOutput);
        Assert.Equal(tooShort, Rm.isRecording);
        if (tooShort)
        {
            // Dismissing the refusal must leave the take running, so the player can go on to a
            // valid length.
            _rig.Tap(Rm.ToShortCloserButton);
            Assert.False(Rm.TooShort_Popup.ActiveSelf);
            Assert.True(_rig.Kova.recOutput);
        }
    }

    [Fact]
    public void The_time_text_counts_up_and_the_recording_pauses_at_the_first_frame_past_the_maximum()
    {
        Open();
        StartRecording();
        // The starting text has two spaces before the tag and the running text has one; both are
        // compared exactly.
        Assert.Equal("00:00  <b>/04:00</b>", Rm.RecordingTime!.Value);
        // 0.1 equals the 24 s minimum as a share of the 240 s maximum.
        Assert.Equal(0.1f, Rm.ProgressMinImage!.FillAmount, 5);
        Assert.True(Rm.RecordingBanner!.ActiveSelf);
        Assert.Equal("Recording", Rm.Rec_Button!.GetCurrentAnimatorStateInfo(0).Name);
        Run(65.7, 0.1f);
        // 65.7 s is 1 min 5.7 s, and the fraction is dropped, not rounded, which gives 01:05.
        Assert.Equal("01:05 <b>/04:00</b>", Rm.RecordingTime.Value);
        Assert.Equal(65.7f / 240f, Rm.ProgressImage!.FillAmount, 3);
        // Brings the total to 240 s, where the take must still be running; the single 0.1 s frame
        // that follows takes it past the maximum.
        Run(240 - 65.7, 0.1f);
        Assert.True(Rm.isRecording);
        Assert.False(Rm.DoneRecording_Popup!.ActiveSelf);
        Step(1, 0.1f);
        Assert.False(Rm.isRecording);
        Assert.True(Rm.DoneRecording_Popup.ActiveSelf);
        Assert.False(_rig.Kova.recOutput);
        // Reaching the maximum stops capture but keeps the take, so it can still be saved from the
        // popup.
        Assert.True(_rig.Kova.haseActiveRecorder);
        Assert.Equal("04:00 <b>/04:00</b>", Rm.RecordingTime.Value);
        Assert.False(Rm.RecordingBanner.ActiveSelf);
        Assert.Equal("Idle", Rm.Rec_Button.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Records 25 s, enough to pass the minimum, and goes through the popups as a player would. It
    /// returns straight after the save tap: an accepted name leaves the save in progress, so the
    /// caller must wait with `StepUntil`, while a refused one leaves the name popup open.
    /// </summary>
    private void RecordAndName(string name)
    {
        StartRecording();
        Run(25, 0.1f);
        Rm.Record();
        _rig.Tap(Rm.OpenSaveButton);
        Assert.True(Rm.NameBeat_Popup!.ActiveSelf);
        Rm.recorderName!.Text = name;
        _rig.Tap(Rm.SaveClipFileButton);
    }

    [Fact]
    public void Saving_twice_under_one_name_numbers_the_second_and_stores_the_list()
    {
        Open();
        var told = new List<string>();
        // Collects the names announced for new clips, to show that listeners get the final
        // numbered name and not the one typed.
        Rm.OnCreatNewClipInfo = i => told.Add(i.name);
        RecordAndName("ab");
        Assert.True(Rm.onSaving!.ActiveSelf);
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.False(Rm.onSaving.ActiveSelf);
        Assert.Equal("{\"allRecordClipInfo\":[{\"name\":\"ab\",\"indexType\":5}]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
        Assert.Equal("", Rm.recorderName!.Text);
        // The popup must be closed before the second save. Otherwise the next `StepUntil` would
        // see it still open and return before that save had finished.
        _rig.Tap(Rm.BeatSaved_Popup!.GetComponentsInChildren<Button>().First(b => b.Name == "CloseSavedButton"));

        RecordAndName("ab");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup.ActiveSelf));
        Assert.Equal("{\"allRecordClipInfo\":[{\"name\":\"ab\",\"indexType\":5},{\"name\":\"ab (1)\",\"indexType\":5}]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "ab (1).wav")));
        Assert.Equal(["ab", "ab (1)"], told);
        Assert.Equal("ab (1)", Rm.lastAudioClip!.name);
        Assert.InRange(Rm.lastAudioClip.timer, 24.9f, 25.2f);
    }

    /// <summary>
    /// The tone plays in both cases, so the master volume is all that separates a sounding take
    /// from a silent one.
    /// </summary>
    [Theory]
    [InlineData(true, RecorderManager.DoneQuestion)]
    [InlineData(false, RecorderManager.SilentQuestion)]
    public void A_take_recorded_with_the_sound_off_says_it_is_silent_before_it_is_kept(bool sounding, string question)
    {
        Open();
        var tone = _rig.Tone();
        // The master volume at 0: what the player hears, and what the take captures, is digital silence.
        if (!sounding) AudioListener.Volume = 0f;
        StartRecording();
        Run(25, 0.1f);
        Rm.Record();
        Assert.True(Rm.DoneRecording_Popup!.ActiveSelf);
        Assert.Equal(question, Rm.DoneRecordingText!.Value);
        Assert.Equal(!sounding, _rig.Kova.TakeIsSilent());
        GC.KeepAlive(tone);
    }

    /// <summary>
    /// Each name has fewer than two characters left after cleaning: "a" has one, "//" none and " x
    /// " one. "//" is refused even though a field left empty is accepted under the default name.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("//")]
    [InlineData(" x ")]
    public void A_name_too_short_once_made_safe_is_refused_and_the_popup_says_why(string name)
    {
        Open();
        RecordAndName(name);
        Assert.True(Rm.NameBeat_Popup!.ActiveSelf);
        Assert.False(Rm.onSaving!.ActiveSelf);
        // A refusal must not cost the player the take; it stays available for another name.
        Assert.True(_rig.Kova.haseActiveRecorder);
        Assert.Empty(Directory.GetFiles(_rig.Dir, "*.wav"));
        Assert.Equal("Use at least 2 letters or numbers.", Rm.namePreview!.Value);
    }

    /// <summary>
    /// The preview is filled when the saved name differs from the typed text, so "plain" shows
    /// nothing while "a/b:c", which loses its slash and colon, shows "abc".
    /// </summary>
    [Theory]
    [InlineData("", "My beat", "Saves as \"My beat\"")]
    [InlineData("   ", "My beat", "Saves as \"My beat\"")]
    [InlineData("a/b:c", "abc", "Saves as \"abc\"")]
    [InlineData("plain", "plain", "")]
    public void An_empty_name_saves_as_the_default_and_a_changed_name_is_shown_before_saving(string typed, string saved, string preview)
    {
        // A pad has no letters to type: an empty field saves under the name its placeholder shows.
        Open();
        StartRecording();
        Run(25, 0.1f);
        Rm.Record();
        _rig.Tap(Rm.OpenSaveButton);
        Rm.recorderName!.Text = typed;
        // Read straight after the text is set, with no frame stepped, so the preview has to follow
        // the change itself.
        Assert.Equal(preview, Rm.namePreview!.Value);
        _rig.Tap(Rm.SaveClipFileButton);
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.Equal(saved, Rm.lastAudioClip!.name);
        Assert.True(File.Exists(Path.Combine(_rig.Dir, saved + ".wav")));
    }

    [Fact]
    public void A_name_that_climbs_out_of_the_folder_is_saved_inside_under_its_safe_name()
    {
        Open();
        // Cleaning removes the dots and slashes in front, which leaves "escape" as a plain file
        // name inside the folder.
        RecordAndName("../../escape");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.Equal("escape", Rm.lastAudioClip!.name);
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "escape.wav")));
    }

    [Fact]
    public void A_disk_error_is_shown_and_the_player_may_try_again_or_discard()
    {
        Open();
        // The first write of the part file goes to /dev/full and fails as on a full disk.
        var part = Path.Combine(_rig.Dir, "ab.wav.part");
        int full = 1;
        // `Interlocked.Exchange` gives back 1 once and 0 afterwards, so the first write to the
        // part file fails and the retry succeeds. It also keeps the count right when the worker
        // thread makes the call.
        OwnFiles.FullDiskForTests = p => p == part && Interlocked.Exchange(ref full, 0) == 1;
        RecordAndName("ab");
        // The file is written on a worker: the answer comes on a later frame.
        try { Assert.True(_rig.StepUntil(() => Rm.SaveError_Popup!.ActiveSelf)); }
        finally { OwnFiles.FullDiskForTests = null; }
        Assert.Contains("could not be saved", Rm.SaveErrorText!.Value);
        Assert.Contains("disk is full", Rm.SaveErrorText.Value);
        Assert.False(Rm.onSaving!.ActiveSelf);
        // Nothing was saved, so no list may have been stored either.
        Assert.False(Prefs.HasKey(RecorderManager.ALL_RECORDER_KEY));

        _rig.Tap(Rm.RetrySaveButton);
        Assert.True(Rm.NameBeat_Popup!.ActiveSelf);
        // The name is not typed again: the field must still hold "ab" after the error.
        _rig.Tap(Rm.SaveClipFileButton);
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.Equal("ab", Rm.lastAudioClip!.name);
    }

    // What another program puts under the chosen name between the choice and the rename: (files made, where the beat must land).
    public static TheoryData<string[], string> ForeignFiles => new()
    {
        { ["ab.wav"], "ab (1)" },
        { ["ab.wav", "ab (1).wav"], "ab (2)" },
        { ["ab.wav/"], "ab (1)" },
        { ["ab.wav->/etc/hostname"], "ab (1)" },
    };

    /// <summary>
    /// The strings describe what to plant: a trailing "/" makes a folder, "-&gt;" makes a symbolic
    /// link to what follows, and anything else is a text file. In each case the beat must take the
    /// first free number.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_save_never_replaces_a_file_it_did_not_write(string[] foreign, string savedAs)
    {
        Open();
        var made = new List<string>();
        KOVA.BeforeRenameForTests = path =>
        {
            // The hook removes itself first, so the files appear once and a second rename attempt,
            // under the next number, is left undisturbed.
            KOVA.BeforeRenameForTests = null;
            foreach (var f in foreign)
            {
                // Keeps the part before "->" and drops a trailing slash, so
                // "ab.wav->/etc/hostname" and "ab.wav/" both become the path of "ab.wav" in the
                // recordings folder.
                var p = Path.Combine(_rig.Dir, f.Split("->")[0].TrimEnd('/'));
                if (f.EndsWith('/')) Directory.CreateDirectory(p);
                else if (f.Contains("->")) File.CreateSymbolicLink(p, f.Split("->")[1]);
                else File.WriteAllText(p, "not the game's " + f);
                made.Add(p);
            }
        };
        try
        {
            var told = new List<string>();
            Rm.OnCreatNewClipInfo = i => told.Add(i.name);
            RecordAndName("ab");
            Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
            Assert.Equal([savedAs], told);
            Assert.True(AudioClip.TryLoad(Path.Combine(_rig.Dir, savedAs + ".wav"), out _, out var error), error);
            // `made` was filled in the order of `foreign`, so the pairs line up. A link is checked
            // by its target and not by its content, to show that the link itself was not replaced.
            foreach (var (f, p) in foreign.Zip(made))
            {
                if (f.EndsWith('/')) Assert.True(Directory.Exists(p));
                else if (f.Contains("->")) Assert.Equal(f.Split("->")[1], new FileInfo(p).LinkTarget);
                else Assert.Equal("not the game's " + f, File.ReadAllText(p));
            }
            Assert.Empty(Directory.GetFiles(_rig.Dir, "*.part"));
            Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("appeared while the beat was being saved", StringComparison.Ordinal));
            Assert.Contains("\"" + savedAs + "\"", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
        }
        finally
        {
            KOVA.BeforeRenameForTests = null;
        }
    }

    [Fact]
    public void Saving_runs_behind_a_progress_indicator_and_nothing_else_records_meanwhile()
    {
        Open();
        RecordAndName("ab");
        // Tapped this frame: the worker may be done already, but the answer waits for a frame.
        Assert.True(_rig.Kova.IsSaving);
        Assert.True(Rm.onSaving!.ActiveSelf);
        // A new take must be refused while the last one is still being written.
        Rm.Record();
        Assert.False(Rm.isRecording);
        // Leaving the stage now does not ask to throw the beat away, and a discard cannot reach it.
        Assert.False(_rig.Kova.haseActiveRecorder);
        // Discarding during a save must have no effect on it; the beat is still expected under its
        // name below.
        _rig.Kova.ClearAudioListenerRecording();
        Step();
        Assert.StartsWith("<b>Saving...", Rm.SavingText!.Value, StringComparison.Ordinal);
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.False(_rig.Kova.IsSaving);
        Assert.False(Rm.onSaving.ActiveSelf);
        Assert.Equal(1f, _rig.Kova.SaveProgress);
        Assert.Equal("ab", Rm.lastAudioClip!.name);
    }

    /// <summary>
    /// The file is checked right after `KOVA.Remove`, with no frame stepped, so removal itself has
    /// to wait for the write to end.
    /// </summary>
    [Fact]
    public void A_recorder_switched_off_while_it_saves_still_finishes_the_save()
    {
        Open();
        RecordAndName("ab");
        Assert.True(_rig.Kova.IsSaving);
        KOVA.Remove();
        Assert.False(_rig.Kova.IsSaving);
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        Assert.False(_rig.Kova.haseActiveRecorder);
        KOVA.Init();
        Step();
        // After a removal and a new `Init`, no leftover saving state may block the next recording.
        _rig.Kova.StartAudioListenerRecording();
        Assert.True(_rig.Kova.haseActiveRecorder);
    }

    [Fact]
    public void A_folder_where_the_save_writes_is_kept_aside_and_the_beat_is_saved()
    {
        Open();
        // Occupies the exact path the save writes to before renaming. The folder is not empty, so
        // the test can also show that its content survives the move.
        Directory.CreateDirectory(Path.Combine(_rig.Dir, "ab.wav.part", "inside"));
        RecordAndName("ab");
        // The file is written on a worker: the answer comes on a later frame.
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.Equal("ab", Rm.lastAudioClip!.name);
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        var aside = Assert.Single(Directory.GetDirectories(_rig.Dir, "ab.wav.part.not-ours-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        OwnFiles.TakeMovedAside();
    }

    [Fact]
    public void A_list_that_cannot_be_stored_is_told_and_the_beat_comes_back_at_the_next_start()
    {
        Open();
        // A plain file stands where the settings path needs a folder, so nothing can be written
        // below it. The settings are swapped after `Open`, which leaves the start unaffected and
        // makes storing the list fail.
        var blocker = Path.Combine(_rig.Dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        Runtime.Settings = SettingsStore.Open(Path.Combine(blocker, "settings.json"));
        RecordAndName("ab");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        Assert.Contains(Game.Services.FileNotices.Waiting, n => n.StartsWith("The list of your beats could not be saved.", StringComparison.Ordinal));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("Saving the settings", StringComparison.Ordinal));
    }

    [Fact]
    public void Discarding_clears_the_recording_and_the_popups()
    {
        Open();
        StartRecording();
        Run(25, 0.1f);
        Rm.StopRecordToExit(true);
        Assert.True(Rm.StopRecord_Popup!.ActiveSelf);
        _rig.Tap(Rm.DontSaveButton);
        Assert.False(Rm.StopRecord_Popup.ActiveSelf);
        Assert.False(_rig.Kova.haseActiveRecorder);
        Assert.False(Rm.isRecording);
        // Hiding the popup is not enough: the captured samples must be released too.
        Assert.Equal(0, _rig.Kova.CapturedSamples);
    }

    [Fact]
    public void Deleting_removes_file_and_entry_and_a_row_whose_file_is_gone_leaves_the_stored_list_too()
    {
        Open();
        RecordAndName("ab");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        var entry = Rm.lastAudioClip!;
        // The file goes behind the recorder's back. `Delete` must report that and still drop the
        // row, or the player could never get rid of it.
        File.Delete(Path.Combine(_rig.Dir, "ab.wav"));
        Rm.Delete(entry);
        Assert.True(Logged("File does not exist."));
        Assert.Equal("{\"allRecordClipInfo\":[]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));

        // Puts the same row back in memory for the ordinary case. One byte is enough for a file
        // here, since deleting does not need a playable wave.
        Rm.allRecordClips.allRecordClipInfo.Add(entry);
        File.WriteAllBytes(Path.Combine(_rig.Dir, "ab.wav"), [1]);
        Rm.Delete(entry);
        Assert.True(Logged("File deleted successfully."));
        Assert.False(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        Assert.Equal("{\"allRecordClipInfo\":[]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
    }

    [Fact]
    public void A_saved_beat_keeps_its_recipe_beside_it_and_deleting_the_beat_takes_the_recipe_too()
    {
        Open();
        RecordAndName("ab");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        var recipe = Path.Combine(_rig.Dir, "ab" + MixRecipe.Extension);
        Assert.True(MixRecipe.TryReadFile(recipe, out var read, out var error), error);
        // The recipe must describe the very sound that was saved, so its frame count is compared
        // with the one derived from the file size, at 4 bytes a frame.
        long frames = (new FileInfo(Path.Combine(_rig.Dir, "ab.wav")).Length - WavWriter.HeaderSize) / 4;
        Assert.Equal(frames, read!.Frames);
        Assert.False(File.Exists(recipe + ".part"));

        Assert.True(Rm.Delete(Rm.lastAudioClip!));
        Assert.False(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        Assert.False(File.Exists(recipe));
    }

    [Fact]
    public void Deleting_a_beat_deletes_its_small_copies_and_a_small_copy_cut_short_goes_at_the_start()
    {
        // The leftover has to exist before the start, because that is when it is cleared away.
        Open(() => File.WriteAllText(Path.Combine(_rig.Dir, "old.opus.part"), "cut short by a quit"));
        Assert.False(File.Exists(Path.Combine(_rig.Dir, "old.opus.part")));
        RecordAndName("ab");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        var wav = Path.Combine(_rig.Dir, "ab.wav");
        // A foreign file already holds the plain name, so the copy is numbered. Deleting the beat
        // must then remove "ab (1).opus" and spare "ab.opus", which shows that a matching name
        // alone does not mark a copy as the game's.
        File.WriteAllText(Path.Combine(_rig.Dir, "ab.opus"), "someone's own");
        var copy = OggOpusWriter.SaveBeside(wav);
        Assert.Equal(Path.Combine(_rig.Dir, "ab (1).opus"), copy);

        Assert.True(Rm.Delete(Rm.lastAudioClip!));

        Assert.False(File.Exists(wav));
        Assert.False(File.Exists(copy));
        Assert.Equal("someone's own", File.ReadAllText(Path.Combine(_rig.Dir, "ab.opus")));
    }

    [Fact]
    public void A_quit_while_saving_finishes_the_beat_and_lists_it_as_the_players()
    {
        Open();
        RecordAndName("ab");
        // No frame is stepped after the quit, so `Quit` itself must finish the file and store the
        // list before it returns.
        Runtime.Quit();

        Assert.True(File.Exists(Path.Combine(_rig.Dir, "ab.wav")));
        Assert.True(ListOfAllRecordName.TryParse(Prefs.GetString(RecorderManager.ALL_RECORDER_KEY), out var stored));
        var entry = Assert.Single(stored.allRecordClipInfo);
        Assert.Equal("ab", entry.name);
        Assert.Equal(RecorderManager.currentModeIndex, entry.indexType);
    }

    [Fact]
    public void The_stored_list_loads_each_clip_and_keeps_entries_whose_file_is_missing()
    {
        Open(() =>
        {
            // 48000 frames × 2 channels × 3 s, so the loaded entry must report a length of 3 s.
            var clip = new float[48000 * 2 * 3];
            using (var fs = File.Create(Path.Combine(Application.PersistentDataPath, "three.wav")))
                WavWriter.Write(fs, [clip], 48000, 2);
            Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, "{\"allRecordClipInfo\":[{\"name\":\"three\",\"indexType\":7},{\"name\":\"gone\",\"indexType\":5}]}");
        });
        Rm.Record();
        Assert.True(_rig.StepUntil(() => Rm.IsInit));
        var list = Rm.allRecordClips.allRecordClipInfo;
        Assert.Equal(["three", "gone"], list.Select(e => e.name));
        Assert.Equal(3f, list[0].timer, 3);
        Assert.Equal(7, list[0].indexType);
        // The entry without a file keeps its place in the list, with no clip and a length of 0.
        Assert.Null(list[1].audioClip);
        Assert.Equal(0f, list[1].timer);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.StartsWith("Error reading audio: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Record_is_ignored_until_the_list_is_loaded()
    {
        // Builds the rig directly, because `Open` steps frames. Here none has passed since `Init`,
        // so the list is not loaded yet when `Record` is called.
        _rig = new RecordingRig(Runtime, init: false);
        KOVA.Init();
        Rm.Record();
        Assert.False(Rm.isRecording);
        Assert.False(_rig.Kova.haseActiveRecorder);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, the right key with a number for its value, and
    /// valid JSON with an array at the top.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"allRecordClipInfo\":7}")]
    [InlineData("[1,2]")]
    public void A_damaged_list_is_kept_aside_and_rebuilt_from_the_folder(string damaged)
    {
        Open(() =>
        {
            foreach (var n in new[] { "one", "two" })
            {
                using var fs = File.Create(Path.Combine(Application.PersistentDataPath, n + ".wav"));
                // 9600 samples over 2 channels are 4800 frames, or 0.1 s at 48 kHz, the length
                // expected below.
                WavWriter.Write(fs, [new float[9600]], 48000, 2);
            }
            // Gives the files clearly different write times, with "one" the older; the rebuilt
            // list is expected in that order.
            File.SetLastWriteTimeUtc(Path.Combine(Application.PersistentDataPath, "one.wav"), DateTime.UtcNow.AddMinutes(-5));
            Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, damaged);
        });
        Assert.True(_rig.StepUntil(() => Rm.IsInit));
        var aside = Directory.GetFiles(_rig.Dir, "List_Records.damaged-*.json");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Equal(["one", "two"], Rm.allRecordClips.allRecordClipInfo.Select(e => e.name));
        // Listed from their headers; their sound waits until they are played.
        Assert.All(Rm.allRecordClips.allRecordClipInfo, e => Assert.Equal(0.1f, e.timer, 3));
        Assert.All(Rm.allRecordClips.allRecordClipInfo, e => Assert.Null(e.audioClip));
        // The damaged list can no longer supply an index, so rebuilt entries are stored with 0.
        Assert.Equal("{\"allRecordClipInfo\":[{\"name\":\"one\",\"indexType\":0},{\"name\":\"two\",\"indexType\":0}]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
    }

    [Fact]
    public void Sharing_offers_the_file_in_the_desktop_popup()
    {
        Open();
        // Sharing nothing logs an error and must not throw.
        RecorderManager.Share(null);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message == "No recording to share");
        RecordAndName("ab");
        Assert.True(_rig.StepUntil(() => Rm.BeatSaved_Popup!.ActiveSelf));
        _rig.Tap(Rm.ShareButton);
        var popup = Rm.sharePopup!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("<b>Select sharing app</b>", popup.title!.Value);
        Assert.Equal("Virtual PuffCrate, sent from KOVA Vantor Virtual PuffCrate", popup.body!.Value);
        Assert.Equal("ab.wav  (audio/wav)", popup.fileText!.Value);
        _rig.Tap(popup.copyPathButton);
        Assert.Equal(Path.Combine(_rig.Dir, "ab.wav"), Runtime.Platform.Clipboard);
        _rig.Tap(popup.openFolderButton);
        Assert.Equal([_rig.Dir], ((HeadlessPlatform)Runtime.Platform).OpenedFolders);
    }
}
