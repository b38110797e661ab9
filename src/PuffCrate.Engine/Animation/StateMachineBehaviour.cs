// Animation: a script attached to a state, told when the state is entered, updated and left.
namespace PuffCrate.Engine;

/// <summary>
/// Attached to an <see cref="AnimatorState"/> as a prototype; every animator gets its own copy (a shallow
/// copy: override <see cref="Clone"/> for fields that must not be shared).
/// </summary>
/// <remarks>
/// Order: OnStateEnter in the step that enters the state; OnStateUpdate in every later frame while it
/// plays (after the clip advanced and was applied); OnStateExit when it is left, before the next state's
/// OnStateEnter.
/// </remarks>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    protected internal virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
