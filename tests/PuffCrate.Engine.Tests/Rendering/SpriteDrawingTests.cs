/*
 * Checks what a frame sends to the graphics device: which sprites are drawn and in what order,
 * where their corners land, and how cameras clear the screen. Each test sets the window size,
 * builds a scene inside the Load callback, runs a frame with Step and then reads the recorded
 * Device commands and quads. A change made to the scene after a Step shows up only once another
 * Step has run. The window size has to be known before any pixel position can be worked out,
 * because the expected numbers derive from it.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Rendering;

public sealed class SpriteDrawingTests : RenderTest
{
    [Fact]
    public void Sprites_draw_by_sorting_order_then_hierarchy_order_depth_first()
    {
        UseWindow(1000, 1000);
        Load("sort", b =>
        {
            OrthoCamera(b);
            var parent = AddSprite(b, "Parent", order: 0);
            AddSprite(b, "ChildHigh", parent.Transform, order: 2);
            AddSprite(b, "Child", parent.Transform, order: 0);
            // Find looks the parent up by name, so Child has to be added before this line.
            AddSprite(b, "Grandchild", parent.Transform.Find("Child")!, order: 0);
            AddSprite(b, "Sibling", order: 0);
            AddSprite(b, "Below", order: -1);
            AddSprite(b, "Top", order: 5);
        });
        Step();
        // Order -1 comes first, then the order 0 sprites as a depth-first walk meets them: Parent,
        // Child, Grandchild, Sibling. ChildHigh leaves its parent's place because order 2 outranks
        // the hierarchy.
        Assert.Equal(new[] { "Below", "Parent", "Child", "Grandchild", "Sibling", "ChildHigh", "Top" }, DrawnTextureNames());

        // Reordering siblings reorders equal sorting orders at once.
        GameObject.Find("Sibling")!.Transform.SetAsFirstSibling();
        // At -5 Top now sorts before Below at -1, so it moves from last to first.
        GameObject.Find("Top")!.GetComponent<SpriteRenderer>()!.SortingOrder = -5;
        Step();
        Assert.Equal(new[] { "Top", "Below", "Sibling", "Parent", "Child", "Grandchild", "ChildHigh" }, DrawnTextureNames());
    }

    [Fact]
    public void Hidden_disabled_inactive_and_culled_sprites_are_not_drawn()
    {
        UseWindow(1000, 1000);
        // Assigned inside the Load callback and kept here so that the culling mask can be changed
        // after the scene exists.
        Camera cam = null!;
        Load("hide", b =>
        {
            cam = OrthoCamera(b);
            AddSprite(b, "Shown");
            AddSprite(b, "Disabled").Enabled = false;
            AddSprite(b, "Invisible").Visible = false;
            var off = AddSprite(b, "InactiveParent");
            off.GameObject.SetActive(false);
            // This sprite is active itself; only its parent is off, so it covers inactivity that
            // is inherited.
            AddSprite(b, "UnderInactive", off.Transform);
            AddSprite(b, "NoSprite").Sprite = null;
            AddSprite(b, "OtherLayer").GameObject.Layer = 3;
        });
        // Clears bit 3 and leaves the other 31 set, so only sprites on layer 3 are culled and
        // Shown stays visible.
        cam.CullingMask = ~(1 << 3);
        Step();
        Assert.Equal(new[] { "Shown" }, DrawnTextureNames());
    }

    [Fact]
    public void A_sprite_quad_lands_on_the_pixels_its_world_rect_covers_with_colour_and_flips()
    {
        // 1000 px for 10 world units: a unit sprite is 100 px wide.
        UseWindow(1000, 1000);
        SpriteRenderer s = null!;
        Load("quad", b =>
        {
            OrthoCamera(b);
            s = AddSprite(b, "S", position: new Vector3(2, 1, 0));
            s.Color = new Color(1, 0.5f, 0.25f, 0.5f);
        });
        Step();
        // World (2, 1) is 200 px right of and 100 px above the window's centre (500, 500), so the
        // sprite is centred at (700, 400) and reaches 50 px each way. World y points up while
        // pixel y points down.
        var q = Device.Quads.Single().Quad!;
        // Corners top-left, top-right, bottom-right, bottom-left in top-left pixel coordinates.
        AssertNear(new Vector2(650, 350), q[0].Position);
        AssertNear(new Vector2(750, 350), q[1].Position);
        AssertNear(new Vector2(750, 450), q[2].Position);
        AssertNear(new Vector2(650, 450), q[3].Position);
        Assert.All(q, v => Assert.Equal(new Color(1, 0.5f, 0.25f, 0.5f), v.Color));
        Assert.Equal(new Vector2(0, 0), q[0].Uv);
        Assert.Equal(new Vector2(1, 1), q[2].Uv);

        // Flipping swaps texture coordinates, not corners: q[0] stays at (650, 350) but now
        // samples (1, 1).
        s.FlipX = true;
        s.FlipY = true;
        s.Alpha = 0.2f;
        Step();
        q = Device.Quads.Single().Quad!;
        AssertNear(new Vector2(650, 350), q[0].Position);
        Assert.Equal(new Vector2(1, 1), q[0].Uv);
        Assert.Equal(new Vector2(0, 0), q[2].Uv);
        Assert.Equal(0.2f, q[0].Color.A);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_each_clearing_its_own_part_of_the_screen()
    {
        UseWindow(800, 400);
        Load("two", b =>
        {
            // Front is added before Back, so adding order alone would give the wrong result; only
            // depth -1 before 2 puts the blue clear first.
            var front = OrthoCamera(b, name: "Front", main: false);
            front.Depth = 2;
            front.BackgroundColor = Color.Red;
            // The rect is in fractions of the window with y upwards: in 800 x 400 it starts at x
            // 400 and is 400 x 200, and its upper half has pixel y 0.
            front.Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
            var back = OrthoCamera(b, name: "Back");
            back.Depth = -1;
            back.BackgroundColor = Color.Blue;
            AddSprite(b, "S");
        });
        Step();
        var clears = Device.Commands.Where(c => c.Kind == "clear").ToList();
        Assert.Equal(new[] { Color.Blue, Color.Red }, clears.Select(c => c.Color));
        // A camera that fills the window clears without a scissor.
        Assert.Null(clears[0].Scissor);
        // The top-right quarter, in top-left pixels.
        Assert.Equal(new Rect(400, 0, 400, 200), clears[1].Scissor);
        // One sprite seen by two cameras gives two quads.
        Assert.Equal(2, Device.Quads.Count());
        // The scissor must be released at the end of the frame, or later drawing would stay
        // confined to the quarter.
        Assert.Null(Device.CurrentScissor);
    }

    [Fact]
    public void The_sky_clears_to_a_gradient_from_its_top_colour_to_its_bottom_colour()
    {
        UseWindow(640, 480);
        var top = new Color(0.1f, 0.2f, 0.9f);
        var bottom = new Color(1f, 0.9f, 0.8f);
        Load("sky", b =>
        {
            var cam = OrthoCamera(b);
            cam.ClearFlags = CameraClearFlags.Skybox;
        });
        var sky = Material.CreateSky("Sky", Color.White, Color.White);
        // Two names reach each colour: the top is set as _Color1 and read back as _SkyTint, the
        // bottom is set as Bottom and read back as _Color2.
        sky.SetColor("_Color1", top);
        sky.SetColor("Bottom", bottom);
        RenderSettings.Skybox = sky;
        Step();
        // The scene holds no sprites, so the sky is the one quad.
        var q = Device.Quads.Single().Quad!;
        Assert.Equal(top, q[0].Color);
        Assert.Equal(top, q[1].Color);
        Assert.Equal(bottom, q[2].Color);
        Assert.Equal(bottom, sky.GetColor("_Color2"));
        Assert.Equal(top, sky.GetColor("_SkyTint"));
        AssertNear(new Vector2(0, 0), q[0].Position);
        AssertNear(new Vector2(640, 480), q[2].Position);
    }

    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
