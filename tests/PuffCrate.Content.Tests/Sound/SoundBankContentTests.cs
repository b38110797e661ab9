using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using Xunit.Abstractions;

namespace PuffCrate.Content.Tests.Sound;

[Collection("SoundBank")]
public class SoundBankContentTests(SoundBankFixture fixture, ITestOutputHelper output)
{
    private readonly SoundBank _bank = fixture.Bank;

    [Theory]
    [MemberData(nameof(SoundBankFixture.LoopNames), MemberType = typeof(SoundBankFixture))]
    public void Loop_is_one_grid_loop_that_joins_the_other_without_a_click_at_the_target_loudness(string name)
    {
        var loop = _bank[new SoundKey(name)];
        Assert.Equal(2, loop.Channels);
        Assert.Equal(48000, loop.SampleRate);
        Assert.Equal(192000, loop.Frames);
        AssertJoinsWithoutAClick(new SoundKey(name), loop, k => _bank[k]);
        double lufs = LoudnessMeter.Integrated(loop);
        Assert.InRange(lufs, SoundBankGenerator.TargetLufs - 1, SoundBankGenerator.TargetLufs + 1);
        Assert.True(loop.Peak() <= SoundBankGenerator.LoopPeakCeiling, $"peak {loop.Peak()}");
    }

    /// <summary>
    /// A beat is silent at both ends (its hits stay where they fall, a restart never jumps). A part that
    /// holds notes through its end flows on into the other loop, which follows it (1, 2, 1, 2): the step
    /// from its last sample to the other's first is no larger than a step inside either loop.
    /// </summary>
    internal static void AssertJoinsWithoutAClick(SoundKey key, PcmBuffer loop, Func<SoundKey, PcmBuffer> get)
    {
        string[] parts = key.Name.Split('_');
        bool silentEnds = true;
        for (int ch = 0; ch < 2; ch++) silentEnds &= Math.Abs(loop[0, ch]) <= 1e-3f && Math.Abs(loop[loop.Frames - 1, ch]) <= 1e-3f;
        if (!key.Name.StartsWith("Kit_", StringComparison.Ordinal) && SoundSetRoles.Of(Enum.Parse<SoundNameType>(parts[^3])) == SoundRole.Beats)
        {
            Assert.True(silentEnds, $"{key}: a beat that does not end in silence ({loop[0, 0]} ... {loop[loop.Frames - 1, 0]})");
            return;
        }
        if (silentEnds) return;
        int half = int.Parse(parts[^1], System.Globalization.CultureInfo.InvariantCulture);
        var next = get(new SoundKey(string.Join('_', parts[..^1]) + "_" + (3 - half)));
        double inside = 0;
        foreach (var b in new[] { loop, next })
        {
            for (int i = 1; i < b.Frames; i++)
                for (int ch = 0; ch < 2; ch++) inside = Math.Max(inside, Math.Abs(b[i, ch] - b[i - 1, ch]));
        }
        for (int ch = 0; ch < 2; ch++)
        {
            float step = Math.Abs(next[0, ch] - loop[loop.Frames - 1, ch]);
            Assert.True(step <= inside, $"{key}: a step of {step} into the other loop, {inside} at most inside");
        }
    }

    [Theory]
    [InlineData(SoundVariant.Cute)]
    [InlineData(SoundVariant.Dark)]
    public void Any_seven_sets_played_together_stay_under_full_scale(SoundVariant variant)
    {
        var worst = MixHeadroom.WorstSeven(_bank, variant);
        output.WriteLine($"{variant}: worst seven-loop peak {worst.Peak:F3} in loop {worst.Half} at frame {worst.Frame} " +
                         $"channel {worst.Channel}: {string.Join(", ", worst.Sets)}");
        Assert.Equal(MixHeadroom.Players, worst.Sets.Length);
        Assert.True(worst.Peak < 1.0f, $"worst case {worst.Peak}");
    }

    [Fact]
    public void Worst_case_is_at_least_the_sum_of_the_seven_loudest_peaking_loops_played_aligned()
    {
        // The simple measure must never exceed the exhaustive one.
        var loops = Enum.GetValues<SoundNameType>().Select(s => _bank.Loop(s, SoundVariant.Cute, 1))
            .OrderByDescending(b => b.Peak()).Take(7).ToArray();
        float peak = 0;
        for (int i = 0; i < loops[0].Samples.Length; i++)
            peak = Math.Max(peak, Math.Abs(loops.Sum(l => l.Samples[i])));
        Assert.True(peak <= MixHeadroom.WorstSeven(_bank, SoundVariant.Cute).Peak + 1e-6f);
    }

    [Theory]
    [MemberData(nameof(SoundBankFixture.EffectNames), MemberType = typeof(SoundBankFixture))]
    public void Effect_is_short_audible_and_click_free(EffectSound effect)
    {
        var fx = _bank.Effect(effect);
        Assert.Equal(2, fx.Channels);
        Assert.InRange(fx.Seconds, 0.1, 3.0);
        // Audible, yet under the band (EffectLevelTests holds the ceiling): at least -30 dBFS at its peak.
        Assert.InRange(fx.Peak(), 0.0316f, 1.0f);
        Assert.InRange(fx[0, 0], -1e-3f, 1e-3f);
        Assert.InRange(fx[fx.Frames - 1, 1], -1e-3f, 1e-3f);
    }

    public static IEnumerable<object[]> BeatLoops() =>
        from set in Enum.GetValues<SoundNameType>()
        where SoundSetRoles.Of(set) == SoundRole.Beats
        from variant in Enum.GetValues<SoundVariant>()
        from half in new[] { 1, 2 }
        select new object[] { set, variant, half };

