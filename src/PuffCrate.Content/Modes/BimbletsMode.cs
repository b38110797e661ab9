// The Bimblets mode: a candy-jar shop with a tinted counter band.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Describes the Bimblets mode as data: one static ModeEntry holds its sky colour, character style,
/// cast and two stage backgrounds. The class has no logic of its own; the short D and H calls come
/// from ModeEntry through the static using, and CharacterDesign.Roster gathers the rows into the
/// cast. The cute and horror recipes share the shelves and checker floor, so the place stays
/// recognisable while the colours darken, the sparkles go and a vignette comes in.
/// </summary>
internal static class BimbletsMode
{
    /// <summary>
    /// Built once, when the class is initialised, and then shared by its readers. The roster has 20
    /// rows, one for each sound it names, and no silhouette or accessory repeats, which keeps the
    /// performers easy to tell apart. The rows with WrapperEnds also pass 0.8f, while the
    /// JellyDrips rows leave that last argument at its default. In the recipes a colour follows
    /// each kind of layer; where the kind is None, H(0) only fills the slot.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Bimblets,
        World = "A candy-jar shop with a tinted counter band.",
        Sky = Color.FromHex("#FFD6EC"),
        Characters = new(Mods.Bimblets, AnimationKind.FlipBook, 1.1f, 1.05f, new SKColor(0xFF, 0xB6, 0xE1), 0.12f, 5f, false, StylePattern.CandyStripes, 0.8f),
        // Sweets from the candy jar: wrapped bonbons, gumdrops, lollipops and cupcakes.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A2A3A, 0xFF4F9A, Silhouette.Wrapped, Accessory.Headphones, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Blue, 0x5AA8FF, 0xFFFFFF, Silhouette.Gumdrop, Accessory.Beanie),
            D(SoundNameType.Brown, 0x8A4A2A, 0xFF5A7A, Silhouette.Cupcake, Accessory.None, Trait.JellyDrips),
            D(SoundNameType.JoyDroid, 0x7AE8D8, 0xFFB03D, Silhouette.Squircle, Accessory.Antennae, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Gold, 0xFFC83A, 0xFFF0A0, Silhouette.Star, Accessory.Crown),
            D(SoundNameType.Green, 0x5AE08A, 0xFF6AA8, Silhouette.Lollipop, Accessory.Bow),
            D(SoundNameType.Grey, 0xC0C8D8, 0xFF8AC0, Silhouette.Hexagon, Accessory.Glasses),
            D(SoundNameType.Lime, 0xC8F05A, 0xFF5AB0, Silhouette.Drop, Accessory.Propeller),
            D(SoundNameType.Bramble, 0xB03A8A, 0xFFE0F0, Silhouette.Crystal, Accessory.Horns),
            D(SoundNameType.Gigglet, 0xFFB0DA, 0xFF4F9A, Silhouette.Heart, Accessory.Flower, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Glowby, 0xB0F4FF, 0xFFF59A, Silhouette.Ball, Accessory.Halo),
            D(SoundNameType.Orange, 0xFF9A3A, 0x8A2A6A, Silhouette.Bean, Accessory.TopHat),
            D(SoundNameType.Pink, 0xFF7AC0, 0xFFF06A, Silhouette.Chubby, Accessory.PartyHat, Trait.JellyDrips),
            D(SoundNameType.Purple, 0xA86AFF, 0xFFE05A, Silhouette.Egg, Accessory.WizardHat),
            D(SoundNameType.Red, 0xFF4A5A, 0xFFFFFF, Silhouette.Diamond, Accessory.Headband, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Siver, 0xE0E4F0, 0xFF7AB0, Silhouette.Bell, Accessory.Bowtie),
            D(SoundNameType.SkyBlue, 0x9AE0FF, 0xFF8AD0, Silhouette.Cumulus, Accessory.Umbrella),
            D(SoundNameType.Tan, 0xE8C090, 0xE8493D, Silhouette.Pear, Accessory.StrawHat),
            D(SoundNameType.White, 0xFFF4FA, 0xFF9AC8, Silhouette.Snowman, Accessory.Scarf),
            D(SoundNameType.Yellow, 0xFFE45A, 0xFF5A8A, Silhouette.Lemon, Accessory.Cap)),
        CuteBackground = new BackgroundRecipe(H(0xFFC6E6), H(0xFFE8F4), SkyLight.None, H(0), FarLayer.Shelves, H(0xFF9ACD), FarLayer.None, H(0), FloorKind.Checker, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x2A0A1A), H(0x5A1430), SkyLight.None, H(0), FarLayer.Shelves, H(0x3A1020), FarLayer.None, H(0), FloorKind.Checker, H(0x3A1A24), Particles.None, H(0), Overlay.Vignette),
    };
}
