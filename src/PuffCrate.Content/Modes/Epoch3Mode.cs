// The Epoch3 mode: a monochrome dusk, always in the horror look; vector-clip performers.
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
/// Defines the Epoch3 mode, a sepia dusk whose horror look is switched on permanently by
/// AlwaysHorror, as one ModeEntry filled when the type is initialised. Entry takes its visual half
/// from the values written in its initialiser and its audible half from a single call to Song().
/// Both halves use SoundNameType as the key and list the same twenty performers, so one entry
/// removed from either side leaves a figure without a sound or a sound without a figure. Song()
/// also supplies Dark, a function from patch to patch that is stored here rather than run, so its
/// arithmetic happens only when a caller invokes it.
/// </summary>
internal static class Epoch3Mode
{
    /// <summary>
    /// AlwaysHorror does not excuse the cute half: CuteBackground and CuteKey are filled as well.
    /// In Song(), Dark reads Cutoff from the incoming p, not from the result of Darker(12f), so a
    /// patch at 1000 ends at 800 whatever Darker did to that value. The swing ratio is written 2 /
    /// 3f because the f makes it a float division, about 0.667; 2 / 3 in integers would be 0. The
    /// dark chord at 1 is the flat second, 5 + 1 = 6, G flat, a root missing from the scale list,
    /// so chord roots are not limited to scale notes.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Epoch3,
        World = "A monochrome dusk, always in the horror look; vector-clip performers.",
        AlwaysHorror = true,
        Sky = Color.FromHex("#2A2622"),
        // Its horror cast: ink-blotted: grey, black cracks, ink.
        Characters = new(Mods.Epoch3, AnimationKind.VectorClip, 0.0f, 0.9f, new SKColor(0xC9, 0xB8, 0x9A), 0.18f, 6f, false, StylePattern.Grain, 0.3f, Horror: HorrorTreatment.Of(0x3A3A3A, 0x0A0A0A, 0x1A1A1A)),
        // Dusk figures in long coats and tall hats, drawn in sepia and shadow.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A2A2A, 0x8A1A1A, Silhouette.Ghost, Accessory.TopHat, Trait.Tatters),
            D(SoundNameType.Blue, 0x4A5A6A, 0x2A2A2A, Silhouette.Capsule, Accessory.Umbrella),
            D(SoundNameType.Brown, 0x6A4A3A, 0xC8A870, Silhouette.Bottle, Accessory.Monocle),
            D(SoundNameType.JoyDroid, 0x5A6A6A, 0xC8C8A0, Silhouette.Can, Accessory.TopHat),
            D(SoundNameType.Gold, 0x9A8A5A, 0xE8D8A0, Silhouette.Diamond, Accessory.Monocle),
            D(SoundNameType.Green, 0x4A5A40, 0xA0A880, Silhouette.Mushroom, Accessory.LeafHat),
            D(SoundNameType.Grey, 0x6A6A6A, 0x3A3A3A, Silhouette.TallOval, Accessory.Scarf),
            D(SoundNameType.Lime, 0x7A8A5A, 0xB8B890, Silhouette.Drop, Accessory.ClownNose),
            D(SoundNameType.Bramble, 0x4A2A34, 0xC8A0A8, Silhouette.Pyramid, Accessory.Bowtie, Trait.Tatters),
            D(SoundNameType.Gigglet, 0x9A7A80, 0x5A3A40, Silhouette.Bean, Accessory.Scarf, Trait.None, 0.92f),
            D(SoundNameType.Glowby, 0xB8B8A8, 0xF0E8C8, Silhouette.Bell, Accessory.None),
            D(SoundNameType.Orange, 0x8A5A3A, 0x2A2020, Silhouette.Hexagon, Accessory.Bowtie),
            D(SoundNameType.Pink, 0x9A6A74, 0xE8D8C8, Silhouette.Dome, Accessory.Glasses),
            D(SoundNameType.Purple, 0x4A3A5A, 0xC8B8A0, Silhouette.Jelly, Accessory.TopHat, Trait.Tatters),
            D(SoundNameType.Red, 0x7A3A30, 0xE8D8C8, Silhouette.Acorn, Accessory.Monocle),
            D(SoundNameType.Siver, 0x9A9AA0, 0x3A3A48, Silhouette.Squircle, Accessory.Umbrella),
            D(SoundNameType.SkyBlue, 0x6A7A8A, 0xC8B890, Silhouette.Egg, Accessory.Goggles),
            D(SoundNameType.Tan, 0x9A8060, 0x5A2A20, Silhouette.Pear, Accessory.Umbrella),
            D(SoundNameType.White, 0xC8C4BC, 0x4A4A5A, Silhouette.Snowman, Accessory.Beanie, Trait.None, 0.85f),
            D(SoundNameType.Yellow, 0xA89A60, 0x5A3A2A, Silhouette.Lemon, Accessory.Headphones)),
        CuteBackground = new BackgroundRecipe(H(0x5A544E), H(0xC8BCA8), SkyLight.LowSun, H(0xF4ECDC), FarLayer.Rooftops, H(0x6E665E), FarLayer.DeadTrees, H(0x3E3A36), FloorKind.Boards, H(0x5E5750), Particles.None, SKColors.White, Overlay.Grain),
        HorrorBackground = new BackgroundRecipe(H(0x1A1816), H(0x6A625A), SkyLight.LowSun, H(0xD8D0C0), FarLayer.Rooftops, H(0x2E2B28), FarLayer.DeadTrees, H(0x141311), FloorKind.Boards, H(0x2A2724), Particles.Embers, H(0xB8B0A0), Overlay.Grain),
        Sound = Song(),
    };

    // The Epoch3 song: an old dance record in F major, I-vi-ii-V, swung 120; horror (always heard): F harmonic minor, i-iv-bII-V, the tape sagging.
    private static WorldSound Song() => new()
    {
        Timbre = "monochrome dusk, an old record: felt drums, brushes, ride cymbal, upright bass, honky piano, harmonium, muted trumpet, theremin, through a wavering tape",
        CuteKey = new WorldKey("F ionian", 5, [0, 2, 4, 5, 7, 9, 11], [new(0, ChordKind.Major), new(9, ChordKind.Minor), new(2, ChordKind.Minor), new(7, ChordKind.Major)]),
        DarkKey = new WorldKey("F harmonic minor", 5, [0, 2, 3, 5, 7, 8, 11], [new(0, ChordKind.Minor), new(5, ChordKind.Minor), new(1, ChordKind.Major), new(7, ChordKind.Major)]),
        Groove = new WorldGroove(4, Feel.Swing, 2 / 3f),
        Horror = HorrorKind.Warp,
        Reverb = 0.3f,
        RoomSize = 0.8f,
        Damp = 0.55f,
        Echo = 0.12f,
        EchoSteps = 4,
        EchoTone = 2500f,
        LowPass = 5200f,
        HighPass = 110f,
        WobbleMs = 2.5f,
        Dark = p => p.Darker(12f) with { Cutoff = p.Cutoff * 0.8f },
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(80, 48, 0.22f, 0.3f, 0.2f), Tom(65, 0.35f, 1.2f) with { Noise = 0.5f })),
            (S.Grey, new Part(Noise(3200, 0.12f, 0.7f, 0.9f), Noise(2500, 0.25f, 0.6f, 0.8f), Noise(4000, 0.05f, 0.7f, 0.6f))),
            (S.Siver, new Part(Metal(420, 0.5f, 1f, 2.36f, 3.9f, 5.4f, 6.7f) with { Gain = 0.5f }, Metal(380, 0.9f, 1f, 2.1f, 3.6f, 5.2f) with { Gain = 0.5f }, Noise(7000, 0.02f, 1f, 0.5f))),
            (S.Brown, new Part(Tom(110, 0.06f, 1.2f), Wood(2100, 0.015f), Wood(3000, 0.01f))),
            (S.Tan, new Part(Wood(900, 0.06f), Wood(620, 0.08f), Wood(480, 0.09f))),
            (S.Purple, new Part(Pluck(0.25f, 1.2f))),
            (S.Red, new Part(Pluck(0.3f, 0.9f))),
            (S.Bramble, new Part(Pad(Wave.Saw, 0, 0.03f, 700, 0.08f) with { TremRate = 6f, TremDepth = 0.25f })),
            (S.Blue, new Part(Pad(Wave.Square, 6, 0.08f, 1400) with { Mix2 = 0.5f, Wave2 = Wave.Saw, Ratio2 = 1f, VibDepth = 0.05f })),
            (S.Green, new Part(Piano(0.6f) with { Transpose = 12 })),
            (S.SkyBlue, new Part(Piano() with { Detune = 9 })),
            (S.Lime, new Part(Pluck(0.45f, 0.6f) with { TremRate = 14f, TremDepth = 0.5f })),
            (S.Yellow, new Part(Reed(1300, 3f) with { Transpose = 0 })),
            (S.Gold, new Part(Vibraphone())),
            (S.Orange, new Part(Lead(Wave.Square, 1600, 0.22f) with { CutoffEnv = 0.3f })),
            (S.Pink, new Part(Flute(0f) with { Mix2 = 0, VibDepth = 0.5f, VibRate = 6.2f, Attack = 0.08f })),
            (S.White, new Part(Pad(Wave.Triangle, 14, 0.7f, 3000, 0.6f) with { VibDepth = 0.12f })),
            (S.Gigglet, new Part(MusicBox(), MusicBox() with { Transpose = 0 })),
            (S.Glowby, new Part(Pad(Wave.Sine, 6, 0.15f, 18000, 0.5f) with { Transpose = 0, Sustain = 0.5f, Decay = 0.4f })),
            (S.JoyDroid, new Part(Wood(2600, 0.012f) with { FixedHz = 0 }, Metal(1800, 0.6f, 1f, 2.4f, 4.1f))))
    };
}
