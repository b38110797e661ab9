// Harmony sets: Blue (soft pads), Green (arpeggio), SkyBlue (electric piano), Lime (strummed plucks).
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class SetComposer
{
    /// <summary>
    /// Sums its notes on a private bus, so chorus and reverb treat the finished mix once, then adds
    /// the bus to c from frame 0. The bus shares c's Rand, so random draws made here also move the
    /// sequence for whatever renders on c afterwards; changing the order of the notes can change
    /// the sound.
    /// </summary>
    private static void Blue(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        bool organ = c.Variation == 1;
        for (int bar = 0; bar < 2; bar++)
        {
            int pb = c.PhraseBar(bar);
            int[] chord = Harmony.Chord(c.Dark, pb);
            var env = organ ? new Adsr(0.02f, 0.1f, 0.9f, 0.15f) : new Adsr(0.25f, 0.5f, 0.8f, 0.35f);
            // Held to the bar line: the release rings past it (into the next loop at the wrap).
            float hold = Sec(4);
            // The chord is copied into a list first, so the added bass octave and dark note leave
            // the array from Harmony.Chord unchanged.
            var notes = new List<int>(chord) { chord[0] - 12 };
            if (c.Dark) notes.Add(chord[0] + 1 + 12);
            foreach (int m in notes)
            {
                // Pan follows pitch, so a note shared by two chords keeps its place: m % 5 runs
                // from 0 to 4 and maps to -0.5 to 0.5, with note 62 in the centre.
                float pan = (m % 5 - 2) * 0.25f;
                // chord[0] + 13 is the pitch of the dark note added above; it is held lower than
                // the rest so that it rubs against the chord without covering it.
                float gain = m == chord[0] + 13 ? 0.25f : 0.6f;
                float[] n = organ
                    ? Inst.Organ(r, Harmony.Hz(m), hold, c.Dark ? [1f, 0.8f, 0.5f, 0.4f, 0.2f, 0.3f] : [1f, 0.6f, 0.3f, 0.2f, 0f, 0f])
                    : Inst.PadNote(r, Harmony.Hz(m), hold, env, 3, c.Dark ? 22f : 9f, c.Dark ? 900f : 2400f);
                bus.AddOnce(n, bar * 4, gain, pan);
            }
            if (c.Dark && !organ)
            {
                // Reversed swell of the next chord, rising into the bar line.
                int[] next = Harmony.Chord(true, pb + 1);
                // Two beats long and added two beats into the bar, so the swell ends on the bar
                // line. In phrase bar 3 the next chord is asked for as bar 4, an index
                // Harmony.Chord has to accept.
                var sw = Scratch.Floats(SoundGrid.BeatFrames * 2);
                foreach (int m in next)
                {
                    // A near-instant attack that decays to zero sustain puts the loudest part at
                    // the start; reversing the sum turns that into a climb to the end.
                    var n = Inst.PadNote(r, Harmony.Hz(m + 12), 0.1f, new Adsr(0.005f, 0.9f, 0f, 0.1f), 2, 30f, 3000f, 0f);
                    for (int i = 0; i < sw.Length && i < n.Length; i++) sw[i] += n[i];
                }
                Fx.Reverse(sw);
                Inst.Fade(sw, 0.2f, 0.005f);
                bus.AddOnce(sw, bar * 4 + 2, 0.35f);
            }
        }
        // The organ gets a faster chorus, a stand-in for the rotating speaker.
        if (!organ) Fx.Chorus(bus.L, bus.R, 0.5f, 0.5f, 3f, 14f);
        else Fx.Chorus(bus.L, bus.R, 0.4f, 5.5f, 0.8f, 5f);
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.45f : 0.3f, c.Dark ? 0.9f : 0.7f, 0.5f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>
    /// Places one note on each of the 32 sixteenths. The order holds chord-tone indices, not
    /// pitches, and repeats every two beats, so the same figure gives new notes when the phrase bar
    /// brings another chord.
    /// </summary>
    private static void Green(LoopCanvas c)
    {
        var r = c.Rng;
        int[] order = c.Variation == 0 ? [0, 1, 2, 3, 4, 3, 2, 1] : [0, 2, 4, 6, 5, 3, 1, 2];
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        for (int s = 0; s < 32; s++)
        {
            double beat = s / 4.0;
            int pb = c.PhraseBarAt(beat);
            int idx = order[s % order.Length];
            // The cute version sits three chord tones higher: at s = 4 in variation 0, index 4
            // becomes tone 7, while the dark version plays tone 4.
            int midi = Harmony.ChordTone(c.Dark, pb, idx + (c.Dark ? 0 : 3));
            // The dark arpeggio leans on a tritone above the root once per bar.
            if (c.Dark && s % 16 == 11) midi = Harmony.Root(true, pb) + 6 + 12;
            var env = new Adsr(0.002f, 0.12f, 0.2f, 0.05f);
            float[] n = c.Variation == 1
                ? Inst.PadNote(r, Harmony.Hz(midi + 12), 0.06f, env, 1, 0, 5000f, 0.8f)
                : c.Dark
                    ? Inst.PadNote(r, Harmony.Hz(midi), 0.09f, env, 2, 25f, 1400f, 0.8f)
                    : Inst.PadNote(r, Harmony.Hz(midi), 0.09f, env, 2, 6f, 3800f, 0.8f);
            // Crushed note by note ahead of the bus, so the echo and reverb repeat the crushed
            // tone instead of being crushed themselves.
            if (c.Dark) Fx.Crush(n, 3, 7);
            // Pan comes from the step number, not from Rand, and stays within 0.3 of the centre.
            bus.AddOnce(n, beat, s % 4 == 0 ? 0.9f : 0.65f, MathF.Sin(s * 0.7f) * 0.3f);
        }
        Fx.PingPong(bus.L, bus.R, SoundGrid.StepFrames * 3, 0.35f, 0.35f, c.Dark ? 1500f : 3500f);
        Fx.Reverb(bus.L, bus.R, 0.15f, 0.6f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    private static void SkyBlue(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        string comp = c.Variation == 0 ? "x.....x...x.x...x.....x...x.x..." : "x...x...x...x.x.x...x...x...x...";
        foreach (var (beat, _) in Steps(comp))
        {
            int pb = c.PhraseBarAt(beat);
            int[] chord = Harmony.Chord(c.Dark, pb);
            // Steps yields quarter fractions, which a double holds exactly, so this equality is
            // reliable. It is true at beats 0 and 4, where the chord is held longer and gains its
            // root.
            bool first = beat % 4 == 0;
            float hold = first ? Sec(1.4) : Sec(0.4);
            var notes = new List<int>(chord);
            if (first) notes.Add(Harmony.Root(c.Dark, pb));
            if (c.Dark) notes.Add(Harmony.Root(true, pb) + 18);
            int k = 0;
            foreach (int m in notes)
            {
                int midi = c.Variation == 1 ? m + 12 : m;
                float[] n = c.Variation == 1
                    ? Inst.Bell(Harmony.Hz(midi), 0.6f, 4f, 1.2f)
                    : Inst.EPiano(Harmony.Hz(midi), hold, first ? 0.9f : 0.7f, c.Dark ? 0.6f : 0f, c.Dark ? 16f : 0f);
                // Later notes enter 0.006 beat apart, a slight roll, and move to the right: k = 0
                // pans to -0.3 and k = 3 to 0.3.
                bus.AddOnce(n, beat + k * 0.006, 0.45f, (k - 1.5f) * 0.2f);
                k++;
            }
        }
        // Stereo tremolo, the classic electric-piano shimmer: an eighth-note auto-pan.
        for (int i = 0; i < bus.L.Length; i++)
        {
            // The channels swing in opposition: with the sine at 1 the cute left gain is 0.75 and
            // the right is 1, and half a cycle later they swap. This runs before the reverb, so
            // the reverb's own ring is not modulated.
            float ph = 2 * MathF.PI * 4f * i / SoundGrid.SampleRate;
            float depth = c.Dark ? 0.45f : 0.25f;
            bus.L[i] *= 1 - depth * (0.5f + 0.5f * MathF.Sin(ph));
            bus.R[i] *= 1 - depth * (0.5f - 0.5f * MathF.Sin(ph));
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.35f : 0.18f, 0.6f, 0.45f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    private static void Lime(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        // Down, down-up, up-down-up: the common strum, written as d/u per eighth.
        string strum = "d.d.dudud.d.dudud.d.dudud.d.du.d";
        // Steps reads one character per sixteenth, so the 32 characters cover both bars.
        foreach (var (beat, dir) in Steps(strum))
        {
            int pb = c.PhraseBarAt(beat);
            int[] chord = Harmony.Chord(c.Dark, pb);
            int root = Harmony.Root(c.Dark, pb);
            int[] strings = [root + 12, chord[0], chord[1], chord[2], chord[0] + 12];
            if (c.Dark) strings[4] = chord[0] + 13;
            bool down = dir == 'd';
            for (int k = 0; k < strings.Length; k++)
            {
                // k is the striking order and idx the string. An up strum sounds strings 4, 3, 2,
                // 1 and skips string 0, which would come last.
                int idx = down ? k : strings.Length - 1 - k;
                if (!down && idx == 0) continue;
                float len = dir == 'd' ? 0.55f : 0.3f;
                var n = Inst.Pluck(r, Harmony.Hz(strings[idx] + (c.Variation == 1 ? 12 : 0)), len, c.Dark ? 0.994f : 0.996f, c.Dark ? 0.35f : 0.75f, 0.25f);
                // The cosine starts at its peak, so the pick keeps full level before the gain
                // swings between 1 and 0.2, 16 times a second.
                if (c.Dark)
                {
                    // Tremolo picking in the dark strum.
                    for (int i = 0; i < n.Length; i++) n[i] *= 0.6f + 0.4f * MathF.Cos(2 * MathF.PI * 16f * i / 48000f);
                }
                // Time follows k and pan follows idx, so a string stays in its place whichever way
                // the strum goes; the fifth string of a down strum enters 0.1 beat late.
                bus.AddOnce(n, beat + k * 0.025, down ? 0.5f : 0.35f, (idx - 2) * 0.2f);
            }
        }
        Fx.Chorus(bus.L, bus.R, c.Dark ? 0.5f : 0.2f, c.Dark ? 0.3f : 0.9f, 2f, 10f);
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.4f : 0.15f, 0.6f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }
}
