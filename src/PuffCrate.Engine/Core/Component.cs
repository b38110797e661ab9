// Component: something attached to a GameObject.
namespace PuffCrate.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Look-ups forward to the object.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until AttachTo runs. The null tests here are plain reference tests, not EngineObject's
    /// == operator, so a destroyed owner is still returned.
    /// </summary>
    private GameObject? _gameObject;

    /// <summary>
    /// Throws while unattached, so Transform, Tag and the look-ups below throw too; a constructor
    /// cannot use them before AttachTo.
    /// </summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// The name is the owner's, shared by its components: setting it renames the object. Unlike
    /// GameObject it tolerates having no owner, reading as "" and ignoring writes, so ToString
    /// works on an unattached component.
    /// </summary>
    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal void AttachTo(GameObject go) => _gameObject = go;

    /// <summary>
    /// Exact, case-sensitive comparison.
    /// </summary>
    public bool CompareTag(string tag) => GameObject.Tag == tag;
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
