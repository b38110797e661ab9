// Animation: one layer of a state machine: its states, default state, any-state transitions and weight.
namespace PuffCrate.Engine;

public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private string? _defaultState;

    internal AnimatorControllerLayer(string name) => Name = name;

    public string Name { get; }

    /// <summary>Weight when an animator starts; layer 0 always counts fully.</summary>
    public float DefaultWeight { get; set; } = 1f;

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the one set here, else the first added.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set => _defaultState = value;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is not null) throw new InvalidOperationException($"layer '{Name}' already has a state '{name}'");
        var s = new AnimatorState(name, clip, speed);
        _states.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }
}
