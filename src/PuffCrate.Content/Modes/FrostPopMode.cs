// The FrostPop mode: snow and ice mountains; flip-book performers.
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
/// Builds the one ModeEntry that holds this mode's looks, performers and song as plain data.
/// Entry's initialiser calls Song() on the way, so the WorldSound is made once, along with the
/// look, and is kept in Entry.Sound. ModeCatalog lists the entry, and readers reach it through
/// ModeCatalog.Of(Mods.FrostPop), then choose a part with Design(role) or Background(look). The
/// roster and the song's Parts are separate lists in different orders, joined only by SoundNameType
/// names (S is its alias), so a performer and its instrument must stay under the same name. Both
/// lists name the same twenty roles.
/// </summary>
internal static class FrostPopMode
{
    /// <summary>
    /// ModeCatalog.Of reads s_entries[(int)mode] and then compares Mode, so this entry, at index 9,
    /// is found only while Mods.FrostPop is 9; BuildIndex is then 5 + 9 = 14. In a D line the scale
    /// follows the trait, so Pink, with no trait but a size of 0.88, has to spell out Trait.None.
    /// Song() counts chord roots in semitones above the tonic: DarkKey's tonic is 6 (F#), so its
    /// last root, 5, gives 11, a B major chord. That chord's third lies 9 above F#, which the scale
    /// holds; lowering the 9 to 8 would put the chord outside it.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.FrostPop,
        World = "Snow and ice mountains; flip-book performers.",
        Sky = new Color(0.78f, 0.9f, 0.98f, 1f),
        // Its horror cast: frozen: iced blue, pale frost cracks, meltwater.
        Characters = new(Mods.FrostPop, AnimationKind.FlipBook, 0.8f, 1.05f, new SKColor(0xB8, 0xE8, 0xFF), 0.25f, 5f, false, StylePattern.Frost, 0.7f, Horror: HorrorTreatment.Of(0x5A8AB8, 0xE8F8FF, 0x8AD8FF)),
        // Ice and snow folk: snowmen, crystals and icicles in earmuffs and scarves.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x3A4A6A, 0xFF6A7A, Silhouette.Egg, Accessory.Scarf),
            D(SoundNameType.Blue, 0x6AB0FF, 0xE0F8FF, Silhouette.Crystal, Accessory.None, Trait.IceSpikes),
            D(SoundNameType.Brown, 0xB08A6A, 0x5AC8FF, Silhouette.Blob, Accessory.Goggles),
            D(SoundNameType.JoyDroid, 0x8AE8E8, 0xFF7A9A, Silhouette.Squircle, Accessory.Crown, Trait.Icicles),
            D(SoundNameType.Gold, 0xF8D06A, 0xFFF4C0, Silhouette.Dome, Accessory.Beanie, Trait.Icicles),
            D(SoundNameType.Green, 0x5AB88A, 0xE8FFF0, Silhouette.Pyramid, Accessory.None, Trait.Icicles),
            D(SoundNameType.Grey, 0xB0C0D0, 0x5AA8FF, Silhouette.Cumulus, Accessory.Scarf),
            D(SoundNameType.Lime, 0xC8F0A0, 0xFF8AC0, Silhouette.Drop, Accessory.Goggles, Trait.Icicles),
            D(SoundNameType.Bramble, 0x7A5A9A, 0xE0D0FF, Silhouette.Star, Accessory.Crown),
            D(SoundNameType.Gigglet, 0xFFC8E0, 0xFF7AB0, Silhouette.Heart, Accessory.None, Trait.Icicles),
            D(SoundNameType.Glowby, 0xD0F8FF, 0xFFFFFF, Silhouette.Diamond, Accessory.Headband, Trait.IceSpikes),
            D(SoundNameType.Orange, 0xFFA86A, 0x3A6AC8, Silhouette.Bean, Accessory.Beanie),
            D(SoundNameType.Pink, 0xFFA8D0, 0xFFFFFF, Silhouette.Chubby, Accessory.Earmuffs, Trait.None, 0.88f),
            D(SoundNameType.Purple, 0x9A8AE8, 0xE0F0FF, Silhouette.Hexagon, Accessory.Monocle),
            D(SoundNameType.Red, 0xF06A6A, 0xFFFFFF, Silhouette.Capsule, Accessory.PartyHat, Trait.Icicles, 0.85f),
            D(SoundNameType.Siver, 0xE0ECF8, 0x5A7AB0, Silhouette.TallOval, Accessory.Bowtie, Trait.IceSpikes),
            D(SoundNameType.SkyBlue, 0x8AD8FF, 0xFF8AD0, Silhouette.Cloud, Accessory.Headphones),
            D(SoundNameType.Tan, 0xE8D0B0, 0xE85A5A, Silhouette.Gumdrop, Accessory.Cap),
            D(SoundNameType.White, 0xF8FCFF, 0x2A2A3A, Silhouette.Snowman, Accessory.TopHat, Trait.None, 0.85f),
            D(SoundNameType.Yellow, 0xFFE88A, 0xFF8A5A, Silhouette.Ball, Accessory.Earmuffs, Trait.IceSpikes)),
        CuteBackground = new BackgroundRecipe(H(0x8ACEFF), H(0xEAF8FF), SkyLight.Sun, H(0xFFFBE0), FarLayer.Mountains, H(0x9CC8EE), FarLayer.Hills, H(0xF4FBFF), FloorKind.Ice, H(0xBEE6FF), Particles.Snow, SKColors.White, Overlay.None),
        HorrorBackground = new BackgroundRecipe(H(0x03060E), H(0x1A2A4A), SkyLight.Moon, H(0xC8E0FF), FarLayer.Mountains, H(0x101A2A), FarLayer.DeadTrees, H(0x060A12), FloorKind.Ice, H(0x2A3A52), Particles.Snow, H(0xB8C8E0), Overlay.Vignette),
        Sound = Song(),
    };

    // The FrostPop song: a skating waltz in E-flat major, I-iii-IV-Vsus4, a lilting 90; horror: F# dorian under a frozen ring.
    private static WorldSound Song() => new()
    {
        Timbre = "ice and snow: crunchy soft kick, ice-crack snare, sleigh bells, ice bells and celesta, glass pads, harp, piccolo",
        CuteKey = new WorldKey("Eb ionian", 3, [0, 2, 4, 5, 7, 9, 11], [new(0, ChordKind.Major), new(4, ChordKind.Minor), new(5, ChordKind.Major), new(7, ChordKind.Sus4)]),
        DarkKey = new WorldKey("F# dorian", 6, [0, 2, 3, 5, 7, 9, 10], [new(0, ChordKind.Minor), new(2, ChordKind.Minor), new(10, ChordKind.Major), new(5, ChordKind.Major)]),
        Groove = new WorldGroove(3, Feel.Swing, 0.6f),
        Horror = HorrorKind.Frost,
        // The frozen horror's long bass and choir meet the kick on the bar: more room under -1 dBFS.
        PeakCeiling = 0.14f,
        Reverb = 0.4f,
        RoomSize = 0.9f,
        Damp = 0.12f,
        Echo = 0.25f,
        EchoSteps = 3,
        EchoTone = 9000f,
        Chorus = 0.2f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(110, 50, 0.2f, 0.1f, 0.4f) with { Noise = 0.6f, NoiseCentre = 2200, NoiseQ = 0.8f, NoiseDecay = 0.02f }, Tom(90, 0.25f, 1.3f) with { Noise = 0.4f })),
            (S.Grey, new Part(Metal(2900, 0.06f, 1f, 2.3f, 3.7f) with { Noise = 1.2f, NoiseCentre = 7000, NoiseDecay = 0.08f, Gain = 0.7f }, Clap(2400, 0.1f), Noise(8000, 0.04f, 1f, 0.5f))),
            (S.Siver, new Part(Metal(4200, 0.08f, 1f, 1.37f, 1.84f, 2.5f) with { Gain = 0.45f, Noise = 0.8f, TremRate = 40f, TremDepth = 0.3f }, Metal(3800, 0.2f, 1f, 1.37f, 1.84f, 2.5f) with { Gain = 0.45f, Noise = 0.9f, NoiseDecay = 0.01f })),
            (S.Brown, new Part(Tom(140, 0.15f, 1.2f) with { Noise = 0.7f, NoiseCentre = 2500, NoiseDecay = 0.03f }, Wood(3400, 0.015f), Wood(4600, 0.01f))),
            (S.Tan, new Part(Glass() with { FixedHz = 2600, Transpose = 0, Decay = 0.3f }, Glass() with { FixedHz = 1950, Transpose = 0, Decay = 0.3f }, Glass() with { FixedHz = 1460, Transpose = 0, Decay = 0.3f })),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.15f, Wave2 = Wave.Triangle, Ratio2 = 2f, Attack = 0.01f, Sustain = 0.9f, Release = 0.1f })),
            (S.Red, new Part(Pluck(0.7f, 0.7f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Triangle, Mix2 = 0.3f, Wave2 = Wave.Sine, Ratio2 = 3.01f, Attack = 0.005f, Decay = 0.15f, Sustain = 0.6f, Release = 0.05f })),
            (S.Blue, new Part(Pad(Wave.Triangle, 12, 0.5f, 8000, 0.7f) with { Transpose = 12 })),
            (S.Green, new Part(Celesta())),
            (S.SkyBlue, new Part(Mallet(1.0f, [1f, 2f, 3f], [1f, 0.35f, 0.2f], [1f, 0.6f, 0.4f], 0.1f, 12))),
            (S.Lime, new Part(Pluck(0.9f, 1.2f, 12))),
            (S.Yellow, new Part(Flute(0.3f) with { Transpose = 12 })),
            (S.Gold, new Part(IceBell())),
            (S.Orange, new Part(new Patch { Wave = Wave.Triangle, Mix2 = 0.25f, Wave2 = Wave.Pulse12, Ratio2 = 1f, VibDepth = 0.1f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.6f, Release = 0.06f })),
            (S.Pink, new Part(new Patch { Wave = Wave.Sine, Mix2 = 0.2f, Wave2 = Wave.Sine, Ratio2 = 3f, VibDepth = 0.25f, Attack = 0.06f, Sustain = 0.9f, Release = 0.15f, Transpose = 12 })),
            (S.White, new Part(Pad(Wave.Sine, 8, 0.8f, 18000, 0.8f) with { Mix2 = 0.3f, Wave2 = Wave.Sine, Ratio2 = 2f })),
            (S.Gigglet, new Part(Celesta() with { Decay = 0.25f }, Celesta() with { Transpose = 24, Decay = 0.2f })),
            (S.Glowby, new Part(IceBell() with { Transpose = 24, Decay = 0.8f })),
            (S.JoyDroid, new Part(Chip(Wave.Triangle) with { Transpose = 12 }, Zap(Wave.Sine, 2.5f, 0.08f))))
    };
}
