// Tweening: arithmetic of the value types that tweens can animate.
namespace PuffCrate.Engine;

/// <summary>
/// Supplies, as delegates, the arithmetic that the generic Tweener cannot do on a bare struct:
/// Startup gets the change with Sub and a relative end with Add, and Apply blends with Lerp.
/// </summary>
internal sealed class TweenMath<T>
{
    /// <summary>
    /// The factor is not clamped: from 10 to 20, 1.1 gives 21.
    /// </summary>
    public required Func<T, T, float, T> Lerp { get; init; }
    public required Func<T, T, T> Add { get; init; }
    public required Func<T, T, T> Sub { get; init; }
    /// <summary>
    /// Apply multiplies the change by the cycle number, so a change of 10 shifts cycle 2 by 20.
    /// </summary>
    public required Func<T, float, T> Scale { get; init; }
}

internal static class TweenMath
{
    public static readonly TweenMath<float> Float = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, b) => a + b,
        Sub = static (a, b) => a - b,
        Scale = static (a, k) => a * k,
    };

    public static readonly TweenMath<Vector2> Vector2 = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, b) => a + b,
        Sub = static (a, b) => a - b,
        Scale = static (a, k) => a * k,
    };

    public static readonly TweenMath<Vector3> Vector3 = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, b) => a + b,
        Sub = static (a, b) => a - b,
        Scale = static (a, k) => a * k,
    };

    /// <summary>
    /// Add and Sub include alpha and pass on unclamped results, since a change may be negative:
    /// alpha 1 to 0 gives -1.
    /// </summary>
    public static readonly TweenMath<Color> Color = new()
    {
        Lerp = static (a, b, t) => PuffCrate.Engine.Color.LerpUnclamped(a, b, t),
        Add = static (a, b) => new PuffCrate.Engine.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        Sub = static (a, b) => new PuffCrate.Engine.Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A),
        Scale = static (a, k) => a * k,
    };
}
