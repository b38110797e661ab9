/*
 * Drives tweens frame by frame and checks their values, callbacks and end of life. Creating a
 * tween only registers it; Step then advances the engine by a number of frames of a given length,
 * and the tween writes through its setter. Many tests run a frame of 0 s first, so that the tween
 * has started before any time is counted. Besides plain tweens the tests cover loops, delays, ids
 * and targets, links to game objects, transform shortcuts and sequences.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Tweening;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Target of ValueTween, which both reads and writes it. It starts at 0 in each test because
    /// xUnit creates a new instance.
    /// </summary>
    private float _value;

    private Tweener<float> ValueTween(float end, float duration) => Tween.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void A_tween_waits_for_the_next_frame_then_follows_time_and_lands_exactly()
    {
        var log = new List<string>();
        var t = ValueTween(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add($"complete {_value}")).OnKill(() => log.Add("kill"));
        Assert.Equal(0f, _value);
        // 0.1 s of 0.5 s on the way to 10 gives 2, and 0.25 s in total gives 5. The last step
        // passes the end by 0.05 s, yet the value must be exactly 10.
        Step(1, 0.1f);
        Assert.Equal(2f, _value, 4);
        Step(1, 0.15f);
        Assert.Equal(5f, _value, 4);
        Step(1, 0.3f);
        Assert.Equal(10f, _value);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // The completion callback already sees the final value, and the kill callback follows it.
        Assert.Equal(new[] { "complete 10", "kill" }, log);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_start_is_read_after_the_delay()
    {
        ValueTween(1f, 1f).SetDelay(0.5f);
        Step(1, 0.25f);
        _value = 0.5f; // changed during the delay: the tween starts from here
        // Uses up the rest of the 0.5 s delay exactly, so the value has not moved yet.
        Step(1, 0.25f);
        Assert.Equal(0.5f, _value, 5);
        Step(2, 0.25f);
        // Halfway through, OutQuad gives 0.75, so the value is 0.5 + 0.5 * 0.75 = 0.875.
        Assert.Equal(0.5f + 0.5f * Easing.Evaluate(Ease.OutQuad, 0.5f), _value, 5);
    }

    /// <summary>
    /// Columns are loop type, loop count, seconds and expected value. Incremental adds 10 per
    /// cycle, so 2.5 s gives 25, and 9 s stops at 30 after three cycles. Yoyo turns back on every
    /// second cycle, so two cycles end at 0, while 101.5 s is halfway through a backward one and
    /// gives 5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3.5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f)]
    [InlineData(LoopType.Incremental, 3, 9f, 30f)]
    [InlineData(LoopType.Yoyo, -1, 101.5f, 5f)]
    public void Loops_repeat_as_their_type_says(LoopType type, int loops, float seconds, float expected)
    {
        var t = ValueTween(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Step(1, 0f);
        // Quarter seconds are exact in binary, so even 406 steps add up to 101.5 s without drift.
        int steps = (int)MathF.Round(seconds / 0.25f);
        Step(steps, 0.25f);
        Assert.Equal(expected, _value, 4);
        // A tween with a loop count ends once that many seconds have passed, as a cycle lasts 1 s;
        // a count of -1 never ends.
        Assert.Equal(loops >= 0 && seconds >= loops, !t.IsActive);
    }

    [Fact]
    public void Each_finished_cycle_is_reported_once_even_in_one_long_frame()
    {
        int steps = 0;
        ValueTween(1f, 0.1f).SetLoops(5).OnStepComplete(() => steps++);
        Step(1, 0f);
        // 0.25 s holds two full cycles of 0.1 s, so one frame must report two. The four frames
        // after it go far beyond the fifth cycle, and the count must still stop at 5.
        Step(1, 0.25f);
        Assert.Equal(2, steps);
        Step(4, 0.25f);
        Assert.Equal(5, steps);
    }

    [Theory]
    [InlineData("panel")]
    [InlineData(9999991)]
    public void Kill_by_id_stops_silently_and_complete_by_id_jumps_to_the_end(object id)
    {
        var log = new List<string>();
        float other = 0f;
        ValueTween(10f, 1f).SetId(id).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        Tween.To(() => other, v => other = v, 10f, 1f).SetId(id).SetEase(Ease.Linear).OnKill(() => log.Add("b killed"));
        // Has a different id, to show that killing by id leaves others alone.
        var bystander = Tween.To(() => 0f, _ => { }, 1f, 1f).SetId("someone else");
        Step(1, 0f);
        Step(2, 0.25f);
        Assert.True(Tween.IsTweening(id));

        Assert.Equal(2, Tween.Kill(id));
        // Both were halfway when killed, and killing keeps that value: no jump to 10, and no
        // completion in the log.
        Assert.Equal((5f, 5f), (_value, other));
        Assert.Equal(new[] { "a killed", "b killed" }, log);
        Assert.False(Tween.IsTweening(id));
        Assert.True(bystander.IsActive);
        // A further frame shows that the setter is no longer called.
        Step(1, 0.25f);
        Assert.Equal(5f, _value, 4);

        log.Clear();
        ValueTween(0f, 1f).SetId(id).OnComplete(() => log.Add("done")).OnKill(() => log.Add("killed"));
        // The tween has not run a single frame yet; completing it still writes the end value and
        // runs both callbacks, in the same order as a normal finish.
        Assert.Equal(1, Tween.Complete(id));
        Assert.Equal(0f, _value);
        Assert.Equal(new[] { "done", "killed" }, log);
        // The id no longer matches anything, which gives 0 and not an error.
        Assert.Equal(0, Tween.Complete(id));
    }

    [Fact]
    public void Frames_longer_than_the_engine_clamp_advance_tweens_by_the_clamped_time()
    {
        ValueTween(1f, 1f).SetEase(Ease.Linear);
        Step(1, 0f);
        Step(1, 2f);
        // A linear tween from 0 to 1 over 1 s holds the elapsed seconds as its value, so it shows
        // directly how much of the 2 s frame was counted.
        Assert.Equal(Runtime.Time.MaximumDeltaTime, _value, 5);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_from_the_next_frame_and_kills_from_callbacks_hold()
    {
        // As a transition screen does: halves meet, then the eyes fade in after a delay, then a delayed call.
        var log = new List<string>();
        float eyes = 0f;
        ValueTween(1f, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            log.Add($"met {Time.GameTime:0.000}");
            Tween.To(() => eyes, v => eyes = v, 1f, 0.3f).SetDelay(0.25f).SetEase(Ease.OutBack);
            Tween.DelayedCall(0.4f, () => log.Add($"open {Time.GameTime:0.000}"));
        });
        // Would run for 5 s, far longer than the 1.2 s simulated here, so only the kill at 0.1 s
        // can make it inactive.
        var doomed = Tween.To(() => 0f, _ => { }, 1f, 5f).OnComplete(() => log.Add("doomed completed"));
        Tween.DelayedCall(0.1f, () => doomed.Kill());
        for (int i = 0; i < 60; i++) Step(1, 0.02f);
        // The first tween ends at 0.3 s and starts the 0.4 s call from there, hence 0.7. Time
        // already spent in the frame of the callback is not counted twice.
        Assert.Equal(new[] { "met 0.300", "open 0.700" }, log);
        // The delay and the fade end at 0.3 + 0.25 + 0.3 = 0.85 s; the overshoot of OutBack must
        // be gone by then.
        Assert.Equal(1f, eyes);
        Assert.False(doomed.IsActive);
    }

    [Fact]
    public void Kill_all_without_completing_leaves_values_where_they_are()
    {
        ValueTween(10f, 1f).SetEase(Ease.Linear);
        Tween.DelayedCall(5f, () => _value = -1f);
        Step(1, 0f);
        Step(2, 0.25f);
        // The delayed call counts as a tween too, hence 2.
        Assert.Equal(2, Tween.KillAll());
        Step(5, 0.5f);
        Assert.Equal(5f, _value, 4);
    }

    [Fact]
    public void A_delayed_call_that_ignores_time_scale_runs_on_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        // NaN marks a callback that has not run, as no real time equals it.
        double realAt = double.NaN, scaledAt = double.NaN;
        Tween.DelayedCall(0.8f, () => realAt = Time.UnscaledTimeAsDouble, ignoreTimeScale: true);
        Tween.DelayedCall(0.8f, () => scaledAt = Time.UnscaledTimeAsDouble, ignoreTimeScale: false);
        for (int i = 0; i < 120; i++) Step();
        // A call can only fire on a frame, so it may come up to one frame late but never early.
        Assert.InRange(realAt, 0.8 - 1e-6, 0.8 + Frame + 1e-6);
        Assert.True(double.IsNaN(scaledAt));
    }

    [Fact]
    public void A_linked_tween_dies_with_its_object_without_completing()
    {
        var go = new GameObject("Coin");
        bool completed = false, killed = false;
        var t = ValueTween(10f, 1f).SetLink(go).OnComplete(() => completed = true).OnKill(() => killed = true);
        Step(1, 0f);
        Step(1, 0.25f);
        // Read only to show that the tween was really moving before its object was destroyed.
        float at = _value;
        EngineObject.Destroy(go);
        Step(1, 0.25f); // destroyed at the end of this frame
        Step(1, 0.25f);
        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.True(killed);
        Assert.True(_value < 10f);
        // Taken after the tween has died, because it may still move during the frame in which the
        // object is destroyed.
        float after = _value;
        Step(3, 0.25f);
        Assert.Equal(after, _value);
        Assert.True(at > 0f);
    }

    [Fact]
    public void A_transform_tween_is_killed_silently_when_its_target_is_destroyed()
    {
        var go = new GameObject("Box");
        // No SetLink here: the transform is the tween's own target, and that alone must end it,
        // without a warning about a destroyed object.
        var t = go.Transform.TweenLocalMoveY(5f, 1f);
        Step(1, 0f);
        Step(1, 0.2f);
        EngineObject.Destroy(go);
        Step(2, 0.2f);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Kill_by_target_finds_the_tweens_of_a_transform()
    {
        var go = new GameObject("Box");
        go.Transform.TweenScale(2f, 1f);
        go.Transform.TweenMove(new Vector3(1, 2, 3), 1f);
        Assert.True(Tween.IsTweening(go.Transform));
        // Both tweens are found through the transform they act on and jump to their ends without a
        // frame being run.
        Assert.Equal(2, Tween.Complete(go.Transform));
        Assert.Equal(new Vector3(2f), go.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void From_shows_the_start_at_once_and_relative_adds_to_the_start()
    {
        var go = new GameObject("Panel");
        go.Transform.LocalPosition = new Vector3(0, 10, 0);
        // A relative From puts the start at 10 - 15 = -5 and keeps the present 10 as the end. The
        // object is moved at once, so it does not show for a frame at its old place; halfway it is
        // at 2.5.
        go.Transform.TweenLocalMoveY(-15f, 0.2f).From(relative: true).SetEase(Ease.Linear);
        Assert.Equal(-5f, go.Transform.LocalPosition.Y, 5);
        Step(1, 0f);
        Step(1, 0.1f);
        Assert.Equal(2.5f, go.Transform.LocalPosition.Y, 4);
        Step(1, 0.1f);
        Assert.Equal(10f, go.Transform.LocalPosition.Y, 5);

        go.Transform.TweenLocalMoveX(3f, 0.5f).SetRelative().SetEase(Ease.Linear);
        // Changed after the tween was created but before it starts: the offset of 3 is added to
        // this 1, which gives 4.
        go.Transform.LocalPosition = go.Transform.LocalPosition with { X = 1f };
        Step(1, 0f);
        Step(2, 0.25f);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Callbacks_run_in_order_and_a_throwing_callback_does_not_stop_other_tweens()
    {
        var log = new List<string>();
        // The exception must end up in the log and must not keep the tween below, updated in the
        // same frames, from reaching its end.
        ValueTween(1f, 0.1f).OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update")).OnComplete(() => throw new InvalidOperationException("boom"));
        float other = 0f;
        Tween.To(() => other, v => other = v, 1f, 0.1f);
        Step(1, 0f);
        Step(1, 0.05f);
        Step(1, 0.05f);
        // Updates: the first step (0 s), 0.05 s, and the final one.
        Assert.Equal(new[] { "start", "update", "update", "update" }, log);
        Assert.Equal(1f, other);
        Assert.Contains(Log.Captured, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void Anchored_move_scale_rotate_and_jump_reach_their_ends()
    {
        var rect = new GameObject("Rect", typeof(RectTransform)).RectTransform!;
        rect.TweenAnchorPos(new Vector2(491.8556f, 782.1998f), 0.5f).SetEase(Ease.InOutBack);
        var body = new GameObject("Body");
        body.Transform.TweenRotate(new Vector3(0, 0, 90), 0.5f);
        body.Transform.TweenJump(new Vector3(4, 0, 0), 3.1f, 1, 0.5f).SetEase(Ease.Linear);
        Step(1, 0f);
        Step(1, 0.25f);
        // Halfway through the single jump the body is midway along x and at the peak of 3.1; it
        // lands at y 0.
        Assert.Equal(2f, body.Transform.Position.X, 4);
        Assert.Equal(3.1f, body.Transform.Position.Y, 4);
        Step(1, 0.25f);
        Assert.Equal(new Vector2(491.8556f, 782.1998f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(4, 0, 0), body.Transform.Position);
        Assert.Equal(90f, body.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Fades_drive_a_fadeable_or_the_alpha_of_a_colour()
    {
        var go = new GameObject("Fx");
        var group = go.AddComponent<FadeGroup>();
        var tinted = go.AddComponent<Tinted>();
        // After 0.5 s of 1 s the group has gone from 1 to 0.5 and the colour's alpha from 1 to
        // 0.75, while its other channels stay as they were.
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        ((Component)tinted).TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        Step(1, 0f);
        Step(2, 0.25f);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(0.75f, tinted.Color.A, 4);
        Assert.Equal(0.2f, tinted.Color.R);
        // Plain has neither an Alpha nor a Color to fade, so the call fails at once and not on a
        // later frame.
        Assert.Throws<ArgumentException>(() => go.AddComponent<Plain>().TweenFade(0f, 1f));
    }

    [Fact]
    public void A_sequence_places_tweens_after_and_beside_each_other()
    {
        var log = new List<string>();
        float a = 0f, b = 0f;
        // Timeline: a rises from 0 to 1 s while b, joined to it, rises from 0 to 0.5 s; the pause
        // lasts until 1.5 s, where the callback runs; a falls until 2.5 s. The shorter joined
        // tween does not bring the pause forward.
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(Tween.To(() => a, v => a = v, 0f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Step(1, 0f);
        Step(2, 0.25f);
        Assert.Equal((0.5f, 1f), (a, b));
        // Reaches 1.5 s exactly: the callback has run, but a has not begun to fall.
        Step(4, 0.25f);
        Assert.Equal(new[] { "callback" }, log);
        Assert.Equal(1f, a);
        Step(2, 0.25f);
        Assert.Equal(0.5f, a, 4);
        // Three frames of 0.2 s go from 2.0 to 2.6 s, just past the end, so a must stop at exactly
        // 0.
        Step(3, 0.2f);
        Assert.Equal(0f, a);
        Assert.Equal(new[] { "callback", "done" }, log);
    }

    /// <summary>
    /// Faded through the IFadeable interface.
    /// </summary>
    private sealed class FadeGroup : Behaviour, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Does not implement IFadeable, so a fade has to work through the alpha of its Color.
    /// </summary>
    private sealed class Tinted : Behaviour
    {
        public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    private sealed class Plain : Behaviour
    {
    }
}
