// ServiceObjects: places the platform services into a scene: the ad controller with its consent
// dialog, the reminder scheduler, the analytics starter, the screen's banner switch and a level marker.
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Content.Services;

public static class ServiceObjects
{
    public const string BannerSwitchName = "BannerSwitch";

    /// <summary>
    /// Adds the services to the scene being built. The controller, the scheduler and the analytics
    /// starter keep the first of their kind; copies in later scenes remove themselves or do nothing.
    /// <paramref name="levelIndex"/> adds a <see cref="LevelEvent"/> with that scene number.
    /// </summary>
    public static void Place(SceneBuilder b, bool showBanner, int? levelIndex = null)
    {
        var resources = EngineRuntime.Current.Resources;
        if (!resources.Contains(ServiceTemplates.AdsControllerName)) ServiceTemplates.Register(resources);

        b.Object("MyAnalytics").AddComponent<MyAnalytics>();

        var ads = b.Instance(ServiceTemplates.AdsControllerName);
        ads.Name = ServiceTemplates.AdsControllerName;
        ads.GetComponent<AdsMediation>()!.MediationSdk = ServicesConfig.Current.AdsAppKey;

        b.Instance(ServiceTemplates.NotificationManagerName).Name = ServiceTemplates.NotificationManagerName;

        // After the controller, so that in the first scene the controller exists when the switch wakes.
        b.Object(BannerSwitchName).AddComponent<ShowAndHideBanner>().showBanner = showBanner;

        if (levelIndex is { } index) b.Object("LevelEvent").AddComponent<LevelEvent>().index = index;
    }
}
