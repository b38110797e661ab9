// Band-limited oscillators (PolyBLEP saw, pulse; triangle; sine) for synthesis, not the audio thread.
namespace PuffCrate.Content.Sound.Synthesis;

internal struct Osc
{
    public double Phase;

    public Osc(double phase) => Phase = phase;

    /// <summary>Advances by one sample at <paramref name="freq"/> Hz and returns the new phase increment.</summary>
    private double Step(double freq)
    {
        double dt = freq / SoundGrid.SampleRate;
        Phase += dt;
        if (Phase >= 1.0) Phase -= Math.Floor(Phase);
        return dt;
    }

    public float Sine(double freq)
    {
        float v = (float)Math.Sin(2 * Math.PI * Phase);
        Step(freq);
        return v;
    }

    public float Saw(double freq)
    {
        double dt = freq / SoundGrid.SampleRate;
        double v = 2 * Phase - 1 - PolyBlep(Phase, dt);
        Step(freq);
        return (float)v;
    }

    public float Pulse(double freq, double width = 0.5)
    {
        double dt = freq / SoundGrid.SampleRate;
        double v = Phase < width ? 1 : -1;
        v += PolyBlep(Phase, dt);
        double shifted = Phase - width;
        if (shifted < 0) shifted += 1;
        v -= PolyBlep(shifted, dt);
        Step(freq);
        return (float)v;
    }

    /// <summary>Triangle: its harmonics fall at 12 dB per octave, so aliasing stays far below hearing.</summary>
    public float Triangle(double freq)
    {
        double v = Phase < 0.5 ? 4 * Phase - 1 : 3 - 4 * Phase;
        Step(freq);
        return (float)v;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
