/*
 * Checks the parts of the shell that outlive a scene: the configuration fetcher, the connection
 * watcher, the mode list with its credits and the soundboard picker. Each test starts its own
 * headless app, drives it by script, then reads the singletons and the captured log. Much of what
 * is checked is an absence, such as no request, no second copy or no warning, so the scripts first
 * walk far enough for it to have happened.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The app shell's persistent objects in the start scene, and the --config-url setting.</summary>
[Collection("App")]
public sealed class ShellTests
{
    [Fact]
    public void The_start_scene_places_one_fetcher_and_one_watcher_that_survive_a_scene_change()
    {
        using var app = new HeadlessApp(consentAnswered: true);
        // The walk ends in the mode list, one scene change after the start scene that placed the
        // objects.
        var (code, failure) = app.Run("wait 0.2\ntap PlayButton\nwait 0.7\ntap Glimmo\nwaitfor Card_Stage_Original 3\nquit");
        Assert.Null(failure);
        Assert.Equal(0, code);

        Assert.True(Show.instance != null);
        // Inactive ones count too, so a hidden duplicate would fail.
        Assert.Single(GameObject.FindObjectsOfType<WifiCheck>(true));
        Assert.NotNull(Show.instance!.Apps_Images);
        // No address: nothing fetched, and nothing said about it.
        Assert.Equal(0, Show.instance.RequestCount);
        // Searches the captured log for both forms a message about the fetch could take.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("configuration", StringComparison.OrdinalIgnoreCase) || e.Message.StartsWith("Error .. ", StringComparison.Ordinal));
    }

    /// <summary>
    /// One plain http address and one of another scheme: the rule lets https through, it does not
    /// just block http.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:9/show.json")]
    [InlineData("ftp://127.0.0.1/show.json")]
    public void A_config_url_that_is_not_https_is_refused_with_a_log_line(string url)
    {
        using var app = new HeadlessApp(configUrl: url);
        app.Run("wait 0.2\nquit");

        // The address is kept as given even though it is refused; the request count is what shows
        // that nothing was sent.
        Assert.Equal(url, Show.configUrl);
        Assert.Equal(0, Show.instance!.RequestCount);
        Assert.True(Logged($"refused '{url}': only https addresses are fetched"));
    }

    [Theory]
    [InlineData("Card_Stage_Original", "Original")]
    [InlineData("Card_Stage_Glimmoid", "Glimmoid")]
    public void A_cards_credits_button_opens_the_credits_of_its_mode_and_the_close_button_closes_them(string card, string mode)
    {
        // Starts in the mode list itself, by scene index, so no menu walk is needed.
        using var app = new HeadlessApp("1", consentAnswered: true);
        var (code, failure) = app.Run($"waitfor {card}/credits 5\nwait 0.5\ntap {card}/credits\nwait 0.3\nexpect CreditsPanel active");
        Assert.True(code == 0, failure);
        var text = ObjectPath.Find("CreditsPanel/CreditsText")!.GetComponent<Text>()!.Value;
        // Two cards are tried because the panel is shared: its heading has to follow the card
        // whose button was tapped.
        Assert.StartsWith($"<b>{mode}</b>", text, StringComparison.Ordinal);
        foreach (var part in new[] { "made by the game itself", "Virtual PuffCrate team", "Quicksand", "SIL Open Font License 1.1" })
            Assert.Contains(part, text, StringComparison.Ordinal);

        (code, failure) = app.Run("tap CloseCredits\nwait 0.3\nexpect CreditsPanel inactive\nexpect ModeList active");
        Assert.True(code == 0, failure);
    }

    /// <summary>Both persistent screens exist from earlier visits; Stages then Soundboards inside the menu's wait.</summary>
    [Fact]
    public void Stages_then_Soundboards_within_the_menus_wait_open_the_mode_list_alone()
    {
        // The first two rounds visit each screen once so that both exist. In the third, Beatbox is
        // tapped 0.05 s after Glimmo, while the menu is still waiting to open the first choice;
        // the first tap must win and the second must open nothing.
        using var app = new HeadlessApp(consentAnswered: true);
        var (code, failure) = app.Run("""
            wait 0.5
            tap PlayButton
            wait 0.8
            tap Glimmo
            waitfor ModeList/MainMenu 5
            wait 0.5
            tap ModeList/MainMenu
            waitfor PlayButton 5
            wait 0.5
            tap PlayButton
            wait 0.8
            tap Beatbox
            waitfor SoundboardPicker/Canvas/MainMenu 5
            wait 0.5
            tap SoundboardPicker/Canvas/MainMenu
            waitfor PlayButton 5
            wait 0.5
            tap PlayButton
            wait 0.8
            tap Glimmo
            wait 0.05
            tap Beatbox
            wait 2
            expect ModeList active
            expect SoundboardPicker inactive
            """);
        Assert.True(code == 0, failure);
        // The active scene is the holder, while the mode list itself is a persistent object and so
        // is checked by name in the script.
        Assert.Equal("Holder", SceneManager.GetActiveScene().Name);
    }

    /// <summary>A first start, the consent answer and a walk to a stage with a performer on it: nothing worth a warning.</summary>
    [Fact]
    public void A_first_start_and_a_walk_to_a_stage_log_no_warning()
    {
        // Consent is left unanswered here, so the question and its handling are part of the walk.
        using var app = new HeadlessApp();
        var (code, failure) = app.Run("""
            waitfor agreeButton 3
            tap agreeButton
            wait 0.3
            tap PlayButton
            wait 0.8
            tap Glimmo
            waitfor Card_Stage_Original/clickPlay 5
            wait 0.5
            tap Card_Stage_Original/clickPlay
            waitfor Polo_7 5
            wait 1.5
            key 1
            wait 2
            expect Slot_1/Black(Clone) active
            """);
        Assert.True(code == 0, failure);
        // Collects the messages first so that a failure lists every loud line, not just their
        // number.
        var loud = Log.Captured.Where(e => e.Level >= LogLevel.Warning).Select(e => $"{e.Level}: {e.Message}").ToList();
        Assert.True(loud.Count == 0, string.Join("\n", loud));
    }

    /// <summary>
    /// Matches part of a message, so a prefix in the log line does no harm.
    /// </summary>
    private static bool Logged(string text) => Log.Captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
}
