/*
 * Tests how the game fetches its remote configuration and the pictures it names, over real https.
 * StartShow sets the address and creates the Show component, which fetches while StepUntil runs
 * frames; the results land in the static Show.dataServer and, for featured apps, in the panel that
 * BuildPanel makes. Two clocks are at work: answers arrive in real time, so they are awaited,
 * while retry waits run in game time and are skipped with Run. The server is shared by the tests
 * of the class, so its routes and hit counts outlive a single test.
 */
using PuffCrate.Content.Shell;
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Tests.Shell;

/// <summary>The configuration fetcher against a real https server on the loopback address.</summary>
public sealed class ShowTests : GameTest, IClassFixture<HttpsTestServer>
{
    /// <summary>
    /// One instance for the whole class, made by the test framework, whereas the class itself is
    /// created anew for each test.
    /// </summary>
    private readonly HttpsTestServer _server;

    /// <summary>
    /// Points the static fetcher at this server. Running before each test, it also puts back the 5
    /// s timeout that one test shortens.
    /// </summary>
    public ShowTests(HttpsTestServer server)
    {
        _server = server;
        WebFetch.TrustedTestCertificate = server.Certificate;
        WebFetch.Timeout = TimeSpan.FromSeconds(5);
        WebFetch.PictureDecoder = new SkiaPictureDecoder();
    }

    public override void Dispose()
    {
        // The pin is static, so it is taken back here to keep it from reaching tests outside this
        // class.
        WebFetch.TrustedTestCertificate = null;
        base.Dispose();
    }

    private Show StartShow(string url, Apps_Images? apps = null)
    {
        // Set before the component exists, because Show reads the address when it starts.
        Show.configUrl = url;
        var show = new GameObject("Show").AddComponent<Show>();
        show.Apps_Images = apps;
        return show;
    }

