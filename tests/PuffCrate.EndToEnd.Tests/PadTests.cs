using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// The game from a pad alone, and the keys' first answers: where the focus lands on each screen and
/// popup, that B always leaves, and that Enter alone never throws a take or a beat away.
/// </summary>
[Collection("App")]
public sealed class PadTests
{
    private static void Keys(HeadlessApp app, string keys)
    {
        var (code, failure) = app.Run(string.Join("\n", keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => k.StartsWith("wait", StringComparison.Ordinal) ? k.Replace(':', ' ') : "key " + k)));
        Assert.True(code == 0, failure);
    }

    private static string FocusName() => EventSystem.Current.Focused?.Name ?? "nothing";

    /// <summary>A new screen or popup: the focus is on <paramref name="expected"/>, shown by the first key where it was not shown yet.</summary>
    private static void Lands(HeadlessApp app, string expected)
    {
        var events = EventSystem.Current;
        if (!(events.FocusVisible && events.Focused is { IsAlive: true } f && f.ActiveInHierarchy && events.CollectFocusables().Any(x => ReferenceEquals(x.GameObject, f))))
            Keys(app, "PadDown wait:0.1");
        Assert.Equal(expected, FocusName());
    }

    /// <summary>Steers the focus with the pad's cross towards <paramref name="name"/>, as a player does by eye.</summary>
    private static void PadTo(HeadlessApp app, string name)
    {
        var events = EventSystem.Current;
        for (int i = 0; i < 30 && FocusName() != name; i++)
        {
            var target = events.CollectFocusables().FirstOrDefault(f => f.GameObject.Name == name);
            Assert.True(target.GameObject is not null, $"{name} cannot take the focus now (the focus is on {FocusName()})");
            var from = events.CollectFocusables().FirstOrDefault(f => ReferenceEquals(f.GameObject, events.Focused));
            var d = target.Center - (from.GameObject is null ? target.Center : from.Center);
            string key = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? "PadRight" : "PadLeft") : (d.Y > 0 ? "PadUp" : "PadDown");
            var before = events.Focused;
            Keys(app, key + " wait:0.1");
            // Straight ahead was blocked: the other axis.
            if (ReferenceEquals(before, events.Focused) && FocusName() != name)
                Keys(app, (MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.Y > 0 ? "PadUp" : "PadDown") : (d.X > 0 ? "PadRight" : "PadLeft")) + " wait:0.1");
        }
        Assert.Equal(name, FocusName());
    }

    /// <summary>
    /// From the first start to a saved beat that plays, with the pad's keys only: no pointer, no typing.
    /// Every screen's first focus is its main action; the name field is entered and left with A and B,
    /// and the empty name saves as the default one, which the popup showed beforehand.
    /// </summary>
    [Fact]
    public void A_beat_is_made_saved_and_played_with_a_pad_alone()
    {
        using var app = new HeadlessApp();
        var device = new OfflineAudioDevice(captureOutput: true);
        AudioSystem.Current.UseDevice(device);
        Assert.True(app.Run("waitfor consentPanel 10\nwait 0.5").code == 0);
        Keys(app, "PadA PadA wait:1");
        Assert.False(ObjectPath.Find("consentPanel")?.ActiveInHierarchy ?? false);
        // The menu opens on Play, its second panel on the stages.
        Lands(app, "PlayButton");
        Keys(app, "PadA wait:1");
        Lands(app, "Glimmo");
        Keys(app, "PadA");
        Assert.True(app.Run("waitfor Card_Stage_Original 10\nwait 1").code == 0);
        Lands(app, "clickPlay");
        Assert.Equal("Card_Stage_Original", EventSystem.Current.Focused!.Transform.Parent!.GameObject.Name);
        Keys(app, "PadA");
        Assert.True(app.Run("waitfor Polo_7 15\nwait 1.5").code == 0);
        // A stage opens on the tray's first icon: A picks it up, A puts it on the place the focus went to.
        Lands(app, EventSystem.Current.CollectFocusables().First(f => f.IsDragSource).GameObject.Name);
        Keys(app, "PadA wait:0.2 PadA wait:1.5");
        Assert.True(app.Run("waitfor Rec_Button 5").code == 0);
        PadTo(app, "Rec_Button");
        Keys(app, "PadA wait:27");
        PadTo(app, "Rec_Button");
        Keys(app, "PadA wait:0.5");
        Assert.True(app.Run("waitfor DoneRecording_Popup 2").code == 0);
        Lands(app, "OpenSaveButton");
        Keys(app, "PadA wait:0.5");
        Lands(app, "recorderName");
        var rm = KOVA.Instance!.recorder!;
        Assert.Equal("Saves as \"My beat\"", rm.namePreview!.Value);
        // A enters the field, B leaves it (still in the popup), the cross moves on to Save.
        Keys(app, "PadA wait:0.1");
        Assert.True(rm.recorderName!.IsFocused);
        Keys(app, "PadB wait:0.1");
        Assert.False(rm.recorderName.IsFocused);
        Assert.True(rm.NameBeat_Popup!.ActiveSelf);
        Keys(app, "PadDown wait:0.1");
        Assert.Equal("SaveClipFileButton", FocusName());
        Keys(app, "PadA");
        Assert.True(app.Run("waitfor BeatSaved_Popup 20\nwait 0.3").code == 0);
        PadTo(app, "OpenBetsButton");
        Keys(app, "PadA");
        Assert.True(app.Run("waitfor \"Beat_My beat\" 10\nwait 1").code == 0);
        Lands(app, "playButton");
        Keys(app, "PadA wait:1");
        Assert.Null(app.Runtime.VirtualInput.PointerPosition);
        Assert.True(File.Exists(Path.Combine(app.Runtime.Folders.PersistentData, "My beat.wav")));
        var row = Assert.Single(MyBeatsManager.Instant!.beatsElements);
        Assert.True(row.IsPlaying);
        Assert.True(MyBeatsManager.Instant.mainAudioSource!.IsPlaying);
    }

    private const string Playing = "waitfor Polo_7 10\nkey 1\nwait 1.5\n";
    private const string TakeDone = Playing + "tap Rec_Button\nwait 26\ntap Rec_Button\nwaitfor DoneRecording_Popup 2\nwait 0.3";
    private const string Saved = TakeDone + "\ntap OpenSaveButton\nwaitfor NameBeat_Popup 2\ntap recorderName\ntype \"keep\"\nkey Enter\ntap SaveClipFileButton\nwaitfor BeatSaved_Popup 10\nwait 0.3";

    public static TheoryData<string> Questions() => new()
    {
        "too short", "take done", "naming", "save failed", "leaving while recording", "beat saved", "deleting a beat",
    };

    /// <summary>
    /// Every popup that stands between the player and a take or a beat: Enter, Enter (the first shows the
    /// focus, the second presses it) keeps the take or the beat, and B leaves the popup without losing either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Questions))]
    public void Enter_alone_never_loses_a_take_or_a_beat_and_B_leaves(string question)
    {
        foreach (var keys in new[] { "Enter Enter wait:0.5", "PadB wait:0.5" })
        {
            using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
            var rm = KOVA.Instance!.recorder!;
            string popup = Open(app, question, rm);
            Assert.True(ObjectPath.Find(popup)?.ActiveInHierarchy, $"{question}: {popup} is not up");
            Keys(app, keys);
            string what = $"{question}, {keys}";
            switch (question)
            {
                case "too short":
                case "leaving while recording":
                    Assert.True(rm.isRecording || KOVA.Instance!.CapturedSamples > 0, $"{what}: the take was thrown away");
                    Assert.Equal("Stage_Original", SceneManager.GetActiveScene().Name);
                    break;
                case "take done":
                case "naming":
                case "save failed":
                    Assert.True(KOVA.Instance!.CapturedSamples > 0, $"{what}: the take was thrown away");
                    Assert.False(rm.DoneRecording_Popup!.ActiveSelf && rm.NameBeat_Popup!.ActiveSelf);
                    break;
                default:
                    Assert.True(File.Exists(Path.Combine(app.Runtime.Folders.PersistentData, "keep.wav")), $"{what}: the beat was deleted");
                    break;
            }
            if (keys.StartsWith("PadB", StringComparison.Ordinal) && question != "naming")
                Assert.False(ObjectPath.Find(popup)?.ActiveInHierarchy ?? false, $"{what}: B did not leave {popup}");
        }
    }

    private static string Open(HeadlessApp app, string question, RecorderManager rm)
    {
        string Run(string script, string popup)
        {
            var (code, failure) = app.Run(script);
            Assert.True(code == 0, $"{question}: {failure}");
            return popup;
        }
        return question switch
        {
            "too short" => Run(Playing + "tap Rec_Button\nwait 2\ntap Rec_Button\nwaitfor TooShort_Popup 2\nwait 0.3", "TooShort_Popup"),
            "take done" => Run(TakeDone, "DoneRecording_Popup"),
            "naming" => Run(TakeDone + "\ntap OpenSaveButton\nwaitfor NameBeat_Popup 2\nwait 0.3", "NameBeat_Popup"),
            "save failed" => Run(TakeDone, "DoneRecording_Popup") is var _ && Show(rm.DoneRecording_Popup, rm.SaveError_Popup, app) ? "SaveError_Popup" : "",
            "leaving while recording" => Run(Playing + "tap Rec_Button\nwait 2\ntap OpenSettings_Panel\nwait 0.5\ntap MainMenu\nwaitfor StopRecord_Popup 2\nwait 0.3", "StopRecord_Popup"),
            "beat saved" => Run(Saved, "BeatSaved_Popup"),
            "deleting a beat" => Run(Saved + "\ntap OpenBetsButton\nwaitfor Beat_keep 5\nwait 1\ntap Beat_keep/detetButton\nwaitfor DeletePopup 2\nwait 0.3", "DeletePopup"),
            _ => throw new ArgumentOutOfRangeException(nameof(question)),
        };
    }

    // A disk that refused the save, as the player sees it: the take waits behind "Not saved".
    private static bool Show(GameObject? hide, GameObject? show, HeadlessApp app)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
        Assert.True(app.Run("wait 0.3").code == 0);
        return true;
    }

    public static TheoryData<string, string, string, string> Panels() => new()
    {
        { "ModeList", "waitfor Card_Stage_Original 10\nwait 1\ntap Card_Stage_Original/credits\nwait 0.5", "CreditsPanel", "Card_Stage_Original/credits" },
        { "Stage_Original", "waitfor Polo_7 10\nkey 1\nwait 1.5\ntap OpenSettings_Panel\nwait 0.5", "SettingsPanel", "OpenSettings_Panel" },
    };

    /// <summary>
    /// A panel that loses nothing when put away goes with Escape (the stage stays, its performers play on),
    /// with B, and with a click beside it; the keys' focus then goes back to what opened it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_B_and_a_click_outside_close_the_panel_on_top_and_the_focus_returns(string scene, string open, string panel, string opener)
    {
        foreach (var close in new[] { "key Escape", "key PadB", "tapat 12 540" })
        {
            using var app = new HeadlessApp(scene, consentAnswered: true, width: 1920, height: 1080);
            var (code, failure) = app.Run(open);
            Assert.True(code == 0, failure);
            Assert.True(ObjectPath.Find(panel)?.ActiveInHierarchy, $"{panel} did not open");
            if (!close.StartsWith("tapat", StringComparison.Ordinal))
            {
                // Opened from the keys: the focus goes back to the opener when the panel closes.
                Assert.True(app.Run($"key Escape\nwait 0.5\nfocus {opener}\nkey Enter\nwait 0.5").code == 0);
                Assert.True(ObjectPath.Find(panel)?.ActiveInHierarchy, $"{panel} did not open from the keys");
            }
            (code, failure) = app.Run(close + "\nwait 0.6");
            Assert.True(code == 0, failure);
            Assert.False(ObjectPath.Find(panel)?.ActiveInHierarchy ?? false, $"{close} left {panel} open");
            Assert.Equal(scene, SceneManager.GetActiveScene().Name);
            if (scene.StartsWith("Stage", StringComparison.Ordinal)) Assert.Equal(1, PuffCrate.Game.Stage.BeatManager.ActiveCount);
            if (!close.StartsWith("tapat", StringComparison.Ordinal))
            {
                Lands(app, ObjectPath.Find(opener)!.Name);
                Assert.Same(ObjectPath.Find(opener), EventSystem.Current.Focused);
            }
        }
    }

    /// <summary>My Beats opened from "Beat saved!" leads back to the stage the beat was made on, not to the main menu.</summary>
    [Fact]
    public void My_Beats_opened_after_a_save_leads_back_to_the_stage()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        var (code, failure) = app.Run(Saved + "\ntap OpenBetsButton\nwaitfor Beat_keep 5\nwait 1\nexpect BackToMenu inactive\ntap BackToStage\nwaitfor Polo_7 10");
        Assert.True(code == 0, failure);
        Assert.Equal("Stage_Original", SceneManager.GetActiveScene().Name);
        Assert.False(MyBeatsManager.Instant!.GameObject.ActiveSelf);
    }

    /// <summary>Escape on a note about files closes the note only: the question under it stays for its own answer.</summary>
    [Fact]
    public void Escape_on_a_file_notice_closes_only_the_notice()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        var (code, failure) = app.Run(Saved + "\ntap OpenBetsButton\nwaitfor Beat_keep 5\nwait 1\ntap Beat_keep/detetButton\nwaitfor DeletePopup 2\nwait 0.3");
        Assert.True(code == 0, failure);
        PuffCrate.Game.Services.FileNotices.Post("Your settings could not be read, so the defaults are back.");
        (code, failure) = app.Run("waitfor ReminderClose 3\nwait 0.5\nkey Escape\nwait 0.5");
        Assert.True(code == 0, failure);
        Assert.False(ObjectPath.Find("ReminderClose")?.ActiveInHierarchy ?? false, "the notice is still up");
        Assert.True(ObjectPath.Find("DeletePopup")?.ActiveInHierarchy, "Escape closed the question under the notice too");
        Assert.True(File.Exists(Path.Combine(app.Runtime.Folders.PersistentData, "keep.wav")));
    }
}
