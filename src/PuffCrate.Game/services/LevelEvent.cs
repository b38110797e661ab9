// LevelEvent: the marker of a scene that counts as a level; reports it to analytics and tells the
// recording control which scene is open.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Services;

/// <summary>Carries the number of its scene; on its first frame that number becomes the recordings' scene.</summary>
public sealed class LevelEvent : Behaviour
{
    /// <summary>The number of the scene that carries the marker.</summary>
    public int index;

    protected override void Start()
    {
        if (MyAnalytics.myAnalytics is { } a) a.StartLevel("Level_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        RecorderManager.currentModeIndex = index;
    }

    protected override void OnDestroy() => MyAnalytics.myAnalytics?.EndLevelEvent();
}
