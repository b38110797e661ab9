// Animation: a state machine asset: layers of states and the parameters their transitions read.
namespace PuffCrate.Engine;

/// <summary>
/// Shared by every <see cref="Animator"/> that plays it; each animator keeps its own state, time,
/// parameters and copies of the state behaviours.
/// <code>
/// var c = new AnimatorController("Clock");
/// c.AddState("Inactive");
/// c.AddState("Loop", loopClip);
/// c.AddTrigger("go");
/// c.BaseLayer.FindState("Inactive")!.AddTransition("Loop").When("go", AnimatorConditionMode.If);
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Layer 0, created on first use.</summary>
    public AnimatorControllerLayer BaseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base Layer");

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorControllerLayer(name) { DefaultWeight = defaultWeight };
        _layers.Add(l);
        return l;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f) => BaseLayer.AddState(name, clip, speed);

    public AnimatorController AddParameter(AnimatorControllerParameter p)
    {
        if (_parameters.Any(x => x.Name == p.Name)) throw new InvalidOperationException($"controller '{Name}' already has a parameter '{p.Name}'");
        _parameters.Add(p);
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Float) { DefaultFloat = value });
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Int) { DefaultInt = value });
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Bool) { DefaultBool = value });
    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorControllerParameter(name, AnimatorControllerParameterType.Trigger));
}
