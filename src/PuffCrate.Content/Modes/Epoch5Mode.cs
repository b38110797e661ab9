// The Epoch5 mode: a retro sunset over a neon grid; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Gives the Epoch5 mode its look in one static ModeEntry, where cast and stage are styled to
/// match: pixel faces and pixel traits on the performers, scanlines on both them and the
/// backgrounds. D and H from ModeEntry keep the rows short, and CharacterDesign.Roster gathers
/// them. The cute and horror recipes have identical layers, namely striped sun, mountains, neon
/// grid, stars and scanlines, so the change of mood comes from colour alone.
/// </summary>
internal static class Epoch5Mode
{
    /// <summary>
    /// Every row passes Trait.Pixels, so a new performer needs it too or it will lack the square
    /// look of the rest. Only Green and Purple add a number after it, 0.95f and 0.88f. Silhouettes
    /// and accessories do not repeat, which matters more here because all share one trait. In the
    /// horror recipe the sun and the grid use the same red, 0xFF2A2A, where the cute one sets
    /// yellow against turquoise. The second far layer is None in both, so its H(0) is a filler.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Epoch5,
        World = "A retro sunset over a neon grid; flip-book performers.",
        Sky = Color.FromHex("#0C1A14"),
        Characters = new(Mods.Epoch5, AnimationKind.FlipBook, 1.2f, 1.0f, new SKColor(0x3C, 0xFF, 0xB4), 0.14f, 5f, true, StylePattern.Scanlines, 0.4f, Face: FaceStyle.Pixel),
        // Synthwave sprites of a retro screen, drawn in square pixels with square eyes.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A1A4A, 0xFF3DC8, Silhouette.Diamond, Accessory.Shades, Trait.Pixels),
            D(SoundNameType.Blue, 0x3A6AFF, 0x3DF0FF, Silhouette.Hexagon, Accessory.Headphones, Trait.Pixels),
            D(SoundNameType.Brown, 0xB0603A, 0xFFD23D, Silhouette.Can, Accessory.Cap, Trait.Pixels),
            D(SoundNameType.JoyDroid, 0x3DFFC8, 0xFF3D7B, Silhouette.Squircle, Accessory.Antennae, Trait.Pixels),
            D(SoundNameType.Gold, 0xFFC03D, 0xFFF59A, Silhouette.Star, Accessory.Crown, Trait.Pixels),
            D(SoundNameType.Green, 0x3DE87A, 0x3DE0FF, Silhouette.Pyramid, Accessory.Sprout, Trait.Pixels, 0.95f),
            D(SoundNameType.Grey, 0x8A9AC8, 0xFF3DC8, Silhouette.Capsule, Accessory.Visor, Trait.Pixels),
            D(SoundNameType.Lime, 0xB8FF3D, 0xFF3DA8, Silhouette.Drop, Accessory.Propeller, Trait.Pixels),
            D(SoundNameType.Bramble, 0x9A2A8A, 0xFF8AE0, Silhouette.Crystal, Accessory.Horns, Trait.Pixels),
            D(SoundNameType.Gigglet, 0xFF8AD8, 0xFF3D9E, Silhouette.Heart, Accessory.Bow, Trait.Pixels),
            D(SoundNameType.Glowby, 0x8AF0FF, 0xFFF59A, Silhouette.Ghost, Accessory.Halo, Trait.Pixels),
            D(SoundNameType.Orange, 0xFF7A3D, 0x2A1A4A, Silhouette.Ball, Accessory.TopHat, Trait.Pixels),
            D(SoundNameType.Pink, 0xFF4FB8, 0xFFF06A, Silhouette.Egg, Accessory.Flower, Trait.Pixels),
            D(SoundNameType.Purple, 0x8A3DFF, 0xFFD84A, Silhouette.Mushroom, Accessory.WizardHat, Trait.Pixels, 0.88f),
            D(SoundNameType.Red, 0xFF3D5A, 0xFFE03D, Silhouette.Chubby, Accessory.Headband, Trait.Pixels),
            D(SoundNameType.Siver, 0xC8D0F0, 0x5A3DFF, Silhouette.Bell, Accessory.Glasses, Trait.Pixels),
            D(SoundNameType.SkyBlue, 0x5AD8FF, 0xFF7AD0, Silhouette.Cloud, Accessory.PartyHat, Trait.Pixels),
            D(SoundNameType.Tan, 0xE0A880, 0xFF3DC8, Silhouette.Pear, Accessory.StrawHat, Trait.Pixels),
            D(SoundNameType.White, 0xF0F0FF, 0xFF3DC8, Silhouette.Jelly, Accessory.Scarf, Trait.Pixels),
            D(SoundNameType.Yellow, 0xFFE83D, 0xFF3D8A, Silhouette.Dome, Accessory.Bowtie, Trait.Pixels)),
        CuteBackground = new BackgroundRecipe(H(0x0A0A2A), H(0x5A1A6A), SkyLight.StripedSun, H(0xFFD23A), FarLayer.Mountains, H(0x1A0E3A), FarLayer.None, H(0), FloorKind.NeonGrid, H(0x3CFFD8), Particles.Stars, SKColors.White, Overlay.Scanlines),
        HorrorBackground = new BackgroundRecipe(H(0x0A0002), H(0x3A0008), SkyLight.StripedSun, H(0xFF2A2A), FarLayer.Mountains, H(0x1A0004), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF2A2A), Particles.Stars, H(0xFF8A8A), Overlay.Scanlines),
    };
}
