/*
 * Tests on which output sample a voice begins, for scheduled starts, late ones, moved or cancelled
 * ones, and one-shots fired from game code. Times are seconds on the AudioSettings.DspTime clock,
 * and the sample is that time multiplied by 48,000 and rounded. Mixer.VoiceStarts tells what the
 * mixer recorded, while Left and FirstSoundingFrame tell what was heard. Some tests render
 * directly with RenderFrames, and others run frames through Step so that starts are posted from
 * the frame loop.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

public sealed class SchedulingTests : AudioTest
{
    /// <summary>
    /// The samples are 5923 (0.1234 * 48,000 = 5923.2, 291 frames into a block), 512 and 48,000.
    /// </summary>
    [Theory]
    [InlineData(0.1234)]      // mid-block
    [InlineData(512 / 48_000.0)] // exactly on a block boundary
    [InlineData(1.0)]
    public void Two_starts_scheduled_for_the_same_time_begin_on_the_same_sample(double at)
    {
        var a = NewSource("A");
        var b = NewSource("B");
        a.Clip = Constant("a", 0.25f, 4800);
        b.Clip = Constant("b", 0.125f, 4800);
        a.PlayScheduled(at);
        b.PlayScheduled(at);
        Assert.True(a.IsPlaying); // scheduled counts as playing
        // 80 frames are about 64,000 samples, enough to pass the latest start at 48,000.
        for (int i = 0; i < 80; i++) Step(1, 1f / 60f);

        long expected = (long)Math.Round(at * 48_000);
        var starts = Mixer.VoiceStarts();
        Assert.Equal(2, starts.Count);
        Assert.All(starts, s => Assert.Equal(expected, s.StartSample));
        Assert.Equal(starts[0].Origin, starts[1].Origin);
        Assert.Equal(0f, Left((int)expected - 1));
        // 0.25 + 0.125: both voices are present on the very first sample, and the one before it is
        // silent.
        Assert.Equal(0.375f, Left((int)expected));
    }

    [Fact]
    public void A_scheduled_start_replaces_the_playing_voice_at_the_exact_sample()
    {
        var s = NewSource();
        s.Clip = Constant("first", 0.25f, 48_000);
        s.Play();
        Device.RenderFrames(100);
        // Changing the clip does not touch the voice that is sounding: sample 999 still has the
        // first clip's value.
        s.Clip = Constant("second", 0.5f, 48_000);
        s.PlayScheduled(1000 / 48_000.0);
        Device.RenderFrames(1500);
        Assert.Equal(0.25f, Left(999));
        Assert.Equal(0.5f, Left(1000));
        // 1600 frames rendered less the start at 1000, so the position already belongs to the
        // second clip.
        Assert.Equal(600, s.TimeSamples);
        Assert.Equal(new[] { ("first", 0L), ("second", 1000L) }, Mixer.VoiceStarts().Select(v => (v.ClipName, v.StartSample)));
    }

    [Fact]
    public void A_start_scheduled_in_the_past_enters_late_and_keeps_its_phase()
    {
        var s = NewSource();
        s.Clip = Ramp("ramp", 10_000);
        Device.RenderFrames(1000);
        s.PlayScheduled(400 / 48_000.0); // 600 frames too late
        Device.RenderFrames(10);
        var start = Mixer.VoiceStarts().Single();
        // StartSample is where the voice really entered (1000), Origin where it was due (400), and
        // ClipFrame the 600 frames skipped to make up for it.
        Assert.Equal(1000, start.StartSample);
        Assert.Equal(600, start.ClipFrame);
        Assert.Equal(400, start.Origin);
        Assert.Equal(600 / 65536f, Left(1000));
    }

    [Fact]
    public void Set_scheduled_start_time_moves_a_start_that_has_not_happened()
    {
        var s = NewSource();
        s.Clip = Constant("c", 0.25f, 4800);
        // Sample 24,000, far beyond what this test renders, so sound at 300 can come only from the
        // moved start.
        s.PlayScheduled(0.5);
        Device.RenderFrames(100);
        s.SetScheduledStartTime(300 / 48_000.0);
        Device.RenderFrames(400);
        Assert.Equal(0f, Left(299));
        Assert.Equal(0.25f, Left(300));
        s.SetScheduledStartTime(0.9); // already started: no effect
        Device.RenderFrames(100);
        Assert.Single(Mixer.VoiceStarts());
    }

    [Fact]
    public void Stop_cancels_a_pending_scheduled_start()
    {
        var s = NewSource();
        s.Clip = Constant("c", 0.25f, 4800);
        s.PlayScheduled(0.01);
        s.Stop();
        Assert.False(s.IsPlaying);
        // Renders well past sample 480, where the cancelled start was due.
        Device.RenderFrames(4800);
        Assert.Equal(-1, FirstSoundingFrame());
        Assert.Empty(Mixer.VoiceStarts());
    }

    /// <summary>
    /// Posts one one-shot from inside Update and notes the clock just before, so that the test can
    /// measure the delay. postedAt stays at -1 until then.
    /// </summary>
    private sealed class FiresOneShot : Behaviour
    {
        public AudioSource source = null!;
        public AudioClip clip = null!;
        public int atFrame;
        public double postedAt = -1;
        private int _frames;

        protected internal override void Update()
        {
            // Counts from 1, and the equality test keeps it from firing again in later frames.
            if (++_frames != atFrame) return;
            postedAt = AudioSettings.DspTime;
            source.PlayOneShot(clip);
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)] // a slow frame, several blocks long
    public void A_one_shot_started_during_a_frame_begins_within_one_block(float dt)
    {
        var go = new GameObject("Shooter");
        var src = go.AddComponent<AudioSource>();
        var fire = go.AddComponent<FiresOneShot>();
        fire.source = src;
        fire.clip = Constant("shot", 0.5f, 2000);
        fire.atFrame = 7;
        // The shot is posted in the seventh step, and the remaining five leave time to render it.
        for (int i = 0; i < 12; i++) Step(1, dt);

        var start = Mixer.VoiceStarts().Single();
        long posted = (long)Math.Round(fire.postedAt * 48_000);
        Assert.True(start.OneShot);
        // Not before it was posted and at most one block after, even at 0.05 s, where a frame is
        // 2400 samples long.
        Assert.InRange(start.StartSample - posted, 0, AudioMixer.MaxBlockFrames);
        Assert.Equal((int)start.StartSample, FirstSoundingFrame());
    }

    [Fact]
    public void Scheduled_loops_stay_sample_aligned_over_many_repeats()
    {
        // Two sources re-scheduled one loop ahead from the frame loop, as the vector-clip performers do.
        var a = NewSource("A");
        var b = NewSource("B");
        a.Clip = Constant("a", 0.25f, 24_000);
        b.Clip = Constant("b", 0.125f, 24_000);
        // Equal to the clips' 24,000 frames, so a repeat takes over exactly where the one before
        // it ends.
        const double loop = 0.5;
        double next = 0.25;
        int scheduled = 0;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            // Looks 0.2 s ahead, longer than the longest step (1/30 s), so a start is posted
            // before it is due despite the uneven frames.
            if (AudioSettings.DspTime + 0.2 > next)
            {
                a.PlayScheduled(next);
                b.PlayScheduled(next);
                next += loop;
                scheduled++;
            }
            // Jittery frame times.
            Step(1, frame % 3 == 0 ? 1f / 30f : 1f / 90f);
        }
        var starts = Mixer.VoiceStarts();
        Assert.True(scheduled > 40);
        foreach (var pair in starts.GroupBy(s => s.StartSample))
        {
            Assert.Equal(2, pair.Count());
            // Starts fall on 12,000, 36,000, 60,000 and so on. For example, 36,000 % 24,000 -
            // 12,000 = 0.
            Assert.Equal(0, pair.Key % 24_000 - 12_000); // every start on the loop grid
        }
    }
}
