// What a listener hears of a loop, as numbers: the pitch classes, where the notes start, the colour of the sound.
using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

internal static class Listener
{
    public static readonly string[] Names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    // Onset envelopes in 10 ms frames: fine enough to tell a sixteenth at 180 BPM (83 ms) from its neighbours.
    private const int Hop = 480;

    /// <summary>
    /// Energy per pitch class over MIDI notes lo..hi, over frames start..start+length: the power spectra of
    /// Hann-windowed blocks (fine enough for the lowest note asked), each bin within 35 cents of a note counted for that note.
    /// Phases and small detunings change nothing, as for an ear.
    /// </summary>
    public static double[] PitchClasses(PcmBuffer b, int start, int length, int lo, int hi)
    {
        // Bins a third of a semitone apart at the lowest note, and at least one whole block.
        double lowest = 440 * Math.Pow(2, (lo - 69) / 12.0);
        int n = 1024;
        while ((double)b.SampleRate / n > lowest * 0.0195 && n * 2 <= length) n *= 2;
        var window = Hann(n);
        var energy = new double[12];
        var block = new double[n];
        for (int at = start; at + n <= start + length; at += n / 2)
        {
            for (int i = 0; i < n; i++) block[i] = (b[at + i, 0] + b[at + i, 1]) * 0.5 * window[i];
            var magnitude = FftSharp.FFT.Magnitude(FftSharp.FFT.Forward(block));
            for (int k = 1; k < magnitude.Length; k++)
            {
                double midi = 69 + (12 * Math.Log2((double)k * b.SampleRate / n / 440));
                int note = (int)Math.Round(midi);
                // Only near a note: the skirts of a short note between two semitones name neither.
                if (note >= lo && note <= hi && Math.Abs(midi - note) <= 0.35) energy[note % 12] += magnitude[k] * magnitude[k];
            }
        }
        return energy;
    }

    private static double[] Hann(int n) => Enumerable.Range(0, n).Select(i => 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (n - 1)))).ToArray();

    /// <summary>The pitch classes that carry at least <paramref name="share"/> of a profile's energy, as note names.</summary>
    public static string Set(double[] profile, double share = 0.03)
    {
        double total = profile.Sum();
        return string.Join(' ', Enumerable.Range(0, 12).Where(pc => profile[pc] >= share * total).Select(pc => Names[pc]));
    }

    public static int Strongest(double[] profile) => Array.IndexOf(profile, profile.Max());

    /// <summary>Where sound starts: the rise of the log energy from one 10 ms frame to the next (never the fall).</summary>
    public static double[] OnsetEnvelope(PcmBuffer b)
    {
        int frames = b.Frames / Hop;
        var level = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double e = 0;
            for (int i = f * Hop; i < (f + 1) * Hop; i++)
            {
                double m = (b[i, 0] + b[i, 1]) * 0.5;
                e += m * m;
            }
            level[f] = Math.Log10((e / Hop) + 1e-7);
        }
        var rise = new double[frames];
        for (int f = 0; f < frames; f++) rise[f] = Math.Max(0, level[f] - level[(f + frames - 1) % frames]);
        return rise;
    }

    public static double Correlation(double[] a, double[] b)
    {
        double ma = a.Average(), mb = b.Average(), ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return aa <= 0 || bb <= 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    /// <summary>
    /// The colour of the sound: the share of energy in each third of an octave from 50 Hz to 16 kHz, averaged over
    /// Hann-windowed blocks of 4 096 frames.
    /// </summary>
    public static double[] SpectralShape(PcmBuffer b)
    {
        const int n = 4096;
        var bands = new double[25];
        var window = Hann(n);
        var block = new double[n];
        for (int start = 0; start + n <= b.Frames; start += n)
        {
            for (int i = 0; i < n; i++) block[i] = (b[start + i, 0] + b[start + i, 1]) * 0.5 * window[i];
            var magnitude = FftSharp.FFT.Magnitude(FftSharp.FFT.Forward(block));
            for (int k = 1; k < magnitude.Length; k++)
            {
                double hz = (double)k * b.SampleRate / n;
                int band = (int)Math.Floor(3 * Math.Log2(hz / 50));
                if (band >= 0 && band < bands.Length) bands[band] += magnitude[k] * magnitude[k];
            }
        }
        double total = bands.Sum();
        return bands.Select(e => e / total).ToArray();
    }

    /// <summary>How far apart two shapes or profiles are: 1 minus their cosine similarity.</summary>
    public static double Distance(double[] a, double[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return 1 - (ab / Math.Sqrt(aa * bb));
    }

    /// <summary>Two loops one after the other, as one buffer (loop 1 and loop 2 of a set are heard in turn).</summary>
    public static PcmBuffer Join(PcmBuffer a, PcmBuffer b) => new([.. a.Samples, .. b.Samples], a.Channels, a.SampleRate);

    /// <summary>Several loops played together.</summary>
    public static PcmBuffer Mix(IEnumerable<PcmBuffer> loops)
    {
        var list = loops.ToList();
        var sum = new float[list[0].Samples.Length];
        foreach (var l in list)
            for (int i = 0; i < sum.Length; i++) sum[i] += l.Samples[i];
        return new PcmBuffer(sum, list[0].Channels, list[0].SampleRate);
    }
}
