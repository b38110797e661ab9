/*
 * Checks what the UI hands to the graphics device: which quads, in which order, and with what
 * colour, texture coordinates, bounds and scissor. Device installs a RecordingDevice as
 * Runtime.Graphics, a Step draws a frame into it, and the test then reads device.Quads. Recorded
 * bounds are in pixels with y pointing down, while layout positions have y pointing up. Several
 * tests use a 1080x1080 window so that one canvas unit is one pixel. FadeTests needs no device,
 * since it reads the animated opacity straight from the components.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class DrawingTests : UiTest
{
    /// <summary>
    /// Gives the window and the recorder the same size, so recorded pixels match window pixels. It
    /// has to run before the Step whose quads are inspected.
    /// </summary>
    private RecordingDevice Device(int w, int h)
    {
        Window(w, h);
        var d = new RecordingDevice(w, h);
        Runtime.Graphics = d;
        return d;
    }

    private static Texture2D Tex(int w, int h) => new(w, h, null, "t");

    /// <summary>
    /// The drawn value is the product of the group alphas, 0.5 * 0.5 = 0.25, unless the inner group
    /// ignores its parents and leaves its own 0.5. The image's own alpha of 0.8 is multiplied in
    /// later, giving 0.2 and 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, true, 0.5f)]
    [InlineData(0f, 1f, false, 0f)]
    public void Group_opacity_multiplies_down_the_tree(float parentAlpha, float childAlpha, bool childIgnoresParent, float drawn)
    {
        var device = Device(1600, 900);
        var canvas = MakeCanvas();
        // Panel and Inner carry no image, so the one quad expected below can come from Img alone.
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400), image: false);
        panel.AddComponent<CanvasGroup>().Alpha = parentAlpha;
        var inner = Box("Inner", panel.Transform, Vector2.Zero, new Vector2(300, 300), image: false);
        var g = inner.AddComponent<CanvasGroup>();
        g.Alpha = childAlpha;
        g.IgnoreParentGroups = childIgnoresParent;
        var img = Box("Img", inner.Transform, Vector2.Zero, new Vector2(100, 100));
        img.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.8f);
        Step();

        var quads = device.Quads;
        // Fully transparent graphics are skipped, not drawn with zero alpha, so no quad is
        // recorded.
        if (drawn == 0)
        {
            Assert.Empty(quads);
            return;
        }
        Assert.Single(quads);
        Assert.Equal(0.8f * drawn, quads[0].V0.Color.A, 4);
        // InheritedAlpha covers the groups only; the image's own alpha has to be multiplied in by
        // the caller.
        Assert.Equal(0.8f * drawn, CanvasGroup.InheritedAlpha(img) * 0.8f, 4);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_children_over_parents_in_flipped_pixels()
    {
        var device = Device(1600, 900);
        // The canvas with the higher sorting order is created first, so creation order cannot
        // produce the expected result by chance.
        var top = MakeCanvas("Top", sortingOrder: 2);
        var bottom = MakeCanvas("Bottom", sortingOrder: 1);
        Box("T", top.Transform, Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!.Color = Color.Red;
        var b = Box("B", bottom.Transform, Vector2.Zero, new Vector2(10, 10));
        b.GetComponent<Image>()!.Color = Color.Green;
        var corner = Box("BChild", b.Transform, Vector2.Zero, new Vector2(10, 10));
        corner.GetComponent<Image>()!.Color = Color.Blue;
        var rt = corner.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
        rt.Pivot = Vector2.Zero;
        var ll = Box("LowerLeft", top.Transform, Vector2.Zero, new Vector2(108, 108));
        ll.RectTransform!.AnchorMin = ll.RectTransform.AnchorMax = ll.RectTransform.Pivot = Vector2.Zero;
        Step();

        // Bottom's box and its child come first, then Top's two boxes in the order they were
        // added. LowerLeft sets no colour and shows up as white.
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red, Color.White }, device.Quads.Select(q => q.V0.Color));
        // The lower-left box reaches from the bottom edge up 108 * 900/1080 = 90 pixels.
        var bounds = device.Quads[3].Bounds;
        Assert.Equal(new Rect(0, 810, 90, 90), bounds);
    }

    [Fact]
    public void A_mask_sets_a_scissor_for_maskable_graphics_only()
    {
        var device = Device(1600, 900);
        var canvas = MakeCanvas();
        // Without the scaler one unit is one pixel, so the 200x100 view centred at (800, 450)
        // gives a scissor starting at (700, 400).
        canvas.GetComponent<CanvasScaler>()!.Enabled = false;
        var view = Box("View", canvas.Transform, Vector2.Zero, new Vector2(200, 100), image: false);
        view.AddComponent<RectMask>();
        Box("In", view.Transform, Vector2.Zero, new Vector2(500, 500));
        Box("Free", view.Transform, Vector2.Zero, new Vector2(500, 500)).GetComponent<Image>()!.Maskable = false;
        Box("After", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        Step();

        // In is clipped to the view, Free opts out through Maskable, and After lies outside the
        // mask's subtree, which shows that the scissor does not carry over to later siblings.
        Assert.Equal(new Rect(700, 400, 200, 100), device.Quads[0].Scissor);
        Assert.Null(device.Quads[1].Scissor);
        Assert.Null(device.Quads[2].Scissor);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.3f)]
    // Radial fills sweep angles of the rectangle seen as a square: whole eighths cover that share of the area.
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.375f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var device = Device(1080, 1080);
        var canvas = MakeCanvas();
        var go = Box("Bar", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var img = go.GetComponent<Image>()!;
        img.Sprite = Sprite.Create("s", Tex(64, 32));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        Step();

        float area = device.Quads.Sum(q => q.Area);
        // The full box is 80000 square pixels, so an amount of 0.125 must draw 10000. Summing over
        // quads keeps the check independent of how many pieces a fill is cut into.
        Assert.Equal(400 * 200 * amount, area, 0);
        if (method == FillMethod.Horizontal)
        {
            var q = device.Quads.Single();
            // Origin 0 starts at the left edge (x 340), origin 1 ends at the right edge (x 740).
            if (origin == 0) Assert.Equal(340, q.Bounds.XMin, 2);
            else Assert.Equal(740, q.Bounds.XMax, 2);
            // The texture is cropped, not squeezed: with origin 1 and amount 0.6 the visible part
            // starts at u = 0.4.
            Assert.Equal(origin == 0 ? 0 : 1 - amount, q.V0.Uv.X, 3);
        }
    }

    [Fact]
    public void A_radial_fill_sweeps_clockwise_from_the_bottom()
    {
        var device = Device(1080, 1080);
        var canvas = MakeCanvas();
        // No sprite or FillOrigin is set, so this also covers a fill on a plain image and the
        // default origin.
        var img = Box("Dial", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).GetComponent<Image>()!;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = 0.25f;
        Step();

        // A quarter clockwise from the bottom is the lower-left quarter: left of and below the centre (540, 540 in pixels, y down).
        var all = device.Quads.Select(q => q.Bounds).ToList();
        Assert.All(all, b => Assert.True(b.XMax <= 540.01f && b.YMin >= 539.99f, b.ToString()));
    }

    [Fact]
    public void Nine_slice_keeps_the_corners_and_stretches_the_middle()
    {
        var device = Device(1080, 1080);
        var canvas = MakeCanvas();
        var img = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(300, 100)).GetComponent<Image>()!;
        // A border of 10 on each side cuts the 30x30 sprite into nine 10x10 cells.
        img.Sprite = new Sprite("p", Tex(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f)) { Border = new Vector4(10, 10, 10, 10) };
        img.Type = ImageType.Sliced;
        Step();

        Assert.Equal(9, device.Quads.Count);
        var sizes = device.Quads.Select(q => q.Bounds.Size).ToList();
        // Corners keep 10x10, and the middle takes what is left: 300 - 20 = 280 wide and 100 - 20
        // = 80 high. Index 4 is the centre cell, whose texture coordinates start one border in, at
        // 10 / 30.
        Assert.Equal(new Vector2(10, 10), sizes[0]);
        Assert.Equal(new Vector2(280, 10), sizes[1]);
        Assert.Equal(new Vector2(280, 80), sizes[4]);
        Assert.Equal(new Vector2(10f / 30, 10f / 30), device.Quads[4].V0.Uv);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var device = Device(1080, 1080);
        var canvas = MakeCanvas();
        var img = Box("Icon", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).GetComponent<Image>()!;
        img.Sprite = Sprite.Create("wide", Tex(100, 50));
        img.PreserveAspect = true;
        Step();
        // The 2:1 sprite fills the width of 200 and gets a height of 100, centred on 540, so its
        // top edge is at 490.
        Assert.Equal(new Rect(440, 490, 200, 100), device.Quads.Single().Bounds);
    }
}

public sealed class FadeTests : UiTest
{
    [Fact]
    public void Fade_tweens_drive_group_and_image_opacity()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var group = panel.AddComponent<CanvasGroup>();
        var img = panel.GetComponent<Image>()!;
        img.Color = new Color(1, 0, 0, 1);
        group.TweenFade(0f, 1f);
        img.TweenFade(0.5f, 1f);
        // Enough frames have to pass for both tweens to finish, because the end values are
        // asserted. The image's colour shows its own fade to 0.5 with red untouched, and the
        // group's fade to 0 does not leak into it.
        Step(70);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(new Color(1, 0, 0, 0.5f), img.Color);
    }
}
