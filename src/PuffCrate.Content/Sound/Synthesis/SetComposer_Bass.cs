// Bass sets: Purple (sub bass), Red (plucked bass), Bramble (growl bass).
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class SetComposer
{
    private static void Purple(LoopCanvas c)
    {
        var r = c.Rng;
        // Dotted-quarter pushes: root, root, root, and an octave pickup into the next bar.
        var rhythm = c.Variation == 0
            ? new (int Step, int Len, int Oct)[] { (0, 5, 0), (6, 2, 0), (8, 5, 0), (14, 2, 1) }
            : new (int Step, int Len, int Oct)[] { (0, 14, 0), (14, 2, -1) };
        for (int bar = 0; bar < 2; bar++)
        {
            int root = Harmony.Root(c.Dark, c.PhraseBar(bar)) - 12;
            foreach (var (step, len, oct) in rhythm)
            {
                double beat = bar * 4 + step / 4.0;
                var n = Inst.Sub(Harmony.Hz(root + 12 * oct), Sec(len / 4.0) - 0.03f, c.Dark ? 2.2f : 1.3f, c.Dark ? 0.8f : 0f);
                c.AddOnce(n, beat, 0.9f);
            }
            if (c.Dark)
            {
                // Drone a fifth above with a slow detune beat, and a minor second that rubs against it.
                var drone = Inst.PadNote(r, Harmony.Hz(root + 19), Sec(3.6), new Adsr(0.4f, 0.2f, 0.9f, 0.2f), 2, 14f, 500f);
                c.AddOnce(drone, bar * 4, 0.35f);
                var rub = Inst.PadNote(r, Harmony.Hz(root + 13), Sec(3.6), new Adsr(1.2f, 0.2f, 0.7f, 0.2f), 2, 20f, 400f);
                c.AddOnce(rub, bar * 4, 0.15f);
            }
        }
    }

    private static void Red(LoopCanvas c)
    {
        var r = c.Rng;
        // Eighth-note walk: root, root, octave, root, fifth, root, octave, approach.
        int[] offsets = c.Variation == 0 ? [0, 0, 12, 0, 7, 0, 12, -1] : [0, 12, 0, 12, 7, 12, 0, 10];
        bool[] play = c.Variation == 0 ? [true, false, true, true, true, false, true, true] : [true, true, true, true, true, true, true, true];
        for (int bar = 0; bar < 2; bar++)
        {
            int pb = c.PhraseBar(bar);
            int root = Harmony.Root(c.Dark, pb);
            int next = Harmony.Root(c.Dark, pb + 1);
            for (int k = 0; k < 8; k++)
            {
                if (!play[k]) continue;
                int midi = root + offsets[k];
                // The last eighth walks by half step into the next root, which suits both harmonies.
                if (offsets[k] == -1) midi = next + (next > root ? -1 : 1);
                if (offsets[k] == 7 && c.Dark && pb == 1) midi = root + 6;
                double beat = bar * 4 + k * 0.5;
                float len = k == 7 ? 0.24f : 0.4f;
                var n = Inst.Pluck(r, Harmony.Hz(midi), len + 0.05f, c.Dark ? 0.993f : 0.997f, c.Dark ? 0.2f : 0.45f, 0.15f);
                Fx.LowPass(n, c.Dark ? 900f : 1800f);
                c.AddOnce(n, beat, k % 2 == 0 ? 1f : 0.8f);
                if (c.Dark)
                {
                    var ghost = Inst.Pluck(r, Harmony.Hz(midi) * Math.Pow(2, 18 / 1200.0), len, 0.993f, 0.15f, 0.3f);
                    c.AddOnce(ghost, beat, 0.45f, 0.3f);
                }
                // A sine an octave down keeps the plucked bass full on small speakers and big ones alike.
                var body = Inst.Sub(Harmony.Hz(midi - 12 * (offsets[k] == 12 ? 2 : 1)), len * 0.8f, 1.1f);
                c.AddOnce(body, beat, 0.35f);
            }
        }
    }

    private static void Bramble(LoopCanvas c)
    {
        string p = c.Variation == 0 ? "x..x..x.x..x..x.x..x..x.x.x.x.o." : "x.x.x.xxx.x.x.x.x.x.x.xxx.x.xooo";
        foreach (var (beat, hit) in Steps(p))
        {
            int pb = c.PhraseBarAt(beat);
            int root = Harmony.Root(c.Dark, pb) - 12;
            bool up = (int)(beat * 4) % 8 == 6;
            int midi = root + (up ? 12 : 0);
            if (hit == 'o') midi = root + (c.Dark ? 6 : 7);
            float len = 0.21f;
            float wobble = c.Variation == 0 ? 4f : 8f;
            var n = c.Dark
                ? Inst.Growl(Harmony.Hz(midi), len, wobble * 1.5f, 4f, 120f, 1600f, 5f)
                : Inst.Growl(Harmony.Hz(midi), len, wobble, 1.6f, 200f, 2600f, 3f);
            c.AddOnce(n, beat, 0.9f);
        }
        if (c.Dark)
        {
            Fx.Saturate(c.L, 1.8f);
            Fx.Saturate(c.R, 1.8f);
        }
    }
}
