// Integrated loudness after ITU-R BS.1770 / EBU R128: K-weighting, 400 ms blocks, two gates.
namespace PuffCrate.Content.Sound;

/// <summary>
/// Gated integrated loudness in LUFS. K-weighting is the high-shelf pre-filter followed by the
/// RLB high-pass; blocks are 400 ms with 75 % overlap; blocks under −70 LUFS, then blocks more
/// than 10 LU under the loudness of the remaining ones, are left out. Channels are weighted 1
/// (mono, stereo). A stereo 1 kHz sine at −20 dBFS peak per channel reads −20.0 LUFS.
/// </summary>
public static class LoudnessMeter
{
    public const double AbsoluteGate = -70.0;
    public const double RelativeGate = -10.0;

    /// <summary>Loudness of silence (or of audio shorter than one block).</summary>
    public const double Silence = double.NegativeInfinity;

    public static double Integrated(PcmBuffer buffer) => Integrated(buffer.Samples, buffer.Channels, buffer.SampleRate);

    /// <summary>Two planar channels; the same sums in the same order as the interleaved form, so the same figure.</summary>
    public static double Integrated(float[] left, float[] right, int frames, int sampleRate)
    {
        int block = (int)Math.Round(0.4 * sampleRate);
        int hop = block / 4;
        if (frames < block) return Silence;
        int hops = frames / hop;
        var hopEnergy = new double[hops];
        for (int ch = 0; ch < 2; ch++)
        {
            var x = ch == 0 ? left : right;
            var (shelf, highPass) = KWeighting(sampleRate);
            for (int h = 0; h < hops; h++)
            {
                double sum = 0;
                int start = h * hop;
                for (int i = start; i < start + hop; i++)
                {
                    double y = highPass.Process(shelf.Process(x[i]));
                    sum += y * y;
                }
                hopEnergy[h] += sum;
            }
        }
        return Gate(hopEnergy, frames, block, hop);
    }

    public static double Integrated(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        int frames = interleaved.Length / channels;
        int block = (int)Math.Round(0.4 * sampleRate);
        int hop = block / 4;
        if (frames < block) return Silence;

        // Mean square of the K-weighted signal per 100 ms hop, per channel; blocks sum four hops.
        int hops = frames / hop;
        var hopEnergy = new double[hops];
        for (int ch = 0; ch < channels; ch++)
        {
            var (shelf, highPass) = KWeighting(sampleRate);
            for (int h = 0; h < hops; h++)
            {
                double sum = 0;
                int start = h * hop;
                for (int i = start; i < start + hop; i++)
                {
                    double y = highPass.Process(shelf.Process(interleaved[i * channels + ch]));
                    sum += y * y;
                }
                hopEnergy[h] += sum;
            }
        }
        return Gate(hopEnergy, frames, block, hop);
    }

    /// <summary>
    /// The loudest momentary loudness (400 ms, ungated, every 100 ms) in LUFS. A sound shorter than a block
    /// is measured in one block with silence after it, as a listener's meter would see it.
    /// </summary>
    public static double MomentaryMax(float[] left, float[] right, int frames, int sampleRate)
    {
        int block = (int)Math.Round(0.4 * sampleRate);
        int hop = block / 4;
        int hops = Math.Max(4, (frames + hop - 1) / hop);
        var hopEnergy = new double[hops];
        for (int ch = 0; ch < 2; ch++)
        {
            var x = ch == 0 ? left : right;
            var (shelf, highPass) = KWeighting(sampleRate);
            for (int i = 0; i < hops * hop; i++)
            {
                double y = highPass.Process(shelf.Process(i < frames ? x[i] : 0f));
                hopEnergy[i / hop] += y * y;
            }
        }
        double max = 0;
        for (int b = 0; b + 4 <= hops; b++) max = Math.Max(max, (hopEnergy[b] + hopEnergy[b + 1] + hopEnergy[b + 2] + hopEnergy[b + 3]) / block);
        return ToLufs(max);
    }

    /// <summary>
    /// True peak (linear, both channels): the largest magnitude of the signal oversampled four times with a
    /// windowed-sinc interpolator, so a peak between two samples is seen as a converter would make it.
    /// </summary>
    public static float TruePeak(float[] left, float[] right, int frames)
    {
        const int taps = 16;
        var phases = new double[4, 2 * taps];
        for (int p = 0; p < 4; p++)
        {
            for (int k = 0; k < 2 * taps; k++)
            {
                double t = k - taps + 1 - p / 4.0;
                double sinc = t == 0 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * t / taps);
                phases[p, k] = sinc * w;
            }
        }
        float peak = 0;
        for (int ch = 0; ch < 2; ch++)
        {
            var x = ch == 0 ? left : right;
            for (int i = 0; i < frames; i++)
            {
                peak = Math.Max(peak, Math.Abs(x[i]));
                for (int p = 1; p < 4; p++)
                {
                    double sum = 0;
                    for (int k = 0; k < 2 * taps; k++)
                    {
                        int j = i + k - taps + 1;
                        if (j >= 0 && j < frames) sum += x[j] * phases[p, k];
                    }
                    peak = Math.Max(peak, (float)Math.Abs(sum));
                }
            }
        }
        return peak;
    }

    private static double Gate(double[] hopEnergy, int frames, int block, int hop)
    {
        int blocks = (frames - block) / hop + 1;
        var energy = new double[blocks];
        for (int b = 0; b < blocks; b++)
            energy[b] = (hopEnergy[b] + hopEnergy[b + 1] + hopEnergy[b + 2] + hopEnergy[b + 3]) / block;

        double absSum = 0;
        int absCount = 0;
        foreach (double z in energy)
        {
            if (ToLufs(z) <= AbsoluteGate) continue;
            absSum += z;
            absCount++;
        }
        if (absCount == 0) return Silence;

        double gate = ToLufs(absSum / absCount) + RelativeGate;
        double sum2 = 0;
        int count2 = 0;
        foreach (double z in energy)
        {
            double l = ToLufs(z);
            if (l <= AbsoluteGate || l <= gate) continue;
            sum2 += z;
            count2++;
        }
        return count2 == 0 ? Silence : ToLufs(sum2 / count2);
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>
    /// The two K-weighting biquads, derived for any rate; at 48 kHz they give the coefficients
    /// tabulated in BS.1770.
    /// </summary>
    private static (Synthesis.Biquad Shelf, Synthesis.Biquad HighPass) KWeighting(int sampleRate)
    {
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Synthesis.Biquad(
            (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        f0 = 38.13547087602444;
        q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / sampleRate);
        double d = 1 + k / q + k * k;
        var highPass = new Synthesis.Biquad(1, -2, 1, 2 * (k * k - 1) / d, (1 - k / q + k * k) / d);
        return (shelf, highPass);
    }
}
