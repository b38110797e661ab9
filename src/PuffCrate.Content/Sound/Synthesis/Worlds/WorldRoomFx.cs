// Room effects only the worlds use: the synthwave pump and the old record's wavering tape.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>Room effects only the worlds use.</summary>
internal static class WorldRoomFx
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
            l[i] = Fx.Tap(srcL, pos);
            r[i] = Fx.Tap(srcR, pos);
        }
        Scratch.Return(srcL);
        Scratch.Return(srcR);
    }
}
