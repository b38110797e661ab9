namespace PuffCrate.Engine;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left), rectangles' local space and the
/// world. An overlay canvas's world space is screen pixels, so its conversions need no camera.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point as a point in <paramref name="rect"/>'s local space (origin at its pivot), found
    /// where the line through the screen point, straight into the screen, meets the rectangle's plane.
    /// False when the rectangle is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>The world point of the rectangle's plane that lies under the screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        var m = rect.LocalToWorldMatrix;
        var origin = Vector3.Transform(Vector3.Zero, m);
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        worldPoint = new Vector3(screenPoint, origin.Z);
        if (normal.LengthSquared() < 1e-12f) return false;
        // The line (x, y, z) with z free; solve n·(p - o) = 0 for z.
        if (MathF.Abs(normal.Z) < 1e-6f) return false;
        float z = origin.Z - (normal.X * (screenPoint.X - origin.X) + normal.Y * (screenPoint.Y - origin.Y)) / normal.Z;
        worldPoint = new Vector3(screenPoint.X, screenPoint.Y, z);
        return true;
    }

    /// <summary>Whether the screen point falls inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point on screen through <paramref name="worldToScreen"/> (a camera's conversion); without one, the point itself.</summary>
    public static Vector2 WorldToScreenPoint(Func<Vector3, Vector2>? worldToScreen, Vector3 worldPoint) =>
        worldToScreen is null ? new Vector2(worldPoint.X, worldPoint.Y) : worldToScreen(worldPoint);

    /// <summary>
    /// Where a world point of the game world (seen through <paramref name="worldToScreen"/>) lies on the
    /// canvas: the world position of the canvas point under it, ready to give to a UI element's position.
    /// </summary>
    public static Vector3 WorldToCanvasPosition(Canvas canvas, Vector3 worldPoint, Func<Vector3, Vector2>? worldToScreen)
    {
        var screen = WorldToScreenPoint(worldToScreen, worldPoint);
        var rect = canvas.RectTransform;
        ScreenPointToLocalPointInRectangle(rect, screen, out var local);
        return rect.TransformPoint(new Vector3(local, 0));
    }

    /// <summary>The screen centre of a rectangle (the middle of its world corners).</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var mid = (c[0] + c[2]) * 0.5f;
        return new Vector2(mid.X, mid.Y);
    }
}
