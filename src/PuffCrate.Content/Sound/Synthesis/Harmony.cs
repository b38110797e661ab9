// The four-bar progression and scales: cute Am-F | C-G, horror Am-Bb | Am-E.
namespace PuffCrate.Content.Sound.Synthesis;

internal static class Harmony
{
    // Voicings chosen for smooth voice leading around middle C (MIDI numbers).
    private static readonly int[][] CuteChords =
    [
        [57, 60, 64], // Am: A C E
        [57, 60, 65], // F:  A C F
        [55, 60, 64], // C:  G C E
        [55, 59, 62], // G:  G B D
    ];

    private static readonly int[][] DarkChords =
    [
        [57, 60, 64], // Am
        [58, 62, 65], // Bb: the phrygian half step above the root
        [57, 60, 64], // Am
        [56, 59, 64], // E:  G# B E, the dominant with its leading tone
    ];

    private static readonly int[] CuteRoots = [45, 41, 48, 43];
    private static readonly int[] DarkRoots = [45, 46, 45, 40];

    // Pitch classes. Cute: A natural minor (= C major). Dark: A phrygian with a raised seventh.
    private static readonly int[] CuteScale = [9, 11, 0, 2, 4, 5, 7];
    private static readonly int[] DarkScale = [9, 10, 0, 2, 4, 5, 8];

    /// <summary>Chord of a bar of the four-bar phrase (0..3).</summary>
    public static int[] Chord(bool dark, int bar) => (dark ? DarkChords : CuteChords)[bar & 3];

    /// <summary>Bass root of a bar, around A2.</summary>
    public static int Root(bool dark, int bar) => (dark ? DarkRoots : CuteRoots)[bar & 3];

    /// <summary>A scale note that lies <paramref name="steps"/> scale steps from <paramref name="midi"/>.</summary>
    public static int Step(bool dark, int midi, int steps)
    {
        int[] scale = dark ? DarkScale : CuteScale;
        int note = Snap(scale, midi);
        int dir = Math.Sign(steps);
        for (int i = 0; i != steps; i += dir)
        {
            do note += dir; while (Array.IndexOf(scale, ((note % 12) + 12) % 12) < 0);
        }
        return note;
    }

    /// <summary>Chord tone by index: 0..2 the triad, 3.. the next octave up, negative below.</summary>
    public static int ChordTone(bool dark, int bar, int index)
    {
        int[] chord = Chord(dark, bar);
        int octave = (int)Math.Floor(index / 3.0);
        int i = index - octave * 3;
        return chord[i] + 12 * octave;
    }

    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static int Snap(int[] scale, int midi)
    {
        int n = midi;
        while (Array.IndexOf(scale, ((n % 12) + 12) % 12) < 0) n--;
        return n;
    }
}
