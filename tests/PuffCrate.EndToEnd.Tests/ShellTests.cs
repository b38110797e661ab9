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
        var (code, failure) = app.Run("wait 0.2\ntap PlayButton\nwait 0.7\ntap Glimmo\nwaitfor Card_Stage_Original 3\nquit");
        Assert.Null(failure);
        Assert.Equal(0, code);

        Assert.True(Show.instance != null);
        Assert.Single(GameObject.FindObjectsOfType<WifiCheck>(true));
        Assert.NotNull(Show.instance!.Apps_Images);
        // No address: nothing fetched, and nothing said about it.
        Assert.Equal(0, Show.instance.RequestCount);
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("configuration", StringComparison.OrdinalIgnoreCase) || e.Message.StartsWith("Error .. ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("http://127.0.0.1:9/show.json")]
    [InlineData("ftp://127.0.0.1/show.json")]
    public void A_config_url_that_is_not_https_is_refused_with_a_log_line(string url)
    {
        using var app = new HeadlessApp(configUrl: url);
        app.Run("wait 0.2\nquit");

        Assert.Equal(url, Show.configUrl);
        Assert.Equal(0, Show.instance!.RequestCount);
        Assert.True(Logged($"refused '{url}': only https addresses are fetched"));
    }

    private static bool Logged(string text) => Log.Captured.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
}
