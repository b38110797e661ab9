/*
 * Exercises the Animator through small controllers built in code: states, transitions, parameters
 * and layers. A test assigns its controller to a fresh object, sets parameters or calls Play,
 * advances time with Step and reads the state back. The first state added to a layer is the one it
 * starts in. Play shows in the state info at once, while a parameter moves the animator only at
 * the next Step. Clip events land in an EventRecorder on the same object, state callbacks in a
 * journal list owned by the test, and warnings in Log.Captured.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// The recorder gives the clips' "Mark" events a receiver. Assigning the controller does real
    /// work: it enters the default state and throws if a transition names a missing state, so both
    /// happen inside this call, before any Step.
    /// </summary>
    private static Animator MakeAnimator(AnimatorController c, string name = "Figure")
    {
        var go = new GameObject(name);
        go.AddComponent<EventRecorder>();
        var a = go.AddComponent<Animator>();
        a.Controller = c;
        return a;
    }

    /// <summary>
    /// Idle loops until the trigger sends it to Jump; Jump lasts 0.5 s and falls back to Idle by
    /// itself. The event at time 0 makes each entry into Jump countable as one "jump" call.
    /// </summary>
    private static AnimatorController JumpController()
    {
        var c = new AnimatorController("Jumper");
        c.AddTrigger("isJumping");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.AddState("Jump", new AnimationClip("Jump", 0.5f).Event(0f, "Mark", "jump")).Then("Idle");
        c.BaseLayer.FindState("Idle")!.AddTransition("Jump").When("isJumping", AnimatorConditionMode.If);
        return c;
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_consumed()
    {
        var a = MakeAnimator(JumpController());
        var rec = a.GetComponent<EventRecorder>()!;
        Step(2);
        Assert.True(a.IsInState("Idle"));
        a.SetTrigger("isJumping");
        // Setting the trigger twice before a frame must not queue two jumps. If it did, Idle would
        // jump again after the first return and a second "jump" would be recorded.
        a.SetTrigger("isJumping");
        Step();
        Assert.True(a.IsInState("Jump"));
        // Forty frames of 1/60 s are about 0.67 s, enough to outlast the 0.5 s Jump and be back in
        // Idle.
        Step(40);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(new[] { "jump" }, rec.Calls);

        a.SetTrigger("isJumping");
        // No Step runs between set and reset, so the transition never sees the trigger.
        a.ResetTrigger("isJumping");
        Step(5);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void Bool_transitions_go_both_ways()
    {
        var c = new AnimatorController();
        c.AddBool("win");
        c.AddState("Run", new AnimationClip("Run", 1f, loop: true)).AddTransition("Win").When("win", AnimatorConditionMode.If);
        c.AddState("Win", new AnimationClip("Win", 1f, loop: true)).AddTransition("Run").When("win", AnimatorConditionMode.IfNot);
        var a = MakeAnimator(c);
        Step();
        a.SetBool("win", true);
        Assert.True(a.GetBool("win"));
        Step();
        Assert.True(a.IsInState("Win"));
        // Unlike a trigger, a bool is not used up by its transition. Win's way out needs false, so
        // the animator stays there for as long as the value is true.
        Step(10);
        Assert.True(a.IsInState("Win"));
        a.SetBool("win", false);
        Step();
        Assert.True(a.IsInState("Run"));
    }

    /// <summary>
    /// The rows with value equal to threshold pin the comparisons as strict: 0.1 is not Greater
    /// than 0.1, and 2 is not Less than 2.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.1f, 0.5f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.1f, 0.1f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.1f, 0.05f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.1f, 0.2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false)]
    public void Number_conditions_compare_with_their_threshold(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController();
        c.AddParameter(new AnimatorControllerParameter("p", type));
        c.AddState("A").AddTransition("B").When("p", mode, threshold);
        c.AddState("B");
        var a = MakeAnimator(c);
        if (type == AnimatorControllerParameterType.Int) a.SetInteger("p", (int)value);
        else a.SetFloat("p", value);
        // One frame is enough, because the transition has no exit time and state A has no clip to
        // wait for.
        Step();
        Assert.Equal(moves, a.IsInState("B"));
    }

    [Fact]
    public void An_exit_time_transition_leaves_at_that_time_and_carries_the_rest_of_the_frame_over()
    {
        var c = new AnimatorController();
        c.AddState("Appear", new AnimationClip("Appear", 1f).Event(0.95f, "Mark", "appear end")).Then("Idle");
        c.AddState("Idle", new AnimationClip("Idle", 2f, loop: true).Event(0f, "Mark", "idle start"));
        var a = MakeAnimator(c);
        var rec = a.GetComponent<EventRecorder>()!;
        // Three steps reach 0.9 s, short of both the event at 0.95 s and the clip's end at 1 s.
        Step(3, 0.3f);
        Assert.True(a.IsInState("Appear"));
        // This step runs from 0.9 s to 1.2 s. It passes the event, leaves Appear at 1 s and plays
        // the remaining 0.2 s in Idle, which fires Idle's event at 0 in the same frame. In the 2 s
        // Idle clip that is a normalized time of 0.1.
        Step(1, 0.3f);
        Assert.True(a.IsInState("Idle"));
        Assert.Equal(new[] { "appear end", "idle start" }, rec.Calls);
        Assert.Equal(0.2f / 2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void An_exit_time_below_1_on_a_looping_state_is_reached_in_every_loop_once_its_condition_holds()
    {
        var c = new AnimatorController();
        c.AddBool("go");
        c.AddState("Loop", new AnimationClip("Loop", 1f, loop: true)).AddTransition("Next").AtExitTime(0.5f).When("go", AnimatorConditionMode.If);
        c.AddState("Next");
        var a = MakeAnimator(c);
        Step(15, 0.1f); // 1.5 s: past the first loop's 0.5
        a.SetBool("go", true);
        Step(4, 0.2f); // 2.3 s: this loop's 0.5 (at 1.5 s) was passed before the condition held; the next is at 2.5 s
        Assert.True(a.IsInState("Loop"));
        // The step ends on the exit time at 2.5 s, so no time is left to carry over and Next
        // stands at 0.
        Step(1, 0.2f);
        Assert.True(a.IsInState("Next"));
        Assert.Equal(0.0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Both cases end in Hurt, so the state's name cannot tell them apart; the count of enter
    /// callbacks and the time played can.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Any_state_transitions_leave_every_state_and_may_restart_their_own(bool toSelf, int entries)
    {
        var journal = new List<string>();
        var c = new AnimatorController();
        c.AddTrigger("hurt");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        c.AddState("Hurt", new AnimationClip("Hurt", 1f, loop: true)).AddBehaviour(new StateProbe { Journal = journal, Label = "hurt" });
        c.BaseLayer.AddAnyStateTransition("Hurt").When("hurt", AnimatorConditionMode.If).CanTransitionToSelf = toSelf;
        var a = MakeAnimator(c);
        // Run is not the default state, so the transition is shown to leave a state that declares
        // no transition of its own.
        a.Play("Run");
        Step();
        a.SetTrigger("hurt");
        Step();
        Assert.True(a.IsInState("Hurt"));
        Step(3);
        // Hurt is already playing. With toSelf the trigger enters it a second time; without it,
        // the state plays on undisturbed.
        a.SetTrigger("hurt");
        Step();
        Assert.Equal(entries, journal.Count(j => j.StartsWith("hurt.enter", StringComparison.Ordinal)));
        // A restart begins at 0 and plays that frame: 1/60 s; otherwise five frames have played.
        Assert.Equal(toSelf ? 1f / 60f : 5f / 60f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void State_behaviours_get_enter_update_exit_in_order_and_each_animator_has_its_own_copy()
    {
        var journal = new List<string>();
        var c = JumpController();
        var prototype = new StateProbe { Journal = journal, Label = "idle" };
        c.BaseLayer.FindState("Idle")!.AddBehaviour(prototype);
        c.BaseLayer.FindState("Jump")!.AddBehaviour(new StateProbe { Journal = journal, Label = "jump" });
        var a = MakeAnimator(c, "A");
        var b = MakeAnimator(c, "B");
        // No Step has run yet: these two entries come from assigning the controller in
        // MakeAnimator, one for each animator.
        Assert.Equal(new[] { "idle.enter Idle", "idle.enter Idle" }, journal);
        journal.Clear();
        Step(2);
        // With B disabled, the rest of the journal belongs to A alone.
        b.Enabled = false;
        a.SetTrigger("isJumping");
        // The frame that takes the transition journals exit and enter but no update for either
        // state; Jump's first update comes with the following Step.
        Step(1);
        Step(1);
        // Two frames of both animators in Idle, then A leaves Idle (exit before enter) and updates in Jump.
        Assert.Equal(new[] { "idle.update", "idle.update", "idle.update", "idle.update", "idle.exit Idle", "jump.enter Jump", "jump.update" }, journal);
        // The copies share the journal list, yet they count their updates in their own fields. The
        // prototype stays at 0 because it is never run itself.
        Assert.Equal(0, prototype.Updates);
    }

    /// <summary>
    /// In the "update" and "enter" cases Idle's behaviour redirects to Idle2 and the journal shows
    /// a single move. In the "exit" case leaving Idle is what starts the redirect, so the test has
    /// to cause that exit itself.
    /// </summary>
    [Theory]
    [InlineData("update", new[] { "enter Idle", "exit Idle", "enter Idle2" })]
    [InlineData("enter", new[] { "enter Idle", "exit Idle", "enter Idle2" })]
    [InlineData("exit", new[] { "enter Idle", "exit Idle" })]
    public void A_behaviour_that_plays_another_state_from_its_callbacks_moves_there_once(string when, string[] expected)
    {
        var journal = new List<string>();
        var c = new AnimatorController();
        c.AddTrigger("go");
        c.AddState("Start").AddTransition("Idle").When("go", AnimatorConditionMode.If);
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Event(0f, "Mark", "idle"))
            .AddBehaviour(new JumpAway { When = when, Target = when == "exit" ? "Idle3" : "Idle2", Journal = journal });
        // "never" matches none of the callbacks, so this copy journals its entry without jumping
        // on.
        c.AddState("Idle2", new AnimationClip("Idle2", 1f, loop: true).Event(0f, "Mark", "idle2")).AddBehaviour(new JumpAway { When = "never", Journal = journal });
        // Idle3 carries no behaviour and so leaves no journal line; only the final state check
        // shows that it was reached.
        c.AddState("Idle3", new AnimationClip("Idle3", 1f, loop: true).Event(0f, "Mark", "idle3"));
        var a = MakeAnimator(c);
        a.SetTrigger("go");
        Step(3);
        // Playing Idle2 makes Idle exit, and the exit callback plays Idle3. The inner call wins:
        // Idle2 is never entered, which is why the expected journal stops at "exit Idle".
        if (when == "exit") a.Play("Idle2");
        Step(2);
        Assert.Equal(expected, journal);
        Assert.True(a.IsInState(when == "exit" ? "Idle3" : "Idle2"));
    }

    [Fact]
    public void Play_uses_the_first_layer_that_holds_the_state()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Run");
        var top = c.AddLayer("Win layer", defaultWeight: 0f);
        top.AddState("Empty");
        top.AddState("Win");
        top.AddState("Run");
        var a = MakeAnimator(c);
        // Only the second layer holds Win, so that layer changes and the first stays in Idle. Its
        // weight of 0 does not keep Play from moving it.
        a.Play("Win");
        Assert.Equal("Win", a.GetCurrentAnimatorStateInfo(1).Name);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).Name);
        // Both layers hold Run; without a layer argument the first one takes it and Win is left
        // alone.
        a.Play("Run");
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Win", a.GetCurrentAnimatorStateInfo(1).Name);
        a.Play("Run", 1);
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo(1).Name);
        Assert.True(a.HasState(1, "Win"));
        Assert.False(a.HasState(0, "Win"));
        Assert.True(a.HasState(0, Animator.StringToHash("Run")));
        // An unknown state only logs a warning, and the playing state is kept.
        a.Play("Missing");
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("Missing"));
        Assert.True(a.IsInState("Run", 0));
    }

    [Fact]
    public void Play_with_negative_infinity_keeps_the_time_of_the_playing_state()
    {
        var c = new AnimatorController();
        c.AddState("Loop", new AnimationClip("Loop", 1f, loop: true));
        c.AddState("Other", new AnimationClip("Other", 1f, loop: true));
        var a = MakeAnimator(c);
        Step(3, 0.1f);
        a.Play("Loop", 0, float.NegativeInfinity);
        Assert.Equal(0.3f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // Without a time argument, Play restarts even the state that is already playing.
        a.Play("Loop");
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        // Loop is playing, so Other has no time of its own to keep and starts at 0.
        a.Play("Other", 0, float.NegativeInfinity);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Speed_state_speed_and_unscaled_mode_set_how_fast_time_runs()
    {
        var c = new AnimatorController();
        c.AddState("Loop", new AnimationClip("Loop", 1f, loop: true), speed: 2f);
        var a = MakeAnimator(c);
        var b = MakeAnimator(c, "Paused-proof");
        b.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        a.Speed = 0.5f;
        Time.TimeScale = 0.5f;
        // 0.4 s pass in total. For a, time scale 0.5, animator speed 0.5 and state speed 2 make
        // 0.4 × 0.5 × 0.5 × 2 = 0.2; b ignores the time scale and gets 0.4 × 2 = 0.8.
        Step(4, 0.1f);
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.8f, b.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Damped_floats_ease_towards_their_target()
    {
        var c = new AnimatorController();
        c.AddFloat("InputMagnitude");
        c.AddState("Move");
        var a = MakeAnimator(c);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // The easing happens inside SetFloat, from the damp time and delta passed in, so the
            // loop needs no Step.
            a.SetFloat("InputMagnitude", 1f, 0.1f, Frame);
            seen.Add(a.GetFloat("InputMagnitude"));
        }
        // The first call must move, but no more than half way; later values never fall back, and
        // the last sits near 1 without overshooting beyond rounding.
        Assert.InRange(seen[0], 0.001f, 0.5f);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.InRange(seen[^1], 0.98f, 1.0001f);
        a.SetFloat("InputMagnitude", 0f);
        Assert.Equal(0f, a.GetFloat("InputMagnitude"));
    }

    [Fact]
    public void An_unknown_parameter_is_reported_once_and_reads_as_default()
    {
        var a = MakeAnimator(JumpController());
        a.SetBool("nope", true);
        a.SetBool("nope", true);
        Assert.False(a.GetBool("nope"));
        // The name exists but with another type, which gets its own message naming the actual
        // type.
        a.SetFloat("isJumping", 1f);
        Assert.Single(Log.Captured, e => e.Message.Contains("'nope'"));
        Assert.Single(Log.Captured, e => e.Message.Contains("'isJumping' is a Trigger"));
    }

    [Fact]
    public void Re_enabling_starts_over_from_the_default_state_unless_told_to_keep_it()
    {
        var keep = MakeAnimator(JumpController(), "Keep");
        keep.KeepStateOnDisable = true;
        var reset = MakeAnimator(JumpController(), "Reset");
        foreach (var a in new[] { keep, reset }) a.Play("Jump", 0, 0.5f);
        foreach (var a in new[] { keep, reset }) a.GameObject.SetActive(false);
        foreach (var a in new[] { keep, reset }) a.GameObject.SetActive(true);
        Assert.True(keep.IsInState("Jump"));
        Assert.True(reset.IsInState("Idle"));
    }

    /// <summary>
    /// The scale curve is a constant 2, so any influence of the layer shows at once, whatever time
    /// it has reached.
    /// </summary>
    [Fact]
    public void A_layer_with_no_weight_fires_no_events_and_moves_nothing()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        var win = c.AddLayer("Win", defaultWeight: 0f);
        win.AddState("Win", new AnimationClip("Win", 1f).Event(0.1f, "Mark", "win").Curve("", Prop.ScaleY, (0f, 2f), (1f, 2f)));
        var a = MakeAnimator(c);
        Step(10);
        Assert.Empty(a.GetComponent<EventRecorder>()!.Calls);
        Assert.Equal(1f, a.Transform.LocalScale.Y);
        a.SetLayerWeight(1, 1f);
        // Starting again at 0 makes the next ten frames, about 0.17 s, cross the event at 0.1 s,
        // whether or not the layer's time ran on while it had no weight.
        a.Play("Win", 1, 0f);
        Step(10);
        Assert.Equal(new[] { "win" }, a.GetComponent<EventRecorder>()!.Calls);
        Assert.Equal(2f, a.Transform.LocalScale.Y);
    }

    [Fact]
    public void Without_a_controller_calls_are_ignored_with_one_warning()
    {
        // Built by hand because MakeAnimator would assign a controller. The single warning covers
        // both Play calls, the trigger and the three frames.
        var a = new GameObject("Bare").AddComponent<Animator>();
        a.Play("Idle");
        a.Play("Idle");
        a.SetTrigger("go");
        Step(3);
        Assert.Equal("", a.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(a.IsInState("Idle"));
        Assert.Single(Log.Captured, e => e.Message.Contains("no controller"));
    }

    [Fact]
    public void A_transition_to_a_state_the_layer_lacks_fails_fast_with_its_name()
    {
        var c = new AnimatorController("Broken");
        // AddTransition accepts any name, since a target may be added later; names are checked
        // when the controller is assigned.
        c.AddState("A").AddTransition("Nowhere");
        var ex = Assert.Throws<InvalidOperationException>(() => MakeAnimator(c));
        Assert.Contains("Nowhere", ex.Message);
    }
}
