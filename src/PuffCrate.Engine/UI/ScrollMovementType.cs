// UI: end behaviour of scroll views.
namespace PuffCrate.Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>No limit.</summary>
    Unrestricted,

    /// <summary>Can be pulled past the ends and springs back.</summary>
    Elastic,

    /// <summary>Stops at the ends.</summary>
    Clamped,
}
