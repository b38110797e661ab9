// Drum and percussion voices: kicks, heartbeats, snares, claps, hats, shakers, blocks, congas.
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class Inst
{
    private const float Sr = SoundGrid.SampleRate;

    /// <summary>
    /// Rounds down to whole frames. Voices hand this buffer on to their caller, and Heartbeat adds
    /// into it, so it has to start as zeros.
    /// </summary>
    private static float[] Buf(double seconds) => Scratch.Floats((int)(seconds * Sr));

    /// <summary>Sine kick with a fast pitch drop, a click and a little drive.</summary>
    public static float[] Kick(Rand rng, float f0 = 150f, float f1 = 47f, float pitchDecay = 0.045f,
        float ampDecay = 0.2f, float click = 0.25f, float drive = 1.5f)
    {
        // Four time constants plus 50 ms bring the body below 2% by the end, so no closing fade is
        // applied.
        var b = Buf(ampDecay * 4 + 0.05);
        double phase = 0;
        var hp = new Svf();
        hp.Set(2500, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            float f = f1 + (f0 - f1) * MathF.Exp(-t / pitchDecay);
            // Phase is summed in cycles because the frequency keeps changing; computing it as f *
            // t would bend the pitch wrongly during the drop. With the defaults f is about 85 Hz
            // after 45 ms.
            phase += f / Sr;
            float body = MathF.Sin(2 * MathF.PI * (float)phase) * MathF.Exp(-t / ampDecay);
            // Random numbers are drawn only in the first 4 ms, but also when click is 0, so
            // changing click does not shift what later voices draw.
            float c = t < 0.004f ? hp.Hp(rng.Signed()) * (1 - t / 0.004f) * click : 0f;
            // Dividing by tanh(drive) keeps an input of 1 at 1, so drive changes the colour more
            // than the peak.
            b[i] = MathF.Tanh((body + c) * drive) / MathF.Tanh(drive);
        }
        return b;
    }

    /// <summary>A heartbeat: a soft low "lub" and a quieter "dub" a sixteenth later.</summary>
    public static float[] Heartbeat(Rand rng, float gap = 0.125f)
    {
        // Both thumps settle on the same pitch so their tails do not beat against each other.
        var lub = Kick(rng, 90f, 38f, 0.06f, 0.16f, 0f, 2.2f);
        var dub = Kick(rng, 75f, 38f, 0.05f, 0.12f, 0f, 2.2f);
        // Leaves a full second after the dub starts. The dub lasts 0.53 s and the lub 0.69 s, so
        // with the default gap neither is cut.
        var b = Buf(gap + 1.0);
        int off = (int)(gap * Sr);
        for (int i = 0; i < lub.Length && i < b.Length; i++) b[i] += lub[i];
        for (int i = 0; i < dub.Length && off + i < b.Length; i++) b[off + i] += dub[i] * 0.7f;
        // One filter runs over the finished mix, so its state carries through the overlap of the
        // two thumps.
        var lp = new Svf();
        lp.Set(400, 0.8f);
        for (int i = 0; i < b.Length; i++) b[i] = lp.Lp(b[i]);
        return b;
    }

    public static float[] Snare(Rand rng, float tone = 185f, float noiseDecay = 0.075f, float bright = 6000f)
    {
        var b = Buf(noiseDecay * 5 + 0.05);
        double p1 = 0, p2 = 0;
        var bp = new Svf();
        bp.Set(bright, 0.9f);
        var hp = new Svf();
        hp.Set(900, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // Both drum modes start at 1.5 times their pitch and settle within a few times 10 ms:
            // 185 Hz begins near 278 Hz.
            float drop = 1 + 0.5f * MathF.Exp(-t / 0.01f);
            p1 += tone * drop / Sr;
            p2 += tone * 1.72f * drop / Sr;
            float body = (MathF.Sin(2 * MathF.PI * (float)p1) + 0.5f * MathF.Sin(2 * MathF.PI * (float)p2)) * MathF.Exp(-t / 0.06f);
            float n = hp.Hp(rng.Signed());
            // Has to run before NormBand is read below, so that the band output belongs to this
            // sample.
            bp.Process(n);
            float noise = (n * 0.5f + bp.NormBand * 0.8f) * MathF.Exp(-t / noiseDecay);
            b[i] = body * 0.6f + noise * 0.9f;
        }
        return b;
    }

    /// <summary>Hand clap: three fast bursts and a short tail through a band-pass.</summary>
    public static float[] Clap(Rand rng, float centre = 1200f, float tail = 0.12f)
    {
        var b = Buf(0.6);
        var bp = new Svf();
        bp.Set(centre, 1.4f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // Three bursts 8 ms apart over a tail that starts with them, so the tail is not a new hit.
            float burst = t < 0.024f ? MathF.Exp(-(t % 0.008f) / 0.002f) : 0f;
            // Max picks the louder of the two. At 4 ms the burst is down to 0.14 and the tail
            // (0.58) shows; at 8 ms the burst is back at 1.
            float env = MathF.Max(burst, 0.6f * MathF.Exp(-t / tail));
            b[i] = bp.Bp(rng.Signed()) * env * 1.6f;
        }
        return b;
    }

    // Ratios of the six square oscillators of the classic metallic hat.
    private static readonly float[] HatRatios = [2.0f, 3.0f, 4.16f, 5.43f, 6.79f, 8.21f];

    public static float[] Hat(Rand rng, float decay = 0.045f, float baseHz = 270f, float noise = 0.5f)
    {
        var b = Buf(decay * 6 + 0.01);
        var phases = new double[HatRatios.Length];
        var bp = new Svf();
        bp.Set(10000, 1.2f);
        var hp = new Svf();
        hp.Set(7000, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            float metal = 0;
            for (int k = 0; k < HatRatios.Length; k++)
            {
                phases[k] += baseHz * HatRatios[k] / Sr;
                // One subtraction is enough as long as the highest partial, baseHz * 8.21, stays
                // below the sample rate.
                if (phases[k] >= 1.0) phases[k] -= 1.0;
                metal += phases[k] < 0.5 ? 1 : -1;
            }
            // The 6 is the number of entries in HatRatios and must change with it. Noise
            // crossfades from pure metal at 0 to pure noise at 1.
            float x = metal / 6f * (1 - noise) + rng.Signed() * noise;
            bp.Process(x);
            float y = hp.Hp(bp.NormBand);
            // The 1 ms ramp softens the first edge.
            b[i] = y * MathF.Exp(-t / decay) * (t < 0.001f ? t / 0.001f : 1f) * 1.8f;
        }
        return b;
    }

    public static float[] Shaker(Rand rng, float len = 0.09f, float centre = 7000f)
    {
        var b = Buf(len + 0.02);
        var bp = new Svf();
        bp.Set(centre, 1.5f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // Rises in a straight line for 5 ms, then decays with a time constant of 0.35 * len,
            // 31.5 ms by default.
            float env = t < 0.005f ? t / 0.005f : MathF.Exp(-(t - 0.005f) / (len * 0.35f));
            b[i] = bp.Bp(rng.Signed()) * env;
        }
        return b;
    }

    /// <summary>Wood block or bone knock: two damped modes and a tiny noise tick.</summary>
    public static float[] Block(Rand rng, float freq = 950f, float decay = 0.05f, float inharm = 2.76f)
    {
        var b = Buf(decay * 6 + 0.01);
        double p1 = 0, p2 = 0;
        var bp = new Svf();
        bp.Set(freq * 1.5f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            p1 += freq / Sr;
            // The second mode sits at a ratio that is not a whole number, 950 and 2622 Hz by
            // default, which sounds like wood and not like a note.
            p2 += freq * inharm / Sr;
            float v = MathF.Sin(2 * MathF.PI * (float)p1) * MathF.Exp(-t / decay)
                + 0.4f * MathF.Sin(2 * MathF.PI * (float)p2) * MathF.Exp(-t / (decay * 0.4f));
            // Drawing noise for only 2 ms keeps the tick at the very front.
            float tick = t < 0.002f ? bp.Bp(rng.Signed()) : 0;
            b[i] = v * 0.8f + tick * 0.5f;
        }
        return b;
    }

    public static float[] Conga(Rand rng, float freq = 200f, float decay = 0.22f, float slap = 0.3f)
    {
        var b = Buf(decay * 5);
        double p1 = 0, p2 = 0;
        var bp = new Svf();
        bp.Set(2200, 1.1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // The strike starts 25% sharp, so 200 Hz begins at 250 Hz, and relaxes with a 15 ms
            // time constant.
            float f = freq * (1 + 0.25f * MathF.Exp(-t / 0.015f));
            p1 += f / Sr;
            p2 += f * 1.59f / Sr;
            float v = MathF.Sin(2 * MathF.PI * (float)p1) * MathF.Exp(-t / decay)
                + 0.25f * MathF.Sin(2 * MathF.PI * (float)p2) * MathF.Exp(-t / (decay * 0.3f));
            float s = bp.Bp(rng.Signed()) * MathF.Exp(-t / 0.012f) * slap;
            // The tanh rounds off the peak where body and slap coincide.
            b[i] = MathF.Tanh((v + s) * 1.2f);
        }
        return b;
    }

    /// <summary>Noise swept through a band-pass: risers, whooshes and wind.</summary>
    public static float[] NoiseSweep(Rand rng, float seconds, float fromHz, float toHz, float q = 2f, bool swell = true)
    {
        var b = Buf(seconds);
        var bp = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float x = (float)i / b.Length;
            // Sweeps by equal ratios, so 400 to 1500 Hz passes about 775 Hz halfway; both ends
            // must be above zero. The filter is retuned every 32 frames to save work, and frame 0
            // tunes it before first use.
            if ((i & 31) == 0) bp.Set(fromHz * MathF.Pow(toHz / fromHz, x), q);
            // A swell ends at its loudest point and stops there; the other shape starts loud and
            // fades to nothing.
            float env = swell ? x * x : (1 - x) * (1 - x);
            b[i] = bp.Bp(rng.Signed()) * env;
        }
        return b;
    }
}
