/*
 * Exercises the audio system through three kinds of output device: a real one that may fail to
 * open, a null one that runs against the wall clock, and an offline one that renders when told to.
 * The offline tests advance time themselves with Runtime.Step or RenderFrames, so they can compare
 * exact frame counts. The null-device tests race a rendering thread, so they poll, use Interlocked
 * and close the device in a finally block to stop it running on into later tests.
 */
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Engine.Tests.Audio;

public sealed class DeviceTests : EngineTest
{
    /// <summary>
    /// Polls every 5 ms for progress made on another thread. The condition is tested before the
    /// deadline, so one that already holds passes at once.
    /// </summary>
    private static void WaitFor(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "timed out");
            Thread.Sleep(5);
        }
    }

    [SkippableFact]
    public void Without_a_sound_card_the_null_device_takes_over_with_one_log_line()
    {
        var audio = AudioSystem.Current;
        // The result tells whether this device opened. On false a replacement is already
        // installed, which is why the assertions look at audio.Device and not at the object passed
        // in.
        bool opened = audio.UseDevice(new RaylibAudioDevice());
        try
        {
            // Skipping throws, so it stands inside the try: the finally block then closes a real
            // device that did open.
            Skip.If(opened, "this machine has a sound card");
            Assert.IsType<NullAudioDevice>(audio.Device);
            Assert.Single(Log.Captured, e => e.Message.StartsWith("No sound output (raylib:", StringComparison.Ordinal));
            // The clock runs in real time and taps (the recorder) still get the mix.
            int blocks = 0;
            AudioSettings.AddOutputTap((_, _) => Interlocked.Increment(ref blocks));
            WaitFor(() => AudioSettings.DspTime > 0.1 && Volatile.Read(ref blocks) > 3);
        }
        finally
        {
            audio.Device.Close();
        }
    }

    [Fact]
    public void The_offline_device_renders_exactly_the_time_that_passed()
    {
        var device = new OfflineAudioDevice();
        AudioSystem.Current.UseDevice(device);
        Runtime.Step(0.1f);
        // 0.1 s at 48,000 frames per second is 4800 frames. The counter is cumulative, so the next
        // step's 24,000 frames bring it to 28,800.
        Assert.Equal(4800, AudioSystem.Current.Mixer.RenderedFrames);
        Runtime.Time.TimeScale = 0f; // game time stops, sound does not
        Runtime.Step(0.5f);
        Assert.Equal(28_800, AudioSystem.Current.Mixer.RenderedFrames);
    }

    [Fact]
    public void The_offline_device_is_the_default_and_reset_gives_a_fresh_mixer()
    {
        Assert.IsType<OfflineAudioDevice>(AudioSystem.Current.Device);
        var first = AudioSystem.Current.Mixer;
        Runtime.Step(0.5f);
        Assert.Equal(0.5, AudioSettings.DspTime, 6);
        EngineRuntime.Reset();
        Assert.NotSame(first, AudioSystem.Current.Mixer);
        Assert.Equal(0, AudioSettings.DspTime);
    }

    [Fact]
    public void Rendering_allocates_nothing_from_the_first_block_whatever_the_voices_do()
    {
        var device = new OfflineAudioDevice();
        AudioSystem.Current.UseDevice(device);
        var stereo = AudioClip.Create("st", Enumerable.Repeat(0.4f, 2 * 3000).ToArray(), 2, 48_000);
        var mono = AudioClip.Create("mo", Enumerable.Repeat(0.3f, 700).ToArray(), 1, 48_000);
        // Eight sources, so that the remainders by 2, 3 and 4 in Churn combine clips, looping and
        // ways of starting differently.
        var sources = Enumerable.Range(0, 8).Select(i => new GameObject("S" + i).AddComponent<AudioSource>()).ToArray();
        int tapped = 0;
        AudioSettings.AddOutputTap((block, _) => tapped += block.Length);
        AudioListener.Volume = 0.7f;

        // Scheduled starts land 3 ms (i = 1) and 15 ms (i = 5) ahead, which is 144 and 720 frames,
        // so they fall inside the 9,000 frames that are measured next.
        void Churn(int round)
        {
            foreach (var (s, i) in sources.Select((s, i) => (s, i)))
            {
                s.Clip = (i + round) % 2 == 0 ? stereo : mono;
                s.Loop = i % 3 == 0;
                if (i % 4 == 0) s.Play();
                else if (i % 4 == 1) s.PlayScheduled(AudioSettings.DspTime + 0.003 * i);
                s.PlayOneShot(mono, 0.5f);
                s.Mute = round % 2 == 1 && i == 2;
                if (round % 3 == 2) s.Pause();
                if (i == 7) s.TimeSamples = 100;
            }
        }

        // From the very first block: a lazily made helper (an equality comparer, say) counts too.
        long allocated = 0;
        for (int round = 0; round < 8; round++)
        {
            Churn(round);
            // Read after Churn, so what posting the commands allocates is left out and just the
            // rendering done on this thread counts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Longer than both clips (3000 and 700 frames), so unpaused voices also end or wrap
            // while being measured.
            device.RenderFrames(9_000);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var s in sources) s.UnPause();
        }
        Assert.Equal(0, allocated);
        Assert.True(tapped > 0);
        Assert.Equal(0, AudioSystem.Current.Mixer.RenderErrors);
    }

    [Fact]
    public void Commands_posted_while_the_audio_thread_renders_never_tear_the_state()
    {
        var audio = AudioSystem.Current;
        audio.UseDevice(new NullAudioDevice());
        var mixer = audio.Mixer;
        long badSamples = 0, blocks = 0;
        AudioSettings.AddOutputTap((block, _) =>
        {
            // Counted instead of asserted, because an exception thrown in a tap goes to TapErrors
            // and would not fail the test here.
            foreach (var v in block) if (!float.IsFinite(v) || Math.Abs(v) > AudioMixer.LimiterCeiling) badSamples++;
            blocks++;
        });

        var longClip = AudioClip.Create("long", Enumerable.Repeat(0.05f, 48_000).ToArray(), 1, 48_000);
        var shortClip = AudioClip.Create("short", Enumerable.Repeat(-0.05f, 2 * 1_000).ToArray(), 2, 48_000);
        var sources = Enumerable.Range(0, 12).Select(i => new GameObject("S" + i).AddComponent<AudioSource>()).ToArray();
        var lastApplied = new long[sources.Length];
        // The fixed seed repeats the sequence of choices, though how they interleave with the
        // rendering thread still varies from run to run.
        var rng = new Random(1234);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long ops = 0, reads = 0;
        try
        {
            while (clock.Elapsed.TotalSeconds < 3)
            {
                int k = rng.Next(sources.Length);
                var s = sources[k];
                switch (rng.Next(11))
                {
                    case 0: s.Clip = rng.Next(2) == 0 ? longClip : shortClip; break;
                    case 1: s.Play(); break;
                    case 2: s.Stop(); break;
                    case 3: s.Pause(); break;
                    case 4: s.UnPause(); break;
                    case 5: s.PlayScheduled(AudioSettings.DspTime + rng.NextDouble() * 0.05); break;
                    case 6: s.PlayOneShot(shortClip, 0.5f); break;
                    case 7: s.Mute = !s.Mute; break;
                    case 8: s.Volume = (float)rng.NextDouble(); break;
                    // May lie far beyond the 1,000-frame clip, so the range check on reported
                    // positions below is put to the test.
                    case 9: s.TimeSamples = rng.Next(48_000); break;
                    case 10: s.Loop = !s.Loop; break;
                }
                ops++;

                // Read every source's report many times while the audio thread publishes.
                for (int r = 0; r < 20; r++)
                {
                    for (int j = 0; j < sources.Length; j++)
                    {
                        // Held in one variable so that the checks below judge a single report and
                        // not several successive ones.
                        if (sources[j].Snapshot is not { } snap) continue;
                        if (snap.AppliedSeq < lastApplied[j]) Assert.Fail("applied commands went backwards");
                        lastApplied[j] = snap.AppliedSeq;
                        // The two clips have 48,000 and 1,000 frames, and 0 stands for no clip.
                        // Position 5,000 with 1,000 frames would mix two states. Math.Max lets
                        // position 0 pass when there is no clip.
                        if (snap.ClipFrames is not (0 or 1_000 or 48_000) || snap.Position < 0 || snap.Position >= Math.Max(1, snap.ClipFrames))
                            Assert.Fail($"torn report: position {snap.Position} of {snap.ClipFrames}, flags {snap.Flags}, render errors {mixer.RenderErrors}");
                        reads++;
                    }
                }
                _ = s.IsPlaying;
                _ = s.Time;
                if (ops % 64 == 0)
                {
                    mixer.FlushCommands();
                    Thread.Sleep(1);
                }
            }

            foreach (var s in sources) s.Stop();
            mixer.FlushCommands();
            // IsPlaying turns false as soon as Stop is called, so CaughtUp is needed as well to
            // know that the rendering thread has applied the commands.
            WaitFor(() => sources.All(s => s.CaughtUp) && !sources.Any(s => s.IsPlaying));
        }
        finally
        {
            audio.Device.Close();
        }

        // Guards against passing without real contention. One command makes up to 20 * 12 = 240
        // reads, so a slow machine fails here with its counts.
        Assert.True(ops > 5_000 && reads > 100_000, $"only {ops} commands, {reads} reads");
        Assert.True(Interlocked.Read(ref blocks) > 200, $"only {blocks} blocks");
        Assert.Equal(0, Interlocked.Read(ref badSamples));
        Assert.Equal(0, mixer.RenderErrors);
        Assert.Equal(0, mixer.TapErrors);
        Assert.InRange(AudioSettings.DspTime, 2.5, 10);
    }
}
