/*
 * Checks the cast and backdrops of each mode in ModeCatalog, partly from the catalogue's data and
 * partly from rendered pixels. Figure renders one design at rest, Mask reduces it to an outline
 * and Apart scores how far two outlines differ. The colour and icon tests compare RGBA bytes
 * directly. The thresholds are minimum visible differences, so a change to a design or painter can
 * fail a test here without any code being broken.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Modes;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Art;

/// <summary>Every mode's own cast: complete, told apart by outline from each other and from the first stage's cast.</summary>
public class ModeRosterTests
{
    public static IEnumerable<object[]> Modes() => Enum.GetValues<Mods>().Select(s => new object[] { s });

    /// <summary>
    /// Leaves out the first stage, which is the reference the other casts are compared with.
    /// </summary>
    public static IEnumerable<object[]> WorldModes() => Enum.GetValues<Mods>().Where(s => s != Mods.Original).Select(s => new object[] { s });

    /// <summary>
    /// The canvas size and pose are fixed, so two results have equal length and can be compared
    /// pixel by pixel.
    /// </summary>
    private static byte[] Figure(CharacterDesign design, CharacterStyle style, ArtLook look = ArtLook.Cute) =>
        PictureRenderer.RenderRgba(new PictureSpec("f", CharacterPainter.FigureWidth, CharacterPainter.FigureHeight,
            c => CharacterPainter.PaintFigure(c, design, style, look, CharacterPose.Rest)));

    /// <summary>
    /// Keeps one flag per pixel, taken from the alpha byte; faint edges and shadows with alpha 160
    /// or less do not count as outline.
    /// </summary>
    private static bool[] Mask(byte[] rgba) => Enumerable.Range(0, rgba.Length / 4).Select(i => rgba[i * 4 + 3] > 160).ToArray();

    /// <summary>The share of the two outlines' union that only one of them covers.</summary>
    private static double Apart(bool[] a, bool[] b)
    {
        // With 1000 pixels covered by either outline and 100 by just one of them, the result is
        // 0.1. Two empty masks give 0/0, which is NaN; that is not greater than any threshold, so
        // the callers' checks fail rather than pass.
        int union = 0, differ = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) union++;
            if (a[i] != b[i]) differ++;
        }
        return (double)differ / union;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_role_has_exactly_one_design(Mods stage)
    {
        var roster = ModeCatalog.Of(stage).Roster;
        // Compares in order, so this proves each role occurs once and also that the roster is
        // sorted by role, which the outline test needs when it turns an index into a role.
        Assert.Equal(Enum.GetValues<SoundNameType>(), roster.Select(d => d.Colour));
        Assert.All(roster, d => Assert.InRange(d.Scale, 0.7f, 1f));
    }

    [Fact]
    public void The_first_stage_keeps_the_shared_cast_and_a_roster_with_a_missing_or_doubled_role_is_refused()
    {
        // The same instance, not merely an equal list.
        Assert.Same(CharacterDesign.Designs, ModeCatalog.Of(Mods.Original).Roster);
        var designs = CharacterDesign.Designs.ToArray();
        Assert.Throws<ArgumentException>(() => CharacterDesign.Roster(designs.Skip(1).ToArray()));
        // Dropping the first design and repeating another keeps the length right, so a check of
        // the count alone would miss this case.
        Assert.Throws<ArgumentException>(() => CharacterDesign.Roster(designs.Skip(1).Append(designs[2]).ToArray()));
        // Order does not matter: the roster is sorted by role.
        Assert.Equal(designs, CharacterDesign.Roster(designs.Reverse().ToArray()));
    }

    [Fact]
    public void No_two_modes_share_their_main_backdrop_motif_or_a_neon_grid_floor()
    {
        foreach (var look in new[] { ArtLook.Cute, ArtLook.Horror })
        {
            // Groups the modes by far motif and keeps the groups with more than one member, so the
            // failure message can name the modes that clash.
            var far = ModeCatalog.All.GroupBy(e => e.Background(look).Far).Where(g => g.Count() > 1).ToList();
            Assert.True(far.Count == 0, string.Join("; ", far.Select(g => $"{g.Key}: {string.Join(", ", g.Select(e => e.Mode))}")));
            // Exactly one mode per look may have this floor; none at all would fail too.
            Assert.Single(ModeCatalog.All, e => e.Background(look).Floor == FloorKind.NeonGrid);
        }
    }

    [Fact]
    public void Two_modes_horror_casts_are_told_apart_by_their_colour()
    {
        // The mean colour of a mode's twenty horror figures, as a tray shows them.
        var means = ModeCatalog.All.ToDictionary(e => e.Mode, e =>
        {
            double r = 0, g = 0, b = 0, n = 0;
            foreach (var d in e.Roster)
            {
                var px = Figure(d, e.Characters, ArtLook.Horror);
                for (int i = 0; i < px.Length; i += 4)
                {
                    // Skips the empty canvas and soft edges, which would pull the means of all
                    // modes towards each other.
                    if (px[i + 3] < 200) continue;
                    (r, g, b, n) = (r + px[i], g + px[i + 1], b + px[i + 2], n + 1);
                }
            }
            // Each counted pixel weighs the same, so a large figure influences the mean more than
            // a small one.
            return (R: r / n, G: g / n, B: b / n);
        });
        var modes = means.Keys.ToArray();
        for (int i = 0; i < modes.Length; i++)
            for (int j = i + 1; j < modes.Length; j++)
            {
                var (a, c) = (means[modes[i]], means[modes[j]]);
                // Straight-line distance in RGB on the 0 to 255 scale. Means 4 apart in each
                // channel give about 6.9 and pass; 3 apart give about 5.2 and fail.
                double apart = Math.Sqrt(((a.R - c.R) * (a.R - c.R)) + ((a.G - c.G) * (a.G - c.G)) + ((a.B - c.B) * (a.B - c.B)));
                Assert.True(apart > 6, $"{modes[i]} and {modes[j]}: horror casts {apart:F1} apart in colour");
            }
    }

    [Fact]
    public void Accessories_come_from_the_world_not_from_the_role()
    {
        var original = ModeCatalog.Of(Mods.Original);
        var worlds = ModeCatalog.All.Where(e => e.Mode != Mods.Original).ToList();
        foreach (var entry in worlds)
        {
            var same = Enum.GetValues<SoundNameType>().Where(r => entry.Design(r).Accessory == original.Design(r).Accessory).ToList();
            // Up to three roles may match the first stage by coincidence.
            Assert.True(same.Count <= 3, $"{entry.Mode}: {string.Join(", ", same)} wear the first stage's accessory for their role");
        }
        // Across the worlds one role is not one costume: no role wears the same accessory in more than a third of them.
        foreach (var role in Enum.GetValues<SoundNameType>())
        {
            // Bare roles are left out, so a role that wears nothing in any world yields null and
            // passes.
            var most = worlds.GroupBy(e => e.Design(role).Accessory).Where(g => g.Key != Accessory.None).MaxBy(g => g.Count());
            // Integer division rounds the limit down: 10 worlds would allow 3.
            Assert.True(most is null || most.Count() <= worlds.Count / 3, $"{role} wears {most?.Key} in {most?.Count()} worlds");
        }
    }

    [Theory]
    [MemberData(nameof(WorldModes))]
    public void A_world_cast_differs_from_the_first_stage_and_within_itself_by_outline(Mods stage)
    {
        var entry = ModeCatalog.Of(stage);
        var original = ModeCatalog.Of(Mods.Original);
        // One shape each: no two designs of a mode share a silhouette.
        Assert.Equal(20, entry.Roster.Select(d => d.Silhouette).Distinct().Count());

        // Rendered once up front, since each mask is compared with all the later ones.
        var masks = entry.Roster.Select(d => Mask(Figure(d, entry.Characters))).ToArray();
        for (int i = 0; i < masks.Length; i++)
        {
            // Valid because rosters are sorted by role and the roles are numbered from 0 without
            // gaps.
            var role = (SoundNameType)i;
            Assert.NotEqual(original.Design(role).Silhouette, entry.Design(role).Silhouette);
            // The first stage's design is drawn in this world's style, so a difference in outline
            // comes from the design and not from the style.
            var first = Mask(Figure(original.Design(role), entry.Characters));
            double fromFirst = Apart(masks[i], first);
            Assert.True(fromFirst > 0.08, $"{stage} {role}: only {fromFirst:P0} of its outline differs from the first stage's {role}");
            // Starting at i + 1 visits each pair once and never compares a mask with itself.
            for (int j = i + 1; j < masks.Length; j++)
            {
                double apart = Apart(masks[i], masks[j]);
                Assert.True(apart > 0.08, $"{stage}: {role} and {(SoundNameType)j} share all but {apart:P0} of their outline");
            }
        }
    }

    [Theory]
    [MemberData(nameof(WorldModes))]
    public void The_stage_atlas_paints_figures_and_tray_icons_from_the_world_cast(Mods stage)
    {
        var entry = ModeCatalog.Of(stage);
        var original = ModeCatalog.Of(Mods.Original);
        var specs = new StageAtlasPainter(stage).Describe().ToDictionary(s => s.Name);
        // Paints the expected icon directly, bypassing the atlas. The style is this world's even
        // when the design is the first stage's, which isolates the effect of the design.
        byte[] Icon(CharacterDesign d) => PictureRenderer.RenderRgba(new PictureSpec("i", CharacterPainter.IconSize, CharacterPainter.IconSize,
            c => CharacterPainter.PaintIcon(c, d, entry.Characters, ArtLook.Cute, true)));
        // The first, a middle and the last role stand in for the whole cast to limit rendering.
        foreach (var role in new[] { SoundNameType.Black, SoundNameType.Glowby, SoundNameType.Yellow })
        {
            var icon = PictureRenderer.RenderRgba(specs[ArtNames.IconEnabled(role, ArtLook.Cute)]);
            Assert.Equal(Icon(entry.Design(role)), icon);
            // The card and its rays are the same for all; the portrait inside is what differs.
            var firsts = Icon(original.Design(role));
            // Counts pixels whose red, green and blue differences add up to more than 60;
            // differences of 25, 20 and 10 make 55 and are ignored.
            int differ = 0;
            for (int i = 0; i < icon.Length; i += 4)
                if (Math.Abs(icon[i] - firsts[i]) + Math.Abs(icon[i + 1] - firsts[i + 1]) + Math.Abs(icon[i + 2] - firsts[i + 2]) > 60) differ++;
            // The length is in bytes, so dividing by 4 gives pixels and by 25 gives 4% of them: a
            // 100 by 100 icon needs more than 400.
            Assert.True(differ > icon.Length / 4 / 25, $"{stage} {role}: the icon looks like the first stage's ({differ} pixels differ)");

            // The horror figure must match exactly, so the atlas adds nothing to what PaintFigure
            // draws.
            var figure = PictureRenderer.RenderRgba(specs[ArtNames.Figure(role, ArtLook.Horror)]);
            Assert.Equal(Figure(entry.Design(role), entry.Characters, ArtLook.Horror), figure);
        }
    }
}
