/*
 * Checks when and how often an animation clip's events reach the components on the animator's
 * object. Tests build a clip, hand it to Make, which sets up the object and fills both fields,
 * then call Play and step frames by hand. The recorder keeps the calls with their frame numbers,
 * and the tests compare these with times worked out on their own. RunFrames supplies the time span
 * of the frames it steps, and AssertFiredInTheFrameThatPassed matches a recorded call to its span.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

public sealed class ClipEventTests : EngineTest
{
    /// <summary>
    /// Set by Make, so a test must call Make before it plays, steps or reads calls.
    /// </summary>
    private EventRecorder _rec = null!;
    private Animator _animator = null!;

    /// <summary>
    /// "Inactive" is added ahead of the clip's state, and the time-0 test relies on nothing firing
    /// until Play is called. The callback adds further states before the controller is handed to
    /// the animator.
    /// </summary>
    private void Make(AnimationClip clip, Action<AnimatorController>? more = null)
    {
        var c = new AnimatorController("Test");
        c.AddState("Inactive");
        c.AddState(clip.Name, clip);
        more?.Invoke(c);
        var go = new GameObject("Clock");
        _rec = go.AddComponent<EventRecorder>();
        _animator = go.AddComponent<Animator>();
        _animator.Controller = c;
    }

    public static IEnumerable<object[]> FramePatterns => new[]
    {
        new object[] { "60 fps", new[] { 1f / 60f } },
        new object[] { "long frames", new[] { 0.3f } },
        new object[] { "uneven", new[] { 0.01f, 0.33f, 0.07f, 0.2f, 0.004f } },
        new object[] { "exact quarters", new[] { 0.25f } },
    };

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void Events_of_a_one_shot_clip_fire_once_each_in_time_order_when_their_time_is_passed(string name, float[] frames)
    {
        // The times cover the edges: 0 is the clip's start, 1 its end, 0.25 the end of a quarter
        // frame and 0.3 the end of a long frame. One 0.3 s frame must therefore fire e0 to e3 in
        // order.
        var events = new[] { 0f, 0.2f, 0.25f, 0.3f, 1f };
        var clip = new AnimationClip("Appear", 1f);
        for (int i = 0; i < events.Length; i++) clip.Event(events[i], "Mark", $"e{i}");
        Make(clip);
        _animator.Play("Appear", 0, 0f);
        // Running 2.5 s goes well past the 1 s clip, so an event repeated after the end would show
        // up as an extra call.
        var played = RunFrames(frames, 2.5);
        Assert.Equal(events.Select((_, i) => $"e{i}"), _rec.Calls);
        for (int i = 0; i < events.Length; i++) AssertFiredInTheFrameThatPassed(events[i], i, played);
        Assert.True(name.Length > 0);
    }

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void Events_of_a_looping_clip_fire_every_loop_in_order_also_across_a_loop_end_in_one_frame(string name, float[] frames)
    {
        var clip = new AnimationClip("Loop", 1f, loop: true)
            .Event(0f, "FreeUp_WaitingList", "Loop1")
            .Event(0.5f, "FreeUp_WaitingList", "Loop2")
            .Event(0.95f, "Mark", "late");
        Make(clip);
        _animator.Play("Loop", 0, 0f);
        var played = RunFrames(frames, 3.2);

        // Every (loop, event) up to the time played, by absolute time.
        var expected = new List<(string call, double at)>();
        // Loop 4 starts at 4 s, beyond the longest run, so the bound is ample and the time check
        // below does the cutting. With quarter frames the run ends at 3.25 s: three full loops
        // give nine calls and the loop start at 3 s gives the tenth.
        for (int k = 0; k <= 4; k++)
        {
            foreach (var (t, call) in new[] { (0.0, "Loop1"), (0.5, "Loop2"), (0.95, "late") })
            {
                double at = k + t;
                if (at <= played[^1].end) expected.Add((call, at));
            }
        }
        Assert.Equal(expected.Select(e => e.call), _rec.Calls);
        for (int i = 0; i < expected.Count; i++) AssertFiredInTheFrameThatPassed(expected[i].at, i, played);
        Assert.True(name.Length > 0);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.004f)]
    public void Float_frame_times_that_sum_to_a_boundary_reach_it_in_that_frame(float dt)
    {
        // 50 × 0.02f is 0.99999997 s: the loop start at 1 s still belongs to frame 50, not 51.
        var clip = new AnimationClip("Loop", 1f, loop: true).Event(0f, "FreeUp_WaitingList", "Loop1");
        Make(clip);
        _animator.Play("Loop");
        // Rounding recovers the whole number of frames per loop, for example 50 for 0.02f, where
        // the float division may land slightly off.
        int perLoop = (int)MathF.Round(1f / dt);
        Step(3 * perLoop + 1, dt);
        // Frame 1 holds the start at time 0; after that a loop start belongs to the frame that
        // ends on it. For 0.02f that means frames 1, 50, 100 and 150, and the extra step would
        // reveal a start that came one frame late.
        Assert.Equal(new[] { 1, perLoop, 2 * perLoop, 3 * perLoop }, _rec.Timed.Select(t => t.frame));
    }

    [Fact]
    public void Play_from_a_normalized_time_skips_earlier_events_and_fires_the_one_at_that_time()
    {
        var clip = new AnimationClip("Loop", 2f, loop: true).Event(0f, "Mark", "a").Event(1f, "Mark", "b").Event(1.5f, "Mark", "c");
        Make(clip);
        // Normalized 0.5 of a 2 s clip is 1 s: "a" at 0 lies behind it and "b" sits exactly on it.
        // One 0.25 s frame then leads to 1.25 s, which is 0.625 of the clip.
        _animator.Play("Loop", 0, 0.5f);
        Step(1, 0.25f);
        Assert.Equal(new[] { "b" }, _rec.Calls);
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.625f, info.NormalizedTime, 5);
        Assert.Equal((2f, true), (info.Length, info.Loop));
        // Four more quarters lead to 2.25 s, passing "c" at 1.5 s and, after the wrap, "a" at 2 s.
        Step(4, 0.25f);
        Assert.Equal(new[] { "b", "c", "a" }, _rec.Calls);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("late")]
    public void An_event_at_time_0_fires_in_the_frame_in_which_the_state_is_played(string when)
    {
        var clip = new AnimationClip("Loop", 1f, loop: true).Event(0f, "FreeUp_WaitingList", "Loop1");
        Make(clip);
        var caller = _animator.GameObject.AddComponent<LateCaller>();
        Step(3);
        Assert.Empty(_rec.Calls);
        // -1 means not played yet. The guard makes the callback act once, since playing again from
        // 0 in a later frame would fire the event again.
        int frame = -1;
        Action play = () =>
        {
            if (frame >= 0) return;
            frame = Time.FrameCount;
            _animator.Play("Loop", -1, 0f);
        };
        if (when == "update") caller.Early = play;
        else caller.Late = play;
        Step(1);
        Assert.Single(_rec.Timed);
        Assert.Equal(frame, _rec.Timed[0].frame);
        // The count must stay at one, so these 30 default frames have to end before the 1 s loop
        // wraps.
        Step(30);
        Assert.Single(_rec.Calls);
    }

    /// <summary>
    /// The flag tells a missing argument from a null one: OnObject gets an explicit null, while
    /// OnString without an argument still runs with empty text. OnNone given 7 shows that a method
    /// without parameters is still called and the argument dropped.
    /// </summary>
    [Theory]
    [InlineData("OnNone", null, false, "none")]
    [InlineData("OnInt", 3, true, "int 3")]
    [InlineData("OnFloat", 2.5f, true, "float 2.5")]
    [InlineData("OnString", "Loop2", true, "string Loop2")]
    [InlineData("OnBool", true, true, "bool True")]
    [InlineData("OnObject", null, true, "object ")]
    [InlineData("OnString", null, false, "string ")]
    [InlineData("OnNone", 7, true, "none")]
    [InlineData("Hidden", null, false, "hidden")]
    public void Events_pass_their_argument_to_the_named_method(string function, object? argument, bool hasArgument, string expected)
    {
        var clip = new AnimationClip("Shot", 1f).Add(new AnimationEvent(0.1f, function, argument, hasArgument));
        Make(clip);
        _animator.Play("Shot");
        Step(10);
        Assert.Equal(new[] { expected }, _rec.Calls);
    }

    [Fact]
    public void Every_component_with_the_method_receives_it_and_a_missing_receiver_is_logged_once()
    {
        var clip = new AnimationClip("Loop", 0.5f, loop: true).Event(0.1f, "Mark", "x").Event(0.2f, "NobodyHasThis");
        Make(clip);
        var second = _animator.GameObject.AddComponent<SecondRecorder>();
        _animator.Play("Loop");
        // Two calls of "Mark" mean that the 60 default frames pass 0.1 s and 0.6 s but stop short
        // of 1.1 s.
        for (int i = 0; i < 60; i++) Step();
        Assert.Equal(2, _rec.Calls.Count);
        Assert.Equal(2, second.Marks);
        // The event without a receiver comes up in both loops, yet one message is expected, so the
        // warning must not repeat per loop.
        Assert.Single(Log.Captured, e => e.Message.Contains("NobodyHasThis"));
    }

    [Fact]
    public void A_receiver_that_plays_another_state_ends_the_pass_of_the_old_clip()
    {
        var loop = new AnimationClip("Loop", 1f, loop: true).Event(0.2f, "Mark", "a").Event(0.25f, "Mark", "b");
        Make(loop, c => c.AddState("Other", new AnimationClip("Other", 1f).Event(0f, "Mark", "other")));
        var caller = _animator.GameObject.AddComponent<SwitchOnMark>();
        caller.Animator = _animator;
        _animator.Play("Loop");
        // One 0.3 s frame spans both "a" at 0.2 s and "b" at 0.25 s. The switch made while "a" is
        // delivered must drop "b", and the new state's event at 0 still fires within the same
        // step.
        Step(1, 0.3f);
        Assert.Equal(new[] { "a", "other" }, _rec.Calls);
        Assert.True(_animator.IsInState("Other"));
    }

    /// <summary>
    /// Receives the same "Mark" event as the recorder. It reacts to "a" alone, so the "other" event
    /// of the new state does not start that state again.
    /// </summary>
    private sealed class SwitchOnMark : Behaviour
    {
        public Animator? Animator;
        public void Mark(string name)
        {
            if (name == "a") Animator!.Play("Other");
        }
    }

    /// <summary>
    /// Repeats the pattern until the summed time reaches the target, so the last frame may end
    /// beyond it; callers should use the last end, not the requested seconds. Entry i describes the
    /// i-th step.
    /// </summary>
    private List<(double start, double end)> RunFrames(float[] pattern, double seconds)
    {
        var played = new List<(double start, double end)>();
        double t = 0;
        for (int i = 0; t < seconds; i++)
        {
            float dt = pattern[i % pattern.Length];
            Step(1, dt);
            played.Add((t, t + dt));
            t += dt;
        }
        return played;
    }

    // The animator advances by each frame's time, so an event at time e belongs to the frame whose span holds e.
    private void AssertFiredInTheFrameThatPassed(double eventTime, int index, List<(double start, double end)> played)
    {
        // Recorded frames count from 1 and the list from 0, so RunFrames must be the first
        // stepping a test does. The 1e-6 margin absorbs float sums, which means an event on a
        // shared boundary is accepted in either neighbour; the float-boundary test pins the exact
        // frame.
        int frame = _rec.Timed[index].frame;
        var (start, end) = played[frame - 1];
        bool startFrame = frame == 1 && eventTime == 0;
        Assert.True(startFrame || (eventTime > start - 1e-6 && eventTime <= end + 1e-6),
            $"event {index} at {eventTime} fired in frame {frame} spanning {start}..{end}");
    }
}
