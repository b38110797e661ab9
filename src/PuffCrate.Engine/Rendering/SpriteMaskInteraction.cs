// SpriteMaskInteraction: how a sprite or particle effect reacts to the nearest SpriteMask among its
// ancestors.
namespace PuffCrate.Engine;

/// <summary>How a sprite or particle effect reacts to the nearest <see cref="SpriteMask"/> among its ancestors.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Drawn whole, masks ignored.</summary>
    None,

    /// <summary>Only the part inside the mask is drawn.</summary>
    VisibleInsideMask,
}
