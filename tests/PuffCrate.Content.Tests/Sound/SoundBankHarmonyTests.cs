using PuffCrate.Content.Sound;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Sound;

[Collection("SoundBank")]
public class SoundBankHarmonyTests(SoundBankFixture fixture)
{
    // Pitch classes of the bass per bar of the four-bar phrase (bars 1-2 in loop 1, 3-4 in loop 2).
    private static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static TheoryData<SoundNameType, SoundVariant, string> BassLines => new()
    {
        { SoundNameType.Purple, SoundVariant.Cute, "A F C G" },
        { SoundNameType.Purple, SoundVariant.Dark, "A A# A E" },
        { SoundNameType.Red, SoundVariant.Cute, "A F C G" },
        { SoundNameType.Red, SoundVariant.Dark, "A A# A E" },
        { SoundNameType.Bramble, SoundVariant.Cute, "A F C G" },
    };

    [Theory]
    [MemberData(nameof(BassLines))]
    public void Bass_plays_the_root_of_each_chord(SoundNameType set, SoundVariant variant, string roots)
    {
        var heard = new List<string>();
        for (int half = 1; half <= 2; half++)
        {
            var loop = fixture.Bank.Loop(set, variant, half);
            for (int bar = 0; bar < 2; bar++)
                heard.Add(Names[StrongestPitchClass(loop, bar * SoundGrid.BarFrames, SoundGrid.BarFrames, 28, 64)]);
        }
        Assert.Equal(roots, string.Join(' ', heard));
    }

    // The choir is left out: its formants lift the 7th harmonic of the low part, which reads as a G.
    public static TheoryData<SoundNameType> ChordSets => new() { SoundNameType.Blue, SoundNameType.SkyBlue, SoundNameType.Lime };

    [Theory]
    [MemberData(nameof(ChordSets))]
    public void Cute_chords_are_Am_F_C_G(SoundNameType set)
    {
        string[] expected = ["A C E", "A C F", "C E G", "D G B"];
        for (int bar = 0; bar < 4; bar++)
        {
            var loop = fixture.Bank.Loop(set, SoundVariant.Cute, bar / 2 + 1);
            // A loop's first bar opens under the last chord of the other one still ringing; its own chord is what follows.
            int skip = bar % 2 == 0 ? SoundGrid.BarFrames / 2 : 0;
            var energy = PitchClassEnergy(loop, bar % 2 * SoundGrid.BarFrames + skip, SoundGrid.BarFrames - skip, 45, 84);
            var top = Enumerable.Range(0, 12).OrderByDescending(pc => energy[pc]).Take(3).Order().Select(pc => Names[pc]);
            Assert.Equal(string.Join(' ', expected[bar].Split(' ').OrderBy(n => Array.IndexOf(Names, n))), string.Join(' ', top));
        }
    }

    private static int StrongestPitchClass(PcmBuffer b, int start, int length, int lo, int hi)
    {
        var energy = PitchClassEnergy(b, start, length, lo, hi);
        return Array.IndexOf(energy, energy.Max());
    }

    /// <summary>Energy per pitch class over MIDI notes lo..hi (Goertzel at each note).</summary>
    private static double[] PitchClassEnergy(PcmBuffer b, int start, int length, int lo, int hi)
    {
        var energy = new double[12];
        for (int midi = lo; midi <= hi; midi++)
        {
            double f = 440 * Math.Pow(2, (midi - 69) / 12.0);
            double coeff = 2 * Math.Cos(2 * Math.PI * f / b.SampleRate);
            double s1 = 0, s2 = 0;
            for (int i = start; i < start + length; i++)
            {
                double x = (b[i, 0] + b[i, 1]) * 0.5;
                double s0 = x + coeff * s1 - s2;
                s2 = s1;
                s1 = s0;
            }
            energy[midi % 12] += s1 * s1 + s2 * s2 - coeff * s1 * s2;
        }
        return energy;
    }
}
