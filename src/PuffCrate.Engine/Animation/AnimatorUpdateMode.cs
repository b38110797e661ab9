// Animation: which clock an animator follows.
namespace PuffCrate.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time (scaled by the time scale).</summary>
    Normal,

    /// <summary>Real time; a paused game does not stop it.</summary>
    UnscaledTime,
}
