/*
 * Drives the app without a window through scripted taps and, at each stopping point, asks
 * Reachability.Check which controls are on offer and which of them a tap would miss. Cases crosses
 * the walk names with the window sizes and the notices flag; the theory starts one app per case,
 * loads the walk's scene and hands over to the nested Screen, whose Walk picks the method for that
 * name. Problems with controls pile up in Screen.Failures and are asserted once at the end, so one
 * run reports them together. The scripts within a walk depend on their order, as each starts from
 * the screen the one before it left.
 */
using PuffCrate.Content.MiniGame;
using PuffCrate.Content.Modes;
using PuffCrate.Desktop;
using PuffCrate.Engine;
using PuffCrate.Game.Services;
using PuffCrate.Game.Shell;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// Every control a player is meant to tap can be tapped: on every screen, at three window shapes, idle and
/// while recording, with and without the notices (no internet, a note about files, the featured card).
/// Each case walks one screen through its moments and names every control that a tap would miss.
/// </summary>
[Collection("App")]
public sealed class ReachabilityTests
{
    private static readonly (int w, int h)[] s_shapes =
    {
        (1600, 900), (1024, 768), (2560, 1080),
        // Portrait and narrower than 4:3, and the smallest window.
        (1024, 1366), (768, 1024), (900, 1600), (640, 480),
        // Ultra-wide.
        (3440, 1440),
    };

    /// <summary>
    /// The names come from the catalogue, so a mode added there gets its walk without an edit here.
    /// Walk sends a name to Stage only when it starts with "Stage_".
    /// </summary>
    private static readonly string[] s_stages = ModeCatalog.All.Select(e => e.SceneName).ToArray();

    /// <summary>
    /// These double as scene names, through the last arm of StartScene, and as walk names that
    /// reach Board. Picker expects them in this order, two to a page.
    /// </summary>
    private static readonly string[] s_boards = { "Soundboard_Sunshine", "Soundboard_Bubblegum", "Soundboard_Nightmare", "Soundboard_Crypt" };

    /// <summary>
    /// Static fields are set in the order they are written, so this one must stay below s_stages
    /// and s_boards; above them, Concat would be given null and throw.
    /// </summary>
    private static readonly string[] s_walks = new[] { "menu", "consent", "modes", "picker", "library", "minigame", "take" }
        .Concat(s_stages).Concat(s_boards).ToArray();

