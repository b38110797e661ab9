// The Nimbo mode: a cloud kingdom; horror comes with a jumpscare panel of its own.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Supplies the cloud stage as one ModeEntry, with no methods and no state that changes after the
/// class is initialised. The entry is at index 3 in ModeCatalog, matching the value Mods.Nimbo
/// needs for ModeCatalog.Of to return it instead of throwing. That value also makes the scene
/// Stage_Nimbo with build number 5 + 3 = 8, so a target of "8" on the loading screen leads back to
/// this mode. Any look other than ArtLook.Horror gets the cute background, since
/// ModeEntry.Background tests for that one value.
/// </summary>
internal static class NimboMode
{
    /// <summary>
    /// Scale follows the trait here: all eight CloudWings performers are reduced, to 0.85 or, for
    /// Lime and Yellow, 0.78, while of the nine CloudBase performers just Pink is. Give a performer
    /// wings and its scale needs a look too, because D falls back to 1 when none is passed. Both
    /// far layers are CloudBanks in both looks, so their colours are what separates them: 0xFFFFFF
    /// against 0xF4F0FF in cute, 0x2A2236 against 0x3A304A in horror. SKColors.White and
    /// H(0xFFFFFF) are the same opaque white. Horror trades sparkles for rain.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Nimbo,
        World = "A cloud kingdom; horror comes with a jumpscare panel of its own.",
        Sky = Color.FromHex("#BFE3FF"),
        Characters = new(Mods.Nimbo, AnimationKind.Animator, 0.75f, 1.08f, new SKColor(0xE8, 0xF4, 0xFF), 0.25f, 5f, true, StylePattern.Fluff, 0.6f),
        // Fluffy creatures of the cloud kingdom on cloud cushions and cloud wings.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x5A5A7A, 0xFFE03D, Silhouette.Cumulus, Accessory.Headphones, Trait.CloudBase),
            D(SoundNameType.Blue, 0x6AA8FF, 0xFFFFFF, Silhouette.Drop, Accessory.Beanie, Trait.CloudWings, 0.85f),
            D(SoundNameType.Brown, 0xC8A088, 0xFF9A7A, Silhouette.Blob, Accessory.Cap, Trait.CloudBase),
            D(SoundNameType.JoyDroid, 0x9AE8E0, 0xFF7A9A, Silhouette.Squircle, Accessory.Antennae, Trait.CloudWings, 0.85f),
            D(SoundNameType.Gold, 0xFFD86A, 0xFFF4B0, Silhouette.Star, Accessory.Halo, Trait.CloudBase),
            D(SoundNameType.Green, 0x9AE8A0, 0xFFFFFF, Silhouette.Lemon, Accessory.Sprout, Trait.CloudBase),
            D(SoundNameType.Grey, 0xB8C4D8, 0x7AB8FF, Silhouette.Cloud, Accessory.Visor, Trait.CloudBase),
            D(SoundNameType.Lime, 0xD0F08A, 0xFF9AC8, Silhouette.Bean, Accessory.Propeller, Trait.CloudWings, 0.78f),
            D(SoundNameType.Bramble, 0xA87AA8, 0xE8D8FF, Silhouette.Crystal, Accessory.Horns),
            D(SoundNameType.Gigglet, 0xFFC8E4, 0xFF7AB8, Silhouette.Heart, Accessory.Bow, Trait.CloudWings, 0.85f),
            D(SoundNameType.Glowby, 0xD8F8FF, 0xFFF4A0, Silhouette.Ball, Accessory.Flower, Trait.CloudWings, 0.85f),
            D(SoundNameType.Orange, 0xFFB88A, 0x6A5A8A, Silhouette.Dome, Accessory.TopHat, Trait.CloudBase),
            D(SoundNameType.Pink, 0xFFA8CC, 0xFFFFFF, Silhouette.Chubby, Accessory.Earmuffs, Trait.CloudBase, 0.85f),
            D(SoundNameType.Purple, 0xB8A0F0, 0xFFE88A, Silhouette.Jelly, Accessory.WizardHat),
            D(SoundNameType.Red, 0xFF9A9A, 0xFFFFFF, Silhouette.Pear, Accessory.Headband, Trait.CloudWings, 0.85f),
            D(SoundNameType.Siver, 0xE0E8F4, 0x8AA0D8, Silhouette.Snowman, Accessory.Scarf),
            D(SoundNameType.SkyBlue, 0x9ADCFF, 0xFFB0E0, Silhouette.TallOval, Accessory.PartyHat, Trait.CloudWings, 0.85f),
            D(SoundNameType.Tan, 0xF0D8B8, 0xFF9A8A, Silhouette.Gumdrop, Accessory.StrawHat, Trait.CloudBase),
            D(SoundNameType.White, 0xFAFAFF, 0x8AB0FF, Silhouette.Capsule, Accessory.Glasses, Trait.CloudBase),
            D(SoundNameType.Yellow, 0xFFF08A, 0xFFA07A, Silhouette.Bell, Accessory.Bowtie, Trait.CloudWings, 0.78f)),
        CuteBackground = new BackgroundRecipe(H(0x9FD8FF), H(0xFFE6F4), SkyLight.Sun, H(0xFFF2B0), FarLayer.CloudBanks, H(0xFFFFFF), FarLayer.CloudBanks, H(0xF4F0FF), FloorKind.Cloud, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x14101E), H(0x4A3A5E), SkyLight.Moon, H(0xD8C8FF), FarLayer.CloudBanks, H(0x2A2236), FarLayer.CloudBanks, H(0x3A304A), FloorKind.Cloud, H(0x4A4058), Particles.Rain, H(0x9A8AB8), Overlay.Vignette),
    };
}
