// Where a loaded atlas came from.
namespace PuffCrate.Engine.Skia;

public enum AtlasSource
{
    /// <summary>Painted now (cache missing, stale, damaged or not asked for).</summary>
    Painted,

    /// <summary>Read from the disk cache.</summary>
    Cache,

    /// <summary>Laid out without pixels (headless).</summary>
    LayoutOnly,
}
