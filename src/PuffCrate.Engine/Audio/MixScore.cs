// MixScore: a stretch of the mixer's life as data: where it started quiet, how its output was pulled, and
// what it applied at which sample. Rendered again by MixReplay, it gives the same samples.
namespace PuffCrate.Engine;

/// <summary>From output sample <paramref name="Start"/>, where the mixer was quiet at these volumes.</summary>
public sealed record MixScore(long Start, float Master, float Player, IReadOnlyList<MixScoreRun> Runs, IReadOnlyList<MixScoreEntry> Entries)
{
    /// <summary>The output sample just past the last pull.</summary>
    public long End
    {
        get
        {
            long at = Start;
            foreach (var r in Runs) at += (long)r.Frames * r.Repeats;
            return at;
        }
    }
}
