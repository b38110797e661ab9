/*
 * Checks that time spent in a level is reported as a start event and a complete event, the latter
 * scored in hundredths of a second. Game time moves only when the runtime is stepped, so the tests
 * reach exact moments with RunUntil and then switch scene or call the analytics directly. Most
 * results are read back from the JSON-lines file in the world's data folder, which shows what
 * reached the disk. The stage test does not start the world and reads the lines from the current
 * analytics object instead.
 */
using System.Text.Json;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;
using PuffCrate.Game.Tests.Stage;

namespace PuffCrate.Game.Tests.Services;

public sealed class AnalyticsTests : GameTest
{
    // Exact in binary, so game time lands on 10.0, 12.125 and 12.375 without drift.
    private const float Tick = 0.125f;

    private readonly ServicesWorld _world = new();

    public override void Dispose()
    {
        _world.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Steps in ticks until the target is reached, and not at all if it has already passed. The
    /// small margin prevents an extra tick when the sum lands a hair below the target; a target off
    /// the tick grid is overshot by less than one tick.
    /// </summary>
    private void RunUntil(double gameTime)
    {
        while (_world.Runtime.Time.GameTime < gameTime - 1e-9) _world.Runtime.Step(Tick);
    }

    /// <summary>
    /// Reads the whole file again at each call, so call it after the last event of interest. Clone
    /// detaches the element from its JsonDocument, which goes out of reach here.
    /// </summary>
    private List<JsonElement> Events() =>
        File.ReadAllLines(Path.Combine(_world.Folders.PersistentData, JsonLinesAnalytics.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();

    [Theory]
    [InlineData(12.125, 212)] // 212.5 goes to the even 212
    [InlineData(12.375, 238)] // 237.5 goes to the even 238
    [InlineData(10.0, 0)]
    [InlineData(13.0, 300)]
    public void Leaving_a_level_reports_the_time_spent_in_hundredths_rounded_to_even(double leftAt, int score)
    {
        _world.Start();
        SceneManager.LoadSceneNow("Menu");
        // Stops at 9.75 s; the two steps below add 0.125 s each and end on 10.0 s.
        RunUntil(10.0 - 2 * Tick);
        // Switched at the end of the next frame; the marker's first frame is the one after, at 10.0 s.
        SceneManager.LoadScene("Level");
        _world.Runtime.Step(Tick);
        _world.Runtime.Step(Tick);
        Assert.Equal(10.0, _world.Runtime.Time.GameTime, 6);

        // For the 10.0 case no tick runs, so the level is left at its starting time and scores 0.
        RunUntil(leftAt);
        SceneManager.LoadScene("Menu");
        // A step of zero length carries out the requested switch without moving game time, so
        // 12.125 s stays 2.125 s after the start, which is 212.5 hundredths.
        _world.Runtime.Step(0f);

        var events = Events();
        Assert.Equal(2, events.Count);
        Assert.Equal("start", events[0].GetProperty("status").GetString());
        Assert.Equal("Level_5", events[0].GetProperty("id").GetString());
        Assert.False(events[0].TryGetProperty("score", out _));
        Assert.Equal("complete", events[1].GetProperty("status").GetString());
        Assert.Equal("Level_5", events[1].GetProperty("id").GetString());
        Assert.Equal(score, events[1].GetProperty("score").GetInt32());
    }

    [Fact]
    public void A_second_start_without_an_end_is_logged_and_replaces_the_open_level()
    {
        _world.StartIn("Menu");
        var a = MyAnalytics.myAnalytics!;
        a.StartLevel("Level_7");
        RunUntil(_world.Runtime.Time.GameTime + 1.0);
        a.StartLevel("Level_8");
        RunUntil(_world.Runtime.Time.GameTime + 0.5);
        // Level_8 has been open for four ticks, 0.5 s, hence 50. Had the second start kept the
        // first one's time, the score would be 150.
        a.EndLevelEvent();
        a.EndLevelEvent(); // an end without a start: ignored

        Assert.True(Logged("2 event Level Start"));
        var complete = Assert.Single(Events(), e => e.GetProperty("status").GetString() == "complete");
        Assert.Equal("Level_8", complete.GetProperty("id").GetString());
        Assert.Equal(50, complete.GetProperty("score").GetInt32());
    }

    [Fact]
    public void The_first_starter_stays_registered_for_the_run()
    {
        _world.StartIn("Menu");
        var first = MyAnalytics.myAnalytics;
        Assert.NotNull(first);

        _world.Go("Level");
        _world.Go("Menu");

        Assert.Same(first, MyAnalytics.myAnalytics);
        // One pair for the single visit to Level; the two visits to Menu add no events.
        Assert.Equal(new[] { "start", "complete" }, Events().Select(e => e.GetProperty("status").GetString()));
    }

    [Fact]
    public void The_marker_tells_the_recording_control_which_scene_is_open()
    {
        _world.StartIn("Level");

        Assert.Equal(ServicesWorld.LevelIndex, RecorderManager.currentModeIndex);
    }

    [Fact]
    public void A_stage_is_reported_as_one_level()
    {
        // Loaded into the test's own runtime, so the events are not in the world's folder.
        TestStage.Load(Runtime);
        Step(3);

        Assert.False(Logged("2 event Level Start"));
        var line = Assert.Single(JsonLinesAnalytics.Current.Lines);
        Assert.Equal("Level_5", JsonDocument.Parse(line).RootElement.GetProperty("id").GetString());
    }
}
