/*
 * Checks that a stretch of mixer output can be rendered again, bit for bit, from the mixer's
 * journal. One test drives sources at random while a tap records blocks, asks the journal for a
 * score over that stretch and compares what MixReplay makes of it with the recording. The others
 * fix where a journal may begin and which scores are refused. Scores are taken here only after
 * Journal.Pin, since an unpinned journal can drop its past once the mixer is quiet.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

/// <summary>A stretch of the mixer's output, rendered again from its journal, is the same sample for sample.</summary>
public sealed class MixReplayTests : AudioTest
{
    /// <summary>
    /// The -1 is not a length: it makes NextPull draw a new size, from 37 to 1536 frames, for each
    /// pull.
    /// </summary>
    public static TheoryData<string, int> Pulls => new()
    {
        { "a frame at 60 fps", 800 },
        { "a sound card's buffer", 1024 },
        { "uneven frames", -1 },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void A_take_of_random_actions_renders_again_identical(string kind, int pull)
    {
        _ = kind;
        // The seed follows from the row (838, 1062 or 37), so a failing run of actions can be
        // repeated.
        var rng = new Random(pull + 38);
        var take = new List<(long Start, float[] Data)>();
        bool capturing = false;
        // ToArray copies the block because the take outlives the callback.
        Mixer.AddOutputTap((data, _) => { if (capturing) take.Add((Mixer.RenderedFrames, data.ToArray())); });
        var sources = Enumerable.Range(0, 6).Select(i => NewSource("S" + i)).ToArray();
        // ToArray runs the lazy query here, so the noise takes its random numbers before the
        // actions take theirs. Lengths are 3000, 4700, 6400 and 8100 frames, mono and stereo by
        // turns.
        var clips = Enumerable.Range(0, 4).Select(i => Noise("noise" + i, 3000 + 1700 * i, i % 2 + 1, rng)).ToArray();

        void Pull(int frames) => Mixer.Render(new float[frames * 2]);
        int NextPull() => pull > 0 ? pull : 37 + rng.Next(1500);

        Pull(NextPull());
        Mixer.Journal.Pin();
        for (int step = 0; step < 300; step++)
        {
            var s = sources[rng.Next(sources.Length)];
            var clip = clips[rng.Next(clips.Length)];
            double soon = Mixer.DspTime + rng.NextDouble() * 0.05;
            switch (rng.Next(11))
            {
                case 0: s.Clip = clip; s.Loop = rng.Next(2) == 0; s.Play(); break;
                case 1: s.Clip = clip; s.PlayScheduled(soon); break;
                case 2: s.PlayOneShotScheduled(clip, soon, (float)rng.NextDouble()); break;
                case 3: s.PlayOneShot(clip, 0.5f); break;
                case 4: s.Mute = !s.Mute; break;
                case 5: s.Volume = (float)rng.NextDouble(); break;
                case 6: s.Stop(); break;
                case 7: if (rng.Next(2) == 0) s.Pause(); else s.UnPause(); break;
                case 8: Mixer.MasterVolume = rng.Next(3) == 0 ? 0f : 1f; break;
                case 9: Mixer.PlayerVolume = (float)rng.NextDouble(); break;
                default: break;
            }
            // The take starts late and is held once in the middle, as the settings panel holds it.
            if (step == 20 || step == 180) capturing = true;
            // Steps 20 to 119 and 180 to 299 are recorded, which leaves one gap and so two spans.
            if (step == 120) capturing = false;
            Mixer.FlushCommands();
            Pull(NextPull());
        }
        capturing = false;

        var spans = new List<(long Start, long Frames)>();
        foreach (var (start, data) in take)
        {
            // A block that starts where the last span ends extends it. Data is interleaved stereo,
            // so its length is halved to count frames.
            if (spans.Count > 0 && spans[^1].Start + spans[^1].Frames == start) spans[^1] = (spans[^1].Start, spans[^1].Frames + data.Length / 2);
            else spans.Add((start, data.Length / 2));
        }
        Assert.Equal(2, spans.Count);
        // The score runs across the gap as well, because what happened there shapes the second
        // span.
        var score = Mixer.Journal.Score(spans[0].Start, spans[^1].Start + spans[^1].Frames);
        Assert.NotNull(score);
        var heard = take.SelectMany(t => t.Data).ToArray();
        // Without this, two silent renders would pass as equal.
        Assert.Contains(heard, x => x != 0f);
        Assert.Equal(heard, Render(score!, spans));

        // The comparison is not blind: the same score with its sounds a thousandth quieter is heard.
        var quieter = clips.ToDictionary(c => c.Name, c => AudioClip.Create(c.Name, c.Data.ToArray().Select(x => x * 0.999f).ToArray(), c.Channels, AudioMixer.SampleRate));
        Assert.NotEqual(heard, MixReplay.Render(score!, spans, n => quieter[n]).SelectMany(m => m.ToArray()).ToArray());
    }

    [Fact]
    public void The_journal_starts_again_where_the_mixer_is_quiet_unless_a_take_pins_it()
    {
        var s = NewSource();
        s.Clip = Noise("n", 5000, 2, new Random(1));
        s.Play();
        Mixer.Render(new float[2048 * 2]);
        // The clip is still sounding at frame 2048, so the journal reaches back to 0 even though
        // it is pinned only now.
        Mixer.Journal.Pin();
        Assert.Equal(0, Mixer.Journal.Score(0, 2048)!.Start);
        Mixer.Render(new float[2048 * 2]);
        Assert.Equal(0, Mixer.Journal.Score(0, 4096)!.Start);
        Mixer.Journal.Unpin();
        Mixer.Render(new float[2048 * 2]);
        Mixer.Journal.Pin();
        // The clip ended and the mixer was quiet: the journal began again, so it no longer reaches back.
        // The clip ended in the block before 5120; the journal now begins at the last quiet block.
        Assert.Null(Mixer.Journal.Score(0, 6144));
        // The last 512-frame block before 6144 begins at 5632.
        Assert.Equal(5632, Mixer.Journal.Score(5632, 6144)!.Start);
    }

    [Fact]
    public void A_score_naming_a_missing_or_different_sound_is_refused()
    {
        var s = NewSource();
        var clip = Noise("known", 1000, 1, new Random(2));
        s.Clip = clip;
        Mixer.Journal.Pin();
        s.Play();
        Mixer.Render(new float[1024 * 2]);
        var score = Mixer.Journal.Score(0, 1024)!;
        var spans = new List<(long, long)> { (0, 1024) };
        // ToList walks the result, so a check made only during enumeration is reached too.
        Assert.Throws<InvalidDataException>(() => MixReplay.Render(score, spans, _ => null).ToList());
        var other = Noise("known", 999, 1, new Random(2));
        Assert.Throws<InvalidDataException>(() => MixReplay.Render(score, spans, _ => other).ToList());
        // Moving the entries by one sample must be noticed even though the right clip is supplied.
        var off = score with { Entries = score.Entries.Select(e => e with { Sample = e.Sample + 1 }).ToList() };
        Assert.Throws<InvalidDataException>(() => MixReplay.Render(off, spans, _ => clip).ToList());
    }

    private static float[] Render(MixScore score, List<(long Start, long Frames)> spans) =>
        MixReplay.Render(score, spans, AudioClip.Find).SelectMany(m => m.ToArray()).ToArray();

    private static AudioClip Noise(string name, int frames, int channels, Random rng) =>
        AudioClip.Create(name, Enumerable.Range(0, frames * channels).Select(_ => (float)(rng.NextDouble() - 0.5)).ToArray(), channels, AudioMixer.SampleRate);
}
