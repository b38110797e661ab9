// Beat sets: Black (kick, deep beatbox), Grey (snare, claps), Siver (hats, shaker), Brown (vocal beatbox), Tan (blocks, congas).
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class SetComposer
{
    /// <summary>
    /// Black writes straight onto c, since no effect has to act on the set as a whole; the other
    /// beat sets gather on a bus first. Score holds the same four patterns, so a change of rhythm
    /// here has to be made there too.
    /// </summary>
    private static void Black(LoopCanvas c)
    {
        var r = c.Rng;
        // Each pattern has 32 characters, a sixteenth each, for the loop's 8 beats: index 6 is
        // beat 1.5. The loop below treats whatever isn't 'x' as the second sound, so it counts on
        // Steps leaving out the dots.
        string p = c.Variation == 0
            ? Pick(c, "x.....x.x.......x.....x.x.....o.", "x.....x.x.......x.....x.x...x.o.")
            : Pick(c, "x...x...x...x...x...x...x...x.oo", "x...x...x...x...x...x...x.x.x.o.");
        foreach (var (beat, hit) in Steps(p))
        {
            if (!c.Dark)
            {
                if (hit == 'x') c.AddOnce(Inst.Kick(r, c.Variation == 0 ? 150f : 190f, 48f), beat, 1f);
                else
                {
                    // Deep beatbox "bm": a lip-thump under a short hummed "oo".
                    c.AddOnce(Inst.Kick(r, 110f, 55f, 0.03f, 0.12f, 0.1f), beat, 0.6f);
                    var hum = Inst.Sing(r, [new Syllable(0, 0.35, 33, Vowel.BassU)], 0.5, breath: 0.2f, vibDepth: 0f, attack: 0.01f, release: 0.05f);
                    c.AddOnce(hum, beat, 0.5f);
                }
            }
            else
            {
                if (hit == 'x') c.AddOnce(Inst.Heartbeat(r), beat, 1f);
                else
                {
                    var boom = Inst.Kick(r, 70f, 30f, 0.08f, 0.4f, 0f, 3.5f);
                    c.AddOnce(boom, beat, 0.55f);
                }
            }
        }
        if (c.Dark)
        {
            // A low rumble under the heartbeat keeps the dark kick from sounding thin.
            var rumble = Inst.Sub(Harmony.Hz(33), 3.7f, 2f, 0.7f);
            // The rumble keeps note 33 whichever chords the bars carry, as this set takes nothing
            // from the chord plan.
            Inst.Fade(rumble, 0.8f, 0.3f);
            c.AddOnce(rumble, 0, 0.2f);
        }
    }

    /// <summary>
    /// Snares and claps gather on a bus, so that the reverb hears the whole set at once and touches
    /// nothing that c already holds.
    /// </summary>
    private static void Grey(LoopCanvas c)
    {
        var r = c.Rng;
        string p = c.Variation == 0
            ? Pick(c, "....x.......x.......x.......c...", "....x.......x.......x......gc.gg")
            : Pick(c, "....c.....c.c.......c.....c.c...", "....c.....c.c.......c...c.c.cccc");
        // The bus shares r with c. Adding, dropping or reordering a call that draws from r changes
        // the random values that later sounds get.
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        foreach (var (beat, hit) in Steps(p))
        {
            float vel = hit == 'g' ? 0.35f : 1f;
            if (!c.Dark)
            {
                if (hit is 'x' or 'g') bus.AddOnce(Inst.Snare(r), beat, vel);
                // Here a 'c' brings the clap alone, while in the dark it also gets a snare. In
                // variation 0 the snare on beat 3 is doubled by claps as well: index 12 is beat 3
                // and 3 % 4 is 3, whereas index 20 is beat 5 and gives 1.
                if (hit == 'c' || (hit == 'x' && c.Variation == 0 && beat % 4 == 3))
                {
                    bus.AddOnce(Inst.Clap(r), beat, 0.9f, -0.25f);
                    // The second clap comes 0.01 beat later, with another tone and on the other
                    // side, which spreads the pair across the stereo field.
                    bus.AddOnce(Inst.Clap(r, 1500f), beat + 0.01, 0.7f, 0.3f);
                }
            }
            else
            {
                var s = Inst.Snare(r, 150f, 0.22f, 3000f);
                // Saturation comes before the ring modulation, so the overtones it adds are
                // modulated too. The modulator swings between 0.4 - 0.6 = -0.2 and 0.4 + 0.6 =
                // 1.0, so part of the plain snare stays in the sound.
                Fx.Saturate(s, 3f);
                // Ring modulation gives the dark snare a metallic, broken ring.
                for (int i = 0; i < s.Length; i++) s[i] *= MathF.Sin(2 * MathF.PI * 310f * i / 48000f) * 0.6f + 0.4f;
                bus.AddOnce(s, beat, vel);
                if (hit == 'c') bus.AddOnce(Inst.Clap(r, 700f, 0.2f), beat, 0.9f);
            }
        }
        if (c.Dark)
        {
            // A reversed snare swelling into the last backbeat of the loop.
            var full = Inst.Snare(r, 150f, 0.3f, 2500f);
            // The copy stops at the shorter of the two lengths: a longer snare loses its tail, and
            // a shorter one leaves a remainder that the reversal moves to the front.
            var sw = Scratch.Floats(24000);
            full.AsSpan(0, Math.Min(full.Length, sw.Length)).CopyTo(sw);
            Fx.Reverse(sw);
            bus.AddOnce(sw, 7 - 0.5, 0.5f, 0.2f);
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.35f : 0.18f, c.Dark ? 0.7f : 0.4f, 0.5f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    private static void Siver(LoopCanvas c)
    {
        var r = c.Rng;
        string hats = c.Variation == 0
            ? "x.g.x.g.x.g.x.o.x.g.x.g.x.gxx.o."
            : "xgxgxgxgxgxgxgxgxgxgxgxgxgxgx.o.";
        string shaker = "ssssssssssssssssssssssssssssssss";
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        foreach (var (beat, hit) in Steps(hats))
        {
            float vel = hit == 'g' ? 0.45f : hit == 'o' ? 0.8f : 0.9f;
            if (!c.Dark)
            {
                var h = hit == 'o' ? Inst.Hat(r, 0.22f) : Inst.Hat(r, 0.04f);
                bus.AddOnce(h, beat, vel, 0.25f);
            }
            else
            {
                // Ticking clock: a dry tick instead of the closed hat, a hissing crushed open hat.
                if (hit == 'o')
                {
                    // Reversed, the hat ends on its loud attack, so it starts half a beat before
                    // its step and swells toward it. The first 'o' stands at index 14, beat 3.5,
                    // so the earliest start is beat 3 and none falls before the loop.
                    var h = Inst.Hat(r, 0.3f, 190f, 0.8f);
                    Fx.Crush(h, 4, 6);
                    Fx.Reverse(h);
                    bus.AddOnce(h, beat - 0.5, vel * 0.8f, 0.3f);
                }
                else bus.AddOnce(Inst.Block(r, beat % 1 == 0 ? 2600f : 2300f, 0.012f, 1.9f), beat, vel * 0.6f, 0.3f);
            }
        }
        // step equals the sixteenth's index because the shaker pattern has no gaps. Even steps get
        // 0.25 and odd ones 0.4, so the accent falls between the eighths.
        int step = 0;
        foreach (var (beat, _) in Steps(shaker))
        {
            float accent = step % 2 == 0 ? 0.25f : 0.4f;
            if (!c.Dark) bus.AddOnce(Inst.Shaker(r), beat + 0.004 * r.Signed(), accent, -0.4f);
            else
            {
                // Rattling chain: a few tiny metal hits jittered around the step.
                for (int k = 0; k < 3; k++)
                    bus.AddOnce(Inst.Hat(r, 0.015f, 400f + 200f * r.Next(), 0.2f), beat + 0.03 * k + 0.01 * r.Next(), accent * 0.6f, -0.4f + 0.2f * k);
            }
            step++;
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.35f : 0.12f, 0.5f, 0.3f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>
    /// Each letter is one or two mouth sounds on the same beat. A letter without a case makes no
    /// sound, so a new one in the pattern needs its own branch.
    /// </summary>
    private static void Brown(LoopCanvas c)
    {
        var r = c.Rng;
        string p = Pick(c, "B.t.K.t.B.BtK.t.B.t.K.tBB.t.K.kt", "B.t.K.t.B.BtK.t.B.t.K.t.B.BtK.KK");
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        // Scales the formants of the whispered consonants, lowering them by 20 percent in the
        // dark: 't' goes from 2.4 to 1.92.
        float shift = c.Dark ? 0.8f : 1f;
        foreach (var (beat, hit) in Steps(p))
        {
            switch (hit)
            {
                case 'B':
                    // Lip "b": a short thump under a closed hummed vowel.
                    bus.AddOnce(Inst.Kick(r, c.Dark ? 90f : 120f, 50f, 0.025f, 0.1f, 0.4f, 2f), beat, 0.9f);
                    bus.AddOnce(Inst.Sing(r, [new Syllable(0, 0.12, c.Dark ? 36 : 40, Vowel.BassU)], 0.3, breath: 0.3f, vibDepth: 0, attack: 0.004f, release: 0.03f, whisper: c.Dark), beat, 0.4f);
                    break;
                case 't':
                    bus.AddOnce(Inst.Sing(r, [new Syllable(0, 0.06, 60, Vowel.SopranoI)], 0.2, attack: 0.002f, release: 0.03f, whisper: true, formantShift: 2.4f * shift), beat, 0.5f, 0.15f);
                    break;
                case 'k':
                    bus.AddOnce(Inst.Sing(r, [new Syllable(0, 0.04, 60, Vowel.SopranoE)], 0.2, attack: 0.002f, release: 0.02f, whisper: true, formantShift: 1.6f * shift), beat, 0.4f, -0.15f);
                    break;
                case 'K':
                    // Inward "k" snare: a throat click and a breathy "pff".
                    bus.AddOnce(Inst.Block(r, c.Dark ? 500f : 700f, 0.015f, 2.2f), beat, 0.5f);
                    bus.AddOnce(Inst.Sing(r, [new Syllable(0, 0.1, 60, Vowel.AltoA)], 0.3, attack: 0.003f, release: 0.03f, whisper: true, formantShift: 1.8f * shift), beat, 0.9f);
                    break;
            }
        }
        if (c.Dark)
        {
            // A breath drawn in over the last beat of the first bar, cut off at the bar line like a reversed sound.
            var inhale = Inst.Sing(r, [new Syllable(0, 1.0, 60, Vowel.SopranoO)], 1.0, attack: 0.45f, release: 0.01f, whisper: true);
            // Starting at beat 3 with a length of 1 beat puts the cut on beat 4, so start and
            // length have to change together.
            bus.AddOnce(inhale, 3, 0.35f);
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.4f : 0.1f, 0.6f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>
    /// Blocks and congas need a pattern each because both can strike on one step, as at index 10 in
    /// variation 0. Opposite pans keep them apart to the ear.
    /// </summary>
    private static void Tan(LoopCanvas c)
    {
        var r = c.Rng;
        string blocks = c.Variation == 0 ? "x..x..x...x.x...x..x..x...x.x.x." : "x.xx.x.xx.x.x.x.x.xx.x.xx.x.xxx.";
        string congas = Pick(c, "..h.l..hl.h..lh...h.l..hl.h.lhl.", "..h.l..hl.h..lh...h.l..hl.hhllh.");
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        foreach (var (beat, _) in Steps(blocks))
        {
            // True at indices 0, 4, 8 and so on; a hit at index 3, beat 0.75, gets the lower and
            // softer block.
            bool down = beat % 1 == 0;
            if (!c.Dark) bus.AddOnce(Inst.Block(r, down ? 1050f : 880f, 0.05f), beat, down ? 0.7f : 0.5f, 0.45f);
            else bus.AddOnce(Inst.Block(r, down ? 420f : 380f, 0.09f, 3.9f), beat, down ? 0.8f : 0.6f, 0.45f);
        }
        foreach (var (beat, hit) in Steps(congas))
        {
            if (!c.Dark)
            {
                // 330 to 220 Hz is 3:2, a clean fifth, where the dark pair of 155.6 to 110 Hz is
                // about 1.414:1.
                float f = hit == 'h' ? 330f : 220f;
                bus.AddOnce(Inst.Conga(r, f, 0.2f, hit == 'h' ? 0.5f : 0.25f), beat, 0.8f, -0.35f);
            }
            else
            {
                // Hollow toms a tritone apart: rough, but no slow beating between them.
                float f = hit == 'h' ? 155.6f : 110f;
                var t = Inst.Conga(r, f, 0.35f, 0.1f);
                bus.AddOnce(t, beat, 0.9f, -0.35f);
            }
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.45f : 0.12f, c.Dark ? 0.8f : 0.4f, 0.35f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }
}
