// The FrostPop mode: snow and ice mountains; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class FrostPopMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.FrostPop,
        World = "Snow and ice mountains; flip-book performers.",
        Sky = new Color(0.78f, 0.9f, 0.98f, 1f),
        Characters = new(Mods.FrostPop, AnimationKind.FlipBook, 0.8f, 1.05f, new SKColor(0xB8, 0xE8, 0xFF), 0.25f, 5f, false, StylePattern.Frost, 0.7f),
        CuteBackground = new BackgroundRecipe(H(0x8ACEFF), H(0xEAF8FF), SkyLight.Sun, H(0xFFFBE0), FarLayer.Mountains, H(0x9CC8EE), FarLayer.Hills, H(0xF4FBFF), FloorKind.Ice, H(0xBEE6FF), Particles.Snow, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x03060E), H(0x1A2A4A), SkyLight.Moon, H(0xC8E0FF), FarLayer.Mountains, H(0x101A2A), FarLayer.DeadTrees, H(0x060A12), FloorKind.Ice, H(0x2A3A52), Particles.Snow, H(0xB8C8E0), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
