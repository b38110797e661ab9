using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class SlotAndPerformerTests : GameTest
{
    private readonly TestStage _stage;

    public SlotAndPerformerTests()
    {
        _stage = TestStage.Load(Runtime);
        Step();
    }

    [Fact]
    public void First_counts_leaving_performers_but_last_does_not()
    {
        _stage.Place(0);
        Run(1.5);
        _stage.Slots[0].DismissMe();
        // Slot 0's performer is leaving: slot 1 is not the first, but it would be the last.
        Assert.False(_stage.Slots[1].ImTheFirstOne());
        Assert.True(_stage.Slots[1].ImTheLast());
        // So a placement now does not start the one-second timer.
        _stage.Place(1);
        Run(1.2);
        Assert.Equal("Inactive", _stage.ClockState);
    }

    [Fact]
    public void A_leaving_slot_can_take_a_new_performer()
    {
        var old = _stage.Place(0);
        _stage.Slots[0].DismissMe();
        var fresh = _stage.Place(0);
        Assert.NotSame(old, fresh);
        Assert.Same(fresh, _stage.Slots[0].TempPerformer);
        Assert.True(old.dead);
        Run(1);
        Assert.True(old == null);
        Assert.True(fresh != null);
    }

    public static TheoryData<bool, bool, bool, string, float, float> Exits => new()
    {
        // up tag, in place, fade, label, expected seconds, expected distance (+ down)
        { false, false, false, "walk down", 0.5f, -10f },
        { true, false, false, "walk up", 0.5f, 10f },
        { false, true, true, "fade in place", 1.0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Performers_leave_by_their_exit_and_destroy_themselves(bool up, bool inPlace, bool fade, string label, float seconds, float distance)
    {
        var p = _stage.Place(2);
        if (up) p.GameObject.Tag = "UpExit";
        p.inPlaceExit = inPlace;
        p.fadawayExit = fade;
        var start = p.Transform.Position;
        Step();
        p.MoveDown();
        double t0 = Runtime.Time.GameTime;
        Vector3 last = start;
        while (p != null && Runtime.Time.GameTime - t0 < 3)
        {
            last = p.Transform.Position;
            Step();
        }
        double took = Runtime.Time.GameTime - t0;
        Assert.True(p == null, label);
        Assert.InRange(took, seconds - 0.05, seconds + 0.08);
        Assert.Equal(distance, last.Y - start.Y, 1);
    }

    [Fact]
    public void A_leaving_performer_refuses_to_play_and_to_sound()
    {
        var p = _stage.Place(0);
        int sounds = 0;
        p.onPlay1.AddListener(() => sounds++);
        p.onPlay2.AddListener(() => sounds++);
        p.MoveDown();
        p.Play("Loop1");
        p.PlaySound1(false, 0);
        p.PlaySound2(true, 10);
        p.PlaySound_1();
        p.PlaySound_2();
        Assert.Equal(0, sounds);
        Assert.True(Logged("Im dead, return"));
    }

    [Fact]
    public void A_performer_with_one_loop_plays_it_for_both()
    {
        var asset = TestStage.SoundAsset();
        foreach (var s in asset.soundNames) s.soundCut2 = null;
        EngineRuntime.Reset();
        var stage = TestStage.Load(EngineRuntime.Current, sounds: asset);
        var p = stage.Place(0);
        EngineRuntime.Current.Step(Frame);
        Assert.NotNull(p.Sound1);
        Assert.Same(p.Sound1, p.Sound2);
    }

    [Fact]
    public void Tapping_an_empty_slot_does_nothing()
    {
        _stage.Place(3);
        _stage.Slots[4].SendMessageForTest();
        Assert.Equal(1, BeatManager.ActiveCount);
        Assert.False(_stage.Slots[4].ImOccupied);
        Assert.False(_stage.Slots[3].TempPerformer!.dead);
    }
}

internal static class PoloTestExtensions
{
    /// <summary>Sends the press message the engine sends for a tap on the slot's collider.</summary>
    public static void SendMessageForTest(this Polo polo) =>
        typeof(Behaviour).GetMethod("OnMouseDown", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(polo, null);
}
