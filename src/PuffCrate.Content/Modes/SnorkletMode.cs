// The Snorklet mode: beach and sea; vector clips and slot decorations.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Provides the beach stage as one ready-made ModeEntry, read through ModeCatalog, where it sits at
/// index 11. Mods.Snorklet must have that same value, or ModeCatalog.Of throws instead of returning
/// the entry. ModeEntry turns it into build number 5 + 11 = 16 and the name Stage_Snorklet, and
/// BootScene.StageOf reverses the sum, taking "16" back to 11 and so to this mode. The performers
/// are of the VectorClip kind, which PerformerKind reads from Characters.
/// </summary>
internal static class SnorkletMode
{
    /// <summary>
    /// Seven rows pass a scale: the three with Claws use 0.8, the three with Fins 0.78 or 0.85, and
    /// Gold's Shell silhouette 0.88. Gold has no trait but must still name Trait.None, since scale
    /// is the last positional argument of D. Colours are plain 0xRRGGBB, so Blue's body 0x3A8AE8 is
    /// red 58, green 138, blue 232. Both looks share the sea, the sand and an absence of particles;
    /// horror changes Sun to LowSun, recolours the scene and adds the vignette. Sky is a separate
    /// engine Color, so a new palette must be applied there as well.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Snorklet,
        World = "Beach and sea; vector clips and slot decorations.",
        Sky = Color.FromHex("#9EE3F0"),
        Characters = new(Mods.Snorklet, AnimationKind.VectorClip, 1.05f, 1.05f, new SKColor(0xFF, 0xD2, 0x7A), 0.12f, 5f, false, StylePattern.Sunny, 0.6f),
        // Beach and reef creatures: crabs, turtles, starfish, fish and shells.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A4A4A, 0x6AA84A, Silhouette.Dome, Accessory.Goggles, Trait.ShellBack),
            D(SoundNameType.Blue, 0x3A8AE8, 0xFFD83A, Silhouette.Fish, Accessory.Snorkel, Trait.Fins, 0.78f),
            D(SoundNameType.Brown, 0xB86A3A, 0xFFE0A0, Silhouette.Blob, Accessory.StrawHat, Trait.Claws, 0.8f),
            D(SoundNameType.JoyDroid, 0x5AD8C8, 0xFF5A5A, Silhouette.Squircle, Accessory.Antennae, Trait.Claws, 0.8f),
            D(SoundNameType.Gold, 0xF8C04A, 0xFFF0C0, Silhouette.Shell, Accessory.Crown, Trait.None, 0.88f),
            D(SoundNameType.Green, 0x4AB86A, 0xC8A86A, Silhouette.Bean, Accessory.Sprout, Trait.ShellBack),
            D(SoundNameType.Grey, 0x7A8A9A, 0xFFFFFF, Silhouette.Capsule, Accessory.Visor, Trait.Fins, 0.85f),
            D(SoundNameType.Lime, 0xB0E05A, 0xFF6AB0, Silhouette.Drop, Accessory.Propeller, Trait.Bubbles),
            D(SoundNameType.Bramble, 0xA03A5A, 0xFFC0A0, Silhouette.Diamond, Accessory.Horns),
            D(SoundNameType.Gigglet, 0xFFA8C0, 0xFF4F8A, Silhouette.Heart, Accessory.Bow, Trait.Bubbles),
            D(SoundNameType.Glowby, 0xA8F0FF, 0xFFF8B0, Silhouette.Jelly, Accessory.Halo, Trait.Tentacles),
            D(SoundNameType.Orange, 0xFF7A3A, 0xFFFFFF, Silhouette.Ball, Accessory.Umbrella, Trait.Claws, 0.8f),
            D(SoundNameType.Pink, 0xFF7AB0, 0xFFF06A, Silhouette.Chubby, Accessory.Flower, Trait.Bubbles),
            D(SoundNameType.Purple, 0x8A5AC8, 0xFFD84A, Silhouette.Pear, Accessory.WizardHat, Trait.Tentacles),
            D(SoundNameType.Red, 0xF04A3A, 0xFFFFFF, Silhouette.Star, Accessory.Headband),
            D(SoundNameType.Siver, 0xC8D4E0, 0x3A5A8A, Silhouette.TallOval, Accessory.Glasses, Trait.Fins, 0.85f),
            D(SoundNameType.SkyBlue, 0x6AD0FF, 0x2A4A8A, Silhouette.Cumulus, Accessory.SailorHat),
            D(SoundNameType.Tan, 0xE8C890, 0xE8493D, Silhouette.Pyramid, Accessory.Scarf),
            D(SoundNameType.White, 0xF8F4EC, 0x3A8AE8, Silhouette.Egg, Accessory.Bowtie),
            D(SoundNameType.Yellow, 0xFFD83A, 0xFF4F8A, Silhouette.Onigiri, Accessory.Shades)),
        CuteBackground = new BackgroundRecipe(H(0x3FB8FF), H(0xC8F0FF), SkyLight.Sun, H(0xFFF2A0), FarLayer.Sea, H(0x1AA8D0), FarLayer.None, H(0), FloorKind.Sand, H(0xF8DDA0), Particles.None, H(0), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x1A0206), H(0xC83A1A), SkyLight.LowSun, H(0xFF8A3A), FarLayer.Sea, H(0x2A0A10), FarLayer.None, H(0), FloorKind.Sand, H(0x5A3A2A), Particles.None, H(0), Overlay.Vignette),
    };
}
