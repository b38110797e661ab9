// Whole-buffer effects: reverb, ping-pong delay, chorus, saturation, bit crushing.
namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>
/// Processes whole float buffers in place, either a left and right pair of equal length or a single
/// channel, and never makes them longer, so echoes past the end are lost. Reverb and Room send a
/// mono sum through Lines once per side, with slightly longer delays on the right so that the two
/// sides differ. Delay lines and filters are made anew in each call, so no sound carries over from
/// one call to the next. Work buffers come from Scratch and are handed back before the effect
/// returns.
/// </summary>
internal static class Fx
{
    /// <summary>
    /// Delay lengths in samples at 44.1 kHz; Lines rescales them to 48 kHz. They are unequal so
    /// that the echoes of different lines do not fall together.
    /// </summary>
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassTunings = [556, 441, 341, 225];

    /// <summary>A small Freeverb-style stereo reverb mixed in place. Size 0..1 scales the room.</summary>
    public static void Reverb(float[] l, float[] r, float mix, float size = 0.7f, float damp = 0.4f, float width = 1f)
    {
        // Size 0..1 gives a feedback of 0.70 to 0.98. It must stay below 1, or the tail would grow
        // instead of dying away.
        float feedback = 0.7f + 0.28f * size;
        int n = l.Length;
        // Both channels hear the same mono send.
        var input = Scratch.Floats(n);
        for (int i = 0; i < n; i++) input[i] = (l[i] + r[i]) * 0.015f;
        // Width 1 gives w1 = mix and w2 = 0; width 0 gives both mix / 2, the same wet sound on
        // both sides.
        float w1 = mix * (width / 2 + 0.5f), w2 = mix * ((1 - width) / 2);
        if (w2 == 0f)
        {
            // Full width: each wet channel feeds only its own side, so one buffer serves both in turn.
            var wet = ReverbChannel(input, 0, feedback, damp);
            // The left side may change before the right is computed, because input already holds
            // the sum of both.
            for (int i = 0; i < n; i++) l[i] += wet[i] * w1 + 0f;
            Scratch.Return(wet);
            wet = ReverbChannel(input, 23, feedback, damp);
            for (int i = 0; i < n; i++) r[i] += wet[i] * w1 + 0f;
            Scratch.Return(wet);
        }
        else
        {
            var wetL = ReverbChannel(input, 0, feedback, damp);
            var wetR = ReverbChannel(input, 23, feedback, damp);
            for (int i = 0; i < n; i++)
            {
                float a = wetL[i], b = wetR[i];
                l[i] += a * w1 + b * w2;
                r[i] += b * w1 + a * w2;
            }
            Scratch.Return(wetL);
            Scratch.Return(wetR);
        }
        Scratch.Return(input);
    }

    /// <summary>
    /// The caller owns the returned buffer and has to give it back to Scratch.
    /// </summary>
    private static float[] ReverbChannel(float[] input, int spread, float feedback, float damp)
    {
        var output = Scratch.Floats(input.Length);
        Lines(input, output, spread, feedback, damp, CombTunings, AllpassTunings);
        return output;
    }

    /// <summary>
    /// Every second entry of the full tables.
    /// </summary>
    private static readonly int[] RoomCombs = [1116, 1277, 1422, 1557];
    private static readonly int[] RoomAllpasses = [556, 341];

    /// <summary>A lighter room of the same kind (half the lines): what the worlds' many loops can afford.</summary>
    public static void Room(float[] l, float[] r, float mix, float size = 0.7f, float damp = 0.4f)
    {
        float feedback = 0.7f + 0.28f * size;
        int n = l.Length;
        var input = Scratch.Floats(n);
        // Twice Reverb's send, since half as many combs add up: 4 x 0.03 equals 8 x 0.015.
        for (int i = 0; i < n; i++) input[i] = (l[i] + r[i]) * 0.03f;
        var wet = Scratch.Floats(n);
        for (int side = 0; side < 2; side++)
        {
            // Lines adds its combs onto what output holds, so the left side's result must be wiped
            // first.
            if (side == 1) Array.Clear(wet);
            Lines(input, wet, side * 23, feedback, damp, RoomCombs, RoomAllpasses);
            var into = side == 0 ? l : r;
            for (int i = 0; i < n; i++) into[i] += wet[i] * mix;
        }
        Scratch.Return(wet);
        Scratch.Return(input);
    }

