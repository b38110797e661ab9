// The Fizzgrim mode: a soda factory of gears and belts; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Describes the Fizzgrim mode in one static ModeEntry: sky, background size, character style, cast
/// and two backgrounds. It sets its own BackgroundCover because its narrow layout shifts the
/// background down. D and H come from ModeEntry through the static using, and
/// CharacterDesign.Roster gathers the rows. Gears, conveyor floor and rising fizz stay the same in
/// both recipes; horror darkens them, turns the fizz from white to green and adds a vignette.
/// </summary>
internal static class FizzgrimMode
{
    /// <summary>
    /// The cover height follows from the drop: with the background 5.45 units lower, its top must
    /// still reach 7 units above the view's middle, so half its height has to be at least 7 + 5.45
    /// = 12.45. A height of 25 gives 12.5, only 0.05 to spare, so a larger drop needs a taller
    /// cover. In the roster, Black wears a BottleCap and no accessory, while Red and Yellow combine
    /// the cap with one. Purple names Trait.None only to reach its 0.85f.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Fizzgrim,
        World = "A soda factory of gears and belts; flip-book performers.",
        Sky = Color.FromHex("#FFE0B8"),
        // The narrow layout drops the background 5.45 units under a 7-unit half view.
        BackgroundCover = new Vector2(27f, 25f),
        Characters = new(Mods.Fizzgrim, AnimationKind.FlipBook, 1.1f, 1.0f, new SKColor(0xFF, 0x9A, 0x3C), 0.1f, 5f, false, StylePattern.Fizz, 0.7f),
        // Fizz from the soda works: bottles, cans and bubbles with crown corks.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x4A2418, 0xE8303A, Silhouette.Bottle, Accessory.None, Trait.BottleCap),
            D(SoundNameType.Blue, 0x3A7AE8, 0xE8ECF4, Silhouette.Can, Accessory.Visor),
            D(SoundNameType.Brown, 0xA0603A, 0xFFD23A, Silhouette.Bean, Accessory.Cap, Trait.Bubbles),
            D(SoundNameType.JoyDroid, 0x6AD8C8, 0xFF5A3A, Silhouette.Squircle, Accessory.Antennae, Trait.Bubbles),
            D(SoundNameType.Gold, 0xF0B030, 0xFFF0A0, Silhouette.Star, Accessory.Crown, Trait.Bubbles),
            D(SoundNameType.Green, 0x4AC860, 0xE8FFB0, Silhouette.Drop, Accessory.Sprout, Trait.Bubbles, 0.85f),
            D(SoundNameType.Grey, 0x8A9AA8, 0xFF8A3A, Silhouette.Cog, Accessory.Goggles),
            D(SoundNameType.Lime, 0xB8E83A, 0xFF4FA0, Silhouette.Ball, Accessory.Propeller, Trait.Bubbles),
            D(SoundNameType.Bramble, 0x8A2A4A, 0xFFD0E0, Silhouette.Crystal, Accessory.Horns),
            D(SoundNameType.Gigglet, 0xFFA0C8, 0xFF3D8E, Silhouette.Heart, Accessory.Bow, Trait.Bubbles),
            D(SoundNameType.Glowby, 0xE8FFF4, 0xFFF59A, Silhouette.Cumulus, Accessory.Halo),
            D(SoundNameType.Orange, 0xFF8A1A, 0x3A2A40, Silhouette.Hexagon, Accessory.TopHat),
            D(SoundNameType.Pink, 0xFF6AA8, 0xFFF06A, Silhouette.Chubby, Accessory.Flower),
            D(SoundNameType.Purple, 0x8A4AE8, 0xFFD84A, Silhouette.Diamond, Accessory.WizardHat, Trait.None, 0.85f),
            D(SoundNameType.Red, 0xE8303A, 0xFFFFFF, Silhouette.TallOval, Accessory.Headband, Trait.BottleCap),
            D(SoundNameType.Siver, 0xC8D0DA, 0x4A5A78, Silhouette.Pyramid, Accessory.Glasses),
            D(SoundNameType.SkyBlue, 0x6AD0FF, 0xFF7AD0, Silhouette.Blob, Accessory.PartyHat, Trait.Bubbles),
            D(SoundNameType.Tan, 0xE0B888, 0xE8493D, Silhouette.Egg, Accessory.StrawHat),
            D(SoundNameType.White, 0xF8F8FA, 0x3AA8FF, Silhouette.Cloud, Accessory.Scarf, Trait.Bubbles),
            D(SoundNameType.Yellow, 0xFFD830, 0xE8303A, Silhouette.Dome, Accessory.Bowtie, Trait.BottleCap)),
        CuteBackground = new BackgroundRecipe(H(0xFF9A4A), H(0xFFE0A0), SkyLight.None, H(0), FarLayer.Gears, H(0xFF7A3A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x6A7A8A), Particles.Fizz, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x140A04), H(0x3A2210), SkyLight.None, H(0), FarLayer.Gears, H(0x24160A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x2A2018), Particles.Fizz, H(0x8AFF3A), Overlay.Vignette),
    };
}
