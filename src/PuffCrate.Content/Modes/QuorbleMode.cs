// The Quorble mode: under the sea, with its own background layout by aspect ratio.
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
/// Supplies the data that describes one game mode: its sky colour, performer styling, two backdrops
/// and music, gathered in a single static entry. Nothing here draws or plays; the class only builds
/// values for other code to read. Initialising the entry calls the song builder once, and the
/// result is kept inside the entry, so later reads don't build it again. The cast and the song are
/// tied together only by sound name: the same twenty names appear in the roster and in the song's
/// parts, in a different order. A sound added, renamed or removed in one list therefore needs the
/// same change in the other.
/// </summary>
internal static class QuorbleMode
{
    /// <summary>
    /// Built once, when the type is initialised, so an exception in any helper called here surfaces
    /// as a type initialisation failure. The mode value is given twice, here and as the first
    /// argument of Characters, and the two must stay equal. Both backdrops share kelp, seabed and
    /// bubbles; only colours and the overlay differ, rays against a vignette. H(0) fills the colour
    /// position beside a None light or layer, because the arguments are positional. In Song, chord
    /// offsets count semitones from the key's root, with C as 0: E is 4, so offset 5 gives 9, which
    /// is A, the IV chord.
    /// </summary>
    public static readonly ModeEntry Entry = new()
    {
        Mode = Mods.Quorble,
        World = "Under the sea, with its own background layout by aspect ratio.",
        Sky = Color.FromHex("#0E4F6E"),
        // Its horror cast: drowned: sea-green, weed-dark cracks, sea water.
        Characters = new(Mods.Quorble, AnimationKind.Animator, 0.95f, 0.95f, new SKColor(0x2A, 0xC8, 0xD8), 0.22f, 5f, false, StylePattern.Bubbles, 0.6f, Horror: HorrorTreatment.Of(0x1E5A5A, 0x0A2020, 0x3AA88A)),
        // Fish and jellies of the deep: fins, tentacles and bubbles.
        Roster = CharacterDesign.Roster(
            D(SoundNameType.Black, 0x2A3A5A, 0xFF7A5A, Silhouette.Fish, Accessory.Snorkel, Trait.Fins, 0.78f),
            D(SoundNameType.Blue, 0x5A9AFF, 0xB0F0FF, Silhouette.Jelly, Accessory.None, Trait.Tentacles),
            D(SoundNameType.Brown, 0xA87A5A, 0xFFB07A, Silhouette.Blob, Accessory.Goggles, Trait.Bubbles),
            D(SoundNameType.JoyDroid, 0x5AE0C8, 0xFF6A6A, Silhouette.Squircle, Accessory.SailorHat, Trait.Fins, 0.85f),
            D(SoundNameType.Gold, 0xFFB83A, 0xFFE88A, Silhouette.Star, Accessory.None),
            D(SoundNameType.Green, 0x3AC88A, 0x9AF0A0, Silhouette.Bean, Accessory.Flower, Trait.Fins, 0.78f),
            D(SoundNameType.Grey, 0x8AA0B8, 0x3AD8FF, Silhouette.Bell, Accessory.Goggles, Trait.Tentacles),
            D(SoundNameType.Lime, 0xA8E85A, 0xFF6AB0, Silhouette.Egg, Accessory.Snorkel, Trait.Bubbles),
            D(SoundNameType.Bramble, 0x8A3A6A, 0xFFC0E0, Silhouette.Ball, Accessory.Goggles, Trait.Fins, 0.85f),
            D(SoundNameType.Gigglet, 0xFFA0C8, 0xFF4F8A, Silhouette.Heart, Accessory.SailorHat, Trait.Bubbles),
            D(SoundNameType.Glowby, 0xA0F4FF, 0xE8FFB0, Silhouette.Dome, Accessory.Crown, Trait.Tentacles),
            D(SoundNameType.Orange, 0xFF8A3A, 0xFFFFFF, Silhouette.Drop, Accessory.None, Trait.Fins, 0.85f),
            D(SoundNameType.Pink, 0xFF6AB0, 0xFFF06A, Silhouette.Chubby, Accessory.Antennae, Trait.Tentacles),
            D(SoundNameType.Purple, 0x8A5AE0, 0xFFD84A, Silhouette.TallOval, Accessory.Snorkel, Trait.Tentacles, 0.85f),
            D(SoundNameType.Red, 0xF0503A, 0xFFFFFF, Silhouette.Pear, Accessory.Goggles),
            D(SoundNameType.Siver, 0xC8D8E8, 0x3A5A8A, Silhouette.Diamond, Accessory.SailorHat, Trait.Fins, 0.85f),
            D(SoundNameType.SkyBlue, 0x6AD8FF, 0xFF8AD0, Silhouette.Cloud, Accessory.Crown, Trait.Bubbles),
            D(SoundNameType.Tan, 0xE0C09A, 0xE85A3A, Silhouette.Onigiri, Accessory.None),
            D(SoundNameType.White, 0xF0F8FF, 0x5A8AFF, Silhouette.Capsule, Accessory.Flower, Trait.Tentacles),
            D(SoundNameType.Yellow, 0xFFD83A, 0xFF6A3A, Silhouette.Spiky, Accessory.None, Trait.Fins, 0.78f)),
        CuteBackground = new BackgroundRecipe(H(0x1E8CD8), H(0x7AE0F0), SkyLight.None, H(0), FarLayer.Kelp, H(0x2AB89A), FarLayer.None, H(0), FloorKind.Seabed, H(0xF2D8A0), Particles.Bubbles, SKColors.White, Overlay.Rays),
        HorrorBackground = new BackgroundRecipe(H(0x010A10), H(0x06303A), SkyLight.None, H(0), FarLayer.Kelp, H(0x031A20), FarLayer.None, H(0), FloorKind.Seabed, H(0x1E2A26), Particles.Bubbles, H(0x6AA8A0), Overlay.Vignette),
        Sound = Song(),
    };

