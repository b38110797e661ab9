// Animation: what a legacy clip does at its end.
namespace PuffCrate.Engine;

public enum WrapMode
{
    /// <summary>The clip's own loop flag decides: Loop or Once.</summary>
    Default,

    /// <summary>Stops at the end, leaving the last pose.</summary>
    Once,

    Loop,

    /// <summary>Holds the last pose and keeps counting as playing.</summary>
    ClampForever,
}
