/*
 * Checks that a RepeatImage sizes its pattern from the window's shape and scrolls it with real
 * time.
 */
using PuffCrate.Engine;
using PuffCrate.Game.MiniGame;

namespace PuffCrate.Game.Tests.MiniGame;

[Collection("Engine")]
public sealed class RepeatImageTests : GameTest
{
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    public void The_pattern_is_five_square_tiles_high_and_drifts_a_fifth_of_a_tile_a_second(int width, int height)
    {
        ((HeadlessWindow)Runtime.Window).Resize(width, height);
        var go = new GameObject("Pattern", typeof(RectTransform));
        var raw = go.AddComponent<RawImage>();
        go.AddComponent<RepeatImage>()._image = raw;
        Step();

        // Tiles stay square because the width follows the aspect: 5 × 1600 / 900 is about 8.89
        // tiles, and 1024 by 768 gives 6.67.
        Assert.Equal(5f * width / height, raw.UvRect.Width, 4);
        Assert.Equal(5f, raw.UvRect.Height, 4);
        Run(2.0);
        // The offset is worked out from the clock as read, not from an assumed 2 s.
        float t = Time.RealtimeSinceStartup;
        Assert.Equal(0.2f * t, raw.UvRect.X, 4);
        Assert.Equal(-0.2f * t, raw.UvRect.Y, 4);
        Assert.True(t >= 2f);
    }
}
