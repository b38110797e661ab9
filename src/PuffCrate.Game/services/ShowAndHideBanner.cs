// ShowAndHideBanner: a screen's wish for the banner, applied each time the screen becomes active.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

public sealed class ShowAndHideBanner : Behaviour
{
    public bool showBanner = true;

    protected override void OnEnable()
    {
        if (AdsController.Instance != null) AdsController.Instance._ShowBannerAds(showBanner);
    }
}
