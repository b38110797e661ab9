// Formant tables (centre Hz, bandwidth Hz, level) of the sung and spoken vowels.
namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>
/// Describes a vowel as five formants in parallel arrays, so one index in Freq, Bw and Amp means
/// one resonance. Db converts the written levels to linear gains as the static tables are built,
/// and Lerp blends two vowels into a new one. The tables are shared and their arrays are mutable,
/// so code that reads them must not write to them.
/// </summary>
internal readonly record struct Vowel(float[] Freq, float[] Bw, float[] Amp)
{
    /// <summary>
    /// Uses the amplitude rule, dividing by 20: 0 dB gives 1, -6 dB about 0.5 and -20 dB 0.1.
    /// </summary>
    private static float[] Db(params float[] db) => db.Select(d => MathF.Pow(10, d / 20)).ToArray();

    public static readonly Vowel SopranoA = new([800, 1150, 2900, 3900, 4950], [80, 90, 120, 130, 140], Db(0, -6, -32, -20, -50));
    public static readonly Vowel SopranoE = new([350, 2000, 2800, 3600, 4950], [60, 100, 120, 150, 200], Db(0, -20, -15, -40, -56));
    public static readonly Vowel SopranoI = new([270, 2140, 2950, 3900, 4950], [60, 90, 100, 120, 120], Db(0, -12, -26, -26, -44));
    public static readonly Vowel SopranoO = new([450, 800, 2830, 3800, 4950], [70, 80, 100, 130, 135], Db(0, -11, -22, -22, -50));
    public static readonly Vowel SopranoU = new([325, 700, 2700, 3800, 4950], [50, 60, 170, 180, 200], Db(0, -16, -35, -40, -60));
    public static readonly Vowel AltoA = new([800, 1150, 2800, 3500, 4950], [80, 90, 120, 130, 140], Db(0, -4, -20, -36, -60));
    public static readonly Vowel TenorA = new([650, 1080, 2650, 2900, 3250], [80, 90, 120, 130, 140], Db(0, -6, -7, -8, -22));
    public static readonly Vowel BassA = new([600, 1040, 2250, 2450, 2750], [60, 70, 110, 120, 130], Db(0, -7, -9, -9, -20));
    public static readonly Vowel BassO = new([400, 750, 2400, 2600, 2900], [40, 80, 100, 120, 120], Db(0, -11, -21, -20, -40));
    public static readonly Vowel BassU = new([350, 600, 2400, 2675, 2950], [40, 80, 100, 120, 120], Db(0, -20, -32, -28, -36));

    /// <summary>The liquid "l": low first formant, weak upper ones.</summary>
    public static readonly Vowel L = new([360, 1300, 2700, 3600, 4950], [80, 120, 150, 200, 200], Db(0, -18, -30, -40, -60));

    /// <summary>
    /// A t of 0 gives a; values outside 0 to 1 extrapolate, as nothing clamps them.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t)
    {
        var f = new float[5];
        var w = new float[5];
        var m = new float[5];
        for (int i = 0; i < 5; i++)
        {
            f[i] = a.Freq[i] + (b.Freq[i] - a.Freq[i]) * t;
            w[i] = a.Bw[i] + (b.Bw[i] - a.Bw[i]) * t;
            // Levels blend as gains, not decibels: halfway from 1 to 0.1 is 0.55, about -5.2 dB.
            m[i] = a.Amp[i] + (b.Amp[i] - a.Amp[i]) * t;
        }
        return new Vowel(f, w, m);
    }
}
