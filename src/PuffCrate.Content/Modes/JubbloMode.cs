// The Jubblo mode: a jelly circus; vector clips and waving slot decorations.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class JubbloMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Jubblo,
        World = "A jelly circus; vector clips and waving slot decorations.",
        Sky = Color.FromHex("#FFC2DD"),
        Characters = new(Mods.Jubblo, AnimationKind.VectorClip, 1.2f, 1.05f, new SKColor(0xFF, 0x5F, 0xA8), 0.08f, 4f, false, StylePattern.Jelly, 0.95f, 0.86f),
        CuteBackground = new BackgroundRecipe(H(0xFFD6F0), H(0xFFF4D8), SkyLight.None, H(0), FarLayer.Tent, H(0xFF4F6A), FarLayer.None, H(0), FloorKind.RingFloor, H(0xFF8AC8), Particles.Sparkles, H(0xFFF06A), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x14020A), H(0x4A0A1E), SkyLight.None, H(0), FarLayer.Tent, H(0x3A0A14), FarLayer.None, H(0), FloorKind.RingFloor, H(0x3A1018), Particles.None, H(0), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
