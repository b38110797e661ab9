// Animation: kinds of state machine parameters.
namespace PuffCrate.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it switches off again.</summary>
    Trigger,
}
