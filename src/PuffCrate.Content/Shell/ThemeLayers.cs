// The player's theme on a screen: a dark shade and an accent tint right above the screen's background.
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Content.Shell;

/// <summary>Adds a <see cref="ThemeLayer"/> to a screen built by scene data.</summary>
public static class ThemeLayers
{
    public const string ShadeName = "ThemeShade";
    public const string AccentName = "ThemeAccent";

    /// <param name="b">The scene being built.</param>
    /// <param name="parent">The screen's canvas (or the object its background and controls hang under).</param>
    /// <param name="background">The background the layer lies on; null: the layer goes under everything.</param>
    /// <param name="titles">Texts drawn straight on the background, which turn light on the dark theme.</param>
    public static ThemeLayer Add(SceneBuilder b, GameObject parent, GameObject? background, params Text?[] titles)
    {
        var shade = Layer(b, parent, ShadeName);
        var accent = Layer(b, parent, AccentName);
        int at = background is null ? 0 : background.Transform.GetSiblingIndex() + 1;
        shade.Transform.SetSiblingIndex(at);
        accent.Transform.SetSiblingIndex(at + 1);
        var layer = shade.GameObject.AddComponent<ThemeLayer>();
        layer.shade = shade;
        layer.accent = accent;
        layer.titles = titles.Where(t => t is not null).Select(t => t!).ToArray();
        return layer;
    }

    private static Image Layer(SceneBuilder b, GameObject parent, string name)
    {
        var go = b.UiObject(name, parent.Transform, typeof(Image));
        go.RectTransform!.Stretch();
        var image = go.GetComponent<Image>()!;
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = false;
        return image;
    }
}
