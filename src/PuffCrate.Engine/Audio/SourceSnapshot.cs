// What the audio thread last reported about one source: a consistent copy read under a sequence counter.
namespace PuffCrate.Engine;

internal readonly record struct SourceSnapshot(long AppliedSeq, SourceFlags Flags, long Position, int ClipFrames);

[Flags]
internal enum SourceFlags
{
    None = 0,
    Playing = 1,
    Scheduled = 2,
    Paused = 4,
    OneShots = 8,
}
