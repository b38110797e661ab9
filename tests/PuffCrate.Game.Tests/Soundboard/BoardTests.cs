/*
 * Plays a soundboard in simulated time and checks its rules for waiting, looping, the limit of
 * seven pads, muting, focus, the popup, refresh and leaving. A pad switched on joins WaitingList;
 * the clock starts a second after the first one, and at each boundary, four seconds apart, waiting
 * pads move to ActiveList and all active pads restart in step. The constructor loads a fresh board
 * for each test and diverts the count reports into _counts. Timings are chosen to fall shortly
 * before or after a boundary, so changing one Run shifts the checks that follow.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class BoardTests : GameTest
{
    private readonly TestBoard _board;
    /// <summary>
    /// Receives the reported counts in order. Tests clear it to see only what a later step reports.
    /// </summary>
    private readonly List<int> _counts = new();

    public BoardTests()
    {
        _board = TestBoard.Load(Runtime);
        Step();
        // In place of the record button, which installed itself on its first frame.
        SoundboardManager.OnUpdateCounList = _counts.Add;
    }

    private SoundboardManager M => _board.Manager;
    private MusicSlot Pad(int i) => _board.Pads[i];

    /// <summary>Switches pads on, then runs past the clock's start and its first boundary.</summary>
    private void Playing(params int[] pads)
    {
        foreach (var p in pads) Pad(p).ClickMe();
        // The clock starts one second after the first pad, so 1.1 seconds ends just past the first
        // boundary, with these pads active and in Loop1.
        Run(1.1);
    }

    [Fact]
    public void The_first_pad_waits_silently_the_clock_starts_a_second_later_and_the_pad_plays_from_that_boundary()
    {
        Pad(3).ClickMe();
        Assert.True(Pad(3).ImBeingPlayed);
        Assert.Equal("Waiting", TestBoard.State(Pad(3)));
        Assert.Same(Pad(3).DisabledIcon, Pad(3).Icon!.Sprite);
        // Switching the pad on reports 1 at once; its release at the boundary reports 1 again,
        // which makes the { 1, 1 } below.
        Assert.Equal(new[] { 1 }, _counts);
        Assert.Equal(Haptics.Pattern.Selection, Haptics.History[^1]);
        // The two runs bracket the start at one second: at 0.9 the clock is still inactive and the
        // pad silent, at 1.1 both are in their loop.
        Run(0.9);
        Assert.Equal("Inactive", _board.ClockState);
        Assert.False(Pad(3).audioSource!.IsPlaying);
        Run(0.2);
        Assert.Equal("Loop", _board.ClockState);
        Assert.Equal("Loop1", TestBoard.State(Pad(3)));
        Assert.Equal(new[] { Pad(3) }, M.ActiveList);
        Assert.Empty(M.WaitingList);
        Assert.Equal(new[] { 1, 1 }, _counts);
    }

    [Fact]
    public void A_horror_board_runs_its_horror_loop_state()
    {
        // A second board is loaded for this test, as the one from the constructor has index 0's
        // normal loop state.
        var horror = TestBoard.Load(Runtime, index: 2);
        Step();
        horror.Pads[0].ClickMe();
        Run(1.1);
        Assert.Equal(SoundboardManager.LoopName.Loop_Horror, horror.Manager.loopName);
        Assert.Equal("Loop_Horror", horror.ClockState);
        Assert.Equal("Loop1", TestBoard.State(horror.Pads[0]));
    }

    [Fact]
    public void Every_boundary_restarts_all_playing_pads_and_releases_the_waiting_ones_in_order()
    {
        // The boundaries fall at about 1, 5 and 9 seconds. Playing ends at 1.1, the two late pads
        // are clicked at 2.1, and the next run ends at 5.1, just inside Loop2.
        Playing(0, 1);
        Run(1.0);
        Pad(5).ClickMe();
        Pad(2).ClickMe();
        Assert.Equal(new[] { Pad(5), Pad(2) }, M.WaitingList);
        _counts.Clear();
        Run(3.0);
        // Released pads are appended in the order they were clicked, 5 before 2, not by position.
        Assert.Equal(new[] { Pad(0), Pad(1), Pad(5), Pad(2) }, M.ActiveList);
        Assert.All(new[] { 0, 1, 2, 5 }, p => Assert.Equal("Loop2", TestBoard.State(Pad(p))));
        // Two pads were released together, yet the boundary reports the total once.
        Assert.Equal(new[] { 4 }, _counts);

        // Nothing waits at the next boundary: all four restart and the count is not reported.
        Run(3.0);
        // At about 8.1 seconds the pads are well into Loop2, so the small values after the next
        // run can only come from a restart.
        var before = new[] { 0, 1, 2, 5 }.Select(p => Pad(p).animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime).ToArray();
        Assert.All(before, t => Assert.True(t > 0.5f));
        Run(1.0);
        Assert.All(new[] { 0, 1, 2, 5 }, p =>
        {
            Assert.Equal("Loop1", TestBoard.State(Pad(p)));
            Assert.True(Pad(p).animator!.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.1f);
        });
        Assert.Equal(new[] { 4 }, _counts);
    }

    [Fact]
    public void A_boundary_with_no_pad_at_all_does_nothing()
    {
        // Starts the clock directly, without a pad. Nine seconds cover more than one full
        // eight-second loop, so both kinds of boundary pass with empty lists.
        M.StartLoop();
        Run(9);
        Assert.Equal("Loop", _board.ClockState);
        Assert.Empty(_counts);
        Assert.All(_board.Pads, p => Assert.Equal("Idle", TestBoard.State(p)));
    }

    [Fact]
    public void The_seventh_pad_is_taken_and_the_eighth_is_refused_with_a_shake_a_failure_haptic_and_the_message()
    {
        // Six pads become active and the seventh is left waiting, which shows that the limit
        // counts both lists together: 6 + 1 = 7.
        for (int i = 0; i < 6; i++) Pad(i).ClickMe();
        Run(1.1);
        Pad(6).ClickMe();
        Assert.True(Pad(6).ImBeingPlayed);
        Assert.Equal(7, M.ActiveList.Count + M.WaitingList.Count);
        _counts.Clear();

        Pad(7).ClickMe();
        Assert.False(Pad(7).ImBeingPlayed);
        Assert.Equal("Shake", TestBoard.State(Pad(7)));
        Assert.Equal(Haptics.Pattern.Failure, Haptics.History[^1]);
        Assert.Equal("Show", M.ErrorMessage!.GetCurrentAnimatorStateInfo(0).Name);
        // The refused pad keeps its active icon and joins neither list, and no count is reported.
        Assert.Same(Pad(7).ActiveIcon, Pad(7).Icon!.Sprite);
        Assert.Equal(6, M.ActiveList.Count);
        Assert.Equal(new[] { Pad(6) }, M.WaitingList);
        Assert.Empty(_counts);
        Run(0.6);
        Assert.Equal("Idle", TestBoard.State(Pad(7)));
        // The shake moves the pad sideways, so it must end exactly back at its resting position.
        Assert.Equal(0f, Pad(7).animator!.Transform.LocalPosition.X, 3);
    }

    /// <summary>Where pad <paramref name="pad"/>'s loops began on the output, in samples, oldest first.</summary>
    private static List<long> Starts(MusicSlot pad) => AudioSystem.Current.Mixer.VoiceStarts()
        .Where(v => v.SourceId == pad.audioSource!.InstanceId).Select(v => v.Origin).ToList();

    [Fact]
    public void A_pad_switched_on_off_and_another_on_within_a_second_starts_once_on_the_grid_as_one_voice()
    {
        // Loops longer than a loop of the clock: a second copy would still be ringing when the next starts.
        var longLoop = AudioClip.Create("long", new float[48000 * 6 * 2], 2, 48000);
        Pad(1).Sound1 = Pad(1).Sound2 = longLoop;
        // Pad 0 goes on at 0 seconds and off at 0.3; pad 1 goes on at 0.6. The clock must
        // therefore start at about 1.6 and not at 1.0, which the checks at 1.2 and 1.7 seconds
        // tell apart.
        Pad(0).ClickMe();
        Run(0.3);
        Pad(0).DismissMe();
        Assert.Equal("Inactive", _board.ClockState);
        // Dismissing the last pad reports 0 twice, so a listener must cope with a repeated value.
        Assert.Equal(new[] { 1, 0, 0 }, _counts);
        Run(0.3);
        // Read just before the click, so the first start can be measured from it in samples.
        long switchedOn = AudioSystem.Current.Mixer.RenderedFrames;
        Pad(1).ClickMe();
        // Pad 0's start from before the board emptied is void: the clock waits a whole second for pad 1.
        Run(0.6);
        Assert.Equal("Inactive", _board.ClockState);
        Run(0.5);
        Assert.Equal("Loop", _board.ClockState);
        Assert.True(M.IsRunning);
        // Asking a running clock to start again keeps its grid.
        var before = _board.Clock.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        M.StartLoop();
        Step();
        Assert.True(_board.Clock.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
        // Ends at about 10.2 seconds, after the boundaries at 1.6, 5.6 and 9.6, hence three
        // starts.
        Run(8.5);

        var starts = Starts(Pad(1));
        Assert.Equal(3, starts.Count);
        // A second after the switch (give or take the frames the clock takes to start), not half a second.
        Assert.InRange(starts[0] - switchedOn, 48000, 48000 + 6000);
        // Consecutive starts must lie one clock loop apart to the sample; a frame's worth of drift
        // would fail here.
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.Equal(TestBoard.LoopFrames, p.Second - p.First));
        Assert.Empty(Starts(Pad(0)));
        // One voice of the pad sounds, though each of its loops is longer than the clock's.
        Assert.Equal(1, AudioSystem.Current.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Removing_the_only_unmuted_pad_unmutes_all_others()
    {
        Playing(0, 1, 2);
        Pad(1).MuteMe();
        Pad(2).MuteMe();
        Assert.True(Pad(1).MutedPanel!.ActiveSelf);
        // Pad 0 was the only one sounding. With it gone the board would run on in silence, so the
        // remaining pads are unmuted.
        Pad(0).DismissMe();
        Assert.False(Pad(0).ImBeingPlayed);
        Assert.Equal("Idle", TestBoard.State(Pad(0)));
        Assert.Same(Pad(0).ActiveIcon, Pad(0).Icon!.Sprite);
        Assert.Equal(new[] { Pad(1), Pad(2) }, M.ActiveList);
        Assert.False(Pad(1).IsMuted);
        Assert.False(Pad(2).IsMuted);
        Assert.False(Pad(1).MutedPanel!.ActiveSelf);
        // Two pads are still on, so the clock keeps running.
        Assert.Equal("Loop", _board.ClockState);
    }

    [Fact]
    public void Removing_a_muted_pad_leaves_the_others_as_they_are_and_removing_the_last_stops_the_clock()
    {
        Playing(0, 1);
        // Pad 1 is audible throughout, so removing pad 0 has no silence to repair. The removed pad
        // loses its own mute, and so comes back audible when switched on again.
        Pad(0).MuteMe();
        Pad(0).DismissMe();
        Assert.False(Pad(0).IsMuted);
        Assert.False(Pad(1).IsMuted);
        _counts.Clear();
        Pad(1).DismissMe();
        Assert.Equal("Inactive", _board.ClockState);
        Assert.Equal(0, _counts[^1]);
        Assert.False(Pad(1).audioSource!.IsPlaying);
        // Long enough for two more boundaries; a clock that was still running would have restarted
        // the pad.
        Run(9);
        Assert.Equal("Idle", TestBoard.State(Pad(1)));
    }

    /// <summary>
    /// Focused is true when no other playing pad is audible. The asked pad's own mute does not
    /// count, so all three muted still gives true for pad 0. Pad 5 is not playing, so all three
    /// count as others, and pad 1 being audible makes the last case false.
    /// </summary>
    public static TheoryData<bool[], int, bool> FocusCases => new()
    {
        // muted flags of pads 0..2 (all playing), the pad asked about, expected Focused
        { new[] { false, true, true }, 0, true },
        { new[] { true, true, true }, 0, true },
        { new[] { false, false, true }, 0, false },
        { new[] { true, true, true }, 5, true },
        { new[] { true, false, true }, 5, false },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Focused_looks_only_at_the_other_playing_pads(bool[] muted, int asked, bool expected)
    {
        Playing(0, 1, 2);
        for (int i = 0; i < muted.Length; i++)
            if (muted[i]) Pad(i).MuteMe();
        Assert.Equal(expected, M.Focused(Pad(asked)));
    }

    [Fact]
    public void Focused_ignores_waiting_pads_and_an_empty_board_is_focused()
    {
        // With no other pads there is nothing audible to contradict it, so the answer is true.
        Assert.True(M.Focused(Pad(0)));
        Playing(0);
        // Pad 1 is unmuted but waiting. Counting it would turn the answer to false.
        Pad(1).ClickMe();
        Assert.True(M.Focused(Pad(0)));
    }

    [Fact]
    public void Focusing_a_muted_pad_mutes_every_other_pad_waiting_ones_too_and_unmutes_it_and_focusing_again_unmutes_all()
    {
        Playing(0, 1);
        Pad(2).ClickMe();
        Pad(0).MuteMe();
        // Pad 1 is audible, so pad 0 is not focused yet and this call focuses it. Muting reaches
        // waiting pad 2 as well, although Focused does not look at waiting pads; otherwise it
        // would sound at the next boundary.
        Pad(0).FocusUnFocusMe();
        Assert.False(Pad(0).IsMuted);
        Assert.True(Pad(1).IsMuted);
        Assert.True(Pad(2).IsMuted);
        Assert.True(M.Focused(Pad(0)));
        // All others are muted now, so the same call takes the other way and unmutes everything.
        Pad(0).FocusUnFocusMe();
        Assert.All(new[] { 0, 1, 2 }, p => Assert.False(Pad(p).IsMuted));
    }

    [Fact]
    public void Focus_with_a_single_pad_finds_the_board_focused_and_unmutes_it()
    {
        Playing(4);
        Pad(4).MuteMe();
        // A lone pad counts as focused already, so the call goes straight to unmuting all, which
        // here means the pad itself.
        Pad(4).FocusUnFocusMe();
        Assert.False(Pad(4).IsMuted);
        Assert.Equal(new[] { Pad(4) }, M.ActiveList);
    }

    [Fact]
    public void Refresh_stops_every_pad_unmutes_it_reports_zero_and_plays_the_entry_wave_again()
    {
        // Sets up each kind of pad that Refresh must reset: pad 0 playing, pad 1 playing and
        // muted, pad 2 waiting.
        Playing(0, 1);
        Pad(2).ClickMe();
        Pad(1).MuteMe();
        PopupManager.current_MusicSlot = Pad(0);
        // Pad 0 is already on, so this click opens the popup instead of switching anything.
        Pad(0).ClickMe();
        Run(0.3);
        Assert.True(_board.PopupObject.Transform.LocalScale.X > 0);
        M.Refresh();
        // Checked without a frame in between: Refresh takes effect at once.
        Assert.Equal("Inactive", _board.ClockState);
        Assert.Empty(M.ActiveList);
        Assert.Empty(M.WaitingList);
        Assert.Equal(0, _counts[^1]);
        Assert.All(new[] { 0, 1, 2 }, p =>
        {
            Assert.False(Pad(p).ImBeingPlayed);
            Assert.False(Pad(p).IsMuted);
            Assert.False(Pad(p).audioSource!.IsPlaying);
            Assert.Same(Pad(p).ActiveIcon, Pad(p).Icon!.Sprite);
        });
        // The entry wave reaches pad 0 immediately and pad 19 last, so pad 19 is still idle here.
        // Twenty wave steps are enough for it to have begun.
        Assert.Equal("Appear", TestBoard.State(Pad(0)));
        Assert.Equal("Idle", TestBoard.State(Pad(19)));
        Assert.Equal("Hide", _board.PopupObject.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Run(20 * SoundboardManager.WaveStep);
        Assert.Equal("Appear", TestBoard.State(Pad(19)));
    }

    [Fact]
    public void Tapping_a_pad_that_is_on_opens_the_popup_at_it_and_another_on_pad_moves_it_without_hiding()
    {
        // Both pads have to be playing, because a click on a pad that is off switches it on and
        // hides the popup.
        Playing(0, 17);
        Pad(17).ClickMe();
        Assert.Same(Pad(17), PopupManager.current_MusicSlot);
        var popup = _board.PopupObject;
        var anim = popup.GetComponent<Animator>()!;
        Assert.Equal("Appear", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(new Vector3(0, -162, 0), popup.Transform.LocalPosition);
        Run(0.3);
        Pad(0).ClickMe();
        // Still Appear and not Hide: the popup changes place directly when its pad changes.
        Assert.Equal("Appear", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(new Vector3(-405, 160, 0), popup.Transform.LocalPosition);
        Assert.True(_board.Popup.ArrowUp!.ActiveSelf);

        // A tap on a pad that is off hides it; hiding a hidden popup changes nothing.
        Run(0.3);
        Pad(9).ClickMe();
        Assert.Equal("Hide", anim.GetCurrentAnimatorStateInfo(0).Name);
        Run(0.3);
        Assert.Equal(0f, popup.Transform.LocalScale.X);
        // Repeating the call must not play Hide again, which would move the state away from
        // Hidden.
        _board.Popup.HidePopup();
        Assert.Equal("Hidden", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_popup_buttons_act_on_the_current_pad_and_light_their_icons()
    {
        Playing(0, 1);
        Pad(1).ClickMe();
        var mute = _board.Popup.MuteIcon!.GetComponent<IconGradient>()!;
        var focus = _board.Popup.FocusIcon!.GetComponent<IconGradient>()!;
        // The gradient is enabled while the action is not in force: pad 1 is neither muted nor
        // focused. Muting and focusing each switch off their own icon's gradient.
        Assert.True(mute.Enabled);
        Assert.True(focus.Enabled);

        _board.Popup.Mute_Unmute_Current();
        Assert.True(Pad(1).IsMuted);
        Assert.False(mute.Enabled);

        // Pad 1 was muted by the step before, so focusing has to unmute it as well as mute pad 0.
        _board.Popup.Focus_UnFocus_Current();
        Assert.True(Pad(0).IsMuted);
        Assert.False(Pad(1).IsMuted);
        Assert.False(focus.Enabled);

        // Pad 1 was the only audible pad, so removing it unmutes pad 0, as with a direct
        // DismissMe.
        _board.Popup.Remove_Current();
        Assert.False(Pad(1).ImBeingPlayed);
        Assert.False(Pad(0).IsMuted);
        Assert.Equal(new[] { Pad(0) }, M.ActiveList);
    }

    [Fact]
    public void The_pads_loops_alternate_and_a_pad_without_a_second_loop_plays_its_first_in_both_halves()
    {
        // Pad 3 is built without a second loop and Sound2 falls back to Sound1. Pad 4 has two
        // loops and serves for comparison.
        var board = TestBoard.Load(Runtime, index: 0, withoutSound2: 3);
        Step();
        var pad = board.Pads[3];
        Assert.Same(pad.Sound1, pad.Sound2);
        pad.ClickMe();
        board.Pads[4].ClickMe();
        Run(1.1);
        Assert.Equal(board.Pads[4].Sound1, board.Pads[4].audioSource!.Clip);
        Assert.Equal(pad.Sound1, pad.audioSource!.Clip);
        // From 1.1 to 5.1 seconds, one boundary further, which puts both pads in the second half.
        Run(4);
        Assert.Equal("Loop2", TestBoard.State(pad));
        Assert.Equal(board.Pads[4].Sound2, board.Pads[4].audioSource!.Clip);
        Assert.NotSame(board.Pads[4].Sound1, board.Pads[4].Sound2);
        Assert.Equal(pad.Sound1, pad.audioSource!.Clip);
    }

    [Fact]
    public void Leaving_during_a_recording_stays_on_the_board_otherwise_the_picker_is_asked_for()
    {
        Runtime.Catalog.Register("Picker", 4, b => b.Object("PickerMarker"));
        var control = KOVA.Instance!.recorder!;
        // Starts the recording directly on KOVA, without the recorder control, so leaving has to
        // notice it from there.
        KOVA.Instance.StartAudioListenerRecording();
        M.ModsSelection();
        Run(1);
        Assert.Equal(_board.SceneName, SceneManager.GetActiveScene().Name);
        Assert.True(control.StopRecord_Popup!.ActiveSelf);
        // Clearing the recording and closing the popup by hand removes what blocked the exit; the
        // same call then reaches the picker.
        KOVA.Instance.ClearAudioListenerRecording();
        control.StopRecord_Popup.SetActive(false);
        M.ModsSelection();
        Run(1);
        Assert.Equal("Picker", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Leaving_during_a_recording_asks_first_and_leaving_the_take_behind_returns_to_the_picker()
    {
        Runtime.Catalog.Register("Picker", 4, b => b.Object("PickerMarker"));
        var control = KOVA.Instance!.recorder!;
        Playing(0);
        control.Record();
        M.ModsSelection();
        Run(1);
        Assert.Equal(_board.SceneName, SceneManager.GetActiveScene().Name);
        Assert.True(control.StopRecord_Popup!.ActiveSelf);
        // Presses the popup's exit button. It drops the take and finishes the leaving that
        // ModsSelection had held back, so ModsSelection is not called again.
        control.StopRecorderAndExit!.onClick.Invoke();
        Run(1.5);
        Assert.Equal("Picker", SceneManager.GetActiveScene().Name);
        Assert.False(KOVA.Instance.haseActiveRecorder);
        Assert.False(control.StopRecord_Popup.ActiveSelf);
    }

    [Fact]
    public void Refresh_during_a_take_keeps_the_record_button_until_the_take_ends()
    {
        var control = KOVA.Instance!.recorder!;
        var button = _board.Objects.Canvas.GetComponentInChildren<ButtorRecorder>()!;
        var group = button.canvasGroup!;
        // Gives the reports back to the real button, since the constructor had diverted them to
        // _counts.
        SoundboardManager.OnUpdateCounList = button.SetVisible;
        Playing(0);
        Step();
        control.Record();
        // Refresh empties the board and reports 0, which would hide the button if no take were
        // running.
        M.Refresh();
        Step();
        // The record button is the one way to end the take: it stays, and takes taps.
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
        Run(25);
        // The second call ends the take. The board is still empty, so a frame later the button
        // hides and stops catching touches.
        control.Record();
        Assert.True(control.DoneRecording_Popup!.ActiveSelf);
        Step();
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void Without_a_count_listener_nothing_is_reported_and_the_board_still_works()
    {
        // The listener is optional: with null, switching a pad on, the boundary and the dismissal
        // must all get through without a report.
        SoundboardManager.OnUpdateCounList = null;
        Playing(0);
        Pad(0).DismissMe();
        Assert.Empty(_counts);
        Assert.Equal("Inactive", _board.ClockState);
    }
}
