// Animation: fast, cached access to a named property of a component type (colour, sprite, alpha, sorting
// order), for components that do not implement the target interfaces.
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace PuffCrate.Engine;

internal sealed class MemberAccessor<T>
{
    public required Func<object, T> Get { get; init; }
    public required Action<object, T> Set { get; init; }
}

internal static class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type type, string name, Type value), object?> s_cache = new();

    /// <summary>The public read-write instance property <paramref name="name"/> of type T on <paramref name="type"/>, or null.</summary>
    public static MemberAccessor<T>? Find<T>(Type type, string name) =>
        (MemberAccessor<T>?)s_cache.GetOrAdd((type, name, typeof(T)), static key => Build<T>(key.type, key.name));

    /// <summary>The first component of <paramref name="go"/> (other than <paramref name="except"/>) that has the property.</summary>
    public static (Component component, MemberAccessor<T> accessor)? FindOn<T>(GameObject go, string name, Component? except = null)
    {
        foreach (var c in go.Components)
        {
            if (ReferenceEquals(c, except) || c is Transform) continue;
            var a = Find<T>(c.GetType(), name);
            if (a is not null) return (c, a);
        }
        return null;
    }

    private static MemberAccessor<T>? Build<T>(Type type, string name)
    {
        var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (p is null || p.PropertyType != typeof(T) || !p.CanRead || !p.CanWrite) return null;
        if (p.GetSetMethod() is null || p.GetGetMethod() is null) return null;
        var obj = Expression.Parameter(typeof(object), "o");
        var val = Expression.Parameter(typeof(T), "v");
        var typed = Expression.Convert(obj, type);
        var get = Expression.Lambda<Func<object, T>>(Expression.Property(typed, p), obj).Compile();
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(Expression.Property(typed, p), val), obj, val).Compile();
        return new MemberAccessor<T> { Get = get, Set = set };
    }
}
