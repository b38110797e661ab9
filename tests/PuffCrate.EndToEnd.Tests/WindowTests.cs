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
}

/// <summary>Cache pictures whose headers lie about their size, in the real window: the menu still has its buttons.</summary>
[Collection("App")]
public sealed class LyingCachePictureTests
{
    // (how the first page of every cached atlas lies, in width x height) — small files all of them.
    public static TheoryData<int, int> Lies => new() { { 65536, 16384 }, { 16384, 16384 } };

    [SkippableTheory]
    [MemberData(nameof(Lies))]
    public void A_cache_page_claiming_a_huge_size_is_drawn_again_and_the_menu_has_its_buttons(int claimW, int claimH)
    {
        Skip.If(!RaylibWindow.DisplayAvailable && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), "no display");
        var dir = Directory.CreateTempSubdirectory("puffcrate-lying").FullName;
        try
        {
            var cache = Path.Combine(dir, "cache");
            var options = new CommandLine { DataDir = dir, CacheDir = cache, Width = 800, Height = 450 };
            Boot(options, "waitfor PlayButton 60\nquit");
            var pages = Directory.GetFiles(Path.Combine(cache, "art"), "page0.png", SearchOption.AllDirectories);
            Assert.NotEmpty(pages);
            foreach (var page in pages) File.WriteAllBytes(page, LyingPng(File.ReadAllBytes(page), claimW, claimH));

            var notices = Boot(options, "waitfor PlayButton 60\nwait 0.5\nquit");

            var play = ObjectPath.Find("PlayButton")!;
            Assert.True(play.ActiveInHierarchy);
            var texture = play.GetComponent<Image>()!.Sprite!.Texture;
            Assert.True(texture.Pixels is not null || texture.DeviceHandle is not null, "the button's picture has no pixels");
            Assert.Contains(PuffCrate.Content.Art.ArtLibrary.DamagedNotice, notices);
            Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable, painting again", StringComparison.Ordinal));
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

    // Boots the window, runs the script, returns the notices shown or waiting at its end.
    private static List<string> Boot(CommandLine options, string script)
    {
        Log.Capture = true;
        using var window = new RaylibWindow(options.Width, options.Height, hidden: false);
        using var host = AppHost.Boot(options, window);
        if (!PuffCrate.Engine.Prefs.HasKey("UserOptedOut")) PuffCrate.Engine.Prefs.SetInt("UserOptedOut", 0);
        Assert.True(host.LoadStartScene());
        var driver = AutomationDriver.FromText(script, Screenshots.Save);
        Assert.Equal(0, host.RunLoop(window, driver));
        var shown = ObjectPath.FindIncludingInactive("ReminderNotice/Message")?.GetComponent<Text>()?.Value ?? "";
        return new[] { shown }.Concat(PuffCrate.Game.Services.FileNotices.Waiting).ToList();
    }

    /// <summary>The same PNG with its header chunk (CRC mended) claiming <paramref name="w"/> x <paramref name="h"/>.</summary>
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
