// The CogWorks mode: a brass workshop of gears.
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
/// Gathers what the CogWorks mode supplies into one ModeEntry: character style, twenty performers,
/// a cute and a horror background, and the song. Type initialisation builds Entry, whose
/// initialiser calls Song() once and keeps the WorldSound it returns. Looks and sounds meet through
/// SoundNameType: the roster names twenty values, and Song() gives parts to the same twenty under
/// the alias S, in a different order, so adding or renaming a performer means editing both lists.
/// Static initialisers run in textual order, so a static field that Song() came to read would have
/// to stand above Entry, or Song() would see its default value.
/// </summary>
internal static class CogWorksMode
{
    /// <summary>
    /// Mods.CogWorks is given twice, as Mode and inside Characters, and the two must agree. In
    /// Song() the chord numbers are semitones above the key's root, not scale degrees: with root 2
    /// (D), the chord at 7 lands on 2 + 7 = 9, A, and its major third is 7 + 4 = 11, the raised
    /// seventh that the harmonic minor list holds. DarkKey has root 1, so its chord at 10 is B
    /// minor. A "with" changes just the patch it follows: Green, Gold and Gigglet start from
    /// MusicBox(), but Gold sets Decay to 0.7 and Gigglet to 0.2, while Green keeps the helper's
    /// own.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.CogWorks,
        World = "A brass workshop of gears.",
        Sky = Color.FromHex("#5A4630"),
        // Its horror cast: rusted: rust-brown, dark seams, rust running.
        Characters = new(Mods.CogWorks, AnimationKind.Animator, 0.85f, 0.92f, new SKColor(0xC8, 0x8A, 0x3A), 0.22f, 6f, false, StylePattern.Rivets, 0.5f, Face: FaceStyle.Gauge, Horror: HorrorTreatment.Of(0x7A3A18, 0x2A1408, 0xC0581A)),
        // Brass clockwork puffs: cogs, gauges, wind-up keys, springs and steam.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A3430, 0xE8B84A, Silhouette.Cog, Accessory.Goggles, Trait.Chimney, 0.88f),
            D(SoundNameType.Blue, 0x4A6A8A, 0xE8B84A, Silhouette.Can, Accessory.Goggles, Trait.WindKey, 0.8f),
            D(SoundNameType.Brown, 0x9A6A3A, 0xF0C050, Silhouette.Hexagon, Accessory.Monocle, Trait.Springs),
            D(SoundNameType.JoyDroid, 0x6AA8A0, 0xFF6A4A, Silhouette.Squircle, Accessory.Monocle, Trait.Springs),
            D(SoundNameType.Gold, 0xE8B040, 0xFFE08A, Silhouette.Gumdrop, Accessory.TopHat, Trait.WindKey, 0.8f),
            D(SoundNameType.Green, 0x5A8A5A, 0xC8E08A, Silhouette.Capsule, Accessory.Cap, Trait.WindKey, 0.8f),
            D(SoundNameType.Grey, 0x8A8A88, 0x5AC8E8, Silhouette.TvBox, Accessory.Headphones, Trait.Chimney),
            D(SoundNameType.Lime, 0xA8B85A, 0xFF8A6A, Silhouette.Egg, Accessory.None, Trait.Springs),
            D(SoundNameType.Bramble, 0x7A3A3A, 0xE8C0A0, Silhouette.Crystal, Accessory.Bowtie, Trait.Chimney, 0.85f),
            D(SoundNameType.Gigglet, 0xE8A8A8, 0xC84A6A, Silhouette.Heart, Accessory.Goggles, Trait.WindKey, 0.8f),
            D(SoundNameType.Glowby, 0xF0E8C0, 0xFFF0A0, Silhouette.Dome, Accessory.Monocle, Trait.Springs),
            D(SoundNameType.Orange, 0xD87A3A, 0x2A2420, Silhouette.Pyramid, Accessory.Cap),
            D(SoundNameType.Pink, 0xE89AA8, 0xFFE0C0, Silhouette.Chubby, Accessory.Visor, Trait.Springs),
            D(SoundNameType.Purple, 0x7A5A8A, 0xE8C05A, Silhouette.Diamond, Accessory.Headphones, Trait.None, 0.85f),
            D(SoundNameType.Red, 0xC0483A, 0xF0E0C0, Silhouette.Ball, Accessory.None, Trait.WindKey, 0.8f),
            D(SoundNameType.Siver, 0xC0C4C8, 0x4A4A58, Silhouette.TallOval, Accessory.Bowtie),
            D(SoundNameType.SkyBlue, 0x7AB8D0, 0xE8B84A, Silhouette.Drop, Accessory.Goggles, Trait.None, 0.82f),
            D(SoundNameType.Tan, 0xC8A070, 0x8A3A2A, Silhouette.Pear, Accessory.Cap, Trait.Chimney, 0.9f),
            D(SoundNameType.White, 0xE8E4DA, 0x8A2A2A, Silhouette.Bottle, Accessory.Bowtie),
            D(SoundNameType.Yellow, 0xE8C83A, 0x6A4A2A, Silhouette.Onigiri, Accessory.Beanie)),
        CuteBackground = new BackgroundRecipe(H(0x6A4A2A), H(0xE8C890), SkyLight.None, H(0), FarLayer.Gears, H(0xB8863A), FarLayer.None, H(0), FloorKind.Metal, H(0x8A7A66), Particles.Sparkles, H(0xFFE8A0), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x0E0604), H(0x3A1A0E), SkyLight.None, H(0), FarLayer.Gears, H(0x2A140A), FarLayer.None, H(0), FloorKind.Metal, H(0x2A1E18), Particles.Embers, H(0xFF6A2A), Overlay.Vignette),
        Sound = Song(),
    };

    // The CogWorks song: clockwork in D harmonic minor, i-iv-V-i, ticking 180 in six; horror: a detuned music box in C# phrygian dominant.
    private static WorldSound Song() => new()
    {
        Timbre = "brass gears: piston thumps, anvil clangs, clock ticks and ratchets, gear clunks, music box, pianola, steam organ and whistle, brass horn",
        CuteKey = new WorldKey("D harmonic minor", 2, [0, 2, 3, 5, 7, 8, 11], [new(0, ChordKind.Minor), new(5, ChordKind.Minor), new(7, ChordKind.Major), new(0, ChordKind.Minor)]),
        DarkKey = new WorldKey("C# phrygian dominant", 1, [0, 1, 4, 5, 7, 8, 10], [new(0, ChordKind.Major), new(1, ChordKind.Major), new(0, ChordKind.Major), new(10, ChordKind.Minor)]),
        Groove = new WorldGroove(6),
        Horror = HorrorKind.Warp,
        Reverb = 0.2f,
        RoomSize = 0.6f,
        Damp = 0.25f,
        Echo = 0.18f,
        EchoSteps = 2,
        EchoTone = 5000f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(120, 45, 0.22f, 0.3f, 1.5f) with { Noise = 0.5f, NoiseCentre = 5000, NoiseDecay = 0.06f }, Metal(110, 0.2f, 1f, 1.5f, 2.2f))),
            (S.Grey, new Part(Metal(900, 0.25f, 1f, 2.4f, 3.9f, 5.6f, 7.1f), Metal(1300, 0.3f, 1f, 2.7f, 4.4f), Metal(1600, 0.08f, 1f, 2.4f))),
            (S.Siver, new Part(Wood(4200, 0.008f), Noise(6000, 0.12f, 2f, 0.6f) with { TremRate = 160f, TremDepth = 0.45f }, Wood(5200, 0.006f))),
            (S.Brown, new Part(Metal(150, 0.1f, 1f, 1.7f, 2.9f) with { Noise = 0.6f, NoiseCentre = 800 }, Metal(320, 0.08f, 1f, 1.9f, 3.1f), Wood(2800, 0.01f))),
            (S.Tan, new Part(Noise(5000, 0.08f, 2f, 0.6f) with { TremRate = 120f, TremDepth = 0.45f }, new Patch { Wave = Wave.Sine, FixedHz = 300, PitchFrom = 2f, PitchTime = 0.02f, VibDepth = 1.5f, VibRate = 14f, Decay = 0.15f, Sustain = 0, Hold = 0.4f }, Wood(1800, 0.02f))),
            (S.Purple, new Part(new Patch { Wave = Wave.Square, Cutoff = 350, Q = 0.9f, Mix2 = 0.6f, Wave2 = Wave.Sine, Ratio2 = 1f, Sustain = 0.85f, Release = 0.05f, TremRate = 8f, TremDepth = 0.2f })),
            (S.Red, new Part(Brass(800) with { Sustain = 0.4f, Decay = 0.12f, VibDepth = 0 })),
            (S.Bramble, new Part(Bass(Wave.Pulse25, 600, 2f, 1f) with { TremRate = 16f, TremDepth = 0.5f })),
            (S.Blue, new Part(Pipe(2800) with { TremDepth = 0.08f })),
            (S.Green, new Part(MusicBox())),
            (S.SkyBlue, new Part(Piano(0.7f) with { Detune = 5, Noise = 0.4f, NoiseCentre = 2500, NoiseDecay = 0.01f })),
            (S.Lime, new Part(Pluck(0.95f, 0.5f))),
            (S.Yellow, new Part(Flute(0.45f) with { Mix2 = 0.3f, Ratio2 = 1.5f, VibDepth = 0.1f })),
            (S.Gold, new Part(MusicBox() with { Decay = 0.7f })),
            (S.Orange, new Part(Brass(2000))),
            (S.Pink, new Part(Reed(900, 1.8f) with { Wave = Wave.Square })),
            (S.White, new Part(Pipe(2200) with { Mix2 = 0.8f, Ratio2 = 0.5f, TremDepth = 0.05f })),
            (S.Gigglet, new Part(MusicBox() with { Decay = 0.2f, Noise = 0.6f, NoiseCentre = 5000 }, Wood(3000, 0.01f) with { FixedHz = 0 })),
            (S.Glowby, new Part(Chime() with { Transpose = 0 })),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 32f, TremDepth = 0.7f, Cutoff = 2200 }, Noise(7000, 0.25f, 0.6f, 0.8f))))
    };
}
