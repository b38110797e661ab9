/*
 * Renders figures and tray icons to raw RGBA bytes and checks what the pixels show: repeatability,
 * distinct outlines, a darker horror look, a grey disabled icon and where the feet stand. Figure
 * and Icon do the rendering, while Mask and Luminance reduce the bytes to a map of solid pixels or
 * to one brightness number that can be compared. The pixel at (x, y) starts at byte (y * width +
 * x) * 4, and its alpha is the fourth byte. The tests share no state and can run in any order.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Art;

/// <summary>Pixel checks on painted figures: determinism and the properties the art direction asks for.</summary>
public class CharacterPainterTests
{
    private static byte[] Figure(SoundNameType colour, ArtLook look, CharacterPose pose, Mods stage = Mods.Original)
    {
        var design = CharacterDesign.For(colour);
        var style = CharacterStyle.For(stage);
        return PictureRenderer.RenderRgba(new PictureSpec("f", CharacterPainter.FigureWidth, CharacterPainter.FigureHeight,
            c => CharacterPainter.PaintFigure(c, design, style, look, pose)));
    }

    private static byte[] Icon(SoundNameType colour, ArtLook look, bool enabled) =>
        PictureRenderer.RenderRgba(new PictureSpec("i", CharacterPainter.IconSize, CharacterPainter.IconSize,
            c => CharacterPainter.PaintIcon(c, CharacterDesign.For(colour), CharacterStyle.For(Mods.Original), look, enabled)));

    /// <summary>
    /// A pixel is solid when its alpha is above 160 of 255, so soft edges and faint shading do not
    /// count towards an outline.
    /// </summary>
    private static bool[] Mask(byte[] rgba) => Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[i * 4 + 3] > 160).ToArray();

    /// <summary>
    /// Averages brightness weighted by alpha, so the empty canvas does not pull the result down:
    /// one opaque white pixel beside a transparent one gives 255, not 127.5. A picture with no
    /// visible pixel gives NaN, and a comparison with NaN is false.
    /// </summary>
    private static double Luminance(byte[] rgba)
    {
        double sum = 0, weight = 0;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            double a = rgba[i + 3] / 255.0;
            sum += a * (0.3 * rgba[i] + 0.59 * rgba[i + 1] + 0.11 * rgba[i + 2]);
            weight += a;
        }
        return sum / weight;
    }

    [Theory]
    [InlineData(SoundNameType.Gigglet, ArtLook.Cute, Mods.Jubblo)]
    [InlineData(SoundNameType.Bramble, ArtLook.Horror, Mods.Epoch5)]
    public void Painting_twice_gives_the_same_pixels(SoundNameType colour, ArtLook look, Mods stage)
    {
        var pose = CharacterFrames.VectorClip(6);
        Assert.Equal(Figure(colour, look, pose, stage), Figure(colour, look, pose, stage));
    }

    [Fact]
    public void Every_colour_has_its_own_silhouette()
    {
        // Figures with hats and all: any two must differ in a clear share of their solid pixels,
        // so they are told apart without their colour.
        var masks = Enum.GetValues<SoundNameType>().ToDictionary(c => c, c => Mask(Figure(c, ArtLook.Cute, CharacterPose.Rest)));
        var colours = masks.Keys.ToArray();
        for (int a = 0; a < colours.Length; a++)
            for (int b = a + 1; b < colours.Length; b++)
            {
                // Pixels empty in both masks are left out of the union; otherwise a larger canvas
                // would make two figures look more alike.
                var ma = masks[colours[a]]; var mb = masks[colours[b]];
                int union = 0, differ = 0;
                for (int i = 0; i < ma.Length; i++)
                {
                    if (ma[i] || mb[i]) union++;
                    if (ma[i] != mb[i]) differ++;
                }
                // With a union of 1000 pixels more than 80 must differ; at 50 the test fails and
                // reports 95% shared.
                Assert.True(differ > union * 0.08, $"{colours[a]} and {colours[b]} share {100 - 100 * differ / union}% of their outline");
            }
    }

    [Theory]
    [MemberData(nameof(Colours))]
    public void Horror_is_darker_muted_differs_and_the_disabled_icon_is_grey(SoundNameType colour)
    {
        var cute = Figure(colour, ArtLook.Cute, CharacterPose.Rest);
        var horror = Figure(colour, ArtLook.Horror, CharacterPose.Rest);
        Assert.True(Luminance(horror) < Luminance(cute) * 0.8, $"{colour}: horror is not clearly darker");
        Assert.NotEqual(cute, Figure(colour, ArtLook.Cute, CharacterPose.Muted));
        Assert.NotEqual(cute, Figure(colour, ArtLook.Cute, CharacterFrames.FlipBook(1, 1)));

        var disabled = Icon(colour, ArtLook.Cute, false);
        // Nearly transparent pixels are skipped. Each neighbouring pair of channels may be 12
        // apart, so 100, 112, 124 still passes as grey.
        for (int i = 0; i < disabled.Length; i += 4)
            if (disabled[i + 3] > 40)
                Assert.True(Math.Abs(disabled[i] - disabled[i + 1]) <= 12 && Math.Abs(disabled[i + 1] - disabled[i + 2]) <= 12,
                    $"{colour}: disabled icon has colour at pixel {i / 4}");
        Assert.True(Luminance(disabled) < Luminance(Icon(colour, ArtLook.Cute, true)));
    }

    public static IEnumerable<object[]> Colours() => Enum.GetValues<SoundNameType>().Select(c => new object[] { c });

    [Fact]
    public void The_figure_stands_on_the_ground_line_with_its_feet_centred()
    {
        var rgba = Figure(SoundNameType.Orange, ArtLook.Cute, CharacterPose.Rest);
        int w = CharacterPainter.FigureWidth;
        // Rows are scanned from the bottom up. The inner break leaves only the row, and the outer
        // condition then ends the scan; -1 remains if no pixel is solid.
        int lowestSolid = -1;
        for (int y = CharacterPainter.FigureHeight - 1; y >= 0 && lowestSolid < 0; y--)
            for (int x = 0; x < w; x++)
                if (rgba[(y * w + x) * 4 + 3] > 200) { lowestSolid = y; break; }
        Assert.InRange(lowestSolid, (int)CharacterPainter.GroundY - 4, (int)CharacterPainter.GroundY + 1);

        // The mean column of the lowest solid row stands for the middle of the feet. In a picture
        // 200 wide, columns 80-89 and 110-119 average 99.5, inside the allowed 96 to 104.
        var solidX = Enumerable.Range(0, w).Where(x => rgba[(lowestSolid * w + x) * 4 + 3] > 200).ToArray();
        Assert.InRange(solidX.Average(), w / 2f - 4, w / 2f + 4);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void Asking_for_a_frame_that_does_not_exist_fails(int loop, int key)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterFrames.FlipBook(loop, key));
        // Frames count from zero, so the frame count itself is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => CharacterFrames.VectorClip(CharacterFrames.VectorClipFrameCount));
    }
}