    [Theory]
    [MemberData(nameof(BeatLoops))]
    public void Beat_onsets_fall_on_the_sixteenth_grid(SoundNameType set, SoundVariant variant, int half)
    {
        var onsets = Onsets(_bank.Loop(set, variant, half));
        Assert.NotEmpty(onsets);
        // Every hit within a fifth of a sixteenth of the grid: a soft hit in the tail of a loud
        // one is dated up to 20 ms late by the detector, a misplaced step is off by 31 ms or more.
        const double step = 0.125;
        var deviation = onsets.Select(t => Math.Abs(t - Math.Round(t / step) * step)).ToArray();
        var off = onsets.Where((_, i) => deviation[i] > 0.025).ToArray();
        Assert.True(off.Length == 0, $"onsets off the grid at {string.Join(", ", off.Select(t => t.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))} s");
    }

    /// <summary>
    /// Hits: the energy of a trailing 25 ms window jumps 12 dB over the quietest window of the
    /// 30 ms before it, within 20 dB of the loudest window (long enough that the waveform of a
    /// low kick is not taken for a hit). Each is dated by the first 5 ms hop of its rise.
    /// </summary>
    internal static List<double> Onsets(PcmBuffer b)
    {
        const int hop = 240, window = 5;
        int hops = b.Frames / hop;
        var energy = new double[hops];
        for (int h = 0; h < hops; h++)
            for (int i = h * hop; i < (h + 1) * hop; i++)
            {
                double m = (b[i, 0] + b[i, 1]) * 0.5;
                energy[h] += m * m;
            }
        var raw = energy.Select(e => 10 * Math.Log10(e / hop + 1e-12)).ToArray();
        var env = new double[hops];
        for (int h = 0; h < hops; h++)
        {
            double sum = 0;
            for (int k = Math.Max(0, h - window + 1); k <= h; k++) sum += energy[k];
            env[h] = 10 * Math.Log10(sum / (window * hop) + 1e-12);
        }
        double max = env.Max();
        var onsets = new List<double>();
        int last = -100;
        for (int h = window + 6; h < hops; h++)
        {
            double floor = Enumerable.Range(h - window - 6, 6).Min(k => env[k]);
            if (env[h] - floor >= 12 && env[h] >= max - 20 && h - last > 10)
            {
                // Walk back to the first 5 ms hop that stands 6 dB over what came before the rise.
                double rawFloor = Enumerable.Range(h - window - 6, 6).Min(k => raw[k]);
                int start = h;
                while (start > h - window && raw[start - 1] >= rawFloor + 6 && raw[start - 1] < raw[start]) start--;
                onsets.Add(start * hop / 48000.0);
                last = h;
            }
        }
        return onsets;
    }

    [Fact]
    public void Dark_variant_differs_from_the_cute_one_for_every_set()
    {
        foreach (var set in Enum.GetValues<SoundNameType>())
            Assert.False(_bank.Loop(set, SoundVariant.Cute, 1).ContentEquals(_bank.Loop(set, SoundVariant.Dark, 1)), set.ToString());
    }

    [Fact]
    public void Pair_gives_the_cute_or_dark_loops_of_a_set()
    {
        var (cute1, cute2) = _bank.Pair(SoundNameType.Gold, dark: false);
        var (dark1, dark2) = _bank.Pair(SoundNameType.Gold, dark: true);
        Assert.Same(_bank.Loop(SoundNameType.Gold, SoundVariant.Cute, 1), cute1);
        Assert.Same(_bank.Loop(SoundNameType.Gold, SoundVariant.Cute, 2), cute2);
        Assert.Same(_bank.Loop(SoundNameType.Gold, SoundVariant.Dark, 1), dark1);
        Assert.Same(_bank.Loop(SoundNameType.Gold, SoundVariant.Dark, 2), dark2);
    }

    [Fact]
    public void Every_pad_of_every_board_has_its_loops_in_its_world()
    {
        Assert.Equal(4, SoundBoards.All.Count);
        Assert.Equal(2, SoundBoards.All.Count(b => b.IsHorror));
        // Each board a world of its own, the Sunshine board keeping the Original's.
        Assert.Equal(4, SoundBoards.All.Select(b => b.World).Distinct().Count());
        Assert.Equal(PuffCrate.Game.Common.Mods.Original, SoundBoards.Get("Sunshine").World);
        foreach (var board in SoundBoards.All)
        {
            Assert.Same(board, SoundBoards.Get(board.Index));
            Assert.Same(board, SoundBoards.Get(board.Name));
            Assert.Equal(board.IsHorror ? "Loop_Horror" : "Loop", board.LoopState);
            Assert.Equal(Enumerable.Range(0, 20), board.Pads.Select(p => p.Index));
            Assert.Equal(20, board.Pads.Select(p => p.Name).Distinct().Count());
            foreach (var pad in board.Pads)
            {
                var world = SoundPackName.World(board.World);
                Assert.Contains(pad.Sound1, SoundBankGenerator.KeysOf(world));
                Assert.Contains(pad.Sound2, SoundBankGenerator.KeysOf(world));
                if (board.World == PuffCrate.Game.Common.Mods.Original) Assert.True(_bank.TryGet(pad.Sound1, out _) && _bank.TryGet(pad.Sound2, out _), $"{board.Name}/{pad.Name}");
                if (!pad.IsKit) Assert.Contains(board.IsHorror ? "_Dark_" : "_Cute_", pad.Sound1.Name);
            }
        }
    }
}
