/*
 * Checks the rectangle packer against rules that hold for any good layout instead of fixed
 * positions: sizes are kept, every rectangle stays inside the padded page, and rectangles on one
 * page keep their distance. SizeSets supplies shapes that strain it in different ways, and further
 * tests pin down the page count, repeatability and the error for pictures that cannot fit. Results
 * are matched to inputs by index, so placed[i] must belong to sizes[i].
 */
using PuffCrate.Engine.Skia;

namespace PuffCrate.Engine.Tests.Skia;

public class AtlasPackerTests
{
    /// <summary>
    /// Each row is a label for failure messages, the sizes and the page size. The seed is fixed so
    /// that a failure can be repeated.
    /// </summary>
    public static IEnumerable<object[]> SizeSets()
    {
        var rng = new Random(7);
        yield return new object[] { "mixed", Enumerable.Range(0, 300).Select(_ => (rng.Next(8, 400), rng.Next(8, 400))).ToArray(), 2048 };
        yield return new object[] { "figures", Enumerable.Repeat((260, 330), 120).ToArray(), 2048 };
        yield return new object[] { "tiny", Enumerable.Range(0, 2000).Select(i => (1 + i % 7, 1 + i % 5)).ToArray(), 256 };
        // 2044 is the largest side that fits: 2 + 2044 + 2 = 2048.
        yield return new object[] { "page-wide", new[] { (2044, 10), (2044, 10), (10, 2044) }, 2048 };
        // The strips are 400 to 459 px wide, so two never fit side by side on a 512 px page and
        // each needs its own row.
        yield return new object[] { "thin-strips", Enumerable.Range(0, 60).Select(i => (400 + i, 3)).ToArray(), 512 };
    }

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Every_rectangle_is_placed_inside_a_page_and_apart_from_the_others_by_the_padding(string set, (int, int)[] sizes, int pageSize)
    {
        const int padding = 2;
        var packer = new AtlasPacker(pageSize, padding);
        var placed = packer.Pack(sizes);

        Assert.Equal(sizes.Length, placed.Length);
        for (int i = 0; i < placed.Length; i++)
        {
            var r = placed[i];
            // Also rules out rotation, which would swap width and height.
            Assert.True((r.Width, r.Height) == sizes[i], $"{set}: #{i} changed size");
            Assert.InRange(r.Page, 0, packer.PageCount - 1);
            Assert.True(r.X >= padding && r.Y >= padding && r.X + r.Width + padding <= pageSize && r.Y + r.Height + padding <= pageSize,
                $"{set}: #{i} at {r} leaves the padded page");
        }
        // Only rectangles on the same page can collide. The original index is carried along for
        // the failure message.
        foreach (var page in placed.Select((r, i) => (r, i)).GroupBy(p => p.r.Page))
        {
            var list = page.ToArray();
            for (int a = 0; a < list.Length; a++)
                for (int b = a + 1; b < list.Length; b++)
                {
                    // A gap on one axis is enough. With padding 2, a rectangle at x 2 and 10 wide
                    // lets its neighbour start at x 14 or later.
                    var ra = list[a].r; var rb = list[b].r;
                    // Grown by the padding, a must still not touch b.
                    bool apart = ra.X + ra.Width + padding <= rb.X || rb.X + rb.Width + padding <= ra.X
                              || ra.Y + ra.Height + padding <= rb.Y || rb.Y + rb.Height + padding <= ra.Y;
                    Assert.True(apart, $"{set}: #{list[a].i} {ra} and #{list[b].i} {rb} are closer than {padding} px");
                }
        }
    }

    [Fact]
    public void More_pictures_than_one_page_holds_open_further_pages_and_a_page_is_filled_reasonably()
    {
        var sizes = Enumerable.Repeat((260, 330), 100).ToArray();
        var packer = new AtlasPacker(2048, 2);
        var placed = packer.Pack(sizes);

        // 7 x 6 figures fit a 2048 page, so 100 need 3 pages.
        Assert.Equal(3, packer.PageCount);
        Assert.Equal(42, placed.Count(p => p.Page == 0));
    }

    [Fact]
    public void Packing_depends_only_on_the_sizes()
    {
        var rng = new Random(3);
        var sizes = Enumerable.Range(0, 200).Select(_ => (rng.Next(4, 300), rng.Next(4, 300))).ToArray();
        Assert.Equal(new AtlasPacker().Pack(sizes), new AtlasPacker().Pack(sizes));
    }

    [Theory]
    [InlineData(2047, 10)]
    [InlineData(10, 2045)]
    [InlineData(0, 10)]
    public void A_picture_that_cannot_fit_a_page_fails_with_its_name(int w, int h)
    {
        // With 2 px on both sides the limit is 2044, so 2045 is just one too many; a zero width is
        // refused as well. Names run parallel to the sizes, so the message must pick the second.
        var e = Assert.Throws<ArgumentException>(() => new AtlasPacker(2048, 2).Pack(new[] { (10, 10), (w, h) }, new[] { "small", "huge" }));
        Assert.Contains("huge", e.Message);
    }
}
