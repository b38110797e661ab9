// Named access to the interface skin in the common atlas.
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content.Art;

/// <summary>Skin sprites by look. Frames (buttons, panels, popups, tray) carry nine-slice borders.</summary>
public sealed class Skin
{
    private readonly PaintedAtlas _atlas;

    internal Skin(PaintedAtlas atlas) => _atlas = atlas;

    public Sprite Button(ArtLook look) => _atlas.Get(ArtNames.Skin("Button", look));
    public Sprite ButtonPressed(ArtLook look) => _atlas.Get(ArtNames.Skin("ButtonPressed", look));
    public Sprite Panel(ArtLook look) => _atlas.Get(ArtNames.Skin("Panel", look));
    public Sprite Popup(ArtLook look) => _atlas.Get(ArtNames.Skin("Popup", look));
    public Sprite Tray(ArtLook look) => _atlas.Get(ArtNames.Skin("Tray", look));
    public Sprite Icon(SkinIcon icon, ArtLook look) => _atlas.Get(ArtNames.Skin(icon.ToString(), look));

    /// <summary>A tile for repeated backdrops (white on transparent, tinted by the image).</summary>
    public Sprite Pattern => _atlas.Get("Skin_Pattern");

    /// <summary>Accent colour swatch: 0 none, 1 red, 2 yellow, 3 green, 4 blue, 5 purple (the "Accent" setting).</summary>
    public Sprite Swatch(int accent) => _atlas.Get($"Skin_Swatch{Math.Clamp(accent, 0, SkinPainter.AccentColours.Length - 1)}");
}
