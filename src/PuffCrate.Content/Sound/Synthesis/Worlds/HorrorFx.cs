// The horror colours of the worlds, each on the world's own grid so the loops stay seamless and in time.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>
/// Applies a world's <see cref="HorrorKind"/> to a dark loop. Every modulation runs a whole number of cycles per
/// loop, so the end still meets the start; drums keep their timing (no delay moves a hit off the grid).
/// </summary>
internal static class HorrorFx
{
    public static void Apply(HorrorKind kind, float[] l, float[] r, SoundRole role, WorldGroove groove)
    {
        bool beats = role == SoundRole.Beats;
        switch (kind)
        {
            case HorrorKind.Warp when role is not (SoundRole.Beats or SoundRole.Bass):
                // Two sways per loop bend the tunes by up to a fifth of a tone over a bass that stays true.
                WorldRoomFx.Wobble(l, r, 2f / (float)SoundGrid.LoopSeconds, 4f);
                break;
            // The drums stay dry: muffled and brought back to the loudness, their lows would pile up under seven.
            case HorrorKind.Drown when !beats:
                Fx.LowPass(l, 900f, 1.1f);
                Fx.LowPass(r, 900f, 1.1f);
                Fx.Chorus(l, r, 0.55f, 1f / (float)SoundGrid.LoopSeconds, 6f, 14f);
                break;
            // The bass stays whole under the broken chip: crushed or cut, it would be pulled off its note.
            case HorrorKind.Glitch when role != SoundRole.Bass:
                Stutter(l, r, groove);
                Fx.Crush(l, 3, 5);
                Fx.Crush(r, 3, 5);
                break;
            case HorrorKind.Frost when !beats:
                Ring(l, r, 1318.5f, 0.35f);
                break;
            // The tunes and voices flicker; held chords stay whole, so they flow across the wrap.
            case HorrorKind.Flicker when role is SoundRole.Melody or SoundRole.Voices:
                Gate(l, r, groove);
                break;
        }
    }

    // Every fifth step of the grid repeats the step before it, with 2 ms fades so the seams never click.
    private static void Stutter(float[] l, float[] r, WorldGroove groove)
    {
        int step = groove.StepFrames;
        int fade = SoundGrid.SampleRate / 500;
        // Within the loop only: what rings on past its end is the next loop's start, stuttered there by its own pass.
        int steps = SoundGrid.LoopFrames / step;
        for (int s = 3; s < steps - 1; s += 5)
        {
            int from = (s - 1) * step, to = s * step;
            for (int i = 0; i < step; i++)
            {
                float g = Math.Min(1f, Math.Min(i, step - 1 - i) / (float)fade);
                l[to + i] = (l[from + i] * g) + (l[to + i] * (1 - g));
                r[to + i] = (r[from + i] * g) + (r[to + i] * (1 - g));
            }
        }
    }

    // Ring modulation mixed under the dry sound: partials that belong to no key, like a frozen bell.
    private static void Ring(float[] l, float[] r, float hz, float mix)
    {
        // A whole number of cycles per loop keeps the end and the start on the same phase.
        double cycles = Math.Round(hz * SoundGrid.LoopSeconds);
        double w = 2 * Math.PI * cycles / SoundGrid.LoopFrames;
        for (int i = 0; i < l.Length; i++)
        {
            float m = (float)Math.Sin(w * i);
            l[i] = (l[i] * (1 - mix)) + (l[i] * m * mix * 1.6f);
            r[i] = (r[i] * (1 - mix)) + (r[i] * m * mix * 1.6f);
        }
    }

    // A soft gate that dips on the off-steps of the grid: the sound flickers in time.
    private static void Gate(float[] l, float[] r, WorldGroove groove)
    {
        int step = groove.StepFrames;
        for (int i = 0; i < l.Length; i++)
        {
            double phase = (double)(i % (2 * step)) / (2 * step);
            float g = (float)(0.6 + (0.4 * Math.Cos(2 * Math.PI * phase)));
            l[i] *= g;
            r[i] *= g;
        }
    }
}
