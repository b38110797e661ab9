/*
 * Checks the camera's conversions between world and screen points for different window shapes,
 * projections and screen rects. Each test sets the window size, builds its camera inside the Load
 * callback, which assigns a captured local, and then compares points. Screen points are in pixels
 * with the origin at the bottom left and Y upwards, while Z is the distance in front of the
 * camera. Later tests cover the choice of the main camera and the refusal of unusable settings.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Rendering;

public sealed class CameraTests : RenderTest
{
    public static TheoryData<int, int, bool> Windows => new()
    {
        { 1600, 900, true }, { 1024, 768, true }, { 2520, 1080, true },
        { 1600, 900, false }, { 1024, 768, false },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void World_and_screen_points_round_trip_for_any_window_shape(int width, int height, bool orthographic)
    {
        UseWindow(width, height);
        Camera cam = null!;
        Load("cam", b =>
        {
            cam = OrthoCamera(b, 5f);
            cam.Orthographic = orthographic;
            cam.Transform.Position = new Vector3(1.5f, -2f, -10f);
            // Offset and turned about all three axes, so an error in one axis or in the order of
            // rotations cannot cancel out.
            cam.Transform.LocalEulerAngles = new Vector3(10f, -20f, 5f);
        });
        Assert.Equal((float)width / height, cam.Aspect, 5);
        foreach (var w in new[] { new Vector3(0, 0, 0), new Vector3(3.2f, -1.7f, 2f), new Vector3(-4f, 4f, -3f) })
        {
            var s = cam.WorldToScreenPoint(w);
            var back = cam.ScreenToWorldPoint(s);
            // The tolerance is in world units here, and mostly in pixels in the reverse check
            // below.
            Assert.True(Vector3.Distance(w, back) < 1e-3f, $"{w} -> {s} -> {back}");
        }
        // Takes two opposite corners of the window and a point inside it, each at its own depth.
        foreach (var s in new[] { new Vector3(0, 0, 5), new Vector3(width, height, 12), new Vector3(width * 0.3f, height * 0.8f, 7) })
        {
            var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(s));
            Assert.True(Vector3.Distance(s, back) < 1e-2f, $"{s} -> {back}");
        }
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1000, 1000)]
    public void An_orthographic_camera_shows_twice_its_size_in_height_and_aspect_times_that_in_width(int width, int height)
    {
        UseWindow(width, height);
        Camera cam = null!;
        Load("cam", b => cam = OrthoCamera(b, 5f));
        // The size is half the visible height, so the half width is that times the aspect: at 1600
        // by 900, 5 × 1600 / 900 ≈ 8.89.
        float halfW = 5f * width / height;
        Assert.Equal(new Vector3(width / 2f, height / 2f, 10f), cam.WorldToScreenPoint(Vector3.Zero));
        var topRight = cam.WorldToScreenPoint(new Vector3(halfW, 5f, 0));
        Assert.Equal(width, topRight.X, 3);
        Assert.Equal(height, topRight.Y, 3);
        // Depth 10 leads back to world Z 0, matching the 10 that the world origin gave above.
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        Assert.Equal(-halfW, bottomLeft.X, 3);
        Assert.Equal(-5f, bottomLeft.Y, 3);
        Assert.Equal(0f, bottomLeft.Z, 3);
    }

    /// <summary>
    /// Below the minimum aspect the half height becomes 5 × minimum / aspect. At 640 by 1280 that
    /// is 5 × 1.333 / 0.5 ≈ 13.33. The first two windows are at least 4:3 and keep 5.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 5f)]
    [InlineData(1024, 768, 5f)]
    [InlineData(1024, 1366, 5f * (4f / 3f) / (1024f / 1366f))]
    [InlineData(640, 1280, 5f * (4f / 3f) / 0.5f)]
    public void A_narrow_window_keeps_the_width_of_the_minimum_aspect_and_grows_taller(int width, int height, float halfHeight)
    {
        UseWindow(width, height);
        Camera cam = null!;
        Load("cam", b =>
        {
            cam = OrthoCamera(b, 5f);
            cam.MinimumAspect = 4f / 3f;
        });
        Assert.Equal(halfHeight, cam.EffectiveOrthographicSize, 3);
        // The world's left edge at a 4:3 window (or wider) stays on screen.
        float halfW = MathF.Max(5f * width / height, 5f * 4f / 3f);
        // At 640 by 1280 the half width is the larger of 2.5 and 6.67, so X = -6.67 must land on
        // pixel 0.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(-halfW, 0, 0)).X, 2);
        Assert.Equal(height, cam.WorldToScreenPoint(new Vector3(0, halfHeight, 0)).Y, 2);
    }

    [Fact]
    public void A_perspective_camera_maps_the_edge_of_its_field_of_view_to_the_edge_of_the_screen()
    {
        UseWindow(1600, 900);
        Camera cam = null!;
        Load("cam", b =>
        {
            cam = OrthoCamera(b);
            cam.Orthographic = false;
            cam.FieldOfView = 60f;
            cam.Transform.Position = Vector3.Zero;
        });
        // The field of view is vertical, so half of 60 degrees lies above the axis: at distance 8
        // the top edge is at 8 × tan 30° ≈ 4.62, which must map to Y = 900.
        float d = 8f, top = d * MathF.Tan(30f * Mathf.Deg2Rad);
        var s = cam.WorldToScreenPoint(new Vector3(0, top, d));
        Assert.Equal(800f, s.X, 2);
        Assert.Equal(900f, s.Y, 2);
        Assert.Equal(d, s.Z, 4);
        // Further away the same height comes closer to the centre.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, top, 2 * d)).Y < 900f);
        // The middle pixel looks straight along +Z, and the ray starts on the near plane rather
        // than at the camera itself.
        cam.ScreenPointToRay(new Vector2(800, 450), out var origin, out var dir);
        Assert.True(Vector3.Distance(dir, Vector3.UnitZ) < 1e-4f);
        Assert.Equal(cam.NearClipPlane, origin.Z, 4);
    }

    [Fact]
    public void A_camera_with_part_of_the_screen_converts_within_its_rect()
    {
        UseWindow(1000, 500);
        Camera cam = null!;
        Load("cam", b =>
        {
            cam = OrthoCamera(b);
            cam.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        });
        // The rect holds fractions of the window: half of 1000 by half of 500 gives 500 by 250
        // pixels, starting at X = 500. The aspect follows from that area, 500 / 250 = 2, and so
        // does the centre, 500 + 250 = 750 and 125.
        Assert.Equal(new Rect(500, 0, 500, 250), cam.PixelRect);
        Assert.Equal(2f, cam.Aspect, 5);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(750f, centre.X, 3);
        Assert.Equal(125f, centre.Y, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        UseWindow(800, 600);
        Camera untagged = null!, first = null!, second = null!;
        Load("cams", b =>
        {
            // Built before the tagged cameras, so choosing by order alone would wrongly return
            // this one.
            untagged = OrthoCamera(b, name: "Other", main: false);
            first = OrthoCamera(b, name: "First");
            second = OrthoCamera(b, name: "Second");
        });
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Switching off the whole object counts like disabling the component: both tagged cameras
        // are now gone from AllCameras too, and the untagged one never stands in as Main.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { untagged }, Camera.AllCameras.ToArray());
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a check such as "value &lt;=
    /// 0" would not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Settings_that_cannot_work_fail_fast_and_name_the_camera(float bad)
    {
        UseWindow(800, 600);
        Camera cam = null!;
        Load("cam", b => cam = OrthoCamera(b, name: "Broken"));
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = bad);
        Assert.Contains("Broken", ex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.NearClipPlane = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.FieldOfView = bad);
    }
}
