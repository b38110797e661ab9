// The Nimbo mode: a cloud kingdom; horror comes with a jumpscare panel of its own.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class NimboMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Nimbo,
        World = "A cloud kingdom; horror comes with a jumpscare panel of its own.",
        Sky = Color.FromHex("#BFE3FF"),
        Characters = new(Mods.Nimbo, AnimationKind.Animator, 0.75f, 1.08f, new SKColor(0xE8, 0xF4, 0xFF), 0.25f, 5f, true, StylePattern.Fluff, 0.6f),
        CuteBackground = new BackgroundRecipe(H(0x9FD8FF), H(0xFFE6F4), SkyLight.Sun, H(0xFFF2B0), FarLayer.CloudBanks, H(0xFFFFFF), FarLayer.CloudBanks, H(0xF4F0FF), FloorKind.Cloud, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x14101E), H(0x4A3A5E), SkyLight.Moon, H(0xD8C8FF), FarLayer.CloudBanks, H(0x2A2236), FarLayer.CloudBanks, H(0x3A304A), FloorKind.Cloud, H(0x4A4058), Particles.Rain, H(0x9A8AB8), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
