using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;
using PuffCrate.Engine.Skia;
using PuffCrate.Engine.Tests.Skia;

namespace PuffCrate.Engine.Tests.Rendering;

/// <summary>
/// Names in other scripts as the window draws them: a Greek and a Japanese name, each beside the same
/// number of "?" drawn by the game's own font, read back from the screen.
/// </summary>
public sealed class ScriptsOnScreenTests : RenderTest
{
    // One row of the screen per label, black ink on white: the ink of each column, left to right.
    private static int[] InkColumns(byte[] px, int w, int y0, int y1)
    {
        var ink = new int[w];
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                if (px[o] < 128 && px[o + 1] < 128 && px[o + 2] < 128) ink[x]++;
            }
        return ink;
    }

    [SkippableTheory]
    [InlineData("\u039A\u03B1\u03BB\u03B7\u03BC\u03AD\u03C1\u03B1", "Greek")]
    [InlineData("\u65E5\u672C\u306E\u30D3\u30FC\u30C8", "Japanese")]
    public void A_name_in_another_script_draws_its_own_letters_not_question_marks(string name, string script)
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");
        Skip.If(SystemFonts.Find(char.ConvertToUtf32(name, 0)) is null && SkiaSharp.SKFontManager.Default.MatchCharacter(char.ConvertToUtf32(name, 0)) is null,
            $"this system has no typeface with {script} letters");

        using var window = new RaylibWindow(640, 200, "scripts");
        Runtime.Window = window;
        Runtime.Graphics = window.Graphics;
        Runtime.InputSource = window.InputSource;
        using var raster = new SkiaFontRasterizer(FontRasterizerTests.FontPath());
        Runtime.System<UiSystem>().Font = new AtlasFontProvider(raster);
        Load("scripts", b =>
        {
            OrthoCamera(b, 1f).BackgroundColor = Color.White;
            var canvasGo = new GameObject("Canvas", typeof(RectTransform));
            canvasGo.AddComponent<Canvas>();
            foreach (var (label, text, y) in new[] { ("Name", name, 50f), ("Marks", new string('?', name.Length), -50f) })
            {
                var go = new GameObject(label, typeof(RectTransform));
                go.Transform.SetParent(canvasGo.Transform, false);
                go.RectTransform!.SizeDelta = new Vector2(600, 90);
                go.RectTransform.AnchoredPosition = new Vector2(0, y);
                var t = go.AddComponent<Text>();
                t.Value = text;
                t.FontSize = 60;
                t.Color = Color.Black;
                t.Alignment = TextAnchor.MiddleLeft;
            }
        });
        for (int i = 0; i < 3; i++) Step();
        window.Graphics.KeepNextFrame();
        Step();
        var px = window.Graphics.ReadPixels(out int w, out int h);
        // Rows from the top of the window: the name in the upper half, the marks in the lower.
        var nameInk = InkColumns(px, w, 10, h / 2 - 5);
        var marksInk = InkColumns(px, w, h / 2 + 5, h - 10);
        int nameTotal = nameInk.Sum(), marksTotal = marksInk.Sum();
        Assert.True(nameTotal > 200, $"{script}: the name is drawn nearly empty ({nameTotal} inked pixels)");
        Assert.True(marksTotal > 100, $"the marks are drawn nearly empty ({marksTotal} inked pixels)");
        // Drawn as question marks, the name's columns of ink would repeat the marks' line.
        int differing = nameInk.Zip(marksInk).Count(p => Math.Abs(p.First - p.Second) > 2);
        Assert.True(differing > w / 10, $"{script}: the name draws like a row of '?' ({differing} columns differ)");
    }
}
