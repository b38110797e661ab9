// The Bimblets mode: a candy-jar shop with a tinted counter band.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class BimbletsMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Bimblets,
        World = "A candy-jar shop with a tinted counter band.",
        Sky = Color.FromHex("#FFD6EC"),
        Characters = new(Mods.Bimblets, AnimationKind.FlipBook, 1.1f, 1.05f, new SKColor(0xFF, 0xB6, 0xE1), 0.12f, 5f, false, StylePattern.CandyStripes, 0.8f),
        CuteBackground = new BackgroundRecipe(H(0xFFC6E6), H(0xFFE8F4), SkyLight.None, H(0), FarLayer.Shelves, H(0xFF9ACD), FarLayer.None, H(0), FloorKind.Checker, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x2A0A1A), H(0x5A1430), SkyLight.None, H(0), FarLayer.Shelves, H(0x3A1020), FarLayer.None, H(0), FloorKind.Checker, H(0x3A1A24), Particles.None, H(0), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
