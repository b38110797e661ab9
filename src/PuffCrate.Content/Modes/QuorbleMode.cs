// The Quorble mode: under the sea, with its own background layout by aspect ratio.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Defines the undersea stage as data in one ModeEntry, which ModeCatalog puts at index 5 and
/// serves to callers asking for Mods.Quorble. ModeCatalog.Of compares the entry's Mode with the
/// requested one, so moving this entry in the catalog without renumbering the enum makes the lookup
/// throw rather than return the wrong stage. The scene is named Stage_Quorble and gets build number
/// 5 + 5 = 10. The World text has no effect on layout: the entry leaves BackgroundCover at the
/// default 27 by 19.
/// </summary>
internal static class QuorbleMode
{
    /// <summary>
    /// All seven performers with Fins are scaled down, to 0.78 for Black, Green and Yellow and 0.85
    /// for the rest; of the six with Tentacles, just Purple is, at 0.85. Keep this in mind when
    /// moving a trait between rows, as D does not link the two values. Blue and Yellow name
    /// Accessory.None because the accessory has no default, unlike trait and scale. Both recipes
    /// use SkyLight.None and one far layer, with opaque black from H(0) in the unused colour
    /// places. Bubbles stay in horror, tinted 0x6AA8A0 instead of white, while Rays give way to
    /// Vignette.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Quorble,
        World = "Under the sea, with its own background layout by aspect ratio.",
        Sky = Color.FromHex("#0E4F6E"),
        Characters = new(Mods.Quorble, AnimationKind.Animator, 0.95f, 0.95f, new SKColor(0x2A, 0xC8, 0xD8), 0.22f, 5f, false, StylePattern.Bubbles, 0.6f),
        // Fish and jellies of the deep: fins, tentacles and bubbles.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A3A5A, 0xFF7A5A, Silhouette.Fish, Accessory.Headphones, Trait.Fins, 0.78f),
            D(SoundNameType.Blue, 0x5A9AFF, 0xB0F0FF, Silhouette.Jelly, Accessory.None, Trait.Tentacles),
            D(SoundNameType.Brown, 0xA87A5A, 0xFFB07A, Silhouette.Blob, Accessory.Cap, Trait.Bubbles),
            D(SoundNameType.JoyDroid, 0x5AE0C8, 0xFF6A6A, Silhouette.Squircle, Accessory.Antennae, Trait.Fins, 0.85f),
            D(SoundNameType.Gold, 0xFFB83A, 0xFFE88A, Silhouette.Star, Accessory.Crown),
            D(SoundNameType.Green, 0x3AC88A, 0x9AF0A0, Silhouette.Bean, Accessory.Sprout, Trait.Fins, 0.78f),
            D(SoundNameType.Grey, 0x8AA0B8, 0x3AD8FF, Silhouette.Bell, Accessory.Visor, Trait.Tentacles),
            D(SoundNameType.Lime, 0xA8E85A, 0xFF6AB0, Silhouette.Egg, Accessory.Propeller, Trait.Bubbles),
            D(SoundNameType.Bramble, 0x8A3A6A, 0xFFC0E0, Silhouette.Ball, Accessory.Horns, Trait.Fins, 0.85f),
            D(SoundNameType.Gigglet, 0xFFA0C8, 0xFF4F8A, Silhouette.Heart, Accessory.Bow, Trait.Bubbles),
            D(SoundNameType.Glowby, 0xA0F4FF, 0xE8FFB0, Silhouette.Dome, Accessory.Halo, Trait.Tentacles),
            D(SoundNameType.Orange, 0xFF8A3A, 0xFFFFFF, Silhouette.Drop, Accessory.TopHat, Trait.Fins, 0.85f),
            D(SoundNameType.Pink, 0xFF6AB0, 0xFFF06A, Silhouette.Chubby, Accessory.Flower, Trait.Tentacles),
            D(SoundNameType.Purple, 0x8A5AE0, 0xFFD84A, Silhouette.TallOval, Accessory.WizardHat, Trait.Tentacles, 0.85f),
            D(SoundNameType.Red, 0xF0503A, 0xFFFFFF, Silhouette.Pear, Accessory.Headband),
            D(SoundNameType.Siver, 0xC8D8E8, 0x3A5A8A, Silhouette.Diamond, Accessory.Glasses, Trait.Fins, 0.85f),
            D(SoundNameType.SkyBlue, 0x6AD8FF, 0xFF8AD0, Silhouette.Cloud, Accessory.PartyHat, Trait.Bubbles),
            D(SoundNameType.Tan, 0xE0C09A, 0xE85A3A, Silhouette.Onigiri, Accessory.StrawHat),
            D(SoundNameType.White, 0xF0F8FF, 0x5A8AFF, Silhouette.Capsule, Accessory.Scarf, Trait.Tentacles),
            D(SoundNameType.Yellow, 0xFFD83A, 0xFF6A3A, Silhouette.Spiky, Accessory.None, Trait.Fins, 0.78f)),
        CuteBackground = new BackgroundRecipe(H(0x1E8CD8), H(0x7AE0F0), SkyLight.None, H(0), FarLayer.Forest, H(0x2AB89A), FarLayer.None, H(0), FloorKind.Seabed, H(0xF2D8A0), Particles.Bubbles, SKColors.White, Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x010A10), H(0x06303A), SkyLight.None, H(0), FarLayer.Forest, H(0x031A20), FarLayer.None, H(0), FloorKind.Seabed, H(0x1E2A26), Particles.Bubbles, H(0x6AA8A0), Overlay.Vignette),
    };
}
