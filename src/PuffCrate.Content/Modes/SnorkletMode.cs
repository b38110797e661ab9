// The Snorklet mode: beach and sea; vector clips and slot decorations.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class SnorkletMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Snorklet,
        World = "Beach and sea; vector clips and slot decorations.",
        Sky = Color.FromHex("#9EE3F0"),
        Characters = new(Mods.Snorklet, AnimationKind.VectorClip, 1.05f, 1.05f, new SKColor(0xFF, 0xD2, 0x7A), 0.12f, 5f, false, StylePattern.Sunny, 0.6f),
        CuteBackground = new BackgroundRecipe(H(0x3FB8FF), H(0xC8F0FF), SkyLight.Sun, H(0xFFF2A0), FarLayer.Sea, H(0x1AA8D0), FarLayer.None, H(0), FloorKind.Sand, H(0xF8DDA0), Particles.None, H(0), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x1A0206), H(0xC83A1A), SkyLight.LowSun, H(0xFF8A3A), FarLayer.Sea, H(0x2A0A10), FarLayer.None, H(0), FloorKind.Sand, H(0x5A3A2A), Particles.None, H(0), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
