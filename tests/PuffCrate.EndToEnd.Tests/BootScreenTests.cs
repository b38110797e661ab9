using PuffCrate.Content;
using PuffCrate.Content.Scenes;
using PuffCrate.Content.Shell;
using PuffCrate.Engine;

namespace PuffCrate.EndToEnd.Tests;

[Collection("App")]
public sealed class BootScreenTests
{
    /// <summary>
    /// The loading screen's bar only moves forward and is full before it hands over to the start scene,
    /// and a script that taps the menu at once waits behind it instead of failing.
    /// </summary>
    [Fact]
    public void The_loading_screen_fills_its_bar_then_opens_the_start_scene_while_a_script_waits()
    {
        using var app = new HeadlessApp(scene: "render-demo", consentAnswered: true);
        app.Runtime.Catalog.Register(new BootScene(ContentAssets.Current!) { Target = "0" });
        SceneManager.LoadSceneNow(BootScene.SceneName);
        var fill = GameObject.Find("ProgressFill")!.GetComponent<Image>()!;

        var driver = AutomationDriver.FromText($"expect {MainMenuScene.TitleName} active\ntap PlayButton\nwait 1\nexpect MainMenu2 active");
        driver.HoldWhile = () => BootScreen.IsLoading;
        // Headless frames run far faster than the loading threads: limit the wait by the wall clock.
        driver.MaxHoldSeconds = 1e9f;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var fills = new List<float>();
        while (driver.BeforeFrame())
        {
            bool loading = BootScreen.IsLoading;
            app.Runtime.Step(1f / 60f);
            if (loading) fills.Add(fill.FillAmount);
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the loading screen never handed over");
        }

        var errors = string.Join("\n", Log.Captured.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message));
        Assert.True(driver.ExitCode == 0, $"{driver.Failure}\n{errors}");
        Assert.False(BootScreen.IsLoading);
        Assert.True(fills.SequenceEqual(fills.OrderBy(f => f)) && fills.Count > 0 && Math.Abs(fills[^1] - 1f) < 1e-3f,
            "the bar went " + string.Join(" ", fills.Select(f => f.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.True(errors.Length == 0, errors);
    }
}
