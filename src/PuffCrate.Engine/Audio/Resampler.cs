// Load-time sample-rate conversion: windowed-sinc interpolation (Blackman window, 32 taps at the
// narrower of the two rates), kernel read from a table. Runs once per clip, never on the audio thread.
namespace PuffCrate.Engine;

internal static class Resampler
{
    private const int HalfTaps = 16;
    private const int Phases = 512;

    // Kernel samples at x = i / Phases for i in [0, HalfTaps * Phases], symmetric around 0.
    private static readonly float[] s_kernel = BuildKernel();

    public static float[] Resample(ReadOnlySpan<float> input, int channels, int fromRate, int toRate)
    {
        int inFrames = input.Length / channels;
        long outFrames = (long)Math.Round((double)inFrames * toRate / fromRate);
        var output = new float[outFrames * channels];
        if (inFrames == 0) return output;

        double step = (double)fromRate / toRate;
        // Downsampling lowers the cut-off to the new Nyquist frequency, widening the kernel.
        double scale = Math.Min(1.0, (double)toRate / fromRate) * 0.97;
        int reach = (int)Math.Ceiling(HalfTaps / scale);

        for (long o = 0; o < outFrames; o++)
        {
            double t = o * step;
            int centre = (int)Math.Floor(t);
            double frac = t - centre;
            for (int c = 0; c < channels; c++)
            {
                double acc = 0, norm = 0;
                for (int k = -reach + 1; k <= reach; k++)
                {
                    double w = Kernel((k - frac) * scale);
                    if (w == 0) continue;
                    norm += w;
                    int i = centre + k;
                    if ((uint)i < (uint)inFrames) acc += input[i * channels + c] * w;
                }
                output[o * channels + c] = norm > 0 ? (float)(acc / norm) : 0f;
            }
        }
        return output;
    }

    private static double Kernel(double x)
    {
        double a = Math.Abs(x) * Phases;
        int i = (int)a;
        if (i >= HalfTaps * Phases) return 0;
        double f = a - i;
        return s_kernel[i] + (s_kernel[i + 1] - s_kernel[i]) * f;
    }

    private static float[] BuildKernel()
    {
        int n = HalfTaps * Phases;
        var k = new float[n + 2];
        for (int i = 0; i <= n; i++)
        {
            double x = (double)i / Phases;
            double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            // Blackman window over [-HalfTaps, HalfTaps].
            double u = (x / HalfTaps + 1) / 2;
            double win = 0.42 - 0.5 * Math.Cos(2 * Math.PI * u) + 0.08 * Math.Cos(4 * Math.PI * u);
            k[i] = (float)(sinc * win);
        }
        return k;
    }
}
