// The Dapplet mode: a dappled forest; Blue carries a small mirrored twin.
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
/// Describes the Dapplet mode as data: a ModeEntry holding the forest's character style, its twenty
/// critters, two backdrops and a song with a bright and a dark key. Control runs one way, from the
/// static initialiser of Entry into Song() and back with a new WorldSound, which Entry then holds
/// for the life of the type. The roster and the song's parts are separate lists tied by
/// SoundNameType, and both cover the same twenty values, so a critter's look and its instrument
/// have to be changed in step. Nothing is computed from one list to the other, and their orders
/// differ.
/// </summary>
internal static class DappletMode
{
    /// <summary>
    /// HorrorKind.None in Song() does not mean the mode lacks a horror side: the dark key, the
    /// horror background and the horror treatment in Characters are all filled in. The dark key
    /// shows how roots wrap: with root 8 (A flat), the chord at 8 gives 16, which is 4 after taking
    /// off an octave of 12, the pitch of E. In the roster, Green and White spell out Trait.None
    /// because arguments go by position and a number follows; dropping it would put that number in
    /// the trait's place. Gold's "with" sets Transpose and Decay on Kalimba(), whereas Green sets
    /// Transpose alone.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Dapplet,
        World = "A dappled forest; Blue carries a small mirrored twin.",
        Sky = Color.FromHex("#B9D98C"),
        // Its horror cast: mossed over: moss green, dark cracks, sap.
        Characters = new(Mods.Dapplet, AnimationKind.Animator, 0.9f, 0.95f, new SKColor(0x7C, 0xB3, 0x42), 0.15f, 5f, false, StylePattern.Dapple, 0.4f, Horror: HorrorTreatment.Of(0x2A3A1A, 0x101A08, 0x6A8A2A)),
        // Forest critters: ears, tails and antlers, acorns and mushrooms.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x4A3A3A, 0xFFB07A, Silhouette.Chubby, Accessory.LeafHat, Trait.RoundEars),
            D(SoundNameType.Blue, 0x6A8AC8, 0xF0E8D8, Silhouette.Egg, Accessory.Scarf, Trait.BunnyEars, 0.88f),
            D(SoundNameType.Brown, 0xA86A3A, 0x6A8A3A, Silhouette.Acorn, Accessory.Sprout),
            D(SoundNameType.JoyDroid, 0x6AB8A8, 0xFFC05A, Silhouette.Squircle, Accessory.Goggles, Trait.FoxEars),
            D(SoundNameType.Gold, 0xE8A83A, 0xFFE08A, Silhouette.Lemon, Accessory.Sprout, Trait.BushyTail, 0.85f),
            D(SoundNameType.Green, 0x5AA84A, 0xA8E05A, Silhouette.Drop, Accessory.LeafHat, Trait.None, 0.85f),
            D(SoundNameType.Grey, 0x9A9A9A, 0xFFA8B8, Silhouette.Pear, Accessory.Glasses, Trait.RoundEars),
            D(SoundNameType.Lime, 0xA8D05A, 0xFF8AB0, Silhouette.Bean, Accessory.Bow, Trait.BunnyEars),
            D(SoundNameType.Bramble, 0x7A3A4A, 0xD8A07A, Silhouette.Blob, Accessory.StrawHat, Trait.BushyTail, 0.85f),
            D(SoundNameType.Gigglet, 0xFFB8C8, 0xFF6A9A, Silhouette.Heart, Accessory.Flower, Trait.BunnyEars),
            D(SoundNameType.Glowby, 0xE8F4A0, 0xFFF8C0, Silhouette.Dome, Accessory.Flower),
            D(SoundNameType.Orange, 0xE8782A, 0xFFFFFF, Silhouette.Onigiri, Accessory.Bowtie, Trait.FoxEars),
            D(SoundNameType.Pink, 0xF0A0A8, 0xFF6A8A, Silhouette.Ball, Accessory.Cap, Trait.RoundEars),
            D(SoundNameType.Purple, 0x8A5AA8, 0xFFF0E0, Silhouette.Mushroom, Accessory.None),
            D(SoundNameType.Red, 0xC84A3A, 0xE8C890, Silhouette.Capsule, Accessory.None, Trait.Antlers),
            D(SoundNameType.Siver, 0xB8B8C0, 0xE8C05A, Silhouette.TallOval, Accessory.Monocle),
            D(SoundNameType.SkyBlue, 0x8AC8E8, 0xFFA8C8, Silhouette.Cloud, Accessory.Beanie),
            D(SoundNameType.Tan, 0xD8A878, 0xE8493D, Silhouette.Gumdrop, Accessory.Scarf, Trait.BushyTail, 0.85f),
            D(SoundNameType.White, 0xF4F0E8, 0x8A5A3A, Silhouette.Snowman, Accessory.Beanie, Trait.None, 0.85f),
            D(SoundNameType.Yellow, 0xF0C83A, 0x3A2A20, Silhouette.Hexagon, Accessory.Antennae)),
        CuteBackground = new BackgroundRecipe(H(0x8ED86A), H(0xE8F8C0), SkyLight.None, H(0), FarLayer.Forest, H(0x4FA84A), FarLayer.Forest, H(0x2F8A3E), FloorKind.Grass, H(0x6CC24A), Particles.Dapple, H(0xFFF6B0), Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x050A06), H(0x1A2A16), SkyLight.Moon, H(0xC8D8A0), FarLayer.DeadTrees, H(0x0E160C), FarLayer.DeadTrees, H(0x060A05), FloorKind.Grass, H(0x1A2212), Particles.Embers, H(0xC8FF5A), Overlay.Vignette),
        Sound = Song(),
    };

    // The Dapplet song: a forest jig in D major, I-V-vi-IV, 120 in triplets; horror: A-flat harmonic minor at night.
    private static WorldSound Song() => new()
    {
        Timbre = "forest with dappled light: frame drum, seed shaker, hand drums, kalimba, nylon guitar, strings, wooden flute, fiddle, bird calls",
        CuteKey = new WorldKey("D ionian", 2, [0, 2, 4, 5, 7, 9, 11], [new(0, ChordKind.Major), new(7, ChordKind.Major), new(9, ChordKind.Minor), new(5, ChordKind.Major)]),
        DarkKey = new WorldKey("Ab harmonic minor", 8, [0, 2, 3, 5, 7, 8, 11], [new(0, ChordKind.Minor), new(5, ChordKind.Minor), new(8, ChordKind.Major), new(7, ChordKind.Major)]),
        Groove = new WorldGroove(4, Feel.Triplet),
        Horror = HorrorKind.None,
        Reverb = 0.28f,
        RoomSize = 0.72f,
        Damp = 0.5f,
        Echo = 0.15f,
        EchoSteps = 3,
        EchoTone = 4000f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Tom(70, 0.35f, 1.4f) with { Noise = 0.3f, NoiseCentre = 900 }, Tom(95, 0.25f, 1.3f))),
            (S.Grey, new Part(Wood(1200, 0.04f) with { Noise = 0.9f, NoiseCentre = 2500, NoiseDecay = 0.05f }, Clap(1000, 0.09f), Wood(1500, 0.02f))),
            (S.Siver, new Part(Noise(6500, 0.06f, 1.5f, 0.8f), Noise(6000, 0.18f, 1.2f, 0.7f), Noise(7000, 0.03f, 1.5f, 0.5f))),
            (S.Brown, new Part(Tom(180, 0.15f, 1.3f) with { Noise = 0.5f, NoiseCentre = 2000 }, Tom(260, 0.1f, 1.2f) with { Noise = 0.6f, NoiseCentre = 3000 }, Wood(2000, 0.015f))),
            (S.Tan, new Part(Wood(700, 0.08f), Kalimba() with { FixedHz = 523 }, Kalimba() with { FixedHz = 392 })),
            (S.Purple, new Part(Pluck(0.2f, 1.4f))),
            (S.Red, new Part(Pluck(0.45f, 0.8f))),
            (S.Bramble, new Part(Lead(Wave.Saw, 900, 0.1f) with { Attack = 0.02f, Sustain = 0.5f, Decay = 0.1f, CutoffEnv = 0.5f })),
            (S.Blue, new Part(Pad(Wave.Saw, 10, 0.45f, 2000, 0.5f) with { VibDepth = 0.08f })),
            (S.Green, new Part(Kalimba() with { Transpose = 12 })),
            (S.SkyBlue, new Part(Pluck(0.55f, 1.0f))),
            (S.Lime, new Part(Pluck(0.65f, 0.9f))),
            (S.Yellow, new Part(Flute(0.5f) with { Noise = 0.25f, NoiseCentre = 2500, NoiseDecay = 0.02f })),
            (S.Gold, new Part(Kalimba() with { Transpose = 12, Decay = 0.8f })),
            (S.Orange, new Part(Reed(1500, 1.5f) with { VibDepth = 0.25f, Attack = 0.04f })),
            (S.Pink, new Part(Flute(0.15f) with { Mix2 = 0.3f, Ratio2 = 3f })),
            (S.White, new Part(Pad(Wave.Triangle, 10, 0.6f, 3000, 0.6f))),
            (S.Gigglet, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 0.6f, PitchTime = 0.03f, Decay = 0.06f, Sustain = 0.3f, Release = 0.02f, Transpose = 24 }, new Patch { Wave = Wave.Sine, PitchFrom = 1.4f, PitchTime = 0.05f, Decay = 0.1f, Sustain = 0.2f, Release = 0.03f, Transpose = 12 })),
            (S.Glowby, new Part(Mallet(0.6f, [1f, 2.9f], [1f, 0.2f], [1f, 0.4f], 0f, 12))),
            (S.JoyDroid, new Part(Flute(0.2f) with { Transpose = 12, Attack = 0.01f }, Wood(1100, 0.02f))))
    };
}
