/*
 * Paints performers in their poses and fails if paint reaches the top, left or right edge of the
 * picture. PosesOf lists the poses for an animation kind, EdgeAlpha measures the strongest paint
 * along the edges, and the tests collect the offenders so that one failure names them together.
 * One test takes each mode's own roster, style and performer kind; the other puts the shared cast
 * through the poses of all kinds in a single style.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Modes;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Tests.Art;

/// <summary>No pose of any mode's figures is cut off by the picture's edges (only the ground shadow may fade out below).</summary>
public class FigureBoundsTests
{
    public static IEnumerable<object[]> Cases() =>
        from s in Enum.GetValues<Mods>() from l in Enum.GetValues<ArtLook>() select new object[] { s, l };

    /// <summary>The poses a mode's kind of performer is painted in, with the figure and the muted figure.</summary>
    private static IEnumerable<(string Name, CharacterPose Pose)> PosesOf(AnimationKind kind)
    {
        // Rest and muted are given for every kind; a kind without a case below gets just these
        // two.
        yield return ("rest", CharacterPose.Rest);
        yield return ("muted", CharacterPose.Muted);
        switch (kind)
        {
            case AnimationKind.FlipBook:
                for (int loop = 1; loop <= 2; loop++)
                    for (int k = 0; k < CharacterFrames.FlipBookKeys; k++) yield return ($"flip{loop}_{k}", CharacterFrames.FlipBook(loop, k));
                break;
            case AnimationKind.Animator:
                foreach (var p in CharacterFrames.AnimatorPoseNames) yield return (p, CharacterFrames.Animator(p));
                break;
            case AnimationKind.VectorClip:
                for (int f = 0; f < CharacterFrames.VectorClipFrameCount; f++) yield return ($"clip{f}", CharacterFrames.VectorClip(f));
                break;
        }
    }

    private static int EdgeAlpha(byte[] rgba)
    {
        const int w = CharacterPainter.FigureWidth;
        // Zero means the edges are untouched. The bottom row is not examined, and the side columns
        // are read only above the ground line, because the ground shadow may run out there.
        int worst = 0;
        for (int x = 0; x < w; x++) worst = Math.Max(worst, rgba[x * 4 + 3]);
        // In row y the first pixel has index y * w and the last y * w + w - 1.
        for (int y = 0; y < (int)CharacterPainter.GroundY; y++)
            worst = Math.Max(worst, Math.Max(rgba[(y * w) * 4 + 3], rgba[(y * w + w - 1) * 4 + 3]));
        return worst;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_pose_of_every_performer_stays_inside_the_picture(Mods stage, ArtLook look)
    {
        const int w = CharacterPainter.FigureWidth, h = CharacterPainter.FigureHeight;
        var entry = ModeCatalog.Of(stage);
        var poses = PosesOf(entry.PerformerKind).ToArray();
        // Designs are painted in parallel, so offenders go into a thread-safe bag and the
        // assertion waits until the loop is done.
        var cut = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(entry.Roster, design =>
        {
            foreach (var (name, pose) in poses)
            {
                var rgba = PictureRenderer.RenderRgba(new PictureSpec(name, w, h, c => CharacterPainter.PaintFigure(c, design, entry.Characters, look, pose)));
                int worst = EdgeAlpha(rgba);
                // An alpha of up to 8 of 255, about 3%, is let through as a trace too faint to see
                // as a cut.
                if (worst > 8) cut.Add($"{design.Colour} {design.Silhouette} {design.Trait} {name} (alpha {worst})");
            }
        });
        // The bag has no fixed order, so the names are sorted to keep the message the same from
        // run to run.
        Assert.True(cut.IsEmpty, $"{stage} {look}: touch the edge: " + string.Join("; ", cut.OrderBy(s => s)));
    }

    [Theory]
    [InlineData(ArtLook.Cute)]
    [InlineData(ArtLook.Horror)]
    public void The_first_stage_cast_fits_in_the_widest_glow_in_every_pose(ArtLook look)
    {
        // The neon style's glow reaches furthest out; the shared cast in it, in all poses of all kinds.
        const int w = CharacterPainter.FigureWidth, h = CharacterPainter.FigureHeight;
        var style = CharacterStyle.For(Mods.Glimmoid);
        // The poses are put in an array once and then only read by the parallel loop.
        var poses = Enum.GetValues<AnimationKind>().SelectMany(PosesOf).ToArray();
        var cut = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(CharacterDesign.Designs, design =>
        {
            foreach (var (name, pose) in poses)
            {
                var rgba = PictureRenderer.RenderRgba(new PictureSpec(name, w, h, c => CharacterPainter.PaintFigure(c, design, style, look, pose)));
                int worst = EdgeAlpha(rgba);
                if (worst > 8) cut.Add($"{design.Colour} {name} (alpha {worst})");
            }
        });
        Assert.True(cut.IsEmpty, $"{look}: touch the edge: " + string.Join("; ", cut.OrderBy(s => s)));
    }
}
