// Rng: the engine's uniform random source.
namespace PuffCrate.Engine;

/// <summary>
/// The engine's uniform random source. Integer ranges exclude the upper bound; float ranges include
/// both ends. Seed it with <see cref="InitState"/> for reproducible runs.
/// </summary>
public static class Rng
{
    private static System.Random s_random = new();

    public static void InitState(int seed) => s_random = new System.Random(seed);

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends can come up.
        int k = s_random.Next(0, (1 << 24) + 1);
        return min + (max - min) * (k / (float)(1 << 24));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Range(0f, 1f);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}
