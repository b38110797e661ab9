// PersistentCall: A listener set by scene data: a method of a target object called by name, with the event's
// argument or a constant one.
namespace PuffCrate.Engine;

/// <summary>
/// A listener set by scene data: a method of a target object called by name, with the event's
/// argument or a constant one. Cloned with its object (the target is remapped into the clone).
/// </summary>
public sealed class PersistentCall
{
    private System.Reflection.MethodInfo? _method;
    private Type? _resolvedFor;

    public PersistentCall(EngineObject target, string methodName, object? constant = null, bool useConstant = false)
    {
        Target = target;
        MethodName = methodName;
        Constant = constant;
        UseConstant = useConstant || constant is not null;
    }

    public EngineObject Target { get; }
    public string MethodName { get; }
    public object? Constant { get; }
    public bool UseConstant { get; }

    internal PersistentCall WithTarget(EngineObject target) => new(target, MethodName, Constant, UseConstant);

    /// <summary>Calls the method; a target that no longer exists is skipped.</summary>
    public void Invoke(object? argument, bool hasArgument)
    {
        if (!EngineObject.Exists(Target)) return;
        var t = Target.GetType();
        if (_method is null || _resolvedFor != t)
        {
            _method = Resolve(t, hasArgument || UseConstant);
            _resolvedFor = t;
        }
        if (_method is null)
        {
            Log.Error($"Event listener '{MethodName}' not found on {t.Name} of '{Target.Name}'");
            return;
        }
        var ps = _method.GetParameters();
        object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { UseConstant ? Constant : argument };
        try
        {
            _method.Invoke(Target, args);
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            Log.Exception(ex.InnerException ?? ex, $"in listener {t.Name}.{MethodName} of '{Target.Name}'");
        }
    }

    private System.Reflection.MethodInfo? Resolve(Type t, bool wantsArgument)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var candidates = t.GetMethods(flags).Where(m => m.Name == MethodName).ToList();
        return candidates.FirstOrDefault(m => m.GetParameters().Length == (wantsArgument ? 1 : 0))
            ?? candidates.FirstOrDefault(m => m.GetParameters().Length <= 1);
    }
}
