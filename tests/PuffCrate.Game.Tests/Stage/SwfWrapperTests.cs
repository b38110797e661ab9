/*
 * Tests the vector-clip performer on a loaded TestStage: its sound timing, its frame cycle, its
 * reaction to Play and Mute, and the mapping from clip frames to painted ones. Time moves through
 * Runtime.Step with chosen frame lengths, so uneven frame rates can be tried. Sound is judged by
 * the mixer's voice starts, pictures by the clip's frame events and renderers.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class SwfWrapperTests : GameTest
{
    private static List<VoiceStart> Starts(string prefix) =>
        AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(v => v.StartSample).ToList();

    /// <summary>
    /// A lone vector-clip performer: its halves start one loop apart to the sample, alternating its two
    /// sounds, for a minute of uneven frames (the first half included, which the clip's jump from its
    /// resting frame does not announce).
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.0)]
    [InlineData(1f / 23f, 0.0)]
    [InlineData(1f / 60f, 0.03)]
    public void Halves_start_one_loop_apart_alternating_sounds(float dt, double jitter)
    {
        var stage = TestStage.Load(Runtime);
        // The fixed seed gives the same uneven frames on every run; with jitter 0.03 a 60 Hz frame
        // lasts between about 0.017 and 0.047 s.
        var rng = new System.Random(3);
        stage.PlaceVectorClip(2, SoundNameType.Green);
        var seen = new Dictionary<long, VoiceStart>();
        while (Runtime.Time.GameTime < 60)
        {
            Runtime.Step(dt + (float)(rng.NextDouble() * jitter));
            // Voices are gathered after every frame and keyed by number, so one seen again
            // replaces its own entry instead of counting twice.
            foreach (var v in Starts("Green_Cute_")) seen[v.Number] = v;
        }
        var loops = seen.Values.OrderBy(v => v.StartSample).ToList();
        // A minute holds 15 loops of 4 s; the lower bound leaves room for the wait before the
        // first half.
        Assert.True(loops.Count >= 12, $"only {loops.Count} halves started");
        long origin = loops[0].Origin;
        for (int k = 0; k < loops.Count; k++)
        {
            // Each origin is measured from the first one, not from its neighbour, so small errors
            // would add up and show. For k = 2 the voice must sit exactly two loops after the
            // first and play sound 1 again.
            Assert.Equal(origin + k * (long)TestStage.LoopFrames, loops[k].Origin);
            Assert.EndsWith(k % 2 == 0 ? "_1" : "_2", loops[k].ClipName);
        }
    }

    [Fact]
    public void Default_cycle_turns_at_frame_192_and_lasts_two_loops()
    {
        var stage = TestStage.Load(Runtime);
        var performer = stage.PlaceVectorClip(0);
        var wrapper = performer.GetComponent<SwfWrapper>()!;
        var frames = new List<(double time, int frame)>();
        wrapper.clip!.OnFrameChanged += c => frames.Add((Runtime.Time.GameTime, c.CurrentFrame));
        while (Runtime.Time.GameTime < 30) Runtime.Step(1f / 120f);

        Assert.Equal(SwfWrapper.Loop.Loop1, wrapper.currentLoop);
        // Frame 192 is passed straight on to frame 1 inside its own event, so listeners and frames never see it.
        Assert.DoesNotContain(frames, f => f.frame >= 192 || f.frame == 0);
        // Frame 191 is the last one listeners see in a cycle, so its positions in the event list
        // mark the turns.
        var turns = frames.Select((f, i) => (f, i)).Where(x => x.f.frame == 191).Select(x => x.i).ToList();
        Assert.True(turns.Count >= 2, $"{turns.Count} turns");
        foreach (int i in turns) Assert.Equal(1, frames[i + 1].frame);
        double cycle = frames[turns[1]].time - frames[turns[0]].time;
        // Two loops of 4 s make 8 s; the 1/23 s margin, about 0.043 s, covers turns that are only
        // noticed on a frame.
        Assert.InRange(cycle, 8 - 1.0 / 23, 8 + 1.0 / 23);
    }

    [Fact]
    public void Play_of_the_running_loop_starts_nothing_and_Idle_keeps_the_clip_running()
    {
        var stage = TestStage.Load(Runtime);
        var performer = stage.PlaceVectorClip(1, SoundNameType.Red);
        while (Runtime.Time.GameTime < 6) Runtime.Step(1f / 60f);
        var wrapper = performer.GetComponent<SwfWrapper>()!;
        int before = Starts("Red_").Count;
        double anchor = wrapper.AnchorTime;

        performer.Play("Loop1");
        Runtime.Step(1f / 60f);
        Assert.Equal(before, Starts("Red_").Count);
        // An unchanged anchor shows that the running loop was not restarted, even silently.
        Assert.Equal(anchor, wrapper.AnchorTime);

        wrapper.Play("Idle");
        int frame = wrapper.clip!.CurrentFrame;
        // Ten frames, about 0.17 s, give the clip time to move on; a stopped clip would still show
        // the frame read just before.
        for (int i = 0; i < 10; i++) Runtime.Step(1f / 60f);
        Assert.Equal(SwfWrapper.Loop.Idle, wrapper.currentLoop);
        Assert.True(wrapper.isPlaying);
        Assert.NotEqual(frame, wrapper.clip.CurrentFrame);
    }

    [Fact]
    public void Muting_freezes_the_muted_clip_on_idle_and_unmuting_moves_neither()
    {
        var stage = TestStage.Load(Runtime);
        var performer = stage.PlaceVectorClip(3);
        while (Runtime.Time.GameTime < 5.3) Runtime.Step(1f / 60f);
        var wrapper = performer.GetComponent<SwfWrapper>()!;
        var main = wrapper.clip!.GetComponent<SpriteRenderer>()!;

        performer.Mute(true);
        Assert.False(main.Enabled);
        Assert.True(wrapper.muteSprite!.GameObject.ActiveSelf);
        Assert.Equal(wrapper.idleFrame, wrapper.muteSprite.CurrentFrame);

        int mainFrame = wrapper.clip.CurrentFrame;
        performer.Mute(false);
        Assert.True(main.Enabled);
        Assert.False(wrapper.muteSprite.GameObject.ActiveSelf);
        // No frame is stepped between muting and unmuting, so any change here could only come from
        // Mute itself.
        Assert.Equal(mainFrame, wrapper.clip.CurrentFrame);
        Assert.Equal(wrapper.idleFrame, wrapper.muteSprite.CurrentFrame);
    }

    /// <summary>
    /// The cases sit on the edges: 95 and 96 fall on either side of the half-way turn from 7 to 8,
    /// and 192 gives the same picture as frame 1, matching the wrap of the cycle.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(95, 7)]
    [InlineData(96, 8)]
    [InlineData(191, 11)]
    [InlineData(192, 4)]
    public void Clip_frames_map_onto_the_painted_frames(int frame, int painted)
    {
        Assert.Equal(painted, VectorClipPerformers.PaintedFrame(frame));
    }
}
