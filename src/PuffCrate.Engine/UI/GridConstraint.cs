// UI layout: how a grid picks its column count.
namespace PuffCrate.Engine;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    FixedColumnCount,
    FixedRowCount,
}
