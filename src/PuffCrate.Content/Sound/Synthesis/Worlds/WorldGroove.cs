// A world's groove: how many beats its two bars hold within the fixed 4-s loop, and how the beat is felt.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>How a beat is divided: even sixteenths, sixteenths with the off-beat late, or triplets.</summary>
internal enum Feel : byte
{
    Straight,
    Swing,
    Triplet,
}

/// <summary>
/// The two bars of a loop, <see cref="BeatsPerBar"/> beats each (3, 4, 5 or 6: 90, 120, 150 or 180 BPM), so the
/// loop clock and its 192 000 frames stay. The parts are written on the Original's 4/4 sixteenths; the groove lays
/// each bar's beats onto its own (a 3/4 bar drops the fourth, a 5/4 or 6/4 bar plays the first beats again as
/// its second group) and moves each note's place in the beat to the feel's.
/// </summary>
internal sealed record WorldGroove(int BeatsPerBar, Feel Feel = Feel.Straight, float Swing = 0.62f)
{
    public const int Bars = SoundGrid.BarsPerLoop;

    // Which beat of the written 4/4 bar each beat of this bar plays.
    private int[] Source => BeatsPerBar switch
    {
        3 => [0, 1, 2],
        4 => [0, 1, 2, 3],
        5 => [0, 1, 2, 0, 3],
        6 => [0, 1, 2, 0, 1, 3],
        _ => throw new ArgumentOutOfRangeException(nameof(BeatsPerBar), BeatsPerBar, "a bar holds 3 to 6 beats"),
    };

    public int LoopBeats => BeatsPerBar * Bars;

    public int Bpm => LoopBeats * 60 * SoundGrid.SampleRate / SoundGrid.LoopFrames;

    /// <summary>Frames in one of this groove's beats (32 000, 24 000, 19 200 or 16 000).</summary>
    public int BeatFrames => SoundGrid.LoopFrames / LoopBeats;

    public double BeatSeconds => (double)BeatFrames / SoundGrid.SampleRate;

    /// <summary>Frames in one step of the groove's grid (a sixteenth, or a triplet eighth).</summary>
    public int StepFrames => BeatFrames / (Feel == Feel.Triplet ? 3 : 4);

    /// <summary>Where within a beat (0..1) a note may start: the grid a listener hears.</summary>
    public double[] Grid => Feel switch
    {
        Feel.Triplet => [0, 1 / 3.0, 2 / 3.0],
        _ => [0, Place(0.25), Place(0.5), Place(0.75)],
    };

    /// <summary>A short name of the groove for the docs: "150 BPM 5/4 swung".</summary>
    public string Name => $"{Bpm} BPM {BeatsPerBar}/4 {Feel switch { Feel.Swing => "swung", Feel.Triplet => "in triplets", _ => "straight" }}";

    /// <summary>
    /// Where a written note falls in this groove, in seconds from the loop's start: none when its beat is
    /// dropped, two when its beat is played again. The strum's few milliseconds after the step are kept.
    /// </summary>
    public IEnumerable<double> Times(double writtenBeat)
    {
        int bar = Math.Clamp((int)(writtenBeat / SoundGrid.BeatsPerBar), 0, Bars - 1);
        double inBar = writtenBeat - bar * SoundGrid.BeatsPerBar;
        int beat = Math.Clamp((int)Math.Floor(inBar + 1e-9), 0, SoundGrid.BeatsPerBar - 1);
        double step = Math.Floor((inBar - beat) * 4 + 1e-6) / 4;
        double late = (inBar - beat - step) * SoundGrid.BeatFrames / SoundGrid.SampleRate;
        double? at = Feel == Feel.Triplet ? TripletPlace(step) : Place(step);
        if (at is not { } place) yield break;
        int[] source = Source;
        for (int b = 0; b < source.Length; b++)
            if (source[b] == beat) yield return ((bar * BeatsPerBar) + b + place) * BeatSeconds + late;
    }

    /// <summary>How long a written note is held: short notes with the beat, long ones with the bar (a bar is always 2 s).</summary>
    public double Hold(double writtenLen, double at)
    {
        double barSeconds = SoundGrid.LoopSeconds / Bars;
        if (writtenLen < 1) return writtenLen * BeatSeconds;
        double barEnd = (Math.Floor(at / barSeconds + 1e-9) + 1) * barSeconds;
        return Math.Max(0.5 * BeatSeconds, Math.Min(writtenLen / SoundGrid.BeatsPerBar * barSeconds, barEnd - at));
    }

    // Swing moves the off-beat eighth to Swing of the beat and the sixteenths around it in proportion.
    private double Place(double step)
    {
        double mid = Feel == Feel.Swing ? Swing : 0.5;
        return step <= 0.5 ? step / 0.5 * mid : mid + ((step - 0.5) / 0.5 * (1 - mid));
    }

    // Triplets: the sixteenth after the beat becomes the second triplet, the off-beat the third; the last sixteenth has no place.
    private static double? TripletPlace(double step) => step switch
    {
        < 0.125 => 0,
        < 0.375 => 1 / 3.0,
        < 0.625 => 2 / 3.0,
        _ => null,
    };
}
