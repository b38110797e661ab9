// SerializeFieldAttribute: A private field that scene data fills and Instantiate{T} copies.
namespace PuffCrate.Engine;

/// <summary>A private field that scene data fills and <see cref="EngineObject.Instantiate{T}(T)"/> copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>A public field that is not copied when the object is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
