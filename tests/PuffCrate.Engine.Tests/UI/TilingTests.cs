using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class TilingTests : UiTest
{
    public static TheoryData<Rect, Rect, Rect[], Rect[]> Layouts => new()
    {
        // Once: the whole rectangle shows the whole tile.
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 1, 1), new[] { new Rect(0, 0, 100, 50) }, new[] { new Rect(0, 0, 1, 1) } },
        // Two across, one up: two halves of the width.
        { new Rect(0, 0, 100, 50), new Rect(0, 0, 2, 1), new[] { new Rect(0, 0, 50, 50), new Rect(50, 0, 50, 50) }, new[] { new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1) } },
        // Shifted half a tile: a half tile, a whole one, a half one.
        { new Rect(0, 0, 200, 100), new Rect(0.5f, 0, 2, 1),
            new[] { new Rect(0, 0, 50, 100), new Rect(50, 0, 100, 100), new Rect(150, 0, 50, 100) },
            new[] { new Rect(0.5f, 0, 0.5f, 1), new Rect(0, 0, 1, 1), new Rect(0, 0, 0.5f, 1) } },
        // A negative origin lands inside the tile below and to the left; rows go bottom first.
        { new Rect(10, 20, 100, 100), new Rect(-0.25f, -0.5f, 1, 1),
            new[] { new Rect(10, 20, 25, 50), new Rect(35, 20, 75, 50), new Rect(10, 70, 25, 50), new Rect(35, 70, 75, 50) },
            new[] { new Rect(0.75f, 0.5f, 0.25f, 0.5f), new Rect(0, 0.5f, 0.75f, 0.5f), new Rect(0.75f, 0, 0.25f, 0.5f), new Rect(0, 0, 0.75f, 0.5f) } },
        // Less than one tile, inside one tile: a single piece showing that part.
        { new Rect(0, 0, 40, 40), new Rect(2.25f, 3.25f, 0.5f, 0.5f), new[] { new Rect(0, 0, 40, 40) }, new[] { new Rect(0.25f, 0.25f, 0.5f, 0.5f) } },
        // Nothing for an empty rectangle or an empty texture rectangle.
        { new Rect(0, 0, 0, 40), new Rect(0, 0, 2, 2), Array.Empty<Rect>(), Array.Empty<Rect>() },
        { new Rect(0, 0, 40, 40), new Rect(0, 0, 0, 2), Array.Empty<Rect>(), Array.Empty<Rect>() },
        { new Rect(0, 0, 40, 40), new Rect(0, 0, float.NaN, 2), Array.Empty<Rect>(), Array.Empty<Rect>() },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_rectangle_is_cut_at_every_tile_edge(Rect local, Rect uv, Rect[] pieces, Rect[] tiles)
    {
        var cells = new List<TileCell>();
        foreach (var c in UvTiling.Cells(local, uv)) cells.Add(c);

        Assert.Equal(pieces.Length, cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            AssertNear(pieces[i], cells[i].Local);
            AssertNear(tiles[i], cells[i].Tile);
        }
    }

    [Fact]
    public void Pieces_cover_the_rectangle_exactly_for_a_scrolled_pattern()
    {
        var local = new Rect(-960, -540, 1920, 1080);
        var uv = new Rect(123.37f, -123.37f, 5f * 1920 / 1080, 5);
        float area = 0;
        int n = 0;
        foreach (var c in UvTiling.Cells(local, uv))
        {
            n++;
            area += c.Local.Width * c.Local.Height;
            Assert.True(c.Tile.XMin >= 0 && c.Tile.XMax <= 1.0001f && c.Tile.YMin >= 0 && c.Tile.YMax <= 1.0001f, c.ToString());
            Assert.True(c.Local.XMin >= local.XMin - 0.01f && c.Local.XMax <= local.XMax + 0.01f, c.ToString());
        }
        Assert.Equal(UvTiling.CountCells(uv), n);
        Assert.Equal(1920f * 1080f, area, 1920f * 1080f * 1e-4f);
    }

    [Fact]
    public void An_atlas_sprite_repeats_inside_its_own_region_only()
    {
        Window(1920, 1080);
        var device = new RecordingDevice(1920, 1080);
        Runtime.Graphics = device;
        var canvas = MakeCanvas();
        var atlas = new Texture2D(256, 128, null, "atlas");
        // The sprite is the 64x32 region at (128, 64) of the page; v runs down.
        var sprite = new Sprite("tile", atlas, new Rect(128, 64, 64, 32), new Vector2(0.5f, 0.5f));
        var go = Box("Pattern", canvas.Transform, Vector2.Zero, new Vector2(400, 200), image: false);
        var raw = go.AddComponent<RawImage>();
        raw.Sprite = sprite;
        raw.UvRect = new Rect(0.5f, 0, 2, 1);
        Step();

        Assert.Equal(3, device.Quads.Count);
        float u0 = 128f / 256, u1 = 192f / 256, v0 = 64f / 128, v1 = 96f / 128;
        foreach (var q in device.Quads)
        {
            foreach (var v in new[] { q.V0, q.V1, q.V2, q.V3 })
            {
                Assert.InRange(v.Uv.X, u0 - 1e-5f, u1 + 1e-5f);
                Assert.InRange(v.Uv.Y, v0 - 1e-5f, v1 + 1e-5f);
            }
        }
        // The first piece shows the right half of the tile: u from the region's middle to its right edge.
        Assert.Equal((u0 + u1) / 2, device.Quads[0].V0.Uv.X, 5);
        Assert.Equal(u1, device.Quads[0].V1.Uv.X, 5);
        // Its top edge is the region's top (smallest v).
        Assert.Equal(v0, device.Quads[0].V0.Uv.Y, 5);
        // Together the pieces span the 400-unit width (400 pixels at 1920x1080).
        Assert.Equal(400f, device.Quads.Sum(q => q.Bounds.Width), 2);
    }

    [Fact]
    public void A_texture_rectangle_of_too_many_tiles_draws_one_quad()
    {
        Window(1920, 1080);
        var device = new RecordingDevice(1920, 1080);
        Runtime.Graphics = device;
        var canvas = MakeCanvas();
        var raw = Box("Pattern", canvas.Transform, Vector2.Zero, new Vector2(400, 200), image: false).AddComponent<RawImage>();
        raw.Sprite = Sprite.Create("s", new Texture2D(8, 8, null, "s"));
        raw.UvRect = new Rect(0, 0, 1000, 1000);
        Step();

        Assert.Single(device.Quads);
    }

    private static void AssertNear(Rect expected, Rect actual)
    {
        const float eps = 1e-3f;
        Assert.True(MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps
            && MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");
    }
}
