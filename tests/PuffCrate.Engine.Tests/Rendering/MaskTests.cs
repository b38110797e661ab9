/*
 * Checks how a sprite mask clips the sprite placed beneath it, by reading back the quads that
 * reach the recording device. Each test calls MaskedSprite, which sets up the window, builds a
 * masked icon with a child sprite and runs one frame. The test then measures corner positions,
 * texture coordinates or summed area, with QuadArea doing the area sums in pixels.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Rendering;

public sealed class MaskTests : RenderTest
{
    // 1000 px for 10 world units: 100 px per unit, world (0, 0) at pixel (500, 500).
    private SpriteRenderer MaskedSprite(MaskShape shape, Vector2 maskSize, Vector3 spriteOffset, float spriteScale = 1f)
    {
        UseWindow(1000, 1000);
        SpriteRenderer s = null!;
        Load("mask", b =>
        {
            OrthoCamera(b);
            var icon = b.Object("Icon");
            var mask = icon.AddComponent<SpriteMask>();
            mask.Shape = shape;
            mask.Size = maskSize;
            // Parented to the mask's object, so the offset is measured from the mask's centre.
            s = AddSprite(b, "Picture", icon.Transform, position: spriteOffset);
            s.Transform.LocalScale = new Vector3(spriteScale, spriteScale, 1);
            s.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        });
        // Quads are recorded only when a frame runs, so callers can inspect the device as soon as
        // this returns.
        Step();
        return s;
    }

    private IEnumerable<QuadVertex> DrawnVertices() => Device.Quads.SelectMany(q => q.Quad!);

    [Fact]
    public void A_rectangular_mask_cuts_a_larger_sprite_to_its_rect_and_texture_coordinates_follow()
    {
        // The mask covers 100 x 50 px around (500, 500), while the doubled sprite covers 200 x 200
        // px.
        MaskedSprite(MaskShape.Rectangle, new Vector2(1, 0.5f), Vector3.Zero, spriteScale: 2f);
        var v = DrawnVertices().ToList();
        Assert.NotEmpty(v);
        Assert.Equal(450f, v.Min(x => x.Position.X), 3);
        Assert.Equal(550f, v.Max(x => x.Position.X), 3);
        Assert.Equal(475f, v.Min(x => x.Position.Y), 3);
        Assert.Equal(525f, v.Max(x => x.Position.Y), 3);
        // The sprite spans 400..600 px: the middle half of it across, the middle quarter down.
        Assert.Equal(0.25f, v.Min(x => x.Uv.X), 3);
        Assert.Equal(0.75f, v.Max(x => x.Uv.X), 3);
        // The mask's top edge at 475 px lies 75 px into the 200 px sprite: 75 / 200 = 0.375.
        Assert.Equal(0.375f, v.Min(x => x.Uv.Y), 3);
        Assert.Equal(0.625f, v.Max(x => x.Uv.Y), 3);
    }

    [Fact]
    public void A_circular_mask_keeps_every_drawn_point_inside_the_circle_and_covers_its_area()
    {
        MaskedSprite(MaskShape.Circle, new Vector2(1, 1), Vector3.Zero, spriteScale: 3f);
        var quads = Device.Quads.Select(q => q.Quad!).ToList();
        Assert.All(quads.SelectMany(q => q), x => Assert.True(Vector2.Distance(x.Position, new Vector2(500, 500)) <= 50.01f));
        // The distance check alone would pass if pieces were missing; the sum also exposes gaps
        // and overlaps.
        double area = quads.Sum(q => QuadArea(q));
        // A 48-gon inscribed in a circle of radius 50 px.
        double expected = 0.5 * 48 * 50 * 50 * Math.Sin(2 * Math.PI / 48);
        Assert.Equal(expected, area, 1);
    }

    [Theory]
    [InlineData(0.2f, 0.1f, 1f)]
    [InlineData(5f, 0f, 0f)]
    public void Sprites_inside_are_drawn_whole_and_sprites_outside_not_at_all(float offsetX, float offsetY, float expectedAreaUnits)
    {
        // The mask reaches 1.5 units each way. At offset 0.2 the sprite ends at 0.7, well inside;
        // at 5 it starts at 4.5, fully outside.
        MaskedSprite(MaskShape.Rectangle, new Vector2(3, 3), new Vector3(offsetX, offsetY, 0));
        double area = Device.Quads.Sum(q => QuadArea(q.Quad!));
        Assert.Equal(expectedAreaUnits * 100 * 100, area, 1);
    }

    [Fact]
    public void Sprites_that_do_not_ask_for_the_mask_are_drawn_whole()
    {
        var s = MaskedSprite(MaskShape.Circle, new Vector2(0.5f, 0.5f), Vector3.Zero);
        s.MaskInteraction = SpriteMaskInteraction.None;
        // The helper's frame was drawn with the mask on, so a second one is needed. Single relies
        // on the device holding just the latest frame's quads.
        Step();
        var q = Device.Quads.Single().Quad!;
        Assert.Equal(100 * 100, QuadArea(q), 1);
    }

    /// <summary>
    /// Shoelace formula over four corners in outline order. Abs makes the winding irrelevant: a 100
    /// px square sums to 20000 either way round, halved to 10000.
    /// </summary>
    private static double QuadArea(QuadVertex[] q)
    {
        double a = 0;
        for (int i = 0; i < 4; i++)
        {
            var p = q[i].Position;
            var n = q[(i + 1) % 4].Position;
            a += (double)p.X * n.Y - (double)n.X * p.Y;
        }
        return Math.Abs(a) / 2;
    }
}
