// The Glimmoid mode: a neon night city; the special black performer turns the stage to horror by itself.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Describes the neon city stage as a single ModeEntry that the rest of the program reads as data.
/// ModeCatalog holds it at index 1, which must equal the value of Mods.Glimmoid, because Of checks
/// both the position and the entry's Mode before returning it. From that value ModeEntry derives
/// the scene name Stage_Glimmoid and build number 5 + 1 = 6. AlwaysHorror is left at its default of
/// false, so the entry does not mark the stage as horror only, and Background picks between the two
/// recipes by look.
/// </summary>
internal static class GlimmoidMode
{
    /// <summary>
    /// H splits a number into its bytes: Blue's body 0x3D6BFF becomes red 61, green 107, blue 255.
    /// It passes no alpha, so H(0) is opaque black, not transparent; here it fills the colour slot
    /// that follows FarLayer.None. Face is passed by name because an optional argument before it,
    /// which JubbloMode fills with 0.86f, keeps its default here. The four Wisp performers, Blue,
    /// Green, Glowby and SkyBlue, are all scaled below 1, at 0.84 or 0.88. Both looks keep the
    /// moon, skyline and neon grid, so colours, particles and overlay alone tell them apart.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Glimmoid,
        World = "A neon night city; the special black performer turns the stage to horror by itself.",
        Sky = Color.FromHex("#140A2E"),
        Characters = new(Mods.Glimmoid, AnimationKind.FlipBook, 1.15f, 0.95f, new SKColor(0x5B, 0x2D, 0xFF), 0.12f, 5f, true, StylePattern.Neon, 0.45f, Face: FaceStyle.Glow),
        // Glowing sprites of the neon night: gems, wisps and sparks with glowing eyes.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A1F4A, 0xFF3DD8, Silhouette.Diamond, Accessory.Shades, Trait.Sparkles),
            D(SoundNameType.Blue, 0x3D6BFF, 0x7DF9FF, Silhouette.Drop, Accessory.Headphones, Trait.Wisp, 0.88f),
            D(SoundNameType.Brown, 0xB86A3D, 0xFFD23D, Silhouette.Hexagon, Accessory.Cap, Trait.Bolt),
            D(SoundNameType.JoyDroid, 0x3DFFD8, 0xFF3D7B, Silhouette.Capsule, Accessory.Antennae, Trait.None, 0.88f),
            D(SoundNameType.Gold, 0xFFC83D, 0xFFF59A, Silhouette.Star, Accessory.Crown, Trait.Sparkles, 0.92f),
            D(SoundNameType.Green, 0x3DFF8A, 0x3DE0FF, Silhouette.Lemon, Accessory.Visor, Trait.Wisp, 0.84f),
            D(SoundNameType.Grey, 0x9AA8D8, 0x3DC8FF, Silhouette.Pyramid, Accessory.Goggles),
            D(SoundNameType.Lime, 0xB8FF3D, 0xFF3DA8, Silhouette.Spiky, Accessory.Headband, Trait.Sparkles),
            D(SoundNameType.Bramble, 0x8A2F8C, 0xFF8AE0, Silhouette.Crystal, Accessory.Horns),
            D(SoundNameType.Gigglet, 0xFF8AD8, 0xFF3D9E, Silhouette.Heart, Accessory.Bow, Trait.Sparkles),
            D(SoundNameType.Glowby, 0x9FEFFF, 0xFFF59A, Silhouette.Ghost, Accessory.Halo, Trait.Wisp, 0.88f),
            D(SoundNameType.Orange, 0xFF8A3D, 0x3D2A6A, Silhouette.Bell, Accessory.TopHat),
            D(SoundNameType.Pink, 0xFF4FB8, 0xFFF06A, Silhouette.Egg, Accessory.Flower, Trait.Sparkles),
            D(SoundNameType.Purple, 0x9A4FFF, 0xFFD84A, Silhouette.Flame, Accessory.WizardHat),
            D(SoundNameType.Red, 0xFF3D4F, 0xFFE03D, Silhouette.Ball, Accessory.PartyHat, Trait.Bolt),
            D(SoundNameType.Siver, 0xD0D8FF, 0x4A5AFF, Silhouette.TallOval, Accessory.Glasses, Trait.Sparkles),
            D(SoundNameType.SkyBlue, 0x5ADFFF, 0xFF7AD0, Silhouette.Onigiri, Accessory.Beanie, Trait.Wisp, 0.84f),
            D(SoundNameType.Tan, 0xE8B88A, 0xFF3DC8, Silhouette.Chubby, Accessory.Scarf),
            D(SoundNameType.White, 0xF0F0FF, 0x8A3DFF, Silhouette.Squircle, Accessory.Bowtie, Trait.Sparkles),
            D(SoundNameType.Yellow, 0xFFE83D, 0xFF3D8A, Silhouette.Gumdrop, Accessory.Sprout, Trait.Bolt)),
        CuteBackground = new BackgroundRecipe(H(0x120A3A), H(0x4A1E8C), SkyLight.Moon, H(0xF2E8FF), FarLayer.Skyline, H(0x24145E), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF4FD8), Particles.Sparkles, H(0xB8F4FF), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x050103), H(0x3A0610), SkyLight.Moon, H(0xFF2A3A), FarLayer.Skyline, H(0x1A0508), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF1A3A), Particles.Embers, H(0xFF3A3A), Overlay.Vignette),
    };
}
