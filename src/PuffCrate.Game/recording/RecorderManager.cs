using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>The recording control: record button, limits, naming and the stored list of recordings.</summary>
public class RecorderManager : Behaviour
{
    public int currentModeIndex;
}
