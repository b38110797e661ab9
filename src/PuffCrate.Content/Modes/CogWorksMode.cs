// The CogWorks mode: a brass workshop of gears.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class CogWorksMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.CogWorks,
        World = "A brass workshop of gears.",
        Sky = Color.FromHex("#5A4630"),
        Characters = new(Mods.CogWorks, AnimationKind.Animator, 0.85f, 0.92f, new SKColor(0xC8, 0x8A, 0x3A), 0.22f, 6f, false, StylePattern.Rivets, 0.5f),
        CuteBackground = new BackgroundRecipe(H(0x6A4A2A), H(0xE8C890), SkyLight.None, H(0), FarLayer.Gears, H(0xB8863A), FarLayer.None, H(0), FloorKind.Metal, H(0x8A7A66), Particles.Sparkles, H(0xFFE8A0), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x0E0604), H(0x3A1A0E), SkyLight.None, H(0), FarLayer.Gears, H(0x2A140A), FarLayer.None, H(0), FloorKind.Metal, H(0x2A1E18), Particles.Embers, H(0xFF6A2A), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
