// The twenty sets of a mode's world: the same parts as the Original's (rhythm, register, chord plan), played on the world's instruments.
using PuffCrate.Content.Sound.Synthesis.Worlds;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound.Synthesis;

/// <summary>One note of a part: a beat, how long it is held, its pitch, and which of the part's sounds plays it.</summary>
internal readonly record struct PartNote(double Beat, double Len, double Midi, float Vel, float Pan, char Hit);

internal static partial class SetComposer
{
    /// <summary>
    /// A set of a mode's world: the set's part (so a world's Black still holds the kick's place and rhythm)
    /// on that world's instruments, then the world's room. Every note starts on a sixteenth.
    /// </summary>
    public static void RenderWorld(Mods world, SoundNameType set, LoopCanvas c)
    {
        // Score decides what is played and the palette decides how it sounds: each note's Hit,
        // with the canvas's dark flag, selects the sound that WorldVoice.Play puts on the canvas.
        var w = WorldPalettes.Of(world);
        var part = w.Part(set);
        foreach (var n in Score(set, c))
            WorldVoice.Play(c, part.For(n.Hit, c.Dark, w), n.Beat, n.Len, n.Midi, n.Vel, n.Pan);
        // Has to come after the loop, because it works on the canvas once the set's notes are on
        // it.
        w.Finish(c, set);
    }

