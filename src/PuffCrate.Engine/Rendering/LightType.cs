// LightType: the kinds of light of the 3D view (only the directional sun so far).
namespace PuffCrate.Engine;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward direction (the sun).</summary>
    Directional,
}
