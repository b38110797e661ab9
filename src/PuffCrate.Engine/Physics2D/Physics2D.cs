// 2D physics: point queries (OverlapPoint, OverlapPointAll).
namespace PuffCrate.Engine;

/// <summary>Point queries against the enabled 2D colliders of the current runtime.</summary>
public static class Physics2D
{
    /// <summary>
    /// The topmost collider at the world point: the highest sorting order (see
    /// <see cref="Physics2DSystem.SortingOrderOf"/>), then the one enabled last; null when none.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint) => System.OverlapPoint(worldPoint);

    /// <summary>Every collider at the world point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 worldPoint)
    {
        var list = new List<Collider2D>();
        System.OverlapPointAll(worldPoint, list);
        return list.ToArray();
    }

    private static Physics2DSystem System => EngineRuntime.Current.System<Physics2DSystem>();
}
