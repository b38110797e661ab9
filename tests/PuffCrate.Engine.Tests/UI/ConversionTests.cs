/*
 * Checks the mapping between window pixels, canvas units and world positions at several window
 * sizes. The canvas is 1080 units high unless a minimum width forces a smaller scale, so most
 * expected values come from s = h / 1080, the pixels per canvas unit. Tests set the window first,
 * build the canvas and boxes, then call Layout or Step before reading any rectangle, since
 * positions depend on that pass. Screen coordinates start at the bottom left, while a centred box
 * or the canvas itself measures from its middle.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.UI;

public sealed class ConversionTests : UiTest
{
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(2340, 1080)]
    public void The_canvas_matches_height_and_covers_the_window(int w, int h)
    {
        Window(w, h);
        var canvas = MakeCanvas();
        Layout();
        // At 1600 x 900 s is 0.8333 and the canvas is 1920 units wide; at 2340 x 1080 s is 1 and
        // it is 2340 wide.
        float s = h / 1080f;
        Assert.Equal(s, canvas.ScaleFactor, 4);
        Assert.Equal(1080f, canvas.RectTransform.Rect.Height, 2);
        Assert.Equal(w / s, canvas.RectTransform.Rect.Width, 2);
        var r = canvas.RectTransform.WorldRect;
        Assert.Equal(0, r.XMin, 2);
        Assert.Equal(0, r.YMin, 2);
        Assert.Equal(w, r.XMax, 2);
        Assert.Equal(h, r.YMax, 2);
    }

    /// <summary>
    /// The scale is the smaller of h / 1080 and w / 1440. For 1024 x 1366 the width decides: 1024 /
    /// 1440 = 0.7111, and 1366 / 0.7111 = 1920.94 units of height. For 3840 x 2160 the height
    /// decides, as 1920 units already exceed the minimum.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1440, 1080)]
    [InlineData(1024, 1366, 1440, 1920.94)]
    [InlineData(768, 1024, 1440, 1920)]
    [InlineData(640, 480, 1440, 1080)]
    [InlineData(3840, 2160, 1920, 1080)]
    public void A_narrow_or_portrait_window_fits_the_canvas_to_its_width(int w, int h, float canvasW, float canvasH)
    {
        // Narrower than 1440 x 1080 in canvas units, layouts would be cut at both sides: the canvas keeps 1440 and grows taller.
        Window(w, h);
        Runtime.System<UiSystem>().MinimumCanvasWidth = 1440f;
        var canvas = MakeCanvas();
        Layout();
        Assert.Equal(canvasW, canvas.RectTransform.Rect.Width, 1);
        Assert.Equal(canvasH, canvas.RectTransform.Rect.Height, 1);
        var r = canvas.RectTransform.WorldRect;
        Assert.Equal(w, r.XMax, 2);
        Assert.Equal(h, r.YMax, 2);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(2340, 1080)]
    public void Screen_points_convert_to_local_points_and_back(int w, int h)
    {
        Window(w, h);
        var canvas = MakeCanvas();
        var go = Box("B", canvas.Transform, new Vector2(100, 50), new Vector2(200, 100));
        var corner = Box("Corner", canvas.Transform, new Vector2(60, 40), new Vector2(40, 40));
        // Both anchors at zero pin the box to the canvas's bottom left, so its (60, 40) counts
        // from that corner and not from the centre as for the other box.
        corner.RectTransform!.AnchorMin = corner.RectTransform.AnchorMax = Vector2.Zero;
        Layout();
        float s = h / 1080f;

        // At 1600 x 900 this is (800 + 83.33, 450 + 41.67) = (883.33, 491.67).
        var centre = new Vector2(w / 2f + 100 * s, h / 2f + 50 * s);
        Assert.Equal(centre.X, CenterOf(go).X, 2);
        Assert.Equal(centre.Y, CenterOf(go).Y, 2);
        Assert.Equal(60 * s, CenterOf(corner).X, 2);
        Assert.Equal(40 * s, CenterOf(corner).Y, 2);

        var rt = go.RectTransform!;
        // The pixel offset is scaled by s, so dividing it out must give (-100, 50), the top left
        // corner of the 200 x 100 box in its own units.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, centre + new Vector2(-100 * s, 50 * s), out var local));
        Assert.Equal(-100, local.X, 2);
        Assert.Equal(50, local.Y, 2);

        // The canvas's own local space: origin at the window centre, in canvas units.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.RectTransform, new Vector2(0, 0), out var bottomLeft);
        Assert.Equal(-w / s / 2, bottomLeft.X, 2);
        Assert.Equal(-540, bottomLeft.Y, 2);

        var back = rt.TransformPoint(new Vector3(local, 0));
        Assert.Equal(centre.X - 100 * s, back.X, 2);
        Assert.Equal(centre.Y + 50 * s, back.Y, 2);
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(2340, 1080)]
    public void Containment_includes_edges_and_follows_rotation_and_scale(int w, int h)
    {
        Window(w, h);
        var canvas = MakeCanvas();
        var go = Box("B", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var rt = go.RectTransform!;
        Layout();
        float s = h / 1080f;
        var c = new Vector2(w / 2f, h / 2f);
        // Half the width is 100 units, so a point exactly on the edge counts as inside and one
        // unit further does not; 60 up is past the half height of 50.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, c + new Vector2(100 * s, 0)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, c + new Vector2(101 * s, 0)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, c + new Vector2(0, 60 * s)));

        // Turned by 90 degrees the box reaches 100 up and 50 sideways, which swaps the two answers
        // for 90. Layout is not run again, so the test needs the transform's current state to be
        // used.
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, c + new Vector2(0, 90 * s)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, c + new Vector2(90 * s, 0)));

        // The rotation is undone first so that scale is tested alone: doubled, the half width is
        // 200 and 190 falls inside.
        rt.LocalEulerAngles = Vector3.Zero;
        rt.LocalScale = new Vector3(2, 2, 1);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, c + new Vector2(190 * s, 0)));
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(2340, 1080)]
    public void A_world_point_lands_on_the_canvas_where_the_main_camera_shows_it(int w, int h)
    {
        Window(w, h);
        var canvas = MakeCanvas();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        // Half the window height in world units at 100 pixels per unit.
        camGo.AddComponent<Camera>().OrthographicSize = h / 200f;
        Layout();

        // Two units right and one down at 100 pixels per unit is (+200, -100) from the centre, or
        // (1000, 350) in a 1600 x 900 window.
        var at = RectTransformUtility.WorldToCanvasPosition(canvas, new Vector3(2, -1, 0), Camera.Main);
        Assert.Equal(w / 2f + 200, at.X, 1);
        Assert.Equal(h / 2f - 100, at.Y, 1);

        // A UI element put there covers that screen point.
        var marker = Box("Marker", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        marker.Transform.Position = at;
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(marker.RectTransform!, new Vector2(at.X, at.Y), Camera.Main));
    }

    [Fact]
    public void A_resized_window_refits_the_canvas_on_the_next_frame()
    {
        var window = new HeadlessWindow(1600, 900);
        Runtime.Window = window;
        var canvas = MakeCanvas();
        var corner = Box("TopRight", canvas.Transform, new Vector2(-100, -50), new Vector2(200, 100));
        corner.RectTransform!.AnchorMin = corner.RectTransform.AnchorMax = Vector2.One;
        Step();
        // Anchored at the top right, the centre lies 100 and 50 units inward, scaled by 900 /
        // 1080: about (1516.67, 858.33). After the resize the scale is 1, so the same offsets give
        // (2240, 1030).
        Assert.Equal(new Vector2(1600 - 100 * 900 / 1080f, 900 - 50 * 900 / 1080f), CenterOf(corner));

        window.Resize(2340, 1080);
        Step();
        Assert.Equal(new Vector2(2240, 1030), CenterOf(corner));
        Assert.Equal(1f, canvas.ScaleFactor);
    }
}
