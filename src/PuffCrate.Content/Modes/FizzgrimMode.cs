// The Fizzgrim mode: a soda factory of gears and belts; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Modes;

internal static class FizzgrimMode
{
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Fizzgrim,
        World = "A soda factory of gears and belts; flip-book performers.",
        Sky = Color.FromHex("#FFE0B8"),
        // The narrow layout drops the background 5.45 units under a 7-unit half view.
        BackgroundCover = new Vector2(27f, 25f),
        Characters = new(Mods.Fizzgrim, AnimationKind.FlipBook, 1.1f, 1.0f, new SKColor(0xFF, 0x9A, 0x3C), 0.1f, 5f, false, StylePattern.Fizz, 0.7f),
        CuteBackground = new BackgroundRecipe(H(0xFF9A4A), H(0xFFE0A0), SkyLight.None, H(0), FarLayer.Gears, H(0xFF7A3A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x6A7A8A), Particles.Fizz, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x140A04), H(0x3A2210), SkyLight.None, H(0), FarLayer.Gears, H(0x24160A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x2A2018), Particles.Fizz, H(0x8AFF3A), Overlay.Vignette),
    };

    private static SKColor H(uint rgb) => ModeEntry.Rgb(rgb);
}
