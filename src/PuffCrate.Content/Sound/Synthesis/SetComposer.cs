// Writes the loops of the twenty sound sets onto a canvas; one method per set, grouped by role.
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound.Synthesis;

internal static partial class SetComposer
{
    public static void Render(SoundNameType set, LoopCanvas c)
    {
        switch (set)
        {
            case SoundNameType.Black: Black(c); break;
            case SoundNameType.Grey: Grey(c); break;
            case SoundNameType.Siver: Siver(c); break;
            case SoundNameType.Brown: Brown(c); break;
            case SoundNameType.Tan: Tan(c); break;
            case SoundNameType.Purple: Purple(c); break;
            case SoundNameType.Red: Red(c); break;
            case SoundNameType.Bramble: Bramble(c); break;
            case SoundNameType.Blue: Blue(c); break;
            case SoundNameType.Green: Green(c); break;
            case SoundNameType.SkyBlue: SkyBlue(c); break;
            case SoundNameType.Lime: Lime(c); break;
            case SoundNameType.Yellow: Yellow(c); break;
            case SoundNameType.Gold: Gold(c); break;
            case SoundNameType.Orange: Orange(c); break;
            case SoundNameType.Pink: Pink(c); break;
            case SoundNameType.White: White(c); break;
            case SoundNameType.Gigglet: Gigglet(c); break;
            case SoundNameType.Glowby: Glowby(c); break;
            case SoundNameType.JoyDroid: JoyDroid(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(set), set, "no composer for this set");
        }
    }

    /// <summary>Hits of a step pattern (one char per sixteenth; '.' rests): yields beat and the char.</summary>
    private static IEnumerable<(double Beat, char Hit)> Steps(string pattern)
    {
        for (int i = 0; i < pattern.Length; i++)
            if (pattern[i] != '.' && pattern[i] != ' ') yield return (i / 4.0, pattern[i]);
    }

    /// <summary>Picks the pattern for this loop half: two bars for loop 1, two for loop 2.</summary>
    private static string Pick(LoopCanvas c, string first, string second) => c.Half == 0 ? first : second;

    private static float Sec(double beats) => (float)(beats * 60.0 / SoundGrid.Bpm);

    /// <summary>
    /// Maps a note written for the cute harmony onto the horror one: chord tones become the same
    /// chord tone of the dark chord, other notes snap into the dark scale. Rhythm is untouched.
    /// </summary>
    private static double Colour(LoopCanvas c, double midi, int phraseBar)
    {
        if (!c.Dark) return midi;
        int m = (int)Math.Round(midi);
        int[] cute = Harmony.Chord(false, phraseBar);
        int[] dark = Harmony.Chord(true, phraseBar);
        for (int k = 0; k < cute.Length; k++)
        {
            if (((m - cute[k]) % 12 + 12) % 12 != 0) continue;
            int pc = dark[k] % 12;
            int best = m, bestDist = 99;
            for (int cand = m - 6; cand <= m + 6; cand++)
            {
                if (((cand % 12) + 12) % 12 != pc) continue;
                int d = Math.Abs(cand - m);
                if (d < bestDist) { bestDist = d; best = cand; }
            }
            return best;
        }
        return Harmony.Step(true, m, 0);
    }

    /// <summary>Absolute cute-key notes of a line, each coloured for this loop's variant and bar.</summary>
    private static List<Note> Melody(LoopCanvas c, (int Step, int Len, int Midi)[] notes, int transpose = 0)
    {
        var list = new List<Note>();
        foreach (var (step, len, midi) in notes)
        {
            double beat = step / 4.0;
            int bar = c.PhraseBarAt(beat);
            list.Add(new Note(beat, len / 4.0, Colour(c, midi + transpose, bar)));
        }
        return list;
    }
}
