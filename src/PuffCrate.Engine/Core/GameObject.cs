// GameObject: A node of the scene tree: a name, a tag, an active flag and a list of components, the first of
// which is always its Transform.
namespace PuffCrate.Engine;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag and a list of components, the first of
/// which is always its <see cref="Transform"/>.
/// </summary>
/// <remarks>
/// Active semantics: <see cref="ActiveSelf"/> is the object's own flag; <see cref="ActiveInHierarchy"/>
/// is true only when it and every ancestor are active. Behaviours of an object that is not active in
/// the hierarchy get no Update and their coroutines stop. Lifecycle messages are only sent to objects
/// of a live scene; templates (objects of no scene) never receive any.
/// </remarks>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public GameObject(string name = "GameObject", params Type[] components)
        : this(name, components.Contains(typeof(RectTransform)), EngineRuntime.Current.SceneForNewObjects)
    {
        foreach (var type in components)
        {
            if (type != typeof(RectTransform) && type != typeof(Transform)) AddComponent(type);
        }
    }

    internal GameObject(string name, bool rect, Scene? scene)
    {
        Name = name;
        var t = rect ? new RectTransform() : new Transform();
        t.AttachTo(this);
        _components.Add(t);
        Transform = t;
        Scene = scene;
        scene?.AddRoot(this);
    }

    public Transform Transform { get; private set; }

    /// <summary>The <see cref="Transform"/> as a <see cref="RectTransform"/>, or null for a plain object.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The scene the object belongs to; null for templates kept outside every scene.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for an object of no scene (a template): it never gets lifecycle messages.</summary>
    public bool IsTemplate => Scene is null;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return true;
        }
    }

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) EngineRuntime.Current.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type (object '{Name}')");
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException($"'{Name}' already has a transform");
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.AttachTo(this);
        _components.Add(c);
        EngineRuntime.Current.OnComponentAdded(c);
        return c;
    }

    internal void AddClonedComponent(Component c)
    {
        c.AttachTo(this);
        _components.Add(c);
    }

    internal void ReplaceTransform(Transform t)
    {
        _components[0] = t;
        Transform = t;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, in depth-first order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) Collect(this, includeInactive, list);
        return list.ToArray();

        static void Collect(GameObject go, bool inactive, List<T> into)
        {
            foreach (var c in go._components)
            {
                if (c is T t && c.IsAlive) into.Add(t);
            }
            foreach (var child in go.Transform.Children)
            {
                if (inactive || child.GameObject.ActiveSelf) Collect(child.GameObject, inactive, into);
            }
        }
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            list.AddRange(t.GameObject.GetComponents<T>());
        }
        return list.ToArray();
    }

    /// <summary>The first active object of that name in the loaded scenes (kept-alive ones included).</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Scenes.FindActiveByName(name);

    /// <summary>The first active object that carries the tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Scenes.FindActiveByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.Scenes.FindAllByTag(tag);

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.Scenes.FindComponents<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Keeps the root of this object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject target) => EngineRuntime.Current.Scenes.DontDestroyOnLoad(target);
}
