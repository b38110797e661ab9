// Melody sets: Yellow (whistle), Gold (bells), Orange (synth lead), Pink (sung "la-la").
namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class SetComposer
{
    // Written in the cute key (A minor / C major); the dark loops recolour them note by note.
    internal static readonly (int, int, int)[] WhistleA =
    [
        (0, 3, 76), (3, 1, 79), (4, 4, 81), (8, 2, 79), (10, 2, 76), (12, 3, 72),
        (16, 3, 72), (19, 1, 74), (20, 4, 76), (24, 2, 77), (26, 2, 76), (28, 3, 72),
    ];

    /// <summary>
    /// Rows are start, length and MIDI pitch, with times in sixteenths of a 32-step loop. They are
    /// in time order and don't overlap: (0, 3) ends where (3, 1) begins. Yellow and Score play this
    /// one when Half is not 0, as the answer to WhistleA.
    /// </summary>
    internal static readonly (int, int, int)[] WhistleB =
    [
        (0, 3, 79), (3, 1, 76), (4, 4, 79), (8, 2, 84), (10, 2, 83), (12, 3, 79),
        (16, 2, 79), (18, 2, 81), (20, 4, 83), (24, 2, 86), (26, 2, 83), (28, 3, 79),
    ];

    /// <summary>
    /// Variation 1 of the Yellow set, in both Yellow and Score, so an edit is heard in the worlds
    /// too. The gaps are rests: (3, 1) ends at step 4 and the next note waits until 6.
    /// </summary>
    internal static readonly (int, int, int)[] HookA =
    [
        (0, 1, 81), (2, 1, 81), (3, 1, 84), (6, 2, 81), (8, 1, 79), (10, 1, 76), (12, 4, 76),
        (16, 1, 77), (18, 1, 77), (19, 1, 81), (22, 2, 77), (24, 1, 76), (26, 1, 72), (28, 3, 72),
    ];

    internal static readonly (int, int, int)[] HookB =
    [
        (0, 1, 79), (2, 1, 79), (3, 1, 84), (6, 2, 79), (8, 1, 76), (10, 1, 72), (12, 4, 76),
        (16, 1, 74), (18, 1, 74), (19, 1, 79), (22, 2, 74), (24, 1, 71), (26, 1, 74), (28, 3, 79),
    ];

    /// <summary>
    /// The first 8 steps, two beats, are empty in both La tunes, so the voice enters halfway
    /// through the first bar.
    /// </summary>
    internal static readonly (int, int, int)[] LaA =
    [
        (8, 2, 72), (10, 2, 71), (12, 4, 69),
        (16, 2, 69), (18, 2, 72), (20, 4, 77), (24, 2, 76), (26, 2, 74), (28, 3, 72),
    ];

    internal static readonly (int, int, int)[] LaB =
    [
        (8, 2, 76), (10, 2, 74), (12, 4, 72),
        (16, 2, 71), (18, 2, 74), (20, 4, 79), (24, 2, 74), (26, 2, 71), (28, 3, 67),
    ];

    private static void Yellow(LoopCanvas c)
    {
        var r = c.Rng;
        var tune = c.Variation == 0 ? (c.Half == 0 ? WhistleA : WhistleB) : (c.Half == 0 ? HookA : HookB);
        // Melody turns the table rows into notes timed in beats; the last argument shifts them in
        // semitones, here an octave down in the dark.
        var notes = Melody(c, tune, c.Dark ? -12 : 0);
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        // The whole tune is rendered as one 8-beat buffer and added at beat 0, because the glide
        // from note to note needs the neighbouring notes in the same line.
        var line = c.Dark
            ? Inst.Line(r, notes, 8, LeadShape.Sine, glide: 0.09f, vibDepth: 0.6f, cutoff: 2500f, breath: 0.12f)
            : Inst.Line(r, notes, 8, LeadShape.Sine, glide: 0.025f, vibDepth: 0.3f, cutoff: 6000f, breath: 0.06f);
        bus.AddOnce(line, 0, 0.6f);
        // The with expression copies each note, so the list behind the main line keeps its
        // pitches. A semitone is 100 cents, so 0.15 puts the ghost 15 cents flat.
        if (c.Dark)
        {
            // A second, detuned ghost whistle a few cents flat.
            var ghost = Inst.Line(r, notes.Select(n => n with { Midi = n.Midi - 0.15 }).ToList(), 8, LeadShape.Sine, glide: 0.12f, vibDepth: 0.8f, cutoff: 2000f, breath: 0.15f);
            bus.AddOnce(ghost, 0, 0.3f, 0.5f);
        }
        Fx.PingPong(bus.L, bus.R, SoundGrid.StepFrames * 3, 0.3f, 0.25f);
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.5f : 0.22f, c.Dark ? 0.9f : 0.6f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    private static void Gold(LoopCanvas c)
    {
        var r = c.Rng;
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        // Chord-tone indices (7 = root two octaves up) on a sparse, bell-like rhythm.
        var pattern = c.Variation == 0
            ? new (int Step, int Tone)[] { (0, 7), (6, 6), (8, 8), (12, 7), (14, 6), (16, 7), (22, 8), (24, 9), (28, 8) }
            : new (int Step, int Tone)[] { (0, 6), (2, 7), (4, 8), (6, 7), (8, 9), (10, 8), (12, 7), (14, 6), (16, 6), (18, 7), (20, 8), (22, 9), (24, 10), (28, 8) };
        foreach (var (step, tone) in pattern)
        {
            double beat = step / 4.0;
            int pb = c.PhraseBarAt(beat);
            // The patterns name chord tones rather than pitches, so the same figure follows the
            // chord of whichever bar the step falls in.
            int midi = Harmony.ChordTone(c.Dark, pb, tone);
            float[] n;
            // The order of these tests matters: the second branch is reached by variation 1 in the
            // dark alone, the third by variation 0 in the dark. The steel pan and the dark bell
            // sound an octave below the chosen tone.
            if (c.Variation == 1 && !c.Dark)
                n = Inst.Bell(Harmony.Hz(midi - 12), 0.5f, 1f, 1.8f); // steel pan: integer ratio, quick decay
            else if (c.Variation == 1)
                n = Inst.Bell(Harmony.Hz(midi), 0.9f, 5.01f, 0.8f, 35f); // music box out of tune
            else if (c.Dark)
                n = Inst.Bell(Harmony.Hz(midi - 12), 1.8f, 1.41f, 3.5f, 28f); // detuned, clangy
            else
                n = Inst.Bell(Harmony.Hz(midi), 1.1f, 3.5f, 2.2f);
            // Higher tones sit further along the pan: tone 6 at -0.3, tone 9 at 0.3 and tone 10,
            // which variation 1 alone uses, at 0.5.
            bus.AddOnce(n, beat, 0.55f, (tone - 7.5f) * 0.2f);
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.5f : 0.25f, c.Dark ? 0.9f : 0.7f, 0.3f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>
    /// The riff is the same in both variations here, while Score raises it an octave for variation
    /// 1.
    /// </summary>
    private static void Orange(LoopCanvas c)
    {
        var r = c.Rng;
        // Staccato riff on chord tones; the rhythm is the same in both colours.
        var riff = new (int Step, int Len, int Tone)[] { (0, 1, 3), (2, 1, 4), (3, 2, 5), (6, 1, 4), (8, 2, 6), (10, 1, 5), (12, 1, 4), (14, 2, 2) };
        var notes = new List<Note>();
        for (int bar = 0; bar < 2; bar++)
        {
            int pb = c.PhraseBar(bar);
            foreach (var (step, len, tone) in riff)
            {
                int t = tone;
                // The second bar ends two chord tones higher, so the repeat doesn't close like the
                // first: tones 4 and 2 at steps 12 and 14 become 6 and 4.
                if (bar == 1 && step >= 12) t = tone + 2;
                int midi = Harmony.ChordTone(c.Dark, pb, t);
                // Sounding for 80 percent of the written length leaves the staccato gap: one
                // sixteenth, 0.25 beat, lasts 0.2. Notes on a whole beat get full velocity.
                notes.Add(new Note(bar * 4 + step / 4.0, len / 4.0 * 0.8, midi, step % 4 == 0 ? 1f : 0.8f));
            }
        }
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        float[] line = c.Dark
            ? Inst.Line(r, notes, 8, LeadShape.Square, glide: 0.015f, vibDepth: 0.15f, cutoff: 1800f)
            : Inst.Line(r, notes, 8, LeadShape.Saw, glide: 0.01f, vibDepth: 0.1f, cutoff: 3500f);
        // Saturating the line before it reaches the bus keeps the distortion off the echoes and
        // reverb added later.
        if (c.Dark) Fx.Saturate(line, 3f);
        bus.AddOnce(line, 0, 0.5f);
        Fx.Chorus(bus.L, bus.R, 0.3f, 1.1f, 1.5f, 9f);
        Fx.PingPong(bus.L, bus.R, SoundGrid.StepFrames * 2, 0.3f, 0.2f, 2500f);
        Fx.Reverb(bus.L, bus.R, 0.15f, 0.5f, 0.4f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }

    /// <summary>
    /// Both variations sing the same tune. The syllables are built once, then either sung or
    /// whispered, and the derived layers work on copies of the list.
    /// </summary>
    private static void Pink(LoopCanvas c)
    {
        var r = c.Rng;
        var tune = c.Half == 0 ? LaA : LaB;
        var notes = Melody(c, tune);
        var syl = new List<Syllable>();
        foreach (var n in notes)
        {
            bool whisper = c.Variation == 1;
            var vowel = c.Dark ? (whisper ? Vowel.SopranoO : Vowel.SopranoU) : Vowel.SopranoA;
            // The 0.85 leaves a short gap so that each note is heard as a new syllable. Dark
            // syllables pass null in place of Vowel.L and so lose the "l" of the "la".
            syl.Add(new Syllable(n.Beat, n.Len * 0.85, n.Midi, vowel, c.Dark ? null : Vowel.L));
        }
        var bus = new LoopCanvas(c.Dark, c.Half, r, c.Variation);
        if (c.Variation == 1)
        {
            // Whispers: the same words, unvoiced, doubled at two distances.
            var w = Inst.Sing(r, syl, 8, whisper: true, attack: 0.05f, release: 0.2f);
            bus.AddOnce(w, 0, 0.5f, -0.4f);
            // The echo runs a sixteenth late, so it is rendered 8.5 beats long: the last syllable,
            // at step 28, moves to beat 7.25 and ends near 7.89, and its release needs room after
            // that.
            var w2 = Inst.Sing(r, syl.Select(s => s with { Beat = s.Beat + 0.25 }).ToList(), 8.5, whisper: true, attack: 0.05f, release: 0.2f, formantShift: 0.85f);
            bus.AddOnce(w2, 0, 0.3f, 0.5f);
        }
        else
        {
            var voice = c.Dark
                ? Inst.Sing(r, syl, 8, breath: 0.2f, vibDepth: 0.5f, vibRate: 4f, glide: 0.06f, attack: 0.06f, release: 0.15f)
                : Inst.Sing(r, syl, 8, breath: 0.06f, vibDepth: 0.3f, vibRate: 5.5f, glide: 0.02f);
            bus.AddOnce(voice, 0, 0.55f);
            if (c.Dark)
            {
                // The same words whispered an octave down; the copied syllables leave those of the
                // main voice unchanged.
                var under = Inst.Sing(r, syl.Select(s => s with { Midi = s.Midi - 12 }).ToList(), 8, whisper: true, attack: 0.1f, release: 0.2f);
                bus.AddOnce(under, 0, 0.35f, 0.3f);
            }
        }
        Fx.Reverb(bus.L, bus.R, c.Dark ? 0.5f : 0.25f, c.Dark ? 0.9f : 0.65f, 0.45f);
        c.AddStereo(bus.L, bus.R, 0, 1f);
    }
}
