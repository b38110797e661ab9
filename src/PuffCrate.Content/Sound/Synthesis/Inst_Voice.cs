// Formant voices: sung "la-la" lines, choir "aah", giggles, whispers and robot chant.
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class Inst
{
    /// <summary>
    /// Renders syllables with a glottal-like source (band-limited saw plus breath) through five
    /// parallel formant band-passes whose settings glide from the onset to the vowel.
    /// </summary>
    public static float[] Sing(Rand rng, IReadOnlyList<Syllable> syl, double totalBeats, float breath = 0.08f,
        float vibDepth = 0.3f, float vibRate = 5.3f, float formantShift = 1f, float glide = 0.02f,
        float attack = 0.02f, float release = 0.06f, bool whisper = false)
    {
        int n = Frames(totalBeats) + (int)(0.6f * Sr);
        var b = Scratch.Floats(n);
        var osc = new Osc();
        var filters = new Svf[5];
        double cur = syl.Count > 0 ? syl[0].Midi : 60;
        double vib = rng.Next();
        float jitter = 0;
        int si = -1;
        // Formant settings glide towards each new vowel: a jump in a filter's centre or weight clicks.
        var first = syl.Count > 0 ? syl[0].Onset ?? syl[0].Vowel : Vowel.SopranoA;
        float[] curF = (float[])first.Freq.Clone();
        float[] curBw = (float[])first.Bw.Clone();
        float[] curAmp = (float[])first.Amp.Clone();
        float[] targetAmp = first.Amp;
        float level = 0;
        float slew = 1 - MathF.Exp(-1f / (0.002f * Sr));
        for (int i = 0; i < n; i++)
        {
            double beat = (double)i / SoundGrid.BeatFrames;
            while (si + 1 < syl.Count && beat >= syl[si + 1].Beat) si++;
            if (si < 0) continue;
            var s = syl[si];
            float t = (float)((beat - s.Beat) * 0.5);
            float len = (float)(s.Len * 0.5);
            float env = t < attack ? t / attack : 1f;
            if (t > len) env = MathF.Max(0, 1 - (t - len) / release);
            env *= s.Vel;
            // Slewed, so a syllable that cuts into the release of the last one never clicks.
            level += (env - level) * slew;
            if (si == syl.Count - 1 && t > len + release && level < 1e-6f) break;
            cur += (s.Midi - cur) * (1 - MathF.Exp(-1f / (glide * Sr)));
            vib += vibRate / Sr;
            if ((i & 255) == 0) jitter = rng.Signed() * 0.03f;
            float vibAmt = vibDepth * MathF.Min(1, MathF.Max(0, (t - 0.12f) * 4));
            double hz = Harmony.Hz(cur + vibAmt * MathF.Sin(2 * MathF.PI * (float)vib) + jitter);
            if ((i & 31) == 0)
            {
                var v = s.Vowel;
                if (s.Onset is { } onset) v = Vowel.Lerp(onset, s.Vowel, Math.Clamp((t - 0.02f) / 0.05f, 0, 1));
                for (int k = 0; k < 5; k++)
                {
                    curF[k] += (v.Freq[k] - curF[k]) * 0.3f;
                    curBw[k] += (v.Bw[k] - curBw[k]) * 0.3f;
                    filters[k].Set(curF[k] * formantShift, curF[k] * formantShift / curBw[k]);
                }
                targetAmp = v.Amp;
            }
            float src = whisper ? rng.Signed() * 1.5f : osc.Saw(hz) + rng.Signed() * breath;
            float y = 0;
            for (int k = 0; k < 5; k++)
            {
                curAmp[k] += (targetAmp[k] - curAmp[k]) * 0.005f;
                filters[k].Process(src);
                y += filters[k].NormBand * curAmp[k];
            }
            b[i] = y * level;
        }
        return b;
    }

    /// <summary>Robot voice: a steady pulse through formants, ring-modulated and crushed.</summary>
    public static float[] Robot(Rand rng, IReadOnlyList<Syllable> syl, double totalBeats, float ringHz = 60f, int crush = 3)
    {
        var b = Sing(rng, syl, totalBeats, breath: 0.01f, vibDepth: 0f, glide: 0.004f, attack: 0.005f, release: 0.03f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Sr;
            b[i] *= 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * ringHz * t);
        }
        if (crush > 1) Fx.Crush(b, crush, 8);
        return b;
    }
}
