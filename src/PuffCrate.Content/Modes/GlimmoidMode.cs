// The Glimmoid mode: a neon night city; the special black performer turns the stage to horror by itself.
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
/// Describes one stage mode as a single shared ModeEntry, with the visual half written in Entry's
/// initialiser and the musical half returned by Song(). Nothing here draws or plays: the entry is
/// data that ModeCatalog hands out for Mods.Glimmoid. Both halves carry a cute and a horror side,
/// as two BackgroundRecipes and as CuteKey and DarkKey, while the roster, groove and instruments
/// are given once. ModeCatalog's table reads Entry while it is being built, so an exception thrown
/// in this initialiser or in Song() would stop the whole catalogue from loading, and not just this
/// mode.
/// </summary>
internal static class GlimmoidMode
{
    /// <summary>
    /// Background(look) returns HorrorBackground for ArtLook.Horror and CuteBackground for any
    /// other look; AlwaysHorror is left at false, so the cute look stays in use. Recipe arguments
    /// go by position, with a colour after each layer, so FarLayer.None is still followed by H(0),
    /// opaque black, to keep the later arguments in their places. H splits 0xRRGGBB by shifts:
    /// H(0xFF4FD8) gives 255, 79, 216. In Song(), CuteKey's tonic is 6 (F#) and its roots 0, 10, 8,
    /// 10 wrap at 12 to 6, 4, 2, 4: F# minor, E, D, E. At catalogue index 1, BuildIndex is 5 + 1 =
    /// 6.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Glimmoid,
        World = "A neon night city; the special black performer turns the stage to horror by itself.",
        Sky = Color.FromHex("#140A2E"),
        // Its horror cast: neon-burnt: violet, pink neon cracks, toxic green.
        Characters = new(Mods.Glimmoid, AnimationKind.FlipBook, 1.15f, 0.95f, new SKColor(0x5B, 0x2D, 0xFF), 0.12f, 5f, true, StylePattern.Neon, 0.45f, Face: FaceStyle.Glow, Horror: HorrorTreatment.Of(0x3A1A5A, 0xFF3AD8, 0xB8FF3A)),
        // Glowing sprites of the neon night: gems, wisps and sparks with glowing eyes.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A1F4A, 0xFF3DD8, Silhouette.Diamond, Accessory.Shades, Trait.Sparkles),
            D(SoundNameType.Blue, 0x3D6BFF, 0x7DF9FF, Silhouette.Drop, Accessory.Headphones, Trait.Wisp, 0.88f),
            D(SoundNameType.Brown, 0xB86A3D, 0xFFD23D, Silhouette.Hexagon, Accessory.Shades, Trait.Bolt),
            D(SoundNameType.JoyDroid, 0x3DFFD8, 0xFF3D7B, Silhouette.Capsule, Accessory.Visor, Trait.None, 0.88f),
            D(SoundNameType.Gold, 0xFFC83D, 0xFFF59A, Silhouette.Star, Accessory.Headphones, Trait.Sparkles, 0.92f),
            D(SoundNameType.Green, 0x3DFF8A, 0x3DE0FF, Silhouette.Lemon, Accessory.Visor, Trait.Wisp, 0.84f),
            D(SoundNameType.Grey, 0x9AA8D8, 0x3DC8FF, Silhouette.Pyramid, Accessory.Goggles),
            D(SoundNameType.Lime, 0xB8FF3D, 0xFF3DA8, Silhouette.Spiky, Accessory.Headband, Trait.Sparkles),
            D(SoundNameType.Bramble, 0x8A2F8C, 0xFF8AE0, Silhouette.Crystal, Accessory.Goggles),
            D(SoundNameType.Gigglet, 0xFF8AD8, 0xFF3D9E, Silhouette.Heart, Accessory.Glasses, Trait.Sparkles),
            D(SoundNameType.Glowby, 0x9FEFFF, 0xFFF59A, Silhouette.Ghost, Accessory.Headband, Trait.Wisp, 0.88f),
            D(SoundNameType.Orange, 0xFF8A3D, 0x3D2A6A, Silhouette.Bell, Accessory.None),
            D(SoundNameType.Pink, 0xFF4FB8, 0xFFF06A, Silhouette.Egg, Accessory.ClownNose, Trait.Sparkles),
            D(SoundNameType.Purple, 0x9A4FFF, 0xFFD84A, Silhouette.Flame, Accessory.Halo),
            D(SoundNameType.Red, 0xFF3D4F, 0xFFE03D, Silhouette.Ball, Accessory.PartyHat, Trait.Bolt),
            D(SoundNameType.Siver, 0xD0D8FF, 0x4A5AFF, Silhouette.TallOval, Accessory.Shades, Trait.Sparkles),
            D(SoundNameType.SkyBlue, 0x5ADFFF, 0xFF7AD0, Silhouette.Onigiri, Accessory.Beanie, Trait.Wisp, 0.84f),
            D(SoundNameType.Tan, 0xE8B88A, 0xFF3DC8, Silhouette.Chubby, Accessory.Scarf),
            D(SoundNameType.White, 0xF0F0FF, 0x8A3DFF, Silhouette.Squircle, Accessory.Bowtie, Trait.Sparkles),
            D(SoundNameType.Yellow, 0xFFE83D, 0xFF3D8A, Silhouette.Gumdrop, Accessory.Sprout, Trait.Bolt)),
        CuteBackground = new BackgroundRecipe(H(0x120A3A), H(0x4A1E8C), SkyLight.Moon, H(0xF2E8FF), FarLayer.Skyline, H(0x24145E), FarLayer.None, H(0), FloorKind.Street, H(0xFF4FD8), Particles.Sparkles, H(0xB8F4FF), Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x050103), H(0x3A0610), SkyLight.Moon, H(0xFF2A3A), FarLayer.Skyline, H(0x1A0508), FarLayer.None, H(0), FloorKind.Street, H(0xFF1A3A), Particles.Embers, H(0xFF3A3A), Overlay.Vignette),
        Sound = Song(),
    };

    // The Glimmoid song: the neon night in F# minor, i-VII-VI-VII, straight 120 pumping on the beat; horror: E-flat phrygian flickering on the sixteenths.
    private static WorldSound Song() => new()
    {
        Timbre = "neon night synthwave: long electronic kick, gated snare, supersaw pads pumping on the beat, saw and square leads in dotted echoes",
        CuteKey = new WorldKey("F# aeolian", 6, [0, 2, 3, 5, 7, 8, 10], [new(0, ChordKind.Minor), new(10, ChordKind.Major), new(8, ChordKind.Major), new(10, ChordKind.Major)]),
        DarkKey = new WorldKey("Eb phrygian", 3, [0, 1, 3, 5, 7, 8, 10], [new(0, ChordKind.Minor), new(1, ChordKind.Major), new(0, ChordKind.Minor), new(10, ChordKind.Minor)]),
        Groove = new WorldGroove(4),
        Horror = HorrorKind.Flicker,
        Reverb = 0.28f,
        RoomSize = 0.85f,
        Damp = 0.3f,
        Echo = 0.28f,
        EchoSteps = 3,
        EchoTone = 5000f,
        Pump = 0.55f,
        Chorus = 0.25f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(130, 42, 0.28f, 0.35f, 1.2f), Tom(110, 0.3f) with { Noise = 0.4f })),
            (S.Grey, new Part(Snare(200, 0.16f, 3500, 0.6f), Clap(1500, 0.2f), Snare(240, 0.05f, 6000, 0.5f))),
            (S.Siver, new Part(Noise(9500, 0.03f, 0.9f), Noise(8000, 0.2f, 0.8f), Noise(11000, 0.015f))),
            (S.Brown, new Part(Tom(90, 0.14f, 2f), Tom(170, 0.12f, 1.8f), Wood(1700, 0.02f))),
            (S.Tan, new Part(new Patch { Wave = Wave.Square, FixedHz = 560, Mix2 = 0.8f, Wave2 = Wave.Square, Ratio2 = 1.48f, Cutoff = 900, Q = 2, BandPass = true, Decay = 0.08f, Sustain = 0, Hold = 0.3f, Gain = 1.2f },
                Tom(240, 0.18f, 1.6f), Tom(160, 0.2f, 1.6f))),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.25f, Wave2 = Wave.Pulse25, Ratio2 = 1f, Attack = 0.005f, Sustain = 0.9f, Release = 0.05f, Drive = 0.8f })),
            (S.Red, new Part(Bass(Wave.Saw, 500, 5f, 0.6f))),
            (S.Bramble, new Part(Bass(Wave.Saw, 400, 6f, 1.2f) with { Detune = 12, Q = 3f })),
            (S.Blue, new Part(Pad(Wave.Saw, 18, 0.3f, 2600))),
            (S.Green, new Part(Chip(Wave.Square) with { Decay = 0.1f, Sustain = 0.3f, Cutoff = 4000 })),
            (S.SkyBlue, new Part(Lead(Wave.Saw, 1400, 0, 10) with { Sustain = 0.5f })),
            (S.Lime, new Part(Lead(Wave.Saw, 900, 0) with { CutoffEnv = 5f, CutoffDecay = 0.06f, Sustain = 0.1f, Decay = 0.12f, Hold = 0.25f })),
            (S.Yellow, new Part(Lead(Wave.Saw, 3000, 0.3f, 8))),
            (S.Gold, new Part(Glass() with { Detune = 9 })),
            (S.Orange, new Part(Lead(Wave.Square, 2400, 0.15f))),
            (S.Pink, new Part(Reed(1000, 2f) with { Wave = Wave.Pulse25, VibDepth = 0.25f })),
            (S.White, new Part(Pad(Wave.Saw, 10, 0.6f, 1800, 0.6f))),
            (S.Gigglet, new Part(Chip(Wave.Pulse25) with { Transpose = 12 }, Chip(Wave.Square) with { Transpose = 12 })),
            (S.Glowby, new Part(Mallet(0.8f, [1f, 3.5f], [1f, 0.3f], [1f, 0.5f], 0f, 12))),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 55f, TremDepth = 0.6f, Cutoff = 3000 }, Zap(Wave.Saw, 4f))))
    };
}