    public static TheoryData<string, int, int, bool> Cases()
    {
        // Each walk yields sixteen cases, eight sizes with the notices off and on, so a new walk
        // or size adds noticeably to the run time.
        var data = new TheoryData<string, int, int, bool>();
        foreach (var walk in s_walks)
            foreach (var (w, h) in s_shapes)
                foreach (bool notices in new[] { false, true })
                    data.Add(walk, w, h, notices);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_on_offer_is_on_screen_and_on_top(string walk, int width, int height, bool notices)
    {
        // Every run starts at the main menu, which places the services kept across scenes (the notices among them).
        using var app = new HeadlessApp(consentAnswered: walk != "consent", width: width, height: height);
        // A second there, as a player would take: the ad banner has come up by then.
        for (int i = 0; i < 60; i++) app.Runtime.Step(1f / 60f);
        // With null the walk stays on the main menu that is already up.
        if (StartScene(walk) is { } scene) SceneManager.LoadSceneNow(scene);
        var screen = new Screen(app, notices);
        screen.Walk(walk);
        // The walk, the size and the flag go into the message because the failures themselves name
        // only the moment and the control.
        Assert.True(screen.Failures.Count == 0, $"{walk} at {width}x{height}{(notices ? " with notices" : "")}:\n" + string.Join("\n", screen.Failures));
    }

    /// <summary>
    /// Gives the scene to load for a walk, or null for the two that happen on the main menu. The
    /// "take" walk shares a stage with one of the stage walks; stages and boards are loaded by
    /// their own names.
    /// </summary>
    private static string? StartScene(string walk) => walk switch
    {
        "menu" or "consent" => null,
        "modes" => "1",
        "picker" => "4",
        "library" => "2",
        "minigame" => MiniGameScene.SceneName,
        "take" => "Stage_Original",
        _ => walk,
    };

    /// <summary>One app under test, its moments and what failed in them.</summary>
    private sealed class Screen(HeadlessApp app, bool notices)
    {
        public List<string> Failures { get; } = new();

        private void Do(string script)
        {
            // A script that fails throws instead of joining Failures: the moments after it would
            // be measured on the wrong screen and bury the real cause.
            var (code, failure) = app.Run(script);
            if (code != 0) throw new InvalidOperationException($"the walk's script failed: {failure}");
        }

        /// <summary>Checks the screen as it is now; <paramref name="offered"/> must be among the controls on offer.</summary>
        private void Check(string moment, params string[] offered)
        {
            if (notices && !ConsentManager.IsAsking())
            {
                // The note about files first (it waits while the consent question is up): while it is up, its close button is what a player taps.
                var notice = GameObject.FindObjectsOfType<ReminderNotice>(true).First();
                // Show gets the notice's own picture, so the panel is measured with its image in
                // place.
                notice.Show(FileNotices.Heading, "Your settings could not be read, so the defaults are back.", notice.filePicture);
                // One frame is stepped after showing and again after hiding, so that the change
                // has gone through an update before the controls are read.
                app.Runtime.Step(1f / 60f);
                Measure(moment + " (note about files)", "ReminderClose");
                notice.Hide();
                app.Runtime.Step(1f / 60f);
            }
            // The moment's own controls are asked for only now, with the note gone, since it may
            // cover them.
            Measure(moment, offered);
        }

        /// <summary>Controls of a panel that waits off screen must not show (nor take the focus).</summary>
        private void Hidden(string moment, params string[] names)
        {
            // The failures are dropped here: Menu calls this straight after a Check of the same
            // moment, which has recorded them already.
            var (controls, _) = Reachability.Check();
            foreach (var name in names)
                if (controls.Any(c => c.Object.Name == name)) Failures.Add($"[{moment}] {name} is on offer, though its panel waits off screen");
        }

        private void Measure(string moment, params string[] offered)
        {
            // Two kinds of trouble are recorded: whatever Reachability finds wrong with any
            // control on offer, and an expected name that is not on offer at all. The second is
            // needed because a control that vanished would give the first nothing to report.
            var (controls, failures) = Reachability.Check();
            Failures.AddRange(failures.Select(f => $"[{moment}] {f}"));
            foreach (var name in offered)
            {
                // Compares the object's own name, exactly and without its path, and one match is
                // enough. "playButton" is thus found in whichever library row holds it.
                if (!controls.Any(c => c.Object.Name == name))
                    Failures.Add($"[{moment}] {name} is not on offer (on screen: {string.Join(", ", controls.Select(c => c.Object.Name).Distinct())})");
            }
        }

        public void Walk(string walk)
        {
            if (notices)
            {
                ((DesktopPlatform)app.Runtime.Platform).ForcedNetworkReachable = false;
                // Menu relies on this data for App1 to App3, and Stage expects MoreGamesBtn and
                // FeaturedGame only when it was published.
                Show.Publish(new Show.DataServer { Show_Featured = true, app1_name = "Puff Jump", Featured_comment = "Jump and run", app2_name = "Puff Pop", app3_name = "Puff Dash" });
            }
            switch (walk)
            {
                case "menu": Menu(); break;
                case "consent": Consent(); break;
                case "modes": Modes(); break;
                case "picker": Picker(); break;
                case "library": Library(); break;
                case "minigame": MiniGame(); break;
                case "take": Take(); break;
                default:
                    // The names not listed above are stages and boards, told apart by the prefix
                    // alone.
                    if (walk.StartsWith("Stage_", StringComparison.Ordinal)) Stage(walk);
                    else Board(walk);
                    break;
            }
        }

        private void Menu()
        {
            Do("wait 1");
            Check("main menu", "PlayButton", "MyBeats", "ShareApp", "RateUs");
            // The second panel is judged twice: its controls must not be on offer now, and must be
            // once PlayButton has been tapped below.
            Hidden("main menu", "CloseSecondMenu", "Glimmo", "Beatbox");
            if (notices)
            {
                // This part runs only with notices, as the list of games is published only then.
                // It closes the list again so that ShareApp can be tapped next.
                Do("tap OpenMoreGames\nwait 0.3");
                Check("more games", "CloseMoreGames", "App1", "App2", "App3");
                // Offline, the notice has to be up here; the settings panel in Stage makes the
                // opposite demand.
                if (ObjectPath.Find("WifiCanvas") is null) Failures.Add("[more games] the no-internet notice is not up while offline");
                Do("tap CloseMoreGames\nwait 0.3");
            }
            Do("tap ShareApp\nwaitfor Share_Popup 2\nwait 0.3");
            Check("sharing the app", "CloseShareButton");
            Do("tap CloseShareButton\nwait 0.3\ntap PlayButton\nwait 0.8");
            Check("second panel", "Glimmo", "Beatbox", "CloseSecondMenu");
        }

        private void Consent()
        {
            // The only walk started with the question unanswered, so the other scripts need not
            // tap it away first.
            Do("wait 0.5");
            Check("consent question", "agreeButton", "disagreeButton");
        }

        private void Modes()
        {
            Do("waitfor Card_Stage_Original 5\nwait 0.5");
            Check("mode list", "clickPlay", "credits", "SoundBoard", "MainMenu", "Cards");
            // The path picks the credits button of one card, where the bare name would leave the
            // choice open.
            Do("tap Card_Stage_Original/credits\nwait 0.5");
            Check("credits", "CloseCredits");
        }

        private void Picker()
        {
            Do("waitfor SoundboardPicker/Canvas/right 5\nwait 0.5");
            Check("picker, first page", "Board_Soundboard_Sunshine", "Board_Soundboard_Bubblegum", "left", "right", "MainMenu", "MyBeats");
            Do("tap right\nwait 0.8");
            // Both arrows are expected on both pages, so they must not disappear at either end.
            Check("picker, second page", "Board_Soundboard_Nightmare", "Board_Soundboard_Crypt", "left", "right");
        }

        private void Library()
        {
            Do("wait 1");
            // This walk records nothing, so only the way back is asked for; Take checks the
            // library with a row in it.
            Check("library, empty", "BackToMenu");
        }

        private void MiniGame()
        {
            Do("waitfor Chapter_0 5\nwait 1");
            Check("mini-game menu", "Chapter_0", "_homeButton");
            Do("tap Chapter_0\nwaitfor LevelUI/Bar/_exitButton 5\nwait 1");
            Check("mini-game level", "_replayButton", "_exitButton");
            // As if the player fell into a pit.
            PuffCrate.Game.MiniGame.GameManager.Instance!.GameLose();
            // The path matters: the level screen has a _replayButton too, and waiting for the bare
            // name could end before the lose card is up.
            Do("waitfor LoseUI/Card/_replayButton 5\nwait 1");
            Check("mini-game lost", "_replayButton");
        }

        private void Stage(string scene)
        {
            Do("wait 1.5");
            Check("stage, empty", "OpenSettings_Panel");
            // The key brings in a performer, and Rec_Button is asked for only from here on.
            Do("key 1\nwait 1.5");
            Check("stage, one performer", "Rec_Button", "Polo_1", "OpenSettings_Panel");
            Do("tap Polo_1\nwait 1");
            Check("slot buttons", "b_Mute", "b_OnlyMute", "b_Remove", "b_Close");
            // Long enough for Glimmoid's black performer to have turned the stage and its black flash to be over.
            Do("tap b_Close\nwait 0.5\ntap Rec_Button\nwait 2.5");
            Check("recording", "Rec_Button", "OpenSettings_Panel");
            Do("tap OpenSettings_Panel\nwait 0.5");
            Check("settings while recording", notices
                ? new[] { "CloseSettings_Panel", "MainMenu", "SelectMod", "PrivacyChoice", "MoreGamesBtn", "FeaturedGame" }
                : new[] { "CloseSettings_Panel", "MainMenu", "SelectMod", "PrivacyChoice" });
            if (ObjectPath.Find("WifiCanvas") is not null) Failures.Add("[settings while recording] the no-internet notice is up where nothing needs the network");
            Do("tap MainMenu\nwaitfor StopRecord_Popup 2\nwait 0.3");
            Check("leaving while recording", "StopRecorderAndExit", "StayButton");
            // StayButton leaves the recording running, so the next tap on Rec_Button ends it. Only
            // a few seconds have passed by then, which brings up the too-short popup; Take waits
            // 26 s to get the other outcome.
            Do("tap StayButton\nwait 0.3\ntap Rec_Button\nwaitfor TooShort_Popup 2\nwait 0.3");
            Check("take too short", "ToShortCloserButton");
            Do("tap ToShortCloserButton\nwait 0.3\nkey H\nwait 2");
            Check("horror look", "OpenSettings_Panel");
        }

        private void Take()
        {
            Do("wait 1.5\nkey 1\nwait 1.5\ntap Rec_Button\nwait 26\ntap Rec_Button\nwaitfor DoneRecording_Popup 2\nwait 0.3");
            Check("take done", "OpenSaveButton", "DontSaveButton");
            Do("tap OpenSaveButton\nwaitfor NameBeat_Popup 2\nwait 0.3");
            Check("naming the take", "recorderName", "SaveClipFileButton");
            // The name typed here decides the row's name, Beat_reach, that the later scripts wait
            // for and tap.
            Do("tap recorderName\ntype \"reach\"\nkey Enter\nwait 0.2\ntap SaveClipFileButton\nwaitfor BeatSaved_Popup 10\nwait 0.3");
            Check("beat saved", "ShareButton", "OpenBetsButton", "CloseSavedButton");
            Do("tap ShareButton\nwaitfor Share_Popup 2\nwait 0.3");
            Check("sharing the beat", "CloseShareButton");
            Do("tap CloseShareButton\nwait 0.3");
            Do("tap OpenBetsButton\nwaitfor Beat_reach 5\nwait 1");
            Check("library with a beat", "playButton", "shareButton", "detetButton", "List");
            Do("tap Beat_reach/detetButton\nwaitfor DeletePopup 2\nwait 0.3");
            Check("deleting a beat", "DeleteConfirmButton", "KeepButton");
        }

        private void Board(string scene)
        {
            Do("waitfor Pad_20 5\nwait 1.2");
            Check("board, all off", "Pad_1", "Pad_5", "Pad_16", "Pad_20", "Back", "Refresh");
            Do("tap Pad_1\nwait 2.5");
            Check("board, one pad on", "Pad_1", "Pad_2", "Rec_Button");
            // A second tap on a pad that is on opens its popup, whereas the first one switched it
            // on.
            Do("tap Pad_1\nwait 0.5");
            Check("pad popup", "Mute_Unmute_Current", "Focus_UnFocus_Current", "Remove_Current");
            Do("tap Mute_Unmute_Current\nwait 0.5\ntap Rec_Button\nwait 1");
            Check("board recording", "Pad_2", "Pad_3", "Pad_4", "Pad_5", "Rec_Button", "Back", "Refresh");
            // Leaving has to happen while the recording runs, or the question about it would not
            // come up.
            Do("tap Back\nwaitfor StopRecord_Popup 2\nwait 0.3");
            Check("leaving a board while recording", "StopRecorderAndExit", "StayButton");
        }
    }
}
