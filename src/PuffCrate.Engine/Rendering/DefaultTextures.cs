// DefaultTextures: small pictures the renderer paints for itself.
namespace PuffCrate.Engine;

/// <summary>Small pictures the renderer paints for itself.</summary>
internal static class DefaultTextures
{
    private static Texture2D? s_dot;

    /// <summary>A 32 × 32 white dot whose alpha falls off smoothly to the rim (default particle).</summary>
    public static Texture2D SoftDot => s_dot ??= PaintDot(32);

    private static Texture2D PaintDot(int n)
    {
        var px = new byte[n * n * 4];
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (n / 2f);
                float a = Mathf.Clamp01(1f - d);
                a = a * a * (3 - 2 * a);
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return new Texture2D(n, n, px, "SoftDot");
    }
}
