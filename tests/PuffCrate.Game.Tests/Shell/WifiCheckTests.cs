/*
 * Tests the watcher that polls network reachability, logs each change and shows a notice while
 * offline. Build loads a scene with one watcher and sees to it that a panel needing the network
 * exists; the tests then switch IsNetworkReachable on the headless platform, let time run, and
 * look at the canvas, the internet flag and the captured log.
 */
using PuffCrate.Content.Shell;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Tests.Shell;

public sealed class WifiCheckTests : GameTest
{
    private HeadlessPlatform Platform => (HeadlessPlatform)Runtime.Platform;

    // The more-games panel, the one screen that needs the network; open unless a test closes it.
    private GameObject _panel = null!;

    private WifiCheck Build()
    {
        // The panel must outlive the scene load below, or the notice would have no open screen to
        // show for.
        if (Apps_Images.MoreGamesPanel == null)
        {
            _panel = new GameObject("MoreGamesPanel");
            GameObject.DontDestroyOnLoad(_panel);
            Apps_Images.MoreGamesPanel = _panel;
        }
        // The scene's builder sets this captured variable during the load, so the watcher is known
        // by the time the method returns.
        WifiCheck? watcher = null;
        Runtime.Catalog.Register("WifiTest", 21, b => watcher = ConnectivityNotice.Build(b));
        SceneManager.LoadSceneNow("WifiTest");
        Step();
        return watcher!;
    }

    private static int Count(string line) => Log.Captured.Count(e => e.Message == line);

    // Different offline spans put the return at different points between two polls.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.45)]
    [InlineData(1.7)]
    [InlineData(2.25)]
    public void Going_offline_shows_the_notice_within_a_second_and_coming_back_hides_it_within_a_tenth(double offlineExtra)
    {
        var w = Build();
        var canvas = w.WifiCanvas!;
        Assert.False(canvas.ActiveSelf);
        Assert.True(w.internet);
        // Moves the moment the network drops relative to the polls, by 0, 0.315, 1.19 or 1.575
        // seconds.
        Run(offlineExtra * 0.7);

        Platform.IsNetworkReachable = false;
        Run(1.0 + Frame);
        Assert.True(canvas.ActiveSelf);
        Assert.False(w.internet);

        Run(offlineExtra);
        // Still one line after the extra offline time: the message belongs to the change, not to
        // each poll.
        Assert.Equal(1, Count("Error. Check internet connection!"));

        Platform.IsNetworkReachable = true;
        Run(0.1 + Frame);
        Assert.False(canvas.ActiveSelf);
        Assert.True(w.internet);
        Run(3);
        Assert.Equal(1, Count("Internet Available!"));
        Assert.Equal(1, Count("Error. Check internet connection!"));
    }

    [Fact]
    public void Starting_offline_shows_the_notice_on_the_first_frame_and_it_lets_touches_through()
    {
        // Cut before Build, so the watcher never sees an online frame.
        Platform.IsNetworkReachable = false;
        var w = Build();
        Step();

        Assert.True(w.WifiCanvas!.ActiveSelf);
        Assert.All(w.WifiCanvas.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget));
    }

    [Fact]
    public void Offline_the_notice_shows_only_while_a_screen_that_needs_the_network_is_up()
    {
        var w = Build();
        _panel.SetActive(false);
        Platform.IsNetworkReachable = false;
        Run(1.5);
        // The flag follows the network alone; the canvas also needs an open panel.
        Assert.False(w.internet);
        Assert.False(w.WifiCanvas!.ActiveSelf);

        _panel.SetActive(true);
        Run(0.1 + Frame);
        Assert.True(w.WifiCanvas.ActiveSelf);
        _panel.SetActive(false);
        Run(0.1 + Frame);
        Assert.False(w.WifiCanvas.ActiveSelf);
        Assert.Equal(1, Count("Error. Check internet connection!"));
        Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_second_watcher_in_a_later_scene_destroys_itself_and_the_first_survives()
    {
        var first = Build();
        Runtime.Catalog.Register("WifiTest2", 22, b => ConnectivityNotice.Build(b));
        SceneManager.LoadSceneNow("WifiTest2");
        // Two frames let the second watcher start and its destruction take effect.
        Step(2);

        Assert.True(first != null);
        Assert.Single(GameObject.FindObjectsOfType<WifiCheck>());

        Platform.IsNetworkReachable = false;
        Run(1.1);
        // A surviving second watcher would log the outage again.
        Assert.Equal(1, Count("Error. Check internet connection!"));
        Assert.True(first!.WifiCanvas!.ActiveSelf);
    }
}
