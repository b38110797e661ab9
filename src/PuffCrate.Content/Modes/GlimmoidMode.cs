// The Glimmoid mode: a neon night city; the special black performer turns the stage to horror by itself.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class GlimmoidMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Glimmoid,
        World = "A neon night city; the special black performer turns the stage to horror by itself.",
        Sky = Color.FromHex("#140A2E"),
        Characters = new(Mods.Glimmoid, AnimationKind.FlipBook, 1.15f, 0.95f, new SKColor(0x5B, 0x2D, 0xFF), 0.12f, 5f, true, StylePattern.Neon, 0.45f),
        CuteBackground = new BackgroundRecipe(H(0x120A3A), H(0x4A1E8C), SkyLight.Moon, H(0xF2E8FF), FarLayer.Skyline, H(0x24145E), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF4FD8), Particles.Sparkles, H(0xB8F4FF), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x050103), H(0x3A0610), SkyLight.Moon, H(0xFF2A3A), FarLayer.Skyline, H(0x1A0508), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF1A3A), Particles.Embers, H(0xFF3A3A), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
