// Animation: the animator's parameters (float with damping, int, bool, trigger) and condition tests.
namespace PuffCrate.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// One class serves all parameter types: Type decides which field counts, and a trigger keeps
    /// its state in Bool. Being a class, the instance Param returns is the one in the dictionary,
    /// so setters change it in place.
    /// </summary>
    private sealed class Parameter
    {
        public required AnimatorControllerParameterType Type { get; init; }
        public float Float;
        public int Int;
        public bool Bool;
        /// <summary>
        /// Speed that SmoothDamp carries from one damped SetFloat call to the next.
        /// </summary>
        public float Velocity;
    }

    private readonly Dictionary<string, Parameter> _params = new();
    /// <summary>
    /// Keyed by name alone, so a name is warned about once, even if it is later requested with
    /// another wrong type.
    /// </summary>
    private readonly HashSet<string> _reportedMissingParams = new();

    public void SetTrigger(string name)
    {
        if (Param(name, AnimatorControllerParameterType.Trigger) is { } p) p.Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Param(name, AnimatorControllerParameterType.Trigger) is { } p) p.Bool = false;
    }

    public void SetBool(string name, bool value)
    {
        if (Param(name, AnimatorControllerParameterType.Bool) is { } p) p.Bool = value;
    }

    public bool GetBool(string name) => Param(name, AnimatorControllerParameterType.Bool)?.Bool ?? false;

    public void SetInteger(string name, int value)
    {
        if (Param(name, AnimatorControllerParameterType.Int) is { } p) p.Int = value;
    }

    public int GetInteger(string name) => Param(name, AnimatorControllerParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value)
    {
        if (Param(name, AnimatorControllerParameterType.Float) is not { } p) return;
        p.Float = value;
        // Clears the speed left by earlier damping, so a later damped call starts from rest at the
        // new value.
        p.Velocity = 0f;
    }

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds (critically damped).</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (Param(name, AnimatorControllerParameterType.Float) is not { } p) return;
        if (dampTime <= 0f)
        {
            p.Float = value;
            p.Velocity = 0f;
            return;
        }
        p.Float = Mathf.SmoothDamp(p.Float, value, ref p.Velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => Param(name, AnimatorControllerParameterType.Float)?.Float ?? 0f;

    public bool HasParameter(string name)
    {
        EnsureInitialized();
        return _params.ContainsKey(name);
    }

    /// <summary>
    /// Rebuilds the table from the controller's defaults, dropping current values. If two
    /// parameters share a name, the later one wins.
    /// </summary>
    private void InitParameters(AnimatorController c)
    {
        _params.Clear();
        foreach (var p in c.Parameters)
        {
            _params[p.Name] = new Parameter { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
    }

    /// <summary>
    /// Looks up a parameter by name and exact type. On a mismatch it returns null, which makes
    /// setters do nothing and getters return false or 0.
    /// </summary>
    private Parameter? Param(string name, AnimatorControllerParameterType type)
    {
        EnsureInitialized();
        if (_params.TryGetValue(name, out var p) && p.Type == type) return p;
        if (_reportedMissingParams.Add(name))
            Log.Warning(p is null
                ? $"Animator on '{Name}': parameter '{name}' does not exist"
                : $"Animator on '{Name}': parameter '{name}' is a {p.Type}, not a {type}");
        return null;
    }

    /// <summary>
    /// All conditions must hold, so an empty list passes. It reads the table directly, without
    /// Param's type check or warning; an unknown parameter fails the transition even for IfNot or
    /// NotEqual.
    /// </summary>
    private bool ConditionsHold(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (!_params.TryGetValue(c.Parameter, out var p)) return false;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => p.Bool,
                AnimatorConditionMode.IfNot => !p.Bool,
                AnimatorConditionMode.Greater => Value(p) > c.Threshold,
                AnimatorConditionMode.Less => Value(p) < c.Threshold,
                AnimatorConditionMode.Equals => Value(p) == c.Threshold,
                AnimatorConditionMode.NotEqual => Value(p) != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;

        // Ints are compared as floats, exact only up to 16777216 in magnitude: 16777217 would
        // equal a threshold of 16777216.
        static float Value(Parameter p) => p.Type == AnimatorControllerParameterType.Int ? p.Int : p.Float;
    }

    /// <summary>
    /// Resets each trigger the transition names, whatever the condition's mode, and leaves bools
    /// set. ConditionsHold only reads, so a trigger stays set until this or ResetTrigger runs.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (_params.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger) p.Bool = false;
        }
    }
}
