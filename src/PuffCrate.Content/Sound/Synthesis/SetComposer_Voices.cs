// Voice and effect sets: White (choir "aah"), Gigglet (giggles, chipmunk chops), Glowby (sparkles), JoyDroid (robot chant, zaps).
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class SetComposer
{
    /// <summary>
    /// Four parts with two singers each hold one chord per bar. The syllables carry the bar's beat
    /// inside an 8-beat buffer, which is why each buffer is added at 0 and not at bar * 4.
    /// </summary>
    private static void White(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        for (int bar = 0; bar < 2; bar++)
        {
            int pb = c.PhraseBar(bar);
            int[] chord = Harmony.Chord(c.Dark, pb);
            var parts = new List<(int Midi, Vowel V)>
            {
                (chord[0] - 12, c.Dark ? Vowel.BassO : Vowel.TenorA),
                (chord[1], c.Dark ? Vowel.SopranoO : Vowel.AltoA),
                (chord[2], c.Dark ? Vowel.SopranoU : Vowel.SopranoA),
            };
            // The dark top part is one semitone above the chord's first note instead of an octave.
            // The gain test below recognises it by that distance and halves its level from 0.3 to
            // 0.15, so change both together.
            if (c.Dark) parts.Add((chord[0] + 1, Vowel.SopranoU));
            else parts.Add((chord[0] + 12, Vowel.SopranoA));
            int voice = 0;
            foreach (var (midi, v) in parts)
            {
                // Two singers per part, a little apart in pitch and time, make a section.
                for (int k = 0; k < 2; k++)
                {
                    // In semitones: the light pair lies at -0.06 and 0.07, 13 cents apart, and the
                    // dark pair at -0.15 and 0.175, 32.5 cents apart, which beats more roughly.
                    double detune = (k == 0 ? -0.06 : 0.07) * (c.Dark ? 2.5 : 1);
                    var syl = new List<Syllable> { new(bar * 4 + 0.02 * k, 3.5, midi + detune, v) };
                    var sung = Inst.Sing(r, syl, 8, breath: c.Dark ? 0.15f : 0.08f, vibDepth: c.Dark ? 0.35f : 0.22f,
                        vibRate: 4.6f + 0.7f * r.Next(), attack: c.Dark ? 0.5f : 0.25f, release: 0.3f);
                    // The test uses the part's whole-number pitch, not the detuned one. Pan runs
                    // from -0.6 for the first singer of part 0 to 0.6 for the second singer of
                    // part 3.
                    bus.AddOnce(sung, 0, midi == chord[0] + 1 ? 0.15f : 0.3f, (voice - 1.5f) * 0.3f + (k - 0.5f) * 0.3f);
                }
                voice++;
            }
            if (c.Dark)
            {
                var whisper = Inst.Sing(r, [new Syllable(bar * 4 + 2, 1.5, 60, Vowel.SopranoI)], 8, whisper: true, attack: 0.3f, release: 0.3f, formantShift: 1.1f);
                bus.AddOnce(whisper, 0, 0.25f, bar == 0 ? -0.7f : 0.7f);
            }
        }
        Fx.Chorus(bus.L, bus.R, 0.3f, 0.4f, 3f, 15f);
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.6f : 0.4f, 0.9f, 0.5f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>
    /// The pattern becomes one list of syllables, sung in a single call so that pitch can glide
    /// from each to the next. Variation 1 has chops and no giggles.
    /// </summary>
    private static void Gigglet(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        string p = c.Variation == 0
            ? Pick(c, "h.hhh...c.c.hh..h.hhh...c.c.chh.", "h.hhh...c.c.hh..h.hhhh..c.c.c...")
            : "c.cc..c.c.cc..c.c.cc..c.c.cc.cc.";
        var syl = new List<Syllable>();
        // Counts the giggles since the last chop. Rests don't reset it, so six giggles in a row
        // take tones 8, 7, 6, 5, 8, 7 even with gaps between them.
        int run = 0;
        foreach (var (beat, hit) in Steps(p))
        {
            int pb = c.PhraseBarAt(beat);
            // Giggles fall in pitch through a run; chops pick chord tones up high.
            int midi = hit == 'h'
                ? Harmony.ChordTone(c.Dark, pb, 8 - run % 4)
                : Harmony.ChordTone(c.Dark, pb, 6 + (int)(beat * 2) % 3);
            // Updated after the pitch is chosen, so the first giggle of a run has run = 0 and
            // starts on tone 8. For chops the cast comes before the remainder: beat 2 gives 4 % 3
            // = 1 and tone 7, beat 2.5 gives tone 8.
            run = hit == 'h' ? run + 1 : 0;
            // beat * 4 is the sixteenth's index, so chops at indices divisible by 3 sing SopranoA
            // and the others SopranoO.
            var v = hit == 'h' ? Vowel.SopranoI : (((int)(beat * 4)) % 3 == 0 ? Vowel.SopranoA : Vowel.SopranoO);
            double len = hit == 'h' ? 0.16 : 0.2;
            if (c.Dark) midi -= 12;
            syl.Add(new Syllable(beat, len, midi, v, hit == 'h' ? Vowel.SopranoE : null));
        }
        float shift = c.Dark ? 0.85f : 1.35f;
        var voice = Inst.Sing(r, syl, 8, breath: c.Dark ? 0.4f : 0.15f, vibDepth: 0f, formantShift: shift, glide: 0.006f, attack: 0.005f, release: 0.04f);
        bus.AddOnce(voice, 0, 0.6f, -0.1f);
        if (c.Dark)
        {
            // The last giggle of the loop, backwards.
            var back = Inst.Sing(r, [new Syllable(0, 0.6, Harmony.ChordTone(true, c.PhraseBar(1), 4), Vowel.SopranoI)], 1.0, breath: 0.5f, formantShift: 0.9f, attack: 0.01f, release: 0.2f);
            // The syllable fills 0.6 of a 1-beat buffer, so after the reversal the emptier end
            // comes first and the giggle swells toward beat 7.
            Fx.Reverse(back);
            bus.AddOnce(back, 6, 0.4f, 0.6f);
        }
        Fx.PingPong(bus.L, bus.R, SoundGrid.StepFrames * 3, 0.25f, 0.25f);
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.5f : 0.15f, 0.7f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    private static void Glowby(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        // Sparkles on a seeded, fixed set of sixteenths; the same grid for both colours.
        var grid = new Rand(0x6C6F7762UL + (ulong)c.Half * 7 + (ulong)c.Variation * 131);
        // grid is seeded from Half and Variation and kept apart from r, so the sparkles land on
        // the same steps and tones in light and dark, however much r has been used.
        for (int s = 0; s < 32; s++)
        {
            // Every third sixteenth of a beat sounds for certain, at beats 0.5, 1.5 and so on, and
            // there the test short-circuits without drawing a number. The other steps sound by
            // chance.
            bool hit = s % 4 == 2 || grid.Next() < (c.Variation == 0 ? 0.3f : 0.5f);
            // The tone is drawn before silent steps are skipped, so the number of draws depends on
            // s alone. Moving it below the continue would change the tones of later sparkles.
            int tone = 6 + grid.Range(0, 5);
            if (!hit) continue;
            double beat = s / 4.0;
            int pb = c.PhraseBarAt(beat);
            int midi = Harmony.ChordTone(c.Dark, pb, tone);
            float[] n = c.Dark
                ? Inst.Bell(Harmony.Hz(midi), 0.8f, 2.41f, 1.5f, 40f)
                : Inst.Bell(Harmony.Hz(midi + 12), 0.4f, 7f, 0.8f);
            bus.AddOnce(n, beat, c.Dark ? 0.25f : 0.3f, r.Signed() * 0.8f);
        }
        if (c.Variation == 1 && c.Dark)
        {
            // The scream: a wide-open voice sliding up a minor ninth over the second bar, then breaking off.
            int from = Harmony.ChordTone(true, c.PhraseBar(1), 3);
            // The first syllable sets the starting pitch for a quarter beat, and the long glide
            // then carries the voice 13 semitones up into the second, which ends at 4.25 + 3.25 =
            // 7.5.
            var scream = Inst.Sing(r, [new Syllable(4, 0.25, from, Vowel.SopranoA), new Syllable(4.25, 3.25, from + 13, Vowel.SopranoA)], 8,
                breath: 0.6f, vibDepth: 1.2f, vibRate: 7f, formantShift: 1.1f, glide: 0.6f, attack: 0.05f, release: 0.05f);
            Fx.Saturate(scream, 2.5f);
            bus.AddOnce(scream, 0, 0.3f, 0.2f);
        }
        if (c.Variation == 1 || c.Dark)
        {
            // Reversed shimmer swelling into the bar line (a scream-like rise in the dark kit).
            var sw = Inst.NoiseSweep(r, 1.8f, c.Dark ? 300f : 2000f, c.Dark ? 3000f : 9000f, c.Dark ? 6f : 3f);
            // Starts are counted back from the bar lines by the sweep's 3.6 beats: 0.4 for the
            // first and 4.2 for the second, which so ends 0.2 beat before the loop does. The
            // buffer is used twice, so Add comes first and AddOnce last; no buffer here is touched
            // after AddOnce has taken it.
            bus.Add(sw, 4 - 3.6, 0.25f, -0.3f);
            bus.AddOnce(sw, 8 - 3.6 - 0.2, 0.2f, 0.3f);
        }
        else
        {
            var rise = Inst.NoiseSweep(r, 1.9f, 3000f, 11000f, 2f);
            bus.AddOnce(rise, 4.1, 0.12f);
        }
        Fx.PingPong(bus.L, bus.R, SoundGrid.StepFrames * 3, 0.45f, 0.35f, 6000f);
        Fx.Reverb(bus.L, bus.R, 0.5f, 0.92f, 0.2f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    private static void JoyDroid(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        // "bee-boo bop-bop": a chant on the root of each bar, zaps at the end of the loop.
        var words = new (int Step, int Len, Vowel V, int Up)[]
        {
            (0, 2, Vowel.SopranoI, 0), (2, 2, Vowel.SopranoU, 0), (4, 1, Vowel.SopranoO, 7), (6, 1, Vowel.SopranoO, 7),
            (8, 2, Vowel.SopranoI, 12), (10, 2, Vowel.SopranoU, 7), (12, 2, Vowel.SopranoA, 0),
        };
        var syl = new List<Syllable>();
        for (int bar = 0; bar < 2; bar++)
        {
            int pb = c.PhraseBar(bar);
            // The dark chant lies an octave lower. In the line built below, the fifth above the
            // root, 7 semitones, becomes a tritone of 6, while the octave and the root stay.
            int root = Harmony.Root(c.Dark, pb) + (c.Dark ? 0 : 12);
            foreach (var (step, len, v, up) in words)
            {
                // Variation 1 drops the last word of each bar and leaves a rest from step 12 on.
                if (c.Variation == 1 && step == 12) continue;
                int up2 = c.Dark && up == 7 ? 6 : up;
                syl.Add(new Syllable(bar * 4 + step / 4.0, len / 4.0 * 0.8, root + up2, v, Vowel.L));
            }
        }
        var robot = Inst.Robot(r, syl, 8, c.Dark ? 31f : 55f, c.Dark ? 5 : 2);
        if (c.Dark) Fx.Saturate(robot, 2.5f);
        bus.AddOnce(robot, 0, 0.55f);
        foreach (double zapBeat in new[] { 3.5, 7.25, 7.5 })
        {
            var zap = Zap(c.Dark);
            // Zaps at 3.5 and 7.25 go to one side and the one at 7.5 to the other, so the closing
            // pair jumps across. The first comes just after the bar's last word, which ends at
            // beat 3.4.
            bus.AddOnce(zap, zapBeat, 0.35f, zapBeat > 7.3 ? 0.6f : -0.6f);
        }
        Fx.PingPong(bus.L, bus.R, SoundGrid.StepFrames * 2, 0.3f, 0.2f);
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.35f : 0.12f, 0.5f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>A laser zap: a square whose pitch falls exponentially.</summary>
    private static float[] Zap(bool dark)
    {
        // An eighth of a second. The level falls by e every 0.05 s and is still at about 8 percent
        // by the end, so the fade below is needed to avoid a click.
        var b = new float[SoundGrid.SampleRate / 8];
        var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SoundGrid.SampleRate;
            // The light zap starts at 2400 + 180 = 2580 Hz, is near 1063 Hz after 0.03 s and
            // settles toward 180; the dark one falls from 960 toward 60. The oscillator lives
            // across the loop, so its phase can run on while the frequency changes.
            double f = (dark ? 900 : 2400) * Math.Exp(-t / 0.03) + (dark ? 60 : 180);
            float v = o.Pulse(f, 0.3) * MathF.Exp(-t / 0.05f);
            // Tanh squares off the dark zap but keeps it within -1 to 1, however hard it is
            // driven.
            b[i] = dark ? MathF.Tanh(v * 3) : v;
        }
        Inst.Fade(b, 0.001f, 0.01f);
        return b;
    }
}
