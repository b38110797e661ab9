/*
 * Checks how a vector clip and its controller move through frames, announce them and show them on
 * a renderer. Make wires the object together and subscribes a listener that logs frame numbers,
 * while the asset's paint function counts its calls. Tests then step time or set frames directly
 * and compare the log with the frames that should have been passed.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

public sealed class VectorClipTests : EngineTest
{
    private readonly List<int> _frames = new();
    private int _painted;

    private (VectorClip clip, VectorClipController controller) Make(int frameCount = 10, float rate = 10f, bool autoPlay = true, bool loop = true)
    {
        var go = new GameObject("Swf");
        var renderer = go.AddComponent<FakeRenderer>();
        var clip = go.AddComponent<VectorClip>();
        clip.Asset = new VectorClipAsset("Dance", frameCount, rate, f =>
        {
            _painted++;
            return TestSprites.Make($"frame {f}");
        });
        // Subscribed before a test can add its own listener, so a frame is logged before another
        // listener reacts to it. The asset is set earlier, so the log starts empty.
        clip.OnFrameChanged += c => _frames.Add(c.CurrentFrame);
        var controller = go.AddComponent<VectorClipController>();
        controller.AutoPlay = autoPlay;
        controller.Loop = loop;
        return (clip, controller);
    }

    [Fact]
    public void Playing_raises_one_frame_change_per_frame_passed_in_order_even_in_long_frames()
    {
        var (clip, _) = Make(frameCount: 100, rate: 24f);
        Step(1, 0f); // Start: automatic play begins
        // Lengths range from less than one frame to several: 0.01 s stays on frame 0, then 0.3 s
        // leads to 0.31 × 24 = 7.44 and must raise seven changes.
        var steps = new[] { 0.01f, 0.3f, 0.02f, 0.25f, 0.1f, 1f / 60f, 0.33f };
        double t = 0;
        foreach (var dt in steps)
        {
            Step(1, dt);
            t += dt;
            // The tiny addition keeps a sum that falls just short of a whole frame from being
            // floored to the one before.
            Assert.Equal((int)Math.Floor(t * 24 + 1e-9), clip.CurrentFrame);
        }
        // The total of about 1.027 s ends on frame 24, below the 100 frames, so no wrap disturbs
        // the run. Frame 0 is where the clip starts and raises no change.
        Assert.Equal(Enumerable.Range(1, clip.CurrentFrame), _frames);
    }

    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 4, 0, 1, 2, 3 }, true)]
    [InlineData(false, new[] { 1, 2, 3, 4 }, false)]
    public void A_looping_clip_wraps_to_frame_0_and_a_one_shot_stops_on_its_last_frame(bool loop, int[] expected, bool playing)
    {
        var (clip, controller) = Make(frameCount: 5, rate: 10f, loop: loop);
        Step(1, 0f);
        Step(8, 0.1f);
        Assert.Equal(expected, _frames);
        Assert.Equal(expected[^1], clip.CurrentFrame);
        Assert.Equal(playing, controller.IsPlaying);
    }

    [Fact]
    public void GotoAndStop_shows_the_frame_once_and_holds_it_while_GotoAndPlay_runs_on_from_it()
    {
        var (clip, controller) = Make(autoPlay: false);
        Step(5, 0.1f);
        Assert.Empty(_frames);
        controller.GotoAndStop(3);
        Assert.Equal(new[] { 3 }, _frames);
        Step(5, 0.1f);
        Assert.Equal(3, clip.CurrentFrame);
        // Going to the frame already shown raises no second change.
        controller.GotoAndStop(3);
        Assert.Single(_frames);
        controller.GotoAndPlay(7);
        Step(2, 0.1f);
        // The jump to 7 is itself announced, then two steps of one frame each add 8 and 9.
        Assert.Equal(new[] { 3, 7, 8, 9 }, _frames);
        Assert.True(controller.IsPlaying);
    }

    [Fact]
    public void A_listener_that_jumps_back_sends_the_clip_round_its_loop()
    {
        var (clip, _) = Make(frameCount: 200, rate: 48f);
        // As a performer's wrapper does: reaching the end frame goes back to the first loop frame.
        clip.OnFrameChanged += c =>
        {
            // Sets the frame from inside the frame's own notification. The nested notification
            // sees frame 2, so it does not recurse further.
            if (c.CurrentFrame == 6) c.CurrentFrame = 2;
        };
        Step(1, 0f);
        // Nine frames of time in one step: six reach frame 6, the jump to 2 costs none, and the
        // other three give 3, 4 and 5.
        Step(1, 9 / 48f);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 2, 3, 4, 5 }, _frames);
    }

    [Fact]
    public void The_frame_tint_and_drawing_order_reach_the_renderer_and_frames_are_painted_once()
    {
        var (clip, controller) = Make(frameCount: 3, rate: 10f);
        var renderer = clip.GetComponent<FakeRenderer>()!;
        // Frame 0 is on the renderer before any step has run.
        Assert.Equal("frame 0", renderer.Sprite!.Name);
        clip.Tint = new Color(1f, 1f, 1f, 0.5f);
        clip.SortingOrder = 7;
        Assert.Equal(0.5f, renderer.Color.A);
        Assert.Equal(7, renderer.SortingOrder);
        Step(1, 0f);
        Step(9, 0.1f);
        Assert.Equal(clip.CurrentSprite, renderer.Sprite);
        // Nine steps go round the three frames three times, yet the paint function ran once per
        // frame, so painted sprites are reused.
        Assert.Equal(3, _painted);
        // A rate scale of 0 freezes the clip on its current frame.
        controller.RateScale = 0f;
        int at = clip.CurrentFrame;
        Step(5, 0.1f);
        Assert.Equal(at, clip.CurrentFrame);
    }

    [Fact]
    public void Frames_outside_the_clip_are_clamped()
    {
        var (clip, _) = Make(frameCount: 4, autoPlay: false);
        clip.CurrentFrame = 99;
        clip.CurrentFrame = -3;
        Assert.Equal(new[] { 3, 0 }, _frames);
        // A clip without frames has no valid frame to clamp to and is refused on creation.
        Assert.Throws<ArgumentOutOfRangeException>(() => new VectorClipAsset("Empty", 0, 24f, _ => null));
    }
}
