// MeshRenderer: draws a primitive shape (PrimitiveType) with a material.
namespace PuffCrate.Engine;

/// <summary>
/// Draws a primitive shape (<see cref="PrimitiveType"/>) with a material; its size comes from the
/// transform's scale. Lit by the scene's directional light and the ambient colour.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private Material? _shared;
    private Material? _own;

    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;

    /// <summary>The material as given, possibly shared with other renderers; null draws white.</summary>
    public Material? SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first read a copy of the shared one is made and used from then on,
    /// so changing it affects this renderer only.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_own is null)
            {
                _own = _shared is null ? new Material(Name + " (Instance)", Color.White) : new Material(_shared);
                _shared = _own;
            }
            return _own;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The colour the mesh is drawn with (the material's main colour; white without one).</summary>
    internal Color DrawColor => _shared?.Color ?? Color.White;

    /// <summary>A new object with a mesh renderer of <paramref name="type"/> in the scene being built or the active scene.</summary>
    public static MeshRenderer CreatePrimitive(PrimitiveType type, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var r = go.AddComponent<MeshRenderer>();
        r.Primitive = type;
        r.SharedMaterial = material;
        return r;
    }
}
