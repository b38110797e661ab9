using PuffCrate.Content.Sound;
using PuffCrate.Game.Stage;
using Xunit.Abstractions;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>Interface and scene effects sit under the band: quieter than a full stage, with room below full scale.</summary>
[Collection("SoundBank")]
public sealed class EffectLevelTests(SoundBankFixture fixture, ITestOutputHelper output)
{
    private readonly SoundBank _bank = fixture.Bank;

    private static (float[] L, float[] R) Planar(PcmBuffer b)
    {
        var l = new float[b.Frames];
        var r = new float[b.Frames];
        for (int i = 0; i < b.Frames; i++)
        {
            l[i] = b[i, 0];
            r[i] = b[i, 1];
        }
        return (l, r);
    }

    /// <summary>The stage the number keys 1 to 7 build: the first seven sets, each loop's first half, cute.</summary>
    private double FullStageLoudness()
    {
        var loops = Enum.GetValues<SoundNameType>().Take(7).Select(s => _bank.Loop(s, SoundVariant.Cute, 1)).ToArray();
        int n = loops[0].Frames;
        var l = new float[n];
        var r = new float[n];
        foreach (var loop in loops)
        {
            for (int i = 0; i < n; i++)
            {
                l[i] += loop[i, 0];
                r[i] += loop[i, 1];
            }
        }
        return LoudnessMeter.Integrated(l, r, n, 48000);
    }

    [Theory]
    [MemberData(nameof(SoundBankFixture.EffectNames), MemberType = typeof(SoundBankFixture))]
    public void Every_effect_is_6_LU_under_a_full_stage_and_peaks_under_minus_9_dBTP(EffectSound effect)
    {
        var (l, r) = Planar(_bank.Effect(effect));
        double stage = FullStageLoudness();
        double momentary = LoudnessMeter.MomentaryMax(l, r, l.Length, 48000);
        double truePeak = 20 * Math.Log10(LoudnessMeter.TruePeak(l, r, l.Length));
        output.WriteLine($"{effect}: momentary {momentary:F1} LUFS (stage {stage:F1}), true peak {truePeak:F1} dBTP");
        Assert.True(momentary <= stage - 6, $"{effect}: momentary {momentary:F1} LUFS, a full stage {stage:F1}");
        Assert.True(truePeak < -9, $"{effect}: true peak {truePeak:F1} dBTP");
    }

    /// <summary>The meters themselves: a 997 Hz stereo sine at -20 dBFS reads -20 LUFS momentary; a sine at a quarter of the rate, sampled off its crests, shows its true crest.</summary>
    [Fact]
    public void The_momentary_and_true_peak_meters_read_known_signals()
    {
        int n = 48000;
        var l = new float[n];
        var r = new float[n];
        for (int i = 0; i < n; i++) l[i] = r[i] = (float)(0.1 * Math.Sin(2 * Math.PI * 997 * i / 48000));
        Assert.InRange(LoudnessMeter.MomentaryMax(l, r, n, 48000), -20.2, -19.8);
        for (int i = 0; i < n; i++) l[i] = r[i] = (float)(0.5 * Math.Sin(2 * Math.PI * (12000.0 * i / 48000 + 0.125)));
        Assert.True(l.Max() < 0.36f);
        Assert.InRange(LoudnessMeter.TruePeak(l, r, n), 0.48f, 0.52f);
    }
}
