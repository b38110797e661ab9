// The FrostPop mode: snow and ice mountains; flip-book performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Builds the snow stage's settings as one shared ModeEntry and contains no logic of its own.
/// ModeCatalog lists Entry at index 9, and ModeCatalog.Of hands it out only while Mods.FrostPop
/// also has the value 9; otherwise it throws. The same number gives the scene its build number, 5 +
/// 9 = 14, and its name is Stage_FrostPop, so renaming or renumbering the enum member changes how
/// the scene is found. The loading screen's StageOf accepts either form, "Stage_FrostPop" or "14".
/// </summary>
internal static class FrostPopMode
{
    /// <summary>
    /// Created once by the static initialiser, then shared by every reader. Mods.FrostPop is
    /// written twice, in Mode and in Characters, so change both together. ModeEntry.Design picks a
    /// performer by (int)role without checking which role it found, so the finished roster must
    /// hold each design at its role's number. D takes its trait before its scale, so Pink and White
    /// spell out Trait.None just to reach 0.88 and 0.85. Both backgrounds keep mountains, ice and
    /// snow; horror swaps the sun for the moon and the hills for dead trees, and adds a vignette.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.FrostPop,
        World = "Snow and ice mountains; flip-book performers.",
        Sky = new Color(0.78f, 0.9f, 0.98f, 1f),
        Characters = new(Mods.FrostPop, AnimationKind.FlipBook, 0.8f, 1.05f, new SKColor(0xB8, 0xE8, 0xFF), 0.25f, 5f, false, StylePattern.Frost, 0.7f),
        // Ice and snow folk: snowmen, crystals and icicles in earmuffs and scarves.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A4A6A, 0xFF6A7A, Silhouette.Egg, Accessory.Scarf),
            D(SoundNameType.Blue, 0x6AB0FF, 0xE0F8FF, Silhouette.Crystal, Accessory.None, Trait.IceSpikes),
            D(SoundNameType.Brown, 0xB08A6A, 0x5AC8FF, Silhouette.Blob, Accessory.Goggles),
            D(SoundNameType.JoyDroid, 0x8AE8E8, 0xFF7A9A, Silhouette.Squircle, Accessory.Antennae, Trait.Icicles),
            D(SoundNameType.Gold, 0xF8D06A, 0xFFF4C0, Silhouette.Dome, Accessory.Crown, Trait.Icicles),
            D(SoundNameType.Green, 0x5AB88A, 0xE8FFF0, Silhouette.Pyramid, Accessory.None, Trait.Icicles),
            D(SoundNameType.Grey, 0xB0C0D0, 0x5AA8FF, Silhouette.Cumulus, Accessory.Visor),
            D(SoundNameType.Lime, 0xC8F0A0, 0xFF8AC0, Silhouette.Drop, Accessory.Propeller, Trait.Icicles),
            D(SoundNameType.Bramble, 0x7A5A9A, 0xE0D0FF, Silhouette.Star, Accessory.Horns),
            D(SoundNameType.Gigglet, 0xFFC8E0, 0xFF7AB0, Silhouette.Heart, Accessory.Bow, Trait.Icicles),
            D(SoundNameType.Glowby, 0xD0F8FF, 0xFFFFFF, Silhouette.Diamond, Accessory.Halo, Trait.IceSpikes),
            D(SoundNameType.Orange, 0xFFA86A, 0x3A6AC8, Silhouette.Bean, Accessory.Beanie),
            D(SoundNameType.Pink, 0xFFA8D0, 0xFFFFFF, Silhouette.Chubby, Accessory.Earmuffs, Trait.None, 0.88f),
            D(SoundNameType.Purple, 0x9A8AE8, 0xE0F0FF, Silhouette.Hexagon, Accessory.WizardHat),
            D(SoundNameType.Red, 0xF06A6A, 0xFFFFFF, Silhouette.Capsule, Accessory.PartyHat, Trait.Icicles, 0.85f),
            D(SoundNameType.Siver, 0xE0ECF8, 0x5A7AB0, Silhouette.TallOval, Accessory.Glasses, Trait.IceSpikes),
            D(SoundNameType.SkyBlue, 0x8AD8FF, 0xFF8AD0, Silhouette.Cloud, Accessory.Headphones),
            D(SoundNameType.Tan, 0xE8D0B0, 0xE85A5A, Silhouette.Gumdrop, Accessory.Cap),
            D(SoundNameType.White, 0xF8FCFF, 0x2A2A3A, Silhouette.Snowman, Accessory.TopHat, Trait.None, 0.85f),
            D(SoundNameType.Yellow, 0xFFE88A, 0xFF8A5A, Silhouette.Ball, Accessory.Earmuffs, Trait.IceSpikes)),
        CuteBackground = new BackgroundRecipe(H(0x8ACEFF), H(0xEAF8FF), SkyLight.Sun, H(0xFFFBE0), FarLayer.Mountains, H(0x9CC8EE), FarLayer.Hills, H(0xF4FBFF), FloorKind.Ice, H(0xBEE6FF), Particles.Snow, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x03060E), H(0x1A2A4A), SkyLight.Moon, H(0xC8E0FF), FarLayer.Mountains, H(0x101A2A), FarLayer.DeadTrees, H(0x060A12), FloorKind.Ice, H(0x2A3A52), Particles.Snow, H(0xB8C8E0), Overlay.Vignette),
    };
}
