/*
 * Runs the mixer through AudioSource and the static audio settings, then checks the exact samples
 * a test device captured. Calls on a source take effect in the sound only when frames are
 * rendered, so the tests alternate between changing state, rendering a known number of frames and
 * reading the output at a frame index. That index counts from the start of the capture, not of the
 * clip. Most expected levels are sums of binary fractions or the same float products the mixer
 * forms, which is why they are compared without tolerance.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

public sealed class MixerTests : AudioTest
{
    /// <summary>
    /// Expected samples are interleaved left and right, so each row holds twice as many values as
    /// frames. Clips come from factories, which run inside the test and not while the rows are
    /// listed.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, float, bool, int, float[]> Mixes => new()
    {
        { "mono is copied to both channels at the source volume", () => Mono("m", 0.1f, 0.2f, 0.3f), 0.5f, false, 4,
            new[] { 0.1f * 0.5f, 0.1f * 0.5f, 0.2f * 0.5f, 0.2f * 0.5f, 0.3f * 0.5f, 0.3f * 0.5f, 0f, 0f } },
        { "stereo keeps its channels", () => Stereo("s", 0.25f, -0.5f, 0.125f, 0.75f), 1f, false, 3,
            new[] { 0.25f, -0.5f, 0.125f, 0.75f, 0f, 0f } },
        { "a looping clip wraps to its first frame", () => Mono("l", 0.1f, 0.2f, 0.3f), 1f, true, 7,
            new[] { 0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0.1f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f, 0.1f, 0.1f } },
        { "volume 0 is silent", () => Mono("z", 0.5f, 0.5f), 0f, false, 2, new float[4] },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_voice_adds_its_exact_samples(string why, Func<AudioClip> clip, float volume, bool loop, int frames, float[] expected)
    {
        var s = NewSource();
        s.Clip = clip();
        s.Volume = volume;
        s.Loop = loop;
        s.Play();
        Device.RenderFrames(frames);
        // The comparison is exact, and the row's name goes into the message because SequenceEqual
        // alone would not say which sample differs.
        Assert.True(expected.AsSpan().SequenceEqual(Device.Captured), why + ": " + string.Join(", ", Device.Captured.ToArray()));
    }

    [Fact]
    public void Voices_of_several_sources_and_one_shots_sum()
    {
        var a = NewSource("A");
        a.Clip = Mono("a", 0.25f, 0.25f, 0.25f);
        var b = NewSource("B");
        b.Clip = Stereo("b", 0.125f, 0.5f, 0.125f, 0.5f);
        a.Play();
        b.Play();
        a.PlayOneShot(Mono("shot", 0.25f), 0.5f);
        Device.RenderFrames(3);
        // First frame: left is 0.25 + 0.125 + 0.25 * 0.5 = 0.5 and right is 0.25 + 0.5 + 0.125 =
        // 0.875. The one-shot has a single frame, so the second drops by 0.125, and by the third
        // the stereo clip has ended too.
        Assert.Equal(new[] { 0.5f, 0.875f, 0.375f, 0.75f, 0.25f, 0.25f }, Device.Captured.ToArray());
    }

    [Fact]
    public void Many_stereo_voices_sum_exactly_also_when_some_wrap_or_end_inside_the_block()
    {
        // Six whole-block voices (mixed four at a time), one that loops inside the block, one that ends in it.
        float[] gains = { 1f, 0.5f, 0.25f, 0.125f, 1f, 0.5f };
        for (int i = 0; i < gains.Length; i++)
        {
            var s = NewSource("S" + i);
            // 2048 samples are 1024 stereo frames. Left is positive and right negative, so swapped
            // channels would show.
            s.Clip = Stereo("c" + i, Enumerable.Range(0, 2048).Select(k => (k % 2 == 0 ? 1f : -1f) / 64f).ToArray());
            s.Volume = gains[i];
            s.Play();
        }
        var looper = NewSource("Loop");
        // Three frames do not divide 512, so the loop wraps inside a block and crosses block
        // borders mid-cycle.
        looper.Clip = Stereo("short", 1f / 32f, 0f, 0f, 1f / 32f, 1f / 16f, 1f / 16f);
        looper.Loop = true;
        looper.Play();
        var ender = NewSource("End");
        ender.Clip = Stereo("ends", Enumerable.Repeat(1f / 128f, 2 * 100).ToArray());
        ender.Play();

        Device.RenderFrames(512);
        Device.RenderFrames(512); // the six reach their clip end exactly here
        Device.RenderFrames(10);

        // The gains add up to 3.375. As every level is a binary fraction, the sum is exact in
        // whatever order the voices are added.
        float sum = gains.Sum() / 64f;
        float[] loopL = { 1f / 32f, 0f, 1f / 16f }, loopR = { 0f, 1f / 32f, 1f / 16f };
        for (int f = 0; f < 1034; f++)
        {
            float six = f < 1024 ? sum : 0f;
            float end = f < 100 ? 1f / 128f : 0f;
            Assert.Equal(six + loopL[f % 3] + end, Left(f));
            Assert.Equal(-six + loopR[f % 3] + end, Right(f));
        }
        // The six and the short clip have ended; the looping voice is left.
        Assert.Equal(1, Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_paused_source_given_a_scheduled_start_drops_what_it_held()
    {
        var s = NewSource();
        s.Clip = Constant("held", 0.25f, 48_000);
        s.Play();
        Device.RenderFrames(100);
        s.Pause();
        s.Clip = Constant("next", 0.5f, 48_000);
        // The start is given in seconds on the mixer's clock: frame 300, which is 200 frames after
        // the pause.
        s.PlayScheduled(300 / 48_000.0);
        // A source waiting for its scheduled start already counts as playing.
        Assert.True(s.IsPlaying);
        Device.RenderFrames(400);
        Assert.Equal(0f, Left(299));
        Assert.Equal(0.5f, Left(300));
        // The clock stands at 500 and the clip began at 300, so 200 frames have been played. Time
        // spent waiting does not count.
        Assert.Equal(200, s.TimeSamples);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_stop_ends_them_all()
    {
        var s = NewSource();
        var shot = Constant("shot", 0.125f, 2000);
        s.PlayOneShot(shot);
        Device.RenderFrames(100);
        s.PlayOneShot(shot);
        Device.RenderFrames(100);
        Assert.Equal(0.125f, Left(50));
        Assert.Equal(0.25f, Left(150));
        Assert.True(s.IsPlaying);

        // A stop glides out over the ramp (no click), then there is silence.
        s.Stop();
        Device.RenderFrames(AudioMixer.RampFrames + 10);
        // The glide begins at full level in frame 200, is near half of 0.25 midway through the
        // ramp and is silent after it.
        Assert.InRange(Left(200), 0.24f, 0.25f);
        Assert.InRange(Left(200 + AudioMixer.RampFrames / 2), 0.12f, 0.13f);
        Assert.Equal(0f, Left(200 + AudioMixer.RampFrames + 5));
        Assert.False(s.IsPlaying);
        // Starts stay listed after their voices have ended.
        Assert.Equal(2, Mixer.VoiceStarts().Count(v => v.OneShot));
    }

    [Fact]
    public void Two_voices_started_together_on_one_source_are_two_starts_told_apart_by_number()
    {
        var s = NewSource();
        var shot = Constant("shot", 0.125f, 2000);
        s.PlayOneShot(shot);
        s.PlayOneShot(shot);
        Device.RenderFrames(100);
        var starts = Mixer.VoiceStarts();
        Assert.Equal(2, starts.Count);
        // Same sample and same source: only Number can tell the two apart.
        Assert.Equal(starts[0].StartSample, starts[1].StartSample);
        Assert.Equal(starts[0].SourceId, starts[1].SourceId);
        Assert.Equal(2, starts.Select(v => v.Number).Distinct().Count());
        // Both sound: the doubled start is twice as loud.
        Assert.Equal(0.25f, Left(50));
    }

    [Fact]
    public void Mute_silences_without_losing_the_position()
    {
        var s = NewSource();
        s.Clip = Ramp("ramp", 4000);
        s.Play();
        Device.RenderFrames(1000);
        s.Mute = true;
        Device.RenderFrames(1000);
        Assert.True(s.IsPlaying);
        // The position moves on by the 1000 muted frames, so muting differs from pausing.
        Assert.Equal(2000, s.TimeSamples);
        s.Mute = false;
        Device.RenderFrames(1000);

        Assert.Equal(999 / 65536f, Left(999));
        // The mute glides down over the ramp and back up after the unmute: no step of more than a ramp's share.
        for (int f = 1000; f < 1000 + AudioMixer.RampFrames; f++) Assert.InRange(Left(f), 0f, f / 65536f * (1000 + AudioMixer.RampFrames - f) / AudioMixer.RampFrames + 1e-6f);
        // The glide must be complete after RampFrames, well before the unmute at frame 2000.
        for (int f = 1000 + AudioMixer.RampFrames; f < 2000; f++) Assert.Equal(0f, Left(f));
        // After unmuting the clip continues where it would have been.
        Assert.InRange(Left(2000), 0f, 2000 / 65536f / AudioMixer.RampFrames * 1.01f);
        Assert.Equal(2999 / 65536f, Left(2999));
    }

    [Fact]
    public void Pause_holds_the_position_unpause_resumes_and_stop_rewinds()
    {
        var s = NewSource();
        s.Clip = Ramp("ramp", 4000);
        s.Play();
        Device.RenderFrames(600);
        s.Pause();
        Assert.False(s.IsPlaying);
        Device.RenderFrames(400);
        // Output went on for 400 frames, but the clip's position stays at the frame where it was
        // paused.
        Assert.Equal(600, s.TimeSamples);
        Assert.Equal(0f, Left(999));
        s.UnPause();
        Device.RenderFrames(10);
        // Output frame 1000 carries clip frame 600 at full level: nothing is skipped, and the
        // resumed sound is not faded in.
        Assert.Equal(600 / 65536f, Left(1000));
        Assert.Equal(610, s.TimeSamples);

        // Nothing is rendered between this pause and the play, so the clip must run on from frame
        // 610 without a gap.
        s.Pause();
        s.Play(); // resumes a paused clip
        Device.RenderFrames(10);
        Assert.Equal(610 / 65536f, Left(1010));

        s.Stop();
        // The stop is followed by one rendered frame before the rewind to 0 is read.
        Device.RenderFrames(1);
        Assert.Equal(0, s.TimeSamples);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_set_while_stopped_starts_there_and_while_playing_seeks()
    {
        var s = NewSource();
        s.Clip = Ramp("ramp", 48_000);
        // Half a second at 48,000 Hz is frame 24,000, and Play keeps that position instead of
        // starting at 0.
        s.Time = 0.5f;
        Assert.Equal(24_000, s.TimeSamples);
        s.Play();
        Device.RenderFrames(100);
        Assert.Equal(24_000 / 65536f, Left(0));
        Assert.Equal(24_100, s.TimeSamples);

        s.TimeSamples = 10;
        Assert.Equal(10, s.TimeSamples); // before the audio thread applied it
        Device.RenderFrames(1);
        // Output frame 100 is the first after the seek and already holds clip frame 10.
        Assert.Equal(10 / 65536f, Left(100));
    }

    [Fact]
    public void The_state_is_known_at_once_and_follows_the_clip_to_its_end()
    {
        var s = NewSource();
        s.Clip = Constant("short", 0.5f, 700);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying); // nothing rendered yet
        Device.RenderFrames(512);
        Assert.True(s.IsPlaying);
        Assert.Equal(512, s.TimeSamples);
        // The clip ends at frame 700, inside this second block: frame 699 still sounds, 700 is
        // silent, and the position returns to 0.
        Device.RenderFrames(512);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.TimeSamples);
        Assert.Equal(0f, Left(700));
        Assert.Equal(0.5f, Left(699));
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_its_voices()
    {
        var a = NewSource("A");
        var b = NewSource("B");
        a.Clip = b.Clip = Constant("c", 0.25f, 48_000);
        a.Play();
        b.Play();
        b.PlayOneShot(Constant("shot", 0.125f, 48_000));
        Device.RenderFrames(10);
        // The two clips and the one-shot: 0.25 + 0.25 + 0.125.
        Assert.Equal(0.625f, Left(5));

        a.GameObject.SetActive(false);
        EngineObject.Destroy(b.GameObject);
        Step(1, 0.001f); // end of frame runs the destroy; 48 frames rendered at its start
        // A ramp's length is rendered so that fading voices can finish before silence and a voice
        // count of 0 are expected.
        Device.RenderFrames(AudioMixer.RampFrames + 10);
        Assert.Equal(0f, Device.Captured[^2]);
        Assert.False(a.IsPlaying);
        Assert.Equal(0, Mixer.ActiveVoiceCount);

        // Playing a disabled source is reported in the log and does not throw.
        a.Play();
        Assert.Contains(Log.Captured, e => e.Message.Contains("can not play a disabled audio source"));
    }

    [Fact]
    public void Play_on_awake_plays_when_the_source_is_enabled()
    {
        var go = new GameObject("P");
        // The object is inactive while the source is set up, so that activating it is what finds
        // PlayOnAwake already true.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = Constant("c", 0.25f, 1000);
        s.PlayOnAwake = true;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
        Device.RenderFrames(2);
        Assert.Equal(0.25f, Left(0));
    }

    [Fact]
    public void A_source_cloned_from_a_template_keeps_its_settings_and_plays_on_its_own()
    {
        var template = Templates.Create("Performer");
        var t = template.AddComponent<AudioSource>();
        t.Clip = Constant("loop", 0.5f, 100);
        t.Volume = 0.5f;
        t.Loop = true;
        t.Mute = true;

        var a = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        var b = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.Same(t.Clip, a.Clip);
        // Volume, loop and mute are copied to the clone. Unmuting b afterwards must leave a muted.
        Assert.Equal((0.5f, true, true), (a.Volume, a.Loop, a.Mute));
        b.Mute = false;
        a.Play();
        b.Play();
        // 250 frames take the 100-frame clip through two and a half passes, so the level also
        // proves the loop.
        Device.RenderFrames(250);
        Assert.All(Device.Captured.ToArray(), v => Assert.Equal(0.25f, v)); // b alone, looping, at half volume
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        // The muted source started a voice as well, though it adds nothing to the sum.
        Assert.Equal(2, Mixer.VoiceStarts().Select(v => v.SourceId).Distinct().Count());
    }

    [Fact]
    public void Master_volume_scales_the_tap_and_zero_is_silence()
    {
        var seen = new List<float>();
        AudioSettings.AddOutputTap((block, channels) =>
        {
            Assert.Equal(2, channels);
            foreach (var v in block) seen.Add(v);
        });
        var s = NewSource();
        s.Clip = Constant("c", 0.5f, 48_000);
        s.Play();
        AudioListener.Volume = 0.5f;
        Device.RenderFrames(512); // the ramp block
        Device.RenderFrames(512);
        // The first 1024 samples are the 512 frames in which the volume glides. After them the
        // level is 0.5 * 0.5 = 0.25.
        Assert.All(seen.Skip(1024), v => Assert.Equal(0.25f, v));

        AudioListener.Volume = 0f;
        seen.Clear();
        Device.RenderFrames(512);
        Assert.Equal(0f, seen[^1]); // the ramp ends at zero
        seen.Clear();
        Device.RenderFrames(2048);
        // The tap is still called at volume 0: 2048 frames give 4096 zeros, and the source goes on
        // playing.
        Assert.Equal(4096, seen.Count);
        Assert.All(seen, v => Assert.Equal(0f, v));
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_tap_sees_exactly_the_samples_the_device_was_given_and_can_be_removed()
    {
        var seen = new List<float>();
        // The delegate is kept in a variable so that the same one can be handed to
        // RemoveOutputTap.
        AudioTap tap = (block, _) => { foreach (var v in block) seen.Add(v); };
        AudioSettings.AddOutputTap(tap);
        var s = NewSource();
        s.Clip = Ramp("ramp", 10_000);
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Constant("shot", 0.25f, 3000), 0.5f);
        for (int i = 0; i < 30; i++) Step(1, 1f / 60f); // 800 frames each: not a multiple of the block size
        Assert.Equal(24_000 * 2, Device.Captured.Length);
        Assert.True(Device.Captured.SequenceEqual(seen.ToArray()));

        Assert.True(AudioSettings.RemoveOutputTap(tap));
        Step(1, 1f / 60f);
        // The count is still the 30 * 800 * 2 samples from before the removal, although another
        // frame was rendered.
        Assert.Equal(48_000, seen.Count);
    }

    [Fact]
    public void A_throwing_tap_is_counted_and_the_others_still_run()
    {
        int calls = 0;
        // The throwing tap is added first, so the second one's count shows that its turn still
        // comes.
        AudioSettings.AddOutputTap((_, _) => throw new InvalidOperationException("tap"));
        AudioSettings.AddOutputTap((_, _) => calls++);
        Device.RenderFrames(1024);
        Assert.Equal(2, calls);
        // 1024 frames are two blocks, so one error is counted per block, and none of them as a
        // render error.
        Assert.Equal(2, Mixer.TapErrors);
        Assert.Equal(0, Mixer.RenderErrors);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_mix_under_full_scale_and_lets_quiet_sound_through()
    {
        var loud = Constant("loud", 0.9f, 4800);
        for (int i = 0; i < 6; i++)
        {
            var s = NewSource("S" + i);
            s.Clip = loud;
            s.Play();
        }
        Device.RenderFrames(4800);
        var loudOut = Device.Captured.ToArray();
        // Six voices at 0.9 would add up to 5.4. The ceiling holds from the first sample on, and
        // the floor of 0.8 shows that the gain is not cut too far.
        Assert.All(loudOut, v => Assert.InRange(v, 0.8f, AudioMixer.LimiterCeiling));
        // Once the attack has settled the mix sits at the threshold.
        Assert.All(loudOut[(2 * 960)..], v => Assert.Equal(AudioMixer.LimiterThreshold, v, 0.005f));

        // Two seconds after the peaks the gain is back at exactly 1.
        Device.ClearCaptured();
        var quiet = NewSource("Q");
        quiet.Clip = Constant("quiet", 0.3f, 48_000);
        // These two silent seconds give the gain time to recover. Equality with 0.3 then fails for
        // any gain that only comes close to 1.
        Device.RenderFrames(96_000);
        quiet.Play();
        Device.RenderFrames(512);
        Assert.Equal(0.3f, Device.Captured[^1]);
    }

    [Fact]
    public void The_clock_counts_rendered_frames_exactly_as_frames_advance()
    {
        Assert.Equal(0, AudioSettings.DspTime);
        for (int i = 0; i < 600; i++) Step(1, 1f / 60f);
        // Rendered from the frame's real time, rounded once over the whole run: no drift.
        Assert.Equal((long)Math.Round(600 * (double)(1f / 60f) * 48_000), Mixer.RenderedFrames);
        Assert.Equal(Mixer.RenderedFrames / 48_000.0, AudioSettings.DspTime);
        Assert.Equal(48_000, AudioSettings.OutputSampleRate);
    }
}
