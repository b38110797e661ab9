// UI: screen, canvas-local and world conversions.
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

    /// <summary>
    /// <see cref="ScreenPointToLocalPointInRectangle(RectTransform, Vector2, out Vector2)"/> with the
    /// camera of the event or canvas: a rectangle on a canvas needs none (canvas space is screen pixels),
    /// so the camera only matters for a rectangle placed in the world, which is met by the camera's ray.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        if (cam is null || rect.GetComponentInParent<Canvas>() is not null)
            return ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);
        localPoint = default;
        cam.ScreenPointToRay(screenPoint, out var origin, out var dir);
        var m = rect.LocalToWorldMatrix;
        var p0 = Vector3.Transform(Vector3.Zero, m);
        var n = Vector3.TransformNormal(Vector3.UnitZ, m);
        float denom = Vector3.Dot(n, dir);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(n, p0 - origin) / denom;
        var l = rect.InverseTransformPoint(origin + dir * t);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.Rect.Contains(local);

    /// <summary>A world point on screen through <paramref name="cam"/>; without a camera, the point itself (canvas space).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Where a point of the game world, seen by <paramref name="worldCamera"/> (the main camera), lies on
    /// the canvas: to screen with that camera, into the canvas's rectangle with the canvas's own camera,
    /// and back out as the canvas point's world position, ready for a UI element's position.
    /// </summary>
    public static Vector3 WorldToCanvasPosition(Canvas canvas, Vector3 worldPoint, Camera? worldCamera)
    {
        var screen = WorldToScreenPoint(worldCamera, worldPoint);
        var rect = canvas.RectTransform;
        ScreenPointToLocalPointInRectangle(rect, screen, canvas.WorldCamera, out var local);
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
