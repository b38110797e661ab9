/*
 * Plays through the moments in which one performer takes over from another, and through a
 * performer's own exit. A test places, dismisses or switches on a freshly loaded stage, runs some
 * seconds of game time, then judges the result by the clock's state, the flags on slots and
 * performers, and the voice starts the mixer recorded. The waits between moves are part of each
 * case: a longer run can let an exit or a change of look finish and so test something else.
 */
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

    /// <summary>
    /// Slot 1 is asked in the very frame in which slot 0 is dismissed, before another step. The
    /// performer on its way out still keeps slot 1 from being the first, yet is ignored when asking
    /// for the last.
    /// </summary>
    [Fact]
    public void First_counts_leaving_performers_but_last_does_not_and_a_placement_beside_them_still_starts_the_clock()
    {
        _stage.Place(0);
        Run(1.5);
        _stage.Slots[0].DismissMe();
        // Slot 0's performer is leaving: slot 1 is not the first, but it would be the last.
        Assert.False(_stage.Slots[1].ImTheFirstOne());
        Assert.True(_stage.Slots[1].ImTheLast());
        // The clock stopped with the last performer that was not leaving; the newcomer starts it again.
        var fresh = _stage.Place(1, SoundNameType.Red);
        Run(1.2);
        Assert.Equal("Loop", _stage.ClockState);
        Assert.True(Sounded("Red_"), "the performer placed beside a leaving one stayed silent");
        Assert.False(fresh.dead);
    }

    /// <summary>What the player did before the new performer comes in (performers in slots 0 and 1 play first).</summary>
    public static TheoryData<string> Orders => new()
    {
        "the only other leaves, then place",
        "switch to horror, then place at once",
        "back to cute, then place at once",
        "switch twice, then place at once",
        "clear the stage, then place at once",
        "place, then the only other leaves within the second",
        "solo one, remove it, then place",
        "mute both, remove both, then place",
        "place into the slot whose performer is still leaving",
    };

    /// <summary>
    /// Whatever the order of leaving, placing, switching and muting, a performer standing in a slot is
    /// heard from the next loop boundary: its loop starts on the mixer, on the clock's grid, unmuted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void A_performer_placed_after_any_order_of_moves_is_heard_from_the_next_boundary(string order)
    {
        var clock = _stage.Clock;
        _stage.Place(0, SoundNameType.Blue);
        Run(1.5);
        // The set-ups below use only slots 0 and 1, so slot 2 is unused unless a case picks its
        // own target.
        int target = 2;
        switch (order)
        {
            case "the only other leaves, then place":
                _stage.Slots[0].DismissMe();
                break;
            case "switch to horror, then place at once":
                _stage.Place(1, SoundNameType.Green);
                Run(1);
                clock.Switch_to_Horror();
                // One frame only, so the placement follows the switch directly, without the 1.5 s
                // the next case waits before it places.
                Step();
                break;
            case "back to cute, then place at once":
                clock.Switch_to_Horror();
                Run(1.5);
                _stage.Place(1, SoundNameType.Green, horror: true);
                Run(2);
                clock.Back_to_Cute();
                Step();
                break;
            case "switch twice, then place at once":
                clock.Switch_to_Horror();
                Run(0.3);
                clock.Back_to_Cute();
                Step();
                break;
            case "clear the stage, then place at once":
                _stage.Place(1, SoundNameType.Green);
                Run(1);
                clock.Refresh();
                Step();
                break;
            case "place, then the only other leaves within the second":
                _stage.Slots[0].DismissMe();
                Run(0.3);
                _stage.Place(1, SoundNameType.Green);
                Run(0.3);
                _stage.Slots[1].DismissMe();
                break;
            case "solo one, remove it, then place":
                _stage.Place(1, SoundNameType.Green);
                Run(1);
                // Buttons counts from 1 and slots from 0, so Buttons(1) is slot 0's set: slot 0 is
                // soloed and slot 1 is the one muted.
                TestStage.Overlay.OnOnlyMeClicked(TestStage.Buttons(1));
                Assert.True(_stage.Slots[1].GetIsMuted());
                _stage.Slots[0].DismissMe();
                _stage.Slots[1].DismissMe();
                break;
            case "mute both, remove both, then place":
                _stage.Place(1, SoundNameType.Green);
                Run(1);
                _stage.Slots[0].MuteMe();
                _stage.Slots[1].MuteMe();
                _stage.Slots[0].DismissMe();
                _stage.Slots[1].DismissMe();
                // Into a slot that was muted and whose performer is still walking off.
                target = 1;
                break;
            case "place into the slot whose performer is still leaving":
                _stage.Slots[0].DismissMe();
                target = 0;
                break;
        }
        // Read before placing, so that voices started during the set-up cannot pass for the
        // newcomer's.
        long placedAt = AudioSystem.Current.Mixer.RenderedFrames;
        var fresh = _stage.Place(target, SoundNameType.Red, horror: BeatManager.Horrormode);
        Run(1.0 + 4.0 + 0.1);

        string prefix = BeatManager.Horrormode ? "Red_Dark_" : "Red_Cute_";
        var loops = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.StartsWith(prefix, StringComparison.Ordinal) && v.StartSample >= placedAt).ToList();
        Assert.True(loops.Count > 0, $"{order}: the new performer never started");
        Assert.True(_stage.Clock.IsLooping, $"{order}: the clock is {_stage.ClockState}");
        Assert.False(_stage.Slots[target].GetIsMuted(), $"{order}: the new performer is muted");
        Assert.False(fresh.dead);
        // By now 6.6 s have passed since the placement (5.1 + 1.5), and whichever order ran, the
        // overall volume must have ended at full.
        Run(1.5);
        Assert.Equal(1f, AudioListener.Volume);
    }

    private static bool Sounded(string prefix) => AudioSystem.Current.Mixer.VoiceStarts().Any(v => v.ClipName.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The slot refers to the newcomer at once, while the old performer is already marked dead and
    /// is gone a second later. The old reference itself is not null, as it was just dereferenced;
    /// it is the engine's == operator that reports a destroyed object as null, so Assert.Null would
    /// not do here.
    /// </summary>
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

    /// <summary>
    /// The distance is compared with last.Y minus start.Y, so its sign follows the Y axis: walking
    /// down expects -10, walking up 10, and fading in place 0.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, float, float> Exits => new()
    {
        // up tag, in place, fade, label, expected seconds, expected distance (+ down)
        { false, false, false, "walk down", 0.5f, -10f },
        { true, false, false, "walk up", 0.5f, 10f },
        { false, true, true, "fade in place", 1.0f, 0f },
    };

    /// <summary>
    /// Times the exit by stepping until the performer counts as destroyed; the 3 s limit makes an
    /// exit that does not end fail instead of hang. For an expected 0.5 s the accepted range is
    /// 0.45 to 0.58 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(Exits))]
    public void Performers_leave_by_their_exit_and_destroy_themselves(bool up, bool inPlace, bool fade, string label, float seconds, float distance)
    {
        var p = _stage.Place(2);
        // MoveDown starts all three exits, and the tag and flags select which, so they are set
        // before it is called.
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
            // Read before the step, because that step may destroy the performer. It ends up as the
            // position in the last frame the performer existed, which must already round to the
            // full distance at one decimal.
            last = p.Transform.Position;
            Step();
        }
        double took = Runtime.Time.GameTime - t0;
        Assert.True(p == null, label);
        Assert.InRange(took, seconds - 0.05, seconds + 0.08);
        Assert.Equal(distance, last.Y - start.Y, 1);
    }

    /// <summary>
    /// MoveDown comes first and puts the performer into its leaving state. After that none of the
    /// four sound calls may raise an event, and the log line shows that at least one call was
    /// turned away.
    /// </summary>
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

    /// <summary>
    /// The second cuts are blanked before the asset is loaded. The reset then ends the runtime the
    /// constructor used, so the rest works on EngineRuntime.Current and the local stage, not on
    /// _stage. The not-null check matters because two nulls would also count as the same.
    /// </summary>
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

/// <summary>
/// OnMouseDown is not public, so it is found on Behaviour by reflection; Invoke dispatches
/// virtually, so an override in the slot's class is what runs. No pointer or collider takes part,
/// and a renamed method shows up only at run time.
/// </summary>
internal static class PoloTestExtensions
{
    /// <summary>Sends the press message the engine sends for a tap on the slot's collider.</summary>
    public static void SendMessageForTest(this Polo polo) =>
        typeof(Behaviour).GetMethod("OnMouseDown", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(polo, null);
}