    // Frames until the condition holds; real time is bounded because the answer comes from a socket.
    private void StepUntil(Func<bool> done, double realSeconds = 10)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // Fails the test after 10 real seconds instead of looping forever when an answer does
            // not come.
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, "timed out waiting for the fetch");
            Step();
            // Gives the network threads time to work; without it the loop would burn through game
            // time while waiting.
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void A_document_with_only_miniGame_keeps_every_other_default()
    {
        // Holds one known field and one unknown one: the first must be taken, the second passed
        // over, and the missing fields keep their defaults.
        _server.Serve("/mini.json", """{"miniGame":true,"somethingElse":[1,2]}""");
        var show = StartShow(_server.Url("/mini.json"));
        StepUntil(() => show.Finished);

        var d = Show.dataServer;
        Assert.True(d.miniGame);
        Assert.True(d.Show_Ads);
        Assert.Equal(30f, d.TimerAds);
        Assert.False(d.Show_Featured);
        Assert.False(d.showOrigin);
        Assert.Null(d.app1_name);
        Assert.Equal(1, show.RequestCount);
    }

    /// <summary>
    /// The cases are cut-off JSON, an array in place of an object, a value of the wrong type and an
    /// empty body.
    /// </summary>
    [Theory]
    [InlineData("{\"miniGame\":")]
    [InlineData("[true]")]
    [InlineData("{\"miniGame\":\"sometimes\"}")]
    [InlineData("")]
    public void A_broken_document_keeps_the_defaults_and_is_not_fetched_again(string body)
    {
        _server.Serve("/broken.json", body);
        // The four cases share one path on one server, so a count of 1 would hold for the first
        // case alone.
        int before = _server.HitsOf("/broken.json");
        var show = StartShow(_server.Url("/broken.json"));
        StepUntil(() => show.Finished);
        // Runs past the first retry wait. A document that arrived but cannot be read is final,
        // unlike a failed request.
        Run(Show.RetrySeconds + 1);

        Assert.False(Show.dataServer.miniGame);
        Assert.True(Show.dataServer.Show_Ads);
        Assert.Equal(1, show.RequestCount);
        Assert.Equal(before + 1, _server.HitsOf("/broken.json"));
        Assert.True(Logged("not a readable JSON object"));
    }

    [Fact]
    public void An_error_status_is_logged_and_retried_every_ten_seconds_until_it_succeeds()
    {
        // A path without a route answers 404.
        _server.Routes.TryRemove("/later.json", out _);
        var show = StartShow(_server.Url("/later.json"));
        // Waits for the log as well, since the request is counted before its answer is in.
        StepUntil(() => show.RequestCount == 1 && Logged("Error .. "));
        Assert.True(Logged("Error .. HTTP/1.1 404"));

        // No second request before 10 s of game time.
        Run(Show.RetrySeconds - 0.5);
        Assert.Equal(1, show.RequestCount);

        _server.Serve("/later.json", """{"showOrigin":true}""");
        // Takes the wait from 9.5 s to 10.5 s, across the 10 s mark, and the second request finds
        // the document now served.
        Run(1);
        StepUntil(() => show.Finished);
        Assert.Equal(2, show.RequestCount);
        Assert.True(Show.dataServer.showOrigin);
    }

    [Fact]
    public void Failures_are_retried_with_growing_waits_and_logged_once()
    {
        _server.Routes.TryRemove("/gone.json", out _);
        var show = StartShow(_server.Url("/gone.json"));
        StepUntil(() => show.Failures == 1);
        // Waits of 10, 20 and 40 s: the fourth request goes out 70 s after the first failure, not before.
        foreach (var (after, requests) in new[] { (9.5, 1), (1.0, 2), (19.0, 2), (1.5, 3), (38.5, 3), (2.0, 4) })
        {
            // The steps come in pairs around each wait: 9.5 and then 10.5 s for the first, 19 and
            // 20.5 s for the second, 38.5 and 40.5 s for the third. The count may rise only on the
            // second of a pair.
            Run(after);
            // Lets a request that has just gone out fail before counting, because the next wait
            // starts from that failure.
            StepUntil(() => show.Failures == show.RequestCount);
            Assert.Equal(requests, show.RequestCount);
        }
        // Four requests have failed by now, yet a single entry of warning level or above is in the
        // log.
        Assert.Single(Log.Captured, e => e.Level >= LogLevel.Warning);
        // The wait doubles from 10 s for the first failure to 80 s for the fourth. Doubling alone
        // would give more than five million seconds for the twentieth, so 600 shows the cap.
        Assert.Equal(new[] { 10f, 20f, 40f, 80f, 600f }, new[] { 1, 2, 3, 4, 20 }.Select(Show.RetryWait));
    }

    [Fact]
    public void A_certificate_the_system_does_not_trust_is_refused()
    {
        // A second loopback server with its own self-signed certificate, which is not pinned.
        using var stranger = new HttpsTestServer();
        // Its certificate carries the same name and address as the pinned one, so the refusal must
        // rest on the certificate itself.
        stranger.Serve("/show.json", """{"miniGame":true}""");
        var show = StartShow(stranger.Url("/show.json"));
        StepUntil(() => show.Failures == 1);

        Assert.False(Show.dataServer.miniGame);
        // A refused certificate counts as a failed request, so the fetch stays open for a retry.
        Assert.False(show.Finished);
        Assert.True(Logged("Error .. "));
    }

    [Fact]
    public void A_redirect_from_https_to_plain_http_is_not_followed()
    {
        _server.Serve("/plain.json", """{"miniGame":true}""");
        // Changes the scheme alone; host, port and path stay those of a page that is served.
        _server.Redirects["/moved.json"] = _server.Url("/plain.json").Replace("https://", "http://", StringComparison.Ordinal);
        int before = _server.HitsOf("/plain.json");
        var show = StartShow(_server.Url("/moved.json"));
        StepUntil(() => show.Failures == 1);

        Assert.False(Show.dataServer.miniGame);
        Assert.Equal(before, _server.HitsOf("/plain.json"));
        // The redirect's own status is logged as the error, since no further answer was fetched.
        Assert.True(Logged("Error .. HTTP/1.1 302"));
    }

    [Fact]
    public void A_redirect_that_stays_on_https_is_followed()
    {
        _server.Serve("/target.json", """{"showOrigin":true}""");
        _server.Redirects["/hop.json"] = _server.Url("/target.json");
        var show = StartShow(_server.Url("/hop.json"));
        StepUntil(() => show.Finished);
        Assert.True(Show.dataServer.showOrigin);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_is_retried()
    {
        // Far below the 30 s for which the server holds this path, so the client is the one that
        // gives up.
        WebFetch.Timeout = TimeSpan.FromSeconds(0.4);
        var show = StartShow(_server.Url("/hang"));
        StepUntil(() => Logged("Error .. no answer within 0.4 s"));
        Assert.False(show.Finished);

        // A timeout is retried like other failures: just past the first wait the second request is
        // out.
        Run(Show.RetrySeconds + 0.2);
        Assert.Equal(2, show.RequestCount);
        Assert.False(Show.dataServer.miniGame);
    }

    /// <summary>
    /// With a length the fetcher can refuse from the header; without one it must notice the limit
    /// while reading.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_response_over_the_size_limit_is_refused(bool withLength)
    {
        // One byte over the limit. Spaces between two braces are valid JSON, so size is the one
        // reason left to refuse it.
        var body = new byte[WebFetch.MaxDocumentBytes + 1];
        Array.Fill(body, (byte)' ');
        body[0] = (byte)'{';
        body[^1] = (byte)'}';
        _server.Serve("/huge.json", body, "application/json", withLength);
        var show = StartShow(_server.Url("/huge.json"));
        StepUntil(() => Logged("Error .. "));

        Assert.True(Logged("over the limit"));
        Assert.False(show.Finished);
    }

    /// <summary>
    /// These addresses can't become valid by waiting, so the fetch ends at once: Finished is set
    /// with no request made, and passing the retry time changes nothing.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/config.json")]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Addresses_other_than_https_are_refused_without_a_request(string url)
    {
        var show = StartShow(url);
        Step(3);

        Assert.True(show.Finished);
        Assert.Equal(0, show.RequestCount);
        Assert.True(Logged("only https addresses are fetched"));
        Run(Show.RetrySeconds + 1);
        Assert.Equal(0, show.RequestCount);
    }

    [Fact]
    public void Featured_apps_fill_the_panel_and_a_broken_picture_keeps_its_placeholder()
    {
        // The pictures differ in size and colour, so the checks below can tell which one landed in
        // which place.
        _server.Serve("/pic1.png", Png(40, 30, 255, 0, 0));
        // Served as image/png and downloaded in full, so the failure comes from the decoder and
        // not from the network.
        _server.Serve("/pic2.png", "\x89PNG this is not a picture"u8.ToArray());
        _server.Serve("/pic3.png", Png(20, 20, 0, 0, 255));
        _server.Serve("/featured.json", $$"""
            {"Show_Featured":true,
             "app1_name":"Alpha","app1_image_link":"{{_server.Url("/pic1.png")}}","app1_id":"https://example.com/alpha",
             "app2_name":"Beta","app2_image_link":"{{_server.Url("/pic2.png")}}","app2_id":"https://example.com/beta",
             "app3_name":"Gamma","app3_image_link":"{{_server.Url("/pic3.png")}}","app3_id":"https://example.com/gamma",
             "Featured_comment":"Try it"}
            """);
        int pic2Before = _server.HitsOf("/pic2.png");
        var apps = BuildPanel();
        var settings = new GameObject("Settings").AddComponent<GameSettings>();
        settings.MoreGamesBtn = new GameObject("MoreGamesBtn");
        // Hidden to begin with, so that finding it active shows that the configuration switched it
        // on.
        settings.MoreGamesBtn.SetActive(false);
        // Gives the settings and the panel a frame before the configuration can arrive.
        Step();
        var show = StartShow(_server.Url("/featured.json"), apps);
        StepUntil(() => show.Finished);
        // A separate wait, because the pictures are downloaded after the document is finished.
        StepUntil(() => apps.PendingDownloads == 0);

        Assert.True(settings.MoreGamesBtn.ActiveSelf);
        Assert.Equal(("Alpha", "Beta", "Gamma"), (apps.app1_name!.Value, apps.app2_name!.Value, apps.app3_name!.Value));
        Assert.Equal(("Alpha", "Try it"), (apps.featured_app_name!.Value, apps.featured_comment!.Value));
        Assert.Equal("https://example.com/beta", apps.app2_default_id);

        Assert.Equal(new Vector2(40, 30), apps.app1!.Sprite!.PixelSize);
        Assert.Equal(new Vector2(0.5f, 0.5f), apps.app1.Sprite.Pivot);
        // The first byte is the red channel of the first pixel, 255 in the red picture, which
        // shows that the channels were not swapped.
        Assert.Equal((byte)255, apps.app1.Sprite.Texture.Pixels![0]);
        // The featured element shows the first app and shares its sprite instead of decoding
        // another.
        Assert.Same(apps.app1.Sprite, apps.featured_app!.Sprite);
        Assert.Same(MoreGamesPanel.Placeholder, apps.app2!.Sprite);
        Assert.Equal(new Vector2(20, 20), apps.app3!.Sprite!.PixelSize);
        Assert.True(Logged("not a readable picture"));
        Assert.True(apps.featuredGame!.ActiveSelf);
        // A failed picture is not asked for again.
        Run(Show.RetrySeconds + 1);
        Assert.Equal(pic2Before + 1, _server.HitsOf("/pic2.png"));
    }

    [Fact]
    public void A_picture_over_the_size_limit_or_on_plain_http_keeps_its_placeholder()
    {
        // One byte over the picture limit, so it is refused for its size.
        _server.Serve("/big.png", new byte[WebFetch.MaxPictureBytes + 1]);
        _server.Serve("/small.png", Png(8, 8, 0, 255, 0));
        // One case for each app: a picture that is too big, one on plain http and one that is
        // fine. The good one proves that a refusal does not stop the others.
        _server.Serve("/limits.json", $$"""
            {"Show_Featured":true,"app1_name":"Alpha","app1_image_link":"{{_server.Url("/big.png")}}",
             "app2_image_link":"{{_server.Url("/small.png").Replace("https:", "http:")}}",
             "app3_image_link":"{{_server.Url("/small.png")}}"}
            """);
        var apps = BuildPanel();
        Step();
        var show = StartShow(_server.Url("/limits.json"), apps);
        StepUntil(() => show.Finished);
        // Refused pictures must also leave the pending count, or this wait would run out.
        StepUntil(() => apps.PendingDownloads == 0);

        Assert.Same(MoreGamesPanel.Placeholder, apps.app1!.Sprite);
        // The featured element follows the first app, so it keeps the placeholder too.
        Assert.Same(MoreGamesPanel.Placeholder, apps.featured_app!.Sprite);
        Assert.Same(MoreGamesPanel.Placeholder, apps.app2!.Sprite);
        Assert.NotSame(MoreGamesPanel.Placeholder, apps.app3!.Sprite);
        Assert.True(Logged("over the limit"));
        Assert.True(Logged("only https addresses are fetched"));
        // Without a settings panel the featured element stays hidden.
        Assert.False(apps.featuredGame!.ActiveSelf);
    }

    [Fact]
    public void A_second_Show_destroys_itself_and_only_one_fetch_runs()
    {
        _server.Serve("/once.json", """{"miniGame":true}""");
        int before = _server.HitsOf("/once.json");
        var first = StartShow(_server.Url("/once.json"));
        // Created before a frame has run, so both exist at once and the later one has to give way.
        var second = StartShow(_server.Url("/once.json"));
        Step();
        StepUntil(() => first.Finished);
        Step();

        // The reference is still set; the engine's == reports the destroyed component as null.
        Assert.True(second == null);
        Assert.Same(first, Show.instance);
        Assert.Equal(before + 1, _server.HitsOf("/once.json"));
    }

    /// <summary>
    /// Builds the panel through a scene, as its builder requires one. LoadSceneNow runs the
    /// callback before it returns, so the captured variable is set by the return.
    /// </summary>
    private Apps_Images BuildPanel()
    {
        Apps_Images? apps = null;
        Runtime.Catalog.Register("PanelTest", 20, b => apps = MoreGamesPanel.Build(b));
        SceneManager.LoadSceneNow("PanelTest");
        return apps!;
    }

    /// <summary>
    /// Makes a PNG of a single opaque colour, with four bytes for each pixel in red, green, blue,
    /// alpha order: 40 by 30 pixels take 4800 bytes.
    /// </summary>
    private static byte[] Png(int w, int h, byte r, byte g, byte b)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        return PictureRenderer.EncodePng(rgba, w, h);
    }
}
