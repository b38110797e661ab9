// Animation: calls the method an event names on every script component of the playing object.
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace PuffCrate.Engine;

/// <summary>
/// Resolves event receivers by reflection once per (component type, name, argument type) and calls them
/// through compiled delegates. Receivers are the components of the playing object that are not engine
/// components (game scripts). A method with one parameter that accepts the argument wins; otherwise one
/// without parameters is called. An event nobody receives is logged once per player.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private static readonly ConcurrentDictionary<(Type type, string name, Type? arg), Action<object, object?>?> s_invokers = new();
    private static readonly Assembly s_engine = typeof(AnimationEventDispatcher).Assembly;

    private readonly GameObject _go;
    private readonly Dictionary<(string name, Type? arg), (Component target, Action<object, object?> call)[]> _cache = new();
    private readonly HashSet<string> _reportedMissing = new();
    private int _componentCount = -1;

    public AnimationEventDispatcher(GameObject go) => _go = go;

    public void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        var comps = _go.Components;
        if (comps.Count != _componentCount)
        {
            _cache.Clear();
            _componentCount = comps.Count;
        }
        var argType = e.HasArgument ? e.Argument?.GetType() ?? typeof(object) : null;
        var key = (e.FunctionName, argType);
        if (!_cache.TryGetValue(key, out var receivers))
        {
            var list = new List<(Component, Action<object, object?>)>();
            foreach (var c in comps)
            {
                var type = c.GetType();
                if (type.Assembly == s_engine) continue;
                var call = s_invokers.GetOrAdd((type, e.FunctionName, argType), static k => Resolve(k.type, k.name, k.arg));
                if (call is not null) list.Add((c, call));
            }
            receivers = list.ToArray();
            _cache[key] = receivers;
        }
        if (receivers.Length == 0)
        {
            if (_reportedMissing.Add(e.FunctionName))
                Log.Warning($"Animation event '{e.FunctionName}' of clip '{clip.Name}' on '{_go.Name}' has no receiver");
            return;
        }
        foreach (var (target, call) in receivers)
        {
            if (!target.IsAlive) continue;
            try { call(target, e.Argument); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"in animation event '{e.FunctionName}' of '{_go.Name}'"); }
            catch (Exception ex) { Log.Exception(ex, $"in animation event '{e.FunctionName}' of '{_go.Name}'"); }
        }
    }

    private static Action<object, object?>? Resolve(Type type, string name, Type? argType)
    {
        MethodInfo? noArg = null;
        MethodInfo? oneArg = null;
        for (var t = type; t is not null && t != typeof(object) && oneArg is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType.IsByRef) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) noArg ??= m;
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef && Accepts(ps[0].ParameterType, argType)) oneArg ??= m;
            }
        }
        if (argType is null && noArg is not null) return Compile(type, noArg);
        if (oneArg is not null) return Compile(type, oneArg);
        return noArg is null ? null : Compile(type, noArg);
    }

    // Without an argument a one-parameter method still receives the type's empty value ("" for text);
    // a null object argument only suits a reference or nullable parameter.
    private static bool Accepts(Type param, Type? arg) =>
        arg is null
        || (arg == typeof(object) ? !param.IsValueType || Nullable.GetUnderlyingType(param) is not null : param.IsAssignableFrom(arg));

    private static Action<object, object?> Compile(Type type, MethodInfo m)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(target, type);
        var ps = m.GetParameters();
        Expression call;
        if (ps.Length == 0)
        {
            call = Expression.Call(instance, m);
        }
        else
        {
            var pt = ps[0].ParameterType;
            Expression fallback = pt == typeof(string) ? Expression.Constant("") : Expression.Default(pt);
            // null (no argument) becomes the parameter type's empty value.
            var value = Expression.Condition(Expression.Equal(arg, Expression.Constant(null)), fallback, Expression.Convert(arg, pt));
            call = Expression.Call(instance, m, value);
        }
        return Expression.Lambda<Action<object, object?>>(call, target, arg).Compile();
    }
}
