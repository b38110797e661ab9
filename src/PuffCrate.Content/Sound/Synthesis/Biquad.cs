// Direct-form biquad with the usual cookbook designs, used for tone shaping and the loudness meter.
namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>
/// Runs a second-order filter one sample at a time. The static designs turn a frequency, a q and a
/// gain into five coefficients already divided by a0, and Process applies them while carrying two
/// state values to the next sample. The history lives in the struct itself, so each signal needs
/// its own variable, fed in sample order.
/// </summary>
internal struct Biquad
{
    public double B0, B1, B2, A1, A2;
    private double _z1, _z2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        B0 = b0; B1 = b1; B2 = b2; A1 = a1; A2 = a2;
        _z1 = _z2 = 0;
    }

    public double Process(double x)
    {
        // Transposed direct form II.
        double y = B0 * x + _z1;
        // Takes the old _z2, so it has to run before the next line overwrites it.
        _z1 = B1 * x - A1 * y + _z2;
        _z2 = B2 * x - A2 * y;
        return y;
    }

    public static Biquad Peaking(double freq, double q, double gainDb)
    {
        // Dividing by 40 gives the square root of the linear gain; the centre gain is a * a, so 6
        // dB gives about 2.
        double a = Math.Pow(10, gainDb / 40);
        double w = 2 * Math.PI * freq / SoundGrid.SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha / a;
        return new Biquad((1 + alpha * a) / a0, -2 * cos / a0, (1 - alpha * a) / a0, -2 * cos / a0, (1 - alpha / a) / a0);
    }

    public static Biquad HighPass(double freq, double q = 0.7071)
    {
        double w = 2 * Math.PI * freq / SoundGrid.SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public static Biquad LowPass(double freq, double q = 0.7071)
    {
        double w = 2 * Math.PI * freq / SoundGrid.SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double cos = Math.Cos(w);
        double a0 = 1 + alpha;
        return new Biquad((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }
}
