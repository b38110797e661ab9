using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

public class LoudnessMeterTests
{
    private const int Rate = 48000;

    /// <summary>Sine segments of (seconds, dBFS peak); channels get the same signal unless leftOnly.</summary>
    private static PcmBuffer Sine(double hz, int channels, bool leftOnly, params (double Seconds, double Dbfs)[] segments)
    {
        int frames = segments.Sum(s => (int)(s.Seconds * Rate));
        var data = new float[frames * channels];
        int f = 0;
        foreach (var (seconds, dbfs) in segments)
        {
            double amp = Math.Pow(10, dbfs / 20);
            int n = (int)(seconds * Rate);
            for (int i = 0; i < n; i++, f++)
            {
                float v = (float)(amp * Math.Sin(2 * Math.PI * hz * f / Rate));
                for (int ch = 0; ch < channels; ch++)
                    data[f * channels + ch] = leftOnly && ch > 0 ? 0 : v;
            }
        }
        return new PcmBuffer(data, channels, Rate);
    }

    // BS.1770 reads a 0 dBFS 997 Hz sine on one channel as -3.01 LKFS, so a sine at -20 dBFS
    // peak in both stereo channels reads -20.0 and the same sine in one channel -23.0.
    [Theory]
    [InlineData(997.0, 2, false, -20.0, -20.0)]
    [InlineData(997.0, 2, true, -20.0, -23.0)]
    [InlineData(997.0, 1, false, -20.0, -23.0)]
    [InlineData(1000.0, 2, false, -23.0, -23.0)] // EBU Tech 3341, case 1
    [InlineData(1000.0, 2, false, -33.0, -33.0)] // EBU Tech 3341, case 2
    [InlineData(997.0, 2, false, 0.0, 0.0)]
    public void Steady_sine_reads_the_reference_loudness(double hz, int channels, bool leftOnly, double dbfs, double expected)
    {
        var sine = Sine(hz, channels, leftOnly, (20, dbfs));
        Assert.InRange(LoudnessMeter.Integrated(sine), expected - 0.1, expected + 0.1);
    }

    public static IEnumerable<object[]> GatedPrograms =>
    [
        // EBU Tech 3341 case 3: the quiet parts fall under the relative gate.
        [new (double, double)[] { (10, -36), (60, -23), (10, -36) }, -23.0],
        // Case 4: the -72 dB parts fall under the absolute gate, the -36 dB parts under the relative one.
        [new (double, double)[] { (10, -72), (10, -36), (60, -23), (10, -36), (10, -72) }, -23.0],
        // Ungated this would read -23.0; the relative gate (-33) drops the -40 dB half.
        [new (double, double)[] { (20, -20), (20, -40) }, -20.0],
        // A part within 10 LU of the rest is kept: the plain energy mean of both halves.
        [new (double, double)[] { (20, -20), (20, -30) }, -22.6],
    ];

    [Theory]
    [MemberData(nameof(GatedPrograms))]
    public void Gates_leave_out_quiet_blocks(ValueTuple<double, double>[] segments, double expected)
    {
        var program = Sine(1000, 2, false, segments);
        Assert.InRange(LoudnessMeter.Integrated(program), expected - 0.1, expected + 0.1);
    }

    [Theory]
    [InlineData(48000, 0.0f)]   // one second of silence
    [InlineData(19000, 0.5f)]   // shorter than one 400 ms block
    public void Silence_or_too_short_reads_minus_infinity(int frames, float level)
    {
        var data = Enumerable.Repeat(level, frames * 2).ToArray();
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated(new PcmBuffer(data, 2, Rate)));
    }

    [Fact]
    public void K_weighting_lifts_high_frequencies_and_cuts_the_lowest()
    {
        double low = LoudnessMeter.Integrated(Sine(30, 2, false, (5, -20)));
        double high = LoudnessMeter.Integrated(Sine(8000, 2, false, (5, -20)));
        Assert.True(low < -21, $"30 Hz read {low:F2}");
        Assert.True(high > -17, $"8 kHz read {high:F2}");
    }
}
