// Tweening: how a tween with several cycles repeats.
namespace PuffCrate.Engine;

public enum LoopType
{
    /// <summary>Every cycle runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Cycles alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>Every cycle continues from where the previous one ended, by the same change.</summary>
    Incremental,
}
