/*
 * Checks the name-based clip player on a door that turns 90 degrees in 0.5 s and on a clip that
 * starts by itself. Door builds the player and an event recorder; angles show where in a clip the
 * player stands, and recorded calls show how often the end was passed.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

public sealed class LegacyAnimationTests : EngineTest
{
    private (LegacyAnimation player, EventRecorder rec) Door()
    {
        var go = new GameObject("Door");
        var rec = go.AddComponent<EventRecorder>();
        var player = go.AddComponent<LegacyAnimation>();
        // With automatic play off, nothing moves until a test calls Play.
        player.PlayAutomatically = false;
        player.AddClip(new AnimationClip("DOpen", 0.5f).Curve("", Prop.RotationY, (0f, 0f), (0.5f, 90f)).Event(0.5f, "Mark", "opened"));
        player.AddClip(new AnimationClip("DClose", 0.5f).Curve("", Prop.RotationY, (0f, 90f), (0.5f, 0f)));
        return (player, rec);
    }

    [Theory]
    [InlineData(WrapMode.Default, false, 90f, 1)]
    [InlineData(WrapMode.Once, false, 90f, 1)]
    [InlineData(WrapMode.ClampForever, true, 90f, 1)]
    [InlineData(WrapMode.Loop, true, 45f, 2)]
    public void Wrap_modes_decide_what_happens_at_the_end(WrapMode mode, bool stillPlaying, float angle, int events)
    {
        var (player, rec) = Door();
        player.WrapMode = mode;
        Assert.True(player.Play("DOpen"));
        Assert.True(player.IsPlaying);
        // At 0.75 s the loop is 0.25 s into its second pass, hence 45 degrees, while the other
        // modes hold the end angle of 90.
        Step(5, 0.15f); // 0.75 s
        Assert.Equal(stillPlaying, player.IsPlaying);
        Assert.Equal(angle, player.Transform.LocalEulerAngles.Y, 2);
        Step(1, 0.1f); // 0.85: a loop has not reached its second end yet
        Assert.Single(rec.Calls);
        // Past 1 s the loop meets its end event again. ClampForever still counts as playing but
        // must not repeat it.
        Step(2, 0.1f); // 1.05
        Assert.Equal(events, rec.Calls.Count);
    }

    [Fact]
    public void Play_switches_clips_and_Stop_and_unknown_names_are_handled()
    {
        var (player, _) = Door();
        player.Play("DOpen");
        Step(2, 0.15f);
        Assert.True(player.IsPlayingClip("DOpen"));
        player.CrossFade("DClose");
        Assert.True(player.IsPlayingClip("DClose"));
        // Halfway through closing gives 45 degrees, so the new clip started from its beginning at
        // the switch.
        Step(1, 0.25f);
        Assert.Equal(45f, player.Transform.LocalEulerAngles.Y, 2);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(player.Play("DSlam"));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("DSlam"));
    }

    [Fact]
    public void The_default_clip_starts_by_itself_on_its_first_frame()
    {
        var go = new GameObject("Spinner");
        // Kept inactive while the clip is added, so the player already has it when the object
        // wakes.
        go.SetActive(false);
        var player = go.AddComponent<LegacyAnimation>();
        player.AddClip(new AnimationClip("Spin", 1f, loop: true).Curve("", Prop.RotationZ, (0f, 0f), (1f, 360f)));
        go.SetActive(true);
        // Activation alone does not start the clip; the next frame starts it and also advances it,
        // a quarter of 360 degrees.
        Assert.False(player.IsPlaying);
        Step(1, 0.25f);
        Assert.True(player.IsPlayingClip("Spin"));
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 2);
    }
}
