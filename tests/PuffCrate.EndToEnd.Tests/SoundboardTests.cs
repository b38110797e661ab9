/*
 * Plays the soundboard mode end to end: each test starts a HeadlessApp, feeds it script text
 * through Run, then reads the live objects for what the script does not check. The app keeps its
 * state between one Run and the next, so within a test the scripts and the assertions between them
 * depend on their order. Ok turns a failed script into a failed test, and Get reaches a component
 * by its object path.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The soundboard mode played as a player would: the picker, a board full of pads, the popup, a take.</summary>
[Collection("App")]
public sealed class SoundboardTests
{
    /// <summary>
    /// A path that finds nothing ends in a null reference here, not in a readable assertion, so
    /// call it once a script has waited for the object.
    /// </summary>
    private static T Get<T>(string path) where T : Component => ObjectPath.Find(path)!.GetComponent<T>()!;

    /// <summary>
    /// Run reports failure through its returned code, so a script not wrapped in this could stop at
    /// a failed step unnoticed.
    /// </summary>
    private static void Ok((int code, string? failure) run) => Assert.True(run.code == 0, run.failure);

    /// <summary>The menu shows the banner; a board, whose pads reach the top edge, puts it away.</summary>
    [Fact]
    public void A_board_reached_from_the_menu_hides_the_banner()
    {
        using var app = new HeadlessApp(consentAnswered: true);
        Ok(app.Run("""
            wait 0.5
            expect AdBanner active
            tap PlayButton
            wait 0.7
            tap Beatbox
            waitfor Board_Soundboard_Sunshine 5
            wait 0.5
            tap Board_Soundboard_Sunshine
            waitfor Pad_20 5
            wait 1
            expect AdBanner inactive
            """));
    }

    [Fact]
    public void A_board_opened_from_the_picker_takes_seven_pads_places_its_popup_removes_pads_and_records_a_take()
    {
        using var app = new HeadlessApp("4");
        Ok(app.Run("""
            waitfor SoundboardPicker/Canvas/right
            wait 0.5
            tap right
            wait 0.7
            expect Page_2 active
            tap right
            wait 0.7
            tap Board_Soundboard_Sunshine
            waitfor Pad_20 5
            wait 1.2
            expect SoundboardPicker inactive
            tap Pad_1
            tap Pad_2
            tap Pad_3
            tap Pad_4
            tap Pad_5
            tap Pad_6
            tap Pad_18
            tap Pad_20
            """));
        // Read only now, after the script has opened the board.
        var manager = SoundboardManager.instance!;
        var pad20 = Get<MusicSlot>("Pad_20");
        // Eight different pads were tapped, 1 to 6, then 18 and 20. The first seven fill the
        // board, so the eighth is refused and the error message plays its Show state.
        Assert.False(pad20.ImBeingPlayed);
        Assert.Equal("Show", manager.ErrorMessage!.GetCurrentAnimatorStateInfo(0).Name);
        // A tapped pad may still be waiting or may already have started, so only the sum of the
        // two lists is certain to be seven at this moment.
        Assert.Equal(7, manager.WaitingList.Count + manager.ActiveList.Count);

        // The long wait lets the waiting pads start. Tapping a pad that already plays opens its
        // popup and does not stop it, hence still seven active below.
        Ok(app.Run("""
            wait 4.5
            tap Pad_6
            wait 0.3
            """));
        Assert.Equal(7, manager.ActiveList.Count);
        var popup = manager.popupManager!;
        Assert.Equal(new Vector3(-405, -110, 0), popup.Popup!.Transform.LocalPosition);
        Assert.True(popup.ArrowUp!.ActiveSelf);
        Assert.Equal(-135f, popup.ArrowUp.Transform.LocalPosition.X);

        // The same popup moves to the newly tapped pad, so the arrow of the previous position has
        // to go off as the other comes on.
        Ok(app.Run("""
            tap Pad_18
            wait 0.3
            """));
        Assert.Equal(new Vector3(0, -162, 0), popup.Popup.Transform.LocalPosition);
        Assert.True(popup.ArrowDown!.ActiveSelf);
        Assert.False(popup.ArrowUp.ActiveSelf);

        // Focus on pad 6 mutes the six others; removing it, the only unmuted pad, unmutes them all.
        Ok(app.Run("""
            tap Pad_6
            wait 0.3
            tap Focus_UnFocus_Current
            wait 0.2
            """));
        Assert.Equal(6, manager.ActiveList.Count(p => p.IsMuted));
        Ok(app.Run("""
            tap Remove_Current
            wait 0.4
            """));
        Assert.False(Get<MusicSlot>("Pad_6").ImBeingPlayed);
        Assert.Equal(6, manager.ActiveList.Count);
        Assert.All(manager.ActiveList, p => Assert.False(p.IsMuted));

        // A take from the board: the record button shows while pads are on.
        Ok(app.Run("""
            tap Rec_Button
            expect RecordingBanner active
            wait 25
            tap Rec_Button
            waitfor DoneRecording_Popup
            tap OpenSaveButton
            waitfor NameBeat_Popup
            tap recorderName
            type "Board take"
            tap SaveClipFileButton
            waitfor BeatSaved_Popup 10
            """));
        var file = Path.Combine(Application.PersistentDataPath, "Board take.wav");
        Assert.True(File.Exists(file), $"no take at {file}");
        Assert.True(AudioClip.TryLoad(file, out var take, out var error), error);
        // The script waits 25 seconds between the two taps on the record button; the range leaves
        // room for the time the steps around that wait take.
        Assert.InRange(take!.Length, 24.5f, 27f);
        // Samples counts per channel, so the buffer needs room for that many values times the
        // channels.
        var data = new float[take.Samples * take.Channels];
        take.GetData(data, 0);
        double sum = 0;
        for (int i = 0; i < data.Length; i++) sum += data[i] * (double)data[i];
        // Root mean square of the whole take: a constant level of 0.01 would give exactly 0.01 and
        // fail, so the sound must be louder than that on average.
        Assert.True(Math.Sqrt(sum / data.Length) > 0.01, "the take is silent");
    }

    [Fact]
    public void Leaving_a_board_during_a_recording_asks_first_and_leaving_the_take_returns_to_the_picker()
    {
        using var app = new HeadlessApp("Soundboard_Nightmare");
        Ok(app.Run("""
            waitfor Pad_1 5
            wait 1.2
            tap Pad_1
            wait 1.5
            tap Rec_Button
            wait 2
            tap Back
            waitfor StopRecord_Popup
            wait 1
            expect Pad_1 active
            """));
        // Asking must not end the recording: while the popup is open the recorder still runs, and
        // it stops only once the player confirms below.
        Assert.True(KOVA.Instance!.haseActiveRecorder);
        Ok(app.Run("""
            tap StopRecorderAndExit
            waitfor SoundboardPicker 5
            expect StopRecord_Popup inactive
            """));
        Assert.False(KOVA.Instance!.haseActiveRecorder);
    }
}
