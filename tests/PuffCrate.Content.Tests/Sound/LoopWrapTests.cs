using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using Xunit.Abstractions;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>Loops played as a performer plays them (1, 2, 1): a held part flows across every wrap.</summary>
public sealed class LoopWrapTests(ITestOutputHelper output)
{
    public static TheoryData<Mods, SoundNameType> PadsOfEveryWorld()
    {
        var d = new TheoryData<Mods, SoundNameType>();
        // Blue is the soft pad of every world; White holds chords too where the world makes it a pad.
        foreach (var world in Enum.GetValues<Mods>())
        {
            d.Add(world, SoundNameType.Blue);
            if (world != Mods.Original) d.Add(world, SoundNameType.White);
        }
        return d;
    }

    // The level in dB of the 100 ms centred on frame f of the interleaved cycle.
    private static double Level(float[] x, int f)
    {
        double sum = 0;
        int from = f - 2400, to = f + 2400;
        for (int i = from; i < to; i++) sum += x[2 * i] * (double)x[2 * i] + x[2 * i + 1] * (double)x[2 * i + 1];
        return 10 * Math.Log10(sum / (2 * (to - from)) + 1e-20);
    }

    // How far the 100 ms level falls within 150 ms of frame f under the quieter of its neighbours 300 ms away.
    private static double Dip(float[] x, int at)
    {
        double neighbours = Math.Min(Level(x, at - 14400), Level(x, at + 14400));
        double low = double.MaxValue;
        for (int f = at - 7200; f <= at + 7200; f += 240) low = Math.Min(low, Level(x, f));
        return neighbours - low;
    }

    /// <summary>
    /// A pad played 1, 2, 1 as a performer plays it: at both wraps the short-term level (100 ms) dips no
    /// more than 1.5 dB under its neighbours 300 ms either side, or, where the chord changes with a slow
    /// attack, no more than 1.5 dB deeper than at the bar line inside the loop (the same change, with no
    /// wrap); and no step from one sample to the next at a wrap is larger than within the loops.
    /// </summary>
    [Theory]
    [MemberData(nameof(PadsOfEveryWorld))]
    public void A_pad_flows_across_every_wrap(Mods world, SoundNameType set)
    {
        var a = SoundBankGenerator.Render(SoundKey.Loop(world, set, SoundVariant.Cute, 1));
        var b = SoundBankGenerator.Render(SoundKey.Loop(world, set, SoundVariant.Cute, 2));
        int n = a.Frames;
        var x = new float[3 * n * 2];
        a.Samples.CopyTo(x, 0);
        b.Samples.CopyTo(x, 2 * n);
        a.Samples.CopyTo(x, 4 * n);
        double inside = 0;
        for (int i = 2; i < x.Length; i++)
        {
            if (i / 2 % n == 0) continue;
            inside = Math.Max(inside, Math.Abs(x[i] - x[i - 2]));
        }
        double barLine = Math.Max(Dip(x, n / 2), Dip(x, 3 * n / 2));
        foreach (int wrap in new[] { n, 2 * n })
        {
            double dip = Dip(x, wrap);
            double step = Math.Max(Math.Abs(x[2 * wrap] - x[2 * wrap - 2]), Math.Abs(x[2 * wrap + 1] - x[2 * wrap - 1]));
            output.WriteLine($"{world} {set} wrap at {wrap / 48000.0:F0} s: dip {dip:F1} dB (bar line inside {barLine:F1} dB), step {step:F4} (inside {inside:F4})");
            Assert.True(dip <= Math.Max(1.5, barLine + 1.5), $"{world} {set}: the level dips {dip:F1} dB at the wrap at {wrap / 48000.0:F0} s, {barLine:F1} dB at the bar line inside");
            Assert.True(step <= inside, $"{world} {set}: a step of {step:F4} at the wrap, {inside:F4} at most inside");
        }
    }
}
