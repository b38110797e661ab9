// Animation: a transition from a state (or from any state) to a destination state.
namespace PuffCrate.Engine;

/// <summary>
/// Taken when all conditions hold and, with <see cref="HasExitTime"/>, when the state's normalized time
/// passes <see cref="ExitTime"/> (below 1 on a looping state: in every loop). Triggers it tests are
/// consumed when it is taken. The switch is instant; <see cref="Duration"/> is kept for the record.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(string destination) => Destination = destination;

    public string Destination { get; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; }

    /// <summary>For any-state transitions: may it restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorStateTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Leave at <paramref name="exitTime"/> (normalized).</summary>
    public AnimatorStateTransition AtExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
