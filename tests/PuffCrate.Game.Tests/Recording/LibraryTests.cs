/*
 * Runs the library of saved beats in the test runtime and checks its rows, search, key focus,
 * playback and deletion. Open and OpenMany store a list in Prefs, load the scene named "2" and
 * step until the recorder has its new-clip callback; tests that need another start do this
 * themselves. A test then taps buttons or keys, steps frames so that the input takes effect, and
 * reads the manager, its rows and the stored list. Prefs, the notices and the manager's back
 * target live outside the test object, so their setup has to come before the step that reads them.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

public sealed class LibraryTests : GameTest
{
    /// <summary>
    /// Null until Open, OpenMany or the test itself builds it, so nothing may use the rig before
    /// then. xUnit makes a new object for each test, so one test's rig is not seen by the next.
    /// </summary>
    private RecordingRig _rig = null!;

    /// <summary>
    /// Gives each saved beat a silent stereo file as well as an entry in the stored list, so its
    /// row can be played and deleted. The length is cut to whole frames before it is doubled for
    /// two channels: 2.5 seconds gives 120,000 frames, or 240,000 samples.
    /// </summary>
    private MyBeatsManager Open(params (string name, int scene, float seconds)[] saved)
    {
        _rig = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register(new MyBeatsScene(() => RecordingRig.Art));
        var list = new ListOfAllRecordName();
        foreach (var (name, scene, seconds) in saved)
        {
            using (var fs = File.Create(Path.Combine(_rig.Dir, name + ".wav")))
                WavWriter.Write(fs, [new float[(int)(seconds * 48000) * 2]], 48000, 2);
            list.allRecordClipInfo.Add(new AudioClipInfo { name = name, indexType = scene });
        }
        // The list has to be in Prefs before the scene loads, or the library would come up without
        // it. With no beats the key is left unset, and that must also read as an empty library.
        if (saved.Length > 0) Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, list.ToJson());
        SceneManager.LoadSceneNow("2");
        var library = MyBeatsManager.Instant!;
        // The list is not ready as soon as the scene is loaded. Waiting for the recorder's
        // callback lets tests read the rows at once after Open, and a library that never gets
        // there fails here and not in some later check.
        Assert.True(_rig.StepUntil(() => library.recorder?.OnCreatNewClipInfo is not null));
        return library;
    }

    // A stored list of beats without files (their rows say the file is missing): as long as a player's library can grow.
    private MyBeatsManager OpenMany(int count)
    {
        _rig = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register(new MyBeatsScene(() => RecordingRig.Art));
        var list = new ListOfAllRecordName();
        // The number in the name is the position in the list, so a test can work out from a row's
        // text which entry it shows.
        for (int i = 0; i < count; i++) list.allRecordClipInfo.Add(new AudioClipInfo { name = "beat " + i, indexType = 5 });
        Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, list.ToJson());
        SceneManager.LoadSceneNow("2");
        var library = MyBeatsManager.Instant!;
        Assert.True(_rig.StepUntil(() => library.recorder?.OnCreatNewClipInfo is not null));
        Step();
        return library;
    }

    /// <summary>
    /// Reports the same notches at every poll, so it would scroll again on each frame. A test that
    /// wants one notch must take it away after a single step.
    /// </summary>
    private sealed class Wheel(Vector2 at, float notches) : IInputSource
    {
        public void Poll(InputState state)
        {
            state.MousePosition = at;
            state.ScrollDelta = new Vector2(0, notches);
        }
    }

    /// <summary>
    /// The distance from the top of one row to the top of the next; scroll offsets and the count of
    /// rows that fit are worked out from it.
    /// </summary>
    private static float Step_(MyBeatsManager l) => l.rowHeight + l.rowSpacing;

    /// <summary>
    /// Counts row objects in the scene, not entries in the list, which is how a row built for a
    /// beat out of view would show up. The object named BeatRow is left out; rows made for beats
    /// have names such as Beat_first.
    /// </summary>
    private static int RowsMade() => GameObject.FindObjectsOfType<MyBeatsElement>(true).Count(r => r.Name != "BeatRow");

    // The rows a player sees now: those whose centre lies inside the list's view.
    private static List<string> Seen(MyBeatsManager l)
    {
        // A row cut by an edge counts as long as its centre is inside. The names keep the order of
        // beatsElements, and callers rely on that when they take the first as the top row and the
        // last as the bottom one.
        var view = ((RectTransform)l.scroll!.Transform).WorldRect;
        return l.beatsElements.Where(r => view.Contains(((RectTransform)r.Transform).WorldRect.Center)).Select(r => r.recordingName!.Value).ToList();
    }

    /// <summary>
    /// Three beats are fewer than fit, so there the count itself is the limit; the two long
    /// libraries must stay under the same limit as each other, which depends on the view's height
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1000)]
    [InlineData(100_000)]
    public void Only_the_rows_that_fit_in_view_are_built_however_long_the_library(int count)
    {
        var library = OpenMany(count);
        float view = ((RectTransform)library.scroll!.Transform).Rect.Height;
        // What fits, one more cut at an edge, and one kept ready beyond each edge.
        int fit = (int)MathF.Ceiling(view / Step_(library)) + 3;
        Assert.InRange(RowsMade(), Math.Min(count, 1), Math.Min(count, fit));
        Assert.Equal("beat 0", Seen(library)[0]);
        // To the end and back: the same rows, showing other beats.
        Runtime.VirtualInput.TapKey(Key.End);
        Step(2);
        // Counted again after the jump, since rows built anew at the far end and added to the old
        // ones would go over the limit only now.
        Assert.InRange(RowsMade(), 1, Math.Min(count, fit));
        Assert.Equal("beat " + (count - 1), Seen(library)[^1]);
        Runtime.VirtualInput.TapKey(Key.Home);
        Step(2);
        Assert.Equal("beat 0", Seen(library)[0]);
        // The rows in view are consecutive beats in the stored order.
        var seen = Seen(library);
        // The first and last names alone would not show a row that was skipped or shown twice in
        // between, as can happen when rows are reused.
        Assert.Equal(Enumerable.Range(0, seen.Count).Select(i => "beat " + i), seen);
    }

    /// <summary>
    /// The second value is how many rows the list must move, which is also the number of the beat
    /// that ends up on top, because the list starts at beat 0.
    /// </summary>
    [Theory]
    [InlineData("wheel", 3)]
    [InlineData("PageDown", 4)]
    [InlineData("Down", 1)]
    public void The_wheel_moves_three_rows_a_notch_and_the_keys_a_row_or_a_page(string input, int rows)
    {
        var library = OpenMany(50);
        var events = EventSystem.Current;
        var first = Seen(library);
        if (input == "wheel")
        {
            // One notch towards the player, with the pointer over the list.
            Runtime.InputSource = new Wheel(((RectTransform)library.scroll!.Transform).WorldRect.Center, -1);
            Step();
            // Taken away after one frame, as the wheel would otherwise add another three rows on
            // every further step.
            Runtime.InputSource = null;
        }
        else
        {
            // The focus on the last row fully in view, so that Down must scroll the list to go on.
            var last = library.beatsElements.First(r => r.recordingName!.Value == first[^1]);
            events.SetFocus(last.playButton!.GameObject);
            Runtime.VirtualInput.TapKey(Enum.Parse<Key>(input));
        }
        Step(2);
        var now = Seen(library);
        Assert.Equal("beat " + rows, now[0]);
        // The top row's name shows only which row is first; the offset also proves that the list
        // stopped on a whole row, to within one decimal.
        Assert.Equal(rows * Step_(library), library.scroll!.Content!.AnchoredPosition.Y, 1);
        if (input != "wheel")
        {
            // The focus is on a row in view, in the same column.
            var focused = events.Focused!;
            Assert.Equal("playButton", focused.Name);
            Assert.Contains(focused.Transform.Parent!.GetComponent<MyBeatsElement>()!.recordingName!.Value, now);
            // The rows seen at the start are beats 0 to Count - 1, so the next beat down has the
            // number Count. With five rows in view the focus goes from beat 4 to beat 5.
            if (input == "Down") Assert.Equal("beat " + (first.Count), focused.Transform.Parent!.GetComponent<MyBeatsElement>()!.recordingName!.Value);
        }
    }

    /// <summary>
    /// Goes from some matches to none and back to an empty search, checking after each change of
    /// text and one step. Capitals in the typed text must not matter.
    /// </summary>
    [Fact]
    public void The_search_keeps_the_beats_whose_name_holds_what_is_typed_and_says_when_none_does()
    {
        var library = OpenMany(120);
        library.searchField!.Text = "BEAT 11";
        Step();
        // Among beat 0 to beat 119 the text fits beat 11 and beat 110 to beat 119, which makes 1 +
        // 10 = 11.
        Assert.Equal(11, library.ShownCount);
        Assert.All(Seen(library), n => Assert.StartsWith("beat 11", n, StringComparison.Ordinal));
        library.searchField.Text = "zz";
        Step();
        Assert.Equal(0, library.ShownCount);
        Assert.Empty(library.beatsElements);
        Assert.True(library.noMatchObj!.ActiveSelf);
        // The library still holds 120 beats here, so the message for an empty library must stay
        // hidden while the one for an empty search shows.
        Assert.False(library.noBeatsObj!.ActiveSelf);
        library.searchField.Text = "";
        Step();
        Assert.Equal(120, library.ShownCount);
        Assert.False(library.noMatchObj.ActiveSelf);
        Assert.Equal("beat 0", Seen(library)[0]);
    }

    /// <summary>
    /// Steps several frames after the tap, so that the popup and the focus have settled before the
    /// next key or check depends on them.
    /// </summary>
    private void Press(Key key, int frames = 6)
    {
        Runtime.VirtualInput.TapKey(key);
        Step(frames);
    }

    /// <summary>
    /// From the keys: the delete question opens on Keep; deleting for good takes a move to Delete; then the
    /// focus stands on the delete button of the beat that took the deleted one's place, not on the way out.
    /// </summary>
    [Fact]
    public void After_a_delete_from_the_keys_the_focus_stays_in_the_list_where_the_row_was()
    {
        // The game's own safe answers and ways back, as the app registers them.
        PuffCrate.Content.KeyNavigation.Register();
        var library = Open(("a", 5, 1f), ("b", 5, 1f), ("c", 5, 1f));
        var events = EventSystem.Current;
        // Starts on the first of three rows, so that after the delete another beat can move up
        // into the same place.
        events.SetFocus(library.beatsElements[0].detetButton!.GameObject);
        Press(Key.Enter);
        Assert.True(library.detetPopup!.ActiveSelf);
        Press(Key.Down);
        // An Enter pressed too soon must not delete, so the focus is checked on Keep before the
        // test moves it over to Delete.
        Assert.Equal("KeepButton", events.Focused!.Name);
        Press(Key.Left);
        Assert.Equal("DeleteConfirmButton", events.Focused!.Name);
        Press(Key.Enter);
        Assert.False(library.detetPopup.ActiveSelf);
        Assert.Equal(["b", "c"], library.beatsElements.Select(r => r.recordingName!.Value));
        // The focus shows where it landed (a key only where the frame is not shown yet).
        Step(2);
        if (!events.FocusVisible || events.Focused is not { IsAlive: true } f || !f.ActiveInHierarchy) Press(Key.Down, 2);
        var focused = events.Focused!;
        Assert.Equal("detetButton", focused.Name);
        // Beat b now stands where a was. Checking the row as well as the button's name matters,
        // since the delete buttons of all rows share that name.
        Assert.Equal("b", focused.Transform.Parent!.GetComponent<MyBeatsElement>()!.recordingName!.Value);
    }

    /// <summary>
    /// Seconds are cut, not rounded: 65.7 is one minute and 5.7 seconds and shows 05, and 59.99
    /// stays at 59. Minutes are padded to two digits but run on past 99, with no hours.
    /// </summary>
    [Theory]
    [InlineData(65.7f, "01min 05s")]
    [InlineData(240f, "04min 00s")]
    [InlineData(59.99f, "00min 59s")]
    [InlineData(0f, "00min 00s")]
    [InlineData(6000f, "100min 00s")]
    public void A_length_shows_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, MyBeatsElement.FormatLength(seconds));

    /// <summary>
    /// Uses one stage that has an icon and one, 99, that has none, so both the lookup and the
    /// fallback to the default icon are covered.
    /// </summary>
    [Fact]
    public void Rows_show_the_icon_of_their_stage_name_and_length()
    {
        var library = Open(("first", 5, 2.5f), ("odd", 99, 1f));
        Assert.False(library.noBeatsObj!.ActiveSelf);
        Assert.False(library.beatsElementGenerator!.GameObject.ActiveSelf);
        Assert.Equal(["Beat_first", "Beat_odd"], library.beatsElements.Select(r => r.Name));
        var first = library.beatsElements[0];
        Assert.Equal("first", first.recordingName!.Value);
        // The file lasts 2.5 seconds and the half is cut off, as in FormatLength.
        Assert.Equal("00min 02s", first.recordingTime!.Value);
        Assert.Same(RecordingRig.Art.ModeIcon(Mods.Original), first.recordingImage!.Sprite);
        Assert.Same(library.defaultIcon!.sprite, library.beatsElements[1].recordingImage!.Sprite);
        Assert.Equal(0f, first.recordingImage.Transform.LocalScale.Z);
    }

    /// <summary>
    /// As many icons as there are values in Mods, with no index used twice, means that no icon can
    /// hide another when a row looks up its stage.
    /// </summary>
    [Fact]
    public void Every_stage_scene_has_one_icon()
    {
        var icons = MyBeatsScene.Icons(RecordingRig.Art);
        Assert.Equal(Enum.GetValues<Mods>().Length, icons.Length);
        Assert.Equal(icons.Length, icons.Select(i => i.index).Distinct().Count());
        Assert.Contains(icons, i => i.index == 5);
        Assert.All(icons, i => Assert.NotNull(i.sprite));
    }

    /// <summary>
    /// The row has to be added while the library's object is inactive, so adding it must not depend
    /// on the library being opened again.
    /// </summary>
    [Fact]
    public void A_recording_saved_while_the_library_is_hidden_gets_its_row_at_once()
    {
        var library = Open();
        Assert.True(library.noBeatsObj!.ActiveSelf);
        Assert.Empty(library.beatsElements);
        library.Close();
        Assert.False(library.GameObject.ActiveSelf);
        _rig.Tone();
        _rig.Control.Record();
        Run(25, 0.1f);
        _rig.Control.Record();
        _rig.Control.recorderName!.Text = "late";
        _rig.Control.Save();
        // Saving may take some frames to reach the list, so the test steps until the row is there.
        // The library is still closed at this point.
        Assert.True(_rig.StepUntil(() => library.beatsElements.Count == 1));
        Assert.Equal("Beat_late", library.beatsElements[0].Name);
        Assert.False(library.noBeatsObj.ActiveSelf);
    }

    [Fact]
    public void A_row_whose_file_is_missing_says_so_and_its_play_button_tells_why_instead_of_playing()
    {
        _rig = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register(new MyBeatsScene(() => RecordingRig.Art));
        // Written by hand to name a beat for which no file is made. The entry must still get a
        // row, with the problem shown where the length would stand.
        Prefs.SetString(RecorderManager.ALL_RECORDER_KEY, "{\"allRecordClipInfo\":[{\"name\":\"gone\",\"indexType\":5}]}");
        SceneManager.LoadSceneNow("2");
        var library = MyBeatsManager.Instant!;
        Assert.True(_rig.StepUntil(() => library.recorder?.OnCreatNewClipInfo is not null));
        var row = Assert.Single(library.beatsElements);
        Assert.Equal(RecorderManager.MissingProblem, row.recordingTime!.Value);

        // Emptied first, so that the exact comparison below sees only the notice that this tap
        // causes.
        Game.Services.FileNotices.Clear();
        _rig.Tap(row.playButton);
        Step();
        Assert.False(row.IsPlaying);
        Assert.False(library.mainAudioSource!.IsPlaying);
        Assert.Equal(["Your beat \"gone\" could not be found, so it cannot be played."], Game.Services.FileNotices.Waiting);
    }

    /// <summary>
    /// The rows share one audio source, so starting b has to put a back to its idle state. A tap on
    /// the row that already plays must stop it.
    /// </summary>
    [Fact]
    public void Playing_one_row_then_another_resets_the_first()
    {
        var library = Open(("a", 5, 3f), ("b", 5, 3f));
        var (a, b) = (library.beatsElements[0], library.beatsElements[1]);
        _rig.Tap(a.playButton);
        Run(1.0);
        Assert.True(a.IsPlaying);
        Assert.True(a.pauseObj!.ActiveSelf);
        Assert.False(a.playObj!.ActiveSelf);
        // One second of a three-second beat is about 0.33; the range leaves room for the frames
        // spent on starting it.
        Assert.InRange(a.ProgressPlaying, 0.25f, 0.4f);
        _rig.Tap(b.playButton);
        Step();
        Assert.False(a.IsPlaying);
        Assert.Equal(0f, a.ProgressPlaying);
        Assert.True(b.IsPlaying);
        Assert.Same(b.AudioClip, library.mainAudioSource!.Clip);
        _rig.Tap(b.playButton);
        Step();
        Assert.False(b.IsPlaying);
        Assert.False(library.mainAudioSource.IsPlaying);
    }

    [Fact]
    public void Deleting_asks_first_and_stops_the_row_that_plays()
    {
        var library = Open(("a", 5, 3f));
        var a = library.beatsElements[0];
        _rig.Tap(a.playButton);
        Run(0.5);
        // Called with no question open, so there is no beat chosen to delete and the row must
        // survive.
        library.ForceDeletRecord();
        Assert.True(a.IsAlive);
        _rig.Tap(a.detetButton);
        Assert.True(library.detetPopup!.ActiveSelf);
        _rig.Tap(library.deletConfirm);
        Step();
        Assert.False(library.mainAudioSource!.IsPlaying);
        Assert.False(a.IsAlive);
        Assert.Empty(library.beatsElements);
        Assert.False(library.detetPopup.ActiveSelf);
        Assert.True(library.noBeatsObj!.ActiveSelf);
        Assert.False(File.Exists(Path.Combine(_rig.Dir, "a.wav")));
        // A delete has to reach the row, the file and the stored list. An entry left in Prefs
        // would come back as a row with a missing file at the next start.
        Assert.Equal("{\"allRecordClipInfo\":[]}", Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
    }

    /// <summary>
    /// The back target is static and picks which one of the four buttons is active: 2 shows the
    /// third. Close must set it back to 0, or the next opening would offer the way back of the last
    /// visit.
    /// </summary>
    [Fact]
    public void Closing_resets_the_back_target_and_the_next_opening_shows_its_button()
    {
        MyBeatsManager.backToSceneIndex = 2;
        var library = Open();
        Assert.Equal([false, false, true, false], library.buttonBackTo.Select(b => b.ActiveSelf));
        library.Close();
        Assert.Equal(0, MyBeatsManager.backToSceneIndex);
        // Activating the object stands for the next opening; the buttons have to be chosen again
        // here and not only when the scene loads.
        library.GameObject.SetActive(true);
        Assert.Equal([true, false, false, false], library.buttonBackTo.Select(b => b.ActiveSelf));
    }

    /// <summary>
    /// Loads the scene without Open, because Open steps until the recorder is ready and the loading
    /// state could be over by then. Nothing is stored, so the list must end in the message for no
    /// beats, which may not show before the reading is done.
    /// </summary>
    [Fact]
    public void While_the_list_is_read_the_library_says_it_is_loading_and_then_lists_or_says_no_beats()
    {
        _rig = new RecordingRig(Runtime, init: false);
        Runtime.Catalog.Register(new MyBeatsScene(() => RecordingRig.Art));
        SceneManager.LoadSceneNow("2");
        Step();
        var library = MyBeatsManager.Instant!;
        Assert.False(library.recorder!.IsInit);
        Assert.True(library.loadingObj!.ActiveSelf);
        Assert.False(library.noBeatsObj!.ActiveSelf);
        Assert.True(_rig.StepUntil(() => !library.IsListing));
        Assert.False(library.loadingObj.ActiveSelf);
        Assert.True(library.noBeatsObj.ActiveSelf);
    }

    /// <summary>
    /// The length is on the row while its clip is still null, so showing the list needs no decoded
    /// sound. Only the beat played last may keep a clip, which bounds the memory used however many
    /// are played.
    /// </summary>
    [Fact]
    public void A_beat_is_decoded_only_when_played_and_let_go_when_another_plays()
    {
        var library = Open(("a", 5, 3f), ("b", 5, 2f));
        var (a, b) = (library.beatsElements[0], library.beatsElements[1]);
        Assert.All(library.beatsElements, r => Assert.Null(r.AudioClip));
        Assert.Equal("00min 03s", a.recordingTime!.Value);

        _rig.Tap(a.playButton);
        // Until its sound is read the row says so; then it plays.
        Assert.Equal(MyBeatsElement.LoadingText, a.recordingTime.Value);
        Step(2);
        Assert.NotNull(a.AudioClip);
        Assert.Equal("00min 03s", a.recordingTime.Value);
        Assert.True(library.mainAudioSource!.IsPlaying);
        Assert.Same(a.AudioClip, library.mainAudioSource.Clip);

        _rig.Tap(b.playButton);
        Step(2);
        Assert.Null(a.AudioClip);
        Assert.NotNull(b.AudioClip);
        Assert.Same(b.AudioClip, library.mainAudioSource.Clip);
        Assert.Equal(2f, b.AudioClip!.Length, 3);
    }

    [Fact]
    public void A_four_minute_beat_plays_from_its_file_as_recorded_and_lets_the_file_go_when_another_plays()
    {
        var library = Open(("long", 5, 1f), ("short", 5, 1f));
        // The take: four minutes of a tone whose level moves, so a frame heard out of place shows.
        var take = new float[240 * 48000 * 2];
        // The level climbs from 0.2 to nearly 0.3 over each 4,800 frames, a tenth of a second, and
        // then drops back.
        for (int f = 0; f < take.Length / 2; f++) take[2 * f] = take[2 * f + 1] = 0.2f * MathF.Sin(f * 0.05f) * (1 + (f % 4800) / 9600f);
        string path = Path.Combine(_rig.Dir, "long.wav");
        // Replaces the one-second file that Open made; the row must read what is on disk when it
        // is tapped. This overload takes the channels before the sample rate, while the one used
        // in Open takes them the other way round.
        using (var fs = File.Create(path)) WavWriter.Write(fs, take, 2, 48000, WavSampleFormat.Pcm16);
        var (a, b) = (library.beatsElements[0], library.beatsElements[1]);

        _rig.Tap(a.playButton);
        Step(2);
        var clip = a.AudioClip!;
        var stream = Assert.IsType<WavReadAhead>(clip.Stream);
        // Empty data shows that the samples come through the stream. Held whole as floats, this
        // beat would be 240 x 48,000 x 2 samples, about 92 MB.
        Assert.Equal(0, clip.Data.Length);
        Assert.Equal(240f, clip.Length, 2);
        _rig.Device.ClearCaptured();
        Run(3.0);
        // What the player hears is the file, sample for sample, from where the capture began.
        var heard = _rig.Device.Captured.ToArray();
        // Compared with the file read back and not with the take, because writing 16-bit samples
        // rounds them.
        var file = AudioClip.Load(path).Data;
        // The capture starts at an unknown point of the beat, so its first 64 samples are looked
        // up in the file. The position must be even, or left and right would be swapped.
        int at = file.IndexOf(heard.AsSpan(0, 64));
        Assert.True(at >= 0 && at % 2 == 0, "the first heard block is nowhere in the file");
        Assert.True(file.Slice(at, heard.Length).SequenceEqual(heard), "what played differs from the file");
        // Three seconds were run and at least two, 192,000 samples, must be heard. Without this a
        // short capture would pass the comparison above.
        Assert.True(heard.Length >= 2 * 48000 * 2, $"only {heard.Length / 2} frames were heard");

        _rig.Tap(b.playButton);
        Step(2);
        Assert.True(stream.IsClosed, "the beat that stopped playing still holds its file");
        var playing = Assert.IsType<WavReadAhead>(b.AudioClip!.Stream);
        // Close has to let go of the file of a beat that is still playing, not only of one that
        // another beat replaced.
        library.Close();
        Assert.True(playing.IsClosed, "leaving the library kept the playing beat's file");
    }

    [Fact]
    public void A_beat_that_ends_returns_its_row_to_play_and_one_tap_plays_it_again()
    {
        var library = Open(("a", 5, 1f));
        var a = library.beatsElements[0];
        _rig.Tap(a.playButton);
        Run(0.5);
        Assert.True(a.IsPlaying);
        // By now 1.5 seconds have run for a beat of one second, so it has ended by itself with no
        // tap.
        Run(1.0);
        Assert.False(a.IsPlaying);
        Assert.True(a.playObj!.ActiveSelf);
        Assert.False(a.pauseObj!.ActiveSelf);
        Assert.Equal(0f, a.ProgressPlaying);

        // If the ended row still counted as playing, this tap would only stop it and a second one
        // would be needed.
        _rig.Tap(a.playButton);
        Run(0.5);
        Assert.True(a.IsPlaying);
        Assert.True(library.mainAudioSource!.IsPlaying);
        Assert.InRange(a.ProgressPlaying, 0.3f, 0.6f);
    }

    [Fact]
    public void A_beat_that_cannot_be_deleted_keeps_its_row_and_the_player_is_told()
    {
        var library = Open(("a", 5, 1f));
        var a = library.beatsElements[0];
        // Kept to show that a failed delete leaves the stored list exactly as it was, character
        // for character.
        var stored = Prefs.GetString(RecorderManager.ALL_RECORDER_KEY);
        // The folder refuses, as a read-only one does (for root too, who may write anywhere).
        BeatFile.Delete = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.");
        Game.Services.FileNotices.Clear();
        _rig.Tap(a.detetButton);
        _rig.Tap(library.deletConfirm);
        Step();
        Assert.True(a.IsAlive);
        Assert.Equal([a], library.beatsElements);
        Assert.False(library.detetPopup!.ActiveSelf);
        Assert.False(library.noBeatsObj!.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(_rig.Dir, "a.wav")));
        Assert.Equal(stored, Prefs.GetString(RecorderManager.ALL_RECORDER_KEY));
        // The recorder's own list is checked as well as Prefs, since a beat dropped only there
        // would be lost at the next save.
        Assert.Equal(["a"], _rig.Control.allRecordClips.allRecordClipInfo.Select(e => e.name));
        Assert.Equal(["Your beat \"a\" could not be deleted: the recordings folder cannot be written. It stays in My Beats."], Game.Services.FileNotices.Waiting);
        // The row still plays.
        _rig.Tap(a.playButton);
        Step(2);
        Assert.True(library.mainAudioSource!.IsPlaying);
    }

    /// <summary>
    /// Meets a real refusal from the file system where the test above throws one itself. It relies
    /// on Unix file modes, so it is marked as unsupported on Windows.
    /// </summary>
    [SkippableFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void In_a_read_only_folder_a_delete_keeps_the_row()
    {
        var library = Open(("a", 5, 1f));
        var a = library.beatsElements[0];
        var mode = File.GetUnixFileMode(_rig.Dir);
        // Deleting a file needs write permission on its folder, not on the file, so taking it from
        // the folder is what makes the delete fail.
        File.SetUnixFileMode(_rig.Dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Root writes into read-only folders: the refusing disk of the test above stands in for it there.
            bool writable;
            try
            {
                File.WriteAllBytes(Path.Combine(_rig.Dir, "probe"), []);
                File.Delete(Path.Combine(_rig.Dir, "probe"));
                writable = true;
            }
            catch (UnauthorizedAccessException)
            {
                writable = false;
            }
            // The skip is raised inside the try, so the folder's mode is still put back.
            Skip.If(writable, "this user may write into a read-only folder");
            _rig.Tap(a.detetButton);
            _rig.Tap(library.deletConfirm);
            Step();
            Assert.True(a.IsAlive);
            Assert.True(File.Exists(Path.Combine(_rig.Dir, "a.wav")));
            Assert.Single(Game.Services.FileNotices.Waiting, n => n.Contains("could not be deleted", StringComparison.Ordinal));
        }
        finally
        {
            // Put back even when a check fails, or the folder could not be emptied afterwards.
            File.SetUnixFileMode(_rig.Dir, mode);
        }
    }
}
