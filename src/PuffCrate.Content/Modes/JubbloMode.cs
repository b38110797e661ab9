// The Jubblo mode: a jelly circus; vector clips and waving slot decorations.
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
/// Gathers the jelly circus into one ModeEntry that the rest of the program only reads. Its
/// properties are init-only and Entry is readonly, so a value is changed here in the initialiser or
/// in Song(), not while the program runs. The path is short: the first use of Entry runs the
/// initialiser, which turns the D lines into CharacterDesigns, builds the two backgrounds and calls
/// Song() for the WorldSound. ModeCatalog then serves that same instance to each caller that asks
/// for Mods.Jubblo. Names tie the halves together, since Roster and Parts both use SoundNameType
/// for their twenty roles.
/// </summary>
internal static class JubbloMode
{
    /// <summary>
    /// The compiler insists on the required members, but Sound is nullable and not required:
    /// without its line this would still build and the mode would have no song. Design(role) reads
    /// Roster[(int)role], so in the finished roster each design has to stand at its role's number.
    /// Song()'s DarkKey depends on the raised seventh, 11, in its scale: the diminished chord on 11
    /// uses 11, 2 and 5, and the major chord on 7 uses 7, 11 and 2. With 10 in its place both
    /// chords would leave the scale. At catalogue index 8, BuildIndex is 5 + 8 = 13.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Jubblo,
        World = "A jelly circus; vector clips and waving slot decorations.",
        Sky = Color.FromHex("#FFC2DD"),
        // Its horror cast: sad clown: faded mustard, dark cracks, running greasepaint.
        Characters = new(Mods.Jubblo, AnimationKind.VectorClip, 1.2f, 1.05f, new SKColor(0xFF, 0x5F, 0xA8), 0.08f, 4f, false, StylePattern.Jelly, 0.95f, 0.86f, Horror: HorrorTreatment.Of(0x5A4A20, 0x1A1404, 0xF0ECE8)),
        // Performers of the jelly circus: ringmasters, jesters and clowns in wobbling jelly.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x5A2A5A, 0xE8303A, Silhouette.Blob, Accessory.TopHat, Trait.Ruff),
            D(SoundNameType.Blue, 0x4A8AFF, 0xFFD83A, Silhouette.Jelly, Accessory.JesterHat),
            D(SoundNameType.Brown, 0xC07A4A, 0xFF5A5A, Silhouette.Bean, Accessory.StrawHat),
            D(SoundNameType.JoyDroid, 0x5AE8C8, 0xFF4F7B, Silhouette.Squircle, Accessory.JesterHat, Trait.JellyDrips),
            D(SoundNameType.Gold, 0xFFC83A, 0xFF3D6E, Silhouette.Hexagon, Accessory.ClownNose, Trait.Ruff),
            D(SoundNameType.Green, 0x5AE05A, 0xFF5AB0, Silhouette.Gumdrop, Accessory.PartyHat, Trait.JellyDrips),
            D(SoundNameType.Grey, 0xA0A8C0, 0xFF3A3A, Silhouette.Capsule, Accessory.Goggles),
            D(SoundNameType.Lime, 0xC0F03A, 0xFF4FA0, Silhouette.Drop, Accessory.ClownNose, Trait.JellyDrips),
            D(SoundNameType.Bramble, 0xA02A6A, 0xFFE03A, Silhouette.Star, Accessory.Bowtie, Trait.Ruff),
            D(SoundNameType.Gigglet, 0xFF9AD0, 0xFF3D8E, Silhouette.Heart, Accessory.PartyHat, Trait.JellyDrips),
            D(SoundNameType.Glowby, 0xA0F0FF, 0xFFF59A, Silhouette.Dome, Accessory.Bow, Trait.JellyDrips),
            D(SoundNameType.Orange, 0xFF8A2A, 0x3A5AFF, Silhouette.Ball, Accessory.Headband, Trait.Ruff),
            D(SoundNameType.Pink, 0xFF5FA8, 0xFFF06A, Silhouette.Cupcake, Accessory.None),
            D(SoundNameType.Purple, 0x9A4AF0, 0xFFD83A, Silhouette.Pyramid, Accessory.Bowtie),
            D(SoundNameType.Red, 0xFF3A3A, 0x3AB0FF, Silhouette.Chubby, Accessory.ClownNose, Trait.Ruff),
            D(SoundNameType.Siver, 0xD0D8E8, 0xFF3A8A, Silhouette.Diamond, Accessory.Scarf),
            D(SoundNameType.SkyBlue, 0x6AD8FF, 0xFF7AD0, Silhouette.Cloud, Accessory.Umbrella),
            D(SoundNameType.Tan, 0xE8C08A, 0xE8493D, Silhouette.Pear, Accessory.Cap),
            D(SoundNameType.White, 0xF8F4FF, 0xFF4F4F, Silhouette.Egg, Accessory.ClownNose),
            D(SoundNameType.Yellow, 0xFFE03A, 0xFF3D8A, Silhouette.Lollipop, Accessory.Shades)),
        CuteBackground = new BackgroundRecipe(H(0xFFD6F0), H(0xFFF4D8), SkyLight.None, H(0), FarLayer.Tent, H(0xFF4F6A), FarLayer.None, H(0), FloorKind.RingFloor, H(0xFF8AC8), Particles.Sparkles, H(0xFFF06A), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x14020A), H(0x4A0A1E), SkyLight.None, H(0), FarLayer.Tent, H(0x3A0A14), FarLayer.None, H(0), FloorKind.RingFloor, H(0x3A1018), Particles.None, H(0), Overlay.Vignette),
        Sound = Song(),
    };

    // The Jubblo song: a circus waltz in B-flat major, I-IV-I-V, oom-pah-pah at 90; horror: E harmonic minor on a sagging calliope.
    private static WorldSound Song() => new()
    {
        Timbre = "jelly circus: big bass drum, marching snare and cymbals, oom-pah tuba, calliope pipes, brass stabs, banjo, glockenspiel, trumpet, kazoo, honks",
        CuteKey = new WorldKey("Bb ionian", 10, [0, 2, 4, 5, 7, 9, 11], [new(0, ChordKind.Major), new(5, ChordKind.Major), new(0, ChordKind.Major), new(7, ChordKind.Major)]),
        DarkKey = new WorldKey("E harmonic minor", 4, [0, 2, 3, 5, 7, 8, 11], [new(0, ChordKind.Minor), new(11, ChordKind.Diminished), new(0, ChordKind.Minor), new(7, ChordKind.Major)]),
        Groove = new WorldGroove(3),
        Horror = HorrorKind.Warp,
        Reverb = 0.22f,
        RoomSize = 0.7f,
        Damp = 0.35f,
        Echo = 0.08f,
        EchoSteps = 2,
        EchoTone = 4000f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(110, 55, 0.3f, 0.4f, 0.6f) with { Noise = 0.5f, NoiseCentre = 700, NoiseDecay = 0.03f }, Kick(100, 60, 0.2f, 0.3f, 0.5f))),
            (S.Grey, new Part(Snare(220, 0.07f, 6500, 0.5f), Metal(480, 0.6f, 1f, 1.41f, 2.13f, 2.88f, 3.71f) with { Noise = 1f, NoiseCentre = 8000, NoiseDecay = 0.3f, Gain = 0.5f }, Snare(240, 0.03f, 7000, 0.4f))),
            (S.Siver, new Part(Metal(3200, 0.04f, 1f, 1.5f, 2.2f) with { Noise = 0.8f, NoiseCentre = 9000, NoiseDecay = 0.04f, Gain = 0.5f }, Metal(2600, 0.25f, 1f, 1.5f, 2.2f) with { Noise = 0.8f, NoiseCentre = 8000, NoiseDecay = 0.25f, Gain = 0.5f })),
            (S.Brown, new Part(Wood(800, 0.03f) with { Noise = 1f, NoiseCentre = 3000, NoiseDecay = 0.01f }, Reed(420, 2f) with { FixedHz = 330, Hold = 0.12f, Attack = 0.005f }, Wood(1600, 0.015f))),
            (S.Tan, new Part(Wood(1000, 0.05f), Wood(720, 0.07f), Wood(540, 0.08f))),
            (S.Purple, new Part(Brass(600) with { Detune = 0, Mix2 = 0.6f, Wave2 = Wave.Sine, Ratio2 = 1f, Attack = 0.02f, VibDepth = 0 })),
            (S.Red, new Part(Brass(700) with { Detune = 0, Sustain = 0.5f, Decay = 0.15f, VibDepth = 0 })),
            (S.Bramble, new Part(Reed(500, 1.5f) with { Transpose = 12, VibDepth = 0.3f, PitchFrom = 0.95f, PitchTime = 0.05f })),
            (S.Blue, new Part(Pipe())),
            (S.Green, new Part(Pipe(4500) with { Attack = 0.008f, Sustain = 0.6f })),
            (S.SkyBlue, new Part(Brass(2200) with { Sustain = 0.5f })),
            (S.Lime, new Part(Pluck(0.9f, 0.35f, 12))),
            (S.Yellow, new Part(Pipe(5000) with { Transpose = 0, TremDepth = 0.12f })),
            (S.Gold, new Part(Glockenspiel())),
            (S.Orange, new Part(Brass(2600) with { VibDepth = 0.2f })),
            (S.Pink, new Part(Reed(1100, 3f) with { VibDepth = 0.3f })),
            (S.White, new Part(Reed(1400, 1f) with { Detune = 12, TremRate = 5.5f, TremDepth = 0.2f, Gain = 1.2f })),
            (S.Gigglet, new Part(Reed(700, 2f) with { PitchFrom = 1.3f, PitchTime = 0.03f }, new Patch { Wave = Wave.Square, PitchFrom = 0.8f, PitchTime = 0.05f, Cutoff = 1500, Q = 3, BandPass = true, Decay = 0.1f, Sustain = 0.6f, Release = 0.03f, Gain = 1.5f })),
            (S.Glowby, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 0.5f, PitchTime = 0.12f, Breath = 0.1f, Attack = 0.01f, Sustain = 0.8f, Release = 0.05f })),
            (S.JoyDroid, new Part(Reed(600, 2f) with { FixedHz = 0, Drive = 1.5f }, new Patch { Wave = Wave.Sine, PitchFrom = 0.3f, PitchTime = 0.12f, Decay = 0.2f, Sustain = 0.5f, Hold = 0.2f, Release = 0.05f })))
    };
}
