using PuffCrate.Desktop;
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.EndToEnd.Tests;

[Collection("App")]
public sealed class WindowTests
{
    /// <summary>The real window (software GL under Xvfb): the stage renders, a screenshot is written and is not blank.</summary>
    [SkippableFact]
    public void The_window_renders_the_stage_and_a_screenshot_is_not_blank()
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");
        var dir = Directory.CreateTempSubdirectory("puffcrate-window").FullName;
        var shot = Path.Combine(dir, "stage.png");
        var options = new CommandLine { DataDir = dir, CacheDir = HeadlessApp.SharedCache, Width = 800, Height = 450, Scene = "Stage_Original" };
        using var window = new RaylibWindow(options.Width, options.Height, hidden: false);
        using (var host = AppHost.Boot(options, window))
        {
            Assert.True(host.LoadStartScene());
            var driver = AutomationDriver.FromText($"wait 0.5\nkey 1\nwait 0.5\nshot {shot}\nquit", Screenshots.Save);
            Assert.Equal(0, host.RunLoop(window, driver));
        }
        Assert.True(File.Exists(shot));
        var px = window.Graphics.ReadPixels(out int w, out int h);
        Assert.Equal((800, 450), (w, h));
        // Not blank: many distinct colours (sky, hills, boards, characters).
        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length; i += 4 * 97) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");
    }

    /// <summary>Mean brightness (0..1) of a screenshot, every 7th pixel.</summary>
    private static double Brightness(string png)
    {
        using var bmp = SkiaSharp.SKBitmap.Decode(png) ?? throw new InvalidOperationException($"{png} is not a picture");
        double sum = 0;
        int n = 0;
        for (int y = 0; y < bmp.Height; y += 7)
        {
            for (int x = 0; x < bmp.Width; x += 7)
            {
                var c = bmp.GetPixel(x, y);
                sum += (0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue) / 255.0;
                n++;
            }
        }
        return sum / n;
    }

    public static TheoryData<string> Stages()
    {
        var d = new TheoryData<string>();
        foreach (var m in Enum.GetValues<PuffCrate.Game.Common.Mods>()) d.Add(PuffCrate.Content.Scenes.ModeStages.SceneName(m));
        return d;
    }

    /// <summary>
    /// In the real window every stage darkens when it turns to horror (H), as a player sees it, and is
    /// bright again when it turns back; Epoch3, horror only, is dark from the start. Each stage is a game
    /// process of its own (one window per process, as the game runs).
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Stages))]
    public void Every_stage_darkens_in_horror_on_screen(string scene)
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");
        var dir = Directory.CreateTempSubdirectory("puffcrate-window").FullName;
        try
        {
            // The consent question answered before, so that the stage's keys work at once.
            var folders = DataFolders.Under(dir);
            Directory.CreateDirectory(folders.Config);
            var settings = SettingsStore.Open(folders.SettingsFile);
            settings.SetInt("UserOptedOut", 0);
            Assert.True(settings.Save());

            string cute = Path.Combine(dir, "cute.png"), horror = Path.Combine(dir, "horror.png"), back = Path.Combine(dir, "back.png");
            bool onlyHorror = scene == "Stage_Epoch3";
            // Nimbo's scare covers the stage for seven seconds; the others' black flash for 1.2 s.
            string settle = scene == "Stage_Nimbo" ? "7.6" : "1.8";
            string script = "waitfor Tray 60\nwait 1.5\n" + (onlyHorror
                ? $"shot {horror}\nquit"
                : $"shot {cute}\nkey H\nwait {settle}\nshot {horror}\nkey H\nwait 1.8\nshot {back}\nquit");
            Assert.Equal(0, RunStage(dir, scene, script));

            double dark = Brightness(horror);
            if (onlyHorror)
            {
                Assert.True(dark < 0.3, $"{scene} is horror only but its frame is {dark:F3} bright");
                return;
            }
            double bright = Brightness(cute), again = Brightness(back);
            Assert.True(dark < bright * 0.8, $"{scene}: cute {bright:F3}, horror {dark:F3}: the horror look does not darken the stage");
            Assert.True(again > dark * 1.2, $"{scene}: back to cute the frame stays dark ({again:F3})");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static int RunStage(string dataDir, string scene, string script)
    {
        var scriptFile = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(scriptFile, script);
        return GameProcess.Run(
            ["--size", "640x360", "--data-dir", dataDir, "--cache-dir", HeadlessApp.SharedCache, "--config-url", "", "--scene", scene, "--script", scriptFile],
            180_000, $"the game on {scene}").Code;
    }
}

/// <summary>
/// Cache pictures whose headers lie about their size, in the real window: the menu still has its buttons.
/// Each start is a process of its own (one window per process, as the game runs).
/// </summary>
[Collection("App")]
public sealed class LyingCachePictureTests
{
    // How the first page of every cached atlas lies, in width x height; small files all of them.
    public static TheoryData<int, int> Lies => new() { { 65536, 16384 }, { 16384, 16384 } };

    [SkippableTheory]
    [MemberData(nameof(Lies))]
    public void A_cache_page_claiming_a_huge_size_is_drawn_again_and_the_menu_has_its_buttons(int claimW, int claimH)
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");
        var dir = Directory.CreateTempSubdirectory("puffcrate-lying").FullName;
        try
        {
            var folders = DataFolders.Under(dir);
            Directory.CreateDirectory(folders.Config);
            var settings = SettingsStore.Open(folders.SettingsFile);
            settings.SetInt("UserOptedOut", 0);
            Assert.True(settings.Save());
            var cache = Path.Combine(dir, "cache");
            Assert.Equal(0, RunWindow(dir, cache, "waitfor PlayButton 60\nquit"));
            var pages = Directory.GetFiles(Path.Combine(cache, "art"), "page0.png", SearchOption.AllDirectories);
            Assert.NotEmpty(pages);
            foreach (var page in pages) File.WriteAllBytes(page, LyingPng(File.ReadAllBytes(page), claimW, claimH));
            File.Delete(folders.LogFile);

            Assert.Equal(0, RunWindow(dir, cache, "waitfor PlayButton 60\nwaitfor ReminderNotice 5\nexpect PlayButton active\nquit"));

            var log = File.ReadAllText(folders.LogFile);
            Assert.Contains("unreadable, painting again", log, StringComparison.Ordinal);
            // Made again: each page reads back at a sane size.
            foreach (var page in pages)
            {
                Assert.NotNull(PuffCrate.Engine.Skia.PictureRenderer.DecodePng(page, out int w, out int h));
                Assert.InRange(w, 1, 8192);
                Assert.InRange(h, 1, 8192);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static int RunWindow(string dataDir, string cache, string script)
    {
        var scriptFile = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(scriptFile, script);
        return GameProcess.Run(
            ["--size", "800x450", "--data-dir", dataDir, "--cache-dir", cache, "--config-url", "", "--script", scriptFile],
            120_000, "the game").Code;
    }

    /// <summary>The same PNG cut to 16 KB, its header chunk (CRC mended) claiming <paramref name="w"/> x <paramref name="h"/>.</summary>
    private static byte[] LyingPng(byte[] png, int w, int h)
    {
        var bytes = png[..Math.Min(png.Length, 16 * 1024)];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes.AsSpan(12, 17))
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), ~c);
        return bytes;
    }
}
