// The Jubblo mode: a jelly circus; vector clips and waving slot decorations.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Gathers the circus stage's look, cast and backgrounds into one ModeEntry, built when the class
/// is initialised and reached through ModeCatalog. Its place there is index 8, and ModeCatalog.Of
/// throws for Mods.Jubblo if the enum value and that place ever differ. The scene name Stage_Jubblo
/// and build number 5 + 8 = 13 come from Mode, so neither is written here. PerformerKind comes from
/// Characters in the same way and reports VectorClip for this stage.
/// </summary>
internal static class JubbloMode
{
    /// <summary>
    /// The object initialiser must set each required member of ModeEntry or the code does not
    /// compile; AlwaysHorror and BackgroundCover are left out and keep false and 27 by 19. No
    /// roster row passes a scale, so D gives each performer 1, while rows without a trait, such as
    /// Blue and Brown, get Trait.None. Silhouettes and accessories do not repeat within this cast,
    /// which is worth keeping when a row changes. H(0) is opaque black and is written where the sky
    /// light, second far layer or horror particles are None; give it a real colour when switching
    /// one of them on.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Jubblo,
        World = "A jelly circus; vector clips and waving slot decorations.",
        Sky = Color.FromHex("#FFC2DD"),
        Characters = new(Mods.Jubblo, AnimationKind.VectorClip, 1.2f, 1.05f, new SKColor(0xFF, 0x5F, 0xA8), 0.08f, 4f, false, StylePattern.Jelly, 0.95f, 0.86f),
        // Performers of the jelly circus: ringmasters, jesters and clowns in wobbling jelly.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x5A2A5A, 0xE8303A, Silhouette.Blob, Accessory.TopHat, Trait.Ruff),
            D(SoundNameType.Blue, 0x4A8AFF, 0xFFD83A, Silhouette.Jelly, Accessory.JesterHat),
            D(SoundNameType.Brown, 0xC07A4A, 0xFF5A5A, Silhouette.Bean, Accessory.StrawHat),
            D(SoundNameType.JoyDroid, 0x5AE8C8, 0xFF4F7B, Silhouette.Squircle, Accessory.Antennae, Trait.JellyDrips),
            D(SoundNameType.Gold, 0xFFC83A, 0xFF3D6E, Silhouette.Hexagon, Accessory.Crown, Trait.Ruff),
            D(SoundNameType.Green, 0x5AE05A, 0xFF5AB0, Silhouette.Gumdrop, Accessory.PartyHat, Trait.JellyDrips),
            D(SoundNameType.Grey, 0xA0A8C0, 0xFF3A3A, Silhouette.Capsule, Accessory.Goggles),
            D(SoundNameType.Lime, 0xC0F03A, 0xFF4FA0, Silhouette.Drop, Accessory.Propeller, Trait.JellyDrips),
            D(SoundNameType.Bramble, 0xA02A6A, 0xFFE03A, Silhouette.Star, Accessory.Horns, Trait.Ruff),
            D(SoundNameType.Gigglet, 0xFF9AD0, 0xFF3D8E, Silhouette.Heart, Accessory.Bow, Trait.JellyDrips),
            D(SoundNameType.Glowby, 0xA0F0FF, 0xFFF59A, Silhouette.Dome, Accessory.Halo, Trait.JellyDrips),
            D(SoundNameType.Orange, 0xFF8A2A, 0x3A5AFF, Silhouette.Ball, Accessory.Headband, Trait.Ruff),
            D(SoundNameType.Pink, 0xFF5FA8, 0xFFF06A, Silhouette.Cupcake, Accessory.Flower),
            D(SoundNameType.Purple, 0x9A4AF0, 0xFFD83A, Silhouette.Pyramid, Accessory.Bowtie),
            D(SoundNameType.Red, 0xFF3A3A, 0x3AB0FF, Silhouette.Chubby, Accessory.ClownNose, Trait.Ruff),
            D(SoundNameType.Siver, 0xD0D8E8, 0xFF3A8A, Silhouette.Diamond, Accessory.Glasses),
            D(SoundNameType.SkyBlue, 0x6AD8FF, 0xFF7AD0, Silhouette.Cloud, Accessory.Umbrella),
            D(SoundNameType.Tan, 0xE8C08A, 0xE8493D, Silhouette.Pear, Accessory.Cap),
            D(SoundNameType.White, 0xF8F4FF, 0xFF4F4F, Silhouette.Egg, Accessory.Scarf),
            D(SoundNameType.Yellow, 0xFFE03A, 0xFF3D8A, Silhouette.Lollipop, Accessory.Shades)),
        CuteBackground = new BackgroundRecipe(H(0xFFD6F0), H(0xFFF4D8), SkyLight.None, H(0), FarLayer.Tent, H(0xFF4F6A), FarLayer.None, H(0), FloorKind.RingFloor, H(0xFF8AC8), Particles.Sparkles, H(0xFFF06A), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x14020A), H(0x4A0A1E), SkyLight.None, H(0), FarLayer.Tent, H(0x3A0A14), FarLayer.None, H(0), FloorKind.RingFloor, H(0x3A1018), Particles.None, H(0), Overlay.Vignette),
    };
}
