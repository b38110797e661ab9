using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The game worked from the keyboard alone: Tab and the arrows move the focus, Enter presses, Escape goes back.</summary>
[Collection("App")]
public sealed class KeyboardTests
{
    /// <summary>
    /// From the first start to a saved beat that plays, with no pointer at all: the consent question,
    /// the menu, the mode list, a performer carried from the tray to a place, the record button, the
    /// name typed, the save, the library and its play button.
    /// </summary>
    [Fact]
    public void A_beat_is_made_saved_and_played_from_the_keyboard_alone()
    {
        using var app = new HeadlessApp();
        var device = new OfflineAudioDevice(captureOutput: true);
        AudioSystem.Current.UseDevice(device);
        var (code, failure) = app.Run("""
            waitfor consentPanel 10
            focus agreeButton
            key Enter
            wait 0.5
            expect consentPanel inactive
            focus PlayButton
            key Enter
            wait 1
            focus Glimmo
            key Enter
            waitfor Card_Stage_Original 10
            focus Card_Stage_Original/clickPlay
            key Enter
            waitfor Polo_7 15
            wait 1
            focus Icon_Blue
            key Enter
            key Enter
            wait 1
            waitfor Rec_Button 5
            focus Rec_Button
            key Enter
            waitfor RecordingBanner 2
            wait 27
            focus Rec_Button
            key Enter
            waitfor DoneRecording_Popup 2
            focus OpenSaveButton
            key Enter
            waitfor NameBeat_Popup 2
            focus recorderName
            key Enter
            type "kb"
            key Enter
            focus SaveClipFileButton
            key Enter
            waitfor BeatSaved_Popup 20
            focus OpenBetsButton
            key Enter
            waitfor Beat_kb 10
            focus Beat_kb/playButton
            key Enter
            wait 1
            """);
        Assert.True(code == 0, failure);
        // The pointer never moved: every press came from a key.
        Assert.Null(app.Runtime.VirtualInput.PointerPosition);
        Assert.True(File.Exists(Path.Combine(app.Runtime.Folders.PersistentData, "kb.wav")));
        var row = Assert.Single(MyBeatsManager.Instant!.beatsElements, r => r.Name == "Beat_kb");
        Assert.True(row.IsPlaying);
        Assert.True(MyBeatsManager.Instant.mainAudioSource!.IsPlaying);
    }