    // The Quorble song: waves in E dorian, i-IV-III-ii, a rolling 90 in triplets; horror: a sunken B minor, muffled deeper.
    private static WorldSound Song() => new()
    {
        Timbre = "under the sea: soft marimba, bubbles, log drums, watery chorus pads, vibraphone, ocarina, sonar pings, all a little muffled",
        CuteKey = new WorldKey("E dorian", 4, [0, 2, 3, 5, 7, 9, 10], [new(0, ChordKind.Minor), new(5, ChordKind.Major), new(3, ChordKind.Major), new(2, ChordKind.Minor)]),
        DarkKey = new WorldKey("B aeolian", 11, [0, 2, 3, 5, 7, 8, 10], [new(0, ChordKind.Minor), new(8, ChordKind.Major), new(2, ChordKind.Diminished), new(7, ChordKind.Minor)]),
        Groove = new WorldGroove(3, Feel.Triplet),
        Horror = HorrorKind.None,
        Reverb = 0.35f,
        RoomSize = 0.85f,
        Damp = 0.6f,
        Echo = 0.2f,
        EchoSteps = 3,
        EchoTone = 2500f,
        Chorus = 0.45f,
        LowPass = 3200f,
        Parts = WorldSound.Sets(
            (S.Black, new Part(Kick(85, 40, 0.3f, 0f, 0.3f), Tom(60, 0.4f, 1.2f))),
            (S.Grey, new Part(Noise(1800, 0.15f, 0.6f), Noise(1400, 0.25f, 0.5f), Noise(2200, 0.06f, 0.7f, 0.6f))),
            (S.Siver, new Part(Bubble(2400, 0.03f), Bubble(1800, 0.06f), Bubble(3000, 0.02f))),
            (S.Brown, new Part(Bubble(300, 0.07f), Bubble(900, 0.05f), Bubble(1400, 0.03f))),
            (S.Tan, new Part(Marimba(0.25f) with { FixedHz = 330 }, Marimba(0.3f) with { FixedHz = 220 }, Marimba(0.3f) with { FixedHz = 165 })),
            (S.Purple, new Part(new Patch { Wave = Wave.Sine, Attack = 0.02f, Sustain = 0.9f, Release = 0.1f, TremRate = 2f, TremDepth = 0.15f })),
            (S.Red, new Part(Marimba(0.5f))),
            (S.Bramble, new Part(new Patch { Wave = Wave.Triangle, PitchFrom = 0.94f, PitchTime = 0.06f, Cutoff = 900, Attack = 0.02f, Sustain = 0.8f, Release = 0.08f })),
            (S.Blue, new Part(Pad(Wave.Saw, 16, 0.5f, 1100, 0.7f))),
            (S.Green, new Part(Marimba(0.4f) with { Transpose = 12 })),
            (S.SkyBlue, new Part(Vibraphone())),
            (S.Lime, new Part(Marimba(0.3f))),
            (S.Yellow, new Part(Flute(0.2f) with { Mix2 = 0.05f })),
            (S.Gold, new Part(Glass() with { Detune = 5 })),
            (S.Orange, new Part(Lead(Wave.Square, 1200, 0.2f))),
            (S.Pink, new Part(new Patch { Wave = Wave.Sine, VibDepth = 0.6f, VibRate = 3.5f, Attack = 0.1f, Sustain = 0.9f, Release = 0.25f })),
            (S.White, new Part(Pad(Wave.Triangle, 20, 1.0f, 2500, 0.9f) with { VibDepth = 0.25f, VibRate = 1.5f })),
            (S.Gigglet, new Part(Bubble(800, 0.06f) with { FixedHz = 0 }, Bubble(600, 0.09f) with { FixedHz = 0 })),
            (S.Glowby, new Part(Bubble(1500, 0.05f) with { FixedHz = 0, Transpose = 12 })),
            (S.JoyDroid, new Part(new Patch { Wave = Wave.Sine, PitchFrom = 1.03f, PitchTime = 0.2f, Decay = 0.4f, Sustain = 0.2f, Release = 0.3f }, Bubble(500, 0.15f))))
    };
}
