// The Original mode: sunny hills and wooden boards: the first stage, its performers animated by state machines.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

internal static class OriginalMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Original,
        World = "Sunny hills and wooden boards: the first stage, its performers animated by state machines.",
        Sky = new Color(0.62f, 0.85f, 0.98f, 1f),
        Characters = new(Mods.Original, AnimationKind.Animator, 1.0f, 1.0f, SKColors.White, 0f, 5f, false, StylePattern.None, 0.55f),
        // The first stage's cast is the shared one.
        Roster = CharacterDesign.Designs,
        CuteBackground = new BackgroundRecipe(H(0x5EC4FF), H(0xD9F4FF), SkyLight.Sun, H(0xFFE36A), FarLayer.Hills, H(0x8EDB6A), FarLayer.Hills, H(0x5BC25A), FloorKind.Boards, H(0xD99A5B), Particles.None, SKColors.White, Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x3A0508), H(0xB3261E), SkyLight.Moon, H(0xFF6A4A), FarLayer.Hills, H(0x2A0A10), FarLayer.DeadTrees, H(0x120407), FloorKind.Boards, H(0x3A1E18), Particles.Embers, H(0xFF5A2A), Overlay.Vignette),
    };
}
