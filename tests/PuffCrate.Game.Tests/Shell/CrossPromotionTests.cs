/*
 * Builds the promotion panel in a small scene and drives it through its public methods, its static
 * references and the settings panel. The panel publishes its parts in static properties, and
 * GameSettings uses the shared server data to decide whether the featured parts appear. The
 * headless platform records opened addresses instead of launching them, so the tests can inspect
 * them. Frames are stepped after objects are built or destroyed, so that the components have
 * reacted before the checks.
 */
using PuffCrate.Content.Shell;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Tests.Shell;

/// <summary>The more-games panel's links and the settings panel's part in showing it, without the network.</summary>
public sealed class CrossPromotionTests : GameTest
{
    private HeadlessPlatform Platform => (HeadlessPlatform)Runtime.Platform;

    /// <summary>
    /// The scene's build callback hands the panel out through the captured variable. LoadSceneNow
    /// runs that callback before it returns, so the variable is set by the time the method ends.
    /// </summary>
    private Apps_Images BuildPanel()
    {
        Apps_Images? apps = null;
        Runtime.Catalog.Register("PromoTest", 23, b => apps = MoreGamesPanel.Build(b));
        SceneManager.LoadSceneNow("PromoTest");
        Step();
        return apps!;
    }

    /// <summary>
    /// Only http and https pass; a store scheme such as market is refused like a file path. An
    /// empty address opens nothing, and no log line is required for it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app", true)]
    [InlineData("http://example.com/app", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("calc.exe", false)]
    [InlineData("", false)]
    public void App_links_open_only_web_addresses(string url, bool opens)
    {
        var apps = BuildPanel();
        apps.app2_default_id = url;
        apps.ClickApp2();

        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), Platform.OpenedUrls);
        if (!opens && url != "") Assert.True(Logged("Refused to open"));
    }

    [Fact]
    public void LetsGo_does_nothing_while_Show_Featured_is_off()
    {
        var apps = BuildPanel();
        // The data holds a name and a link but leaves Show_Featured unset, so the switch alone
        // must stop both the texts and the downloads.
        apps.LetsGo(new Show.DataServer { app1_name = "Alpha", app1_id = "https://example.com/a" });

        Assert.Equal("", apps.app1_name!.Value);
        Assert.Equal("", apps.app1_default_id);
        Assert.Equal(0, apps.PendingDownloads);
    }

    [Fact]
    public void The_panel_publishes_itself_and_closing_it_hides_it_with_a_haptic()
    {
        var apps = BuildPanel();
        Assert.Same(apps.moreGamesPanel, Apps_Images.MoreGamesPanel);
        Assert.Same(apps.featuredGame, Apps_Images.FeaturedGame);

        // Opened first, so that the hidden state below can only come from closing it.
        Apps_Images.MoreGamesPanel!.SetActive(true);
        Apps_Images.CloseMoreGames();

        Assert.False(apps.moreGamesPanel!.ActiveSelf);
        Assert.Equal(Haptics.Pattern.Selection, Haptics.History[^1]);
    }

    /// <summary>
    /// The button and the card need both the switch and a name that is not blank. Only the second
    /// app is named here, so one entry is enough to count as something to promote.
    /// </summary>
    [Theory]
    [InlineData(true, "Puff Jump", true)]
    [InlineData(false, "Puff Jump", false)]
    [InlineData(true, null, false)]
    [InlineData(true, "  ", false)]
    public void GameSettings_publishes_itself_and_shows_the_featured_parts_only_with_something_to_promote(bool featured, string? name, bool shown)
    {
        var apps = BuildPanel();
        Show.dataServer = new Show.DataServer { Show_Featured = featured, app2_name = name };
        var go = new GameObject("Settings");
        var button = new GameObject("MoreGamesBtn");
        // Starts hidden, so a visible button shows that the settings panel turned it on.
        button.SetActive(false);
        var settings = go.AddComponent<GameSettings>();
        settings.MoreGamesBtn = button;
        Step();

        Assert.Same(settings, Show.GameSettings);
        Assert.Equal(shown, button.ActiveSelf);
        Assert.Equal(shown, apps.featuredGame!.ActiveSelf);

        // Closing the settings panel takes the card away with it; opening it brings it back.
        go.SetActive(false);
        Assert.False(apps.featuredGame.ActiveSelf);
        go.SetActive(true);
        // Compared with the expected value rather than true: reopening must not reveal the card
        // when there is nothing to promote.
        Assert.Equal(shown, apps.featuredGame.ActiveSelf);

        EngineObject.Destroy(go);
        // Gives the destruction a frame to take effect before the card and the published reference
        // are checked.
        Step();
        Assert.False(apps.featuredGame.ActiveSelf);
        Assert.True(Show.GameSettings == null);
    }

    [Fact]
    public void Reopening_the_start_scene_keeps_the_first_filled_panel_published()
    {
        // Leaves Show no address to fetch its data from.
        Show.configUrl = "";
        Runtime.Catalog.Register("ShellTest", 24, ShellObjects.Place);
        Runtime.Catalog.Register("Elsewhere", 25, _ => { });
        SceneManager.LoadSceneNow("ShellTest");
        Step();
        var first = Show.instance!.Apps_Images!;
        first.app1_name!.Value = "Filled";

        // Leaving through an empty scene makes the next load place a second set of shell objects
        // beside the surviving first one.
        SceneManager.LoadSceneNow("Elsewhere");
        Step();
        SceneManager.LoadSceneNow("ShellTest");
        Step(2);

        // The published parts must still be the first panel's; references to the second would
        // point at objects that are removed as duplicates.
        Assert.Same(first.moreGamesPanel, Apps_Images.MoreGamesPanel);
        Assert.Same(first.featuredGame, Apps_Images.FeaturedGame);
        Assert.Single(GameObject.FindObjectsOfType<Apps_Images>(true));
        Assert.Single(GameObject.FindObjectsOfType<Show>(true));
    }
}
