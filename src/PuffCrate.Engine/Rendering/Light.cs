// Light: A directional light for meshes: it shines along its transform's forward axis.
namespace PuffCrate.Engine;

/// <summary>
/// A directional light for meshes: it shines along its transform's forward axis. Meshes take the first
/// enabled light plus <see cref="RenderSettings.AmbientLight"/>; with no light at all a default sun from
/// the upper left front is used so that boxes still show their sides.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected internal override void OnEnable() => EngineRuntime.Current.System<RenderSystem>().AddLight(this);

    protected internal override void OnDisable() => EngineRuntime.Current.TryGetSystem<RenderSystem>()?.RemoveLight(this);
}
