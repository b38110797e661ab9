/*
 * Checks two separate things: how DefautSoundAsset finds clips by set and look, and when the timed
 * star events fire. The sound tests register an asset under ResourceName before calling GetAudio,
 * and the event tests move time on by hand with Step and Run.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class SoundSetTests : GameTest
{
    [Fact]
    public void The_same_set_gives_the_cute_and_the_dark_pair_and_the_table_is_built_once()
    {
        Runtime.Resources.Register(DefautSoundAsset.ResourceName, TestStage.SoundAsset());
        DefautSoundAsset.GetAudio(SoundNameType.Pink, false, out var c1, out var c2);
        DefautSoundAsset.GetAudio(SoundNameType.Pink, true, out var d1, out var d2);
        // The second argument picks the look: false fills the out clips with the Cute pair, true
        // with the Dark pair of the same set.
        Assert.Equal(new[] { "Pink_Cute_1", "Pink_Cute_2", "Pink_Dark_1", "Pink_Dark_2" }, new[] { c1!.Name, c2!.Name, d1!.Name, d2!.Name });
        Assert.Equal(1, DefautSoundAsset.TableBuilds);
    }

    [Fact]
    public void A_set_the_asset_lacks_is_reported_and_leaves_the_clips_empty()
    {
        // The predicate leaves Gold out of the asset, so the lookup finds nothing to return.
        Runtime.Resources.Register(DefautSoundAsset.ResourceName, TestStage.SoundAsset(t => t != SoundNameType.Gold));
        DefautSoundAsset.GetAudio(SoundNameType.Gold, false, out var a, out var b);
        Assert.Null(a);
        Assert.Null(b);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("Gold"));
    }
}

public sealed class TimedEventTests : GameTest
{
    [Fact]
    public void An_after_time_event_with_timer_zero_fires_on_the_next_frame_and_only_when_started()
    {
        var go = new GameObject("E");
        var e = go.AddComponent<StarEventAfterTime>();
        int fired = 0;
        e.vantorEvent.AddListener(() => fired++);
        Step(3);
        Assert.Equal(0, fired);
        e.StartEvent();
        // Even with a zero timer nothing fires inside StartEvent itself; the listener needs one
        // more frame.
        Assert.Equal(0, fired);
        Step();
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_true_false_event_reads_the_flag_when_the_wait_ends()
    {
        var e = new GameObject("E").AddComponent<StarEventTrueFalse>();
        e.timer = 0.5f;
        var seen = new List<string>();
        e.vantorEventTrue.AddListener(() => seen.Add("true"));
        e.vantorEventFalse.AddListener(() => seen.Add("false"));
        e.isTrue = true;
        e.StartEvent();
        Run(0.2);
        // The flag flips 0.2 s into the 0.5 s wait, so a value read at the start would give
        // "true".
        e.isTrue = false;
        Run(0.5);
        Assert.Equal(new[] { "false" }, seen);
    }
}
