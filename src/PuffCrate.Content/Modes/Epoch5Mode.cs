// The Epoch5 mode: a retro sunset over a neon grid; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class Epoch5Mode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Epoch5,
        World = "A retro sunset over a neon grid; flip-book performers.",
        Sky = Color.FromHex("#0C1A14"),
        Characters = new(Mods.Epoch5, AnimationKind.FlipBook, 1.2f, 1.0f, new SKColor(0x3C, 0xFF, 0xB4), 0.14f, 5f, true, StylePattern.Scanlines, 0.4f),
        CuteBackground = new BackgroundRecipe(H(0x0A0A2A), H(0x5A1A6A), SkyLight.StripedSun, H(0xFFD23A), FarLayer.Mountains, H(0x1A0E3A), FarLayer.None, H(0), FloorKind.NeonGrid, H(0x3CFFD8), Particles.Stars, SKColors.White, Overlay.Scanlines),
        HorrorBackground = new BackgroundRecipe(H(0x0A0002), H(0x3A0008), SkyLight.StripedSun, H(0xFF2A2A), FarLayer.Mountains, H(0x1A0004), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF2A2A), Particles.Stars, H(0xFF8A8A), Overlay.Scanlines),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
