/*
 * Checks how anchors, pivot, offsets and size turn into a rectangle and a world position. The
 * first two tests use a bare parent at the origin, so world corners can be read as parent space.
 * The last two put a box on a canvas to cover cloning and setting a world position.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

/// <summary>
/// The size is SizeDelta plus the anchor span times the parent's size, and AnchoredPosition moves
/// the pivot from its anchor point. In the third case 400 - 20 gives a width of 380. In the fourth
/// the top edge is at 100 - 5 = 95 and half the height of 40 puts the centre at 75.
/// </summary>
public sealed class RectTransformTests : UiTest
{
    // Parent: 400 x 200 centred pivot. Child rect (local, from its pivot) and its centre in parent space.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, -50, -25, 100, 50, 10, 20)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 100, 50, 0, 0, 100, 50, -140, -55)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -10, -190, -95, 380, 190, 0, 0)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, -5, 0, 40, -200, -40, 400, 40, 0, 75)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10, 10, 60, 30, -60, 0, 60, 30, 160, -75)]
    public void Anchors_pivot_and_size_place_the_rectangle(
        float aminX, float aminY, float amaxX, float amaxY, float pivX, float pivY,
        float posX, float posY, float sdX, float sdY,
        float rx, float ry, float rw, float rh, float cx, float cy)
    {
        var parentGo = new GameObject("P", typeof(RectTransform));
        var parent = parentGo.RectTransform!;
        parent.SizeDelta = new Vector2(400, 200);
        var child = Box("C", parent, Vector2.Zero, Vector2.Zero, image: false).RectTransform!;
        child.AnchorMin = new Vector2(aminX, aminY);
        child.AnchorMax = new Vector2(amaxX, amaxY);
        child.Pivot = new Vector2(pivX, pivY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sdX, sdY);

        Assert.Equal(new Rect(rx, ry, rw, rh), child.Rect);
        var c = child.GetWorldCorners();
        // Corners 0 and 2 are opposite each other, so their average is the centre for any pivot.
        var centre = (c[0] + c[2]) / 2;
        Assert.Equal(cx, centre.X, 3);
        Assert.Equal(cy, centre.Y, 3);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner()
    {
        var parent = new GameObject("P", typeof(RectTransform)).RectTransform!;
        parent.SizeDelta = new Vector2(650, 300);
        var page = Box("Page", parent, Vector2.Zero, Vector2.Zero, image: false).RectTransform!;
        // Stretched, the page fills its parent from -325 to 325 with both offsets at zero.
        page.Stretch();
        // Only the left edge moves, to -975, and the width doubles to 1300.
        page.OffsetMin = new Vector2(-650, 0);
        Assert.Equal(new Vector2(-650, 0), page.OffsetMin);
        Assert.Equal(Vector2.Zero, page.OffsetMax);
        var c = page.GetWorldCorners();
        Assert.Equal(-325 - 650, c[0].X, 3);
        Assert.Equal(325, c[2].X, 3);

        // The right edge now follows by the same 650, so the width is 650 again, one page further
        // left. The 20 raises the top edge and makes the height 320.
        page.OffsetMax = new Vector2(-650, 20);
        Assert.Equal(new Vector2(-650, 0), page.OffsetMin);
        Assert.Equal(new Vector2(-650, 20), page.OffsetMax);
        Assert.Equal(new Vector2(650, 320), page.Rect.Size);
    }

    [Fact]
    public void A_clone_keeps_anchors_pivot_and_size()
    {
        var canvas = MakeCanvas();
        var src = Box("Src", canvas.Transform, new Vector2(5, 6), new Vector2(70, 80));
        var rt = src.RectTransform!;
        // The values differ from those of a centred box and between the axes, so a clone that kept
        // defaults or swapped x and y would fail.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.2f, 0.8f);

        var copy = EngineObject.Instantiate(src, canvas.Transform).RectTransform!;

        Assert.Equal(rt.AnchorMin, copy.AnchorMin);
        Assert.Equal(rt.AnchorMax, copy.AnchorMax);
        Assert.Equal(rt.Pivot, copy.Pivot);
        Assert.Equal(rt.SizeDelta, copy.SizeDelta);
        Assert.Equal(rt.AnchoredPosition, copy.AnchoredPosition);
    }

    [Fact]
    public void Setting_the_world_position_of_an_anchored_element_lands_there()
    {
        Window(1600, 900);
        var canvas = MakeCanvas();
        var go = Box("B", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var rt = go.RectTransform!;
        // Both anchors are at the parent's lower right corner, so the anchored position that puts
        // the box at (300, 200) is a different pair of numbers. The setter has to convert between
        // them.
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
        // The canvas must be laid out first, because the conversion depends on where the anchor
        // corner is.
        Layout();
        rt.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), CenterOf(go));
    }
}
