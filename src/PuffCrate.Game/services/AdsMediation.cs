// AdsMediation: the adapter between the game and the ad mediation service (initialise, banner, pause).
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// Lives on the ad controller's object. <see cref="MediationSdk"/> is the service's application key; the
/// scene data takes it from the app's configuration.
/// </summary>
public sealed class AdsMediation : Behaviour
{
    public static readonly AdUnitKind[] AdUnits = { AdUnitKind.RewardedVideo, AdUnitKind.Interstitial, AdUnitKind.Banner };

    public string MediationSdk = "";

    [NonSerialized] private IAdMediationService? _service;

    /// <summary>The service; the desktop stand-in of this runtime unless one was set.</summary>
    public IAdMediationService Service
    {
        get => _service ??= LocalAdMediation.Current;
        set => _service = value;
    }

    public void Init()
    {
        Log.Debug("Vantor Mediation: initialising");
        var s = Service;
        s.Init(MediationSdk, AdUnits);
        // A second Init (the consent callback) must not stack a second handler.
        s.InitializationCompleted -= OnInitializationCompleted;
        s.InitializationCompleted += OnInitializationCompleted;
        s.ValidateIntegration();
    }

    public void ShowBanner(bool v)
    {
        if (v) Service.DisplayBanner();
        else Service.HideBanner();
    }

    private void OnInitializationCompleted()
    {
        Log.Debug("Vantor Mediation initialization complete.");
        var s = Service;
        s.BannerLoaded -= OnBannerLoaded;
        s.BannerLoaded += OnBannerLoaded;
        s.LoadBanner(BannerSize.Standard, BannerPosition.Top);
    }

    private void OnBannerLoaded() => ShowBanner(true);

    protected override void OnApplicationPause(bool paused) => Service.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (_service is null) return;
        _service.InitializationCompleted -= OnInitializationCompleted;
        _service.BannerLoaded -= OnBannerLoaded;
    }
}
