// Material: colours (and an optional texture) that a mesh or the sky is drawn with, addressed by property
// name.
namespace PuffCrate.Engine;

/// <summary>
/// Colours (and an optional texture) that a mesh or the sky is drawn with, addressed by property name.
/// Materials are shared: changing one changes every renderer that uses it, until a renderer takes its own
/// copy through <see cref="MeshRenderer.Material"/>.
/// </summary>
/// <remarks>
/// Property names: <c>"_Color"</c> is the main colour (<see cref="Color"/>). A sky material
/// (<see cref="CreateSky"/>) blends <c>"_Color1"</c> at the top of the screen into <c>"_Color2"</c> at the
/// bottom; <c>"Top"</c>/<c>"_SkyTint"</c> and <c>"Bottom"</c>/<c>"_GroundColor"</c> name the same two colours.
/// An unknown name reads as white and is created when set.
/// </remarks>
public sealed class Material : EngineObject
{
    public const string MainColor = "_Color";
    public const string SkyTop = "_Color1";
    public const string SkyBottom = "_Color2";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        _colors[MainColor] = color;
    }

    /// <summary>A copy with the same colours, texture and kind; the name gets " (Instance)".</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        MainTexture = source.MainTexture;
        IsSky = source.IsSky;
        Unlit = source.Unlit;
    }

    /// <summary>A two-colour gradient sky: <paramref name="top"/> at the top of the screen, <paramref name="bottom"/> at the bottom.</summary>
    public static Material CreateSky(string name, Color top, Color bottom)
    {
        var m = new Material(name, Color.White) { IsSky = true, Unlit = true };
        m.SetColor(SkyTop, top);
        m.SetColor(SkyBottom, bottom);
        return m;
    }

    /// <summary>True for a sky: drawn as a screen-filling gradient behind everything.</summary>
    public bool IsSky { get; private set; }

    /// <summary>Drawn in its own colour, without light.</summary>
    public bool Unlit { get; set; }

    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>Multiplied with <see cref="Color"/>; null for plain colour.</summary>
    public Texture2D? MainTexture { get; set; }

    public Color GetColor(string property) => _colors.TryGetValue(Canonical(property), out var c) ? c : Color.White;

    public void SetColor(string property, Color color) => _colors[Canonical(property)] = color;

    public bool HasProperty(string property) => _colors.ContainsKey(Canonical(property));

    private static string Canonical(string property) => property switch
    {
        "Top" or "_SkyTint" => SkyTop,
        "Bottom" or "_GroundColor" => SkyBottom,
        _ => property,
    };
}
