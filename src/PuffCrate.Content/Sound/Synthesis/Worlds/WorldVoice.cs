// Plays one note of a patch straight onto a loop's canvas: no buffer per note.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>
/// Play is the only entry point. It works out a note's length and gains, prepares the state of its
/// sound source, then runs one loop that shapes each sample and adds it to the canvas. All changing
/// state is local to the call, so notes meet only in the canvas and its random source.
/// </summary>
internal static class WorldVoice
{
    private const float Sr = SoundGrid.SampleRate;
    /// <summary>
    /// This caps the rendered length, whatever hold, release or decay a patch asks for.
    /// </summary>
    private const float MaxSeconds = 4.5f;

    /// <summary>Adds a note at a beat of the loop; <paramref name="lenBeats"/> is how long it is held (unless the patch fixes it).</summary>
    public static void Play(LoopCanvas c, Patch p, double beat, double lenBeats, double midi, float vel = 1f, float pan = 0f)
    {
        int at = LoopCanvas.Frame(beat);
        // A patch with a fixed frequency ignores both the note number and Transpose.
        double f0 = p.FixedHz > 0 ? p.FixedHz : Harmony.Hz(midi + p.Transpose);
        // A negative Hold means the patch leaves the length to the caller. Two beats at 120 BPM,
        // for example, would be held for 1 s.
        float hold = p.Hold >= 0 ? p.Hold : (float)(lenBeats * 60.0 / SoundGrid.Bpm);
        float ring = p.Wave switch
        {
            Wave.Modal => MathF.Min(MaxSeconds, p.Decay * MaxOf(p.Decays) * 4f),
            Wave.Pluck => MathF.Min(MaxSeconds, p.Decay * 4f),
            _ => 0f,
        };
        // The extra 5 ms leaves room for the 2 ms minimum release used below, even when the
        // patch's own release is zero.
        float seconds = MathF.Min(MaxSeconds, MathF.Max(hold + p.Release, ring) + 0.005f);
        // What would run past the canvas is dropped, not wrapped. A note starting at or after the
        // end gives zero or fewer frames and returns before any random number is drawn.
        int frames = Math.Min((int)(seconds * Sr), c.L.Length - at);
        if (frames <= 0) return;

        // Equal-power panning: pan -1, 0 and 1 become angles 0, π/4 and π/2. The √2 makes a
        // centred note exactly g on both sides, while a hard-panned one is 1.41 g on one side and
        // silent on the other.
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float g = vel * p.Gain;
        float gl = g * MathF.Cos(angle) * MathF.Sqrt(2f);
        float gr = g * MathF.Sin(angle) * MathF.Sqrt(2f);
        var rng = c.Rng;

        var filter = new Svf();
        filter.Set(p.Cutoff, p.Q);
        var noiseBand = new Svf();
        noiseBand.Set(p.NoiseCentre, p.NoiseQ);
        var breathBand = new Svf();
        breathBand.Set((float)Math.Min(9000, f0 * 2.5), 1.2f);
        // Dividing by tanh(1 + Drive) keeps a full-scale input of 1 at 1 after the saturation.
        float driveNorm = p.Drive > 0 ? 1f / MathF.Tanh(1 + p.Drive) : 1f;
        // With a high, unmoving low-pass cutoff the filter is skipped altogether.
        bool filtered = p.Cutoff < 17000f || p.BandPass || p.CutoffEnv != 0;

        // Oscillators: the main one, a detuned twin and the second waveform.
        double ph1 = rng.Next(), ph2 = rng.Next(), ph3 = rng.Next();
        // A drum starts its skin at rest, so every hit has the same clean front.
        if (p.FixedHz > 0) ph1 = ph2 = ph3 = 0;
        // Detune is in cents: 12 cents give a ratio of 2^0.01, about 1.007.
        double detune = p.Detune != 0 ? Math.Pow(2, p.Detune / 1200.0) : 1.0;
        var partials = p.Wave == Wave.Modal ? Partials(p, f0, detune) : null;
        float[]? line = null;
        int lineLen = 0, w = 0;
        float prev = 0f, loss = 1f;
        double frac = 0;
        if (p.Wave == Wave.Pluck) (line, lineLen, frac, loss) = Excite(rng, p, f0);

        double vib = rng.Next();
        // The floor prevents 0/0 on the first release frame. That NaN would slip past the r >= 1
        // test and be written to the canvas.
        float release = MathF.Max(p.Release, 0.002f);
        // Modal and plucked sounds decay by themselves, so their envelope stays at 1 while held
        // instead of falling to Sustain.
        bool struck = p.Wave is Wave.Modal or Wave.Pluck;
        // The decay towards the sustain level, stepped per sample instead of an exponential per sample.
        float decayFall = MathF.Exp(-1f / (MathF.Max(p.Decay, 1e-3f) * Sr));
        float decaying = 1f, level = 0f;
        float pitchFall = MathF.Exp(-1f / (p.PitchTime * Sr)), pitchLeft = 1f;
        float noiseFall = MathF.Exp(-1f / (MathF.Max(p.NoiseDecay, 1e-4f) * Sr)), noiseLeft = p.Noise;
        // At least one attack frame, because the attack divides by this count.
        int holdFrames = (int)(hold * Sr), attackFrames = Math.Max(1, (int)(p.Attack * Sr));
        float releaseFrames = release * Sr;
        // A negative start skips the frames before the canvas, so the first index written is 0.
        for (int i = Math.Max(0, -at); i < frames; i++)
        {
            float t = i / Sr;
            float env;
            if (i < holdFrames)
            {
                if (i < attackFrames) level = (float)i / attackFrames;
                else if (struck) level = 1f;
                else
                {
                    // With Sustain 0.4 the level starts at 1 and has reached about 0.62 after
                    // Decay seconds.
                    level = p.Sustain + (1 - p.Sustain) * decaying;
                    decaying *= decayFall;
                }
                env = level;
            }
            else
            {
                float r = (i - holdFrames) / releaseFrames;
                if (r >= 1) break;
                // The release starts from the last held level, so a note let go during its attack
                // doesn't jump. The squared curve leaves a quarter of that level at the halfway
                // point.
                env = level * (1 - r) * (1 - r);
            }
            // A struck note that has rung down to nothing is done.
            if (struck && (i & 255) == 255 && Quiet(partials, line, i)) break;

            // Only the oscillator branch reads f. Partials and strings have their pitch set before
            // the loop, so neither the pitch slide nor the vibrato bends them.
            double f = f0;
            if (p.PitchFrom != 1f)
            {
                // A PitchFrom of 2 starts an octave high and has fallen to about 1.37 times the
                // pitch after PitchTime seconds.
                f *= 1 + (p.PitchFrom - 1) * pitchLeft;
                pitchLeft *= pitchFall;
            }
            if (p.VibDepth > 0)
            {
                vib += p.VibRate / Sr;
                // Vibrato waits 0.12 s, then grows to full depth over the next 0.25 s.
                float depth = p.VibDepth * MathF.Min(1f, MathF.Max(0f, (t - 0.12f) * 4f));
                // e^0.05776227 is about 1.0595, one semitone, so VibDepth is measured in
                // semitones.
                f *= MathF.Exp(0.05776227f * depth * MathF.Sin(2 * MathF.PI * (float)vib));
            }

            float x;
            switch (p.Wave)
            {
                case Wave.Modal:
                    x = 0;
                    // The loop must go by reference: Partial is a struct, and a copy would lose
                    // the rotation and decay.
                    foreach (ref var m in partials!.AsSpan())
                    {
                        // A damped rotation per partial: a sine that decays without a sine call per sample.
                        double s = m.S * m.Cos + m.C * m.Sin;
                        m.C = m.C * m.Cos - m.S * m.Sin;
                        m.S = s;
                        m.Level *= m.Fall;
                        x += (float)(s * m.Level);
                    }
                    break;
                case Wave.Pluck:
                {
                    // Read lineLen behind the write head; both heads wrap without a division.
                    int size = line!.Length;
                    int r0 = w - lineLen;
                    if (r0 < 0) r0 += size;
                    int r1 = r0 == 0 ? size - 1 : r0 - 1;
                    float y = (float)(line[r0] * (1 - frac) + line[r1] * frac);
                    // Bright 1 feeds the string back unchanged, while Bright 0 averages
                    // neighbouring samples and dulls it on each trip. That averaging adds half a
                    // sample of delay, which Excite has already taken off the period.
                    float next = loss * (p.Bright * y + (1 - p.Bright) * 0.5f * (y + prev));
                    prev = y;
                    line[w] = next;
                    if (++w == size) w = 0;
                    x = y;
                    break;
                }
                default:
                    x = Osc(p.Wave, ref ph1, f, rng);
                    // Halving the sum keeps the detuned pair within the range of a single
                    // oscillator.
                    if (p.Detune != 0) x = 0.5f * (x + Osc(p.Wave, ref ph2, f * detune, rng));
                    if (p.Mix2 != 0) x += p.Mix2 * Osc(p.Wave2, ref ph3, f * p.Ratio2, rng);
                    break;
            }

            if (filtered)
            {
                // The moving cutoff is refreshed every 16 samples to save an exponential and a
                // filter setup per sample.
                if ((i & 15) == 0)
                {
                    float cut = p.Cutoff * (1 + p.CutoffEnv * MathF.Exp(-t / p.CutoffDecay));
                    filter.Set(cut, p.Q);
                }
                x = p.BandPass ? filter.Bp(x) : filter.Lp(x);
            }
            // Noise and breath join after the main filter, so Cutoff doesn't affect them, but
            // drive and envelope do.
            if (noiseLeft > 1e-4f)
            {
                x += noiseBand.Bp(rng.Signed()) * noiseLeft;
                noiseLeft *= noiseFall;
            }
            if (p.Breath > 0) x += breathBand.Bp(rng.Signed()) * p.Breath;
            if (p.TremDepth > 0) x *= 1 - p.TremDepth * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * p.TremRate * t));
            // Saturating before the envelope keeps the amount of distortion the same while the
            // note fades.
            if (p.Drive > 0) x = MathF.Tanh(x * (1 + p.Drive)) * driveNorm;
            x *= env;
            // Never a step at the start: the first millisecond always rises.
            if (t < 0.001f) x *= t / 0.001f;
            c.L[at + i] += x * gl;
            c.R[at + i] += x * gr;
        }
    }

    // Under -80 dB: partials by their levels, a string by what is left in it.
    private static bool Quiet(Partial[]? partials, float[]? line, int i)
    {
        if (partials is not null)
        {
            double sum = 0;
            foreach (var m in partials) sum += m.Level * Math.Abs(m.Amp);
            return sum < 3e-4;
        }
        // A string is not tested during its first 4800 samples.
        if (line is null || i < 4800) return false;
        float peak = 0;
        foreach (float v in line) peak = MathF.Max(peak, MathF.Abs(v));
        return peak < 1e-4f;
    }

    /// <summary>
    /// Phase counts cycles and is kept in 0 to 1, which the waveforms rely on. The sample uses the
    /// phase from before the step.
    /// </summary>
    private static float Osc(Wave wave, ref double phase, double f, Rand rng)
    {
        double dt = f / Sr;
        double ph = phase;
        phase += dt;
        if (phase >= 1) phase -= Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => MathF.Sin(2 * MathF.PI * (float)ph),
            Wave.Triangle => (float)(ph < 0.5 ? 4 * ph - 1 : 3 - 4 * ph),
            Wave.Saw => (float)(2 * ph - 1 - Blep(ph, dt)),
            Wave.Square => Pulse(ph, dt, 0.5),
            Wave.Pulse25 => Pulse(ph, dt, 0.25),
            Wave.Pulse12 => Pulse(ph, dt, 0.125),
            Wave.Noise => rng.Signed(),
            _ => 0f,
        };
    }

    /// <summary>
    /// A pulse jumps up at phase 0 and down at width, and each jump gets its own correction. For
    /// width 0.25 and phase 0.1, shifted wraps from -0.15 to 0.85.
    /// </summary>
    private static float Pulse(double ph, double dt, double width)
    {
        double v = ph < width ? 1 : -1;
        v += Blep(ph, dt);
        double shifted = ph - width;
        if (shifted < 0) shifted += 1;
        v -= Blep(shifted, dt);
        return (float)v;
    }

    /// <summary>
    /// Rounds a jump over one sample on either side to reduce aliasing. With dt 0.01, t 0.005 gives
    /// -0.25 and t 0.995 gives 0.25, so a square passes through -0.75 and 0.75 instead of leaping
    /// from -1 to 1.
    /// </summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    private struct Partial
    {
        public double S, C, Sin, Cos, Level, Fall, Amp;
    }

    /// <summary>
    /// A detuned patch gets each ratio twice at half amplitude. With 3 ratios, k = 4 is the detuned
    /// twin of ratio 1.
    /// </summary>
    private static Partial[] Partials(Patch p, double f0, double detune)
    {
        int n = p.Ratios.Length;
        int count = p.Detune != 0 ? n * 2 : n;
        var parts = new Partial[count];
        for (int k = 0; k < count; k++)
        {
            int j = k % n;
            double f = f0 * p.Ratios[j] * (k >= n ? detune : 1);
            // Partials near or above half the sample rate would alias, so they stay in the array
            // but are silent.
            if (f >= Sr * 0.45) f = 0;
            double w = 2 * Math.PI * f / Sr;
            float decay = p.Decay * (j < p.Decays.Length ? p.Decays[j] : 1f);
            float amp = (j < p.Amps.Length ? p.Amps[j] : 0.3f) * (p.Detune != 0 ? 0.5f : 1f);
            parts[k] = new Partial
            {
                S = 0,
                C = f > 0 ? amp : 0,
                Sin = Math.Sin(w),
                Cos = Math.Cos(w),
                Level = 1,
                Fall = Math.Exp(-1.0 / (Math.Max(decay, 1e-3) * Sr)),
                Amp = f > 0 ? amp : 0,
            };
        }
        return parts;
    }

    /// <summary>
    /// Fills a string with filtered noise, brighter for a higher Bright. A period of 100.3 samples
    /// becomes 99.8, split into 99 whole samples and a fraction of 0.8.
    /// </summary>
    private static (float[] Line, int Len, double Frac, float Loss) Excite(Rand rng, Patch p, double f0)
    {
        double period = Sr / f0 - 0.5;
        int len = Math.Max(2, (int)Math.Floor(period));
        // Play also reads one sample beyond len for its interpolation, so the ring must be longer
        // than len.
        var line = new float[len + 2];
        var lp = new Svf();
        lp.Set(600 + 9000 * p.Bright, 0.6f);
        for (int i = 0; i < len; i++) line[i] = lp.Lp(rng.Signed());
        // The loss per trip round the string sets how long it rings: down 60 dB in about Decay seconds.
        float loss = (float)Math.Pow(10, -3.0 / (Math.Max(p.Decay, 0.02) * f0));
        return (line, len, period - len, loss);
    }

    /// <summary>
    /// Returns 0 for an empty array.
    /// </summary>
    private static float MaxOf(float[] a)
    {
        float m = 0;
        foreach (float v in a) m = MathF.Max(m, v);
        return m;
    }
}
