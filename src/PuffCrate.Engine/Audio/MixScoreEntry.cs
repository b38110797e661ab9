// One thing the mixer applied at the start of a block, as kept in a score.
namespace PuffCrate.Engine;

/// <summary>
/// At output sample <paramref name="Sample"/> (a block start): a command (<paramref name="Command"/> names
/// its kind) on source <paramref name="Source"/>, that source's settings (volume in <paramref name="Gain"/>,
/// flags in <paramref name="Value"/>: 1 muted, 2 paused, 4 looping, 8 released), or a volume.
/// </summary>
public sealed record MixScoreEntry(long Sample, MixScoreKind Kind, string Command, int Source, string? Clip, int ClipFrames, int ClipChannels,
    long Value, long Frame, float Gain, bool Flag);