    /// <summary>
    /// Writes a set's two bars as plain data. It reads only the half, variation and dark flag from
    /// the canvas; it adds no audio and draws nothing from c.Rng, so equal settings give equal
    /// notes. The list is in the order the parts are written, not sorted by beat, and a Hit other
    /// than 'x' asks for another of the part's sounds.
    /// </summary>
    internal static List<PartNote> Score(SoundNameType set, LoopCanvas c)
    {
        var notes = new List<PartNote>(64);
        bool v1 = c.Variation == 1;
        switch (set)
        {
            case SoundNameType.Black:
                // Pick varies the ending between the loop halves: in variation 0 the second half
                // has the same hits as the first plus one at step 28, which is beat 7.
                Hits(notes, v1 ? Pick(c, "x...x...x...x...x...x...x...x.oo", "x...x...x...x...x...x...x.x.x.o.")
                               : Pick(c, "x.....x.x.......x.....x.x.....o.", "x.....x.x.......x.....x.x...x.o."), 0f);
                break;
            case SoundNameType.Grey:
                // In variation 0 the first half hits steps 4, 12, 20 and 28, which are beats 1, 3,
                // 5 and 7; the second half keeps these places and adds quiet 'g' hits near its
                // end.
                Hits(notes, v1 ? Pick(c, "....c.....c.c.......c.....c.c...", "....c.....c.c.......c...c.c.cccc")
                               : Pick(c, "....x.......x.......x.......c...", "....x.......x.......x......gc.gg"), 0.05f);
                break;
            case SoundNameType.Siver:
                // No Pick here, so both loop halves play the same pattern; only the variation
                // changes it.
                Hits(notes, v1 ? "xgxgxgxgxgxgxgxgxgxgxgxgxgxgx.o." : "x.g.x.g.x.g.x.o.x.g.x.g.x.gxx.o.", 0.3f);
                break;
            case SoundNameType.Brown:
                // Letter case matters: 'K' plays at full velocity and 'k' at 0.45, and each
                // reaches the palette as its own Hit.
                Hits(notes, Pick(c, "B.t.K.t.B.BtK.t.B.t.K.tBB.t.K.kt", "B.t.K.t.B.BtK.t.B.t.K.t.B.BtK.KK"), -0.15f);
                break;
            case SoundNameType.Tan:
                // Two layers share the part, one on each side. The second layer is appended after
                // the whole first one, so beats start again from 0 partway through the list.
                Hits(notes, v1 ? "x.xx.x.xx.x.x.x.x.xx.x.xx.x.xxx." : "x..x..x...x.x...x..x..x...x.x.x.", 0.45f);
                Hits(notes, Pick(c, "..h.l..hl.h..lh...h.l..hl.h.lhl.", "..h.l..hl.h..lh...h.l..hl.hhllh."), -0.35f);
                break;
            case SoundNameType.Purple:
            {
                // Step and Len count sixteenths and Oct moves the root by whole octaves. The last
                // note of the bar goes an octave up in variation 0 and an octave down in variation
                // 1.
                var rhythm = v1 ? new (int Step, int Len, int Oct)[] { (0, 14, 0), (14, 2, -1) }
                                : new (int Step, int Len, int Oct)[] { (0, 5, 0), (6, 2, 0), (8, 5, 0), (14, 2, 1) };
                for (int bar = 0; bar < 2; bar++)
                {
                    // The 0.06 beat taken off each length below leaves a gap before the next note:
                    // a two-sixteenth note lasts 0.44 beat instead of 0.5.
                    int root = Harmony.Root(c.Dark, c.PhraseBar(bar)) - 12;
                    foreach (var (step, len, oct) in rhythm)
                        notes.Add(new PartNote(bar * 4 + step / 4.0, len / 4.0 - 0.06, root + 12 * oct, 1f, 0f, 'x'));
                }
                break;
            }
            case SoundNameType.Red:
            {
                // Offsets are semitones above the root, except -1, which marks an approach note
                // worked out from the next bar's root. Entries where play is false leave a rest.
                int[] offsets = v1 ? [0, 12, 0, 12, 7, 12, 0, 10] : [0, 0, 12, 0, 7, 0, 12, -1];
                bool[] play = v1 ? [true, true, true, true, true, true, true, true] : [true, false, true, true, true, false, true, true];
                for (int bar = 0; bar < 2; bar++)
                {
                    int pb = c.PhraseBar(bar);
                    int root = Harmony.Root(c.Dark, pb), next = Harmony.Root(c.Dark, pb + 1);
                    for (int k = 0; k < 8; k++)
                    {
                        if (!play[k]) continue;
                        // The approach lands a half step from the next root, on the side the line
                        // comes from: root 40 to next 45 gives 44, and root 40 to next 38 gives
                        // 39. Equal roots give next + 1. In phrase bar 3 the next root is asked
                        // for as bar 4.
                        int midi = offsets[k] == -1 ? next + (next > root ? -1 : 1) : root + offsets[k];
                        notes.Add(new PartNote(bar * 4 + k * 0.5, k == 7 ? 0.45 : 0.8, midi, k % 2 == 0 ? 1f : 0.8f, 0f, 'x'));
                    }
                }
                break;
            }
            case SoundNameType.Bramble:
                foreach (var (beat, hit) in Steps(v1 ? "x.x.x.xxx.x.x.x.x.x.x.xxx.x.xooo" : "x..x..x.x..x..x.x..x..x.x.x.x.o."))
                {
                    int root = Harmony.Root(c.Dark, c.PhraseBarAt(beat)) - 12;
                    // True on steps 6, 14, 22 and 30, the seventh sixteenth of each half bar,
                    // which jumps an octave up.
                    bool up = (int)(beat * 4) % 8 == 6;
                    // 'o' is tested first because it can fall on an octave step, as at step 30 in
                    // variation 0. Here it changes only the pitch, to a tritone or a fifth above
                    // the root; the note still goes out as 'x'.
                    int midi = hit == 'o' ? root + (c.Dark ? 6 : 7) : root + (up ? 12 : 0);
                    notes.Add(new PartNote(beat, 0.4, midi, 0.9f, 0f, 'x'));
                }
                break;
            case SoundNameType.Blue:
                for (int bar = 0; bar < 2; bar++)
                {
                    int pb = c.PhraseBar(bar);
                    int[] chord = Harmony.Chord(c.Dark, pb);
                    // The pan uses m before the octave is added, so variation 1 keeps the same
                    // stereo places as variation 0.
                    foreach (int m in chord) notes.Add(new PartNote(bar * 4, 4.0, m + (v1 ? 12 : 0), 0.55f, (m % 5 - 2) * 0.25f, 'x'));
                    // The bass stays an octave below the chord's first note in both variations,
                    // centred and a little quieter than the chord.
                    notes.Add(new PartNote(bar * 4, 4.0, chord[0] - 12, 0.4f, 0f, 'x'));
                }
                break;
            case SoundNameType.Green:
            {
                // These are chord-tone indices that repeat every eight sixteenths. Three is added
                // to each below, so index 4 plays tone 7 of the current bar's chord.
                int[] order = v1 ? [0, 2, 4, 6, 5, 3, 1, 2] : [0, 1, 2, 3, 4, 3, 2, 1];
                for (int s = 0; s < 32; s++)
                {
                    double beat = s / 4.0;
                    int pb = c.PhraseBarAt(beat);
                    int midi = Harmony.ChordTone(c.Dark, pb, order[s % order.Length] + 3);
                    // A length of 0.22 beat stops each note just before the next sixteenth, and
                    // the first of every four is accented.
                    notes.Add(new PartNote(beat, 0.22, midi, s % 4 == 0 ? 0.9f : 0.65f, MathF.Sin(s * 0.7f) * 0.3f, 'x'));
                }
                break;
            }
            case SoundNameType.SkyBlue:
                foreach (var (beat, _) in Steps(v1 ? "x...x...x...x.x.x...x...x...x..." : "x.....x...x.x...x.....x...x.x..."))
                {
                    int pb = c.PhraseBarAt(beat);
                    bool first = beat % 4 == 0;
                    int k = 0;
                    // k restarts for each chord, so its first three notes pan to -0.3, 0 and 0.3
                    // on every hit.
                    foreach (int m in Harmony.Chord(c.Dark, pb))
                        notes.Add(new PartNote(beat, first ? 1.4 : 0.4, m + (v1 ? 12 : 0), first ? 0.8f : 0.6f, (k++ - 1) * 0.3f, 'x'));
                }
                break;
            case SoundNameType.Lime:
                foreach (var (beat, dir) in Steps("d.d.dudud.d.dudud.d.dudud.d.du.d"))
                {
                    int pb = c.PhraseBarAt(beat);
                    int[] chord = Harmony.Chord(c.Dark, pb);
                    // Listed in the order a down strum crosses them; the index also sets each
                    // string's pan, from -0.4 to 0.4.
                    int[] strings = [Harmony.Root(c.Dark, pb) + 12, chord[0], chord[1], chord[2], chord[0] + 12];
                    bool down = dir == 'd';
                    for (int k = 0; k < strings.Length; k++)
                    {
                        // An up strum runs through strings 4 to 1 and drops string 0. The delay
                        // follows k, so this part alone leaves the sixteenth grid: the fifth
                        // string of a down strum starts 0.08 beat after its step.
                        int idx = down ? k : strings.Length - 1 - k;
                        if (!down && idx == 0) continue;
                        // The strum rolls over the strings within a few milliseconds of the step.
                        notes.Add(new PartNote(beat + k * 0.02, down ? 1.0 : 0.6, strings[idx] + (v1 ? 12 : 0), down ? 0.5f : 0.35f, (idx - 2) * 0.2f, 'x'));
                    }
                }
                break;
            case SoundNameType.Yellow:
                // Melody transposes before it colours, so in the dark version the notes are
                // matched to the dark harmony around the already lowered pitch. The 0.9 leaves a
                // short gap between joined notes.
                foreach (var n in Melody(c, v1 ? (c.Half == 0 ? HookA : HookB) : (c.Half == 0 ? WhistleA : WhistleB), c.Dark ? -12 : 0))
                    notes.Add(new PartNote(n.Beat, n.Len * 0.9, n.Midi, 0.8f, 0f, 'x'));
                break;
            case SoundNameType.Gold:
            {
                // Tone is a chord-tone index, so the figure follows the harmony. Each note lasts a
                // full beat, so notes two steps apart ring over each other, and higher tones sit
                // further right: tone 6 pans to -0.3 and tone 10 to 0.5.
                var pattern = v1
                    ? new (int Step, int Tone)[] { (0, 6), (2, 7), (4, 8), (6, 7), (8, 9), (10, 8), (12, 7), (14, 6), (16, 6), (18, 7), (20, 8), (22, 9), (24, 10), (28, 8) }
                    : new (int Step, int Tone)[] { (0, 7), (6, 6), (8, 8), (12, 7), (14, 6), (16, 7), (22, 8), (24, 9), (28, 8) };
                foreach (var (step, tone) in pattern)
                {
                    double beat = step / 4.0;
                    notes.Add(new PartNote(beat, 1.0, Harmony.ChordTone(c.Dark, c.PhraseBarAt(beat), tone), 0.7f, (tone - 7.5f) * 0.2f, 'x'));
                }
                break;
            }
            case SoundNameType.Orange:
            {
                // One bar of riff in chord-tone indices, played in both bars over each bar's own
                // chord.
                var riff = new (int Step, int Len, int Tone)[] { (0, 1, 3), (2, 1, 4), (3, 2, 5), (6, 1, 4), (8, 2, 6), (10, 1, 5), (12, 1, 4), (14, 2, 2) };
                for (int bar = 0; bar < 2; bar++)
                    foreach (var (step, len, tone) in riff)
                    {
                        // The second bar ends higher: from step 12 on, tones 4 and 2 become 6 and
                        // 4.
                        int t = bar == 1 && step >= 12 ? tone + 2 : tone;
                        notes.Add(new PartNote(bar * 4 + step / 4.0, len / 4.0 * 0.8, Harmony.ChordTone(c.Dark, c.PhraseBar(bar), t) + (v1 ? 12 : 0), step % 4 == 0 ? 1f : 0.8f, 0.1f, 'x'));
                    }
                break;
            }
            case SoundNameType.Pink:
                // The half chooses the tune, and the variation only moves it up an octave before
                // it is coloured.
                foreach (var n in Melody(c, c.Half == 0 ? LaA : LaB, v1 ? 12 : 0))
                    notes.Add(new PartNote(n.Beat, n.Len * 0.85, n.Midi, 0.8f, -0.1f, 'x'));
                break;
            case SoundNameType.White:
                for (int bar = 0; bar < 2; bar++)
                {
                    int[] chord = Harmony.Chord(c.Dark, c.PhraseBar(bar));
                    // An open voicing: the chord's first note is sounded an octave below and an
                    // octave above, with the two inner notes between. The four voices pan evenly
                    // from -0.525 to 0.525.
                    int[] parts = [chord[0] - 12, chord[1], chord[2], chord[0] + 12];
                    for (int k = 0; k < parts.Length; k++) notes.Add(new PartNote(bar * 4, 4.0, parts[k], 0.5f, (k - 1.5f) * 0.35f, 'x'));
                }
                break;
            case SoundNameType.Gigglet:
            {
                string p = v1 ? "c.cc..c.c.cc..c.c.cc..c.c.cc.cc."
                              : Pick(c, "h.hhh...c.c.hh..h.hhh...c.c.chh.", "h.hhh...c.c.hh..h.hhhh..c.c.c...");
                int run = 0;
                foreach (var (beat, hit) in Steps(p))
                {
                    int pb = c.PhraseBarAt(beat);
                    // Consecutive 'h' hits step down through tones 8, 7, 6, 5 and then start again
                    // at 8. A 'c' hit takes its tone from its eighth-note position instead: beat 2
                    // gives 6 + 4 % 3 = 7, and beat 2.5 gives 8.
                    int midi = hit == 'h' ? Harmony.ChordTone(c.Dark, pb, 8 - run % 4) : Harmony.ChordTone(c.Dark, pb, 6 + (int)(beat * 2) % 3);
                    // Only a 'c' resets the run. Rests never reach this loop, so the opening
                    // "h.hhh" is one run of four despite its gap.
                    run = hit == 'h' ? run + 1 : 0;
                    // The pattern's 'h' is sent out as 'x', so the palette sees 'x' and 'c' for
                    // this set.
                    notes.Add(new PartNote(beat, hit == 'h' ? 0.15 : 0.2, midi, hit == 'h' ? 0.7f : 0.85f, hit == 'h' ? -0.3f : 0.3f, hit == 'h' ? 'x' : 'c'));
                }
                break;
            }
            case SoundNameType.Glowby:
            {
                // A separate Rand seeded from half and variation fixes the placement whatever
                // state c.Rng is in. Dark is not in the seed, so both versions share rhythm, tone
                // indices and pans.
                var grid = new Rand(0x6C6F7762UL + (ulong)c.Half * 7 + (ulong)c.Variation * 131);
                for (int s = 0; s < 32; s++)
                {
                    // The third sixteenth of each beat is certain to play, and there the || skips
                    // the random draw. The other steps play with a chance of 0.3, or 0.5 in
                    // variation 1.
                    bool hit = s % 4 == 2 || grid.Next() < (v1 ? 0.5f : 0.3f);
                    // Tone and pan are drawn before the rest check, so silent steps use up draws
                    // too. Moving these lines below the continue would change every note after the
                    // first rest. The upper bound is exclusive, so tones run from 6 to 10.
                    int tone = 6 + grid.Range(0, 5);
                    float pan = grid.Signed() * 0.8f;
                    if (!hit) continue;
                    double beat = s / 4.0;
                    notes.Add(new PartNote(beat, 0.5, Harmony.ChordTone(c.Dark, c.PhraseBarAt(beat), tone) + 12, 0.5f, pan, 'x'));
                }
                break;
            }
            case SoundNameType.JoyDroid:
            {
                // Up is in semitones above the root, which is itself raised an octave below.
                var words = new (int Step, int Len, int Up)[] { (0, 2, 0), (2, 2, 0), (4, 1, 7), (6, 1, 7), (8, 2, 12), (10, 2, 7), (12, 2, 0) };
                for (int bar = 0; bar < 2; bar++)
                {
                    int root = Harmony.Root(c.Dark, c.PhraseBar(bar)) + 12;
                    foreach (var (step, len, up) in words)
                    {
                        // Variation 1 leaves out the bar's last word, so each bar falls silent
                        // after step 12.
                        if (v1 && step == 12) continue;
                        // The dark version lowers the fifth to a tritone; the root and octave stay
                        // as they are.
                        int up2 = c.Dark && up == 7 ? 6 : up;
                        notes.Add(new PartNote(bar * 4 + step / 4.0, len / 4.0 * 0.8, root + up2, 0.8f, 0f, 'x'));
                    }
                }
                // Zaps take their own 'z' sound, three octaves above the bar's root. The 7.3
                // threshold sends only the one at 7.5 to the right, so it answers the one at 7.25
                // from the other side.
                foreach (double zap in new[] { 3.5, 7.25, 7.5 })
                    notes.Add(new PartNote(zap, 0.2, Harmony.Root(c.Dark, c.PhraseBarAt(zap)) + 36, 0.6f, zap > 7.3 ? 0.6f : -0.6f, 'z'));
                break;
            }
            default:
                // Render has its own switch over the same sets, so a new set needs a case in both.
                throw new ArgumentOutOfRangeException(nameof(set), set, "no part for this set");
        }
        return notes;
    }

    /// <summary>
    /// Turns a pattern into unpitched hits: each lasts one sixteenth and carries the same pitch,
    /// 60, so only Hit and velocity tell them apart. The characters 'g', 't' and 'k' are the quiet
    /// ones, and the test is case-sensitive.
    /// </summary>
    private static void Hits(List<PartNote> notes, string pattern, float pan)
    {
        foreach (var (beat, hit) in Steps(pattern)) notes.Add(new PartNote(beat, 0.25, 60, hit is 'g' or 't' or 'k' ? 0.45f : 1f, pan, hit));
    }
}
