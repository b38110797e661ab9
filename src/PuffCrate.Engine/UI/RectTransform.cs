namespace PuffCrate.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (0..1 of the parent's rectangle),
/// a pivot, an anchored position and a size delta, as in every UI toolkit of game engines.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);
}
