// LevelEvent: the marker of a stage or soundboard scene; tells the recording control which scene is open.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Services;

/// <summary>Carries the number of its scene; on its first frame that number becomes the recordings' scene.</summary>
public sealed class LevelEvent : Behaviour
{
    public int index;

    protected override void Start() => RecorderManager.currentModeIndex = index;
}
