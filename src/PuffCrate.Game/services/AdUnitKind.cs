// AdUnitKind: the kinds of ad unit the mediation service is initialised with.
namespace PuffCrate.Game.Services;

public enum AdUnitKind
{
    RewardedVideo,
    Interstitial,
    Banner,
}
