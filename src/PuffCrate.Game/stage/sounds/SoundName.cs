// SoundName: one sound set: its cute and dark pairs of loops.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>One sound set: its cute and dark pairs of loops.</summary>
[Serializable]
public sealed class SoundName
{
    public SoundNameType soundName;
    public AudioClip? soundCut1;
    public AudioClip? soundCut2;
    public AudioClip? soundDark1;
    public AudioClip? soundDark2;
}
