// IAdMediationService: the operations of the ad mediation service that the game relies on.
namespace PuffCrate.Game.Services;

/// <summary>
/// The ad mediation service. Its notifications arrive on the main thread, between frames.
/// </summary>
public interface IAdMediationService
{
    /// <summary>Raised once when the service has finished initialising.</summary>
    event Action? InitializationCompleted;

    /// <summary>Raised each time a banner has loaded.</summary>
    event Action? BannerLoaded;

    /// <summary>Whether ads may use the player's data.</summary>
    void SetConsent(bool consent);

    void Init(string appKey, IReadOnlyList<AdUnitKind> adUnits);

    /// <summary>A diagnostic of the integration, written to the log.</summary>
    void ValidateIntegration();

    void LoadBanner(BannerSize size, BannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void OnApplicationPause(bool paused);
}
