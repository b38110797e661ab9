// BannerSize: a banner's size in the service's device-independent points.
namespace PuffCrate.Game.Services;

public readonly record struct BannerSize(int Width, int Height)
{
    /// <summary>The service's standard banner.</summary>
    public static BannerSize Standard => new(320, 50);
}
