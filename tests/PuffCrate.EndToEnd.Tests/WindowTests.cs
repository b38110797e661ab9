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
