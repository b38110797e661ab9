// Cloner: instantiation: a new object tree with new components of the same types and their serialized fields
// copied.
using System.Collections;
using System.Reflection;

namespace PuffCrate.Engine;

/// <summary>
/// Instantiation: a new object tree with new components of the same types and their serialized fields
/// copied. Serialized fields are public instance fields, private ones marked
/// <see cref="SerializeFieldAttribute"/> and the backing fields of public get/set auto-properties,
/// minus <see cref="NonSerializedAttribute"/> and <see cref="NotClonedAttribute"/>. References to objects inside the cloned tree are remapped to the
/// clones; references outside it are kept. Lists, arrays, [Serializable] plain classes and [Serializable]
/// structs that hold references are copied deeply; scene events keep their scene-authored listeners (remapped) and drop code-added ones;
/// delegates and other state are not cloned.
/// </summary>
public static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new ArgumentException($"Cannot clone '{original.Name}': it was destroyed");
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (sourceRoot is null)
        {
            // Plain assets are shared, not copied.
            return original;
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject cloneRoot = null!;
        Templates.Build(() => cloneRoot = CloneTree(sourceRoot, null, map));
        foreach (var (src, dst) in map.ToArray())
        {
            if (src is Component sc) CopyFields(sc, (Component)dst, map);
        }
        cloneRoot.Name = sourceRoot.Name + "(Clone)";

        var rt = EngineRuntime.Current;
        if (parent is not null)
        {
            cloneRoot.Transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            var scene = rt.SceneForNewObjects;
            if (scene is not null)
            {
                scene.AddRoot(cloneRoot);
                rt.MoveToScene(cloneRoot, scene);
            }
        }

        return original is GameObject ? (T)(EngineObject)cloneRoot : (T)map[original];
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = Templates.Create(src.Name, src.Transform is RectTransform);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSilently(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocalFrom(src.Transform);
        if (parent is not null) parent.AddChildRaw(dst.Transform);

        foreach (var c in src.Components)
        {
            if (c is Transform || !c.IsAlive) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            if (c is Behaviour b) ((Behaviour)copy).SetEnabledSilently(b.Enabled);
            dst.AddClonedComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.IsAlive) CloneTree(child.GameObject, dst.Transform, map);
        }
        return dst;
    }

    /// <summary>Copies the serialized fields of <paramref name="src"/> into <paramref name="dst"/> (same type).</summary>
    public static void CopyFields(object src, object dst, IReadOnlyDictionary<EngineObject, EngineObject>? map = null)
    {
        foreach (var f in SerializedFields(src.GetType()))
        {
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
        }
    }

    internal static FieldInfo[] SerializedFields(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotClonedAttribute))) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute)) && !IsPublicAutoProperty(t, f)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            var arr = list.ToArray();
            s_fields[type] = arr;
            return arr;
        }
    }

    // The backing field of an auto-property with a public getter and setter is state like a public field.
    private static bool IsPublicAutoProperty(Type declaring, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var name = f.Name[1..f.Name.IndexOf('>')];
        var p = declaring.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p is not null && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true };
    }

    private static readonly Dictionary<Type, bool> s_holdsReferences = new();

    private static bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || !type.IsDefined(typeof(SerializableAttribute), false)) return false;
        lock (s_holdsReferences)
        {
            if (s_holdsReferences.TryGetValue(type, out bool cached)) return cached;
        }
        bool holds = SerializedFields(type).Any(f => !f.FieldType.IsValueType || HoldsReferences(f.FieldType));
        lock (s_holdsReferences) s_holdsReferences[type] = holds;
        return holds;
    }

    private static object? CloneValue(object? v, IReadOnlyDictionary<EngineObject, EngineObject>? map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                return map is not null && map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return v;
            case SceneEventBase ev:
                return ev.CloneWith(o => map is not null && map.TryGetValue(o, out var m) ? m : o);
            case Delegate:
                return null;
        }
        var type = v.GetType();
        if (type.IsValueType)
        {
            // A [Serializable] struct that holds references (a cue with its event) is copied field by
            // field, so the references inside it are remapped like those of a class.
            if (!HoldsReferences(type)) return v;
            object boxed = v;
            CopyFields(v, boxed, map);
            return boxed;
        }
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)v) list.Add(CloneValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(v, copy, map);
            return copy;
        }
        // Other references (shared data, clips, sprites) are kept as they are.
        return v;
    }
}
