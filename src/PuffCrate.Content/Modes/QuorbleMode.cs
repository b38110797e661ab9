// The Quorble mode: under the sea, with its own background layout by aspect ratio.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class QuorbleMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Quorble,
        World = "Under the sea, with its own background layout by aspect ratio.",
        Sky = Color.FromHex("#0E4F6E"),
        Characters = new(Mods.Quorble, AnimationKind.Animator, 0.95f, 0.95f, new SKColor(0x2A, 0xC8, 0xD8), 0.22f, 5f, false, StylePattern.Bubbles, 0.6f),
        CuteBackground = new BackgroundRecipe(H(0x1E8CD8), H(0x7AE0F0), SkyLight.None, H(0), FarLayer.Forest, H(0x2AB89A), FarLayer.None, H(0), FloorKind.Seabed, H(0xF2D8A0), Particles.Bubbles, SKColors.White, Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x010A10), H(0x06303A), SkyLight.None, H(0), FarLayer.Forest, H(0x031A20), FarLayer.None, H(0), FloorKind.Seabed, H(0x1E2A26), Particles.Bubbles, H(0x6AA8A0), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
