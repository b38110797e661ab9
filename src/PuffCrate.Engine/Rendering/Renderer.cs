// Renderer: base of everything a camera draws: sprites, particle effects and meshes.
namespace PuffCrate.Engine;

/// <summary>
/// Base of everything a camera draws: sprites, particle effects and meshes. A renderer is drawn while it
/// is enabled, <see cref="Visible"/> and its object is active in the hierarchy.
/// </summary>
/// <remarks>
/// 2D order within a camera: ascending <see cref="SortingOrder"/>, then hierarchy order (depth first over the
/// loaded scenes, roots in scene order); later draws on top.
/// </remarks>
public abstract class Renderer : Behaviour
{
    /// <summary>Higher orders are drawn on top of lower ones.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Hides the renderer without disabling it (its behaviour keeps running).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when a camera would draw it this frame.</summary>
    public bool IsVisibleNow => Visible && IsActiveAndEnabled;
}
