namespace PuffCrate.Engine.Tests.Rendering;

/// <summary>Pictures on their way to the GPU: mipmaps made on a worker and the colour of transparent pixels.</summary>
public sealed class NativePixelsTests
{
    [Theory]
    [InlineData(4, 2, new[] { 4, 2, 2, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 1, new[] { 1, 1 })]
    public void Mipmap_levels_halve_down_to_one_pixel_and_average_the_level_above(int w, int h, int[] sizes)
    {
        using var px = new NativePixels(w, h);
        var rng = new Random(w * 31 + h);
        rng.NextBytes(px.Span);

        using var chain = px.WithMipmaps();

        Assert.Equal(sizes.Length / 2, chain.Levels);
        Assert.Equal(sizes.Chunk(2).Sum(s => s[0] * s[1] * 4), chain.TotalLength);
        var all = new byte[chain.TotalLength];
        System.Runtime.InteropServices.Marshal.Copy(chain.Data, all, 0, all.Length);
        Assert.Equal(px.Span.ToArray(), all[..(w * h * 4)]);
        if (chain.Levels > 1)
        {
            // The first pixel of level 1 is the rounded mean of the top-left 2x2 block (clamped at an edge).
            int x1 = Math.Min(w - 1, 1), y1 = Math.Min(h - 1, 1);
            for (int ch = 0; ch < 4; ch++)
            {
                int sum = all[ch] + all[x1 * 4 + ch] + all[y1 * w * 4 + ch] + all[(y1 * w + x1) * 4 + ch];
                Assert.Equal((byte)((sum + 2) >> 2), all[w * h * 4 + ch]);
            }
        }
    }

    [Fact]
    public void Transparent_pixels_take_the_colour_of_visible_neighbours_and_keep_their_alpha()
    {
        // A red visible pixel beside a transparent black one and a transparent island with no visible neighbour.
        byte[] px =
        {
            255, 0, 0, 255,   0, 0, 0, 0,   0, 0, 0, 0,   0, 0, 0, 0,
        };
        Assert.True(PixelBleed.IntoTransparent(px, 4, 1));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, px[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, px[4..8]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, px[8..12]);
        var opaque = new byte[] { 1, 2, 3, 255 };
        Assert.False(PixelBleed.IntoTransparent(opaque, 1, 1));
    }
}