    /// <summary>Escape closes what is on top first: the slot's buttons, then the settings panel it opened, never two at once.</summary>
    [Fact]
    public void Escape_closes_the_topmost_thing_first_and_opens_the_settings_panel_on_a_bare_stage()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        var (code, failure) = app.Run("""
            waitfor Polo_7 10
            key 1
            wait 1.5
            focus Polo_1
            key Enter
            wait 0.2
            key Escape
            wait 0.5
            expect Buttons_1 inactive
            expect SettingsPanel inactive
            focus Polo_1
            key Enter
            waitfor Buttons_1/b_Close 3
            key Escape
            wait 0.5
            expect Buttons_1 inactive
            expect SettingsPanel inactive
            key Escape
            waitfor SettingsPanel 3
            wait 1
            focus CloseSettings_Panel
            key Escape
            wait 1
            expect SettingsPanel inactive
            """);
        Assert.True(code == 0, failure);
    }

    /// <summary>The arrows and Enter, or the pad's cross and A, answer the consent question; the first key only shows the focus.</summary>
    [Theory]
    [InlineData("Right", "Enter", "Left")]
    [InlineData("PadRight", "PadA", "PadLeft")]
    public void The_arrows_or_the_pad_move_the_focus_and_press(string right, string press, string left)
    {
        using var app = new HeadlessApp();
        var (code, failure) = app.Run($"waitfor consentPanel 10\nkey {right}\nwait 0.2");
        Assert.True(code == 0, failure);
        var events = EventSystem.Current;
        Assert.True(events.FocusVisible);
        var first = events.Focused!.Name;
        Assert.True(app.Run($"key {right}").code == 0);
        Assert.True(app.Run($"key {left}").code == 0);
        Assert.Equal(first, events.Focused!.Name);
        (code, failure) = app.Run($"focus disagreeButton\nkey {press}\nwait 0.5\nexpect consentPanel inactive");
        Assert.True(code == 0, failure);
        Assert.Equal(1, Prefs.GetInt("UserOptedOut", -1));
    }

    /// <summary>A board's pad popup, which has no close button, goes away with Escape before the board is left.</summary>
    [Fact]
    public void Escape_puts_a_pads_popup_away_before_leaving_the_board()
    {
        using var app = new HeadlessApp("Soundboard_Sunshine", consentAnswered: true);
        var (code, failure) = app.Run("wait 1\nfocus Pad_1\nkey Enter\nwait 1\nkey Enter\nwait 1\nexpect Mute_Unmute_Current active");
        Assert.True(code == 0, failure);
        var popup = PuffCrate.Engine.ObjectPath.Find("Popup")!;
        Assert.True(popup.Transform.LocalScale.X > 0.5f);
        (code, failure) = app.Run("key Escape\nwait 1");
        Assert.True(code == 0, failure);
        Assert.True(popup.Transform.LocalScale.X < 0.05f, $"the popup is still at scale {popup.Transform.LocalScale.X}");
        Assert.Equal("Soundboard_Sunshine", SceneManager.GetActiveScene().Name);
        (code, failure) = app.Run("key Escape\nwait 2\nwaitfor SoundboardPicker 5");
        Assert.True(code == 0, failure);
    }

    /// <summary>The arrows walk the whole row of mode cards: past the last card on screen the row scrolls on.</summary>
    [Fact]
    public void The_right_arrow_reaches_cards_beyond_the_screen()
    {
        using var app = new HeadlessApp("ModeList", consentAnswered: true);
        Assert.True(app.Run("wait 1.5\nfocus Card_Stage_Original/clickPlay").code == 0);
        var events = EventSystem.Current;
        int onScreenAtFirst = events.CollectFocusables().Count(f => f.GameObject.Name == "clickPlay");
        var cards = new HashSet<string>();
        for (int i = 0; i < 80; i++)
        {
            Assert.True(app.Run("key Right\nwait 0.1").code == 0);
            if (events.Focused is { Name: "clickPlay" } play) cards.Add(play.Transform.Parent!.GameObject.Name);
        }
        Assert.True(cards.Count > onScreenAtFirst + 3, $"only {cards.Count} cards were reached ({onScreenAtFirst} on screen at first)");
        Assert.Contains("Card_MiniGame", cards);
    }

    /// <summary>
    /// The mini-game's level menu steers its own highlight with the arrows and Enter: the focus stands
    /// aside (one press, not two), and Escape still goes back to the main menu.
    /// </summary>
    [Fact]
    public void The_level_menu_keeps_its_own_keys_and_Escape_still_leaves()
    {
        using var app = new HeadlessApp("MiniGame", consentAnswered: true);
        var (code, failure) = app.Run("wait 2\nkey Right\nkey Right\nwait 0.2");
        Assert.True(code == 0, failure);
        Assert.False(EventSystem.Current.FocusVisible);
        Assert.False(EventSystem.Current.KeyActionRunning);
        (code, failure) = app.Run("key Escape\nwaitfor PlaceholderLabel 10");
        Assert.True(code == 0, failure);
    }

    /// <summary>What a popup covers cannot take the focus: Tab goes round the popup's own buttons only.</summary>
    [Fact]
    public void Tab_stays_inside_the_popup_on_top()
    {
        using var app = new HeadlessApp();
        var (code, failure) = app.Run("waitfor consentPanel 10\nkey Tab\nwait 0.2");
        Assert.True(code == 0, failure);
        var events = EventSystem.Current;
        var names = events.CollectFocusables().Select(f => f.GameObject.Name).ToList();
        Assert.Contains("agreeButton", names);
        Assert.Contains("disagreeButton", names);
        Assert.DoesNotContain("PlayButton", names);
        var seen = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            Assert.True(app.Run("key Tab").code == 0);
            seen.Add(events.Focused!.Name);
        }
        Assert.Subset(new HashSet<string>(names), seen);
        Assert.Contains("agreeButton", seen);
    }
}
