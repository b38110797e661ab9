/*
 * Checks the ad consent, the banner, the level analytics and the reminders by running scripts in a
 * headless app and then reading the services' state. A restart is played by disposing one app and
 * starting another on the same data folder, so whatever the second one knows was kept there. The
 * services are reached through static Current properties, which show the state of the app that is
 * running at that moment.
 */
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another; these share process-wide state such as
/// LocalAdMediation.Current and the active scene, so they must not overlap.
/// </summary>
[Collection("App")]
public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each case starts
    /// with an empty folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-e2e-svc").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_consent_answer_is_asked_once_and_applied_at_the_next_start()
    {
        using (var app = new HeadlessApp(dataDir: _dir))
        {
            var (code, failure) = app.Run("""
                waitfor consentPanel 2
                wait 0.3
                expect AdBanner active
                # The question covers the menu: a press on a button under it does nothing.
                tap MyBeats
                wait 1
                expect PlaceholderLabel active
                tap disagreeButton
                wait 0.2
                expect consentPanel inactive
                expect AdBanner active
                """);
            // Checked before the code so that a failing script reports its own text and not just a
            // number.
            Assert.True(failure is null, failure);
            Assert.Equal(0, code);
            Assert.False(LocalAdMediation.Current.Consent);
        }
        using (var app = new HeadlessApp(dataDir: _dir))
        {
            var (code, failure) = app.Run("wait 0.5\nexpect consentPanel inactive\nexpect AdBanner active");
            Assert.True(failure is null, failure);
            Assert.Equal(0, code);
            Assert.True(PuffCrate.Engine.Log.Contains("Consent already chosen"));
            // Refusing is stored as 1, since the key records an opt-out and not a consent.
            Assert.Equal(1, Prefs.GetInt(ConsentManager.UserOptedOutKey));
            // Looks at the whole history, because a consent of true that was set briefly before
            // the stored answer arrived would not show in the final value.
            Assert.DoesNotContain(true, LocalAdMediation.Current.ConsentHistory);
        }
    }

    [Fact]
    public void The_shipped_configuration_gives_the_application_key()
    {
        using var app = new HeadlessApp(dataDir: _dir);
        app.Run("wait 0.2");

        // Must come before the comparison: two blank keys would be equal and pass it.
        Assert.False(string.IsNullOrWhiteSpace(ServicesConfig.Current.AdsAppKey));
        Assert.Equal(ServicesConfig.Current.AdsAppKey, LocalAdMediation.Current.AppKey);
        Assert.True(LocalAdMediation.Current.IsInitialized);
    }

    [Theory]
    [InlineData("0")]
    [InlineData(OriginalStageScene.SceneName)]
    public void The_banner_covers_no_control(string scene)
    {
        using var app = new HeadlessApp(scene, dataDir: _dir);
        // The question has to be answered first, since it covers the scene and holds back presses.
        Assert.Equal(0, app.Run("waitfor consentPanel 2\nwait 0.2\ntap agreeButton\nexpect consentPanel inactive\nwait 0.5").code);
        var ads = LocalAdMediation.Current;
        // Asked for explicitly, because the stage hides the banner on its own.
        ads.DisplayBanner();
        Assert.True(ads.IsBannerShowing);
        var strip = ads.Banner!.ScreenRect;
        // A strip without a real size would overlap nothing and let the checks below pass.
        Assert.True(strip.Width > 100 && strip.Height > 20);
        Assert.Equal(app.Runtime.Window.Height, strip.YMax, 1);

        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled) continue;
            var r = button.GetComponent<RectTransform>()!.WorldRect;
            Assert.False(r.Overlaps(strip), $"the banner covers '{button.Name}'");
        }
        var cam = Camera.Main;
        // Without a camera there is no way to map the strip into the world, so the button check is
        // all that applies.
        if (cam is null) return;
        foreach (var collider in GameObject.FindObjectsOfType<Collider2D>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            // Colliders live in world units, so the strip is sampled on a grid of sixteenths of
            // its width and quarters of its height, and each screen point is converted through the
            // camera.
            for (float x = strip.X; x <= strip.XMax; x += strip.Width / 16)
                for (float y = strip.Y; y <= strip.YMax; y += strip.Height / 4)
                {
                    var w = cam.ScreenToWorldPoint(new Vector3(x, y, 0));
                    Assert.False(collider.OverlapPoint(new Vector2(w.X, w.Y)), $"the banner covers '{collider.Name}'");
                }
        }
    }

    [Fact]
    public void The_menu_shows_the_banner_the_stage_hides_it_and_the_stage_is_reported_as_a_level()
    {
        using var app = new HeadlessApp(dataDir: _dir);
        Assert.Equal(0, app.Run("waitfor consentPanel 2\nwait 0.2\ntap agreeButton\nexpect consentPanel inactive\nwait 0.5\nexpect AdBanner active").code);

        var (code, failure) = app.Run("tap PlayButton\nwait 0.7\ntap Glimmo\nwaitfor Card_Stage_Original 3\nwait 0.5\ntap Card_Stage_Original/clickPlay\nwait 1.5\nexpect AdBanner inactive");
        Assert.True(failure is null, failure);
        Assert.Equal(0, code);
        Assert.Equal(OriginalStageScene.SceneName, SceneManager.GetActiveScene().Name);
        // Counts inactive ones too: walking through several scenes must not leave a second
        // controller behind.
        Assert.Single(GameObject.FindObjectsOfType<AdsController>(includeInactive: true));

        // Leaving the stage is what completes the level, so the second analytics line is only
        // there after this load.
        SceneManager.LoadScene(0);
        Assert.Equal(0, app.Run("wait 0.5\nexpect AdBanner active").code);

        var lines = File.ReadAllLines(Path.Combine(app.Runtime.Folders.PersistentData, JsonLinesAnalytics.FileName));
        // The exact count also proves that the menu and the mode list report no level. The score's
        // value is left open.
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"status\":\"start\",\"id\":\"Level_5\"", lines[0]);
        Assert.Contains("\"status\":\"complete\",\"id\":\"Level_5\",\"score\":", lines[1]);
    }

    [Fact]
    public void A_reminder_that_came_due_shows_as_a_notice_at_the_next_start_once()
    {
        // The clock is pinned at 07:59; the later starts are at 20:59 and 21:59 of the same day.
        var firstRun = new DateTime(2026, 12, 22, 7, 59, 0);
        using (var app = new HeadlessApp(dataDir: _dir))
        {
            // Set between building the app and running it, so the scripted frames see the pinned
            // time and not the machine's.
            LocalNotifications.Current.Now = () => firstRun;
            Assert.Equal(0, app.Run("wait 0.3\nexpect ReminderNotice inactive\ntap agreeButton").code);
            Assert.Equal(14, LocalNotifications.Current.Schedule.Notifications.Count);
        }
        using (var app = new HeadlessApp(dataDir: _dir))
        {
            LocalNotifications.Current.Now = () => firstRun.AddHours(13);
            var (code, failure) = app.Run("wait 0.3\nexpect ReminderNotice active\ntap ReminderClose\nexpect ReminderNotice inactive");
            Assert.True(failure is null, failure);
            Assert.Equal(0, code);
        }
        using (var app = new HeadlessApp(dataDir: _dir))
        {
            LocalNotifications.Current.Now = () => firstRun.AddHours(14);
            Assert.Equal(0, app.Run("wait 0.3\nexpect ReminderNotice inactive").code);
            // Still 14 although one reminder has come due: the schedule is filled up again at a
            // start and does not run down.
            Assert.Equal(14, LocalNotifications.Current.Schedule.Notifications.Count);
        }
    }
}
