// A mode's world of sound: which instrument plays each set, and the room they all play in.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>A set's instruments: the main one ('x', 'B'), the second ('o', 'c', 'K', 'h', 'z') and the small one ('g', 't', 'k', 'l').</summary>
internal sealed record Part(Patch Main, Patch? Alt = null, Patch? Small = null, Patch? DarkMain = null, Patch? DarkAlt = null)
{
    public Patch For(char hit, bool dark, WorldSound world)
    {
        bool alt = hit is 'o' or 'c' or 'K' or 'h' or 'z' && Alt is not null;
        bool small = hit is 'g' or 't' or 'k' or 'l';
        var p = small ? Small ?? Alt ?? Main : alt ? Alt! : Main;
        if (!dark) return p;
        if (!small && !alt && DarkMain is not null) return DarkMain;
        if (alt && DarkAlt is not null) return DarkAlt;
        return world.Dark(p);
    }
}

internal sealed class WorldSound
{
    public required IReadOnlyDictionary<SoundSetName, Part> Parts { get; init; }

    public float Reverb { get; init; } = 0.2f;
    public float RoomSize { get; init; } = 0.7f;
    public float Damp { get; init; } = 0.4f;
    public int EchoSteps { get; init; } = 3;
    public float Echo { get; init; } = 0.2f;
    public float EchoTone { get; init; } = 4000f;
    public float Chorus { get; init; }
    public float LowPass { get; init; }
    public float HighPass { get; init; }
    public float WobbleMs { get; init; }
    public int CrushHold { get; init; }
    public int CrushBits { get; init; }

    /// <summary>Ducks bass and harmony on every beat, as if the kick pushed them (synthwave).</summary>
    public float Pump { get; init; }

    /// <summary>Each loop's peak ceiling: lower for a world whose loops all hit hard on the same beats.</summary>
    public float PeakCeiling { get; init; } = SoundBankGenerator.LoopPeakCeiling;

    public Func<Patch, Patch> Dark { get; init; } = p => p.Darker();

    public Part Part(SoundSetName set) => Parts.TryGetValue(set, out var p) ? p : throw new KeyNotFoundException($"this world has no instrument for {set}");

    public void Finish(LoopCanvas c, SoundSetName set)
    {
        var role = SoundSetRoles.Of(set);
        float[] l = c.L, r = c.R;
        if (Pump > 0 && role is SoundRole.Bass or SoundRole.Harmony) Fx2.Pump(l, r, Pump);
        if (WobbleMs > 0 && role != SoundRole.Beats) Fx2.Wobble(l, r, 0.6f, WobbleMs);
        if (CrushBits > 0) { Fx.Crush(l, CrushHold, CrushBits); Fx.Crush(r, CrushHold, CrushBits); }
        bool echoes = set is SoundSetName.Green or SoundSetName.Yellow or SoundSetName.Orange or SoundSetName.Gold
            or SoundSetName.Glowby or SoundSetName.Gigglet or SoundSetName.JoyDroid or SoundSetName.Pink;
        if (echoes && Echo > 0) Fx.PingPong(l, r, SoundGrid.StepFrames * EchoSteps, 0.35f, Echo * (c.Dark ? 1.3f : 1f), EchoTone);
        if (Chorus > 0 && role is SoundRole.Harmony or SoundRole.Voices or SoundRole.Melody) Fx.Chorus(l, r, Chorus, 0.6f, 2.5f, 12f);
        // Drums get a small room: a big one's swell after a hit reads as a second, late hit.
        bool beats = role == SoundRole.Beats;
        float share = role switch { SoundRole.Bass => 0.15f, SoundRole.Beats => 0.18f, _ => 1f };
        float mix = (Reverb + (c.Dark && !beats ? 0.15f : 0f)) * share;
        float size = beats ? MathF.Min(RoomSize, 0.6f) : c.Dark ? MathF.Min(0.98f, RoomSize + 0.15f) : RoomSize;
        // Drums keep the dense room: the light one's first echo would stand out as a second hit.
        if (mix > 0.005f && beats) Fx.Reverb(l, r, mix, size, Damp);
        else if (mix > 0.005f) Fx.Room(l, r, mix, size, Damp);
        float low = LowPass > 0 ? LowPass * (c.Dark ? 0.7f : 1f) : c.Dark ? 9000f : 0f;
        if (low > 0) { Fx.LowPass(l, low); Fx.LowPass(r, low); }
        if (HighPass > 0 && role != SoundRole.Bass) { Fx.HighPass(l, HighPass); Fx.HighPass(r, HighPass); }
    }
}

/// <summary>Room effects only the worlds use.</summary>
internal static class Fx2
{
    /// <summary>A gain dip at every beat that recovers over a dotted sixteenth.</summary>
    public static void Pump(float[] l, float[] r, float depth)
    {
        for (int i = 0; i < l.Length; i++)
        {
            float since = (i % SoundGrid.BeatFrames) / (float)SoundGrid.SampleRate;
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
