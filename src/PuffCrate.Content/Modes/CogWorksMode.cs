// The CogWorks mode: a brass workshop of gears.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Holds the CogWorks mode's look in one static ModeEntry: sky, character style, cast and the cute
/// and horror backgrounds. Nothing is computed here beyond building that object; D and H are
/// ModeEntry helpers brought in by the static using, and CharacterDesign.Roster takes the finished
/// rows. Both recipes use the same gears and metal floor. Horror differs by near-black browns,
/// glowing embers in place of sparkles, and a vignette.
/// </summary>
internal static class CogWorksMode
{
    /// <summary>
    /// Character arguments go by position except Face, which is named and picks the gauge face;
    /// modes that omit it get the default. The 20 rows each have their own sound, silhouette and
    /// accessory. Every WindKey row passes 0.8f, the Springs rows pass no number, and the Chimney
    /// rows vary, for example 0.88f for Black and none for Grey. Purple and SkyBlue spell out
    /// Trait.None only because the number after it is positional and could not be reached
    /// otherwise.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.CogWorks,
        World = "A brass workshop of gears.",
        Sky = Color.FromHex("#5A4630"),
        Characters = new(Mods.CogWorks, AnimationKind.Animator, 0.85f, 0.92f, new SKColor(0xC8, 0x8A, 0x3A), 0.22f, 6f, false, StylePattern.Rivets, 0.5f, Face: FaceStyle.Gauge),
        // Brass clockwork puffs: cogs, gauges, wind-up keys, springs and steam.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A3430, 0xE8B84A, Silhouette.Cog, Accessory.Headphones, Trait.Chimney, 0.88f),
            D(SoundNameType.Blue, 0x4A6A8A, 0xE8B84A, Silhouette.Can, Accessory.Goggles, Trait.WindKey, 0.8f),
            D(SoundNameType.Brown, 0x9A6A3A, 0xF0C050, Silhouette.Hexagon, Accessory.Monocle, Trait.Springs),
            D(SoundNameType.JoyDroid, 0x6AA8A0, 0xFF6A4A, Silhouette.Squircle, Accessory.Antennae, Trait.Springs),
            D(SoundNameType.Gold, 0xE8B040, 0xFFE08A, Silhouette.Gumdrop, Accessory.Crown, Trait.WindKey, 0.8f),
            D(SoundNameType.Green, 0x5A8A5A, 0xC8E08A, Silhouette.Capsule, Accessory.Sprout, Trait.WindKey, 0.8f),
            D(SoundNameType.Grey, 0x8A8A88, 0x5AC8E8, Silhouette.TvBox, Accessory.Visor, Trait.Chimney),
            D(SoundNameType.Lime, 0xA8B85A, 0xFF8A6A, Silhouette.Egg, Accessory.Propeller, Trait.Springs),
            D(SoundNameType.Bramble, 0x7A3A3A, 0xE8C0A0, Silhouette.Crystal, Accessory.Horns, Trait.Chimney, 0.85f),
            D(SoundNameType.Gigglet, 0xE8A8A8, 0xC84A6A, Silhouette.Heart, Accessory.Bow, Trait.WindKey, 0.8f),
            D(SoundNameType.Glowby, 0xF0E8C0, 0xFFF0A0, Silhouette.Dome, Accessory.Halo, Trait.Springs),
            D(SoundNameType.Orange, 0xD87A3A, 0x2A2420, Silhouette.Pyramid, Accessory.TopHat),
            D(SoundNameType.Pink, 0xE89AA8, 0xFFE0C0, Silhouette.Chubby, Accessory.Flower, Trait.Springs),
            D(SoundNameType.Purple, 0x7A5A8A, 0xE8C05A, Silhouette.Diamond, Accessory.WizardHat, Trait.None, 0.85f),
            D(SoundNameType.Red, 0xC0483A, 0xF0E0C0, Silhouette.Ball, Accessory.Headband, Trait.WindKey, 0.8f),
            D(SoundNameType.Siver, 0xC0C4C8, 0x4A4A58, Silhouette.TallOval, Accessory.Glasses),
            D(SoundNameType.SkyBlue, 0x7AB8D0, 0xE8B84A, Silhouette.Drop, Accessory.PartyHat, Trait.None, 0.82f),
            D(SoundNameType.Tan, 0xC8A070, 0x8A3A2A, Silhouette.Pear, Accessory.Cap, Trait.Chimney, 0.9f),
            D(SoundNameType.White, 0xE8E4DA, 0x8A2A2A, Silhouette.Bottle, Accessory.Bowtie),
            D(SoundNameType.Yellow, 0xE8C83A, 0x6A4A2A, Silhouette.Onigiri, Accessory.Beanie)),
        CuteBackground = new BackgroundRecipe(H(0x6A4A2A), H(0xE8C890), SkyLight.None, H(0), FarLayer.Gears, H(0xB8863A), FarLayer.None, H(0), FloorKind.Metal, H(0x8A7A66), Particles.Sparkles, H(0xFFE8A0), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x0E0604), H(0x3A1A0E), SkyLight.None, H(0), FarLayer.Gears, H(0x2A140A), FarLayer.None, H(0), FloorKind.Metal, H(0x2A1E18), Particles.Embers, H(0xFF6A2A), Overlay.Vignette),
    };
}
