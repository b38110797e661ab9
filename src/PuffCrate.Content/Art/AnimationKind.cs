// How a stage's performers are animated, which decides the frames painted for them.
namespace PuffCrate.Content.Art;

public enum AnimationKind
{
    /// <summary>Animation state machine: Idle, Loop1 and Loop2 poses.</summary>
    Animator,

    /// <summary>Flip-book keys per loop.</summary>
    FlipBook,

    /// <summary>Vector-clip frames from a frame painter.</summary>
    VectorClip,
}
