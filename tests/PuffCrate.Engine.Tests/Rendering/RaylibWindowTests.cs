using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Engine.Tests.Rendering;

/// <summary>
/// Opens the real window (software GL under Xvfb works) and checks the pixels that come back. Skipped only
/// on a machine without a display when CI is not set; on CI it must run (under xvfb-run).
/// </summary>
public sealed class RaylibWindowTests : RenderTest
{
    [SkippableFact]
    public void The_window_draws_a_sprite_and_a_lit_box_in_a_corner_camera_that_read_back_and_save_as_png()
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");

        using var window = new RaylibWindow(320, 240, "render test");
        Runtime.Window = window;
        Runtime.Graphics = window.Graphics;
        Runtime.InputSource = window.InputSource;
        Assert.Equal(320, window.Width);
        Assert.Equal(240, window.Height);

        var stripes = new byte[64 * 64 * 4];
        for (int i = 0; i < 64 * 64; i++)
        {
            stripes[i * 4] = 255;
            stripes[i * 4 + 3] = 255;
        }
        Camera cam = null!;
        Load("window", b =>
        {
            cam = OrthoCamera(b, 1.2f);
            cam.BackgroundColor = Color.Blue;
            // A red square in the middle of the left half.
            var s = b.Object("Red").AddComponent<SpriteRenderer>();
            s.Transform.Position = new Vector3(-0.8f, 0, 0);
            s.Sprite = Sprite.Create("Red", new Texture2D(64, 64, stripes, "Red"), 64);
            // A lit green box in the top-right corner, seen by a perspective camera of its own.
            var corner = b.Object("Corner").AddComponent<Camera>();
            corner.Orthographic = false;
            corner.Transform.Position = new Vector3(0, 0, -3);
            corner.Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
            corner.Depth = 1;
            corner.BackgroundColor = Color.Black;
            corner.CullingMask = 1 << 8;
            cam.CullingMask = ~(1 << 8);
            var box = b.Object("Box");
            box.Layer = 8;
            box.Transform.LocalEulerAngles = new Vector3(20, 30, 0);
            var r = box.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material("Green", Color.Green);
        });
        for (int i = 0; i < 4; i++) Step();
        // The device copies a frame off screen only when asked, as a screenshot does: until then there is none.
        Assert.Throws<InvalidOperationException>(() => window.Graphics.ReadPixels(out _, out _));
        window.Graphics.KeepNextFrame();
        Step();

        var px = window.Graphics.ReadPixels(out int w, out int h);
        Assert.Equal((320, 240), (w, h));
        Assert.Equal(Rgb(0, 0, 255), At(px, w, 300, 230));       // bottom-right: background
        Assert.Equal(Rgb(255, 0, 0), At(px, w, 96, 120));        // left half: the red sprite (top-left pixels)
        Assert.Equal(Rgb(0, 0, 0), At(px, w, 165, 5));           // corner camera's own clear colour
        var boxCentre = At(px, w, 240, 60);
        Assert.True(boxCentre.g > 60 && boxCentre.r < 30 && boxCentre.b < 30, $"box pixel {boxCentre}");

        var dir = Directory.CreateTempSubdirectory("puffcrate-render-").FullName;
        var file = Path.Combine(dir, "shot.png");
        try
        {
            Assert.True(RaylibScreenshot.Save(window.Graphics, file));
            var head = File.ReadAllBytes(file).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [SkippableFact]
    public void Without_multisampling_the_3d_pass_is_smoothed_by_supersampling_only_while_it_is_drawn()
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");

        using var window = new RaylibWindow(320, 240, "supersample test");
        Runtime.Window = window;
        Runtime.Graphics = window.Graphics;
        Runtime.InputSource = window.InputSource;
        var device = (RaylibGraphicsDevice)window.Graphics;
        Assert.True(device.Supersample3D);

        GameObject box = null!;
        Load("box", b =>
        {
            var cam = b.Object("Main Camera").AddComponent<Camera>();
            cam.Orthographic = false;
            cam.Transform.Position = new Vector3(0, 0, -3);
            cam.BackgroundColor = Color.Black;
            // A white, unlit box turned about the view axis: its outline runs slanted across the pixels.
            box = b.Object("Box");
            box.Transform.LocalEulerAngles = new Vector3(0, 0, 27);
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material("White", Color.White) { Unlit = true };
        });
        for (int i = 0; i < 3; i++) Step();
        window.Graphics.KeepNextFrame();
        Step();
        var px = window.Graphics.ReadPixels(out int w, out int h);
        Assert.Equal(Rgb(255, 255, 255), At(px, w, w / 2, h / 2));
        Assert.Equal(Rgb(0, 0, 0), At(px, w, 2, 2));
        // Along a slanted edge four samples a pixel give steps between black and white; one sample gives none.
        int between = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i] is > 40 and < 215) between++;
        }
        Assert.True(between > 100, $"{between} pixels between black and white along the outline");
        Assert.True(device.HoldsSupersampleTarget);

        // No 3D for a while: its texture goes; it comes back with the box.
        box.SetActive(false);
        for (int i = 0; i < RaylibGraphicsDevice.SupersampleKeepFrames + 2; i++) Step();
        Assert.False(device.HoldsSupersampleTarget);
        box.SetActive(true);
        Step();
        Assert.True(device.HoldsSupersampleTarget);
    }

    private static (int r, int g, int b) Rgb(int r, int g, int b) => (r, g, b);

    private static (int r, int g, int b) At(byte[] px, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }
}
