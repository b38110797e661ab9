// RenderSettings: scene-wide drawing settings of the running engine: the sky, the ambient light and the named
// materials.
namespace PuffCrate.Engine;

/// <summary>
/// Scene-wide drawing settings of the running engine: the sky, the ambient light and the named materials.
/// Kept on the <see cref="RenderSystem"/>, so <see cref="EngineRuntime.Reset"/> clears them.
/// </summary>
public static class RenderSettings
{
    private static RenderSystem System => EngineRuntime.Current.System<RenderSystem>();

    /// <summary>The sky material (see <see cref="Material.CreateSky"/>) that cameras clearing to the sky draw; null for none.</summary>
    public static Material? Skybox
    {
        get => System.Skybox;
        set => System.Skybox = value;
    }

    /// <summary>Light that reaches every side of a mesh.</summary>
    public static Color AmbientLight
    {
        get => System.AmbientLight;
        set => System.AmbientLight = value;
    }

    /// <summary>Registers a material under its name so game code can find it; a later one of the same name replaces it.</summary>
    public static Material RegisterMaterial(Material material) => System.RegisterMaterial(material);

    /// <summary>The material registered under <paramref name="name"/>, or null.</summary>
    public static Material? FindMaterial(string name) => System.FindMaterial(name);
}
