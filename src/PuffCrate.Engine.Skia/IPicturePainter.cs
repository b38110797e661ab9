// A source of pictures for one atlas, with a version that invalidates its disk cache.
namespace PuffCrate.Engine.Skia;

/// <summary>
/// Describes the pictures of one atlas. <see cref="Name"/> names the cache folder; change
/// <see cref="Version"/> whenever the painting code changes so cached pages are painted again.
/// </summary>
public interface IPicturePainter
{
    string Name { get; }
    string Version { get; }

    /// <summary>The pictures, in a fixed order; cheap to call (nothing is painted here).</summary>
    IReadOnlyList<PictureSpec> Describe();
}
