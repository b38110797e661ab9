// The settings panel's link to the cross-promotion: publishes itself to Show and shows the
// more-games button and the featured-game element when the remote configuration enables them.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>Holds the settings panel's more-games button.</summary>
public sealed class GameSettings : Behaviour
{
    public GameObject? MoreGamesBtn;

    protected override void Start()
    {
        Show.GameSettings = this;
        if (!Show.dataServer.Show_Featured) return;
        if (Apps_Images.FeaturedGame != null) Apps_Images.FeaturedGame.SetActive(true);
        if (MoreGamesBtn != null) MoreGamesBtn.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Apps_Images.FeaturedGame != null) Apps_Images.FeaturedGame.SetActive(false);
    }
}
