// The Epoch3 mode: a monochrome dusk, always in the horror look; vector-clip performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class Epoch3Mode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Epoch3,
        World = "A monochrome dusk, always in the horror look; vector-clip performers.",
        AlwaysHorror = true,
        Sky = Color.FromHex("#2A2622"),
        Characters = new(Mods.Epoch3, AnimationKind.VectorClip, 0.0f, 0.9f, new SKColor(0xC9, 0xB8, 0x9A), 0.18f, 6f, false, StylePattern.Grain, 0.3f),
        CuteBackground = new BackgroundRecipe(H(0x5A544E), H(0xC8BCA8), SkyLight.LowSun, H(0xF4ECDC), FarLayer.Hills, H(0x6E665E), FarLayer.DeadTrees, H(0x3E3A36), FloorKind.Boards, H(0x5E5750), Particles.None, SKColors.White, Overlay.Grain),
        HorrorBackground = new BackgroundRecipe(H(0x1A1816), H(0x6A625A), SkyLight.LowSun, H(0xD8D0C0), FarLayer.Hills, H(0x2E2B28), FarLayer.DeadTrees, H(0x141311), FloorKind.Boards, H(0x2A2724), Particles.Embers, H(0xB8B0A0), Overlay.Grain),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
