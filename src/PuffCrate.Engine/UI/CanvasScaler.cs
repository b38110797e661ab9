// UI: canvas scale from a reference resolution (1920x1080, match height, never narrower than the layouts need).
namespace PuffCrate.Engine;

/// <summary>
/// Scales a root canvas with the window from a reference resolution. With the default match of 1
/// (height) the scale is window height / reference height, so layouts keep their vertical size and
/// wider windows show more canvas width.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [field: SerializeField] public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 matches the width, 1 the height; in between blends them logarithmically.</summary>
    [field: SerializeField] public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>
    /// The narrowest canvas, in reference units, that the layouts need (0: none; below 0, the UI's
    /// <see cref="UiSystem.MinimumCanvasWidth"/>). A window narrower than that scales the canvas down to
    /// fit its width instead, and the canvas grows taller: portrait and narrow windows show every control
    /// rather than cutting both sides.
    /// </summary>
    [field: SerializeField] public float MinimumWidth { get; set; } = -1f;

    public float ScaleFactorFor(int width, int height)
    {
        var r = ReferenceResolution;
        if (r.X <= 0 || r.Y <= 0 || width <= 0 || height <= 0) return 1f;
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float lw = MathF.Log2(width / r.X);
        float lh = MathF.Log2(height / r.Y);
        float s = MathF.Pow(2f, lw + (lh - lw) * m);
        float least = MinimumWidth >= 0 ? MinimumWidth : EngineRuntime.Current.TryGetSystem<UiSystem>()?.MinimumCanvasWidth ?? 0f;
        return least > 0 ? MathF.Min(s, width / least) : s;
    }
}
