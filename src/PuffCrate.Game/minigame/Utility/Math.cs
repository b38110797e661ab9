// Mini-game: small numeric helpers of the level geometry.
namespace PuffCrate.Game.MiniGame.Utility;

public static class Math
{
    /// <summary>The straight line through (xa, ya) and (xb, yb) at <paramref name="newX"/>, not clamped.</summary>
    public static float Interpolation(float xa, float ya, float xb, float yb, float newX) => ya + (yb - ya) * (newX - xa) / (xb - xa);
}
