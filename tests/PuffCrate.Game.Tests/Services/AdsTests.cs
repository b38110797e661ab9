/*
 * Plays the Menu and Level scenes against the local ad service and checks its start, the banner's
 * visibility and the survival of a single controller across scene changes. The tests share one
 * pattern: the world starts a run, a scene places the service objects, and frames are stepped so
 * that the service can finish starting. Ads looks up the current service at every read, so it
 * follows the run that was started last. Assertions compare the service's state with the captured
 * log.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Services;

public sealed class AdsTests : GameTest
{
    private readonly ServicesWorld _world = new();

    public override void Dispose()
    {
        // The world goes first: it resets the runtime and deletes its temporary folder before the
        // base class tears down.
        _world.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Two_scenes_that_both_hold_the_controller_leave_exactly_one()
    {
        _world.StartIn("Menu");
        var first = AdsController.Instance;

        _world.Go("Level");
        _world.Go("Menu");

        Assert.NotNull(first);
        Assert.Same(first, AdsController.Instance);
        // Menu, Level and Menu again have placed three sets of services by now. The search
        // includes inactive objects, so a duplicate that was only hidden would fail here too.
        Assert.Single(ServicesWorld.All<AdsController>());
        Assert.Single(ServicesWorld.All<AdsMediation>());
        Assert.Single(ServicesWorld.All<AdBannerView>());
    }

    [Fact]
    public void The_service_starts_with_the_configured_key_and_shows_the_banner_at_the_top_once_loaded()
    {
        // Zero frames leave the scene loaded but not yet run, the only point where the key is set
        // and initialisation is still pending.
        _world.StartIn("Menu", frames: 0);
        Assert.Equal("test-key", _world.Ads.AppKey);
        Assert.Equal(AdsMediation.AdUnits, _world.Ads.AdUnits);
        Assert.False(_world.Ads.IsInitialized);

        _world.Step(2);

        Assert.True(_world.Ads.IsInitialized);
        Assert.True(_world.Ads.IsBannerShowing);
        Assert.Equal((BannerPosition.Top, BannerSize.Standard), (_world.Ads.BannerPosition, _world.Ads.BannerSize));
        var strip = _world.Ads.Banner!.ScreenRect;
        // Y grows upwards, so a strip at the top has its upper edge at the window's height.
        Assert.Equal(_world.Runtime.Window.Height, strip.YMax, 1);
        Assert.Equal(_world.Runtime.Window.Width / 2f, strip.Center.X, 1);
        Assert.Equal(1, Log.Captured.Count(e => e.Message == "Vantor Mediation initialization complete."));
    }

    [Fact]
    public void Repeated_initialisation_does_no_harm()
    {
        // With a stored choice the controller's creation asks twice (consent callback, then at once).
        _world.Start();
        Prefs.SetInt(ConsentManager.UserOptedOutKey, 0);
        SceneManager.LoadSceneNow("Menu");
        var mediation = AdsController.Instance!.adsMediation!;
        mediation.Init();
        _world.Step(3);
        mediation.Init();
        _world.Step(3);

        // Two requests come from the controller's creation and two from the Init calls above, yet
        // completion is logged once.
        Assert.Equal(4, _world.Ads.InitRequests);
        Assert.Equal(1, Log.Captured.Count(e => e.Message == "Vantor Mediation initialization complete."));
        Assert.Single(ServicesWorld.All<AdBannerView>());
        Assert.True(_world.Ads.IsBannerShowing);
    }

    [Fact]
    public void Each_screen_shows_or_hides_the_banner_when_it_becomes_active()
    {
        _world.StartIn("Menu");
        Assert.True(_world.Ads.IsBannerShowing);

        _world.Go("Level");
        Assert.False(_world.Ads.IsBannerShowing);
        Assert.True(Logged("False"));

        _world.Go("Menu");
        Assert.True(_world.Ads.IsBannerShowing);

        // A screen hidden and shown again applies its wish again.
        var menuSwitch = ServicesWorld.All<ShowAndHideBanner>().Single(s => s.showBanner);
        // Hidden directly on the service, so only the reactivated switch can bring the banner
        // back; without this the last check would pass by itself.
        _world.Ads.HideBanner();
        menuSwitch.GameObject.SetActive(false);
        menuSwitch.GameObject.SetActive(true);
        Assert.True(_world.Ads.IsBannerShowing);
    }

    [Fact]
    public void A_switch_woken_before_the_controller_exists_changes_nothing()
    {
        _world.Start();
        var go = new GameObject("EarlySwitch");
        go.AddComponent<ShowAndHideBanner>().showBanner = false;

        Assert.Null(AdsController.Instance);
        Assert.False(_world.Ads.BannerRequestedVisible);
        Assert.False(Logged("+++++++++ show banner ads +++++++++"));
    }

    [Fact]
    public void Without_an_application_key_the_service_stays_off()
    {
        // Start is used because StartIn takes no key and runs with the default one.
        _world.Start(appKey: "");
        SceneManager.LoadSceneNow("Menu");
        // As many frames as StartIn runs by default, enough for a start with a key to complete.
        _world.Step(3);

        Assert.False(_world.Ads.IsInitialized);
        Assert.Null(_world.Ads.Banner);
        Assert.True(Logged("no application key"));
    }

    [Fact]
    public void Pause_and_resume_reach_the_service()
    {
        _world.StartIn("Menu");

        _world.Runtime.SendApplicationPause(true);
        Assert.True(_world.Ads.IsPaused);
        _world.Runtime.SendApplicationPause(false);
        Assert.False(_world.Ads.IsPaused);
    }
}
