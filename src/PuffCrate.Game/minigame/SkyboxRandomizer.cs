// Mini-game: picks the sky's top and bottom colours at random from two lists.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Recolours the sky once on its first frame, or whenever RandomizedSkybox is called.
/// </summary>
public sealed class SkyboxRandomizer : Behaviour
{
    public bool _ChangeMaterialOnStart = true;
    public Material? skyMaterial;
    public Color[] _colorButtom = Array.Empty<Color>();
    public Color[] _colorTop = Array.Empty<Color>();

    protected override void Start()
    {
        if (_ChangeMaterialOnStart) RandomizedSkybox();
    }

    public void RandomizedSkybox()
    {
        // The assigned material wins over the scene's current sky.
        var sky = skyMaterial ?? RenderSettings.Skybox;
        if (sky == null) return;
        // Top and bottom are drawn independently, so any pairing can occur; an empty list leaves
        // its colour as it was.
        if (_colorButtom.Length > 0) sky.SetColor(Material.SkyBottom, _colorButtom[Rng.Range(0, _colorButtom.Length)]);
        if (_colorTop.Length > 0) sky.SetColor(Material.SkyTop, _colorTop[Rng.Range(0, _colorTop.Length)]);
    }
}
