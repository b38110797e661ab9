/*
 * Checks scrolling and the layout groups by their resulting positions. List builds a masked view
 * whose content is stacked by a vertical group and sized by a fitter, and the scroll tests then
 * drag it, release it or turn the wheel. The grid and line tests build their own group and compare
 * each child with hand-worked numbers. All scenes use a 1080 x 1080 window, where one canvas unit
 * is one pixel.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class ScrollAndLayoutTests : UiTest
{
    /// <summary>A 400 x 300 view with a top-pivoted content of ten 100-high rows, 10 apart.</summary>
    private ScrollRect List(out RectTransform content, ScrollMovementType type = ScrollMovementType.Clamped)
    {
        Window(1080, 1080);
        var canvas = MakeCanvas();
        var view = Box("View", canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        view.AddComponent<RectMask>();
        var contentGo = Box("Content", view.Transform, Vector2.Zero, new Vector2(0, 0), image: false);
        content = contentGo.RectTransform!;
        // Anchored to the top edge with its pivot there, the content has an anchored y of 0 at the
        // start of the list, and that y grows by the distance scrolled.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var v = contentGo.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        contentGo.AddComponent<ContentSizeFitter>();
        // Rows are made 50 wide, so a width of 400 later shows that the group stretched them.
        for (int i = 0; i < 10; i++) Box("Row" + i, contentGo.Transform, Vector2.Zero, new Vector2(50, 100));
        var sr = view.AddComponent<ScrollRect>();
        sr.Content = content;
        sr.MovementType = type;
        // The frame lets the group and the fitter size the content before anyone scrolls.
        Step();
        return sr;
    }

    [Fact]
    public void A_vertical_group_stacks_rows_and_the_fitter_sizes_the_content()
    {
        List(out var content);
        // Ten rows of 100 and nine gaps of 10 make 1090.
        Assert.Equal(new Vector2(400, 1090), content.Rect.Size);
        var row3 = content.GetChild(3).GameObject;
        // The view's top edge is at 540 + 150; row 3 starts 330 below it.
        var c = CenterOf(row3);
        Assert.Equal(540, c.X, 2);
        Assert.Equal(690 - 330 - 50, c.Y, 2);
        Assert.Equal(400, ((RectTransform)content.GetChild(3)).Rect.Width, 2);
    }

    [Fact]
    public void Dragging_moves_the_content_and_it_stops_at_the_ends_when_clamped()
    {
        var sr = List(out var content);
        // Without this the content would go on moving after each release and the exact positions
        // below would not hold.
        sr.Inertia = false;
        var p = CenterOf(sr.GameObject);
        Pointer(p, true);
        Pointer(p + new Vector2(0, 100), true);
        Pointer(p + new Vector2(0, 200), true);
        Pointer(p + new Vector2(0, 200), false);
        // The content follows the pointer one to one, with nothing lost at the start of the drag.
        Assert.Equal(200, content.AnchoredPosition.Y, 2);

        Pointer(p, true);
        // From 200, a pull of 500 the other way would reach -300, so the clamp holds it at 0.
        Pointer(p + new Vector2(0, -500), true);
        Pointer(p + new Vector2(0, -500), false);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(1, sr.VerticalNormalizedPosition, 3);

        // The normalized position runs from 1 at the top to 0 at the bottom, where the content has
        // moved by its height less the view's, 790.
        sr.VerticalNormalizedPosition = 0;
        Assert.Equal(1090 - 300, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Four steps of 20 px in successive frames build up speed. After release the content must
    /// travel more than 20 further in ten frames, and the speed must have dropped 60 frames later.
    /// </summary>
    [Fact]
    public void A_fast_drag_keeps_moving_after_release_and_slows_down()
    {
        var sr = List(out var content, ScrollMovementType.Elastic);
        var p = CenterOf(sr.GameObject);
        Pointer(p, true);
        for (int i = 1; i <= 4; i++) Pointer(p + new Vector2(0, 20 * i), true);
        Pointer(p + new Vector2(0, 80), false);
        float atRelease = content.AnchoredPosition.Y;
        Step(10);
        float later = content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 20, $"{later} after {atRelease}");
        float speed = sr.Velocity.Y;
        Step(60);
        Assert.True(sr.Velocity.Y < speed);
    }

    [Fact]
    public void An_elastic_list_pulled_past_its_top_springs_back()
    {
        var sr = List(out var content, ScrollMovementType.Elastic);
        var p = CenterOf(sr.GameObject);
        Pointer(p, true);
        Pointer(p + new Vector2(0, -100), true);
        Pointer(p + new Vector2(0, -200), true);
        float pulled = content.AnchoredPosition.Y;
        // Past the end the list gives way by less than the pointer moves: a pull of 200 must leave
        // it between 1 and 199 beyond the top.
        Assert.InRange(pulled, -199, -1);
        Pointer(p + new Vector2(0, -200), false);
        // Two frames' worth of checks would be too early for the spring, so 120 are run and the
        // position is then compared to whole units.
        Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_within_the_ends()
    {
        var sr = List(out var content);
        sr.ScrollSensitivity = 50;
        // Each poll reports the same wheel turn, so a single frame moves the list by 2 * 50 = 100.
        // The source is removed afterwards to stop it turning.
        Runtime.InputSource = new Wheel(-2);
        Pointer(CenterOf(sr.GameObject), false);
        Runtime.InputSource = null;
        Assert.Equal(100, content.AnchoredPosition.Y, 2);
        // Five notches back would give 100 - 250 = -150, which is held at 0.
        Runtime.InputSource = new Wheel(5);
        Pointer(CenterOf(sr.GameObject), false);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_grid_fills_rows_of_its_column_count()
    {
        Window(1080, 1080);
        var canvas = MakeCanvas();
        var grid = Box("Grid", canvas.Transform, Vector2.Zero, new Vector2(500, 500), image: false);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 20);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = 3;
        // The arguments are left, right, top and bottom.
        g.Padding = new RectOffset(5, 0, 7, 0);
        var cells = Enumerable.Range(0, 5).Select(i => Box("C" + i, grid.Transform, Vector2.Zero, Vector2.One)).ToList();
        Layout();
        // Grid top-left is (290, 790) in pixels; cell 4 is column 1, row 1.
        var c4 = CenterOf(cells[4]);
        // Left edge, padding, one column with its gap (100 + 10), then half a cell.
        Assert.Equal(290 + 5 + 110 + 50, c4.X, 2);
        Assert.Equal(790 - 7 - 70 - 25, c4.Y, 2);
        // Three columns and two gaps are 320 wide, and five cells need two rows, 120 high with
        // their gap. The padding is added to both.
        Assert.Equal(new Vector2(5 + 320, 7 + 120), g.PreferredSize);
    }

    /// <summary>
    /// Reports a fixed vertical scroll on every poll until it is replaced.
    /// </summary>
    private sealed class Wheel(float y) : IInputSource
    {
        public void Poll(InputState state) => state.ScrollDelta = new Vector2(0, y);
    }

    // A 300 x 200 group, padding left 10, right 20, top 5, bottom 15, spacing 5, children of 40x30, 60x50
    // and 20x10: each child's top-left corner (from the group's top-left, y down) and size.
    public static readonly TheoryData<bool, bool, TextAnchor, float[]> LineCases = new()
    {
        { true, true, TextAnchor.UpperLeft, new float[] { 10, 5, 40, 180, 55, 5, 60, 180, 120, 5, 20, 180 } },
        { true, false, TextAnchor.MiddleCenter, new float[] { 80, 80, 40, 30, 125, 70, 60, 50, 190, 90, 20, 10 } },
        { false, true, TextAnchor.UpperLeft, new float[] { 10, 5, 270, 30, 10, 40, 270, 50, 10, 95, 270, 10 } },
        { false, false, TextAnchor.LowerRight, new float[] { 240, 85, 40, 30, 220, 120, 60, 50, 260, 175, 20, 10 } },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void Row_and_column_groups_place_children_along_their_axis_and_align_them_across(bool row, bool control, TextAnchor alignment, float[] expected)
    {
        Window(1080, 1080);
        var canvas = MakeCanvas();
        var group = Box("Group", canvas.Transform, Vector2.Zero, new Vector2(300, 200), image: false);
        // Held as the shared base type, so that padding, spacing and alignment are set once for
        // both directions.
        LinearLayoutGroup g;
        if (row)
        {
            var h = group.AddComponent<HorizontalLayoutGroup>();
            // Only control across the axis is switched. Along the axis the children keep their own
            // sizes in all cases.
            h.ChildControlHeight = control;
            g = h;
        }
        else
        {
            var v = group.AddComponent<VerticalLayoutGroup>();
            v.ChildControlWidth = control;
            g = v;
        }
        g.Padding = new RectOffset { Left = 10, Right = 20, Top = 5, Bottom = 15 };
        g.Spacing = 5;
        g.ChildAlignment = alignment;
        var sizes = new[] { new Vector2(40, 30), new Vector2(60, 50), new Vector2(20, 10) };
        for (int i = 0; i < sizes.Length; i++) Box("Child" + i, group.Transform, Vector2.Zero, sizes[i]);
        Step();

        for (int i = 0; i < sizes.Length; i++)
        {
            var child = (RectTransform)group.Transform.GetChild(i);
            // Four numbers per child, in child order.
            float x = expected[4 * i], y = expected[4 * i + 1], w = expected[4 * i + 2], h = expected[4 * i + 3];
            Assert.Equal(new Vector2(w, h), child.SizeDelta);
            // Anchored at the group's top-left corner; the position is the child's pivot.
            Assert.Equal(new Vector2(x + w * child.Pivot.X, -y - h * (1 - child.Pivot.Y)), child.AnchoredPosition);
        }
    }
}
