// UI events: one graphic under a screen point.
namespace PuffCrate.Engine;

/// <summary>One graphic under a screen point, as the UI raycast reports it (topmost first).</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int SortingOrder, int DrawIndex, Vector2 ScreenPosition);
