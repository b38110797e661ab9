/*
 * Checks the art library without rendering, by the sizes, names, borders and frame counts it
 * reports. The theory runs through the stage and look pairs, while the facts cover the common
 * pictures, the error for an unknown name, and the loading and unloading of stages. The reading
 * tests share one static library; the unloading test builds its own, so dropping a stage does not
 * touch the shared one.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Art;

/// <summary>Headless (layout-only) library: every picture scene code asks for exists, with the right size.</summary>
public class ArtLibraryTests
{
    /// <summary>
    /// Static because xUnit creates a new test class instance for every case, which would otherwise
    /// build the library again each time.
    /// </summary>
    private static readonly ArtLibrary Headless = new(null, withPixels: false);

    /// <summary>
    /// Pairs each stage with each look straight from the enums, so a newly added value is tested
    /// without editing this list.
    /// </summary>
    public static IEnumerable<object[]> StagesAndLooks() =>
        from s in Enum.GetValues<Mods>() from l in Enum.GetValues<ArtLook>() select new object[] { s, l };

    [Theory]
    [MemberData(nameof(StagesAndLooks))]
    public void Every_colour_has_every_picture_its_stage_needs(Mods stage, ArtLook look)
    {
        var kind = CharacterStyle.For(stage).Kind;
        foreach (var colour in Enum.GetValues<SoundNameType>())
        {
            var c = Headless.Character(colour, stage, look);
            Assert.Equal(kind, c.Kind);
            Assert.Equal(new Vector2(CharacterPainter.FigureWidth, CharacterPainter.FigureHeight), c.Figure.PixelSize);
            Assert.Equal(c.Figure.PixelSize, c.Muted.PixelSize);
            Assert.Equal(new Vector2(CharacterPainter.IconSize), c.IconEnabled.PixelSize);
            Assert.Equal(c.IconEnabled.PixelSize, c.IconDisabled.PixelSize);
            // About 3 world units tall, standing on its feet.
            Assert.InRange(c.Figure.WorldSize.Y, 2.8f, 3.5f);
            Assert.InRange(c.Figure.Pivot.Y, 0.02f, 0.1f);
            // Only the frame set that matches the stage's animation kind may be filled: a FlipBook
            // stage needs FlipBookKeys frames in both loops, but zero poses and zero clip frames.
            Assert.Equal((kind == AnimationKind.FlipBook ? CharacterFrames.FlipBookKeys : 0), c.FlipLoop1.Count);
            Assert.Equal(c.FlipLoop1.Count, c.FlipLoop2.Count);
            Assert.Equal(kind == AnimationKind.Animator ? CharacterFrames.AnimatorPoseNames.Length : 0, c.Poses.Count);
            Assert.Equal(kind == AnimationKind.VectorClip ? CharacterFrames.VectorClipFrameCount : 0, c.ClipFrames.Count);
            Assert.All(c.All(), s => Assert.StartsWith($"{colour}_{look}_", s.Name));
            // Two pictures sharing a name would leave fewer distinct names than pictures.
            Assert.Equal(c.All().Count(), c.All().Select(s => s.Name).Distinct().Count());
        }
        // Orthographic size is half the view height, so size 5 shows 10 units by about 17.8 at
        // 16:9; the factor 1.2 raises the required width to 21.36, enough for an aspect of about
        // 2.13.
        var bg = Headless.Background(stage, look);
        // Covers a 16:9 view of orthographic size 5 and wider screens.
        Assert.True(bg.WorldSize.X >= 17.8f * 1.2f && bg.WorldSize.Y >= 10f, $"background is {bg.WorldSize}");
    }

    [Fact]
    public void Slots_skin_and_mode_pictures_exist_in_both_looks()
    {
        foreach (var state in new[] { "Idle", "Idle_Horror", "Selected", "Selected_Horror", "Appear", "Appear2", "Appear2_Horror" })
            Assert.Equal(new Vector2(CharacterPainter.FigureWidth, CharacterPainter.FigureHeight), Headless.Placeholder(state).PixelSize);
        foreach (var look in Enum.GetValues<ArtLook>())
        {
            foreach (var icon in Enum.GetValues<SkinIcon>())
                Assert.Equal(new Vector2(SkinPainter.IconSize), Headless.Skin.Icon(icon, look).PixelSize);
            foreach (var frame in new[] { Headless.Skin.Button(look), Headless.Skin.ButtonPressed(look), Headless.Skin.Panel(look), Headless.Skin.Popup(look), Headless.Skin.Tray(look) })
            {
                var b = frame.Border;
                // Opposite borders must add up to less than the picture, leaving a centre to
                // stretch: on a width of 100, borders of 40 and 60 fail because 100 is not below
                // 100.
                Assert.True(b.X > 0 && b.X + b.Z < frame.PixelSize.X && b.Y + b.W < frame.PixelSize.Y, $"{frame.Name} has unusable nine-slice borders {b}");
            }
        }
        for (int accent = 0; accent <= 5; accent++) Assert.NotNull(Headless.Skin.Swatch(accent));
        foreach (var stage in Enum.GetValues<Mods>())
        {
            Assert.NotNull(Headless.ModeCard(stage));
            Assert.NotNull(Headless.ModeIcon(stage));
        }
    }

    [Fact]
    public void Asking_for_an_unknown_picture_names_the_atlas_and_the_picture()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Headless.Placeholder("Dancing"));
        Assert.Contains("common", e.Message);
        // The message must carry the full picture name with its Slot_ prefix, not just the state
        // passed in.
        Assert.Contains("Slot_Dancing", e.Message);
    }

    [Fact]
    public void Stages_load_once_and_can_be_let_go()
    {
        var library = new ArtLibrary(null, withPixels: false);
        var first = library.Stage(Mods.Nimbo);
        Assert.Same(first, library.Stage(Mods.Nimbo));
        library.UnloadStage(Mods.Nimbo);
        // Checked before the next Stage call, since that call loads the stage again.
        Assert.False(library.IsStageLoaded(Mods.Nimbo));
        Assert.NotSame(first, library.Stage(Mods.Nimbo));
    }
}
