// A world's key: its tonal centre, its mode and its four-bar progression, and how the shared parts land in it.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>The triad built on a progression's root.</summary>
internal enum ChordKind : byte
{
    Major,
    Minor,
    Diminished,
    Augmented,
    Sus2,
    Sus4,
}

/// <summary>One chord of a world's progression: its root in semitones above the tonic, and its kind.</summary>
internal readonly record struct Step(int Root, ChordKind Kind);

/// <summary>
/// A key of a world: <see cref="Tonic"/> a pitch class (0 = C), <see cref="Scale"/> the mode's semitones above
/// it, <see cref="Progression"/> the four bars' chords. The parts are written against the Original's harmony;
/// <see cref="Map"/> moves their notes into this key, chord tone for chord tone, the rest into the scale.
/// </summary>
internal sealed record WorldKey(string Name, int Tonic, int[] Scale, Step[] Progression)
{
    // The Original's voicings sit between G3 and F4 and its roots between E2 and D#3: the parts' registers.
    private const int ChordLow = 55;
    private const int RootLow = 40;

    /// <summary>The chord of a phrase bar (0..3), its three notes rising from G3.</summary>
    public int[] Chord(int bar)
    {
        var s = Progression[bar & 3];
        int root = Tonic + s.Root;
        int[] pcs = Intervals(s.Kind).Select(i => root + i).ToArray();
        var notes = pcs.Select(pc => ChordLow + Mod(pc - ChordLow)).ToArray();
        // Rising order, as the Original's voicings: a part's chord tone k is the k-th note from the bottom.
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The bass root of a phrase bar, between E2 and D#3.</summary>
    public int Root(int bar) => RootLow + Mod(Tonic + Progression[bar & 3].Root - RootLow);

    /// <summary>Chord tone by index: 0..2 the triad, 3.. the next octave up, negative below.</summary>
    public int ChordTone(int bar, int index)
    {
        int[] chord = Chord(bar);
        int octave = (int)Math.Floor(index / 3.0);
        return chord[index - octave * 3] + 12 * octave;
    }

    /// <summary>The pitch classes the key's music is made of: its scale and its chords' notes.</summary>
    public IEnumerable<int> PitchClasses =>
        Scale.Select(s => Mod(Tonic + s)).Concat(Enumerable.Range(0, 4).SelectMany(b => Chord(b).Select(Mod))).Distinct().Order();

    /// <summary>
    /// A note written for the Original's cute harmony, in this key: a chord tone becomes the same chord tone of
    /// this bar's chord (the nearest one), any other note the nearest note of this scale.
    /// </summary>
    public int Map(int midi, int bar)
    {
        int[] from = Harmony.Chord(false, bar);
        int[] to = Chord(bar);
        for (int k = 0; k < from.Length; k++)
            if (Mod(midi - from[k]) == 0) return Nearest(midi, Mod(to[k]));
        return Snap(midi);
    }

    /// <summary>The nearest note of the scale, ties going down.</summary>
    public int Snap(int midi)
    {
        var pcs = Scale.Select(s => Mod(Tonic + s)).ToHashSet();
        for (int d = 0; d <= 6; d++)
        {
            if (pcs.Contains(Mod(midi - d))) return midi - d;
            if (pcs.Contains(Mod(midi + d))) return midi + d;
        }
        return midi;
    }

    private static int Nearest(int midi, int pc)
    {
        for (int d = 0; d <= 6; d++)
        {
            if (Mod(midi - d) == pc) return midi - d;
            if (Mod(midi + d) == pc) return midi + d;
        }
        return midi;
    }

    private static int[] Intervals(ChordKind kind) => kind switch
    {
        ChordKind.Major => [0, 4, 7],
        ChordKind.Minor => [0, 3, 7],
        ChordKind.Diminished => [0, 3, 6],
        ChordKind.Augmented => [0, 4, 8],
        ChordKind.Sus2 => [0, 2, 7],
        ChordKind.Sus4 => [0, 5, 7],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such chord"),
    };

    private static int Mod(int n) => ((n % 12) + 12) % 12;
}
