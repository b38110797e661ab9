/*
 * Tests the stage clock, which lets performers in together on loop boundaries. The first placement
 * starts a one-second timer, then the clock enters its Loop state and releases the waiting
 * performers; later ones wait for the next boundary, 4 s on. The constructor loads a stage and
 * takes over the static count listener, so the order there matters. Tests place performers, run
 * game time to just before and just after a boundary, and compare animator states. The rest cover
 * stopping the clock and the timed waves in which slots appear.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class ClockTests : GameTest
{
    private readonly TestStage _stage;
    private readonly List<int> _counts = new();

    public ClockTests()
    {
        _stage = TestStage.Load(Runtime);
        Step();
        // The record button installs itself as the one listener when the stage starts; take its place.
        BeatManager.OnUpdateCounList = _counts.Add;
    }

    private Animator PerformerAnimator(Character c) => c.GetComponentInChildren<Animator>()!;

    [Fact]
    public void The_first_placement_starts_the_clock_one_second_later_and_the_performer_waits_for_that_boundary()
    {
        var p = _stage.Place(0);
        Assert.Equal(1, BeatManager.ActiveCount);
        Assert.Equal(new[] { 1 }, _counts);
        // Checks at 0.9 s and 1.1 s bracket the one-second start.
        Run(0.9);
        Assert.Equal("Inactive", _stage.ClockState);
        Assert.Equal("Idle", PerformerAnimator(p).GetCurrentAnimatorStateInfo(0).Name);
        Run(0.2);
        Assert.Equal("Loop", _stage.ClockState);
        Assert.Equal("Loop1", PerformerAnimator(p).GetCurrentAnimatorStateInfo(0).Name);
        Assert.Empty(_stage.Clock.WaitingList);
    }

    [Fact]
    public void A_performer_placed_after_a_boundary_waits_for_the_next_and_enters_with_the_loop_it_names()
    {
        var first = _stage.Place(0);
        Run(1.5);
        var second = _stage.Place(1);
        // The clock started at 1 s, so its next boundary is at 5 s. The second performer, placed
        // at 1.5 s, must still be idle at 2.5 s and be playing by 5.1 s.
        Run(1.0);
        Assert.Equal("Idle", PerformerAnimator(second).GetCurrentAnimatorStateInfo(0).Name);
        Run(2.6);
        // The clock passed its 4 s event: "Loop2".
        Assert.Equal("Loop2", PerformerAnimator(second).GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Loop2", PerformerAnimator(first).GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Two_placements_within_a_second_start_one_timer_and_both_performers_at_the_first_boundary_in_order()
    {
        var order = new List<string>();
        var a = _stage.Place(0, SoundNameType.Blue);
        a.onPlay.AddListener(n => order.Add("a " + n));
        Run(0.5);
        var b = _stage.Place(1, SoundNameType.Red);
        b.onPlay.AddListener(n => order.Add("b " + n));
        // This brings the time to 0.95 s, just short of the timer set by the first placement. At
        // 1.05 s both performers must have started, although the second has waited only 0.55 s.
        Run(0.45);
        Assert.Equal("Inactive", _stage.ClockState);
        Run(0.1);
        Assert.Equal(new[] { "a Loop1", "b Loop1" }, order);
        // Only one timer: the clock was started once (a second StartLoop would restart the loop at 1.5 s).
        Run(0.6);
        // Time is now 1.65 s and the clock started at 1 s, so it should be 0.65 s into its 8 s
        // loop. A restart at 1.5 s would read about 0.15.
        Assert.InRange(_stage.ClockAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime * 8, 0.55, 0.75);
    }

    [Fact]
    public void A_boundary_with_nothing_waiting_and_an_empty_stage_stops_the_clock_but_a_playing_stage_goes_on()
    {
        var p = _stage.Place(0);
        Run(2);
        // Called by hand with nobody waiting: the occupied slot alone must keep the clock going,
        // and the performer already playing stays in Loop1 because it is not on the waiting list.
        _stage.Clock.FreeUp_WaitingList("Loop2");
        Assert.Equal("Loop", _stage.ClockState);
        Assert.Equal("Loop1", PerformerAnimator(p).GetCurrentAnimatorStateInfo(0).Name);

        _stage.Clock.StartLoop();
        // The slot is emptied directly because DismissMe on the last performer stops the clock
        // itself, which would hide what the boundary call does.
        _stage.Slots[0].TempPerformer = null;
        _stage.Clock.FreeUp_WaitingList("Loop1");
        Assert.Equal("Inactive", _stage.ClockState);
    }

    [Fact]
    public void Removing_the_last_performer_that_is_not_leaving_stops_the_clock()
    {
        _stage.Place(0);
        _stage.Place(1);
        Run(2);
        _stage.Slots[0].DismissMe();
        Assert.Equal("Loop", _stage.ClockState);
        _stage.Slots[1].DismissMe();
        Assert.Equal("Inactive", _stage.ClockState);
        // DismissMe leaves the count alone: the callers that stand for the player lower it.
        Assert.Equal(2, BeatManager.ActiveCount);
    }

    [Fact]
    public void The_appear_wave_plays_each_slot_005_seconds_after_the_previous()
    {
        // The constructor has already stepped its own stage, so its wave is under way. A fresh
        // runtime lets the listeners be attached before the new stage's first frame; from here on
        // the local rt is the one to step.
        EngineRuntime.Reset();
        var rt = EngineRuntime.Current;
        Log.Capture = true;
        var stage = TestStage.Load(rt, slots: 12);
        var times = new double[12];
        for (int i = 0; i < 12; i++)
        {
            // Each listener needs its own copy of the index. The loop variable is shared by the
            // closures and would be 12 when they run, past the end of the array.
            int k = i;
            stage.Slots[i].onAppear.AddListener(() => times[k] = rt.Time.GameTime);
        }
        double start = rt.Time.GameTime;
        // Frames of 0.01 s divide the 0.05 s spacing evenly, and 1.2 s of them outlast the wave's
        // 11 × 0.05 = 0.55 s.
        for (int f = 0; f < 120; f++) rt.Step(0.01f);
        Assert.Equal(0.55, times[11] - times[0], 2);
        for (int i = 1; i < 12; i++) Assert.Equal(0.05, times[i] - times[i - 1], 2);
    }

    [Fact]
    public void Refresh_on_an_empty_stage_plays_the_second_appear_wave_and_tells_the_count()
    {
        // Lets the opening wave finish before listeners are added. Seven slots 0.05 s apart take
        // 0.3 s from first to last, so its calls stay out of the count, and 0.4 s is enough for
        // the second wave.
        Run(0.5);
        int refreshed = 0;
        _stage.Clock.onRefresh.AddListener(() => refreshed++);
        var appeared = 0;
        foreach (var s in _stage.Slots) s.onAppear.AddListener(() => appeared++);
        _stage.Clock.Refresh();
        Run(0.4);
        Assert.Equal(1, refreshed);
        Assert.Equal(7, appeared);
        Assert.Equal(0, _counts[^1]);
        // Idle is accepted too, since slots early in the wave may have finished the animation by
        // now.
        Assert.True(_stage.Slots.All(s => s.GetComponent<Animator>()!.IsInState("Appear2") || s.GetComponent<Animator>()!.IsInState("Idle")));
    }
}
