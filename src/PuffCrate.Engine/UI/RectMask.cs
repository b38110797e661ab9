// UI: rectangular masks (device scissor and pointer clipping).
namespace PuffCrate.Engine;

/// <summary>
/// Clips the children of its object to its rectangle (a scissor on the device, a point test for the
/// pointer). Masks nest by intersection. Only maskable graphics are clipped.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The mask's rectangle in screen pixels (the axis-aligned bounds of its corners).</summary>
    public Rect ScreenRect => ((RectTransform)Transform).WorldRect;
}
