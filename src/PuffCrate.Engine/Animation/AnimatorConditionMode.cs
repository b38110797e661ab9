// Animation: tests a transition condition can make of a parameter.
namespace PuffCrate.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool is on, or a trigger is set.</summary>
    If,

    /// <summary>A bool is off.</summary>
    IfNot,

    Greater,
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    NotEqual,
}
