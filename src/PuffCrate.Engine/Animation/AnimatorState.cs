// Animation: a named state of a layer: its clip, speed, outgoing transitions and attached behaviours.
namespace PuffCrate.Engine;

public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; }

    /// <summary>Seconds of one pass: the clip's length, or 1 for a state without clip.</summary>
    public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;

    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Prototypes; each animator playing the controller gets its own copies.</summary>
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    public AnimatorStateTransition AddTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>A transition at the end of the pass (exit time 1), without conditions.</summary>
    public AnimatorState Then(string destination)
    {
        AddTransition(destination).AtExitTime(1f);
        return this;
    }

    public AnimatorState AddBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
