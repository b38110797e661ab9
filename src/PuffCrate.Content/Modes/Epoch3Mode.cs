// The Epoch3 mode: a monochrome dusk, always in the horror look; vector-clip performers.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Sets up the Epoch3 mode as a single static ModeEntry with the AlwaysHorror flag on. A cute
/// recipe is still supplied next to the horror one, so the entry is as complete as one without the
/// flag. The two recipes share the low sun, hills, dead trees, board floor and grain; horror lowers
/// the brightness and adds pale embers. Rows and colours go through ModeEntry's D and H, and
/// CharacterDesign.Roster collects the cast.
/// </summary>
internal static class Epoch3Mode
{
    /// <summary>
    /// The performers use AnimationKind.VectorClip, and the number after it is 0.0f; keep the two
    /// in mind together when copying this entry for another animation kind. The muted colours of
    /// the 20 rows carry the monochrome look, so a saturated one would stand out. Tatters marks
    /// Black, Bramble and Purple. Gigglet and White pass Trait.None only to reach the number behind
    /// it. StylePattern.Grain on the characters matches Overlay.Grain on both backgrounds.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Epoch3,
        World = "A monochrome dusk, always in the horror look; vector-clip performers.",
        AlwaysHorror = true,
        Sky = Color.FromHex("#2A2622"),
        Characters = new(Mods.Epoch3, AnimationKind.VectorClip, 0.0f, 0.9f, new SKColor(0xC9, 0xB8, 0x9A), 0.18f, 6f, false, StylePattern.Grain, 0.3f),
        // Dusk figures in long coats and tall hats, drawn in sepia and shadow.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A2A2A, 0x8A1A1A, Silhouette.Ghost, Accessory.TopHat, Trait.Tatters),
            D(SoundNameType.Blue, 0x4A5A6A, 0x2A2A2A, Silhouette.Capsule, Accessory.Umbrella),
            D(SoundNameType.Brown, 0x6A4A3A, 0xC8A870, Silhouette.Bottle, Accessory.Monocle),
            D(SoundNameType.JoyDroid, 0x5A6A6A, 0xC8C8A0, Silhouette.Can, Accessory.Antennae),
            D(SoundNameType.Gold, 0x9A8A5A, 0xE8D8A0, Silhouette.Diamond, Accessory.Crown),
            D(SoundNameType.Green, 0x4A5A40, 0xA0A880, Silhouette.Mushroom, Accessory.LeafHat),
            D(SoundNameType.Grey, 0x6A6A6A, 0x3A3A3A, Silhouette.TallOval, Accessory.Scarf),
            D(SoundNameType.Lime, 0x7A8A5A, 0xB8B890, Silhouette.Drop, Accessory.Propeller),
            D(SoundNameType.Bramble, 0x4A2A34, 0xC8A0A8, Silhouette.Pyramid, Accessory.Horns, Trait.Tatters),
            D(SoundNameType.Gigglet, 0x9A7A80, 0x5A3A40, Silhouette.Bean, Accessory.Bow, Trait.None, 0.92f),
            D(SoundNameType.Glowby, 0xB8B8A8, 0xF0E8C8, Silhouette.Bell, Accessory.Halo),
            D(SoundNameType.Orange, 0x8A5A3A, 0x2A2020, Silhouette.Hexagon, Accessory.Bowtie),
            D(SoundNameType.Pink, 0x9A6A74, 0xE8D8C8, Silhouette.Dome, Accessory.Flower),
            D(SoundNameType.Purple, 0x4A3A5A, 0xC8B8A0, Silhouette.Jelly, Accessory.WizardHat, Trait.Tatters),
            D(SoundNameType.Red, 0x7A3A30, 0xE8D8C8, Silhouette.Acorn, Accessory.Headband),
            D(SoundNameType.Siver, 0x9A9AA0, 0x3A3A48, Silhouette.Squircle, Accessory.Glasses),
            D(SoundNameType.SkyBlue, 0x6A7A8A, 0xC8B890, Silhouette.Egg, Accessory.Goggles),
            D(SoundNameType.Tan, 0x9A8060, 0x5A2A20, Silhouette.Pear, Accessory.StrawHat),
            D(SoundNameType.White, 0xC8C4BC, 0x4A4A5A, Silhouette.Snowman, Accessory.Beanie, Trait.None, 0.85f),
            D(SoundNameType.Yellow, 0xA89A60, 0x5A3A2A, Silhouette.Lemon, Accessory.Headphones)),
        CuteBackground = new BackgroundRecipe(H(0x5A544E), H(0xC8BCA8), SkyLight.LowSun, H(0xF4ECDC), FarLayer.Hills, H(0x6E665E), FarLayer.DeadTrees, H(0x3E3A36), FloorKind.Boards, H(0x5E5750), Particles.None, SKColors.White, Overlay.Grain),
        HorrorBackground = new BackgroundRecipe(H(0x1A1816), H(0x6A625A), SkyLight.LowSun, H(0xD8D0C0), FarLayer.Hills, H(0x2E2B28), FarLayer.DeadTrees, H(0x141311), FloorKind.Boards, H(0x2A2724), Particles.Embers, H(0xB8B0A0), Overlay.Grain),
    };
}
