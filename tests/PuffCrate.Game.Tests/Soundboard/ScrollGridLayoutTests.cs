/*
 * Tests the paging of ScrollGridLayout: which page an arrow leads to, and how the two pages'
 * offsets move during the slide. The Grid helper builds a small set of stretched pages with two
 * arrow buttons, and each test clicks an arrow, runs frames and reads OffsetMin and OffsetMax. A
 * page at rest has offsets of 0, and one fully slid out is 650 away on the sliding axis.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class ScrollGridLayoutTests : GameTest
{
    private ScrollGridLayout Grid(int pages, bool vertical)
    {
        var root = new GameObject("Pages", typeof(RectTransform));
        // Filled in before it wakes, as scene data is.
        root.SetActive(false);
        var layouts = new RectTransform[pages];
        for (int i = 0; i < pages; i++)
        {
            var page = new GameObject($"Page_{i + 1}", typeof(RectTransform));
            page.Transform.SetParent(root.Transform, false);
            var rt = page.RectTransform!;
            rt.Stretch();
            // The first page alone starts active, which matches a currentIndex of 0.
            if (i > 0) page.SetActive(false);
            layouts[i] = rt;
        }
        var left = new GameObject("left", typeof(RectTransform)).AddComponent<Button>();
        var right = new GameObject("right", typeof(RectTransform)).AddComponent<Button>();
        var grid = root.AddComponent<ScrollGridLayout>();
        grid.layouts = layouts;
        grid.left = left;
        grid.right = right;
        grid.vertical = vertical;
        // Linear easing makes distance proportional to time, so the mid-slide checks can expect
        // about half of 650, that is 325, with room for frame rounding.
        grid.ease = Ease.Linear;
        root.SetActive(true);
        return grid;
    }

    private void Click(Button b) => b.onClick.Invoke();

    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void The_arrows_step_through_three_pages_and_wrap_around(int from, int dir, int to)
    {
        var g = Grid(3, vertical: false);
        g.currentIndex = from;
        Click(dir < 0 ? g.left! : g.right!);
        Assert.Equal(to, g.currentIndex);
        Assert.True(g.layouts[to].GameObject.ActiveSelf);
    }

    [Fact]
    public void Vertical_right_slides_the_page_up_out_by_the_bound_and_brings_the_next_from_below()
    {
        var g = Grid(2, vertical: true);
        Click(g.right!);
        var prev = g.layouts[0];
        var next = g.layouts[1];
        // Read before any frame runs: the click itself must put the incoming page at its start, or
        // it would show at rest for a moment.
        Assert.Equal(-650f, next.OffsetMin.Y, 3);
        Assert.Equal(-650f, next.OffsetMax.Y, 3);
        Run(0.25);
        Assert.InRange(prev.OffsetMin.Y, 250f, 400f);
        Assert.InRange(next.OffsetMin.Y, -400f, -250f);
        Run(0.3);
        Assert.Equal(650f, prev.OffsetMin.Y, 3);
        Assert.Equal(650f, prev.OffsetMax.Y, 3);
        Assert.Equal(0f, next.OffsetMin.Y, 3);
        Assert.Equal(0f, next.OffsetMax.Y, 3);
        // The page that slid out is left active; it is out of place, not switched off.
        Assert.True(prev.GameObject.ActiveSelf);
    }

    [Fact]
    public void Horizontal_left_moves_only_the_left_edges()
    {
        var g = Grid(3, vertical: false);
        // Left from page 0 wraps to page 2, the last of three.
        Click(g.left!);
        var prev = g.layouts[0];
        var next = g.layouts[2];
        Assert.Equal(650f, next.OffsetMin.X, 3);
        Run(0.6);
        Assert.Equal(-650f, prev.OffsetMin.X, 3);
        // The right edge stays at 0 while the left edge moves, so a horizontal slide changes the
        // page's width where a vertical one shifts the whole page.
        Assert.Equal(0f, prev.OffsetMax.X, 3);
        Assert.Equal(0f, next.OffsetMin.X, 3);
        Assert.Equal(0f, next.OffsetMax.X, 3);
    }

    [Fact]
    public void A_second_press_during_a_slide_keeps_every_slide_out_within_the_bound()
    {
        var g = Grid(2, vertical: true);
        Click(g.right!);
        Run(0.25);
        // From page 1 of two, right wraps to page 0, so the page still sliding out is now also the
        // one sliding in, and old and new tweens overlap on both pages.
        Click(g.right!);
        Run(1.0);
        foreach (var page in g.layouts)
        {
            Assert.InRange(page.OffsetMin.Y, -650f, 650f);
            Assert.InRange(page.OffsetMax.Y, -650f, 650f);
        }
        Assert.Equal(0, g.currentIndex);
    }

    [Fact]
    public void With_one_page_the_page_slides_out_and_in_at_once_and_ends_at_rest()
    {
        var g = Grid(1, vertical: true);
        Click(g.right!);
        Assert.Equal(0, g.currentIndex);
        // The next index wraps back to 0, so one page plays both parts: two tweens for its edges
        // going out and two for them coming in.
        Assert.Equal(4, Tween.ActiveCount);
        Run(0.6);
        Assert.Equal(0, Tween.ActiveCount);
        // Both pairs of tweens wrote into the same offsets; the slide-in, started last, wins.
        Assert.Equal(0f, g.layouts[0].OffsetMin.Y, 3);
    }

    [Fact]
    public void Slides_run_on_the_scaled_clock_for_their_duration()
    {
        var g = Grid(2, vertical: false);
        g.animDuration = 1f;
        Runtime.Time.TimeScale = 0.5f;
        Click(g.right!);
        // One second of frames is half a second of game time: the slide is half way.
        Step(60);
        Assert.InRange(g.layouts[1].OffsetMin.X, -400f, -250f);
        // 126 frames in all are 2.1 s of frame time, or 1.05 s at half speed, just past the 1 s
        // duration.
        Step(66);
        Assert.Equal(0f, g.layouts[1].OffsetMin.X, 3);
    }
}
