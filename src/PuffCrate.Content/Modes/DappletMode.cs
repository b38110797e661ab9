// The Dapplet mode: a dappled forest; Blue carries a small mirrored twin.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class DappletMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Dapplet,
        World = "A dappled forest; Blue carries a small mirrored twin.",
        Sky = Color.FromHex("#B9D98C"),
        Characters = new(Mods.Dapplet, AnimationKind.Animator, 0.9f, 0.95f, new SKColor(0x7C, 0xB3, 0x42), 0.15f, 5f, false, StylePattern.Dapple, 0.4f),
        CuteBackground = new BackgroundRecipe(H(0x8ED86A), H(0xE8F8C0), SkyLight.None, H(0), FarLayer.Forest, H(0x4FA84A), FarLayer.Forest, H(0x2F8A3E), FloorKind.Grass, H(0x6CC24A), Particles.Dapple, H(0xFFF6B0), Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x050A06), H(0x1A2A16), SkyLight.Moon, H(0xC8D8A0), FarLayer.DeadTrees, H(0x0E160C), FarLayer.DeadTrees, H(0x060A05), FloorKind.Grass, H(0x1A2212), Particles.Embers, H(0xC8FF5A), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
