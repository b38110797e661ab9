// BannerPosition: the screen edge a banner is loaded at.
namespace PuffCrate.Game.Services;

public enum BannerPosition
{
    Top,
    Bottom,
}
