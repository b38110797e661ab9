// Room effects only the worlds use: the synthwave pump and the old record's wavering tape.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>Room effects only the worlds use.</summary>
internal static class Fx2
{
    /// <summary>A gain dip at every beat that recovers over a dotted sixteenth.</summary>
    public static void Pump(float[] l, float[] r, float depth, int beatFrames)
    {
        for (int i = 0; i < l.Length; i++)
        {
            float since = (i % beatFrames) / (float)SoundGrid.SampleRate;
            float g = 1 - depth * MathF.Exp(-since / 0.09f);
            l[i] *= g;
            r[i] *= g;
        }
    }

    /// <summary>Tape wow: the sound read from a slowly swaying delay, a little out of true like an old recording.</summary>
    public static void Wobble(float[] l, float[] r, float rateHz, float depthMs)
    {
        var srcL = Scratch.Copy(l);
        var srcR = Scratch.Copy(r);
        float sr = SoundGrid.SampleRate;
        float baseDelay = depthMs * 1.5f * sr / 1000f;
        for (int i = 0; i < l.Length; i++)
        {
            float d = baseDelay + depthMs * sr / 1000f * MathF.Sin(2 * MathF.PI * rateHz * i / sr);
            float pos = i - d;
            l[i] = Tap(srcL, pos);
            r[i] = Tap(srcR, pos);
        }
        Scratch.Return(srcL);
        Scratch.Return(srcR);
    }

    private static float Tap(float[] buf, float pos)
    {
        if (pos < 0) return 0;
        int i = (int)pos;
        float f = pos - i;
        float a = buf[i];
        float b = i + 1 < buf.Length ? buf[i + 1] : 0;
        return a + (b - a) * f;
    }
}
