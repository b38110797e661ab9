// SceneBuilder: handed to Build.
namespace PuffCrate.Engine;

/// <summary>
/// Handed to <see cref="SceneDefinition.Build"/>. Objects created while a scene is built (with
/// <c>new GameObject</c> or through the helpers here) belong to it; their lifecycle starts when the
/// build is complete.
/// </summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>A new object, under <paramref name="parent"/> when given.</summary>
    public GameObject Object(string name, Transform? parent = null, params Type[] components)
    {
        var go = new GameObject(name, components);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A new UI object (with a rect transform) under <paramref name="parent"/>.</summary>
    public GameObject UiObject(string name, Transform? parent = null, params Type[] components)
    {
        var go = new GameObject(name, components.Prepend(typeof(RectTransform)).ToArray());
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A clone of a registered template.</summary>
    public GameObject Instance(string templateName, Transform? parent = null)
    {
        var template = Resources.Load<GameObject>(templateName)
            ?? throw new InvalidOperationException($"No template named '{templateName}' in the resources");
        return EngineObject.Instantiate(template, parent);
    }
}
