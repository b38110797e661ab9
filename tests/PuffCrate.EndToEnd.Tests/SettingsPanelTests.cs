/*
 * Plays the settings panel and the popups of a stage by script and checks what they change. One
 * test follows the privacy answer from the consent question through the panel to the settings file
 * and a second start; the others check that number and letter keys rest under an open popup and
 * work again on the next stage. The helpers read labels from the live scene at each call, so they
 * show the state after the last script.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Services;
using PuffCrate.Game.Stage;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The stage's settings panel and popups as a player uses them: the privacy answer, and keys that rest.</summary>
[Collection("App")]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Passes the script's failure text on as the assertion message.
    /// </summary>
    private static void Ok((int code, string? failure) r) => Assert.True(r.code == 0, r.failure);

    /// <summary>
    /// Needs the settings panel to be open; a missing object ends in a NullReferenceException here.
    /// </summary>
    private static string Answer => ObjectPath.Find("PrivacyChoice/Caption")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The stage hides the banner, so the search has to include inactive objects.
    /// </summary>
    private static string BannerLabel => ObjectPath.FindIncludingInactive("AdBanner/Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_privacy_answer_shows_in_the_settings_and_a_tap_changes_it_at_once_and_for_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-privacy").FullName;
        try
        {
            using (var app = new HeadlessApp(dataDir: dir))
            {
                Ok(app.Run("waitfor agreeButton 3\ntap agreeButton\nwait 0.2\ntap PlayButton\nwait 0.8\ntap Glimmo\nwaitfor Card_Stage_Original/clickPlay 5\nwait 0.5\ntap Card_Stage_Original/clickPlay\nwaitfor OpenSettings_Panel 5\nwait 1\ntap OpenSettings_Panel\nwait 0.3"));
                Assert.Equal("<b>Yes</b>", Answer);
                Assert.True(LocalAdMediation.Current.Consent);

                Ok(app.Run("tap PrivacyChoice\nwait 0.1"));
                Assert.Equal("<b>No</b>", Answer);
                Assert.False(LocalAdMediation.Current.Consent);
                // Opens the file afresh while the app still runs, which proves that the tap saved
                // at once. The default of -1 tells a missing key from a stored 0.
                Assert.Equal(1, SettingsStore.Open(app.Runtime.Folders.SettingsFile).GetInt(ConsentManager.UserOptedOutKey, -1));
                // The banner is hidden at this point, yet its text must already follow the new
                // answer.
                Assert.Contains("not personalised", BannerLabel, StringComparison.Ordinal);

                // Closed and opened again, the panel still says what is stored.
                Ok(app.Run("tap CloseSettings_Panel\nwait 0.2\ntap OpenSettings_Panel\nwait 0.2"));
                Assert.Equal("<b>No</b>", Answer);
            }
            using (var app = new HeadlessApp(dataDir: dir))
            {
                Ok(app.Run("wait 0.5\nexpect consentPanel inactive"));
                // The second app gets no answer from the script, so the refusal can only come from
                // the stored key.
                Assert.False(LocalAdMediation.Current.Consent);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_stage_left_from_its_open_settings_panel_leaves_the_next_stage_its_keys()
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        // Leaves through SelectMod without closing the panel, so nothing but the change of scene
        // can release the keys before key 2 is pressed.
        Ok(app.Run("wait 1.5\ntap OpenSettings_Panel\nwait 0.3\ntap SelectMod\nwaitfor Card_Stage_Glimmoid/clickPlay 5\nwait 0.5\ntap Card_Stage_Glimmoid/clickPlay\nwaitfor Polo_7 5\nwait 1.5\nkey 2\nwait 1.5"));
        Assert.False(PuffCrate.Game.Shell.ModalPopup.AnyOpen);
        // The other stage may name its performers differently, so any placed copy, recognised by
        // its "(Clone)" ending, will do.
        Assert.Contains(ObjectPath.Find("Slot_2")!.Transform.Children, c => c.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal));
    }

    // The keys H (the look) and 1 (a performer on the first place) while each popup is up.
    public static TheoryData<string, string> Popups() => new()
    {
        { "settings panel", "tap OpenSettings_Panel\nwait 0.3" },
        { "name your beat, after Enter left the field", Takes.UpToTheName(26) + "\ntype \"ab\"\nkey Enter\nwait 0.2\nexpect NameBeat_Popup active" },
        { "leaving while recording", "tap Rec_Button\nwait 1\ntap OpenSettings_Panel\nwait 0.3\ntap MainMenu\nwaitfor StopRecord_Popup 2" },
        { "take too short", "tap Rec_Button\nwait 1\ntap Rec_Button\nwaitfor TooShort_Popup 2" },
    };

    /// <summary>
    /// Each script must end with its popup still up. In the naming case Enter has already left the
    /// text field, so the popup itself has to hold the keys back, not the typing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Popups))]
    public void The_stage_keys_rest_while_a_popup_is_up(string popup, string script)
    {
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        // Key 1 before the popup is the control: it shows that number keys do work in this run, so
        // an empty Slot_2 later means something.
        Ok(app.Run("wait 1.5\nkey 1\nwait 1.5\nexpect Slot_1/Black(Clone) active\n" + script));
        // The waits give a look or a performer time to appear if a key did get through.
        Ok(app.Run("key H\nwait 2\nkey 2\nwait 1.5"));
        Assert.False(BeatManager.Horrormode, popup);
        Assert.Null(ObjectPath.Find("Slot_2/Blue(Clone)"));
        // The performer placed before the popup must stay: resting keys change nothing in either
        // direction.
        Assert.NotNull(ObjectPath.Find("Slot_1/Black(Clone)"));
    }
}
