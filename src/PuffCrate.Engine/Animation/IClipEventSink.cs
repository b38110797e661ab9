// Animation: who receives the events a playing clip passes over.
namespace PuffCrate.Engine;

internal interface IClipEventSink
{
    /// <summary>
    /// Handles one event at <paramref name="playTime"/> (seconds since the state started); returns false
    /// to stop the pass (the player jumped elsewhere).
    /// </summary>
    bool OnClipEvent(AnimationClip clip, AnimationEvent e, double playTime);
}
