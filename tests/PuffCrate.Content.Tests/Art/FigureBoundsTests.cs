using PuffCrate.Content.Art;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content.Tests.Art;

/// <summary>No pose of any figure is cut off by the picture's edges (only the ground shadow may fade out below).</summary>
public class FigureBoundsTests
{
    public static IEnumerable<object[]> Cases() =>
        from c in Enum.GetValues<CharacterColour>() from l in Enum.GetValues<ArtLook>() select new object[] { c, l };

    private static IEnumerable<(string Name, CharacterPose Pose)> AllPoses()
    {
        yield return ("rest", CharacterPose.Rest);
        yield return ("muted", CharacterPose.Muted);
        for (int loop = 1; loop <= 2; loop++)
            for (int k = 0; k < CharacterFrames.FlipBookKeys; k++) yield return ($"flip{loop}_{k}", CharacterFrames.FlipBook(loop, k));
        foreach (var p in CharacterFrames.AnimatorPoseNames) yield return (p, CharacterFrames.Animator(p));
        for (int f = 0; f < CharacterFrames.VectorClipFrameCount; f++) yield return ($"clip{f}", CharacterFrames.VectorClip(f));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_pose_stays_inside_the_picture(CharacterColour colour, ArtLook look)
    {
        const int w = CharacterPainter.FigureWidth, h = CharacterPainter.FigureHeight;
        var design = CharacterDesign.For(colour);
        // The neon style's glow reaches furthest out; other styles stay inside it.
        const StageStyle stage = StageStyle.Glimmoid;
        foreach (var (name, pose) in AllPoses())
        {
            var rgba = PictureRenderer.RenderRgba(new PictureSpec(name, w, h, c => CharacterPainter.PaintFigure(c, design, CharacterStyle.For(stage), look, pose)));
            int worst = 0;
            for (int x = 0; x < w; x++) worst = Math.Max(worst, rgba[x * 4 + 3]);
            for (int y = 0; y < (int)CharacterPainter.GroundY; y++)
                worst = Math.Max(worst, Math.Max(rgba[(y * w) * 4 + 3], rgba[(y * w + w - 1) * 4 + 3]));
            Assert.True(worst <= 8, $"{colour} {look} {stage} {name}: touches the edge (alpha {worst})");
        }
    }
}