    /// <summary>
    /// The combs run side by side, each adding to output; the allpasses then run one after another
    /// over that sum to blur the echoes. Output must be silent on entry.
    /// </summary>
    private static void Lines(float[] input, float[] output, int spread, float feedback, float damp, int[] combs, int[] allpasses)
    {
        int n = input.Length;
        foreach (int tuning in combs)
        {
            // Tuning 1116 becomes 1214 frames on the left and, with spread 23, 1239 on the right.
            int len = (int)((tuning + spread) * 48000L / 44100);
            var buf = new float[len];
            int idx = 0;
            float store = 0;
            for (int i = 0; i < n; i++)
            {
                float o = buf[idx];
                // A one-pole low-pass inside the loop: a higher damp makes each repeat duller than
                // the last.
                store = o * (1 - damp) + store * damp;
                buf[idx] = input[i] + store * feedback;
                if (++idx == len) idx = 0;
                output[i] += o;
            }
        }
        foreach (int tuning in allpasses)
        {
            int len = (int)((tuning + spread) * 48000L / 44100);
            var buf = new float[len];
            int idx = 0;
            for (int i = 0; i < n; i++)
            {
                float b = buf[idx];
                float o = -output[i] + b;
                // Needs the incoming sample, so it has to come before output[i] is overwritten.
                buf[idx] = output[i] + b * 0.5f;
                if (++idx == len) idx = 0;
                output[i] = o;
            }
        }
    }

    /// <summary>Ping-pong delay, mixed in place; the time is in frames (usually a beat fraction).</summary>
    public static void PingPong(float[] l, float[] r, int delay, float feedback, float mix, float tone = 4000f)
    {
        int n = l.Length;
        // Delay must be at least 1, since the lines are indexed at once.
        var bl = new float[delay];
        var br = new float[delay];
        var lp1 = new Svf();
        var lp2 = new Svf();
        lp1.Set(tone, 0.6f);
        lp2.Set(tone, 0.6f);
        int idx = 0;
        for (int i = 0; i < n; i++)
        {
            float dl = bl[idx], dr = br[idx];
            float inMono = (l[i] + r[i]) * 0.5f;
            // The input enters the left line only, and each line feeds the other. With a delay of
            // 12 000 frames, a click returns left at 0.25 s, right at 0.5 s and left again at 0.75
            // s.
            bl[idx] = lp1.Lp(inMono + dr * feedback);
            br[idx] = lp2.Lp(dl * feedback);
            if (++idx == delay) idx = 0;
            l[i] += dl * mix;
            r[i] += dr * mix;
        }
    }

    /// <summary>Two-voice chorus that widens a sound; depth and delays in milliseconds.</summary>
    public static void Chorus(float[] l, float[] r, float mix, float rate = 0.8f, float depthMs = 2.5f, float delayMs = 12f)
    {
        int n = l.Length;
        // The delayed reads need the untouched sound, and l and r are overwritten as the loop
        // goes.
        var srcL = Scratch.Copy(l);
        var srcR = Scratch.Copy(r);
        float sr = SoundGrid.SampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i / sr;
            // The defaults sweep between 9.5 and 14.5 ms, or 456 to 696 frames. Keep delayMs at or
            // above depthMs, so that the read never runs ahead of frame i.
            float dA = (delayMs + depthMs * MathF.Sin(2 * MathF.PI * rate * t)) * sr / 1000f;
            float dB = (delayMs + depthMs * MathF.Sin(2 * MathF.PI * rate * t + MathF.PI / 2)) * sr / 1000f;
            l[i] += Tap(srcR, i - dA) * mix;
            r[i] += Tap(srcL, i - dB) * mix;
        }
        Scratch.Return(srcL);
        Scratch.Return(srcR);
    }

    /// <summary>The buffer read between samples (linear), silent before its start and past its end.</summary>
    internal static float Tap(float[] buf, float pos)
    {
        if (pos < 0) return 0;
        int i = (int)pos;
        float f = pos - i;
        float a = buf[i];
        float b = i + 1 < buf.Length ? buf[i + 1] : 0;
        // Position 10.25 gives three quarters of sample 10 and one quarter of sample 11.
        return a + (b - a) * f;
    }

    public static void Saturate(float[] buf, float drive)
    {
        // Scales the curve so that an input of 1 still comes out as 1. With drive 2, 0.5 becomes
        // about 0.79. Drive must not be zero.
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) * norm;
    }

    /// <summary>Sample-rate and bit reduction for the broken-machine colour of the dark variants.</summary>
    public static void Crush(float[] buf, int hold, int bits)
    {
        float levels = 1 << (bits - 1);
        float held = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            // With hold 4, samples 4 to 7 all repeat sample 4. With bits 4 there are 8 steps per
            // unit, so 0.3 becomes 0.25. Hold must be at least 1.
            if (i % hold == 0) held = MathF.Round(buf[i] * levels) / levels;
            buf[i] = held;
        }
    }

    public static void Reverse(float[] buf) => Array.Reverse(buf);

    public static void Gain(float[] buf, float g)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    public static void HighPass(float[] buf, float freq)
    {
        // The filter remembers past samples, so each channel needs its own call.
        var f = Biquad.HighPass(freq);
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)f.Process(buf[i]);
    }

    public static void LowPass(float[] buf, float freq, float q = 0.7071f)
    {
        var f = Biquad.LowPass(freq, q);
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)f.Process(buf[i]);
    }
}
