// The Dapplet mode: a dappled forest; Blue carries a small mirrored twin.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Defines the Dapplet mode through one static ModeEntry, from the sky colour and character style
/// to the cast and its two backgrounds. The rows and colours are written with ModeEntry's D and H,
/// and CharacterDesign.Roster turns the rows into the cast. Both recipes fill the two far layers
/// with trees, the second darker than the first to give the woods depth. Horror swaps the forest
/// for dead trees, adds a moon, and trades the light rays for a vignette.
/// </summary>
internal static class DappletMode
{
    /// <summary>
    /// Blue's mirrored twin appears here only in the World text; Blue's row has the same kinds of
    /// arguments as the others, so changing it does not add or remove a twin. Mostly the trait
    /// marks the animal: ears, a bushy tail, or antlers for Red, which goes without an accessory.
    /// The BushyTail rows all pass 0.85f. Green and White write Trait.None just to reach that last
    /// argument. In the cute recipe H(0) fills the colour slot of the absent sky light.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Dapplet,
        World = "A dappled forest; Blue carries a small mirrored twin.",
        Sky = Color.FromHex("#B9D98C"),
        Characters = new(Mods.Dapplet, AnimationKind.Animator, 0.9f, 0.95f, new SKColor(0x7C, 0xB3, 0x42), 0.15f, 5f, false, StylePattern.Dapple, 0.4f),
        // Forest critters: ears, tails and antlers, acorns and mushrooms.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x4A3A3A, 0xFFB07A, Silhouette.Chubby, Accessory.Headphones, Trait.RoundEars),
            D(SoundNameType.Blue, 0x6A8AC8, 0xF0E8D8, Silhouette.Egg, Accessory.Scarf, Trait.BunnyEars, 0.88f),
            D(SoundNameType.Brown, 0xA86A3A, 0x6A8A3A, Silhouette.Acorn, Accessory.Sprout),
            D(SoundNameType.JoyDroid, 0x6AB8A8, 0xFFC05A, Silhouette.Squircle, Accessory.Goggles, Trait.FoxEars),
            D(SoundNameType.Gold, 0xE8A83A, 0xFFE08A, Silhouette.Lemon, Accessory.Crown, Trait.BushyTail, 0.85f),
            D(SoundNameType.Green, 0x5AA84A, 0xA8E05A, Silhouette.Drop, Accessory.LeafHat, Trait.None, 0.85f),
            D(SoundNameType.Grey, 0x9A9A9A, 0xFFA8B8, Silhouette.Pear, Accessory.Glasses, Trait.RoundEars),
            D(SoundNameType.Lime, 0xA8D05A, 0xFF8AB0, Silhouette.Bean, Accessory.Bow, Trait.BunnyEars),
            D(SoundNameType.Bramble, 0x7A3A4A, 0xD8A07A, Silhouette.Blob, Accessory.Horns, Trait.BushyTail, 0.85f),
            D(SoundNameType.Gigglet, 0xFFB8C8, 0xFF6A9A, Silhouette.Heart, Accessory.Flower, Trait.BunnyEars),
            D(SoundNameType.Glowby, 0xE8F4A0, 0xFFF8C0, Silhouette.Dome, Accessory.Halo),
            D(SoundNameType.Orange, 0xE8782A, 0xFFFFFF, Silhouette.Onigiri, Accessory.Bowtie, Trait.FoxEars),
            D(SoundNameType.Pink, 0xF0A0A8, 0xFF6A8A, Silhouette.Ball, Accessory.Cap, Trait.RoundEars),
            D(SoundNameType.Purple, 0x8A5AA8, 0xFFF0E0, Silhouette.Mushroom, Accessory.None),
            D(SoundNameType.Red, 0xC84A3A, 0xE8C890, Silhouette.Capsule, Accessory.None, Trait.Antlers),
            D(SoundNameType.Siver, 0xB8B8C0, 0xE8C05A, Silhouette.TallOval, Accessory.Monocle),
            D(SoundNameType.SkyBlue, 0x8AC8E8, 0xFFA8C8, Silhouette.Cloud, Accessory.PartyHat),
            D(SoundNameType.Tan, 0xD8A878, 0xE8493D, Silhouette.Gumdrop, Accessory.StrawHat, Trait.BushyTail, 0.85f),
            D(SoundNameType.White, 0xF4F0E8, 0x8A5A3A, Silhouette.Snowman, Accessory.Beanie, Trait.None, 0.85f),
            D(SoundNameType.Yellow, 0xF0C83A, 0x3A2A20, Silhouette.Hexagon, Accessory.Antennae)),
        CuteBackground = new BackgroundRecipe(H(0x8ED86A), H(0xE8F8C0), SkyLight.None, H(0), FarLayer.Forest, H(0x4FA84A), FarLayer.Forest, H(0x2F8A3E), FloorKind.Grass, H(0x6CC24A), Particles.Dapple, H(0xFFF6B0), Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x050A06), H(0x1A2A16), SkyLight.Moon, H(0xC8D8A0), FarLayer.DeadTrees, H(0x0E160C), FarLayer.DeadTrees, H(0x060A05), FloorKind.Grass, H(0x1A2212), Particles.Embers, H(0xC8FF5A), Overlay.Vignette),
    };
}
