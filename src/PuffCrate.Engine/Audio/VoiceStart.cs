// A diagnostic record of one voice start, kept so that tests can measure phase between voices.
namespace PuffCrate.Engine;

/// <summary>
/// A voice began sounding at output sample <see cref="StartSample"/> (absolute, since the mixer was made)
/// from frame <see cref="ClipFrame"/> of its clip. <c>StartSample - ClipFrame</c> is where the clip's
/// first frame lies on the output, so two voices are in phase when those differences match.
/// <see cref="Number"/> counts the starts from 0: it tells two voices apart even when they start on the
/// same source at the same sample (a doubled sound), so collect starts keyed by it.
/// </summary>
public readonly record struct VoiceStart(int SourceId, string ClipName, long StartSample, long ClipFrame, bool OneShot, long Number = 0)
{
    public long Origin => StartSample - ClipFrame;
}
