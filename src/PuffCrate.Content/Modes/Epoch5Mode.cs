// The Epoch5 mode: a retro sunset over a neon grid; flip-book performers.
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
/// Sets up the Epoch5 mode, a neon-grid world of pixel sprites and crushed chip sound, as a single
/// ModeEntry. When the type is initialised, Entry is filled from literal values and from one call
/// to Song(), whose WorldSound carries keys, groove, effect settings, a Dark function and the
/// instruments. Roster and instruments are matched by SoundNameType and name the same twenty
/// performers, so the two lists must be kept in step by hand. The pixel look is spread over several
/// settings that belong together: FaceStyle.Pixel and StylePattern.Scanlines in Characters,
/// Trait.Pixels on all twenty roster rows, and Overlay.Scanlines on both backgrounds.
/// </summary>
internal static class Epoch5Mode
{
    /// <summary>
    /// Dark in Song() returns an altered copy of a patch: Detune rises by 25, VibDepth by 0.2, and
    /// Cutoff falls to 0.7 of its value, while Transpose and Gain carry over. Red's Cutoff of 3000
    /// so becomes 2100, and Blue's VibDepth of 0.08 becomes 0.28. The cute chord at 7 is major, so
    /// its third is 7 + 4 = 11, a note absent from the aeolian list, which holds 10: the chord
    /// kind, not the scale, supplies it. The dark root 11 (B) wraps past the octave: its chord at 3
    /// gives 14, which is D.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Epoch5,
        World = "A retro sunset over a neon grid; flip-book performers.",
        Sky = Color.FromHex("#0C1A14"),
        // Its horror cast: glitched: screen violet, cyan fault lines, magenta bleed.
        Characters = new(Mods.Epoch5, AnimationKind.FlipBook, 1.2f, 1.0f, new SKColor(0x3C, 0xFF, 0xB4), 0.14f, 5f, true, StylePattern.Scanlines, 0.4f, Face: FaceStyle.Pixel, Horror: HorrorTreatment.Of(0x2A1A5A, 0x3AF0FF, 0xFF2AD8)),
        // Synthwave sprites of a retro screen, drawn in square pixels with square eyes.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A1A4A, 0xFF3DC8, Silhouette.Diamond, Accessory.Shades, Trait.Pixels),
            D(SoundNameType.Blue, 0x3A6AFF, 0x3DF0FF, Silhouette.Hexagon, Accessory.Headphones, Trait.Pixels),
            D(SoundNameType.Brown, 0xB0603A, 0xFFD23D, Silhouette.Can, Accessory.Visor, Trait.Pixels),
            D(SoundNameType.JoyDroid, 0x3DFFC8, 0xFF3D7B, Silhouette.Squircle, Accessory.Headphones, Trait.Pixels),
            D(SoundNameType.Gold, 0xFFC03D, 0xFFF59A, Silhouette.Star, Accessory.Shades, Trait.Pixels),
            D(SoundNameType.Green, 0x3DE87A, 0x3DE0FF, Silhouette.Pyramid, Accessory.Cap, Trait.Pixels, 0.95f),
            D(SoundNameType.Grey, 0x8A9AC8, 0xFF3DC8, Silhouette.Capsule, Accessory.Shades, Trait.Pixels),
            D(SoundNameType.Lime, 0xB8FF3D, 0xFF3DA8, Silhouette.Drop, Accessory.Glasses, Trait.Pixels),
            D(SoundNameType.Bramble, 0x9A2A8A, 0xFF8AE0, Silhouette.Crystal, Accessory.Goggles, Trait.Pixels),
            D(SoundNameType.Gigglet, 0xFF8AD8, 0xFF3D9E, Silhouette.Heart, Accessory.None, Trait.Pixels),
            D(SoundNameType.Glowby, 0x8AF0FF, 0xFFF59A, Silhouette.Ghost, Accessory.Antennae, Trait.Pixels),
            D(SoundNameType.Orange, 0xFF7A3D, 0x2A1A4A, Silhouette.Ball, Accessory.Visor, Trait.Pixels),
            D(SoundNameType.Pink, 0xFF4FB8, 0xFFF06A, Silhouette.Egg, Accessory.Headphones, Trait.Pixels),
            D(SoundNameType.Purple, 0x8A3DFF, 0xFFD84A, Silhouette.Mushroom, Accessory.Shades, Trait.Pixels, 0.88f),
            D(SoundNameType.Red, 0xFF3D5A, 0xFFE03D, Silhouette.Chubby, Accessory.Goggles, Trait.Pixels),
            D(SoundNameType.Siver, 0xC8D0F0, 0x5A3DFF, Silhouette.Bell, Accessory.Monocle, Trait.Pixels),
            D(SoundNameType.SkyBlue, 0x5AD8FF, 0xFF7AD0, Silhouette.Cloud, Accessory.Crown, Trait.Pixels),
            D(SoundNameType.Tan, 0xE0A880, 0xFF3DC8, Silhouette.Pear, Accessory.Goggles, Trait.Pixels),
            D(SoundNameType.White, 0xF0F0FF, 0xFF3DC8, Silhouette.Jelly, Accessory.None, Trait.Pixels),
            D(SoundNameType.Yellow, 0xFFE83D, 0xFF3D8A, Silhouette.Dome, Accessory.Headband, Trait.Pixels)),
        CuteBackground = new BackgroundRecipe(H(0x0A0A2A), H(0x5A1A6A), SkyLight.StripedSun, H(0xFFD23A), FarLayer.Wireframe, H(0x1A0E3A), FarLayer.None, H(0), FloorKind.NeonGrid, H(0x3CFFD8), Particles.Stars, SKColors.White, Overlay.Scanlines),
        HorrorBackground = new BackgroundRecipe(H(0x0A0002), H(0x3A0008), SkyLight.StripedSun, H(0xFF2A2A), FarLayer.Wireframe, H(0x1A0004), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF2A2A), Particles.Stars, H(0xFF8A8A), Overlay.Scanlines),
        Sound = Song(),
    };

    // The Epoch5 song: chip music in C minor, i-bVI-bVII-V, a driving 150 in five; horror: B phrygian on a broken, stuttering chip.
    private static WorldSound Song() => new()
    {
        Timbre = "retro screen glow: chip drums of noise and falling triangles, pulse and triangle basses, square leads and arpeggios, crushed to a few bits",
        CuteKey = new WorldKey("C aeolian", 0, [0, 2, 3, 5, 7, 8, 10], [new(0, ChordKind.Minor), new(8, ChordKind.Major), new(10, ChordKind.Major), new(7, ChordKind.Major)]),
        DarkKey = new WorldKey("B phrygian", 11, [0, 1, 3, 5, 7, 8, 10], [new(0, ChordKind.Minor), new(1, ChordKind.Major), new(3, ChordKind.Major), new(1, ChordKind.Major)]),
        Groove = new WorldGroove(5),
        Horror = HorrorKind.Glitch,
        Reverb = 0.08f,
        RoomSize = 0.4f,
        Damp = 0.5f,
        Echo = 0.18f,
        EchoSteps = 3,
        EchoTone = 6000f,
        CrushHold = 2,
        CrushBits = 7,
        PeakCeiling = 0.16f,
        Dark = p => p with { Detune = p.Detune + 25f, Transpose = p.Transpose, Gain = p.Gain, VibDepth = p.VibDepth + 0.2f, Cutoff = p.Cutoff * 0.7f },
        Parts = WorldSound.Sets(
            (S.Black, new Part(new Patch { Wave = Wave.Triangle, FixedHz = 50, PitchFrom = 4f, PitchTime = 0.02f, Decay = 0.12f, Sustain = 0, Hold = 0.3f, Release = 0.02f, Gain = 1.1f }, new Patch { Wave = Wave.Triangle, FixedHz = 90, PitchFrom = 3f, PitchTime = 0.03f, Decay = 0.1f, Sustain = 0, Hold = 0.25f })),
            (S.Grey, new Part(Noise(4000, 0.08f, 0.5f) with { Wave = Wave.Noise, BandPass = false, Cutoff = 9000 }, Noise(3000, 0.12f, 0.5f), Noise(5000, 0.03f, 0.5f))),
            (S.Siver, new Part(Noise(10000, 0.02f, 0.7f, 0.8f), Noise(9000, 0.12f, 0.7f, 0.7f), Noise(11000, 0.01f, 0.7f, 0.6f))),
            (S.Brown, new Part(Chip(Wave.Square) with { FixedHz = 110, PitchFrom = 2f, PitchTime = 0.02f, Hold = 0.08f }, Chip(Wave.Pulse25) with { FixedHz = 880, Hold = 0.04f }, Chip(Wave.Pulse12) with { FixedHz = 1760, Hold = 0.02f })),
            (S.Tan, new Part(Chip(Wave.Pulse25) with { FixedHz = 1320, Hold = 0.03f }, Chip(Wave.Square) with { FixedHz = 300, PitchFrom = 1.8f, PitchTime = 0.04f, Hold = 0.12f }, Chip(Wave.Square) with { FixedHz = 200, PitchFrom = 1.8f, PitchTime = 0.04f, Hold = 0.14f })),
            (S.Purple, new Part(Chip(Wave.Triangle) with { Gain = 1f, Sustain = 1f })),
            (S.Red, new Part(Chip(Wave.Pulse25) with { Gain = 0.7f, Cutoff = 3000 })),
            (S.Bramble, new Part(Chip(Wave.Pulse12) with { Gain = 0.7f })),
            (S.Blue, new Part(Chip(Wave.Pulse25) with { Sustain = 0.6f, Decay = 0.4f, Release = 0.2f, VibDepth = 0.08f, Gain = 0.4f })),
            (S.Green, new Part(Chip(Wave.Pulse12) with { Decay = 0.08f, Sustain = 0.4f })),
            (S.SkyBlue, new Part(Chip(Wave.Square) with { Decay = 0.1f, Sustain = 0.3f, Gain = 0.4f })),
            (S.Lime, new Part(Chip(Wave.Pulse25) with { Decay = 0.05f, Sustain = 0f, Hold = 0.12f, Gain = 0.4f })),
            (S.Yellow, new Part(Chip(Wave.Square, 0.3f))),
            (S.Gold, new Part(Chip(Wave.Triangle) with { Decay = 0.2f, Sustain = 0, Hold = 0.6f, Transpose = 12, Gain = 0.9f })),
            (S.Orange, new Part(Chip(Wave.Pulse25, 0.15f))),
            (S.Pink, new Part(Chip(Wave.Pulse12, 0.35f) with { PitchFrom = 0.94f, PitchTime = 0.03f })),
            (S.White, new Part(Chip(Wave.Triangle) with { Sustain = 1f, Release = 0.3f, Attack = 0.05f, VibDepth = 0.1f, Gain = 0.8f })),
            (S.Gigglet, new Part(Chip(Wave.Pulse25) with { Transpose = 12, Hold = 0.05f }, Chip(Wave.Square) with { Transpose = 12, PitchFrom = 1.5f, PitchTime = 0.02f })),
            (S.Glowby, new Part(Chip(Wave.Triangle) with { Transpose = 12, Decay = 0.15f, Sustain = 0, Hold = 0.4f })),
            (S.JoyDroid, new Part(Chip(Wave.Square) with { TremRate = 30f, TremDepth = 1f }, Zap(Wave.Square, 3f, 0.04f))))
    };
}
