// The Bimblets mode: a candy-jar shop with a tinted counter band.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound.Synthesis.Worlds;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using SkiaSharp;
using static PuffCrate.Content.Modes.ModeEntry;
using static PuffCrate.Content.Sound.Synthesis.Worlds.I;
using S = PuffCrate.Game.Stage.SoundNameType;

namespace PuffCrate.Content.Modes;

/// <summary>
/// Holds the whole Bimblets mode as data: colours, a cast of characters, a cute and a horror
/// background, and the song. The static Entry is built once, when the class is initialised, and
/// calls Song() on the way, so nothing here runs again during play. The cast and the song's parts
/// are both keyed by SoundNameType (S is only a short alias for it), and the same twenty names
/// appear in both lists, though in a different order. A character added to, or removed from, one
/// list therefore needs the same change in the other.
/// </summary>
internal static class BimbletsMode
{
    /// <summary>
    /// Colours are written as 0xRRGGBB. In the backgrounds, H(0) only fills the colour slot of a
    /// layer set to None, so switching such a layer on also needs a real colour. Both backgrounds
    /// share shelves and a checker floor; sparkles belong to the cute one, the vignette to the
    /// horror one. In the cast, the trailing 0.8f goes with the WrapperEnds trait. In the song,
    /// scale steps and chord roots count semitones from the key note 7, which is G: steps 0, 2, 4,
    /// 7, 9 give G, A, B, D, E, and chord root 5 gives C.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Bimblets,
        World = "A candy-jar shop with a tinted counter band.",
        Sky = Color.FromHex("#FFD6EC"),
        // Its horror cast: spoilt candy: rotten plum, dark cracks, pink syrup.
        Characters = new(Mods.Bimblets, AnimationKind.FlipBook, 1.1f, 1.05f, new SKColor(0xFF, 0xB6, 0xE1), 0.12f, 5f, false, StylePattern.CandyStripes, 0.8f, Horror: HorrorTreatment.Of(0x5A2A3A, 0x2A0A14, 0xFF5AA8)),
        // Sweets from the candy jar: wrapped bonbons, gumdrops, lollipops and cupcakes.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A2A3A, 0xFF4F9A, Silhouette.Wrapped, Accessory.Bow, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Blue, 0x5AA8FF, 0xFFFFFF, Silhouette.Gumdrop, Accessory.PartyHat),
            D(SoundNameType.Brown, 0x8A4A2A, 0xFF5A7A, Silhouette.Cupcake, Accessory.None, Trait.JellyDrips),
            D(SoundNameType.JoyDroid, 0x7AE8D8, 0xFFB03D, Silhouette.Squircle, Accessory.ClownNose, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Gold, 0xFFC83A, 0xFFF0A0, Silhouette.Star, Accessory.Flower),
            D(SoundNameType.Green, 0x5AE08A, 0xFF6AA8, Silhouette.Lollipop, Accessory.Bow),
            D(SoundNameType.Grey, 0xC0C8D8, 0xFF8AC0, Silhouette.Hexagon, Accessory.Glasses),
            D(SoundNameType.Lime, 0xC8F05A, 0xFF5AB0, Silhouette.Drop, Accessory.Headband),
            D(SoundNameType.Bramble, 0xB03A8A, 0xFFE0F0, Silhouette.Crystal, Accessory.Headband),
            D(SoundNameType.Gigglet, 0xFFB0DA, 0xFF4F9A, Silhouette.Heart, Accessory.Flower, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Glowby, 0xB0F4FF, 0xFFF59A, Silhouette.Ball, Accessory.Sprout),
            D(SoundNameType.Orange, 0xFF9A3A, 0x8A2A6A, Silhouette.Bean, Accessory.None),
            D(SoundNameType.Pink, 0xFF7AC0, 0xFFF06A, Silhouette.Chubby, Accessory.PartyHat, Trait.JellyDrips),
            D(SoundNameType.Purple, 0xA86AFF, 0xFFE05A, Silhouette.Egg, Accessory.Bow),
            D(SoundNameType.Red, 0xFF4A5A, 0xFFFFFF, Silhouette.Diamond, Accessory.PartyHat, Trait.WrapperEnds, 0.8f),
            D(SoundNameType.Siver, 0xE0E4F0, 0xFF7AB0, Silhouette.Bell, Accessory.Bowtie),
            D(SoundNameType.SkyBlue, 0x9AE0FF, 0xFF8AD0, Silhouette.Cumulus, Accessory.Umbrella),
            D(SoundNameType.Tan, 0xE8C090, 0xE8493D, Silhouette.Pear, Accessory.Scarf),
            D(SoundNameType.White, 0xFFF4FA, 0xFF9AC8, Silhouette.Snowman, Accessory.Flower),
            D(SoundNameType.Yellow, 0xFFE45A, 0xFF5A8A, Silhouette.Lemon, Accessory.Cap)),
        CuteBackground = new BackgroundRecipe(H(0xFFC6E6), H(0xFFE8F4), SkyLight.None, H(0), FarLayer.Shelves, H(0xFF9ACD), FarLayer.None, H(0), FloorKind.Checker, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x2A0A1A), H(0x5A1430), SkyLight.None, H(0), FarLayer.Shelves, H(0x3A1020), FarLayer.None, H(0), FloorKind.Checker, H(0x3A1A24), Particles.None, H(0), Overlay.Vignette),
        Sound = Song(),
    };

    // The Bimblets song: bubblegum in G major pentatonic, I-IV-V-IV, a quick 180 in six; horror: G octatonic, soured with a ring.
    private static WorldSound Song() => new()
    {
        Timbre = "candy shop: pop kick and handclaps, finger snaps and bubble pops, toy piano, xylophone, ukulele, music box, kazoo",
        CuteKey = new WorldKey("G major pentatonic", 7, [0, 2, 4, 7, 9], [new(0, ChordKind.Major), new(5, ChordKind.Major), new(7, ChordKind.Major), new(5, ChordKind.Major)]),
        DarkKey = new WorldKey("G octatonic", 7, [0, 1, 3, 4, 6, 7, 9, 10], [new(0, ChordKind.Minor), new(6, ChordKind.Diminished), new(3, ChordKind.Minor), new(9, ChordKind.Major)]),
        Groove = new WorldGroove(6),
        // Its loops hit together on the bar: more room under -1 dBFS for any seven of them.
        PeakCeiling = 0.13f,
        Horror = HorrorKind.Frost,
        Reverb = 0.14f,
        RoomSize = 0.5f,
        Damp = 0.35f,
        Echo = 0.15f,
        EchoSteps = 2,
        EchoTone = 5000f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(170, 55, 0.18f, 0.35f, 1.5f), Tom(140, 0.15f, 1.5f))),
            (S.Grey, new Part(Clap(1400, 0.1f), Clap(1100, 0.14f), Clap(1800, 0.05f))),
            (S.Siver, new Part(Noise(7500, 0.05f, 1.2f, 0.8f) with { Mix2 = 0 }, Metal(5200, 0.15f, 1f, 1.4f, 2.1f) with { Gain = 0.4f }, Noise(8000, 0.025f, 1f, 0.6f))),
            (S.Brown, new Part(Bubble(180, 0.06f), Noise(2400, 0.03f, 2f), Bubble(700, 0.04f))),
            (S.Tan, new Part(Xylophone() with { FixedHz = 880, Decay = 0.1f }, Wood(1300, 0.04f), Wood(900, 0.05f))),
            (S.Purple, new Part(new Patch { Wave = Wave.Square, Cutoff = 500, Q = 0.8f, Mix2 = 0.7f, Wave2 = Wave.Sine, Ratio2 = 1f, Sustain = 0.8f, Release = 0.04f })),
            (S.Red, new Part(Pluck(0.5f, 0.35f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 1.6f, PitchTime = 0.05f, Attack = 0.003f, Decay = 0.15f, Sustain = 0.6f, Release = 0.05f, Drive = 0.8f })),
            (S.Blue, new Part(Pad(Wave.Square, 5, 0.05f, 2000, 0.2f) with { Mix2 = 0.4f, Wave2 = Wave.Sine, Ratio2 = 2f, TremRate = 6f, TremDepth = 0.15f })),
            (S.Green, new Part(ToyPiano())),
            (S.SkyBlue, new Part(Xylophone() with { Transpose = 0 })),
            (S.Lime, new Part(Pluck(0.85f, 0.5f, 12))),
            (S.Yellow, new Part(Flute(0.25f) with { Wave = Wave.Triangle, Mix2 = 0 })),
            (S.Gold, new Part(MusicBox())),
            (S.Orange, new Part(Reed(1200, 3f))),
            (S.Pink, new Part(Reed(1700, 2f) with { Transpose = 12, VibDepth = 0.35f, Gain = 1.4f })),
            (S.White, new Part(Pad(Wave.Triangle, 9, 0.25f, 4000, 0.3f))),
            (S.Gigglet, new Part(Bubble(900, 0.05f) with { FixedHz = 0 }, Bubble(1200, 0.07f) with { FixedHz = 0 })),
            (S.Glowby, new Part(Glockenspiel())),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 40f, TremDepth = 0.5f }, Zap(Wave.Square, 0.4f, 0.06f))))
    };
}
