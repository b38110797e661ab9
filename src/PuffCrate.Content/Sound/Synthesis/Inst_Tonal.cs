// Pitched voices: sub and growl basses, Karplus-Strong plucks, pads, FM e-piano and bells, leads.
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class Inst
{
    private static int Frames(double beats) => LoopCanvas.Frame(beats);

    /// <summary>
    /// A sine with a quiet triangle an octave above it. detuneHz shifts the triangle by a fixed
    /// number of hertz, so it drifts slowly against the sine.
    /// </summary>
    public static float[] Sub(double freq, float holdSec, float drive = 1.2f, float detuneHz = 0f)
    {
        var env = new Adsr(0.006f, 0.1f, 0.85f, 0.08f);
        var b = Buf(env.Length(holdSec) + 0.01);
        var o1 = new Osc();
        var o2 = new Osc(0.25);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            float v = o1.Sine(freq) + 0.18f * o2.Triangle(freq * 2 + detuneHz);
            // The drive comes before the envelope, so the colour stays constant while the note
            // fades.
            b[i] = MathF.Tanh(v * drive) / MathF.Tanh(drive) * env.At(t, holdSec);
        }
        return b;
    }

    /// <summary>Karplus-Strong string: a noise burst in a tuned delay line with a damped averaging loop.</summary>
    public static float[] Pluck(Rand rng, double freq, float seconds, float decay = 0.996f, float bright = 0.5f, float pickPos = 0.2f)
    {
        var b = Buf(seconds);
        // The two-point average in the loop adds half a sample of delay, which is taken off here
        // to keep the string in tune. At 48000 Hz, 440 Hz gives 108.59, split below into a delay
        // of 108 and a fraction of 0.59.
        double period = Sr / freq - 0.5;
        int len = (int)period + 2;
        var line = new float[len];
        // Excitation: filtered noise with a comb notch at the pick position.
        var lp = new Svf();
        lp.Set(800 + 9000 * bright, 0.6f);
        for (int i = 0; i < len; i++) line[i] = lp.Lp(rng.Signed());
        int pick = Math.Max(1, (int)(len * pickPos));
        // The comb needs the original noise; working in place would mix in samples that are
        // already notched once the index wraps.
        var ex = (float[])line.Clone();
        for (int i = 0; i < len; i++) line[i] = ex[i] - 0.7f * ex[(i + pick) % len];
        double frac = period - Math.Floor(period);
        int delay = (int)Math.Floor(period);
        var ring = new float[len + 2];
        Array.Copy(line, ring, len);
        int w = 0;
        float prev = 0;
        int size = ring.Length;
        for (int i = 0; i < b.Length; i++)
        {
            // Adding multiples of size keeps the index positive before the remainder is taken.
            int r0 = (w - delay + size * 4) % size;
            int r1 = (r0 - 1 + size) % size;
            // r1 is one sample older than r0, so the blend yields the fractional part of the
            // period.
            float y = (float)(ring[r0] * (1 - frac) + ring[r1] * frac);
            float avg = (y + prev) * 0.5f * decay;
            prev = y;
            // The first len frames play the excitation while loading it into the ring; after that
            // the delayed loop is heard.
            b[i] = i < len ? line[i] : y;
            // Storing the average and not y makes each trip round the loop lose treble and level.
            // A decay of 0.996 at 440 Hz leaves about 17% after a second, so high notes die sooner
            // than low ones.
            ring[w] = i < len ? line[i] : avg;
            w = (w + 1) % size;
        }
        // Soft start and release so a cut note never clicks.
        Fade(b, 0.002f, 0.03f);
        return b;
    }

    /// <summary>Growl bass: saw and square through a resonant low-pass that wobbles in time.</summary>
    public static float[] Growl(double freq, float holdSec, float wobbleHz, float drive, float minCut = 180f, float maxCut = 2400f, float q = 3.5f)
    {
        var env = new Adsr(0.005f, 0.05f, 0.9f, 0.06f);
        var b = Buf(env.Length(holdSec) + 0.01);
        var saw = new Osc();
        var sq = new Osc(0.1);
        var sub = new Osc();
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            if ((i & 15) == 0)
            {
                // Starts at 0, so each note opens with the filter at minCut and first peaks half a
                // wobble later.
                float lfo = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * wobbleHz * t);
                // Moves by equal ratios: halfway between 180 and 2400 Hz is about 657 Hz. Updating
                // every 16 frames saves work.
                f.Set(minCut * MathF.Pow(maxCut / minCut, lfo), q);
            }
            float x = saw.Saw(freq) * 0.6f + sq.Pulse(freq * 1.005, 0.4) * 0.4f;
            float y = f.Lp(x);
            // The sub sine is added after the filter and the drive, so the bottom stays steady
            // while the rest wobbles.
            y = MathF.Tanh(y * drive) + 0.5f * sub.Sine(freq);
            b[i] = y * env.At(t, holdSec) * 0.7f;
        }
        return b;
    }

    /// <summary>Detuned saw stack through a gentle low-pass: the soft pad note.</summary>
    public static float[] PadNote(Rand rng, double freq, float holdSec, Adsr env, int voices = 3, float cents = 9f, float cutoff = 2200f, float cutMove = 0.4f)
    {
        var b = Buf(env.Length(holdSec) + 0.01);
        var oscs = new Osc[voices];
        var det = new double[voices];
        for (int v = 0; v < voices; v++)
        {
            // Random start phases keep the saws from lining up into one sharp peak at the onset.
            oscs[v] = new Osc(rng.Next());
            // Spreads the voices evenly from -cents to +cents: three voices at 9 give -9, 0 and 9.
            // A single voice is a separate case because voices - 1 would be a zero divisor.
            double c = voices == 1 ? 0 : (v / (double)(voices - 1) * 2 - 1) * cents;
            det[v] = freq * Math.Pow(2, c / 1200);
        }
        var f = new Svf();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            float e = env.At(t, holdSec);
            // The filter opens with the envelope: with the defaults it moves from 1320 Hz at
            // silence to 2200 Hz at full level.
            if ((i & 31) == 0) f.Set(cutoff * (1 - cutMove + cutMove * e), 0.7f);
            float x = 0;
            for (int v = 0; v < voices; v++) x += oscs[v].Saw(det[v]);
            b[i] = f.Lp(x / voices) * e;
        }
        return b;
    }

    /// <summary>Drawbar organ: a few sine harmonics at fixed levels, a slow vibrato, a key click.</summary>
    public static float[] Organ(Rand rng, double freq, float holdSec, float[] drawbars)
    {
        int[] ratios = [1, 2, 3, 4, 6, 8];
        var env = new Adsr(0.008f, 0.05f, 1f, 0.08f);
        var b = Buf(env.Length(holdSec) + 0.01);
        var phases = new double[ratios.Length];
        for (int k = 0; k < phases.Length; k++) phases[k] = rng.Next();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // Bends the pitch by 0.2%, about 3.5 cents either way, 6.2 times a second.
            double vib = 1 + 0.002 * Math.Sin(2 * Math.PI * 6.2 * t);
            float v = 0;
            // Stops at the shorter of the two arrays, so missing drawbars are silent and entries
            // past the sixth are ignored.
            for (int k = 0; k < ratios.Length && k < drawbars.Length; k++)
            {
                phases[k] += freq * ratios[k] * vib / Sr;
                if (phases[k] >= 1.0) phases[k] -= 1.0;
                v += drawbars[k] * MathF.Sin(2 * MathF.PI * (float)phases[k]);
            }
            // Sits inside the envelope, whose 8 ms attack is still rising, so the click is
            // softened too.
            float click = t < 0.004f ? rng.Signed() * 0.05f * (1 - t / 0.004f) : 0f;
            b[i] = (v * 0.3f + click) * env.At(t, holdSec);
        }
        return b;
    }

    /// <summary>FM electric piano: a 1:1 body whose brightness decays, plus a short high tine.</summary>
    public static float[] EPiano(double freq, float holdSec, float vel = 1f, float bellish = 0f, float detuneCents = 0f)
    {
        var env = new Adsr(0.002f, 1.6f, 0.0f, 0.18f);
        // Only the length is taken from env; the level is shaped by amp below. The cap means a 3 s
        // hold still gives a buffer of 2.22 s.
        float len = MathF.Min(env.Length(holdSec), 2.2f);
        var b = Buf(len + 0.02);
        double pc = 0, pm = 0, pt = 0, pc2 = 0;
        double f2 = freq * Math.Pow(2, detuneCents / 1200);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // The modulation depth sets the brightness. At full velocity and no bellish it falls
            // from 1.35 towards 0.15, so softer notes are also duller.
            float index = (1.2f + 1.5f * bellish) * vel * MathF.Exp(-t / 0.5f) + 0.15f;
            // bellish moves the modulator from the note's own pitch at 0 to 3.5 times it at 1,
            // where the partials turn metallic.
            pm += freq * (1 + 2.5f * bellish) / Sr;
            pt += freq * 14 / Sr;
            float mod = MathF.Sin(2 * MathF.PI * (float)pm) * index;
            pc += freq / Sr;
            pc2 += f2 / Sr;
            float body = MathF.Sin(2 * MathF.PI * (float)pc + mod);
            // Both carriers share one modulator, and halving the sum keeps the level the same as
            // with one.
            if (detuneCents != 0) body = 0.5f * (body + MathF.Sin(2 * MathF.PI * (float)pc2 + mod));
            float tine = MathF.Sin(2 * MathF.PI * (float)pt) * MathF.Exp(-t / 0.02f) * 0.25f * vel;
            // The note decays even while held; after holdSec a straight 0.18 s ramp takes it to
            // zero.
            float amp = MathF.Exp(-t / 1.1f) * (t > holdSec ? MathF.Max(0, 1 - (t - holdSec) / 0.18f) : 1f);
            b[i] = (body + tine) * amp * MathF.Min(1, t / 0.002f);
        }
        // Covers notes cut short by the 2.2 s cap, which may still be sounding.
        Fade(b, 0f, 0.02f);
        return b;
    }

    /// <summary>FM bell: a non-integer modulator ratio gives the metallic partials; the index decays.</summary>
    public static float[] Bell(double freq, float decay = 1.4f, float ratio = 3.5f, float index = 2.5f, float detuneCents = 0f)
    {
        // After 3.5 time constants the level is about 3%, and the closing fade removes the rest.
        var b = Buf(decay * 3.5f);
        double pc = 0, pm = 0, pc2 = 0;
        double f2 = freq * Math.Pow(2, detuneCents / 1200);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            // The index dies almost three times as fast as the loudness, so a clangorous strike
            // rings out as nearly a pure tone.
            float idx = index * MathF.Exp(-t / (decay * 0.35f));
            pm += freq * ratio / Sr;
            pc += freq / Sr;
            pc2 += f2 / Sr;
            float mod = MathF.Sin(2 * MathF.PI * (float)pm) * idx;
            float v = MathF.Sin(2 * MathF.PI * (float)pc + mod);
            if (detuneCents != 0) v = 0.5f * (v + MathF.Sin(2 * MathF.PI * (float)pc2 + mod * 0.8f));
            b[i] = v * MathF.Exp(-t / decay) * MathF.Min(1, t / 0.001f);
        }
        Fade(b, 0f, 0.05f);
        return b;
    }

    /// <summary>A monophonic line with glide and delayed vibrato; shape picks the waveform.</summary>
    public static float[] Line(Rand rng, IReadOnlyList<Note> notes, double totalBeats, LeadShape shape,
        float glide = 0.03f, float vibDepth = 0.25f, float cutoff = 3000f, float breath = 0f)
    {
        // The extra half second leaves room for the last note's release.
        int n = Frames(totalBeats) + (int)(0.5f * Sr);
        var b = Scratch.Floats(n);
        var osc = new Osc();
        var osc2 = new Osc(0.3);
        var f = new Svf();
        var bn = new Svf();
        bn.Set(1800, 1.5f);
        double cur = notes.Count > 0 ? notes[0].Midi : 60;
        int ni = 0;
        float amp = 0;
        double vibPhase = 0;
        for (int i = 0; i < n; i++)
        {
            double beat = (double)i / SoundGrid.BeatFrames;
            while (ni + 1 < notes.Count && beat >= notes[ni + 1].Beat) ni++;
            // The notes must be sorted by Beat, because the index only moves forward. In a rest
            // the last note stays current, so its release keeps its pitch.
            var note = notes[ni];
            bool on = beat >= note.Beat && beat < note.Beat + note.Len;
            // Counts a beat as half a second: 0.3 of a beat is 0.15 s, when the vibrato begins.
            float sinceOn = (float)((beat - note.Beat) * 0.5);
            float target = on ? note.Vel : 0f;
            // Share of the remaining distance covered per frame: quick for the first 10 ms, then
            // slower, and slowest in release, with a time constant of about 833 frames.
            float rate = on ? (sinceOn < 0.01f ? 0.01f : 0.004f) : 0.0012f;
            // The level is not reset between notes, so touching notes join without a new attack.
            amp += (target - amp) * rate;
            // Covers about 63% of the interval in glide seconds, and a glide of 0 jumps at once.
            // The pitch holds still during rests.
            if (on) cur += (note.Midi - cur) * (1 - MathF.Exp(-1f / (glide * Sr)));
            vibPhase += 5.5 / Sr;
            // Silent for 0.15 s, then grows to full depth over a third of a second; the depth is
            // in semitones, as it is added to the note number.
            float vib = vibDepth * MathF.Min(1, MathF.Max(0, (sinceOn - 0.15f) * 3)) * MathF.Sin(2 * MathF.PI * (float)vibPhase);
            double hz = Harmony.Hz(cur + vib);
            float x = shape switch
            {
                LeadShape.Sine => osc.Sine(hz) + 0.08f * osc2.Sine(hz * 2),
                LeadShape.Saw => 0.5f * (osc.Saw(hz) + osc2.Saw(hz * 1.004)),
                LeadShape.Square => 0.5f * (osc.Pulse(hz, 0.5) + osc2.Pulse(hz * 0.996, 0.3)),
                _ => osc.Triangle(hz),
            };
            if ((i & 31) == 0) f.Set(cutoff * (0.35f + 0.65f * amp), 1.2f);
            float y = f.Lp(x);
            // No random numbers are drawn when breath is 0. The sum is still multiplied by amp
            // below, so the noise fades with the note.
            if (breath > 0) y += bn.Bp(rng.Signed()) * breath * (0.3f + amp);
            b[i] = y * amp;
        }
        return b;
    }

    /// <summary>
    /// Ramps both ends in a straight line, leaving the first and last samples at exactly zero. A
    /// time of 0 skips that ramp and its division, and the fade-out is limited to the buffer's
    /// length.
    /// </summary>
    public static void Fade(float[] b, float inSec, float outSec)
    {
        int fi = (int)(inSec * Sr), fo = Math.Min(b.Length, (int)(outSec * Sr));
        for (int i = 0; i < fi && i < b.Length; i++) b[i] *= (float)i / fi;
        for (int i = 0; i < fo; i++) b[b.Length - 1 - i] *= (float)i / fo;
    }
}
