// How to load a painter's atlas: cache folder, pixels or layout only, page size.
namespace PuffCrate.Engine.Skia;

public sealed record AtlasOptions
{
    /// <summary>Folder for cached pages (one sub-folder per painter); null paints every time.</summary>
    public string? CacheDirectory { get; init; }

    /// <summary>False lays the atlas out without painting: sprites keep names and sizes, textures have no pixels.</summary>
    public bool WithPixels { get; init; } = true;

    public int PageSize { get; init; } = AtlasPacker.DefaultPageSize;
    public int Padding { get; init; } = AtlasPacker.DefaultPadding;

    /// <summary>Pages painted at once; pages are independent, so this only trades memory for speed.</summary>
    public int MaxParallelism { get; init; } = Environment.ProcessorCount;
}
